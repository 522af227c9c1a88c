using Wingfire.Engine.Rendering;

namespace Wingfire.Engine.Interface;

/// <summary>What one draw command puts on the screen.</summary>
public enum InterfaceDrawKind
{
    /// <summary>A sprite, or a flat rectangle when the sprite is none, in a colour and with a fill.</summary>
    Image,

    /// <summary>Lines of text in a colour, at a pixel size, aligned within a rectangle.</summary>
    Text,
}

/// <summary>
/// One thing for the host to draw over the 3D scene, in screen pixels (bottom-left origin, y up). Colours
/// are final: alphas and button tints are applied.
/// </summary>
public readonly record struct InterfaceDrawCommand(
    InterfaceDrawKind Kind,
    ScreenRect Rect,
    Color Color,
    Sprite? Sprite,
    ImageFill Fill,
    string? Text,
    float FontSize,
    TextAlignment Alignment)
{
    public static InterfaceDrawCommand Image(ScreenRect rect, Color color, Sprite? sprite, ImageFill fill) =>
        new(InterfaceDrawKind.Image, rect, color, sprite, fill, null, 0f, TextAlignment.MiddleCenter);

    public static InterfaceDrawCommand Label(ScreenRect rect, Color color, string text, float fontSize, TextAlignment alignment) =>
        new(InterfaceDrawKind.Text, rect, color, null, ImageFill.Full, text, fontSize, alignment);
}

/// <summary>
/// The interface of one frame as the host draws it: world labels first (farthest first), then the canvases,
/// each in hierarchy order; later commands are drawn on top.
/// </summary>
public sealed class InterfaceDrawList
{
    private readonly List<InterfaceDrawCommand> _commands = new();

    /// <summary>The commands, in drawing order.</summary>
    public IReadOnlyList<InterfaceDrawCommand> Commands => _commands;

    public int Count => _commands.Count;

    /// <summary>The screen size the commands were made for.</summary>
    public int ScreenWidth { get; internal set; }

    /// <inheritdoc cref="ScreenWidth"/>
    public int ScreenHeight { get; internal set; }

    /// <summary>The frame the list was made in.</summary>
    public long Frame { get; internal set; } = -1;

    internal void Clear() => _commands.Clear();

    internal void Add(in InterfaceDrawCommand command) => _commands.Add(command);
}
