using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Interface;

/// <summary>How a canvas turns canvas units into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels, whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The canvas scales so that <see cref="Canvas.ReferenceResolution"/> matches the screen by width, height or between.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// A screen-space interface root. Its object is placed at the screen's centre with the canvas scale, so
/// that world positions below it are screen pixels (bottom-left origin, y up): a marker can be put on a
/// projected world point by setting its world position. The canvas rectangle covers the screen, pivot in
/// the middle, in canvas units. Elements below are drawn in hierarchy order, later siblings on top;
/// canvases are drawn by <see cref="SortOrder"/>, then in the order they were enabled.
/// A canvas below another canvas is laid out and drawn as part of that one.
/// </summary>
public sealed class Canvas : Component
{
    private CanvasScaleMode _scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private Vector2 _referenceResolution = new(1280f, 720f);
    private float _matchWidthOrHeight = 0.5f;
    private float _scaleFactor = 1f;
    private int _sortOrder;

    [NotCopied] private bool _refreshed;
    [NotCopied] private int _screenWidth, _screenHeight;
    [NotCopied] private float _scale = 1f;
    [NotCopied] private Vector3 _placedPosition;

    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown scale mode.");
            _scaleMode = value;
            Invalidate();
        }
    }

    /// <summary>The screen size the layout was made for (scale-with-screen mode).</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution is positive.");
            _referenceResolution = value;
            Invalidate();
        }
    }

    /// <summary>0 matches the width, 1 the height, between blends the two (in log space, so 0.5 balances them).</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            if (!(value is >= 0f and <= 1f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Match width or height lies in 0 … 1.");
            _matchWidthOrHeight = value;
            Invalidate();
        }
    }

    /// <summary>Pixels per canvas unit in constant-pixel-size mode.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A scale factor is positive.");
            _scaleFactor = value;
            Invalidate();
        }
    }

    /// <summary>Higher orders are drawn on top of lower ones (and are hit first).</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set => _sortOrder = value;
    }

    /// <summary>Pixels per canvas unit for the current screen.</summary>
    public float Scale
    {
        get
        {
            Refresh();
            return _scale;
        }
    }

    /// <summary>The canvas rectangle in canvas units (the screen divided by the scale), pivot in the middle.</summary>
    public LocalRect Rect
    {
        get
        {
            Refresh();
            var size = new Vector2(_screenWidth, _screenHeight) / _scale;
            return new LocalRect(-size * 0.5f, size);
        }
    }

    /// <summary>True for a canvas with no canvas above it: it owns its part of the screen.</summary>
    public bool IsScreenCanvas
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>The scale for a screen of the given size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (_scaleMode == CanvasScaleMode.ConstantPixelSize) return _scaleFactor;
        float logWidth = MathF.Log2(screenWidth / _referenceResolution.X);
        float logHeight = MathF.Log2(screenHeight / _referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _matchWidthOrHeight);
    }

    protected override void OnEnabled()
    {
        Refresh();
        if (Runtime is { } runtime) InterfaceSystem.Of(runtime).Register(this);
    }

    protected override void OnDisabled() => Runtime?.GetSystem<InterfaceSystem>()?.Unregister(this);

    private void Invalidate()
    {
        _refreshed = false;
        Refresh();
    }

    /// <summary>Follows the screen's size: places and scales the canvas object and lays the elements out again when anything changed.</summary>
    internal void Refresh()
    {
        if (!IsScreenCanvas) return;
        var input = (Runtime ?? EngineRuntime.Current)?.Input;
        int width = input?.ScreenWidth ?? (int)_referenceResolution.X;
        int height = input?.ScreenHeight ?? (int)_referenceResolution.Y;
        var place = new Vector3(width * 0.5f, height * 0.5f, 0f);
        if (_refreshed && width == _screenWidth && height == _screenHeight && Transform.Position == _placedPosition) return;
        _refreshed = true;
        _screenWidth = Math.Max(width, 1);
        _screenHeight = Math.Max(height, 1);
        _scale = ScaleFor(_screenWidth, _screenHeight);
        var t = Transform;
        t.Rotation = Quaternion.Identity;
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        t.LocalScale = new Vector3(_scale / NonZero(parentScale.X), _scale / NonZero(parentScale.Y), 1f / NonZero(parentScale.Z));
        t.Position = place;
        _placedPosition = t.Position;
        var size = new Vector2(_screenWidth, _screenHeight) / _scale;
        RectTransform.LayoutChildren(GameObject, new LocalRect(-size * 0.5f, size));
    }

    private static float NonZero(float value) => value == 0f ? 1f : value;
}
