using Wingfire.Engine.Rendering;

namespace Wingfire.Engine.Interface;

/// <summary>Where a text sits in its rectangle.</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>A text label: its lines (split at line feeds), drawn in its colour at its font size within its rectangle.</summary>
public sealed class TextLabel : Graphic
{
    private string _text = "";
    private float _fontSize = 24f;

    /// <summary>Labels let pointers through unless <see cref="Graphic.RaycastTarget"/> is turned on.</summary>
    public TextLabel() => RaycastTarget = false;

    /// <summary>The text shown; none shows nothing.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Line height in canvas units (scaled with the canvas and the transforms like the rectangle).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value > 0f && float.IsFinite(value) ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A font size is positive.");
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public override string ToString() => $"{Name} (TextLabel \"{_text}\")";
}
