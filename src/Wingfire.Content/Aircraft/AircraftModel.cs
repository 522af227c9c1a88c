using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Content.Models;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Rendering;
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
        var t = model.Transform;
        Parts.Add(t, "Fuselage", Parts.Box, Paint, Vector3.Zero, new Vector3(0.9f, 0.9f, 4.2f));
        Parts.Add(t, "Cockpit", Parts.Wedge, Glass, new Vector3(0, 0.55f, 0.3f), new Vector3(0.6f, 0.35f, 1.1f));
        Parts.Add(t, "Wing", Parts.Box, Paint, new Vector3(0, -0.1f, 0.3f), new Vector3(6.4f, 0.12f, 1.2f));
        Parts.Add(t, "Tailplane", Parts.Box, Paint, new Vector3(0, 0.1f, -1.9f), new Vector3(2.4f, 0.08f, 0.6f));
        Parts.Add(t, "Fin", Parts.Box, Paint, new Vector3(0, 0.6f, -1.9f), new Vector3(0.08f, 0.9f, 0.7f));
        Parts.Add(t, "Propeller Hub", Parts.Cone, Metal, new Vector3(0, 0, 2.2f), new Vector3(0.35f, 0.4f, 0.35f), new Vector3(90, 0, 0));

        // The rest angles (0, 90, −90) lay the bar across the nose; advancing x spins it about the nose.
        var blades = new GameObject("Propeller", model.Transform);
        blades.Transform.LocalPosition = new Vector3(0, 0, 2.45f);
        Parts.Add(blades.Transform, "Blade", Parts.Box, Metal, Vector3.Zero, new Vector3(0.08f, 2.4f, 0.18f));
        var propeller = blades.AddComponent<Game.Propeller>();
        propeller.speed = 1440;
        propeller.rotateX = true;
        return model;
    }

    private static readonly Material Paint = new("Aircraft Paint", Color.FromHex("#4f6b3a"));
    private static readonly Material Glass = new("Aircraft Glass", Color.FromHex("#9fc6e0"));
    private static readonly Material Metal = new("Aircraft Metal", Color.FromHex("#3a3a3e"));
}
