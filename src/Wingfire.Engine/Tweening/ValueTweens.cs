using System.Numerics;

namespace Wingfire.Engine.Tweening;

/// <summary>Fades <see cref="IHasAlpha.Alpha"/> from its value at the start to an end value.</summary>
internal sealed class AlphaTween : Tween
{
    private readonly IHasAlpha _target;
    private readonly float _end;
    private float _start;

    public AlphaTween(IHasAlpha target, float end, float duration, Ease ease) : base(target, duration, ease)
    {
        _target = target;
        _end = end;
    }

    private protected override void Begin() => _start = _target.Alpha;

    private protected override void Apply(float progress) =>
        _target.Alpha = progress == 1f ? _end : _start + (_end - _start) * progress;
}

/// <summary>Scales <see cref="IHasScale.LocalScale"/> from its value at the start to a uniform end scale.</summary>
internal sealed class ScaleTween : Tween
{
    private readonly IHasScale _target;
    private readonly Vector3 _end;
    private Vector3 _start;

    public ScaleTween(IHasScale target, float end, float duration, Ease ease) : base(target, duration, ease)
    {
        _target = target;
        _end = new Vector3(end);
    }

    private protected override void Begin() => _start = _target.LocalScale;

    private protected override void Apply(float progress) =>
        _target.LocalScale = progress == 1f ? _end : _start + (_end - _start) * progress;
}
