using System.Numerics;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics.Components;

namespace Wingfire.Game.Tests.TestSupport;

/// <summary>
/// The three pools of a level with their templates: a gun round, an explosive round with a tracer and an
/// explosion effect, and an impact effect. Lifetimes are 0 (no timer) unless a test asks for one.
/// Nothing starts until the first frame, so start stocks appear then.
/// </summary>
public sealed class Armoury
{
    public Armoury(int defaultStock = 0, int explosionStock = 0, int effectStock = 0,
        float bulletLifeTime = 0, float effectLifeTime = 0, bool ignorePull = false, float effectScale = 1)
    {
        RoundTemplate = GameObject.CreateTemplate("Round");
        Round = RoundTemplate.AddComponent<DefaultBullet>();
        Round.ignorePull = ignorePull;
        if (bulletLifeTime > 0) RoundTemplate.AddComponent<LifeTimer>().lifeTime = bulletLifeTime;

        ShellTemplate = GameObject.CreateTemplate("Shell");
        Shell = ShellTemplate.AddComponent<ExplosionBullet>();
        ShellTemplate.AddComponent<AudioPlayer>();
        var tracer = new GameObject("Tracer", ShellTemplate.Transform);
        tracer.SetActive(false);
        Shell.traser = tracer;
        Shell.explosionEffect = GameObject.CreateTemplate("Explosion");
        if (bulletLifeTime > 0) ShellTemplate.AddComponent<LifeTimer>().lifeTime = bulletLifeTime;

        EffectTemplate = GameObject.CreateTemplate("Impact");
        EffectTemplate.Transform.LocalScale = new Vector3(effectScale);
        if (effectLifeTime > 0)
        {
            var timer = EffectTemplate.AddComponent<LifeTimer>();
            timer.lifeTime = effectLifeTime;
            timer.hitEffect = EffectTemplate;
        }

        Rounds = new GameObject("Default Bullet Pull").AddComponent<DefaultBulletPull>();
        Rounds.bulletPrefab = Round;
        Rounds.bulletPullStartCount = defaultStock;
        Shells = new GameObject("Explosion Bullet Pull").AddComponent<ExplosionBulletPull>();
        Shells.bulletPrefab = Shell;
        Shells.bulletPullStartCount = explosionStock;
        Effects = new GameObject("Hit Effect Pull").AddComponent<DefaultBulletHitEffectPull>();
        Effects.hitEffecPrefab = EffectTemplate;
        Effects.hitEffectPullStartCount = effectStock;
    }

    public GameObject RoundTemplate { get; }
    public DefaultBullet Round { get; }
    public GameObject ShellTemplate { get; }
    public ExplosionBullet Shell { get; }
    public GameObject EffectTemplate { get; }
    public DefaultBulletPull Rounds { get; }
    public ExplosionBulletPull Shells { get; }
    public DefaultBulletHitEffectPull Effects { get; }

    /// <summary>A round from the pool at a position, facing +z, armed with the given side.</summary>
    public DefaultBullet FireRound(Vector3 from, float speed, string tag, float damage = 10, float? range = null)
    {
        var round = Rounds.GetBullet();
        Aim(round, from, tag);
        if (range is { } r) round.Init(damage, speed, r, true);
        else round.Init(damage, speed, true);
        return round;
    }

    /// <summary>An explosive round from the pool, as <see cref="FireRound"/>.</summary>
    public ExplosionBullet FireShell(Vector3 from, float speed, string tag, float damage = 10, float range = 1)
    {
        var shell = Shells.GetBullet();
        Aim(shell, from, tag);
        shell.Init(damage, speed, range, true);
        return shell;
    }

    private static void Aim(Bullet bullet, Vector3 from, string tag)
    {
        bullet.Transform.Position = from;
        bullet.Transform.Rotation = Quaternion.Identity;
        bullet.Tag = tag;
    }

    /// <summary>A box collider of a side on a layer, centred at a point.</summary>
    public static GameObject Wall(string name, Vector3 at, string tag = "Untagged", int layer = 0, float size = 1)
    {
        var wall = new GameObject(name) { Tag = tag, Layer = layer };
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = new Vector3(size);
        return wall;
    }

    /// <summary>A unit of a side on the damage layer with a box collider, initialised with its health.</summary>
    public static TargetUnit Unit(string name, Vector3 at, string tag, float health = 100, int layer = 3, float size = 1)
    {
        var unit = Wall(name, at, tag, layer, size).AddComponent<TargetUnit>();
        unit.maxHealth = health;
        unit.Init(null);
        return unit;
    }
}

/// <summary>A unit of the current family that records the hits it takes.</summary>
public sealed class TargetUnit : NewEntity
{
    public readonly List<(float Damage, bool Player)> Hits = new();

    /// <summary>Runs when a hit is taken, before it is recorded.</summary>
    public Action<TargetUnit>? OnHit;

    public float Health => currentHealth;

    public override void AdditionalTakeDamageEffect(float damage, bool player)
    {
        OnHit?.Invoke(this);
        Hits.Add((damage, player));
    }

    protected override void AdditionalInit() { }
    protected override void Death(bool player) { }
    public override void Move(Vector3 target) { }
    public override void StopMove() { }
    public override void Attack() { }
    public override void StopAttack() { }
    public override void MoveToAttackTarget() { }
    public override void Chain(GameObject target) { }
    public override void Chain() { }
    public override void StopChain() { }
}

/// <summary>A weapon that records where it was told to fire.</summary>
public sealed class RecordingWeapon : Weapon
{
    public readonly List<(Vector3 Target, bool Player)> Shots = new();

    public override void Shoot(Vector3 target, bool player) => Shots.Add((target, player));
}
