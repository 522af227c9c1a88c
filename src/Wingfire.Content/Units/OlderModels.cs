/*
 * Assembles the low-poly bodies of one family of units from primitive meshes and picks the
 * materials that tell its two sides apart. A caller passes a root, a set of colours and, for the
 * tank and the lorry, a separate tower transform; each method hangs its parts on these and returns
 * empty marker objects at the weapon ends. Parts under the tower turn with it, and so does the
 * muzzle, while hull parts stay with the root. The methods neither create nor position the root or
 * tower, so both must exist beforehand, and a second call on the same root would add a second
 * body.
 */
using System.Numerics;
using Wingfire.Content.Models;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;
using static Wingfire.Content.Models.Parts;

namespace Wingfire.Content.Units;

/// <summary>
/// The older family's colours: khaki against field grey with a red band, paler and browner than the current
/// family's green and slate, so a player tells the two apart at a glance.
/// </summary>
public sealed record OlderColours(Material Body, Material Dark, Material Band)
{
    /// <summary>
    /// Held in a static field, so all models built with this set share the same three materials;
    /// altering one recolours them all.
    /// </summary>
    public static readonly OlderColours Allies = new(
        new Material("Old guard khaki", Color.FromHex("#a08c5b")), new Material("Old guard leather", Color.FromHex("#5e4a30")),
        new Material("Old guard band", Color.FromHex("#f0e6c8")));

    public static readonly OlderColours Enemies = new(
        new Material("Old foe field grey", Color.FromHex("#767a6a")), new Material("Old foe black", Color.FromHex("#2a2a28")),
        new Material("Old foe band", Color.FromHex("#b8322a")));
}

/// <summary>Low-poly bodies of the older family: origin on the ground (or the airframe's centre), facing +z.</summary>
public static class OlderModels
{
    private static readonly Material Skin = new("Skin", Color.FromHex("#d8a982"));
    /// <summary>
    /// Used for both sides' wings and tailplane, which leaves the body colour and the bands to show
    /// whose aircraft it is.
    /// </summary>
    private static readonly Material Canvas = new("Wing canvas", Color.FromHex("#d9cfae"));
    /// <summary>
    /// Diameter 1 and height 1, so a part's scale reads directly as width, thickness, width: the
    /// helmet brim comes out 0.5 across and 0.04 thick.
    /// </summary>
    private static readonly Mesh Disc = MeshBuilder.Cylinder(0.5f, 1f, 10);

    /// <summary>A soldier in a long coat and a brimmed helmet; returns the rifle's muzzle.</summary>
    public static Transform Soldier(Transform root, OlderColours c)
    {
        Add(root, "Boots", Box, c.Dark, new(0, 0.2f, 0), new(0.44f, 0.4f, 0.28f));
        Add(root, "Coat", Box, c.Body, new(0, 0.85f, 0), new(0.52f, 1.0f, 0.34f));
        Add(root, "Coat Skirt", Wedge, c.Body, new(0, 0.5f, 0.02f), new(0.6f, 0.4f, 0.4f), new(0, 180, 0));
        Add(root, "Band", Box, c.Band, new(0.3f, 1.15f, 0), new(0.1f, 0.12f, 0.3f));
        Add(root, "Arms", Box, c.Body, new(0, 1.05f, 0.25f), new(0.62f, 0.14f, 0.42f));
        Add(root, "Head", Ball, Skin, new(0, 1.55f, 0), new(0.26f));
        Add(root, "Helmet Brim", Disc, c.Dark, new(0, 1.64f, 0), new(0.5f, 0.04f, 0.5f));
        Add(root, "Helmet Crown", Disc, c.Dark, new(0, 1.7f, 0), new(0.3f, 0.12f, 0.3f));
        Add(root, "Rifle", Box, Palette.Bark, new(0.1f, 1.1f, 0.5f), new(0.06f, 0.08f, 1.0f));
        // Sits at the rifle's front end: centre z 0.5 plus half its length of 1.0 gives 1.0. Move
        // or resize the rifle and this must follow.
        var muzzle = new GameObject("Muzzle", root);
        muzzle.Transform.LocalPosition = new Vector3(0.1f, 1.1f, 1.0f);
        return muzzle.Transform;
    }

    /// <summary>A rhomboid tank with side tracks, its small gun turret under <paramref name="tower"/>; returns the muzzle.</summary>
    public static Transform Tank(Transform root, Transform tower, OlderColours c)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Inner faces lie at 1.3 - 0.3 = 1.0, flush with the sides of the 2.0 wide hull.
            Add(root, "Track Run", Box, c.Dark, new(side * 1.3f, 0.9f, 0), new(0.6f, 1.3f, 4.6f));
            Add(root, "Track Horn", Wedge, c.Dark, new(side * 1.3f, 1.2f, 2.6f), new(0.6f, 0.8f, 0.9f));
            // Half a turn about y makes the rear wedge mirror the front one.
            Add(root, "Track Tail", Wedge, c.Dark, new(side * 1.3f, 1.2f, -2.6f), new(0.6f, 0.8f, 0.9f), new(0, 180, 0));
            Add(root, "Sponson", Box, c.Body, new(side * 1.7f, 1.2f, 0.4f), new(0.4f, 0.7f, 1.2f));
        }
        Add(root, "Hull", Box, c.Body, new(0, 1.2f, 0), new(2.0f, 1.3f, 4.2f));
        // Slightly wider than the hull and reaching 1.885, just over its top at 1.85, so the
        // stripe shows instead of being buried.
        Add(root, "Band", Box, c.Band, new(0, 1.86f, -1.2f), new(2.02f, 0.05f, 0.4f));
        Add(root, "Exhaust", Cylinder, Palette.Tyre, new(0.5f, 2.1f, -1.8f), new(0.25f, 0.6f, 0.25f));
        Add(tower, "Cupola", Octagon, c.Body, new(0, 0.25f, 0), new(1.2f, 0.5f, 1.2f));
        // A cylinder stands along y; tipping it 90 degrees lays its 1.4 length along z, from 0.4
        // to 1.8. The muzzle at 1.9 is just clear of the end.
        Add(tower, "Gun", Cylinder, Palette.Tyre, new(0, 0.25f, 1.1f), new(0.22f, 1.4f, 0.22f), new(90, 0, 0));
        var muzzle = new GameObject("Muzzle", tower);
        muzzle.Transform.LocalPosition = new Vector3(0, 0.25f, 1.9f);
        return muzzle.Transform;
    }

    /// <summary>A biplane, its centre at the origin; returns its gun's muzzle and the rocket rail.</summary>
    public static (Transform Gun, Transform Rail) Biplane(Transform root, OlderColours c)
    {
        var along = new Vector3(90, 0, 0);
        Add(root, "Fuselage", Box, c.Body, new(0, 0, 0), new(1.1f, 1.1f, 6.5f));
        Add(root, "Nose", Octagon, c.Dark, new(0, 0, 3.4f), new(1.2f, 0.5f, 1.2f), along);
        Add(root, "Propeller", Box, Palette.Bark, new(0, 0, 3.75f), new(0.2f, 2.6f, 0.08f), new(0, 0, 30));
        Add(root, "Upper Wing", Box, Canvas, new(0, 1.3f, 0.8f), new(9.0f, 0.14f, 1.6f));
        Add(root, "Lower Wing", Box, Canvas, new(0, -0.5f, 0.8f), new(8.0f, 0.14f, 1.5f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Spans y -0.5 to 1.3, the centre heights of the lower and upper wings, so both ends
            // are hidden inside them.
            Add(root, "Strut", Box, c.Dark, new(side * 3.0f, 0.4f, 0.8f), new(0.08f, 1.8f, 0.08f));
            Add(root, "Wing Band", Box, c.Band, new(side * 3.6f, 1.38f, 0.8f), new(0.8f, 0.02f, 1.62f));
        }
        Add(root, "Tailplane", Box, Canvas, new(0, 0.1f, -3.0f), new(3.0f, 0.1f, 1.0f));
        Add(root, "Rudder", Box, c.Band, new(0, 0.8f, -3.1f), new(0.1f, 1.3f, 0.9f));
        Add(root, "Wheels", Box, Palette.Tyre, new(0, -1.2f, 1.0f), new(1.6f, 0.5f, 0.5f));
        // At z 3.8, just ahead of the propeller, whose front face is at 3.79.
        var gun = new GameObject("Gun Muzzle", root);
        gun.Transform.LocalPosition = new Vector3(0, 0.7f, 3.8f);
        var rail = new GameObject("Rocket Rail", root);
        rail.Transform.LocalPosition = new Vector3(0, -0.9f, 1.5f);
        return (gun.Transform, rail.Transform);
    }

    /// <summary>A lorry carrying a pedestal gun under <paramref name="tower"/>; returns the gun's muzzle.</summary>
    public static Transform FlakLorry(Transform root, Transform tower, OlderColours c)
    {
        Add(root, "Chassis", Box, c.Dark, new(0, 0.7f, 0), new(2.0f, 0.4f, 5.0f));
        Add(root, "Cab", Box, c.Body, new(0, 1.5f, 1.8f), new(1.9f, 1.3f, 1.3f));
        Add(root, "Bed", Box, c.Body, new(0, 1.05f, -0.8f), new(2.1f, 0.3f, 3.2f));
        Add(root, "Band", Box, c.Band, new(0, 2.17f, 1.8f), new(1.92f, 0.05f, 0.5f));
        // Axles lie along x after the 90 degree roll about z; centre height 0.45 is half the 0.9
        // diameter, so the wheels touch the ground at y 0.
        foreach (var z in (ReadOnlySpan<float>)[1.7f, -1.6f])
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                Add(root, "Wheel", Cylinder, Palette.Tyre, new(side * 1.0f, 0.45f, z), new(0.9f, 0.3f, 0.9f), new(0, 0, 90));
        Add(tower, "Pedestal", Cylinder, c.Dark, new(0, 0.3f, 0), new(0.5f, 0.6f, 0.5f));
        // Tilting by -20 degrees about x raises the front end to about y 0.7 + sin 20° = 1.04, z
        // 0.9 + cos 20° = 1.84. The muzzle below is placed just past that point, so a new angle or
        // length needs a new muzzle position.
        Add(tower, "Barrels", Box, Palette.Tyre, new(0, 0.7f, 0.9f), new(0.4f, 0.2f, 2.0f), new(-20, 0, 0));
        Add(tower, "Shield", Box, c.Body, new(0, 0.75f, 0.2f), new(1.2f, 0.6f, 0.08f));
        var muzzle = new GameObject("Muzzle", tower);
        muzzle.Transform.LocalPosition = new Vector3(0, 1.05f, 1.9f);
        return muzzle.Transform;
    }
}
