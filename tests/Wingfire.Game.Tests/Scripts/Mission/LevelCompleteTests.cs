/*
 * Checks the win screen's sequence: Complete shows the label and grows it to full size, and only
 * then come the background, the hidden HUD and the stopped time.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Timing;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Mission;

public sealed class LevelCompleteTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Complete_grows_the_label_then_shows_the_background_and_stops_time()
    {
        var screen = new GameObject("Win Screen").AddComponent<LevelComplete>();
        var label = new GameObject("Win");
        // A scale other than one shows that the label grows to the size it was given and not to a
        // fixed one.
        label.Transform.LocalScale = new Vector3(2f);
        label.SetActive(false);
        var background = new GameObject("Background");
        background.SetActive(false);
        var hud = new GameObject("HUD");
        screen.winLabel = label;
        screen.backGround = background;
        screen.uiOff.Add(hud);
        screen.timeToScaleIncrease = 0.5f;
        _engine.Step();

        screen.Complete();
        Assert.True(label.ActiveSelf);
        _engine.RunSeconds(0.24f);
        // About half of the 0.5 seconds has passed, so the label is near half of its full scale of
        // 2.
        Assert.InRange(label.Transform.LocalScale.X, 0.8f, 1.2f);
        Assert.False(background.ActiveSelf);

        _engine.RunSeconds(0.4f);
        Assert.Equal(new Vector3(2f), label.Transform.LocalScale);
        Assert.True(background.ActiveSelf);
        Assert.False(hud.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }
}
