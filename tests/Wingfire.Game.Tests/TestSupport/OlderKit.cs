/*
 * Creates the units, ground, points and spawners of the older enemy and allied family for tests.
 * The template methods build a unit with small round values and a recording gun. Tagged then makes
 * a live copy for one side, or a spawner receives a template as its prefab. Recorded gives a test
 * access to the gun on a unit, to check what it was told to do.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Rendering;

namespace Wingfire.Game.Tests.TestSupport;

/// <summary>
/// The older family's pieces as a scene holds them, over flat ground (walkable x, z in −60 … 60, with a collider
/// under it), each unit with a <see cref="RecordingGun"/>.
/// </summary>
public static class OlderKit
{
    /// <summary>
    /// The navigation ground comes from Battlefield, and the box gives physics something to hit at
    /// the same height.
    /// </summary>
    public static void Ground()
    {
        Battlefield.Ground();
        var body = new GameObject("Ground Body");
        // The box is 1 thick and centred at −0.5, so its top lies at y = 0. Its width of 120
        // reaches from −60 to 60.
        body.Transform.Position = new Vector3(0, -0.5f, 0);
        body.AddComponent<BoxCollider>().Size = new Vector3(120, 1, 120);
    }

    public static Soldier SoldierTemplate()
    {
        var root = GameObject.CreateTemplate("Old Soldier");
        var controller = root.AddComponent<CharacterController>();
        // The centre is half the height of 1.8, which puts the bottom of the capsule at the root's
        // own height, so a soldier placed at y = 0 stands on the ground.
        controller.Center = new Vector3(0, 0.9f, 0);
        controller.Radius = 0.35f;
        controller.Height = 1.8f;
        var soldier = root.AddComponent<Soldier>();
        soldier.maxHP = 10;
        soldier.speed = 4;
        soldier.scorePoint = 1.5f;
        soldier.explosionStunTime = 0.5f;
        soldier.deathDespawnTime = 1;
        soldier.attackCooldown = 0.5f;
        soldier.weapon = Gun(root.Transform);
        return soldier;
    }

    public static Tank TankTemplate()
    {
        var root = GameObject.CreateTemplate("Old Tank");
        var agent = root.AddComponent<NavigationAgent>();
        agent.Speed = 6;
        var tower = new GameObject("Tower", root.Transform);
        tower.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        var tank = root.AddComponent<Tank>();
        tank.maxHP = 20;
        tank.scorePoint = 3;
        tank.tankTower = tower;
        tank.attackDistance = 40;
        tank.movePointRange = 1;
        // The gun hangs under the tower and not the root, so it turns and moves with the tower.
        tank.weapon = Gun(tower.Transform);
        return tank;
    }

    public static Airplane AirplaneTemplate()
    {
        var root = GameObject.CreateTemplate("Old Airplane");
        var crash = root.AddComponent<BoxCollider>();
        crash.Size = new Vector3(4, 1, 4);
        // As a trigger on a kinematic body, the collider reports overlaps without pushing
        // anything, and neither gravity nor forces disturb the flight that the airplane component
        // steers.
        crash.IsTrigger = true;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var airplane = root.AddComponent<Airplane>();
        airplane.maxHP = 10;
        airplane.scorePoint = 4;
        airplane.speed = 20;
        airplane.speedOnAttack = 20;
        airplane.rotateSpeed = 180;
        airplane.moveTime = 3;
        airplane.attackTime = 3;
        // With both limits equal, a cooldown picked between them is 0.5, which keeps rocket timing
        // predictable.
        airplane.minRocketCooldown = 0.5f;
        airplane.maxRocketCooldown = 0.5f;
        airplane.weapon = Gun(root.Transform);
        airplane.secondWeapon = Gun(root.Transform);
        return airplane;
    }

    public static AntiAirStation StationTemplate()
    {
        var root = GameObject.CreateTemplate("Old Station");
        var tower = new GameObject("Tower", root.Transform);
        var station = root.AddComponent<AntiAirStation>();
        station.maxHP = 10;
        station.scorePoint = 2;
        station.rotateSpeed = 10;
        station.tower = tower;
        station.weapon = Gun(tower.Transform);
        return station;
    }

    /// <summary>
    /// The tag goes on the copy, so one template can serve both sides. It is set after Instantiate
    /// returns, so nothing that runs during that call sees it yet.
    /// </summary>
    public static T Tagged<T>(T original, string tag) where T : Component
    {
        var copy = EngineObject.Instantiate(original);
        copy.GameObject.Tag = tag;
        return copy;
    }

    /// <summary>
    /// Makes a pair of opposing points, each naming the other as its enemy. Both components must
    /// exist before either link can be set, hence the order.
    /// </summary>
    public static (SoldierPoint Allied, SoldierPoint Enemy) Points(Vector3 allied, Vector3 enemy)
    {
        var a = new GameObject("Allied point") { Tag = Tags.allies };
        a.Transform.Position = allied;
        var e = new GameObject("Enemy point") { Tag = Tags.enemies };
        e.Transform.Position = enemy;
        var ap = a.AddComponent<SoldierPoint>();
        var ep = e.AddComponent<SoldierPoint>();
        ap.enemySoldierPoint = ep;
        ep.enemySoldierPoint = ap;
        return (ap, ep);
    }

    /// <summary>
    /// Builds a new soldier template on each call, so changing one spawner's prefab leaves other
    /// spawners alone. The points are copied into a collection of the spawner's own.
    /// </summary>
    public static SoldierSpawner SoldierSpawner(string tag, Vector3 position, params SoldierPoint[] points)
    {
        var spawner = new GameObject(tag + " soldier spawner") { Tag = tag };
        spawner.Transform.Position = position;
        var s = spawner.AddComponent<SoldierSpawner>();
        s.soldierPrefab = SoldierTemplate();
        s.soldierPoints = [.. points];
        s.spawnCooldown = 0.2f;
        return s;
    }

    public static Transform Mark(string name, Vector3 position)
    {
        var mark = new GameObject(name);
        mark.Transform.Position = position;
        return mark.Transform;
    }

    /// <summary>
    /// The cast throws if the unit carries another kind of weapon, so a wrongly built unit fails
    /// here and not in a later check. A null weapon comes back as null.
    /// </summary>
    public static RecordingGun Recorded(Weapon? weapon) => (RecordingGun)weapon!;

    private static RecordingGun Gun(Transform parent) => new GameObject("Gun", parent).AddComponent<RecordingGun>();
}
