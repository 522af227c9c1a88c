/*
 * Four pairs of templates are assembled in code, one of each pair per side, and handed out by the
 * public accessors. An accessor picks a slot by side, and the first read of that slot runs the
 * matching Build method. Each builder creates a root, gives it a collider, lets OlderModels hang
 * the visible parts on it and return the muzzle points, then puts the unit component on the root
 * and its guns on those points. Tagging comes last, because it can only reach objects that are
 * already in the tree.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Physics.Components;
using Wingfire.Game;

namespace Wingfire.Content.Units;

/// <summary>
/// Templates of the older unit family for both sides, built once for the application. Every object of a
/// template carries its side's tag, so its weapons' rounds do too; aircraft and anti-air lorries keep that tag,
/// and the spawners give soldiers and tanks theirs again.
/// </summary>
public static class OlderUnits
{
    /// <summary>
    /// Slot 0 holds the allied template and slot 1 the enemy one, in this array and the three
    /// below; the accessors rely on that order. Nothing is built until Value is first read. A
    /// builder that throws is not retried: Lazy keeps the exception and throws it again on later
    /// reads.
    /// </summary>
    private static readonly Lazy<Soldier>[] Soldiers = [new(() => BuildSoldier(true)), new(() => BuildSoldier(false))];
    private static readonly Lazy<Tank>[] Tanks = [new(() => BuildTank(true)), new(() => BuildTank(false))];
    private static readonly Lazy<Airplane>[] Biplanes = [new(() => BuildBiplane(true)), new(() => BuildBiplane(false))];
    private static readonly Lazy<AntiAirStation>[] Lorries = [new(() => BuildLorry(true)), new(() => BuildLorry(false))];

    /// <summary>
    /// Returns the shared template itself, so a change made to it reaches whatever is copied from
    /// it afterwards.
    /// </summary>
    public static Soldier Soldier(bool allied) => Soldiers[allied ? 0 : 1].Value;

    public static Tank Tank(bool allied) => Tanks[allied ? 0 : 1].Value;

    public static Airplane Biplane(bool allied) => Biplanes[allied ? 0 : 1].Value;

    public static AntiAirStation FlakLorry(bool allied) => Lorries[allied ? 0 : 1].Value;

    private static string Side(bool allied) => allied ? Tags.allies : Tags.enemies;

    private static OlderColours Colours(bool allied) => allied ? OlderColours.Allies : OlderColours.Enemies;

    private static Soldier BuildSoldier(bool allied)
    {
        var root = GameObject.CreateTemplate(allied ? "Old Guard Rifleman" : "Old Foe Rifleman");
        // The root's origin is at the feet: a height of 1.8 centred at 0.9 spans 0 to 1.8.
        var controller = root.AddComponent<CharacterController>();
        controller.Center = new Vector3(0, 0.9f, 0);
        controller.Radius = 0.35f;
        controller.Height = 1.8f;
        var muzzle = OlderModels.Soldier(root.Transform, Colours(allied));
        var soldier = root.AddComponent<Soldier>();
        soldier.maxHP = 20;
        soldier.scorePoint = 1;
        soldier.speed = 2.5f;
        soldier.explosionStunTime = 1.5f;
        soldier.deathDespawnTime = 6;
        var rifle = muzzle.GameObject.AddComponent<TurretGun>();
        rifle.gunpoint = muzzle;
        rifle.bullet = Munitions.Round;
        rifle.bulletType = BulletType.defaultBullet;
        rifle.damage = 2;
        rifle.cooldownTime = 0.8f;
        rifle.bulletSpeed = 3;
        // Set together with explosionRange on all five guns built here, from 0.5 for this rifle to
        // 4 for the biplane's rocket.
        rifle.setExplosionRange = true;
        rifle.explosionRange = 0.5f;
        soldier.weapon = rifle;
        // The null-forgiving mark holds because the component was added to this same root above.
        return Tagged(root, allied).GetComponent<Soldier>()!;
    }

    private static Tank BuildTank(bool allied)
    {
        var root = GameObject.CreateTemplate(allied ? "Old Guard Tank" : "Old Foe Tank");
        var box = root.AddComponent<BoxCollider>();
        // Half the height of 2.2, so the box stands on the root's origin. Change Center and Size
        // together, or the tank's box sinks below or floats above it.
        box.Center = new Vector3(0, 1.1f, 0);
        box.Size = new Vector3(3.4f, 2.2f, 5.4f);
        var agent = root.AddComponent<NavigationAgent>();
        agent.Speed = 3.5f;
        agent.AngularSpeed = 50;
        agent.StoppingDistance = 1;
        // The tower must exist before the model is built, since OlderModels.Tank takes its
        // transform as well as the root's.
        var tower = new GameObject("Tower", root.Transform);
        tower.Transform.LocalPosition = new Vector3(0, 1.9f, 0.6f);
        var muzzle = OlderModels.Tank(root.Transform, tower.Transform, Colours(allied));
        var tank = root.AddComponent<Tank>();
        tank.maxHP = 60;
        tank.scorePoint = 3;
        tank.tankTower = tower;
        tank.attackDistance = 70;
        tank.chanceAttackTank = 50;
        tank.movePointRange = 6;
        tank.explosionEffect = AircraftEffects.Explosion;
        tank.healthPercentFromSmoke = 60;
        tank.healthPercentFromFire = 30;
        tank.smokePrefab = AircraftEffects.Smoke;
        tank.firePrefab = AircraftEffects.Fire;
        // Smoke and fire share the tower's transform, so both follow wherever the tower goes.
        tank.smokePos = tower.Transform;
        tank.firePos = tower.Transform;
        var cannon = muzzle.GameObject.AddComponent<TurretGun>();
        cannon.gunpoint = muzzle;
        // The explosionBullet guns in this class leave bullet unassigned; the defaultBullet ones
        // take Munitions.Round.
        cannon.bulletType = BulletType.explosionBullet;
        cannon.damage = 10;
        cannon.cooldownTime = 4;
        cannon.bulletSpeed = 2.5f;
        cannon.setExplosionRange = true;
        cannon.explosionRange = 2.5f;
        tank.weapon = cannon;
        return Tagged(root, allied).GetComponent<Tank>()!;
    }

    private static Airplane BuildBiplane(bool allied)
    {
        var root = GameObject.CreateTemplate(allied ? "Old Guard Biplane" : "Old Foe Biplane");
        // Any contact but a wall downs it: a trigger that moves with the aircraft needs a kinematic body.
        var crash = root.AddComponent<BoxCollider>();
        // Center is left alone, unlike the ground units' boxes, which are raised by half their
        // height.
        crash.Size = new Vector3(8, 2, 6);
        crash.IsTrigger = true;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        // The order matters: the gun point comes first and the rocket rail second. Both are used
        // in the same way below, so swapping them would still compile but exchange the two
        // weapons' places.
        var (gunPoint, rail) = OlderModels.Biplane(root.Transform, Colours(allied));
        var airplane = root.AddComponent<Airplane>();
        airplane.maxHP = 30;
        airplane.scorePoint = 4;
        airplane.speed = 26;
        airplane.speedOnAttack = 30;
        airplane.rotateSpeed = 35;
        airplane.moveTime = 12;
        airplane.attackTime = 10;
        // Zero on the allied side, so only enemy biplanes get a chance of choosing the player; the
        // lorry follows the same rule with 60.
        airplane.chanceAttackPlayer = allied ? 0 : 35;
        airplane.explosionPrefab = AircraftEffects.Explosion;
        // Rockets have two timings: this range of 6 to 12 on the aircraft, and the weapon's own
        // cooldownTime of 1, which is shorter than the range's lower end.
        airplane.minRocketCooldown = 6;
        airplane.maxRocketCooldown = 12;

        var gun = gunPoint.GameObject.AddComponent<TurretGun>();
        gun.gunpoint = gunPoint;
        gun.bullet = Munitions.Round;
        gun.bulletType = BulletType.defaultBullet;
        gun.damage = 2;
        gun.cooldownTime = 0.3f;
        gun.bulletSpeed = 12;
        gun.setExplosionRange = true;
        gun.explosionRange = 1.5f;
        airplane.weapon = gun;

        // A second TurretGun on its own object, so each gun keeps separate settings and its own
        // gunpoint.
        var rocket = rail.GameObject.AddComponent<TurretGun>();
        rocket.gunpoint = rail;
        rocket.bulletType = BulletType.explosionBullet;
        rocket.damage = 8;
        rocket.cooldownTime = 1;
        rocket.bulletSpeed = 5;
        rocket.setExplosionRange = true;
        rocket.explosionRange = 4;
        airplane.secondWeapon = rocket;
        return Tagged(root, allied).GetComponent<Airplane>()!;
    }

    private static AntiAirStation BuildLorry(bool allied)
    {
        var root = GameObject.CreateTemplate(allied ? "Old Guard Flak Lorry" : "Old Foe Flak Lorry");
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 1.2f, 0);
        box.Size = new Vector3(2.2f, 2.4f, 5.2f);
        var tower = new GameObject("Tower", root.Transform);
        // Set 1 behind the centre, still within the box, which reaches 2.6 each way along Z.
        tower.Transform.LocalPosition = new Vector3(0, 1.2f, -1.0f);
        var muzzle = OlderModels.FlakLorry(root.Transform, tower.Transform, Colours(allied));
        var station = root.AddComponent<AntiAirStation>();
        station.maxHP = 40;
        station.scorePoint = 3;
        station.rotateSpeed = 3;
        station.moveSpeed = 4;
        station.chanceAttackPlayer = allied ? 0 : 60;
        station.tower = tower;
        var gun = muzzle.GameObject.AddComponent<TurretGun>();
        gun.gunpoint = muzzle;
        gun.bullet = Munitions.Round;
        gun.bulletType = BulletType.defaultBullet;
        gun.damage = 1.5f;
        gun.cooldownTime = 0.35f;
        gun.bulletSpeed = 14;
        gun.setExplosionRange = true;
        gun.explosionRange = 2.5f;
        station.weapon = gun;
        return Tagged(root, allied).GetComponent<AntiAirStation>()!;
    }

    /// <summary>
    /// Gives the side's tag to the root and everything beneath it, then returns the same root so
    /// that a builder can fetch its unit in one expression. Anything attached after this call is
    /// not tagged by it.
    /// </summary>
    private static GameObject Tagged(GameObject root, bool allied)
    {
        var tag = Side(allied);
        // An explicit stack replaces recursion. With children A and B, the root is tagged first,
        // then B with its descendants, then A; the order has no effect because all get the same
        // tag. A root without children is still tagged, and the loop ends when the stack is empty.
        var stack = new Stack<Transform>([root.Transform]);
        while (stack.TryPop(out var t))
        {
            t.GameObject.Tag = tag;
            foreach (var child in t.Children) stack.Push(child);
        }
        return root;
    }
}
