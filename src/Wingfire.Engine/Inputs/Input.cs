using System.Numerics;
using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Inputs;

/// <summary>This frame's input, as game code reads it.</summary>
public static class Input
{
    private static InputState State => EngineRuntime.Require().Input;

    /// <summary>Held this frame.</summary>
    public static bool GetKey(string name) => State.GetKey(KeyNames.Parse(name));

    /// <summary>Pressed this frame (not held in the previous one).</summary>
    public static bool GetKeyDown(string name) => State.GetKeyDown(KeyNames.Parse(name));

    /// <summary>Released this frame.</summary>
    public static bool GetKeyUp(string name) => State.GetKeyUp(KeyNames.Parse(name));

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    /// <summary>Mouse button held: 0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    /// <summary>Pixels from the bottom-left corner, y up.</summary>
    public static Vector2 MousePosition => State.MousePosition;

    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static IReadOnlyList<Touch> Touches => State.Touches;

    /// <inheritdoc cref="InputState.GetAxis"/>
    public static float GetAxis(string name) => State.GetAxis(name);

    /// <summary>Asks the host to lock and hide the cursor.</summary>
    public static bool CursorLocked
    {
        get => State.CursorLocked;
        set => State.CursorLocked = value;
    }
}

/// <summary>The screen's size in pixels.</summary>
public static class Screen
{
    public static int Width => EngineRuntime.Require().Input.ScreenWidth;

    public static int Height => EngineRuntime.Require().Input.ScreenHeight;
}
