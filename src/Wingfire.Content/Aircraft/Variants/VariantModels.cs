using System.Numerics;
using Wingfire.Content.Models;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;
using Wingfire.Game;
using static Wingfire.Content.Models.Parts;

namespace Wingfire.Content;

/// <summary>
/// The model templates of the player's aircraft, nose along +z, about as large as each other so one set of
/// colliders and muzzles fits all. The painted skin is the root's direct children; glass, metal and propellers
/// hang under "Details", one level deeper, so a colour change leaves them as they are.
/// </summary>
public static class VariantModels
{
    // Pitch 90° lays a part's +y axis along the nose.
    private static readonly Vector3 AlongBody = new(90, 0, 0);

    private static readonly Material Skin = new("Aircraft Skin", Color.FromHex("#8c9198"));

    /// <summary>A light single-engine fighter with straight wings.</summary>
    public static PlayerModel Kestrel() => Build("Kestrel", (t, details) =>
    {
        Add(t, "Fuselage", Octagon, Skin, Vector3.Zero, new(0.95f, 4.4f, 1f), AlongBody);
        Add(t, "Tail Cone", Cone, Skin, new(0, 0.05f, -2.9f), new(0.85f, 1.6f, 0.85f), new(-90, 0, 0));
        Add(t, "Wing", Box, Skin, new(0, -0.2f, 0.4f), new(6.6f, 0.12f, 1.25f));
        Add(t, "Tailplane", Box, Skin, new(0, 0.1f, -3.1f), new(2.4f, 0.08f, 0.65f));
        Add(t, "Fin", Wedge, Skin, new(0, 0.65f, -3.1f), new(0.08f, 1f, 0.9f), new(0, 180, 0));
        Add(details, "Canopy", Ball, Palette.Glass, new(0, 0.55f, 0.2f), new(0.62f, 0.6f, 1.4f));
        Add(details, "Cowling", Octagon, Palette.Metal, new(0, 0, 2.3f), new(1.05f, 0.45f, 1.1f), AlongBody);
        Propeller(details, new(0, 0, 2.75f), 2.4f);
        return (new(-2.1f, -0.25f, 1f), new(2.1f, -0.25f, 1f));
    });

    /// <summary>A heavy twin-engine fighter: two nacelles with their own propellers, twin fins, guns in the nose.</summary>
    public static PlayerModel Marauder() => Build("Marauder", (t, details) =>
    {
        Add(t, "Fuselage", Octagon, Skin, new(0, 0, 0.3f), new(1.1f, 4.6f, 1.15f), AlongBody);
        Add(t, "Nose", Cone, Skin, new(0, 0, 2.95f), new(1f, 0.9f, 1f), AlongBody);
        Add(t, "Tail Cone", Cone, Skin, new(0, 0.05f, -2.5f), new(1f, 1.4f, 1f), new(-90, 0, 0));
        Add(t, "Wing", Box, Skin, new(0, -0.15f, 0.3f), new(7.6f, 0.16f, 1.5f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Add(t, side < 0 ? "Nacelle L" : "Nacelle R", Octagon, Skin, new(side * 1.9f, -0.05f, 0.6f), new(0.75f, 2.6f, 0.8f), AlongBody);
            Add(t, side < 0 ? "Fin L" : "Fin R", Wedge, Skin, new(side * 1.05f, 0.6f, -2.75f), new(0.08f, 0.95f, 0.8f), new(0, 180, 0));
            Add(details, "Spinner", Cone, Palette.Metal, new(side * 1.9f, -0.05f, 2.05f), new(0.4f, 0.35f, 0.4f), AlongBody);
            Propeller(details, new(side * 1.9f, -0.05f, 2.2f), 1.9f);
        }
        Add(t, "Tailplane", Box, Skin, new(0, 0.3f, -2.75f), new(2.6f, 0.1f, 0.7f));
        Add(details, "Canopy", Ball, Palette.Glass, new(0, 0.62f, 0.7f), new(0.7f, 0.62f, 1.7f));
        Add(details, "Gun Barrel", Box, Palette.Tyre, new(-0.28f, -0.2f, 3.1f), new(0.08f, 0.08f, 0.7f));
        Add(details, "Gun Barrel", Box, Palette.Tyre, new(0.28f, -0.2f, 3.1f), new(0.08f, 0.08f, 0.7f));
        return (new(-0.28f, -0.2f, 3.5f), new(0.28f, -0.2f, 3.5f));
    });

    /// <summary>A fast interceptor with swept delta wings, canards and a pusher propeller behind the tail.</summary>
    public static PlayerModel Lancer() => Build("Lancer", (t, details) =>
    {
        Add(t, "Fuselage", Octagon, Skin, new(0, 0, -0.2f), new(0.85f, 4.8f, 0.9f), AlongBody);
        Add(t, "Nose", Cone, Skin, new(0, 0, 2.75f), new(0.8f, 1.3f, 0.8f), AlongBody);
        // A wedge on its side is a triangle seen from above: full span at the trailing edge, none at the nose.
        // Roll +90 turns its flat bottom to face +x, the inner side of the left wing.
        Add(t, "Wing L", Wedge, Skin, new(-1.85f, -0.1f, -0.9f), new(0.12f, 3f, 2.6f), new(0, 0, 90));
        Add(t, "Wing R", Wedge, Skin, new(1.85f, -0.1f, -0.9f), new(0.12f, 3f, 2.6f), new(0, 0, -90));
        Add(t, "Canard L", Wedge, Skin, new(-0.75f, 0, 1.7f), new(0.06f, 0.8f, 0.6f), new(0, 0, 90));
        Add(t, "Canard R", Wedge, Skin, new(0.75f, 0, 1.7f), new(0.06f, 0.8f, 0.6f), new(0, 0, -90));
        Add(t, "Fin", Wedge, Skin, new(0, 0.75f, -1.9f), new(0.08f, 1.3f, 1.4f));
        Add(details, "Canopy", Ball, Palette.Glass, new(0, 0.5f, 0.9f), new(0.55f, 0.5f, 1.5f));
        Add(details, "Exhaust", Octagon, Palette.Tyre, new(0, 0, -2.65f), new(0.6f, 0.2f, 0.6f), AlongBody);
        Propeller(details, new(0, 0, -2.85f), 2.2f);
        return (new(-0.6f, -0.15f, 1.4f), new(0.6f, -0.15f, 1.4f));
    });

    /// <summary>
    /// A model template: <paramref name="shape"/> adds the skin to the root and the details to their holder and
    /// returns the two gun points in model space.
    /// </summary>
    private static PlayerModel Build(string name, Func<Transform, Transform, (Vector3 Left, Vector3 Right)> shape)
    {
        var root = GameObject.CreateTemplate(name + " Model");
        var details = new GameObject("Details", root.Transform).Transform;
        var (left, right) = shape(root.Transform, details);
        var model = root.AddComponent<PlayerModel>();
        model.gunpoint1 = Point(root.Transform, "Gun Point L", left);
        model.gunpoint2 = Point(root.Transform, "Gun Point R", right);
        return model;
    }

    private static void Propeller(Transform parent, Vector3 position, float span)
    {
        // Under the rest angles (0, 90, −90) a bar along its own z lies across the nose, and advancing x spins
        // it about the nose; a bar along y would point down the nose and spin about its own length.
        var blades = new GameObject("Propeller", parent);
        blades.Transform.LocalPosition = position;
        Add(blades.Transform, "Blade", Box, Palette.Tyre, Vector3.Zero, new(0.16f, 0.08f, span));
        var propeller = blades.AddComponent<Game.Propeller>();
        propeller.speed = 1440;
        propeller.rotateX = true;
    }

    private static Transform Point(Transform parent, string name, Vector3 position)
    {
        var point = new GameObject(name, parent).Transform;
        point.LocalPosition = position;
        return point;
    }
}
