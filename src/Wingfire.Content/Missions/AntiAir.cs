using System.Numerics;
using Wingfire.Content.Models;
using Wingfire.Content.Units;
using Wingfire.Engine.Core;
using Wingfire.Engine.Feedbacks;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Rendering;
using Wingfire.Game;

namespace Wingfire.Content.Missions;

/// <summary>
/// Anti-air guns: squads of flak turrets that fire at the nearest aircraft of the other side, and stand-alone
/// guns that track the player's aircraft.
/// </summary>
public static class AntiAir
{
    /// <summary>Reach of the guns: they open up as the aircraft comes over the field.</summary>
    public const float Range = 300;

    /// <summary>Units a flak round covers each physics step: across the guns' reach in about half a second.</summary>
    public const float RoundSpeed = 9;

    /// <summary>Degrees the guns' shots scatter round the point where they would meet the aircraft.</summary>
    public const float Spread = 1.5f;

    private static readonly Material Base = new("Flak base", Color.FromHex("#5b5f52"));
    private static readonly Material Barrel = new("Flak barrel", Color.FromHex("#2e3033"));

    /// <summary>What a flak squad gives every gun it places.</summary>
    public static readonly EntityConfig Flak = new()
    {
        maxHealth = 45,
        attackRange = Range,
    };

    private static readonly Lazy<NewTurret> _enemyFlak = new(() => BuildSquadGun("Enemy Flak", SideColours.Enemies));
    private static readonly Lazy<NewTurret> _alliedFlak = new(() => BuildSquadGun("Allied Flak", SideColours.Allies));

    /// <summary>A flak squad of <paramref name="tag"/>'s side with a gun at each of <paramref name="spots"/>.</summary>
    public static TurretBehavior Squad(string name, string tag, params Vector3[] spots)
    {
        var squad = new GameObject(name) { Tag = tag }.AddComponent<TurretBehavior>();
        squad.unitPrefab = tag == Tags.allies ? _alliedFlak.Value : _enemyFlak.Value;
        squad.unitConfig = Flak;
        squad.maxUnitsCount = spots.Length;
        squad.totalUnitsCount = spots.Length;
        squad.multipleSpawnOnStart = true;
        squad.spawnMaxCountUnitOnStart = true;
        squad.attackOnSpawn = true;
        for (int i = 0; i < spots.Length; i++)
        {
            var point = new GameObject(name + " Spot " + i, squad.Transform);
            point.Transform.Position = spots[i];
            squad.spawnPoints.Add(point.Transform);
        }
        return squad;
    }

    /// <summary>A stand-alone enemy gun at <paramref name="position"/> that tracks <paramref name="player"/>.</summary>
    public static TurretEntity Emplacement(string name, Vector3 position, Player player)
    {
        var root = new GameObject(name) { Tag = Tags.enemies, Layer = LayerList.entity };
        root.Transform.Position = position;
        var gun = Model(root.Transform, SideColours.Enemies);
        var turret = root.AddComponent<TurretEntity>();
        turret.maxHealth = 60;
        turret.attackDistance = Range;
        turret.rotateSpeed = 3;
        turret.scorePoint = 4;
        turret.aimSpread = Spread;
        turret.weapon = gun;
        turret._player = player.GameObject;
        return turret;
    }

    private static NewTurret BuildSquadGun(string name, SideColours colours)
    {
        var root = GameObject.CreateTemplate(name);
        root.Layer = LayerList.entity;
        var turret = root.AddComponent<NewTurret>();
        turret.scorePoint = 2;
        turret.aimSpread = Spread;
        turret.weapon = Model(root.Transform, colours);
        return turret;
    }

    // A squat base with a sandbag ring and a twin barrel raised toward the sky; the root takes the hits.
    private static TurretGun Model(Transform root, SideColours colours)
    {
        var box = root.GameObject.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 1.2f, 0);
        box.Size = new Vector3(3.2f, 2.6f, 3.2f);
        var feedbacks = root.GameObject.AddComponent<FeedbackPlayer>();
        feedbacks.Feedbacks.Add(new FloatingTextFeedback { Color = new Color(1f, 0.9f, 0.3f), Offset = new Vector3(0, 4, 0) });

        Parts.Add(root, "Sandbags", Parts.Octagon, Palette.Stone, new Vector3(0, 0.4f, 0), new Vector3(4, 0.8f, 4));
        Parts.Add(root, "Base", Parts.Cylinder, Base, new Vector3(0, 1, 0), new Vector3(2, 1.2f, 2));
        Parts.Add(root, "Shield", Parts.Box, colours.Body, new Vector3(0, 1.9f, 0.5f), new Vector3(1.8f, 0.9f, 0.2f));
        var mount = new GameObject("Mount", root);
        mount.Transform.LocalPosition = new Vector3(0, 1.9f, 0);
        mount.Transform.LocalRotation = Engine.Maths.Rotation.Euler(-35, 0, 0);
        Parts.Add(mount.Transform, "Barrel L", Parts.Box, Barrel, new Vector3(-0.25f, 0, 1.2f), new Vector3(0.18f, 0.18f, 2.6f));
        Parts.Add(mount.Transform, "Barrel R", Parts.Box, Barrel, new Vector3(0.25f, 0, 1.2f), new Vector3(0.18f, 0.18f, 2.6f));
        var muzzle = new GameObject("Muzzle", mount.Transform).Transform;
        muzzle.LocalPosition = new Vector3(0, 0, 2.6f);

        var gun = muzzle.GameObject.AddComponent<TurretGun>();
        gun.gunpoint = muzzle;
        gun.bullet = Munitions.Round;
        gun.bulletType = BulletType.defaultBullet;
        gun.damage = 8;
        gun.cooldownTime = 0.6f;
        gun.bulletSpeed = RoundSpeed;
        gun.setExplosionRange = true;
        gun.explosionRange = 2.5f;
        return gun;
    }
}
