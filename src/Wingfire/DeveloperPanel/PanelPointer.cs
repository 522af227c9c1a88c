using System.Numerics;
using Raylib_cs;

namespace Wingfire.DeveloperPanel;

/// <summary>The mouse as the panel reads it in one frame, in window pixels from the top-left corner.</summary>
public readonly record struct PanelPointer(Vector2 Position, bool Down, bool Pressed, bool AnyDown, bool AnyPressed, float Wheel)
{
    /// <summary>No mouse: nothing held, pointer outside every widget.</summary>
    public static PanelPointer None => new(new Vector2(-1, -1), false, false, false, false, 0f);

    /// <summary>The window's mouse this frame (Raylib gathers the events when the previous frame is shown).</summary>
    public static PanelPointer Read()
    {
        var anyDown = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle);
        var anyPressed = Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Right) || Raylib.IsMouseButtonPressed(MouseButton.Middle);
        return new PanelPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonPressed(MouseButton.Left),
            anyDown, anyPressed, Raylib.GetMouseWheelMove());
    }
}
