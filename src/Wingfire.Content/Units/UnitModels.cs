/*
 * Assembles soldiers and tanks from simple shapes, with a SideColours set passed in so one body
 * shape serves both sides. Each builder hangs its parts on transforms the caller owns and returns
 * a new, empty Muzzle transform just past the weapon's tip. Part positions are local to their
 * parent and neighbouring parts meet by matching numbers, so resizing one usually means moving the
 * next.
 */
using System.Numerics;
using Wingfire.Content.Models;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;

namespace Wingfire.Content.Units;

/// <summary>
/// The colours of one side's ground units: both darker than the churned earth, so they stand out on it, and apart
/// in hue (green against slate blue) so the sides tell apart from the air.
/// </summary>
public sealed record SideColours(Material Body, Material Dark, Material Accent, Material Skin)
{
    public static readonly SideColours Allies = new(
        new Material("Allied green", Color.FromHex("#5a7a2c")), new Material("Allied webbing", Color.FromHex("#3a4a22")),
        new Material("Allied star", Color.FromHex("#e9e4cf")), new Material("Skin", Color.FromHex("#d8a982")));

    /// <summary>
    /// The accent is the palette's own crimson, not a material made here, so changing it in Palette
    /// also changes the enemy armbands and hull marks.
    /// </summary>
    public static readonly SideColours Enemies = new(
        new Material("Enemy slate", Color.FromHex("#4e5a6e")), new Material("Enemy dark slate", Color.FromHex("#30363f")),
        Palette.Crimson, new Material("Skin", Color.FromHex("#d8a982")));
}

/// <summary>Low-poly soldier and tank bodies; the origin stands on the ground, facing +z.</summary>
public static class UnitModels
{
    /// <summary>Adds a soldier's body under <paramref name="root"/>; returns the rifle's muzzle point.</summary>
    public static Transform Soldier(Transform root, SideColours c)
    {
        // Centre height is half the leg's length (0.42 of 0.84), which puts the soles at y = 0,
        // the origin the unit stands on.
        Parts.Add(root, "Left Leg", Parts.Box, c.Dark, new Vector3(-0.13f, 0.42f, 0), new Vector3(0.2f, 0.84f, 0.24f));
        Parts.Add(root, "Right Leg", Parts.Box, c.Dark, new Vector3(0.13f, 0.42f, 0), new Vector3(0.2f, 0.84f, 0.24f));
        Parts.Add(root, "Torso", Parts.Box, c.Body, new Vector3(0, 1.12f, 0), new Vector3(0.5f, 0.6f, 0.3f));
        // Slightly wider and deeper than the torso (0.52 by 0.32 against 0.5 by 0.3), so it shows
        // around it instead of being hidden inside.
        Parts.Add(root, "Belt", Parts.Box, c.Dark, new Vector3(0, 0.86f, 0), new Vector3(0.52f, 0.08f, 0.32f));
        Parts.Add(root, "Left Arm", Parts.Box, c.Body, new Vector3(-0.31f, 1.1f, 0.12f), new Vector3(0.13f, 0.5f, 0.14f), new Vector3(-50, 0, 0));
        Parts.Add(root, "Right Arm", Parts.Box, c.Body, new Vector3(0.31f, 1.1f, 0.12f), new Vector3(0.13f, 0.5f, 0.14f), new Vector3(-70, 0, 0));
        Parts.Add(root, "Head", Parts.Ball, c.Skin, new Vector3(0, 1.57f, 0), new Vector3(0.26f));
        Parts.Add(root, "Helmet", Parts.Octagon, c.Body, new Vector3(0, 1.68f, 0), new Vector3(0.34f, 0.12f, 0.34f));
        Parts.Add(root, "Armband", Parts.Box, c.Accent, new Vector3(-0.31f, 1.25f, 0.05f), new Vector3(0.15f, 0.08f, 0.16f));
        Parts.Add(root, "Rifle", Parts.Box, Palette.Tyre, new Vector3(0.12f, 1.2f, 0.42f), new Vector3(0.07f, 0.09f, 0.8f));
        var muzzle = new GameObject("Muzzle", root);
        // On the rifle's line: the barrel ends at z = 0.42 + 0.4 = 0.82, so this lies 0.03 in
        // front. Move it whenever the rifle moves or changes length.
        muzzle.Transform.LocalPosition = new Vector3(0.12f, 1.2f, 0.85f);
        return muzzle.Transform;
    }

    /// <summary>Adds a tank's hull under <paramref name="root"/> and its turret under <paramref name="tower"/>; returns the barrel's muzzle.</summary>
    public static Transform Tank(Transform root, Transform tower, SideColours c)
    {
        Parts.Add(root, "Left Track", Parts.Box, Palette.Tyre, new Vector3(-1.05f, 0.42f, 0), new Vector3(0.55f, 0.84f, 4.2f));
        Parts.Add(root, "Right Track", Parts.Box, Palette.Tyre, new Vector3(1.05f, 0.42f, 0), new Vector3(0.55f, 0.84f, 4.2f));
        for (int i = 0; i < 4; i++)
        {
            // Wheel centres fall at -1.5, -0.5, 0.5 and 1.5, evenly about the middle of the 4.2
            // long track.
            float z = -1.5f + i;
            Parts.Add(root, "Left Wheel " + i, Parts.Cylinder, c.Dark, new Vector3(-1.34f, 0.4f, z), new Vector3(0.6f, 0.06f, 0.6f), new Vector3(0, 0, 90));
            Parts.Add(root, "Right Wheel " + i, Parts.Cylinder, c.Dark, new Vector3(1.34f, 0.4f, z), new Vector3(0.6f, 0.06f, 0.6f), new Vector3(0, 0, 90));
        }
        Parts.Add(root, "Hull", Parts.Box, c.Body, new Vector3(0, 0.95f, -0.1f), new Vector3(1.7f, 0.6f, 3.8f));
        // Starts where the hull ends: the hull reaches z = -0.1 + 1.9 = 1.8, and the wedge runs
        // from 1.8 to 2.3.
        Parts.Add(root, "Glacis", Parts.Wedge, c.Body, new Vector3(0, 0.95f, 2.05f), new Vector3(1.7f, 0.6f, 0.5f));
        Parts.Add(root, "Side Mark", Parts.Box, c.Accent, new Vector3(0, 1.26f, -1.4f), new Vector3(0.5f, 0.03f, 0.5f));

        // From here on parts hang on the tower, so they turn with it while the hull stays put. The
        // turret's underside is at the tower's own y = 0, so the caller's placing of the tower
        // decides how it sits on the hull, whose top is at 1.25.
        Parts.Add(tower, "Turret", Parts.Octagon, c.Body, new Vector3(0, 0.3f, -0.2f), new Vector3(1.5f, 0.6f, 1.8f));
        Parts.Add(tower, "Hatch", Parts.Cylinder, c.Dark, new Vector3(0.3f, 0.65f, -0.4f), new Vector3(0.45f, 0.12f, 0.45f));
        Parts.Add(tower, "Mantlet", Parts.Box, c.Dark, new Vector3(0, 0.3f, 0.75f), new Vector3(0.5f, 0.4f, 0.3f));
        // Tipped 90 degrees about x so its length runs along z, from 0.8, inside the mantlet, to
        // 3.0; the muzzle sits 0.05 beyond.
        Parts.Add(tower, "Barrel", Parts.Cylinder, c.Dark, new Vector3(0, 0.3f, 1.9f), new Vector3(0.16f, 2.2f, 0.16f), new Vector3(90, 0, 0));
        var muzzle = new GameObject("Muzzle", tower);
        muzzle.Transform.LocalPosition = new Vector3(0, 0.3f, 3.05f);
        return muzzle.Transform;
    }
}
