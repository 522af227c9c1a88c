using System.Numerics;
using Raylib_cs;
using Wingfire.Engine.Inputs;

namespace Wingfire.Host;

/// <summary>
/// Reads the window's keyboard and mouse each frame: held keys, the mouse position and movement turned to a
/// bottom-left origin with y up, the three mouse buttons, the left button as touch 0, and the screen size.
/// Raylib gathers the events when the previous frame is shown, so the frame that begins sees them all.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private readonly MouseTouch _touch = new();
    private bool _cursorLocked;

    public void Capture(InputFrame frame)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        frame.ScreenWidth = width;
        frame.ScreenHeight = height;

        var mouse = Raylib.GetMousePosition();
        var position = new Vector2(mouse.X, height - mouse.Y);
        var delta = Raylib.GetMouseDelta();
        frame.MousePosition = position;
        frame.MouseDelta = new Vector2(delta.X, -delta.Y);
        frame.MouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        frame.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        if (_touch.Next(frame.MouseButtons[0], position) is { } touch)
            frame.Touches.Add(touch);

        foreach (var (key, raylib) in KeyMap.All)
            if (Raylib.IsKeyDown(raylib))
                frame.HeldKeys.Add(key);
    }

    /// <summary>Locks (and hides) the cursor or frees it, as the game asks; called once a frame.</summary>
    public void ApplyCursorLock(bool locked)
    {
        if (locked == _cursorLocked)
            return;
        _cursorLocked = locked;
        if (locked)
            Raylib.DisableCursor();
        else
            Raylib.EnableCursor();
    }
}
