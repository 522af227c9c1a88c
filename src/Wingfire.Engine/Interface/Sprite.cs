namespace Wingfire.Engine.Interface;

/// <summary>A shape the host draws without a texture, filling the element's rectangle.</summary>
public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,

    /// <summary>A triangle pointing up (rotate the element's sprite choice for other directions).</summary>
    TriangleUp,
    TriangleRight,
    TriangleDown,
    TriangleLeft,
}

/// <summary>
/// A picture for images: either texture pixels (RGBA bytes, rows from the top) or a procedural shape.
/// Sprites are assets, shared and never changed after creation, so the host can cache one texture per sprite.
/// </summary>
public sealed class Sprite
{
    private readonly byte[]? _pixels;

    private Sprite(string name, SpriteShape shape, int width, int height, byte[]? pixels)
    {
        Name = name;
        Shape = shape;
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public string Name { get; }

    /// <summary>The shape drawn when the sprite has no pixels.</summary>
    public SpriteShape Shape { get; }

    /// <summary>Texture width in pixels; 0 for a shape.</summary>
    public int Width { get; }

    /// <summary>Texture height in pixels; 0 for a shape.</summary>
    public int Height { get; }

    public bool HasPixels => _pixels is not null;

    /// <summary>RGBA bytes, four per pixel, rows from the top; empty for a shape.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>A sprite drawn as a shape in the image's colour.</summary>
    public static Sprite FromShape(string name, SpriteShape shape)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!Enum.IsDefined(shape)) throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown sprite shape.");
        return new Sprite(name, shape, 0, 0, null);
    }

    /// <summary>A sprite from RGBA pixels (four bytes a pixel, rows from the top); the bytes are copied.</summary>
    public static Sprite FromPixels(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite \"{name}\" needs a positive size, not {width}×{height}.");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite \"{name}\" of {width}×{height} needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        return new Sprite(name, SpriteShape.Rectangle, width, height, rgba.ToArray());
    }

    public override string ToString() => Name;
}
