/*
 * Checks a slider driven from code and by touch, by recording its change events in a list and
 * comparing that list with the expected values. MakeSlider builds a track 200 wide and starts the
 * recording; a test then sets properties or sends touches through the fixture. Since the whole
 * list is compared, an extra event fails a test just like a missing one.
 */
using System.Numerics;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Interface;
using static Wingfire.Engine.Tests.Interface.InterfaceFixture;

namespace Wingfire.Engine.Tests.Interface;

public class SliderTests
{
    private static (Slider Slider, List<float> Events) MakeSlider(InterfaceFixture ui)
    {
        var track = ui.AddImage("slider", Vector2.Zero, new Vector2(200f, 20f));
        var slider = track.GameObject.AddComponent<Slider>();
        var fill = RectTransform.Create("fill", track.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.Pivot = Vector2.Zero;
        // With raycasts off for the fill, touches land on the track's own image.
        fill.GameObject.AddComponent<Image>().RaycastTarget = false;
        slider.FillRect = fill;
        var events = new List<float>();
        slider.OnValueChanged.AddListener(events.Add);
        return (slider, events);
    }

    [Fact]
    public void TheValueEventRunsOnlyWhenTheValueChanges()
    {
        using var ui = new InterfaceFixture();
        var (slider, events) = MakeSlider(ui);

        slider.Value = 0f;      // unchanged
        slider.Value = 0.5f;
        slider.Value = 0.5f;    // unchanged
        slider.Value = 3f;      // clamped to 1
        slider.Value = 2f;      // clamped to 1 again: unchanged
        slider.SetValueWithoutNotify(0.25f);
        slider.Value = float.NaN; // counts as the minimum

        // 0.25 is missing because it was set silently, and NaN reports 0 because that differs from
        // the 0.25.
        Assert.Equal([0.5f, 1f, 0f], events);
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void NarrowingTheRangeClampsTheValueAndReportsIt()
    {
        using var ui = new InterfaceFixture();
        var (slider, events) = MakeSlider(ui);
        // Widening leaves the value at 0 and so reports nothing; with the maximum still at 1, the
        // 8 would be clamped.
        slider.MaxValue = 10f;
        slider.Value = 8f;
        slider.MaxValue = 5f;
        slider.MinValue = 1f; // 5 stays 5

        Assert.Equal([8f, 5f], events);
    }

    [Fact]
    public void DraggingFollowsThePointerAcrossTheTrackAndTheFillFollowsTheValue()
    {
        using var ui = new InterfaceFixture();
        var (slider, events) = MakeSlider(ui);

        ui.Touch(Screen(-50f, 0f), TouchPhase.Began);                 // a quarter along
        ui.Touch(Screen(50f, 0f), TouchPhase.Moved);                  // three quarters
        ui.Touch(Screen(50f, 40f), TouchPhase.Moved);                 // off the track upward: x decides
        ui.Touch(Screen(400f, 0f), TouchPhase.Moved);                 // beyond the end
        ui.Touch(Screen(400f, 0f), TouchPhase.Ended);

        // Five touches give three events: x = 50 is 150 / 200 = 0.75 both times, and the release
        // repeats 1.
        Assert.Equal([0.25f, 0.75f, 1f], events);
        Assert.Equal(new Vector2(1f, 1f), slider.FillRect!.AnchorMax);
        Assert.False(slider.IsPressed);
    }

    [Fact]
    public void ANonInteractableSliderIgnoresPointers()
    {
        using var ui = new InterfaceFixture();
        var (slider, events) = MakeSlider(ui);
        slider.Interactable = false;

        // On an interactable slider these would report 0.75 and 0.9.
        ui.Touch(Screen(50f, 0f), TouchPhase.Began);
        ui.Touch(Screen(80f, 0f), TouchPhase.Moved);

        Assert.Empty(events);
    }
}
