using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Interface;

/// <summary>
/// An anchored rectangle for an interface element, laid out in its parent's rectangle (or its canvas's).
/// Anchors and pivot are fractions of the parent's size (0,0 bottom-left … 1,1 top-right); the anchored
/// position is the pivot's offset from the anchor reference point; the size is the parent's size between
/// the anchors plus <see cref="SizeDelta"/>. All in canvas units, y up.
/// </summary>
/// <remarks>
/// The object's <see cref="Core.Transform.LocalPosition"/> is kept at the pivot's place in the parent's
/// space, so game code can read and write the transform as usual: a position written through the
/// transform is taken over as the new anchored position at the next layout, and a change of the parent's
/// size (a resized screen) keeps the anchored position and moves the transform. The rectangle ignores
/// rotation: screen rectangles are axis-aligned.
/// </remarks>
public sealed partial class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    // What the last layout wrote, to tell the layout's own writes from the game's.
    private bool _applied;
    private Vector3 _appliedLocal;
    private Vector2 _appliedReference;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, Fraction(value, nameof(AnchorMin)));
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, Fraction(value, nameof(AnchorMax)));
    }

    /// <summary>The point the element is placed and scaled about, as a fraction of its own size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, Finite(value, nameof(Pivot)));
    }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Adopt();
            return _anchoredPosition;
        }
        set => Change(ref _anchoredPosition, Finite(value, nameof(AnchoredPosition)));
    }

    /// <summary>The size beyond the parent's size between the anchors (the whole size for point anchors).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, Finite(value, nameof(SizeDelta)));
    }

    /// <summary>Point anchors at <paramref name="anchor"/> (fractions of the parent's size).</summary>
    public void SetAnchors(Vector2 anchor) => SetAnchors(anchor, anchor);

    /// <summary>Sets both anchors at once (no intermediate layout).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Fraction(min, nameof(AnchorMin));
        Fraction(max, nameof(AnchorMax));
        Adopt();
        _anchorMin = min;
        _anchorMax = max;
        Relayout();
    }

    /// <summary>Stretches over the whole parent, inset by nothing.</summary>
    public void Stretch()
    {
        Adopt();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        Relayout();
    }

    /// <summary>The element's size in canvas units (the parent's size between the anchors plus the size delta).</summary>
    public Vector2 Size => SizeIn(ParentRect());

    /// <summary>
    /// The size in canvas units; a stretched element grows its size delta to reach it, a point-anchored one
    /// takes it as its size delta.
    /// </summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect();
        SizeDelta = Finite(size, nameof(size)) - parent.Size * (_anchorMax - _anchorMin);
    }

    /// <summary>The rectangle in the element's own space (the pivot at the origin), in canvas units.</summary>
    public LocalRect Rect => RectIn(ParentRect());

    /// <summary>The rectangle on the screen in pixels (bottom-left origin), after the canvas's and the transforms' scales.</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            LayoutChain();
            return ToScreen(Transform.LocalToWorldMatrix, Rect);
        }
    }

    public override string ToString() => $"{Name} (RectTransform)";

    /// <summary>The rect transform on <paramref name="gameObject"/>, added when it has none.</summary>
    public static RectTransform Of(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        return gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
    }

    /// <summary>
    /// A new active interface object under <paramref name="parent"/> with a rect transform of point anchors
    /// at <paramref name="anchor"/>, placed at <paramref name="anchoredPosition"/> with size <paramref name="size"/>.
    /// </summary>
    public static RectTransform Create(string name, Transform parent, Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var gameObject = new GameObject(name, parent) { Layer = Layers.UI };
        var rect = gameObject.AddComponent<RectTransform>();
        rect.Adopt();
        rect._anchorMin = rect._anchorMax = Fraction(anchor, nameof(anchor));
        rect._anchoredPosition = Finite(anchoredPosition, nameof(anchoredPosition));
        rect._sizeDelta = Finite(size, nameof(size));
        rect.Relayout();
        return rect;
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        Adopt();
        if (field == value) return;
        field = value;
        Relayout();
    }

    private static Vector2 Finite(Vector2 value, string name) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{name} needs finite values.");

    private static Vector2 Fraction(Vector2 value, string name)
    {
        Finite(value, name);
        return value.X is >= 0f and <= 1f && value.Y is >= 0f and <= 1f ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{name} is a fraction of the parent's size: each part in 0 … 1.");
    }
}

/// <summary>A rectangle in an element's own space: the pivot at the origin, canvas units, y up.</summary>
public readonly record struct LocalRect(Vector2 Min, Vector2 Size)
{
    public Vector2 Max => Min + Size;

    public Vector2 Center => Min + Size * 0.5f;
}
