/*
 * Builds the squads' four aircraft templates, each on its first request, and returns the same
 * instance from then on. Fighter and Bomber read a Lazy field whose factory runs BuildFighter or
 * BuildBomber; these take a root from Root, hang the model on it, then add the NewAirplane and put
 * weapons on the transforms the model returned. Since a template is shared, changing a returned
 * one affects its other users, so adjust a spawned copy instead.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Feedbacks;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Rendering;
using Wingfire.Game;

namespace Wingfire.Content.Units;

/// <summary>
/// Fighter and bomber templates of both sides, built once for the application. Each root carries its
/// <see cref="NewAirplane"/>, a damage-layer box collider round the airframe and a floating-number feedback; the
/// squad gives the side's tag when it spawns a copy. Fighters carry twin guns; bombers a tail gun and bombs.
/// </summary>
public static class AirUnitTemplates
{
    /// <summary>Reach of a fighter's guns.</summary>
    public const float FighterRange = 250;

    /// <summary>
    /// Initialising these fields only stores the lambdas; no object exists until Value is read. If
    /// a factory throws, Lazy keeps the exception and throws it again on later reads. The fighters
    /// pass their own model method, while both bombers use one model and differ in colours.
    /// </summary>
    private static readonly Lazy<NewAirplane> _alliedFighter = new(() => BuildFighter("Allied Fighter", SideColours.Allies, AirUnitModels.AlliedFighter));
    private static readonly Lazy<NewAirplane> _enemyFighter = new(() => BuildFighter("Enemy Fighter", SideColours.Enemies, AirUnitModels.EnemyFighter));
    private static readonly Lazy<NewAirplane> _alliedBomber = new(() => BuildBomber("Allied Bomber", SideColours.Allies));
    private static readonly Lazy<NewAirplane> _enemyBomber = new(() => BuildBomber("Enemy Bomber", SideColours.Enemies));

    public static NewAirplane Fighter(bool allied) => allied ? _alliedFighter.Value : _enemyFighter.Value;

    public static NewAirplane Bomber(bool allied) => allied ? _alliedBomber.Value : _enemyBomber.Value;

    private static NewAirplane BuildFighter(string name, SideColours colours,
        Func<Transform, SideColours, (Transform Left, Transform Right)> model)
    {
        var root = Root(name, new Vector3(8, 1.6f, 7.5f), labelHeight: 3);
        var (left, right) = model(root.Transform, colours);
        var plane = root.AddComponent<NewAirplane>();
        plane.maxHealth = 50;
        plane.moveSpeed = 45;
        plane.rotateSpeed = 70;
        plane.attackDistance = FighterRange;
        plane.scorePoint = 3;
        // A single DoubleGun serves both muzzles: it sits on the left one and knows the right one
        // only as its second gunpoint.
        var guns = left.GameObject.AddComponent<DoubleGun>();
        guns.gunpoint = left;
        guns.secondGunpoint = right;
        guns.bulletType = BulletType.defaultBullet;
        guns.damage = 2;
        guns.cooldownTime = 0.5f;
        // Fast rounds with a wide burst: the guns aim where the target is, not where it will be.
        guns.bulletSpeed = 16;
        guns.setExplosionRange = true;
        guns.explosionRange = 4;
        plane.weapon = guns;
        return plane;
    }

    private static NewAirplane BuildBomber(string name, SideColours colours)
    {
        // The width of 17 equals the wing span in AirUnitModels.Bomber, so a change to that wing
        // needs a matching change here.
        var root = Root(name, new Vector3(17, 2.6f, 13), labelHeight: 4);
        // Both results are plain Transforms, told apart only by order: tail first, bay second.
        // Swapped names would still compile and put the bombs in the tail.
        var (tail, bay) = AirUnitModels.Bomber(root.Transform, colours);
        var plane = root.AddComponent<NewAirplane>();
        plane.maxHealth = 120;
        plane.moveSpeed = 30;
        plane.rotateSpeed = 35;
        plane.attackDistance = 110;
        plane.scorePoint = 5;

        var tailGun = tail.GameObject.AddComponent<TurretGun>();
        tailGun.gunpoint = tail;
        tailGun.bullet = Munitions.Round;
        tailGun.bulletType = BulletType.defaultBullet;
        tailGun.damage = 2;
        tailGun.cooldownTime = 1.2f;
        tailGun.bulletSpeed = 8;
        tailGun.setExplosionRange = true;
        tailGun.explosionRange = 2;
        plane.weapon = tailGun;

        // The same component type as the tail gun, made a bomb rack by its settings: 12 damage per
        // cooldown of 8 averages 1.5, near the tail gun's 2 per 1.2, but comes in one blow.
        var bombs = bay.GameObject.AddComponent<TurretGun>();
        bombs.gunpoint = bay;
        bombs.bulletType = BulletType.explosionBullet;
        bombs.damage = 12;
        bombs.cooldownTime = 8;
        bombs.bulletSpeed = 4;
        bombs.setExplosionRange = true;
        bombs.explosionRange = 4;
        // The weapon slot already holds the tail gun, so the bombs go in the second one.
        plane.addiTionalWeapon = bombs;
        return plane;
    }

    private static GameObject Root(string name, Vector3 size, float labelHeight)
    {
        var root = GameObject.CreateTemplate(name);
        root.Layer = LayerList.entity;
        root.AddComponent<BoxCollider>().Size = size;
        var feedbacks = root.AddComponent<FeedbackPlayer>();
        // The offset lifts the numbers clear of the airframe: a fighter's box reaches 0.8 above
        // the origin and its label sits at 3, a bomber's 1.3 and 4.
        feedbacks.Feedbacks.Add(new FloatingTextFeedback { Color = new Color(1f, 0.9f, 0.3f), Offset = new Vector3(0, labelHeight, 0) });
        return root;
    }
}
