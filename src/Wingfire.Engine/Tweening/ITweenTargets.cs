using System.Numerics;

namespace Wingfire.Engine.Tweening;

/// <summary>Something with an opacity a tween can fade: a text label, an image.</summary>
public interface IHasAlpha
{
    /// <summary>Opacity, 0 transparent … 1 opaque.</summary>
    float Alpha { get; set; }
}

/// <summary>Something with a local scale a tween can grow or shrink: a transform.</summary>
public interface IHasScale
{
    Vector3 LocalScale { get; set; }
}
