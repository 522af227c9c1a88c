/*
 * Drives buttons through simulated touches and checks clicks, presses, releases and which element
 * receives the pointer. InterfaceFixture steps the runtime once per touch phase, and its Tap sends
 * a down, an up and then an empty frame. Screen converts offsets from the canvas centre to pixels
 * at scale 1, so a button placed at zero is hit by Screen(0, 0). Click listeners and the pointer
 * handlers on the same object are observed separately, because a press can end without being a
 * click.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Interface;
using static Wingfire.Engine.Tests.Interface.InterfaceFixture;

namespace Wingfire.Engine.Tests.Interface;

public class ButtonTests
{
    /// <summary>A hold-to-fire handler on a button's object, as the game's fire buttons are.</summary>
    private sealed class HoldFlag : Component, IPointerDownHandler, IPointerUpHandler
    {
        /// <summary>
        /// Follows the last pointer event received; it would stay true if a press ended without a
        /// pointer up.
        /// </summary>
        public bool Held;

        public void OnPointerDown(PointerEventData eventData) => Held = true;

        public void OnPointerUp(PointerEventData eventData) => Held = false;
    }

    [Fact]
    public void ClickListenersCanBeAddedRemovedAndRemovedAll()
    {
        using var ui = new InterfaceFixture();
        var button = ui.AddButton("button", Vector2.Zero, new Vector2(100f, 50f));
        var calls = new List<string>();
        void First() => calls.Add("first");
        void Second() => calls.Add("second");
        button.OnClick.AddListener(First);
        button.OnClick.AddListener(Second);

        ui.Tap(Screen(0f, 0f));
        // Both conversions of the local function First give equal delegates, which is how the
        // listener is found again; a newly written lambda would not match.
        button.OnClick.RemoveListener(First);
        ui.Tap(Screen(0f, 0f));
        button.OnClick.RemoveAllListeners();
        ui.Tap(Screen(0f, 0f));

        // The first tap calls both in the order they were added, the second tap calls the
        // remaining one, and the third calls none.
        Assert.Equal(["first", "second", "second"], calls);
    }

    [Fact]
    public void AClickNeedsTheDownAndTheUpOnAnInteractableButton()
    {
        using var ui = new InterfaceFixture();
        var button = ui.AddButton("button", Vector2.Zero, new Vector2(100f, 50f));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The button spans -50 to 50 across, so the finger goes down on it and is lifted at 300,
        // well outside.
        ui.Touch(Screen(0f, 0f), TouchPhase.Began);
        ui.Touch(Screen(300f, 0f), TouchPhase.Moved);
        ui.Touch(Screen(300f, 0f), TouchPhase.Ended);
        Assert.Equal(0, clicks); // released elsewhere

        button.Interactable = false;
        ui.Tap(Screen(0f, 0f));
        Assert.Equal(0, clicks);

        button.Interactable = true;
        // Enabling the button again must bring clicks back without adding the listener a second
        // time.
        ui.Tap(Screen(0f, 0f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void APressedElementThatIsDeactivatedStillGetsItsPointerUp()
    {
        using var ui = new InterfaceFixture();
        var button = ui.AddButton("fire", Vector2.Zero, new Vector2(100f, 100f));
        var flag = button.GameObject.AddComponent<HoldFlag>();
        int released = 0, clicks = 0;
        button.OnPointerReleased.AddListener(() => released++);
        button.OnClick.AddListener(() => clicks++);

        ui.Touch(Screen(0f, 0f), TouchPhase.Began);
        Assert.True(flag.Held);
        Assert.True(button.IsPressed);

        // Deactivated between the down and the up, as when a menu hides the controls while a
        // finger is on them. Without a pointer up the handler would keep firing.
        button.GameObject.SetActive(false);
        ui.Touch(Screen(0f, 0f), TouchPhase.Stationary);
        ui.Lift(); // the finger vanished: released where it was

        Assert.False(flag.Held);
        Assert.False(button.IsPressed);
        Assert.Equal(1, released);
        Assert.Equal(0, clicks); // an inactive button is not clicked
    }

    [Fact]
    public void AButtonMadeNotInteractableWhileHeldStillEndsItsPress()
    {
        using var ui = new InterfaceFixture();
        var button = ui.AddButton("fire", Vector2.Zero, new Vector2(100f, 100f));
        int pressed = 0, released = 0;
        button.OnPointerPressed.AddListener(() => pressed++);
        button.OnPointerReleased.AddListener(() => released++);

        ui.Touch(Screen(0f, 0f), TouchPhase.Began);
        // The press began while the button was usable, so its release is still owed; the later tap
        // begins and ends while it is not, and adds to neither count.
        button.Interactable = false;
        ui.Touch(Screen(0f, 0f), TouchPhase.Ended);
        ui.Tap(Screen(0f, 0f)); // presses on a button that cannot be used are not its presses

        Assert.Equal((1, 1), (pressed, released));
    }

    [Fact]
    public void TheTopmostElementTakesThePointerAndBlocksWhatLiesBeneath()
    {
        using var ui = new InterfaceFixture();
        var below = ui.AddButton("below", Vector2.Zero, new Vector2(200f, 200f));
        var label = RectTransform.Create("label", below.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f))
            .GameObject.AddComponent<TextLabel>();
        label.Text = "Play";
        // The panel covers x from 0 to 200 and the button from -100 to 100, so they overlap
        // between 0 and 100, where x = 50 lies.
        var panel = ui.AddImage("panel", new Vector2(100f, 0f), new Vector2(200f, 200f)); // a later sibling, on top
        int clicks = 0;
        below.OnClick.AddListener(() => clicks++);

        ui.Tap(Screen(50f, 0f));  // under the panel
        Assert.Equal(0, clicks);
        // The panel has no click handler, yet it still counts as an element under the pointer and
        // stops the tap from reaching the button.
        Assert.True(ui.System.IsPointerOverElement(Screen(50f, 0f)));

        ui.Tap(Screen(-50f, 0f)); // only the button (its label lets pointers through to it)
        Assert.Equal(1, clicks);

        // No longer a raycast target, the panel stays visible but lets the same tap through to the
        // button.
        panel.RaycastTarget = false;
        ui.Tap(Screen(50f, 0f));
        Assert.Equal(2, clicks);

        panel.GameObject.SetActive(false);
        Assert.False(ui.System.IsPointerOverElement(Screen(300f, 0f)));
    }

    [Fact]
    public void TwoFingersPressTwoButtonsIndependently()
    {
        using var ui = new InterfaceFixture();
        var left = ui.AddButton("left", new Vector2(-200f, 0f), new Vector2(100f, 100f)).GameObject.AddComponent<HoldFlag>();
        var right = ui.AddButton("right", new Vector2(200f, 0f), new Vector2(100f, 100f)).GameObject.AddComponent<HoldFlag>();

        // Set directly on the input source because the fixture's Touch sends a single finger, and
        // both must go down in the same frame.
        ui.Input.SetTouches(new Touch(0, Screen(-200f, 0f), default, TouchPhase.Began), new Touch(1, Screen(200f, 0f), default, TouchPhase.Began));
        ui.Runtime.Step();
        Assert.True(left.Held && right.Held);

        // Finger 1 lifts while finger 0 rests; a release matched to the wrong finger id would
        // clear the left flag.
        ui.Input.SetTouches(new Touch(0, Screen(-200f, 0f), default, TouchPhase.Stationary), new Touch(1, Screen(200f, 0f), default, TouchPhase.Ended));
        ui.Runtime.Step();
        Assert.True(left.Held);
        Assert.False(right.Held);
    }

    [Fact]
    public void AListenerThatThrowsIsLoggedAndTheOthersStillRun()
    {
        using var ui = new InterfaceFixture();
        using var log = Wingfire.Engine.Diagnostics.CapturingLogSink.Attach();
        var button = ui.AddButton("button", Vector2.Zero, new Vector2(100f, 50f));
        int after = 0;
        // Added before the counting listener, so the count proves that the calls go on after the
        // exception.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => after++);

        ui.Tap(Screen(0f, 0f));

        Assert.Equal(1, after);
        // The exception is not passed to the caller of Step, so the log is where its message must
        // be found.
        Assert.Contains(log.Entries, e => e.Message.Contains("boom"));
    }
}
