/*
 * Tests an on-screen stick whose handle follows a finger inside a circle and springs back when let
 * go. MakeStick builds the background, handle and stick, and the fixture's touches then move the
 * handle frame by frame. Handle positions are in canvas units relative to the background's centre,
 * limited to a radius of 50, whatever the canvas scale. A drag belongs to the finger that went
 * down on the stick, until it is lifted or the stick is reset.
 */
using System.Numerics;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Interface;
using static Wingfire.Engine.Tests.Interface.InterfaceFixture;

namespace Wingfire.Engine.Tests.Interface;

public class OnScreenStickTests
{
    private static OnScreenStick MakeStick(InterfaceFixture ui)
    {
        // Centred at (-400, -150) and 200 units wide, so touches from -500 to -300 across land on
        // it.
        var background = ui.AddImage("stick", new Vector2(-400f, -150f), new Vector2(200f, 200f));
        var handle = RectTransform.Create("handle", background.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(60f, 60f));
        handle.GameObject.AddComponent<Image>();
        var stick = background.GameObject.AddComponent<OnScreenStick>();
        stick.Handle = handle;
        stick.Radius = 50f;
        return stick;
    }

    [Fact]
    public void TheHandleFollowsThePointerWithinTheRadiusAndReturnsOnRelease()
    {
        using var ui = new InterfaceFixture();
        var stick = MakeStick(ui);
        var handle = stick.Handle!.Transform;

        ui.Touch(Screen(-370f, -130f), TouchPhase.Began); // 30 right, 20 up of the centre
        // The offset (30, 20) is about 36 long, inside the radius of 50, so the handle takes it
        // unchanged.
        Assert.Equal(new Vector3(30f, 20f, 0f), handle.LocalPosition);

        ui.Touch(Screen(-400f + 300f, -150f + 400f), TouchPhase.Moved); // far off along (3, 4): onto the circle
        // The offset (300, 400) is 500 long and is shortened to 50, which gives (30, 40); divided
        // by the radius, that is the value (0.6, 0.8).
        Assert.Equal(30f, handle.LocalPosition.X, 4);
        Assert.Equal(40f, handle.LocalPosition.Y, 4);
        Assert.Equal(new Vector2(0.6f, 0.8f), stick.Value);

        ui.Touch(Screen(0f, 0f), TouchPhase.Ended);
        Assert.Equal(Vector3.Zero, handle.LocalPosition);
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void TheHandleScalesWithTheCanvasSoItsLocalPositionKeepsItsRange()
    {
        using var ui = new InterfaceFixture(1920, 1080); // scale 1.5
        var stick = MakeStick(ui);
        // Taken from the laid-out rectangle, because the Screen helper assumes scale 1.
        var center = stick.RectTransform().ScreenRect.Center;

        ui.Touch(center + new Vector2(150f, 0f), TouchPhase.Began); // 100 canvas units: beyond the radius

        // 150 pixels / 1.5 = 100 units, limited to 50. Limiting in pixels would shrink the
        // handle's range on large screens.
        Assert.Equal(new Vector3(50f, 0f, 0f), stick.Handle!.Transform.LocalPosition);
    }

    [Fact]
    public void ResettingWhileHeldCentresTheHandleAndLetsTheFingerGo()
    {
        using var ui = new InterfaceFixture();
        var stick = MakeStick(ui);

        ui.Touch(Screen(-380f, -150f), TouchPhase.Began);
        stick.ResetHandle();
        // The same finger keeps moving on the stick, but the reset has ended its hold, so the
        // handle must stay centred.
        ui.Touch(Screen(-360f, -150f), TouchPhase.Moved);

        Assert.Equal(Vector3.Zero, stick.Handle!.Transform.LocalPosition);
    }

    [Fact]
    public void ATouchElsewhereDoesNotMoveTheStick()
    {
        using var ui = new InterfaceFixture();
        var stick = MakeStick(ui);

        ui.Touch(Screen(300f, 0f), TouchPhase.Began);
        ui.Touch(Screen(-380f, -150f), TouchPhase.Moved); // dragging onto the stick does not grab it

        Assert.Equal(Vector3.Zero, stick.Handle!.Transform.LocalPosition);
    }
}

internal static class StickTestExtensions
{
    /// <summary>
    /// Gives null if the stick's object has no RectTransform; MakeStick's background has one.
    /// </summary>
    public static RectTransform RectTransform(this OnScreenStick stick) => stick.GetComponent<RectTransform>()!;
}
