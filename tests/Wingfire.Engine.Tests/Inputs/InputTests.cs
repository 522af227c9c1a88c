/*
 * Verifies the static Input and Screen queries against a hand-driven input source. A test queues
 * presses, movement or touches on the engine's InputSource, and the following Step turns them into
 * the state that the queries report for that frame. Press and release edges and axis movement last
 * one frame, while a held key stays down until it is released.
 */
using System.Numerics;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Tests.TestSupport;

namespace Wingfire.Engine.Tests.Inputs;

public class InputTests
{
    [Fact]
    public void KeysByNameAndCodeReportHoldPressAndRelease()
    {
        using var engine = new TestEngine();
        engine.InputSource.Press("z");
        engine.Step();
        Assert.True(Input.GetKey("z") && Input.GetKeyDown("z") && Input.GetKey(KeyCode.Z));
        // Nothing new is queued, so the key is still held but its down edge is over.
        engine.Step();
        Assert.True(Input.GetKey("z"));
        Assert.False(Input.GetKeyDown("z"));
        // Pressed by name and released by code: both must refer to the same key.
        engine.InputSource.Release(KeyCode.Z);
        engine.Step();
        Assert.True(Input.GetKeyUp("z"));
        Assert.False(Input.GetKey("z"));
    }

    [Fact]
    public void MouseButtonsAreAlsoKeys()
    {
        using var engine = new TestEngine();
        engine.InputSource.Press(KeyCode.Mouse1);
        engine.Step();
        Assert.True(Input.GetMouseButton(1));
        Assert.True(Input.GetMouseButtonDown(1));
        Assert.True(Input.GetKey("mouse 1"));
    }

    [Fact]
    public void MouseAxesReportThisFramesMovement()
    {
        using var engine = new TestEngine();
        engine.InputSource.MoveMouse(new Vector2(100, 50));
        engine.Step();
        // The axis is the pixel movement times 0.1: 100 gives 10 and 50 gives 5.
        Assert.Equal(10f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(5f, Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(new Vector2(100, 50), Input.MousePosition);
        // The mouse stays where it is, so the movement falls back to zero.
        engine.Step();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void TouchesAndScreenSize()
    {
        using var engine = new TestEngine();
        engine.InputSource.SetTouches(new Touch(3, new(10, 20), new(1, 0), TouchPhase.Moved));
        engine.Step();
        Assert.Equal(1, Input.TouchCount);
        // The index 0 is the place in the touch list; the finger id 3 is carried separately.
        Assert.Equal(3, Input.GetTouch(0).FingerId);
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(1));
    }

    [Fact]
    public void UnknownNamesAreErrors()
    {
        using var engine = new TestEngine();
        Assert.Throws<ArgumentException>(() => Input.GetKey("hyper"));
        Assert.Throws<ArgumentException>(() => Input.GetAxis("Horizontal"));
    }
}
