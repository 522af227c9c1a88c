using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Tweening;

namespace Wingfire.Engine.Interface;

/// <summary>
/// Something an interface element draws (an image, a text label), in its object's rectangle. A graphic with
/// <see cref="RaycastTarget"/> set catches pointers: the topmost one under a pointer decides which element
/// the pointer is on, and blocks everything beneath it.
/// </summary>
public abstract class Graphic : Component, IHasAlpha
{
    private Color _color = Color.White;
    private RectTransform? _rect;

    /// <summary>The colour, with its alpha (0 transparent … 1 opaque).</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The colour's alpha; tweens fade it.</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = _color with { A = value };
    }

    /// <summary>Catches pointers (true by default). Turn it off for overlays that must let touches through.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rect transform (added on first use when the object has none).</summary>
    public RectTransform RectTransform => _rect is { IsDestroyed: false } ? _rect : _rect = RectTransform.Of(GameObject);

    protected override void OnCreated() => _ = RectTransform;
}
