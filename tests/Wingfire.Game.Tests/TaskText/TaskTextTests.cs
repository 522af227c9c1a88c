/*
 * Checks the task banner by running its tweens in engine time and reading the label's text, alpha,
 * scale and visibility. Show sets the starting state at once, and the fade and pulse then advance
 * only while the engine runs. The run times within a test add up, so each check belongs to a
 * moment counted from the last Show.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests;

public sealed class TaskTextTests : IDisposable
{
    private readonly GameEngine _engine = new();
    private readonly TaskText _banner;
    private readonly TextLabel _label;

    public TaskTextTests()
    {
        _label = new GameObject("Banner").AddComponent<TextLabel>();
        // A colour other than white, so a fade that overwrote red, green or blue would be noticed.
        _label.Color = new Engine.Rendering.Color(1f, 0.8f, 0.2f);
        _label.GameObject.SetActive(false);
        _banner = new GameObject("Task Text").AddComponent<TaskText>();
        _banner._taskText = _label;
    }

    public void Dispose() => _engine.Dispose();

    private bool Visible => _label.GameObject.ActiveSelf;

    [Fact]
    public void Show_fades_in_pulses_three_times_and_hides()
    {
        _banner.Show("Kill the enemies");
        Assert.True(Visible);
        Assert.Equal(("Kill the enemies", 0f, Vector3.One), (_label.Text, _label.Alpha, _label.Transform.LocalScale));

        _engine.RunSeconds(0.3f);
        Assert.InRange(_label.Alpha, 0.45f, 0.55f); // in-out cubic is at one half at mid-time
        _engine.RunSeconds(0.7f);
        Assert.Equal(1f, _label.Alpha);
        Assert.Equal(0.8f, _label.Transform.LocalScale.X, 3);
        _engine.RunSeconds(1f);
        Assert.Equal(1f, _label.Transform.LocalScale.X, 3);
        // Now 2.9 s after Show, just before the end; the next 0.2 s carry it past the hide.
        _engine.RunSeconds(0.9f);
        Assert.True(Visible);

        _engine.RunSeconds(0.2f);
        Assert.False(Visible);
        // The banner is switched off at full alpha; it does not fade out.
        Assert.Equal(1f, _label.Alpha);
        // Colour other than alpha is kept throughout.
        Assert.Equal((1f, 0.8f, 0.2f), (_label.Color.R, _label.Color.G, _label.Color.B));
    }

    [Fact]
    public void A_new_task_restarts_the_banner_and_the_old_pulse_never_hides_it()
    {
        _banner.Show("First");
        _engine.RunSeconds(2f);

        _banner.Show("Second");
        Assert.Equal(("Second", 0f, 1f), (_label.Text, _label.Alpha, _label.Transform.LocalScale.X));

        // The first banner would have hidden about 1 s after this second Show. Still being visible
        // at 1.5 s means its tweens were dropped.
        _engine.RunSeconds(1.5f); // past the first pulse's end
        Assert.True(Visible);
        Assert.Equal("Second", _label.Text);

        // 3.1 s after the second Show, so the new banner has run its own full length.
        _engine.RunSeconds(1.6f);
        Assert.False(Visible);
    }

    [Fact]
    public void Hide_leaves_the_running_tweens_alone()
    {
        _banner.Show("Task");
        _engine.RunSeconds(0.2f);
        _banner.Hide();
        Assert.False(Visible);
        // Hide only switches the label's object off, so the tween on its transform is still
        // registered.
        Assert.True(Engine.Tweening.Tweens.IsTweening(_label.Transform));
    }
}
