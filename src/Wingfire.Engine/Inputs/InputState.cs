/*
 * Answers polled questions about keys, mouse, touches and screen size from two snapshots, the
 * current frame's and the one before it. Each Capture call turns the current snapshot into the
 * previous one and lets the source fill the other. Held state reads the current snapshot alone,
 * while presses and releases compare both. Capture therefore has to run once per frame, before
 * that frame's input is read, or a press would be missed or reported again.
 */
using System.Numerics;

namespace Wingfire.Engine.Inputs;

/// <summary>The runtime's input: this frame's snapshot and the previous one (for presses and releases).</summary>
public sealed class InputState
{
    /// <summary>Mouse axes report movement in pixels times this factor.</summary>
    public const float MouseAxisSensitivity = 0.1f;

    private readonly IInputSource? _source;
    private readonly int _defaultWidth, _defaultHeight;
    private InputFrame _current = new();
    private InputFrame _previous = new();

    public InputState(IInputSource? source, int defaultWidth, int defaultHeight)
    {
        _source = source;
        _defaultWidth = defaultWidth;
        _defaultHeight = defaultHeight;
    }

    /// <summary>This frame's input.</summary>
    public InputFrame Current => _current;

    /// <summary>The game asks the host to lock (and hide) the cursor.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>
    /// A captured width of 0 or less falls back to the size given to the constructor.
    /// </summary>
    public int ScreenWidth => _current.ScreenWidth > 0 ? _current.ScreenWidth : _defaultWidth;

    public int ScreenHeight => _current.ScreenHeight > 0 ? _current.ScreenHeight : _defaultHeight;

    /// <summary>
    /// The two frames trade places instead of being reallocated, so a reference kept from Current
    /// or Touches shows the previous input after the next capture and is refilled by the one after.
    /// </summary>
    internal void Capture()
    {
        (_previous, _current) = (_current, _previous);
        // The frame swapped in still holds input from two captures ago, which would linger as held
        // keys. Without a source it simply stays empty.
        _current.Clear();
        _source?.Capture(_current);
    }

    public bool GetKey(KeyCode key) => Held(_current, key);

    /// <summary>
    /// A key held in captures 2 and 3 only is down in 2 and up in 4.
    /// </summary>
    public bool GetKeyDown(KeyCode key) => Held(_current, key) && !Held(_previous, key);

    public bool GetKeyUp(KeyCode key) => !Held(_current, key) && Held(_previous, key);

    public bool GetMouseButton(int button) => MouseHeld(_current, button);

    public bool GetMouseButtonDown(int button) => MouseHeld(_current, button) && !MouseHeld(_previous, button);

    public bool GetMouseButtonUp(int button) => !MouseHeld(_current, button) && MouseHeld(_previous, button);

    public Vector2 MousePosition => _current.MousePosition;

    public int TouchCount => _current.Touches.Count;

    public Touch GetTouch(int index)
    {
        // The unsigned cast turns -1 into 4294967295, so one comparison rejects negative and too
        // large indexes.
        if ((uint)index >= (uint)_current.Touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_current.Touches.Count} touches.");
        return _current.Touches[index];
    }

    public IReadOnlyList<Touch> Touches => _current.Touches;

    /// <summary>A named axis: "Mouse X" and "Mouse Y" (mouse movement this frame × <see cref="MouseAxisSensitivity"/>).</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => _current.MouseDelta.X * MouseAxisSensitivity,
        "Mouse Y" => _current.MouseDelta.Y * MouseAxisSensitivity,
        null => throw new ArgumentNullException(nameof(name)),
        _ => throw new ArgumentException($"Input axis \"{name}\" is not set up.", nameof(name)),
    };

    /// <summary>
    /// Mouse key codes index the button array by their distance from Mouse0, so Mouse1 reads the
    /// same entry as button 1.
    /// </summary>
    private static bool Held(InputFrame frame, KeyCode key) =>
        key is >= KeyCode.Mouse0 and <= KeyCode.Mouse2 ? frame.MouseButtons[key - KeyCode.Mouse0] : frame.HeldKeys.Contains(key);

    private static bool MouseHeld(InputFrame frame, int button)
    {
        if ((uint)button >= (uint)frame.MouseButtons.Length)
            throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0 (left), 1 (right) and 2 (middle).");
        return frame.MouseButtons[button];
    }
}
