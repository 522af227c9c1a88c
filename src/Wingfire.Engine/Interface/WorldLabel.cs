using System.Numerics;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Tweening;

namespace Wingfire.Engine.Interface;

/// <summary>
/// A label and/or image drawn flat on the screen at its object's world position, as seen by the main
/// camera (floating numbers, markers). Sizes are pixels on a screen <see cref="ReferenceScreenHeight"/>
/// pixels high and grow with the screen. Hidden while its point is behind the camera or there is no
/// main camera. Drawn under the canvases, farther labels under nearer ones.
/// </summary>
public sealed class WorldLabel : Core.Component, IHasAlpha
{
    /// <summary>The screen height at which sizes are taken as pixels.</summary>
    public const float ReferenceScreenHeight = 720f;

    private float _fontSize = 28f;
    private float _alpha = 1f;

    /// <summary>The text; empty draws no text.</summary>
    public string Text { get; set; } = "";

    public Color TextColor { get; set; } = Color.White;

    /// <summary>Line height in reference pixels.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value > 0f && float.IsFinite(value) ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A font size is positive.");
    }

    /// <summary>A picture behind the text, or none.</summary>
    public Sprite? Sprite { get; set; }

    public Color SpriteColor { get; set; } = Color.White;

    /// <summary>Size of the picture and of the text's box, in reference pixels.</summary>
    public Vector2 Size { get; set; } = new(160f, 40f);

    /// <summary>Shift on the screen from the projected point, in reference pixels (y up).</summary>
    public Vector2 ScreenOffset { get; set; }

    /// <summary>Multiplies the alpha of both the text and the picture; tweens fade it.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected override void OnEnabled()
    {
        if (Runtime is { } runtime) InterfaceSystem.Of(runtime).Register(this);
    }

    protected override void OnDisabled() => Runtime?.GetSystem<InterfaceSystem>()?.Unregister(this);

    /// <summary>
    /// Where the label lands on a screen of the given size seen through <paramref name="camera"/>: the box in
    /// pixels, the pixel scale and the depth; false when its point is behind the camera.
    /// </summary>
    public bool TryPlace(CameraView camera, int screenWidth, int screenHeight, out ScreenRect box, out float pixelScale, out float depth)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var projected = camera.WorldToScreenPoint(Transform.Position);
        depth = projected.Z;
        pixelScale = screenHeight / ReferenceScreenHeight;
        if (!(depth > camera.NearClipPlane) || !float.IsFinite(projected.X) || !float.IsFinite(projected.Y))
        {
            box = default;
            return false;
        }
        // The camera may draw at another size than the screen (a window being resized).
        var point = new Vector2(projected.X * screenWidth / camera.PixelWidth, projected.Y * screenHeight / camera.PixelHeight);
        var center = point + ScreenOffset * pixelScale;
        var size = Size * pixelScale;
        box = new ScreenRect(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
        return true;
    }
}
