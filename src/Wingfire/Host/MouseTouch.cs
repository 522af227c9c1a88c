using System.Numerics;
using Wingfire.Engine.Inputs;

namespace Wingfire.Host;

/// <summary>
/// Turns the left mouse button into touch 0, as a finger would report it: Began on the press, Moved or
/// Stationary while held, Ended on the frame of the release (then no touch), with the movement since the
/// previous frame. Positions are pixels from the bottom-left corner.
/// </summary>
public sealed class MouseTouch
{
    private bool _down;
    private Vector2 _last;

    /// <summary>The touch for this frame's mouse state; none while the button is up (after the Ended frame).</summary>
    public Touch? Next(bool buttonDown, Vector2 position)
    {
        if (buttonDown)
        {
            var began = !_down;
            var delta = began ? Vector2.Zero : position - _last;
            _down = true;
            _last = position;
            var phase = began ? TouchPhase.Began : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            return new Touch(0, position, delta, phase);
        }
        if (!_down)
            return null;
        _down = false;
        var moved = position - _last;
        _last = position;
        return new Touch(0, position, moved, TouchPhase.Ended);
    }
}
