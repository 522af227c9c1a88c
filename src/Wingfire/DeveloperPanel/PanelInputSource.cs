using System.Numerics;
using Wingfire.Engine.Inputs;

namespace Wingfire.DeveloperPanel;

/// <summary>
/// The game's input with the mouse taken away while the developer panel owns it: no buttons, no touches and no
/// movement reach the game then; while one of its text fields is typed in, no keys reach it either. The panel is
/// attached once the runtime exists.
/// </summary>
public sealed class PanelInputSource(IInputSource inner) : IInputSource
{
    public DevPanel? Panel { get; set; }

    public void Capture(InputFrame frame)
    {
        inner.Capture(frame);
        if (Panel is { OwnsKeyboard: true })
            frame.HeldKeys.Clear();
        if (Panel is not { OwnsMouse: true })
            return;
        Array.Clear(frame.MouseButtons);
        frame.Touches.Clear();
        frame.MouseDelta = Vector2.Zero;
    }
}
