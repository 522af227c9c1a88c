/*
 * Each public method builds its models from simple shapes and returns the targets, leaving it to
 * the caller to hand them to a mission. They all go through Root, which makes the object that
 * takes damage, with its collider, health, damage number and hidden arrow; the method then hangs
 * the visible parts on it. Shapes added through Breakables are given break points, those added
 * through Parts are not. Measures are local to the target, with y 0 at its foot, so a change of a
 * model's size must be matched in the size passed to Root.
 */
using System.Numerics;
using Wingfire.Content.Models;
using Wingfire.Engine.Core;
using Wingfire.Engine.Feedbacks;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Rendering;
using Wingfire.Game;

namespace Wingfire.Content.Missions;

/// <summary>Marked mission targets: buildings to destroy and a train on its track, each with a marker arrow above.</summary>
public static class MissionTargets
{
    /// <summary>
    /// Unlit, so the marker keeps its full colour whatever the light.
    /// </summary>
    private static readonly Material Arrow = new("Target arrow", Color.FromHex("#ff4b3e"), unlit: true);
    private static readonly Material Rail = new("Rail", Color.FromHex("#5d5f63"));
    private static readonly Material Sleeper = new("Sleeper", Color.FromHex("#5a4330"));
    private static readonly Material Ballast = new("Ballast", Color.FromHex("#8b857b"));
    private static readonly Material Wagon = new("Wagon", Color.FromHex("#7a3b2e"));
    private static readonly Material Tanker = new("Tanker", Color.FromHex("#3f4a56"));
    /// <summary>
    /// In expressions inside this class, Engine means this material and not the namespace, so a
    /// call written as Engine.Maths and so on would not compile here.
    /// </summary>
    private static readonly Material Engine = new("Locomotive", Color.FromHex("#2b3a2f"));

    /// <summary>A radar station: a block house with a tilted dish on a mast.</summary>
    public static DestructableObject Radar(string name, Vector3 ground, float heading)
    {
        // The size covers the collider only, but its height of 8 also sets the damage number at 10
        // and the arrow at 17.
        var target = Root(name, ground, heading, new Vector3(10, 8, 10), health: 700);
        var t = target.Transform;
        Breakables.Add(t, "House", Parts.Box, Palette.Concrete, new Vector3(0, 2, 0), new Vector3(8, 4, 6), breakPoints: 12);
        // Stands on the house roof at y 4 and ends at 8, just under the dish's centre.
        Breakables.Add(t, "Mast", Parts.Cylinder, Palette.Metal, new Vector3(0, 6, 0), new Vector3(0.6f, 4, 0.6f), breakPoints: 4);
        Breakables.Add(t, "Dish", Parts.Cylinder, Palette.Trim, new Vector3(0, 8.4f, 0), new Vector3(5, 0.4f, 5), new Vector3(60, 0, 0), breakPoints: 6);
        // Slightly larger than the house and overlapping its roof edge, so its faces stand clear
        // of the walls.
        Breakables.Add(t, "Stripe", Parts.Box, Palette.Warning, new Vector3(0, 4.1f, 0), new Vector3(8.1f, 0.3f, 6.1f), breakPoints: 4);
        return target;
    }

    /// <summary>A fuel depot: three round tanks and a pump house.</summary>
    public static DestructableObject FuelDepot(string name, Vector3 ground, float heading)
    {
        var target = Root(name, ground, heading, new Vector3(22, 7, 10), health: 900);
        var t = target.Transform;
        // Gives Tank 1 to Tank 3 at x -7, 0 and 7; at 6 across they leave gaps of 1.
        for (int i = -1; i <= 1; i++)
            Breakables.Add(t, "Tank " + (i + 2), Parts.Cylinder, Palette.Metal, new Vector3(7 * i, 3, 0), new Vector3(6, 6, 6), breakPoints: 10);
        Breakables.Add(t, "Pump House", Parts.Box, Palette.Brick, new Vector3(0, 1.5f, 6), new Vector3(5, 3, 3), breakPoints: 6);
        // Runs between the tanks, which end at z 3, and the pump house, which begins at 4.5.
        Parts.Add(t, "Pipe", Parts.Box, Palette.Warning, new Vector3(0, 1, 3.5f), new Vector3(18, 0.5f, 0.5f));
        return target;
    }

    /// <summary>
    /// A straight track from <paramref name="start"/> along <paramref name="heading"/> with a locomotive and
    /// <paramref name="cars"/> − 1 wagons on it, front first; each is a target in that order.
    /// </summary>
    public static List<DestructableObject> Train(string name, Func<float, float, float> height, Vector2 start, float heading, int cars)
    {
        // Heading in degrees, turning from +z toward +x: 0 gives (0, 1) and 90 gives (1, 0). The
        // vector's Y holds world z throughout this method.
        var direction = new Vector2(MathF.Sin(heading * MathF.PI / 180), MathF.Cos(heading * MathF.PI / 180));
        const float carLength = 14, gap = 2, trackLength = 320;
        var track = new GameObject(name + " Track");
        // Places 17 sections, centred from -20 to 300 along the track. Each is 20.2 long at a
        // spacing of 20, so neighbours overlap slightly and leave no seam.
        for (float s = -20; s < trackLength; s += 20)
        {
            var at = start + direction * s;
            // Each section takes the ground height at its own centre and gets a heading but no
            // pitch, so on a slope the track climbs in steps.
            var section = Parts.Root("Track Section", new Vector3(at.X, height(at.X, at.Y) + 0.2f, at.Y), heading, track.Transform);
            Parts.Add(section.Transform, "Ballast", Parts.Box, Ballast, Vector3.Zero, new Vector3(4, 0.6f, 20.2f));
            // Sleepers lie at -8, -4, 0, 4 and 8; the next section's first falls at 12, so the
            // spacing of 4 carries on across the joint.
            for (int k = 0; k < 5; k++)
                Parts.Add(section.Transform, "Sleeper", Parts.Box, Sleeper, new Vector3(0, 0.35f, -8 + 4 * k), new Vector3(3.2f, 0.15f, 0.6f));
            Parts.Add(section.Transform, "Rail L", Parts.Box, Rail, new Vector3(-0.75f, 0.5f, 0), new Vector3(0.15f, 0.2f, 20.2f));
            Parts.Add(section.Transform, "Rail R", Parts.Box, Rail, new Vector3(0.75f, 0.5f, 0), new Vector3(0.15f, 0.2f, 20.2f));
        }

        var train = new List<DestructableObject>();
        for (int i = 0; i < cars; i++)
        {
            // The locomotive stands at 192 and each car 16 farther back: 176, 160 and so on. Up to
            // 14 cars stay on the track, which begins near -30. With no cars the track is still
            // built and the list comes back empty.
            var at = start + direction * (trackLength * 0.6f - i * (carLength + gap));
            // The 0.8 is the section's lift of 0.2 plus the rail top at 0.6, so on level ground
            // the car's foot is at rail height.
            var ground = new Vector3(at.X, height(at.X, at.Y) + 0.8f, at.Y);
            bool locomotive = i == 0;
            var car = Root(locomotive ? name + " Locomotive" : $"{name} Car {i}", ground, heading, new Vector3(3.4f, 4, carLength), health: locomotive ? 600 : 400);
            var t = car.Transform;
            // Behind the locomotive odd cars are box wagons and even ones tankers. The material
            // chosen here also decides which body is built below.
            var body = locomotive ? Engine : i % 2 == 0 ? Tanker : Wagon;
            Parts.Add(t, "Chassis", Parts.Box, Palette.Tyre, new Vector3(0, 0.5f, 0), new Vector3(3, 0.6f, carLength - 0.5f));
            if (locomotive)
            {
                // The quarter turn about x lays the cylinder along the car, so its y scale is the
                // length: 9, from z -3 to 6, ending inside the cab.
                Parts.Add(t, "Boiler", Parts.Cylinder, body, new Vector3(0, 2, 1.5f), new Vector3(2.6f, carLength - 5, 2.6f), new Vector3(90, 0, 0));
                Parts.Add(t, "Cab", Parts.Box, body, new Vector3(0, 2.3f, -4.5f), new Vector3(3.2f, 3.2f, 4));
                Parts.Add(t, "Stack", Parts.Cylinder, Palette.Tyre, new Vector3(0, 3.6f, 5), new Vector3(0.8f, 1.4f, 0.8f));
            }
            else if (body == Tanker)
                Breakables.Add(t, "Tank", Parts.Cylinder, body, new Vector3(0, 2, 0), new Vector3(2.8f, carLength - 1.5f, 2.8f), new Vector3(90, 0, 0), breakPoints: 8);
            else
                Breakables.Add(t, "Box", Parts.Box, body, new Vector3(0, 2.1f, 0), new Vector3(3.2f, 2.8f, carLength - 1), breakPoints: 8);
            // Added front first, so index 0 is the locomotive; callers can rely on that order.
            train.Add(car);
        }
        return train;
    }

    // A target's root: enemy side, on the damage layer, a box collider over its model, a floating damage
    // number and a hidden arrow that the mission shows when the target becomes current.
    private static DestructableObject Root(string name, Vector3 ground, float heading, Vector3 size, float health)
    {
        // The foot of the model is the root's origin, which is why the box centre below is raised
        // by half the height.
        var root = Parts.Root(name, ground, heading);
        root.Tag = Tags.enemies;
        root.Layer = LayerList.entity;
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, size.Y / 2, 0);
        box.Size = size;
        var feedbacks = root.AddComponent<FeedbackPlayer>();
        feedbacks.Feedbacks.Add(new FloatingTextFeedback { Color = new Color(1f, 0.9f, 0.3f), Offset = new Vector3(0, size.Y + 2, 0) });
        var target = root.AddComponent<DestructableObject>();
        target.maxHealth = health;
        // Turned over by the half circle about x, and far enough above the damage number to stay
        // apart from it. As a child of the root it keeps its place over the target.
        var arrow = Parts.Add(root.Transform, "Target Arrow", Parts.Cone, Arrow, new Vector3(0, size.Y + 9, 0), new Vector3(4, 6, 4), new Vector3(180, 0, 0));
        // Hidden from the start, and handed to the target, which holds the reference needed to
        // show it later.
        arrow.SetActive(false);
        target._targetArrow = arrow;
        return target;
    }
}
