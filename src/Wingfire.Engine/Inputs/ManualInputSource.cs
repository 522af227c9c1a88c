using System.Numerics;

namespace Wingfire.Engine.Inputs;

/// <summary>Input set by hand, for tests and scripted runs: what is set here is what the next frames see.</summary>
public sealed class ManualInputSource : IInputSource
{
    /// <summary>The state the next frame captures; change it between frames.</summary>
    public InputFrame State { get; } = new();

    public void Capture(InputFrame frame)
    {
        frame.CopyFrom(State);
        // Movement is per frame: a delta set once is seen by one frame only.
        State.MouseDelta = Vector2.Zero;
    }

    public void Press(KeyCode key)
    {
        if (key is >= KeyCode.Mouse0 and <= KeyCode.Mouse2) State.MouseButtons[key - KeyCode.Mouse0] = true;
        else State.HeldKeys.Add(key);
    }

    public void Release(KeyCode key)
    {
        if (key is >= KeyCode.Mouse0 and <= KeyCode.Mouse2) State.MouseButtons[key - KeyCode.Mouse0] = false;
        else State.HeldKeys.Remove(key);
    }

    public void Press(string keyName) => Press(KeyNames.Parse(keyName));

    public void Release(string keyName) => Release(KeyNames.Parse(keyName));

    /// <summary>Moves the mouse to a position, reporting the movement to the next frame.</summary>
    public void MoveMouse(Vector2 position)
    {
        State.MouseDelta += position - State.MousePosition;
        State.MousePosition = position;
    }

    public void SetTouches(params Touch[] touches)
    {
        State.Touches.Clear();
        State.Touches.AddRange(touches);
    }
}
