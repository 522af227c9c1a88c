using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Timing;

namespace Wingfire.Content;

/// <summary>
/// A one-off effect that the game leaves in the scene (explosions): it swells a little, shrinks away over its
/// duration and then removes its own object, so repeated hits do not pile up objects.
/// </summary>
public sealed class ExpiringEffect : Component
{
    /// <summary>Seconds from creation to removal.</summary>
    public float duration = 1;

    /// <summary>How much larger than its start size the effect grows at its peak.</summary>
    public float swell = 0.4f;

    [NotCopied] private float _age;
    [NotCopied] private Vector3 _startScale;

    // Taken at start: whoever created the effect has scaled it by then.
    protected override void OnStart() => _startScale = Transform.LocalScale;

    protected override void OnFrame()
    {
        _age += Time.DeltaTime;
        if (_age >= duration)
        {
            Destroy(GameObject);
            return;
        }
        float t = _age / duration;
        // Up to the peak in the first fifth, then down to nothing.
        float size = t < 0.2f ? 1 + swell * (t / 0.2f) : (1 + swell) * (1 - (t - 0.2f) / 0.8f);
        Transform.LocalScale = _startScale * size;
    }
}
