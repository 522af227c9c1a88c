/*
 * Drives an FpsCounter with frames of chosen length and reads back its smoothed average and the
 * label it writes. The constructor puts label and counter on one object, and the tests either let
 * time build up or set the counter's fields directly to reach a case at once.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Timing;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts;

public sealed class FpsCounterTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly GameEngine _engine = new();
    private readonly FpsCounter _counter;
    private readonly TextLabel _label;

    public FpsCounterTests()
    {
        var holder = new GameObject("FPS");
        _label = holder.AddComponent<TextLabel>();
        // A placeholder the counter does not write, so a changed text shows that the first refresh
        // has happened.
        _label.Text = "-";
        _counter = holder.AddComponent<FpsCounter>();
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void At_a_steady_60_the_average_smooths_up_and_the_label_first_changes_after_its_refresh_time()
    {
        _engine.Step(Frame);
        // Weights of 0.9 on a start of 1 and 0.1 on the new 60 give 0.9 + 6 = 6.9.
        Assert.Equal(6.9f, _counter._averageFps, 0.001f);

        // Starts at 1 because the step above already ran.
        var frames = 1;
        while (_label.Text == "-")
        {
            _engine.Step(Frame);
            frames++;
        }
        // The timer adds a frame's time until it holds 0.4 s (24 frames, give or take float rounding); the next frame shows.
        Assert.InRange(frames, 25, 26);
        for (var i = 0; i < 60; i++) _engine.Step(Frame);
        Assert.Equal(60f, _counter._averageFps, 0.1f);
    }

    [Theory]
    [InlineData(58.5f, "58")]
    [InlineData(59.5f, "60")]
    [InlineData(60.4f, "60")]
    public void The_label_rounds_halves_to_even(float average, string shown)
    {
        _engine.Step(Frame);
        _counter._expSmoothingFactor = 1f; // hold the average
        _counter._averageFps = average;
        // A full timer makes the very next step refresh the label, with no wait.
        _counter._timeSinceUpdate = _counter._refreshFrequency;
        _engine.Step(Frame);
        Assert.Equal(shown, _label.Text);
    }

    [Fact]
    public void While_paused_the_label_keeps_its_value()
    {
        // Half a second of frames passes the 0.4 s refresh time, so the label already holds a
        // number before the pause.
        for (var i = 0; i < 30; i++) _engine.Step(Frame);
        var shown = _label.Text;
        Time.TimeScale = 0;
        // These frames last one real second at 120 per second, enough for a refresh if the label's
        // timer ignored the time scale.
        for (var i = 0; i < 120; i++) _engine.Step(Frame / 2);
        Assert.Equal(shown, _label.Text);
        Assert.True(_counter._averageFps > 100f, "The average follows real frame times while paused.");
    }
}
