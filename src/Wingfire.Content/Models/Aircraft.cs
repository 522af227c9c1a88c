using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;
using static Wingfire.Content.Models.Parts;

namespace Wingfire.Content.Models;

/// <summary>A low-poly propeller fighter, nose along its forward axis (+z), sitting on its wheels at y = 0.</summary>
public static class Aircraft
{
    /// <summary>A parked fighter in <paramref name="paint"/>, tail down on its tail wheel.</summary>
    public static GameObject Fighter(Vector3 position, float heading, Material paint)
    {
        var root = Parts.Root("Fighter", position, heading);
        // The airframe sits nose-up on its tail wheel, as parked taildraggers do.
        var body = new GameObject("Airframe", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 1.9f, 0f);
        body.Transform.LocalRotation = Engine.Maths.Rotation.Euler(-9f, 0f, 0f);
        var t = body.Transform;

        // Pitch 90° turns a part's +y axis forward, so cylinders and cones lie along the fuselage.
        var alongBody = new Vector3(90f, 0f, 0f);
        Add(t, "Fuselage", Octagon, paint, new(0f, 0f, 0f), new(1.5f, 7.5f, 1.6f), alongBody);
        Add(t, "Tail cone", Cone, paint, new(0f, 0.1f, -5.3f), new(1.4f, 3.2f, 1.4f), new(-90f, 0f, 0f));
        Add(t, "Cowling", Octagon, Palette.Yellow, new(0f, 0f, 4.1f), new(1.65f, 0.9f, 1.7f), alongBody);
        Add(t, "Spinner", Cone, Palette.Yellow, new(0f, 0f, 4.9f), new(0.6f, 0.8f, 0.6f), alongBody);
        Add(t, "Blade", Box, Palette.Tyre, new(0f, 0f, 5.0f), new(0.22f, 3.2f, 0.06f), new(0f, 0f, 20f));
        Add(t, "Blade", Box, Palette.Tyre, new(0f, 0f, 5.0f), new(0.22f, 3.2f, 0.06f), new(0f, 0f, 110f));
        Add(t, "Canopy", Ball, Palette.Glass, new(0f, 0.75f, 0.4f), new(0.95f, 0.9f, 2.2f));
        Add(t, "Headrest", Wedge, paint, new(0f, 0.7f, -1.2f), new(0.7f, 0.6f, 1.4f), new(0f, 180f, 0f));

        Add(t, "Wing", Box, paint, new(0f, -0.45f, 1.1f), new(10.5f, 0.22f, 2.1f));
        Add(t, "Wing tip", Box, paint, new(-5.6f, -0.35f, 1.1f), new(0.9f, 0.18f, 1.6f), new(0f, 0f, -8f));
        Add(t, "Wing tip", Box, paint, new(5.6f, -0.35f, 1.1f), new(0.9f, 0.18f, 1.6f), new(0f, 0f, 8f));
        Add(t, "Roundel", Octagon, Palette.Trim, new(-3.6f, -0.33f, 1.1f), new(1.1f, 0.02f, 1.1f));
        Add(t, "Roundel", Octagon, Palette.Trim, new(3.6f, -0.33f, 1.1f), new(1.1f, 0.02f, 1.1f));
        Add(t, "Tailplane", Box, paint, new(0f, 0.15f, -5.6f), new(3.8f, 0.14f, 1.1f));
        Add(t, "Fin", Wedge, paint, new(0f, 1.0f, -5.8f), new(0.16f, 1.7f, 1.6f), new(0f, 180f, 0f));

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Add(t, "Gear leg", Box, Palette.Metal, new(side * 1.5f, -1.1f, 1.5f), new(0.16f, 1.5f, 0.2f), new(0f, 0f, side * -12f));
            Add(t, "Wheel", Cylinder, Palette.Tyre, new(side * 1.65f, -1.75f, 1.55f), new(0.95f, 0.32f, 0.95f), new(0f, 0f, 90f));
        }
        Add(t, "Tail wheel", Cylinder, Palette.Tyre, new(0f, -0.5f, -5.4f), new(0.4f, 0.16f, 0.4f), new(0f, 0f, 90f));
        return root;
    }
}
