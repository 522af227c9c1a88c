using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;

namespace Wingfire.Content;

/// <summary>
/// Sizes a particle effect by its object's scale, which the engine's particles ignore: hits scale their effects
/// by the blast radius. It must come before the effect on its object, so that each frame it runs first and the
/// burst that follows a hit already has the hit's size.
/// </summary>
public sealed class ParticleScale : Component
{
    [NotCopied] private ParticleEffect? _effect;
    [NotCopied] private float _startSize, _endSize, _flashSize, _minSpeed, _maxSpeed;
    [NotCopied] private float _applied = 1;

    protected override void OnCreated()
    {
        _effect = GetComponent<ParticleEffect>();
        if (_effect is null) return;
        (_startSize, _endSize, _flashSize) = (_effect.StartSize, _effect.EndSize, _effect.FlashSize);
        (_minSpeed, _maxSpeed) = (_effect.MinSpeed, _effect.MaxSpeed);
    }

    protected override void OnFrame()
    {
        if (_effect is null) return;
        float scale = Transform.LossyScale.X;
        if (scale == _applied || !(scale > 0)) return;
        _applied = scale;
        _effect.StartSize = _startSize * scale;
        _effect.EndSize = _endSize * scale;
        _effect.FlashSize = _flashSize * scale;
        _effect.SetSpeed(_minSpeed * scale, _maxSpeed * scale);
    }
}
