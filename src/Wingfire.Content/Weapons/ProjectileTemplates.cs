using System.Numerics;
using Wingfire.Content.Models;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>
/// The projectile and hit-effect templates of every level, built once for the application: the gun round, the
/// explosive round (also the rocket), the gun's impact flash and the explosion.
/// </summary>
public static class ProjectileTemplates
{
    /// <summary>Seconds a round that hits nothing flies: beyond the aim's reach at gun speed.</summary>
    public const float RoundLifeTime = 2.5f;

    /// <summary>Seconds an explosive round or a launched rocket flies without a hit.</summary>
    public const float ShellLifeTime = 5;

    public const float ImpactLifeTime = 0.25f;

    public const float ExplosionDuration = 1.2f;

    private static readonly Lazy<DefaultBullet> _round = new(BuildRound);
    private static readonly Lazy<ExplosionBullet> _shell = new(BuildShell);
    private static readonly Lazy<GameObject> _impact = new(BuildImpact);
    private static readonly Lazy<GameObject> _explosion = new(BuildExplosion);

    /// <summary>A gun round: a short bright streak, pooled, back after <see cref="RoundLifeTime"/>.</summary>
    public static DefaultBullet Round => _round.Value;

    /// <summary>An explosive round or rocket: a body, a flame tracer shown once fired, a new explosion at the hit.</summary>
    public static ExplosionBullet Shell => _shell.Value;

    /// <summary>The gun's impact flash, pooled and back after <see cref="ImpactLifeTime"/>.</summary>
    public static GameObject Impact => _impact.Value;

    /// <summary>The explosion an explosive hit leaves: a fireball with its sound that removes itself.</summary>
    public static GameObject Explosion => _explosion.Value;

    private static readonly Material Streak = new("Round streak", Color.FromHex("#ffe27a"), unlit: true);
    private static readonly Material Flash = new("Impact flash", Color.FromHex("#ffd36b"), unlit: true);
    private static readonly Material RocketBody = new("Rocket body", Color.FromHex("#5d6168"));
    private static readonly Material Flame = new("Rocket flame", Color.FromHex("#ff8a24"), unlit: true);
    private static readonly Material Fireball = new("Fireball", Color.FromHex("#ff9a2e"), unlit: true);
    private static readonly Material FireballCore = new("Fireball core", Color.FromHex("#fff0a8"), unlit: true);
    private static readonly Material Soot = new("Soot", Color.FromHex("#4b4540"));

    private static DefaultBullet BuildRound()
    {
        var template = GameObject.CreateTemplate("Round");
        template.Layer = LayerList.bullet;
        var round = template.AddComponent<DefaultBullet>();
        round.explosionRange = 1;
        template.AddComponent<LifeTimer>().lifeTime = RoundLifeTime;
        Parts.Add(template.Transform, "Streak", Parts.Box, Streak, new Vector3(0, 0, -1.2f), new Vector3(0.18f, 0.18f, 2.6f));
        return round;
    }

    private static ExplosionBullet BuildShell()
    {
        var template = GameObject.CreateTemplate("Rocket");
        template.Layer = LayerList.bullet;
        var shell = template.AddComponent<ExplosionBullet>();
        shell.explosionRange = 6;
        shell.explosionEffect = Explosion;
        template.AddComponent<AudioPlayer>().Clip = SoundLibrary.Shared.RocketLaunch;
        template.AddComponent<LifeTimer>().lifeTime = ShellLifeTime;
        Parts.Add(template.Transform, "Body", Parts.Cylinder, RocketBody, Vector3.Zero, new Vector3(0.3f, 1.6f, 0.3f), new Vector3(90, 0, 0));
        Parts.Add(template.Transform, "Nose", Parts.Cone, RocketBody, new Vector3(0, 0, 1.0f), new Vector3(0.3f, 0.4f, 0.3f), new Vector3(90, 0, 0));

        var tracer = new GameObject("Tracer", template.Transform);
        Parts.Add(tracer.Transform, "Flame", Parts.Cone, Flame, new Vector3(0, 0, -1.4f), new Vector3(0.35f, 1.2f, 0.35f), new Vector3(-90, 0, 0));
        tracer.SetActive(false);
        shell.traser = tracer;
        return shell;
    }

    private static GameObject BuildImpact()
    {
        var template = GameObject.CreateTemplate("Impact");
        var timer = template.AddComponent<LifeTimer>();
        timer.lifeTime = ImpactLifeTime;
        timer.hitEffect = template;
        Parts.Add(template.Transform, "Flash", Parts.Ball, Flash, Vector3.Zero, new Vector3(0.8f));
        return template;
    }

    private static GameObject BuildExplosion()
    {
        var template = GameObject.CreateTemplate("Explosion");
        var effect = template.AddComponent<ExpiringEffect>();
        effect.duration = ExplosionDuration;
        var sound = template.AddComponent<AudioPlayer>();
        sound.Clip = SoundLibrary.Shared.Explosion;
        sound.PlayOnEnable = true;
        Parts.Add(template.Transform, "Fireball", Parts.Ball, Fireball, Vector3.Zero, new Vector3(1.6f));
        Parts.Add(template.Transform, "Core", Parts.Ball, FireballCore, new Vector3(0, 0.15f, 0), new Vector3(1f));
        Parts.Add(template.Transform, "Smoke", Parts.Ball, Soot, new Vector3(0.3f, 0.7f, -0.2f), new Vector3(1.1f));
        return template;
    }
}
