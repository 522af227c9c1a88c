using Wingfire.Content.Effects;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;

namespace Wingfire.Content;

/// <summary>
/// The aircraft's damage and death effect templates, built once for the application: particle effects set up
/// like <see cref="EffectStyles"/>' live ones. A copy plays as soon as it is instantiated; smoke and fire loop
/// (their particles stay behind in the world, so a flying aircraft trails them), the explosion removes itself.
/// </summary>
public static class AircraftEffects
{
    private static readonly Lazy<GameObject> _smoke = new(() => Template("Smoke", e => EffectStyles.ConfigureSmoke(e)));
    private static readonly Lazy<GameObject> _fire = new(() => Template("Fire", e => EffectStyles.ConfigureFire(e)));
    private static readonly Lazy<GameObject> _explosion = new(() => Template("Explosion", e => EffectStyles.ConfigureExplosion(e)));

    public static GameObject Smoke => _smoke.Value;

    public static GameObject Fire => _fire.Value;

    public static GameObject Explosion => _explosion.Value;

    private static GameObject Template(string name, Action<ParticleEffect> configure)
    {
        var template = GameObject.CreateTemplate(name);
        configure(template.AddComponent<ParticleEffect>());
        return template;
    }
}
