using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Rendering;

namespace Wingfire.Game.Tests.TestSupport;

/// <summary>A weapon that records every shot it is told to fire and never refuses one.</summary>
public sealed class RecordingGun : Weapon
{
    public readonly List<(Vector3 Target, bool Player, long Frame)> Shots = new();

    public override void Shoot(Vector3 target, bool player) =>
        Shots.Add((target, player, Wingfire.Engine.Timing.Time.FrameCount));
}

/// <summary>
/// Flat walkable ground over x, z in −60 … 60 and unit templates as a level holds them: a layer-3 box collider on
/// the root reaching just below its feet, a navigation agent, a recording gun. Build the ground (and any wall)
/// before the first unit spawns: the walkable area is baked when the first agent asks for it.
/// </summary>
public static class Battlefield
{
    public const float Speed = 5f;

    public static void Ground()
    {
        var ground = new GameObject("Ground").AddComponent<NavigationGround>();
        ground.Mesh = MeshBuilder.Plane(120, 120, 4, 4);
    }

    /// <summary>A wall across x at <paramref name="z"/>, 10 wide, that stops rays and walkers.</summary>
    public static GameObject Wall(float z)
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 1, z);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 2, 1);
        wall.AddComponent<NavigationObstacle>().Size = new Vector3(10, 2, 1);
        return wall;
    }

    public static NewSoldier Soldier()
    {
        var root = Template("Soldier");
        var soldier = root.AddComponent<NewSoldier>();
        Configure(soldier, root);
        return soldier;
    }

    public static NewTank Tank(bool warship = false)
    {
        var root = Template("Tank");
        var tank = root.AddComponent<NewTank>();
        Configure(tank, root);
        var tower = new GameObject("Tower", root.Transform);
        tower.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        tank.tankTower = tower;
        if (warship)
        {
            var second = new GameObject("Second tower", root.Transform);
            second.Transform.LocalPosition = new Vector3(0, 1.5f, -2);
            tank.additionalTower = second;
            tank.additionalWeapon = new GameObject("Second gun", second.Transform).AddComponent<RecordingGun>();
        }
        return tank;
    }

    /// <summary>An object that units can aim at and hit: a layer-3 box on its root.</summary>
    public static GameObject Target(string name, Vector3 position, string tag = "Enemies")
    {
        var target = new GameObject(name) { Tag = tag, Layer = 3 };
        target.Transform.Position = position;
        var box = target.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.8f, 0);
        box.Size = new Vector3(1, 2, 1);
        return target;
    }

    public static RecordingGun Gun(NewEntity unit) => (RecordingGun)unit.weapon!;

    private static GameObject Template(string name)
    {
        var root = GameObject.CreateTemplate(name);
        root.Layer = 3;
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.8f, 0);
        box.Size = new Vector3(1, 2, 1);
        root.AddComponent<NavigationAgent>();
        return root;
    }

    private static void Configure(NewEntity unit, GameObject root)
    {
        unit.moveType = MoveType.navMesh;
        unit.maxHealth = 10;
        unit.moveSpeed = Speed;
        unit.attackDistance = 10;
        unit.rotateSpeed = 5;
        unit.maxChainDistance = 6;
        unit.minChainDistance = 3;
        var gun = new GameObject("Gun", root.Transform);
        gun.Transform.LocalPosition = new Vector3(0, 1.4f, 0.5f);
        unit.weapon = gun.AddComponent<RecordingGun>();
    }
}
