using System.Numerics;
using Wingfire.Engine.Rendering;

namespace Wingfire.Engine.Interface;

/// <summary>How much of an image is shown.</summary>
public enum FillMethod
{
    /// <summary>The whole image; the fill amount is kept but not drawn.</summary>
    None,

    /// <summary>A part of the width from <see cref="FillOrigin.Left"/> or <see cref="FillOrigin.Right"/>.</summary>
    Horizontal,

    /// <summary>A part of the height from <see cref="FillOrigin.Bottom"/> or <see cref="FillOrigin.Top"/>.</summary>
    Vertical,

    /// <summary>A sector around the centre, starting at the origin's side.</summary>
    Radial360,
}

/// <summary>Where a fill starts.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}

/// <summary>
/// An image element: a sprite (or, without one, a flat rectangle) tinted by its colour, optionally filled in
/// part. The fill amount is clamped to 0 … 1, and a value that is not a number counts as 0, so a bar
/// computed from 0 / 0 shows empty rather than breaking the frame.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private FillMethod _fillMethod;
    private FillOrigin _fillOrigin;

    /// <summary>The picture; none draws a flat rectangle in the colour.</summary>
    public Sprite? Sprite { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Setting a method keeps the origin when it suits the method, else takes the method's first origin.</summary>
    public FillMethod FillMethod
    {
        get => _fillMethod;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown fill method.");
            _fillMethod = value;
            if (!Suits(value, _fillOrigin)) _fillOrigin = value == FillMethod.Vertical ? FillOrigin.Bottom : FillOrigin.Left;
        }
    }

    /// <summary>Horizontal fills start left or right, vertical ones bottom or top, radial ones at any side.</summary>
    public FillOrigin FillOrigin
    {
        get => _fillOrigin;
        set
        {
            if (!Enum.IsDefined(value) || !Suits(_fillMethod, value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"A {_fillMethod} fill cannot start at {value}.");
            _fillOrigin = value;
        }
    }

    /// <summary>Radial fills turn clockwise from their origin (true by default).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>What the host draws of the image.</summary>
    public ImageFill Fill => new(_fillMethod, _fillOrigin, _fillAmount, FillClockwise);

    /// <summary>Makes the element's size the sprite's pixel size (shapes have none; their size stays).</summary>
    public void SetNativeSize()
    {
        if (Sprite is { HasPixels: true } sprite) RectTransform.SetSize(new Vector2(sprite.Width, sprite.Height));
    }

    private static bool Suits(FillMethod method, FillOrigin origin) => method switch
    {
        FillMethod.Horizontal => origin is FillOrigin.Left or FillOrigin.Right,
        FillMethod.Vertical => origin is FillOrigin.Bottom or FillOrigin.Top,
        _ => true,
    };
}
