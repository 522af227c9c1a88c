using System.Numerics;
using Wingfire.Content.Models;
using Wingfire.Engine.Core;
using static Wingfire.Content.Models.Parts;

namespace Wingfire.Content.Units;

/// <summary>
/// Low-poly bodies of the squads' aircraft, nose along +z, the origin at the centre of gravity. Each side flies a
/// fighter of its own shape, so friend and foe tell apart by silhouette as well as by paint, and both fly the
/// same four-engine bomber in their colours. None looks like an aircraft the player can fly.
/// </summary>
public static class AirUnitModels
{
    // Pitch 90° lays a part's +y axis along the nose.
    private static readonly Vector3 AlongBody = new(90, 0, 0);

    /// <summary>
    /// The allied fighter: a stubby radial-engined fighter with a wide cowling, straight tapered wings and a
    /// tall rounded fin. Returns the two wing-gun muzzles.
    /// </summary>
    public static (Transform Left, Transform Right) AlliedFighter(Transform root, SideColours c)
    {
        Add(root, "Fuselage", Octagon, c.Body, new(0, 0, -0.2f), new(1.2f, 4.4f, 1.25f), AlongBody);
        Add(root, "Cowling", Octagon, c.Dark, new(0, 0, 2.1f), new(1.55f, 0.7f, 1.55f), AlongBody);
        Add(root, "Tail Cone", Cone, c.Body, new(0, 0.1f, -3.1f), new(1.1f, 1.6f, 1.1f), new(-90, 0, 0));
        Add(root, "Wing", Box, c.Body, new(0, -0.35f, 0.3f), new(7.4f, 0.16f, 1.5f));
        Add(root, "Wing Tip L", Box, c.Body, new(-4.05f, -0.3f, 0.2f), new(0.8f, 0.12f, 1.1f), new(0, 0, -6));
        Add(root, "Wing Tip R", Box, c.Body, new(4.05f, -0.3f, 0.2f), new(0.8f, 0.12f, 1.1f), new(0, 0, 6));
        Add(root, "Tailplane", Box, c.Body, new(0, 0.15f, -3.3f), new(2.8f, 0.1f, 0.8f));
        Add(root, "Fin", Wedge, c.Body, new(0, 0.9f, -3.35f), new(0.12f, 1.4f, 1.1f), new(0, 180, 0));
        Add(root, "Canopy", Ball, Palette.Glass, new(0, 0.62f, 0), new(0.7f, 0.6f, 1.5f));
        Add(root, "Star L", Octagon, c.Accent, new(-2.6f, -0.26f, 0.3f), new(0.9f, 0.02f, 0.9f));
        Add(root, "Star R", Octagon, c.Accent, new(2.6f, -0.26f, 0.3f), new(0.9f, 0.02f, 0.9f));
        Add(root, "Fin Band", Box, c.Accent, new(0, 0.75f, -3.5f), new(0.14f, 0.25f, 0.6f));
        Spinner(root, new(0, 0, 2.55f), 0.7f, c.Accent, 3f);
        return (Muzzle(root, new(-2, -0.35f, 1.1f)), Muzzle(root, new(2, -0.35f, 1.1f)));
    }

    /// <summary>
    /// The enemy fighter: a long, narrow inline-engined fighter with a pointed nose, swept wings, a belly
    /// radiator and a low fin. Returns the two nose-gun muzzles.
    /// </summary>
    public static (Transform Left, Transform Right) EnemyFighter(Transform root, SideColours c)
    {
        Add(root, "Fuselage", Octagon, c.Body, new(0, 0, 0), new(0.95f, 5.6f, 1.05f), AlongBody);
        Add(root, "Nose", Cone, c.Accent, new(0, 0, 3.3f), new(0.9f, 1.1f, 0.95f), AlongBody);
        Add(root, "Tail Cone", Cone, c.Body, new(0, 0.05f, -3.6f), new(0.9f, 1.6f, 0.95f), new(-90, 0, 0));
        // Each wing half is swept back by its heading, its root tucked under the fuselage.
        Add(root, "Wing L", Box, c.Body, new(-1.9f, -0.3f, -0.1f), new(3.9f, 0.12f, 1.3f), new(0, 18, 0));
        Add(root, "Wing R", Box, c.Body, new(1.9f, -0.3f, -0.1f), new(3.9f, 0.12f, 1.3f), new(0, -18, 0));
        Add(root, "Radiator", Box, c.Dark, new(0, -0.62f, 0.2f), new(0.6f, 0.35f, 1.3f));
        Add(root, "Tailplane", Box, c.Body, new(0, 0.05f, -3.7f), new(2.3f, 0.08f, 0.65f), new(0, 0, 0));
        Add(root, "Fin", Wedge, c.Dark, new(0, 0.6f, -3.8f), new(0.1f, 0.9f, 1.2f), new(0, 180, 0));
        Add(root, "Canopy", Ball, Palette.Glass, new(0, 0.5f, 0.5f), new(0.55f, 0.5f, 1.6f));
        Add(root, "Wing Band L", Box, c.Accent, new(-3.1f, -0.22f, -0.5f), new(0.5f, 0.02f, 1.25f), new(0, 18, 0));
        Add(root, "Wing Band R", Box, c.Accent, new(3.1f, -0.22f, -0.5f), new(0.5f, 0.02f, 1.25f), new(0, -18, 0));
        Spinner(root, new(0, 0, 3.9f), 0.35f, c.Dark, 2.6f);
        return (Muzzle(root, new(-0.3f, -0.2f, 3.6f)), Muzzle(root, new(0.3f, -0.2f, 3.6f)));
    }

    /// <summary>
    /// The bomber: a broad high wing with four engines, a glazed nose, a long body with a bomb bay and twin fins.
    /// Returns the tail gun's muzzle and the bomb bay.
    /// </summary>
    public static (Transform TailGun, Transform BombBay) Bomber(Transform root, SideColours c)
    {
        Add(root, "Fuselage", Octagon, c.Body, new(0, 0, 0), new(1.7f, 9.5f, 1.9f), AlongBody);
        Add(root, "Glazed Nose", Ball, Palette.Glass, new(0, 0, 4.8f), new(1.5f, 1.6f, 1.8f));
        Add(root, "Tail Cone", Cone, c.Body, new(0, 0.2f, -5.9f), new(1.5f, 2.4f, 1.6f), new(-90, 0, 0));
        Add(root, "Wing", Box, c.Body, new(0, 0.55f, 0.6f), new(17f, 0.24f, 2.4f));
        Add(root, "Bomb Bay", Box, c.Dark, new(0, -0.92f, 0.4f), new(1.1f, 0.12f, 3.2f));
        foreach (float x in (ReadOnlySpan<float>)[-5.6f, -2.7f, 2.7f, 5.6f])
        {
            Add(root, "Nacelle", Octagon, c.Dark, new(x, 0.45f, 1.6f), new(0.8f, 2.2f, 0.85f), AlongBody);
            Spinner(root, new(x, 0.45f, 2.8f), 0.4f, c.Accent, 2.2f);
        }
        Add(root, "Tailplane", Box, c.Body, new(0, 0.4f, -6.2f), new(5.6f, 0.14f, 1.3f));
        foreach (float x in (ReadOnlySpan<float>)[-2.8f, 2.8f])
            Add(root, "Fin", Wedge, c.Body, new(x, 1.05f, -6.3f), new(0.14f, 1.5f, 1.2f), new(0, 180, 0));
        Add(root, "Marking L", Octagon, c.Accent, new(-7, 0.68f, 0.6f), new(1.2f, 0.02f, 1.2f));
        Add(root, "Marking R", Octagon, c.Accent, new(7, 0.68f, 0.6f), new(1.2f, 0.02f, 1.2f));
        return (Muzzle(root, new(0, 0.3f, -7.2f)), Muzzle(root, new(0, -1.1f, 0.4f)));
    }

    // A spinner and a two-blade propeller in front of it, turning about the nose.
    private static void Spinner(Transform root, Vector3 at, float size, Engine.Rendering.Material paint, float span)
    {
        Add(root, "Spinner", Cone, paint, at, new(size, size * 1.1f, size), AlongBody);
        var blades = new GameObject("Propeller", root);
        blades.Transform.LocalPosition = at;
        Add(blades.Transform, "Blade", Box, Palette.Tyre, Vector3.Zero, new(0.14f, 0.07f, span));
        var propeller = blades.AddComponent<Game.Propeller>();
        propeller.speed = 1440;
        propeller.rotateX = true;
    }

    private static Transform Muzzle(Transform root, Vector3 at)
    {
        var muzzle = new GameObject("Muzzle", root);
        muzzle.Transform.LocalPosition = at;
        return muzzle.Transform;
    }
}
