/*
 * Checks how MouseTouch turns the left button and pointer position of successive frames into the
 * phases of a single touch.
 */
using System.Numerics;
using Wingfire.Engine.Inputs;
using Wingfire.Host;

namespace Wingfire.Tests.Host;

public class MouseTouchTests
{
    [Fact]
    public void TheLeftButtonReportsAFingersWholeStroke()
    {
        var touch = new MouseTouch();
        (bool Down, Vector2 Position)[] frames =
        [
            (false, new(5, 5)),
            (true, new(10, 20)),
            (true, new(10, 20)),
            (true, new(14, 17)),
            (false, new(15, 15)),
            (false, new(15, 15)),
        ];

        // Next remembers the previous frame, so the frames must be fed once and in order. Movement
        // is the difference from the frame before: (14, 17) − (10, 20) = (4, −3).
        var seen = frames.Select(f => touch.Next(f.Down, f.Position)).ToArray();

        Assert.Equal(
        [
            null,
            new Touch(0, new(10, 20), Vector2.Zero, TouchPhase.Began),
            new Touch(0, new(10, 20), Vector2.Zero, TouchPhase.Stationary),
            new Touch(0, new(14, 17), new(4, -3), TouchPhase.Moved),
            new Touch(0, new(15, 15), new(1, -2), TouchPhase.Ended),
            null,
        ], seen);
    }

    [Fact]
    public void ANewPressStartsWithNoMovement()
    {
        var touch = new MouseTouch();
        // The first stroke ends at the origin, so a position carried over would show up as a
        // movement of (300, 200).
        touch.Next(true, new(0, 0));
        touch.Next(false, new(0, 0));

        Assert.Equal(new Touch(0, new(300, 200), Vector2.Zero, TouchPhase.Began), touch.Next(true, new(300, 200)));
    }
}
