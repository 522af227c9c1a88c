using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Effects;

/// <summary>
/// The playing particle effects of one runtime, handed to the render frame as items: one per live particle
/// and one per flash. The first enabled effect adds it to its runtime.
/// </summary>
public sealed class EffectsSystem : IEngineSystem, IRenderContributor
{
    private readonly List<ParticleEffect> _effects = [];

    /// <summary>The effects on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<ParticleEffect> Effects => _effects;

    /// <summary>The effects system of <paramref name="runtime"/>, added when it has none.</summary>
    public static EffectsSystem Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddSystem(static () => new EffectsSystem());
    }

    /// <summary>The number of live particles over every effect.</summary>
    public int ParticleCount
    {
        get
        {
            var count = 0;
            foreach (var effect in _effects) count += effect.ParticleCount;
            return count;
        }
    }

    internal void Register(ParticleEffect effect)
    {
        if (!_effects.Contains(effect)) _effects.Add(effect);
    }

    internal void Unregister(ParticleEffect effect) => _effects.Remove(effect);

    void IRenderContributor.AddRenderItems(RenderFrame frame)
    {
        foreach (var effect in _effects)
            if (effect.IsActiveAndEnabled) effect.AddRenderItems(frame);
    }
}
