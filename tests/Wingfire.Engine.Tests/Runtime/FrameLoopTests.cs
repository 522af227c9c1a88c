/*
 * Exercises one engine frame: the order of its callbacks and system hooks, how frame time turns
 * into fixed physics steps, and what happens on bad input or a throwing system. Tests drive a
 * headless TestEngine with explicit frame lengths, then read the clock or a journal. Components
 * and systems write to the same journal, so their relative order shows up in one list. Unless a
 * test changes it, the fixed step is 0.02 s.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Tests.TestSupport;
using Wingfire.Engine.Timing;

namespace Wingfire.Engine.Tests.Runtime;

public class FrameLoopTests
{
    private sealed class HookRecorder(Journal journal) : IEngineSystem
    {
        public void StepPhysicsWorld(float fixedStep) => journal.Add($"world {fixedStep}");
        public void DispatchTriggerEvents() => journal.Add("triggers");
        public void DispatchInterfaceEvents() => journal.Add("interface");
        public void AdvanceTweens(float deltaTime, float unscaledDeltaTime) => journal.Add("tweens");
        public void Render() => journal.Add("render");
    }

    [Fact]
    public void OneFrameRunsItsBeatsAndHooksInOrder()
    {
        using var engine = new TestEngine();
        var journal = new Journal();
        // Created and Enabled have already run inside AddComponent, before On assigns this
        // journal, so the expected list begins with Start.
        var r = Recorder.On(new GameObject("r"), "r", journal);
        engine.Runtime.AddSystem(new HookRecorder(journal));
        r.During = (c, what) =>
        {
            if (what != "Start") return;
            c.StartRoutine(Waits());
            // Destruction waits for the end of the frame: the object still gets its physics, frame
            // and late callbacks, and Disabled and Destroyed come after render.
            EngineObject.Destroy(c.GameObject);
        };
        IEnumerator<object?> Waits()
        {
            // Started in Start, the routine resumes in the same frame, after that physics step's
            // trigger events.
            yield return Wingfire.Engine.Routines.Wait.PhysicsStep;
            journal.Add("physics routine");
            yield return null;
        }

        engine.Step();

        Assert.Equal(new[]
        {
            "r.Start", "r.Physics", "world 0.02", "triggers", "physics routine",
            "interface", "r.Frame", "tweens", "r.Late", "render", "r.Disabled", "r.Destroyed",
        }, journal);
    }

    /// <summary>
    /// Leftover time carries into the next frame. At 1/30 s: 0.0333 gives 1 step and leaves 0.0133;
    /// 0.0467 gives 2 and leaves 0.0067; 0.04 gives 2 and leaves nothing, so the pattern repeats.
    /// The third frame lands on a step boundary, where float rounding must not lose a step.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f, new[] { 1, 2, 2, 1, 2, 2 })]
    [InlineData(0.02f, new[] { 1, 1, 1 })]
    [InlineData(0.01f, new[] { 0, 1, 0, 1 })]
    [InlineData(0.05f, new[] { 2, 3, 2, 3 })]
    public void PhysicsStepsFollowTheAccumulatedScaledTime(float frameDelta, int[] stepsPerFrame)
    {
        using var engine = new TestEngine();
        var clock = engine.Runtime.Clock;
        foreach (int expected in stepsPerFrame)
        {
            long before = clock.PhysicsStepCount;
            engine.Step(frameDelta);
            Assert.Equal(expected, clock.PhysicsStepCount - before);
        }
    }

    [Fact]
    public void StepsPerFrameAreCappedAndTheBacklogDropped()
    {
        using var engine = new TestEngine();
        var clock = engine.Runtime.Clock;
        clock.MaxPhysicsStepsPerFrame = 5;
        // One second holds 50 steps but 5 run. Had the other 45 been kept, the next 0.02 s frame
        // would run 5 again instead of 1.
        engine.Step(1f);
        Assert.Equal(5, clock.PhysicsStepCount);
        engine.Step(0.02f);
        Assert.Equal(6, clock.PhysicsStepCount);
    }

    [Fact]
    public void TimeScaleScalesFrameTimeAndPhysicsButNotRealTime()
    {
        using var engine = new TestEngine();
        var clock = engine.Runtime.Clock;
        Time.TimeScale = 0.5f;
        // Four frames of 0.02 s at half scale make 0.04 s of scaled time, hence two physics steps,
        // against 0.08 s unscaled.
        engine.Runtime.RunFrames(4, 0.02f);
        Assert.Equal(2, clock.PhysicsStepCount);
        Assert.Equal(0.04f, Time.Elapsed, 5);
        Assert.Equal(0.08f, Time.UnscaledElapsed, 5);
        Assert.Equal(0.01f, Time.DeltaTime, 6);
        Assert.Equal(0.02f, Time.UnscaledDeltaTime, 6);

        Time.TimeScale = 0;
        engine.RunFrames(10);
        Assert.Equal(2, clock.PhysicsStepCount);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.True(Time.UnscaledDeltaTime > 0);
    }

    [Fact]
    public void DeltaTimeReadsTheFixedStepInsideAPhysicsStep()
    {
        using var engine = new TestEngine();
        var journal = new Journal();
        var r = Recorder.On(new GameObject("r"), "r", journal);
        Time.FixedDeltaTime = 0.025f;
        var seen = new List<float>();
        r.During = (_, what) => { if (what is "Physics" or "Frame") seen.Add(Time.DeltaTime); };
        // A 0.03 s frame holds one 0.025 s step, so DeltaTime is first the fixed step and then, in
        // OnFrame, the frame length.
        engine.Step(0.03f);
        Assert.Equal(new[] { 0.025f, 0.03f }, seen);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AFrameMustLastSomeTime(float frameDelta)
    {
        using var engine = new TestEngine();
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Step(frameDelta));
    }

    [Fact]
    public void AnExceptionInASystemIsLoggedAndTheFrameGoesOn()
    {
        using var engine = new TestEngine();
        var journal = new Journal();
        Recorder.On(new GameObject("r"), "r", journal);
        engine.Runtime.AddSystem(new Throwing());
        engine.Step();
        // Late callbacks come after the interface hook that throws, so this entry shows the rest
        // of the frame ran.
        Assert.Contains("r.Late", journal);
        Assert.Single(engine.Errors);
    }

    private sealed class Throwing : IEngineSystem
    {
        public void DispatchInterfaceEvents() => throw new InvalidOperationException("system boom");
    }
}
