using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Feedbacks;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Rendering;
using Wingfire.Game;

namespace Wingfire.Content.Units;

/// <summary>
/// Soldier and tank templates for both sides, built once for the application. Each root carries its unit, a
/// navigation agent, a damage-layer box collider and a floating-number feedback; its weapon sits on a child.
/// The squad gives the side's tag and the unit config when it spawns a copy.
/// </summary>
public static class UnitTemplates
{
    private static readonly Lazy<NewSoldier> _alliedSoldier = new(() => BuildSoldier("Allied Soldier", SideColours.Allies));
    private static readonly Lazy<NewSoldier> _enemySoldier = new(() => BuildSoldier("Enemy Soldier", SideColours.Enemies));
    private static readonly Lazy<NewTank> _alliedTank = new(() => BuildTank("Allied Tank", SideColours.Allies));
    private static readonly Lazy<NewTank> _enemyTank = new(() => BuildTank("Enemy Tank", SideColours.Enemies));

    public static NewSoldier Soldier(bool allied) => allied ? _alliedSoldier.Value : _enemySoldier.Value;

    public static NewTank Tank(bool allied) => allied ? _alliedTank.Value : _enemyTank.Value;

    private static NewSoldier BuildSoldier(string name, SideColours colours)
    {
        var root = Root(name, new Vector3(0, 0.85f, 0), new Vector3(0.7f, 1.9f, 0.6f), radius: 0.4f);
        var muzzle = UnitModels.Soldier(root.Transform, colours);
        var soldier = root.AddComponent<NewSoldier>();
        soldier.moveType = MoveType.navMesh;
        soldier.scorePoint = 1;
        var rifle = muzzle.GameObject.AddComponent<TurretGun>();
        rifle.gunpoint = muzzle;
        rifle.bullet = Munitions.Round;
        rifle.bulletType = BulletType.defaultBullet;
        rifle.damage = 3;
        rifle.cooldownTime = 0.5f;
        rifle.bulletSpeed = 3;
        rifle.setExplosionRange = true;
        rifle.explosionRange = 0.6f;
        soldier.weapon = rifle;
        return soldier;
    }

    private static NewTank BuildTank(string name, SideColours colours)
    {
        var root = Root(name, new Vector3(0, 0.7f, 0), new Vector3(2.7f, 1.6f, 4.4f), radius: 1.2f);
        var tower = new GameObject("Tower", root.Transform);
        tower.Transform.LocalPosition = new Vector3(0, 1.25f, 0);
        var muzzle = UnitModels.Tank(root.Transform, tower.Transform, colours);
        var tank = root.AddComponent<NewTank>();
        tank.moveType = MoveType.navMesh;
        tank.scorePoint = 3;
        tank.tankTower = tower;
        var cannon = muzzle.GameObject.AddComponent<TurretGun>();
        cannon.gunpoint = muzzle;
        cannon.bulletType = BulletType.explosionBullet;
        cannon.damage = 14;
        cannon.cooldownTime = 2.5f;
        cannon.bulletSpeed = 2.5f;
        cannon.setExplosionRange = true;
        cannon.explosionRange = 2.5f;
        tank.weapon = cannon;
        return tank;
    }

    // The box reaches a little below the feet, so rays cast at ground height from another unit meet it.
    private static GameObject Root(string name, Vector3 centre, Vector3 size, float radius)
    {
        var root = GameObject.CreateTemplate(name);
        root.Layer = LayerList.entity;
        var box = root.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        var agent = root.AddComponent<NavigationAgent>();
        agent.AngularSpeed = 180;
        var feedbacks = root.AddComponent<FeedbackPlayer>();
        feedbacks.Feedbacks.Add(new FloatingTextFeedback { Color = new Color(1f, 0.9f, 0.3f), Offset = new Vector3(0, 2.2f + radius, 0) });
        return root;
    }
}
