using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Rendering;

namespace Wingfire.Content.Effects;

/// <summary>
/// The game's particle effects, each set up on a new object at a point; the Configure methods set up an effect
/// that exists already (a template's), so live effects and templates look alike.
/// </summary>
public static class EffectStyles
{
    /// <summary>A fireball: a flash, hot debris flung out and falling, and a puff of dark smoke; removes itself when done.</summary>
    public static ParticleEffect Explosion(Vector3 position, float scale = 1f, Transform? parent = null) =>
        ConfigureExplosion(Create("Explosion", position, parent), scale);

    /// <summary>Sets <paramref name="effect"/> up as <see cref="Explosion(Vector3, float, Transform)"/> does (templates use it too).</summary>
    public static ParticleEffect ConfigureExplosion(ParticleEffect effect, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(effect);
        effect.Burst = 70;
        effect.MaxParticles = 90;
        effect.SetLifetime(0.5f, 1.3f);
        effect.SetSpeed(3f * scale, 11f * scale);
        effect.Spread = 0.85f;
        effect.Drag = 1.6f;
        effect.Gravity = new Vector3(0f, -6f, 0f);
        effect.StartSize = 0.9f * scale;
        effect.EndSize = 0.2f * scale;
        effect.StartColor = Color.FromHex("#ffd36b");
        effect.EndColor = Color.FromHex("#5a2a1a").WithAlpha(0.2f);
        effect.FlashSize = 7f * scale;
        effect.FlashDuration = 0.3f;
        effect.FlashColor = new Color(1f, 0.8f, 0.4f, 0.85f);
        effect.DestroyWhenFinished = true;
        return effect;
    }

    /// <summary>Grey smoke rising slowly, for as long as it plays.</summary>
    public static ParticleEffect Smoke(Vector3 position, Transform? parent = null) => ConfigureSmoke(Create("Smoke", position, parent));

    /// <summary>Sets <paramref name="effect"/> up as <see cref="Smoke(Vector3, Transform)"/> does (templates use it too).</summary>
    public static ParticleEffect ConfigureSmoke(ParticleEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        effect.Burst = 0;
        effect.Looping = true;
        effect.EmissionRate = 14f;
        effect.MaxParticles = 60;
        effect.SetLifetime(2.2f, 3.2f);
        effect.SetSpeed(0.4f, 1.2f);
        effect.Spread = 0.35f;
        effect.Gravity = new Vector3(0.4f, 1.1f, 0f);
        effect.Drag = 0.5f;
        effect.StartSize = 0.7f;
        effect.EndSize = 2.6f;
        effect.Unlit = false;
        effect.StartColor = Color.FromHex("#5b5b5e").WithAlpha(0.8f);
        effect.EndColor = Color.FromHex("#9a9a9e").WithAlpha(0f);
        effect.Spin = 40f;
        return effect;
    }

    /// <summary>Flickering flames licking upward, for as long as it plays.</summary>
    public static ParticleEffect Fire(Vector3 position, Transform? parent = null) => ConfigureFire(Create("Fire", position, parent));

    /// <summary>Sets <paramref name="effect"/> up as <see cref="Fire(Vector3, Transform)"/> does (templates use it too).</summary>
    public static ParticleEffect ConfigureFire(ParticleEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        effect.Burst = 0;
        effect.Looping = true;
        effect.EmissionRate = 40f;
        effect.MaxParticles = 50;
        effect.SetLifetime(0.4f, 0.8f);
        effect.SetSpeed(1.5f, 3f);
        effect.Spread = 0.25f;
        effect.EmitRadius = 0.4f;
        effect.Gravity = new Vector3(0f, 2f, 0f);
        effect.StartSize = 0.8f;
        effect.EndSize = 0.15f;
        effect.StartColor = Color.FromHex("#ffe07a");
        effect.EndColor = Color.FromHex("#d23a12").WithAlpha(0.3f);
        return effect;
    }

    /// <summary>A quick spray of sparks and dust where a shot hits; removes itself when done.</summary>
    public static ParticleEffect Impact(Vector3 position, Transform? parent = null) => ConfigureImpact(Create("Impact", position, parent));

    /// <summary>Sets <paramref name="effect"/> up as <see cref="Impact(Vector3, Transform)"/> does (templates use it too).</summary>
    public static ParticleEffect ConfigureImpact(ParticleEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        effect.Burst = 12;
        effect.MaxParticles = 12;
        effect.SetLifetime(0.2f, 0.45f);
        effect.SetSpeed(3f, 7f);
        effect.Spread = 0.6f;
        effect.Gravity = new Vector3(0f, -12f, 0f);
        effect.StartSize = 0.25f;
        effect.EndSize = 0.05f;
        effect.StartColor = Color.FromHex("#fff1b8");
        effect.EndColor = Color.FromHex("#8a6b45").WithAlpha(0.4f);
        effect.FlashSize = 1.2f;
        effect.FlashDuration = 0.08f;
        effect.DestroyWhenFinished = true;
        return effect;
    }

    private static ParticleEffect Create(string name, Vector3 position, Transform? parent)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = position;
        return go.AddComponent<ParticleEffect>();
    }
}
