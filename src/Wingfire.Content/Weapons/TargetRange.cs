/*
 * Builds stationary enemy cars from primitive parts and hands them back as a list. Place asks the
 * height function for the ground at each spot and passes that point to ArmouredCar, which
 * assembles collider, visuals and a PracticeTarget. The cars share one parent object and the
 * static materials, so changing a material affects every car.
 */
using System.Numerics;
using Wingfire.Content.Models;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Rendering;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>Enemy armoured cars standing on a level's ground, for the player to shoot.</summary>
public static class TargetRange
{
    public const float TargetHealth = 40;

    private static readonly Material Hull = new("Enemy hull", Color.FromHex("#7a3b2e"));
    private static readonly Material Turret = new("Enemy turret", Color.FromHex("#5c2a22"));
    private static readonly Material Wheels = new("Wheels", Color.FromHex("#2b2b2b"));

    /// <summary>One target per (x, z, heading), set on the ground that <paramref name="height"/> gives.</summary>
    public static List<PracticeTarget> Place(Func<float, float, float> height, params (float X, float Z, float Heading)[] spots)
    {
        // Checked before the group object is created, so a null function leaves nothing in the
        // scene. With no spots, the group still appears and the list is empty.
        ArgumentNullException.ThrowIfNull(height);
        var range = new GameObject("Targets");
        var targets = new List<PracticeTarget>();
        foreach (var (x, z, heading) in spots)
            targets.Add(ArmouredCar(range.Transform, new Vector3(x, height(x, z), z), heading));
        return targets;
    }

    private static PracticeTarget ArmouredCar(Transform parent, Vector3 groundPoint, float heading)
    {
        var car = Parts.Root("Enemy Armoured Car", groundPoint, heading, parent);
        car.Tag = Tags.enemies;
        car.Layer = LayerList.entity;
        var collider = car.AddComponent<BoxCollider>();
        collider.Size = new Vector3(4.5f, 3.2f, 7.5f);
        // Half the 3.2 height, so the box spans 0 to 3.2 above the ground point.
        collider.Center = new Vector3(0, 1.6f, 0);

        Parts.Add(car.Transform, "Hull", Parts.Box, Hull, new Vector3(0, 1.3f, 0), new Vector3(4, 1.6f, 7));
        Parts.Add(car.Transform, "Turret", Parts.Octagon, Turret, new Vector3(0, 2.5f, -0.5f), new Vector3(2.4f, 0.9f, 2.4f));
        Parts.Add(car.Transform, "Gun", Parts.Cylinder, Turret, new Vector3(0, 2.6f, 1.8f), new Vector3(0.35f, 2.6f, 0.35f), new Vector3(90, 0, 0));
        for (int i = 0; i < 3; i++)
        {
            // Gives axles at -2.4, 0 and 2.4 along the car.
            float z = -2.4f + 2.4f * i;
            Parts.Add(car.Transform, "Wheel L" + i, Parts.Cylinder, Wheels, new Vector3(-2.1f, 0.6f, z), new Vector3(1.2f, 0.5f, 1.2f), new Vector3(0, 0, 90));
            Parts.Add(car.Transform, "Wheel R" + i, Parts.Cylinder, Wheels, new Vector3(2.1f, 0.6f, z), new Vector3(1.2f, 0.5f, 1.2f), new Vector3(0, 0, 90));
        }

        var target = car.AddComponent<PracticeTarget>();
        // PracticeTarget copies this into maxHealth in OnStart, so later changes to health don't
        // alter the maximum.
        target.health = TargetHealth;
        target.explosion = ProjectileTemplates.Explosion;
        return target;
    }
}
