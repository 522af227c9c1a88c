using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>
/// The low-poly propeller aircraft: fuselage, wings, tailplane, fin and a spinning propeller, each a child part
/// placed in the model's own space (z forward, y up).
/// </summary>
public static class AircraftModel
{
    /// <summary>Builds the model under <paramref name="parent"/> and returns its root, the part that banks.</summary>
    public static GameObject Build(Transform parent)
    {
        var model = new GameObject("Model", parent);
        Part(model, "Fuselage", Vector3.Zero, Vector3.Zero, new Vector3(0.9f, 0.9f, 4.2f));
        Part(model, "Cockpit", new Vector3(0, 0.55f, 0.3f), Vector3.Zero, new Vector3(0.6f, 0.35f, 1.1f));
        Part(model, "Wing", new Vector3(0, -0.1f, 0.3f), Vector3.Zero, new Vector3(6.4f, 0.12f, 1.2f));
        Part(model, "Tailplane", new Vector3(0, 0.1f, -1.9f), Vector3.Zero, new Vector3(2.4f, 0.08f, 0.6f));
        Part(model, "Fin", new Vector3(0, 0.6f, -1.9f), Vector3.Zero, new Vector3(0.08f, 0.9f, 0.7f));
        var hub = Part(model, "Propeller Hub", new Vector3(0, 0, 2.2f), Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f));

        // The blades' rest angles turn a flat bar into a disc facing forward; z spins it about the nose.
        var blades = Part(hub, "Propeller", new Vector3(0, 0, 0.2f), new Vector3(0, 90, -90), new Vector3(1, 1, 1));
        var propeller = blades.AddComponent<Game.Propeller>();
        propeller.speed = 1440;
        propeller.rotateX = true;
        return model;
    }

    private static GameObject Part(GameObject parent, string name, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var part = new GameObject(name, parent.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = Rotation.Euler(euler);
        part.Transform.LocalScale = scale;
        return part;
    }
}
