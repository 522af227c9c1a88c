using Wingfire.Engine.Core;
using Wingfire.Engine.Timing;

namespace Wingfire.Content.Components;

/// <summary>
/// Removes a one-shot effect (an explosion flash) after it has played, as a particle effect that ends itself
/// would; the game never removes its explosion effects.
/// </summary>
public sealed class EffectLifetime : Component
{
    /// <summary>Seconds of scaled time the effect stays.</summary>
    public float lifeTime = 1f;

    private float _age;

    protected override void OnFrame()
    {
        _age += Time.DeltaTime;
        if (_age >= lifeTime) Destroy(GameObject);
    }
}
