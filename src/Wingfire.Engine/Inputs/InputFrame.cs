using System.Numerics;

namespace Wingfire.Engine.Inputs;

/// <summary>What an input source reports for one frame. Positions are pixels from the bottom-left, y up.</summary>
public sealed class InputFrame
{
    public List<Touch> Touches { get; } = new();

    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse movement since the previous frame, in pixels.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Held mouse buttons: 0 left, 1 right, 2 middle.</summary>
    public bool[] MouseButtons { get; } = new bool[3];

    public HashSet<KeyCode> HeldKeys { get; } = new();

    /// <summary>Screen size in pixels; 0 leaves the runtime's default.</summary>
    public int ScreenWidth { get; set; }

    /// <inheritdoc cref="ScreenWidth"/>
    public int ScreenHeight { get; set; }

    internal void CopyFrom(InputFrame other)
    {
        Touches.Clear();
        Touches.AddRange(other.Touches);
        MousePosition = other.MousePosition;
        MouseDelta = other.MouseDelta;
        Array.Copy(other.MouseButtons, MouseButtons, MouseButtons.Length);
        HeldKeys.Clear();
        HeldKeys.UnionWith(other.HeldKeys);
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
    }

    internal void Clear()
    {
        Touches.Clear();
        MousePosition = default;
        MouseDelta = default;
        Array.Clear(MouseButtons);
        HeldKeys.Clear();
        ScreenWidth = 0;
        ScreenHeight = 0;
    }
}

/// <summary>Where the runtime takes each frame's input from (the desktop host, or a test).</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> (cleared beforehand) with the input of the frame that begins.</summary>
    void Capture(InputFrame frame);
}
