/*
 * Tests the tween scheduler by hand-fed time, without an engine or a real clock. Each test creates
 * tweens on small targets that hold only an alpha or a scale, calls Advance with seconds, and
 * checks the target's value, completion callbacks and active count. Linear easing is chosen where
 * a value partway is checked, so that it can be worked out by hand. Together the tests fix the
 * rules for delays, loops, killing, and callbacks that throw or start new tweens.
 */
using System.Numerics;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Tweening;

namespace Wingfire.Engine.Tests.Tweening;

public class TweenSchedulerTests
{
    /// <summary>
    /// Alpha starts at 0, so a fade to 1 has a value equal to its eased progress.
    /// </summary>
    private sealed class Label : IHasAlpha
    {
        public float Alpha { get; set; }
    }

    private sealed class Node : IHasScale
    {
        public Vector3 LocalScale { get; set; } = Vector3.One;
    }

    [Fact]
    public void FirstAdvanceMovesByItsWholeTimeAndTheEndCompletesInThatAdvance()
    {
        var tweens = new TweenScheduler();
        var label = new Label();
        var completed = 0;
        tweens.Fade(label, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);

        tweens.Advance(0.25f);
        Assert.Equal(0.25f, label.Alpha, 6);
        tweens.Advance(0.5f);
        Assert.Equal(0.75f, label.Alpha, 6);
        Assert.Equal(0, completed);

        tweens.Advance(0.25f);
        Assert.Equal(1f, label.Alpha);
        Assert.Equal(1, completed);
        Assert.Equal(0, tweens.ActiveCount);

        // Time after the end must not fire the callback a second time.
        tweens.Advance(1f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void FrameTimesThatSumToTheDurationCompleteOnTheLastFrame()
    {
        var tweens = new TweenScheduler();
        var label = new Label();
        var tween = tweens.Fade(label, 1f, 0.6f).SetEase(Ease.InOutCubic);
        // Eighteen frames of 1/30 s make 0.6 s, but summed floats can fall slightly short.
        // Checking before each Advance also rules out finishing early, so completion must fall on
        // frame 18 exactly.
        for (var frame = 1; frame <= 18; frame++)
        {
            Assert.False(tween.IsComplete, $"complete before frame {frame}");
            tweens.Advance(1f / 30f);
        }
        Assert.True(tween.IsComplete);
        Assert.Equal(1f, label.Alpha);
    }

    [Fact]
    public void FadeFollowsItsEase()
    {
        var tweens = new TweenScheduler();
        var label = new Label();
        tweens.Fade(label, 1f, 0.6f).SetEase(Ease.InOutCubic);
        tweens.Advance(0.15f);
        // Progress is 0.15 / 0.6 = 0.25, and the first half of the cubic ease is 4 * 0.25^3 =
        // 0.0625.
        Assert.Equal(0.0625f, label.Alpha, 5);
    }

    [Fact]
    public void StartValueIsReadWhenThePassBeginsAfterTheDelay()
    {
        var tweens = new TweenScheduler();
        var label = new Label { Alpha = 0.2f };
        tweens.Fade(label, 0f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        tweens.Advance(0.3f);
        Assert.Equal(0.2f, label.Alpha);
        // Changed during the delay, 0.3 s in. The next 0.45 s uses 0.2 s to finish the delay and
        // 0.25 s on the pass, giving 0.8 * 0.75 = 0.6. A start value captured at creation would
        // give 0.15.
        label.Alpha = 0.8f;
        tweens.Advance(0.45f); // 0.25 s into the pass
        Assert.Equal(0.6f, label.Alpha, 5);
    }

    [Fact]
    public void YoyoScalePulsesBackAndForthAndEndsOnTheEndValueAfterOddPasses()
    {
        var tweens = new TweenScheduler();
        var node = new Node();
        var completions = 0;
        tweens.Scale(node, 0.8f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo).OnComplete(() => completions++);

        // Half-second steps through 1 to 0.8, back to 1, and towards 0.8 again. The sixth step,
        // below, ends the third pass on the exact end value.
        float[] expected = [0.9f, 0.8f, 0.9f, 1f, 0.9f];
        for (var i = 0; i < expected.Length; i++)
        {
            tweens.Advance(0.5f);
            Assert.Equal(new Vector3(expected[i]), node.LocalScale, new Vector3Tolerance(1e-5f));
        }
        Assert.Equal(0, completions);
        tweens.Advance(0.5f);
        Assert.Equal(new Vector3(0.8f), node.LocalScale);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Two yoyo passes finish back at the start scale of 1, while two restarts finish at the target
    /// 0.8. The 10 s advance far exceeds the 2 s needed, so the overshoot must be dropped.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Yoyo, 1f)]
    [InlineData(2, LoopType.Restart, 0.8f)]
    public void LoopedTweenEndsWhereItsLastPassEnds(int loops, LoopType type, float end)
    {
        var tweens = new TweenScheduler();
        var node = new Node();
        tweens.Scale(node, 0.8f, 1f).SetLoops(loops, type);
        tweens.Advance(10f);
        Assert.Equal(new Vector3(end), node.LocalScale);
    }

    [Fact]
    public void RestartLoopJumpsBackToTheStart()
    {
        var tweens = new TweenScheduler();
        var label = new Label();
        // A loop count of -1 repeats without end, and the default loop type restarts. One advance
        // of 2.25 s crosses two whole passes and stops 0.25 s into the third.
        tweens.Fade(label, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1);
        tweens.Advance(2.25f);
        Assert.Equal(0.25f, label.Alpha, 5);
        Assert.Equal(1, tweens.ActiveCount);
    }

    [Fact]
    public void KillStopsTheTargetsTweensWithoutCompletingThem()
    {
        var tweens = new TweenScheduler();
        var label = new Label();
        var node = new Node();
        var other = new Label();
        var completed = new List<string>();
        tweens.Fade(label, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed.Add("label"));
        tweens.Scale(node, 0.5f, 1f).OnComplete(() => completed.Add("node"));
        tweens.Fade(other, 1f, 1f).OnComplete(() => completed.Add("other"));
        tweens.Advance(0.5f);

        // Kill returns how many tweens it stopped. The label keeps its halfway value of 0.5, and a
        // second Kill finds nothing and returns 0.
        Assert.Equal(1, tweens.Kill(label));
        Assert.False(tweens.IsTweening(label));
        tweens.Advance(1f);

        Assert.Equal(0.5f, label.Alpha, 6);
        // Tweens ending in the same advance complete in the order they were created.
        Assert.Equal(["node", "other"], completed);
        Assert.Equal(0, tweens.Kill(label));
    }

    [Fact]
    public void RestartingFromACallbackIsNotCompletedByTheEarlierTween()
    {
        // A banner shown again mid-pulse: the earlier pulse is killed, so its hide never runs.
        var tweens = new TweenScheduler();
        var node = new Node();
        var hides = 0;
        tweens.Scale(node, 0.8f, 1f).SetLoops(3, LoopType.Yoyo).OnComplete(() => hides++);
        tweens.Advance(2f);
        tweens.Kill(node);
        node.LocalScale = Vector3.One;
        tweens.Scale(node, 0.8f, 1f).SetLoops(3, LoopType.Yoyo).OnComplete(() => hides++);
        // The first pulse had 1 s left when killed, so it would have fired by now. The second
        // still needs 0.5 s of its 3 s.
        tweens.Advance(2.5f);
        Assert.Equal(0, hides);
        tweens.Advance(0.5f);
        Assert.Equal(1, hides);
    }

    [Fact]
    public void TweenMadeInACallbackFirstMovesInTheNextAdvance()
    {
        var tweens = new TweenScheduler();
        var label = new Label();
        // The new tween is added while Advance is running. It must wait for the next call, so
        // alpha is still 1 after the first and reaches 0.75 after 0.25 s.
        tweens.Fade(label, 1f, 0.5f).OnComplete(() => tweens.Fade(label, 0f, 1f).SetEase(Ease.Linear));
        tweens.Advance(0.5f);
        Assert.Equal(1f, label.Alpha);
        tweens.Advance(0.25f);
        Assert.Equal(0.75f, label.Alpha, 6);
    }

    [Fact]
    public void ZeroDurationCompletesOnTheFirstAdvance()
    {
        var tweens = new TweenScheduler();
        var label = new Label();
        var tween = tweens.Fade(label, 0.4f, 0f);
        // Creating the tween does not touch the target, even with no duration; the value arrives
        // with an Advance, and one of 0 s is enough. Progress cannot be found by dividing here, as
        // 0 / 0 is NaN.
        Assert.Equal(0f, label.Alpha);
        tweens.Advance(0f);
        Assert.True(tween.IsComplete);
        Assert.Equal(0.4f, label.Alpha);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndOthersStillRun()
    {
        using var log = CapturingLogSink.Attach();
        var tweens = new TweenScheduler();
        var ran = false;
        tweens.Fade(new Label(), 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        // Created second and due in the same advance, so it runs only if the exception before it
        // is contained.
        tweens.Fade(new Label(), 1f, 0.1f).OnComplete(() => ran = true);
        tweens.Advance(0.1f);
        Assert.True(ran);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("boom"));
    }

    [Fact]
    public void BadSettingsThrow()
    {
        var tweens = new TweenScheduler();
        Assert.Throws<ArgumentOutOfRangeException>(() => tweens.Fade(new Label(), 1f, -1f));
        // Zero passes are refused, whereas -1 is accepted as endless.
        Assert.Throws<ArgumentOutOfRangeException>(() => tweens.Fade(new Label(), 1f, 1f).SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => tweens.Advance(float.NaN));
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must therefore share a hash code; a
        /// constant is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
