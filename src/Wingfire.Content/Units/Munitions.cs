using System.Numerics;
using Wingfire.Content.Components;
using Wingfire.Content.Models;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Scenes;
using Wingfire.Game;

namespace Wingfire.Content.Units;

/// <summary>
/// The ground units' projectiles and their effects, built once for the application, and the level pools that
/// hand them out.
/// </summary>
public static class Munitions
{
    private static readonly Material Tracer = new("Tracer", Color.FromHex("#ffd35a"), unlit: true);
    private static readonly Material Flash = new("Impact flash", Color.FromHex("#ffe9a8"), unlit: true);
    private static readonly Material Blast = new("Shell blast", Color.FromHex("#ff8a2a"), unlit: true);

    private static readonly Lazy<DefaultBullet> _round = new(BuildRound);
    private static readonly Lazy<ExplosionBullet> _shell = new(BuildShell);
    private static readonly Lazy<GameObject> _impact = new(BuildImpact);
    private static readonly Lazy<GameObject> _shellBlast = new(BuildShellBlast);

    /// <summary>A rifle or machine-gun round: a short tracer streak.</summary>
    public static DefaultBullet Round => _round.Value;

    /// <summary>A tank shell: an explosive round that bursts in a flash of fire.</summary>
    public static ExplosionBullet Shell => _shell.Value;

    /// <summary>The pooled impact spark of a round.</summary>
    public static GameObject Impact => _impact.Value;

    /// <summary>
    /// Adds the three projectile pools to <paramref name="scene"/> unless it already holds them (the player's
    /// set-up may bring its own): the units' weapons take their projectiles and impact effects from there.
    /// </summary>
    public static void EnsurePools(Scene scene)
    {
        if (scene.FindComponents<DefaultBulletPull>(includeInactive: true).Count == 0)
        {
            var pool = new GameObject("Default Bullet Pull").AddComponent<DefaultBulletPull>();
            pool.bulletPrefab = Round;
            pool.bulletPullStartCount = 60;
        }
        if (scene.FindComponents<ExplosionBulletPull>(includeInactive: true).Count == 0)
        {
            var pool = new GameObject("Explosion Bullet Pull").AddComponent<ExplosionBulletPull>();
            pool.bulletPrefab = Shell;
            pool.bulletPullStartCount = 16;
        }
        if (scene.FindComponents<DefaultBulletHitEffectPull>(includeInactive: true).Count == 0)
        {
            var pool = new GameObject("Hit Effect Pull").AddComponent<DefaultBulletHitEffectPull>();
            pool.hitEffecPrefab = Impact;
            pool.hitEffectPullStartCount = 30;
        }
    }

    private static DefaultBullet BuildRound()
    {
        var template = GameObject.CreateTemplate("Round");
        Parts.Add(template.Transform, "Streak", Parts.Box, Tracer, Vector3.Zero, new Vector3(0.08f, 0.08f, 1.2f));
        // Rounds that miss everything come back to the pool after their flight.
        template.AddComponent<LifeTimer>().lifeTime = 2f;
        return template.AddComponent<DefaultBullet>();
    }

    private static ExplosionBullet BuildShell()
    {
        var template = GameObject.CreateTemplate("Shell");
        var shell = template.AddComponent<ExplosionBullet>();
        var tracer = Parts.Add(template.Transform, "Tracer", Parts.Box, Tracer, Vector3.Zero, new Vector3(0.25f, 0.25f, 1.6f));
        tracer.SetActive(false);
        shell.traser = tracer;
        shell.explosionEffect = _shellBlast.Value;
        template.AddComponent<LifeTimer>().lifeTime = 3f;
        return shell;
    }

    private static GameObject BuildImpact()
    {
        var template = GameObject.CreateTemplate("Impact");
        Parts.Add(template.Transform, "Spark", Parts.Ball, Flash, Vector3.Zero, new Vector3(0.6f));
        var timer = template.AddComponent<LifeTimer>();
        timer.lifeTime = 0.25f;
        timer.hitEffect = template;
        return template;
    }

    private static GameObject BuildShellBlast()
    {
        var template = GameObject.CreateTemplate("Shell Blast");
        Parts.Add(template.Transform, "Fireball", Parts.Ball, Blast, Vector3.Zero, new Vector3(1.6f));
        Parts.Add(template.Transform, "Flash", Parts.Ball, Flash, new Vector3(0, 0.3f, 0), new Vector3(0.9f));
        template.AddComponent<EffectLifetime>().lifeTime = 0.6f;
        return template;
    }
}
