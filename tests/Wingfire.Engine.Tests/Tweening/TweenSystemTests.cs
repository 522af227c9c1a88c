/*
 * Checks the tween system by driving labels with fades and scales and stepping the runtime by
 * hand. A frame lasts 1/30 s here, so nine frames are 0.3 s and each expected value follows from a
 * frame count. The nested Banner plays the part of game code: Show starts a fade on the label and
 * a pulse on its transform, and the end of the pulse calls Hide. The other tests cover what holds
 * a tween back or ends it early: a stopped clock, a destroyed target, KillAll and a scene unload.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Tests.Interface;
using Wingfire.Engine.Timing;
using Wingfire.Engine.Tweening;

namespace Wingfire.Engine.Tests.Tweening;

public class TweenSystemTests
{
    /// <summary>The mission banner's show and hide, as the game drives a label through the tween components.</summary>
    private sealed class Banner(TextLabel label)
    {
        public int Hidden;

        /// <summary>
        /// Fade is registered on the label and Scale on its transform, so each target needs its own
        /// Kill. Without the second one an earlier pulse would live on and call Hide in the middle
        /// of the new message.
        /// </summary>
        public void Show(string text)
        {
            Tweens.Kill(label);
            Tweens.Kill(label.Transform);
            label.GameObject.SetActive(true);
            label.Text = text;
            label.Alpha = 0f;
            Tweens.Fade(label, 1f, 0.6f).SetEase(Ease.InOutCubic);
            label.Transform.LocalScale = Vector3.One;
            // Three one-second passes go 1 to 0.8, back to 1, and to 0.8 again, so Hide runs after
            // 3 s with the scale left at 0.8. Show therefore resets the scale each time.
            Tweens.Scale(label.Transform, 0.8f, 1f).SetLoops(3, LoopType.Yoyo).OnComplete(Hide);
        }

        private void Hide()
        {
            Hidden++;
            label.GameObject.SetActive(false);
            label.Alpha = 1f;
        }
    }

    /// <summary>
    /// The label starts inactive, and the tests that skip Show leave it so; their tweens still
    /// advance.
    /// </summary>
    private static TextLabel MakeLabel(InterfaceFixture ui)
    {
        var label = RectTransform.Create("task", ui.Canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 50f))
            .GameObject.AddComponent<TextLabel>();
        label.GameObject.SetActive(false);
        return label;
    }

    [Fact]
    public void ALabelFadesInWithItsEaseAndPulsesUntilItHides()
    {
        using var ui = new InterfaceFixture();
        var label = MakeLabel(ui);
        var banner = new Banner(label);

        banner.Show("Destroy the tanks");
        ui.Runtime.RunFrames(9); // 0.3 s: the in-out cubic is at its middle
        Assert.Equal(0.5f, label.Alpha, 4);
        ui.Runtime.RunFrames(9);
        Assert.Equal(1f, label.Alpha);
        // No ease is set on the pulse, so this pins the default. Out-quad is t(2 - t): 0.6 * 1.4 =
        // 0.84 of the way from 1 to 0.8, which gives 0.832.
        Assert.Equal(0.8f + 0.2f * (1f - 0.6f * 1.4f), label.Transform.LocalScale.X, 4); // 0.6 s into the first pass, out-quad

        // 9 + 9 + 71 makes frame 89, the last one before the third pass ends.
        ui.Runtime.RunFrames(71);
        Assert.Equal(0, banner.Hidden);
        ui.Runtime.Step(); // frame 90: 3 s
        Assert.Equal(1, banner.Hidden);
        Assert.False(label.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0.8f), label.Transform.LocalScale);
    }

    [Fact]
    public void ShowingAgainCancelsTheEarlierTweensWithoutCompletingThem()
    {
        using var ui = new InterfaceFixture();
        var label = MakeLabel(ui);
        var banner = new Banner(label);

        banner.Show("first");
        ui.Runtime.RunFrames(60);
        banner.Show("second");
        Assert.Equal((0f, Vector3.One), (label.Alpha, label.Transform.LocalScale));
        // This is frame 105 counted from the first Show, 15 past the end of its pulse, but only
        // frame 45 of the second. The next 45 frames complete the second pulse.
        ui.Runtime.RunFrames(45); // the first pulse would have ended here

        Assert.Equal(0, banner.Hidden);
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal("second", label.Text);
        ui.Runtime.RunFrames(45);
        Assert.Equal(1, banner.Hidden);
    }

    [Fact]
    public void TweensStandStillWhileTimeIsStopped()
    {
        using var ui = new InterfaceFixture();
        var label = MakeLabel(ui);
        label.Alpha = 0f;
        Tweens.Fade(label, 1f, 1f).SetEase(Ease.Linear);

        ui.Runtime.RunFrames(15);
        Time.TimeScale = 0f;
        // These 30 frames would finish the fade if it ignored TimeScale. It stays at the 0.5
        // reached after 15 frames and needs 15 more once time runs again.
        ui.Runtime.RunFrames(30);
        Assert.Equal(0.5f, label.Alpha, 4);
        Time.TimeScale = 1f;
        ui.Runtime.RunFrames(15);
        Assert.Equal(1f, label.Alpha);
    }

    [Fact]
    public void ADestroyedTargetsTweensStopWithoutCompleting()
    {
        using var ui = new InterfaceFixture();
        var label = MakeLabel(ui);
        int completed = 0;
        Tweens.Scale(label.Transform, 2f, 1f).OnComplete(() => completed++);
        Tweens.Fade(label, 0f, 1f).OnComplete(() => completed++);

        EngineObject.Destroy(label.GameObject);
        // 40 frames are about 1.33 s, past the one-second length of both tweens, so a surviving
        // tween would have completed by now.
        ui.Runtime.RunFrames(40);

        Assert.Equal(0, completed);
        Assert.False(Tweens.IsTweening(label));
    }

    [Fact]
    public void KillAllStopsTheTweensOfAnObjectItsTransformAndItsComponents()
    {
        using var ui = new InterfaceFixture();
        var label = MakeLabel(ui);
        var other = MakeLabel(ui);
        Tweens.Scale(label.Transform, 2f, 1f);
        Tweens.Fade(label, 0f, 1f);
        Tweens.Fade(other, 0f, 1f);

        // The scale hangs on the transform and the fade on the component, yet both count as the
        // object's own, hence 2.
        Assert.Equal(2, Tweens.KillAll(label.GameObject));
        Assert.True(Tweens.IsTweening(other));
    }

    [Fact]
    public void ASceneUnloadStopsEveryTween()
    {
        var scenes = new Wingfire.Engine.Scenes.BuildList();
        scenes.Add(new Wingfire.Engine.Scenes.SceneDefinition("Next", _ => { }));
        using var runtime = new EngineRuntime(new EngineOptions { BuildList = scenes });
        int completed = 0;
        // Plain is no engine object, so no destruction can end its tween; only the unload itself
        // can.
        Tweens.Fade(new Plain(), 1f, 1f).OnComplete(() => completed++);

        runtime.LoadScene("Next");
        runtime.RunFrames(40);

        Assert.Equal(0, completed);
    }

    private sealed class Plain : IHasAlpha
    {
        public float Alpha { get; set; }
    }
}
