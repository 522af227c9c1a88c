using System.Numerics;
using Wingfire.Content.Models;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Rendering;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>
/// The projectile and hit-effect templates of every level, built once for the application: the gun round, the
/// explosive round (also the rocket), the gun's impact sparks and the explosion.
/// </summary>
public static class ProjectileTemplates
{
    /// <summary>Seconds a round that hits nothing flies: beyond the aim's reach at gun speed.</summary>
    public const float RoundLifeTime = 2.5f;

    /// <summary>Seconds an explosive round or a launched rocket flies without a hit.</summary>
    public const float ShellLifeTime = 5;

    public const float ImpactLifeTime = 0.25f;

    /// <summary>The longest an explosion's particles live.</summary>
    public const float ExplosionDuration = 1.2f;

    private static readonly Lazy<DefaultBullet> _round = new(BuildRound);
    private static readonly Lazy<ExplosionBullet> _shell = new(BuildShell);
    private static readonly Lazy<GameObject> _impact = new(BuildImpact);
    private static readonly Lazy<GameObject> _explosion = new(BuildExplosion);

    /// <summary>A gun round: a short bright streak, pooled, back after <see cref="RoundLifeTime"/>.</summary>
    public static DefaultBullet Round => _round.Value;

    /// <summary>An explosive round or rocket: a body, a flame tracer shown once fired, a new explosion at the hit.</summary>
    public static ExplosionBullet Shell => _shell.Value;

    /// <summary>The gun's impact sparks, pooled and back after <see cref="ImpactLifeTime"/>.</summary>
    public static GameObject Impact => _impact.Value;

    /// <summary>The explosion an explosive hit leaves: a flash, flying fire and its sound; it removes itself when done.</summary>
    public static GameObject Explosion => _explosion.Value;

    private static readonly Material Streak = new("Round streak", Color.FromHex("#ffe27a"), unlit: true);
    private static readonly Material RocketBody = new("Rocket body", Color.FromHex("#5d6168"));
    private static readonly Material Flame = new("Rocket flame", Color.FromHex("#ff8a24"), unlit: true);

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
        template.AddComponent<ParticleScale>();
        var sparks = template.AddComponent<ParticleEffect>();
        sparks.Burst = 12;
        sparks.MaxParticles = 12;
        sparks.SetLifetime(0.12f, ImpactLifeTime);
        sparks.SetSpeed(2f, 5f);
        sparks.Spread = 0.7f;
        sparks.Gravity = new Vector3(0, -12, 0);
        sparks.StartSize = 0.2f;
        sparks.EndSize = 0.04f;
        sparks.StartColor = Color.FromHex("#fff1b8");
        sparks.EndColor = Color.FromHex("#8a6b45").WithAlpha(0.4f);
        sparks.FlashSize = 0.8f;
        sparks.FlashDuration = 0.08f;
        // Taking an effect from its pool activates it again, which replays it; the pool takes it back.
        sparks.PlayOnEnable = true;
        var timer = template.AddComponent<LifeTimer>();
        timer.lifeTime = ImpactLifeTime;
        timer.hitEffect = template;
        return template;
    }

    private static GameObject BuildExplosion()
    {
        var template = GameObject.CreateTemplate("Explosion");
        template.AddComponent<ParticleScale>();
        var fire = template.AddComponent<ParticleEffect>();
        fire.Burst = 60;
        fire.MaxParticles = 80;
        fire.SetLifetime(0.5f, ExplosionDuration);
        fire.SetSpeed(0.5f, 1.8f);
        fire.Spread = 0.85f;
        fire.Drag = 1.6f;
        fire.Gravity = new Vector3(0, -1, 0);
        fire.StartSize = 0.16f;
        fire.EndSize = 0.04f;
        fire.StartColor = Color.FromHex("#ffd36b");
        fire.EndColor = Color.FromHex("#5a2a1a").WithAlpha(0.2f);
        fire.FlashSize = 1.2f;
        fire.FlashDuration = 0.3f;
        fire.FlashColor = new Color(1f, 0.8f, 0.4f, 0.85f);
        // The game never removes explosions: each one removes itself once its particles are gone.
        fire.DestroyWhenFinished = true;
        var sound = template.AddComponent<AudioPlayer>();
        sound.Clip = SoundLibrary.Shared.Explosion;
        sound.PlayOnEnable = true;
        return template;
    }
}
