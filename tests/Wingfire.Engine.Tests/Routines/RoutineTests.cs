/*
 * Checks when routines start, wait, resume and end within the engine's frame. Each test gets an
 * engine and one owner component from Setup, starts iterators on that owner, steps the engine and
 * reads a journal that both the routines and the owner's callbacks write to. A routine runs at
 * once up to its first wait; what it yields then decides the point at which it goes on. The later
 * tests stop routines from outside and from within, and check that their finally blocks still run.
 */
using System.Collections;
using Wingfire.Engine.Core;
using Wingfire.Engine.Routines;
using Wingfire.Engine.Tests.TestSupport;
using Wingfire.Engine.Timing;

namespace Wingfire.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Steps the engine once and clears the journal, so the owner's start-up entries do not show in
    /// a test's expected list. The label makes the owner's own entries begin with "o.", which some
    /// tests use to filter them out.
    /// </summary>
    private static (TestEngine Engine, Recorder Owner, Journal Journal) Setup()
    {
        var engine = new TestEngine();
        var journal = new Journal();
        var owner = new GameObject("owner").AddComponent<Recorder>();
        owner.Label = "o";
        owner.Journal = journal;
        engine.Step();
        journal.Clear();
        return (engine, owner, journal);
    }

    [Fact]
    public void CodeUpToTheFirstWaitRunsInsideTheStartCall()
    {
        var (engine, owner, journal) = Setup();
        // Ties the engine to the method's scope, so it is disposed even when an assertion fails.
        using var _ = engine;
        IEnumerator R()
        {
            journal.Add("first");
            yield return null;
            journal.Add("second");
        }
        var handle = owner.StartRoutine(R());
        Assert.Equal(new[] { "first" }, journal);
        Assert.True(handle.IsRunning);

        engine.Step();
        // Fixes the place of a plain frame wait: after the frame callback and before the late one
        // of the same frame.
        Assert.Equal(new[] { "first", "o.Physics", "o.Frame", "second", "o.Late" }, journal);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void PhysicsWaitResumesAfterTheNextStepsUpdatesAndReadsTheFixedStep()
    {
        var (engine, owner, journal) = Setup();
        using var _ = engine;
        IEnumerator R()
        {
            journal.Add($"first dt={Time.DeltaTime}");
            yield return Wait.PhysicsStep;
            journal.Add($"after step dt={Time.DeltaTime}");
        }
        owner.StartRoutine(R());
        // At 0.02 seconds per physics step, 0.05 seconds holds two steps with 0.01 left over. The
        // routine waits for one step only, so it resumes between the two physics entries.
        engine.Step(0.05f); // two physics steps

        Assert.Equal(new[]
        {
            "first dt=0.02", "o.Physics", "after step dt=0.02", "o.Physics", "o.Frame", "o.Late",
        }, journal);
    }

    [Fact]
    public void CodeBeforeTheFirstWaitReadsTheFramesScaledDeltaWhenStartedFromAFrame()
    {
        var (engine, owner, journal) = Setup();
        using var _ = engine;
        engine.Runtime.Clock.TimeScale = 0.5f;
        IEnumerator R()
        {
            journal.Add($"dt={Time.DeltaTime}");
            yield break;
        }
        // Starts the routine from inside the owner's frame callback. The iterator never waits, so
        // it finishes within the start call and reads that frame's delta: 0.1 × 0.5 = 0.05.
        owner.During = (r, what) => { if (what == "Frame") r.StartRoutine(R()); };
        engine.Step(0.1f);
        Assert.Contains("dt=0.05", journal);
    }

    [Fact]
    public void SecondsWaitCountsScaledTimeAndResumesInAFrame()
    {
        var (engine, owner, journal) = Setup();
        using var _ = engine;
        // Stays at −1 unless the routine resumes, so a wait that never ends cannot pass by
        // accident.
        int resumedAt = -1;
        IEnumerator R()
        {
            yield return Wait.Seconds(1f);
            resumedAt = (int)Time.FrameCount;
        }
        long started = Time.FrameCount;
        owner.StartRoutine(R());
        // A wait of 1 second at 1/30 second per frame should end on the 30th frame. Running 60
        // leaves room for a late resume to be recorded and fail the comparison.
        engine.Runtime.RunFrames(60, 1f / 30f);
        Assert.Equal(started + 30, resumedAt);
    }

    [Fact]
    public void TimeScaleZeroFreezesPhysicsAndSecondsWaitsButNotFrameWaits()
    {
        var (engine, owner, journal) = Setup();
        using var _ = engine;
        int frames = 0, steps = 0, seconds = 0;
        IEnumerator Frames() { while (true) { frames++; yield return null; } }
        IEnumerator Steps() { while (true) { yield return Wait.PhysicsStep; steps++; } }
        IEnumerator Seconds() { yield return Wait.Seconds(0.1f); seconds++; }
        owner.StartRoutine(Frames());
        owner.StartRoutine(Steps());
        owner.StartRoutine(Seconds());

        Time.TimeScale = 0;
        engine.RunFrames(20);
        // The frame counter shows 21 for 20 frames because its first increment happens inside the
        // start call. The other two count only after their wait, which never ends at scale zero.
        Assert.Equal((21, 0, 0), (frames, steps, seconds));
        Assert.DoesNotContain("o.Physics", journal);

        Time.TimeScale = 1;
        engine.RunFrames(10);
        // Ten more frames add ten to the frame counter and one physics step each. The 0.1 second
        // wait now runs out within them, and it fires once only.
        Assert.Equal((31, 10, 1), (frames, steps, seconds));
    }

    [Fact]
    public void StopByHandleAllAtOnceAndHarmlessForNone()
    {
        var (engine, owner, _) = Setup();
        using var __ = engine;
        int a = 0, b = 0, c = 0;
        IEnumerator Count(Action tick) { while (true) { tick(); yield return null; } }
        var ra = owner.StartRoutine(Count(() => a++));
        owner.StartRoutine(Count(() => b++));
        owner.StartRoutine(Count(() => c++));

        // Stopping the same handle twice, and then null, must neither throw nor affect the other
        // two routines.
        owner.StopRoutine(ra);
        owner.StopRoutine(ra);
        owner.StopRoutine(null);
        engine.Step();
        owner.StopAllRoutines();
        engine.RunFrames(3);

        // Each counter ticks once on starting. The first is stopped before any frame and stays at
        // 1; the others get one more tick from the single step and none from the three frames
        // after the stop.
        Assert.Equal((1, 2, 2), (a, b, c));
        Assert.False(ra.IsRunning);
    }

    [Fact]
    public void RoutinesEndWhenTheirObjectBecomesInactiveOrIsDestroyedButNotWhenDisabled()
    {
        var (engine, owner, _) = Setup();
        using var __ = engine;
        IEnumerator Forever() { while (true) yield return null; }
        var kept = owner.StartRoutine(Forever());
        // Disabling the component is not enough to end its routines; only the object's state or
        // its destruction does that.
        owner.Enabled = false;
        engine.Step();
        Assert.True(kept.IsRunning);

        owner.GameObject.SetActive(false);
        // No step lies between deactivation and this check, so the routine must end during the
        // call itself.
        Assert.False(kept.IsRunning);
        owner.GameObject.SetActive(true);
        engine.Step();
        // Activating the object again does not revive a routine that has ended.
        Assert.False(kept.IsRunning);

        var second = owner.StartRoutine(Forever());
        EngineObject.DestroyImmediate(owner.GameObject);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void StartingOnAnInactiveObjectLogsAnErrorAndReturnsAnEndedHandle()
    {
        var (engine, owner, _) = Setup();
        using var __ = engine;
        owner.GameObject.SetActive(false);
        bool ran = false;
        IEnumerator R() { ran = true; yield break; }
        var handle = owner.StartRoutine(R());
        Assert.False(handle.IsRunning);
        // The body is never entered, not even the part before the first wait that normally runs
        // inside the start call.
        Assert.False(ran);
        Assert.Single(engine.Errors);
    }

    [Fact]
    public void YieldingARoutineOrAnIteratorWaitsForIt()
    {
        var (engine, owner, journal) = Setup();
        using var _ = engine;
        IEnumerator Inner(string name)
        {
            journal.Add($"{name} begins");
            yield return null;
            journal.Add($"{name} ends");
        }
        IEnumerator Outer()
        {
            // Yields the bare iterator, which the engine runs as part of this routine; the second
            // wait below yields the handle of a separately started routine. Both must hold the
            // outer code back until the inner code is done.
            yield return Inner("nested");
            journal.Add("after nested");
            yield return owner.StartRoutine(Inner("handle"));
            journal.Add("after handle");
        }
        owner.StartRoutine(Outer());
        // The first frame ends the nested part and begins the one waited for by handle, which
        // needs a further frame to end, so three frames are enough for the whole chain.
        engine.RunFrames(3);

        Assert.Equal(new[] { "nested begins", "nested ends", "after nested", "handle begins", "handle ends", "after handle" },
            journal.Where(j => !j.StartsWith("o.")));
    }

    [Fact]
    public void StoppingAnAwaitedRoutineLetsTheWaiterGoOnNextFrame()
    {
        var (engine, owner, journal) = Setup();
        using var _ = engine;
        IEnumerator Forever() { while (true) yield return null; }
        var inner = owner.StartRoutine(Forever());
        IEnumerator Waiter()
        {
            yield return inner;
            journal.Add("waiter resumed");
        }
        owner.StartRoutine(Waiter());
        inner.Stop();
        // Stopping the inner routine does not run the waiter's code inside the Stop call; the
        // waiter goes on only when the engine steps.
        Assert.DoesNotContain("waiter resumed", journal);
        engine.Step();
        Assert.Contains("waiter resumed", journal);
    }

    [Fact]
    public void YieldingATaskResumesOnTheMainThreadOnceItHasFinished()
    {
        var (engine, owner, journal) = Setup();
        using var _ = engine;
        var source = new TaskCompletionSource<int>();
        int thread = -1;
        IEnumerator R()
        {
            yield return source.Task;
            thread = Environment.CurrentManagedThreadId;
        }
        owner.StartRoutine(R());
        engine.RunFrames(2);
        // Two frames have passed with the task unfinished, so the routine must still be waiting.
        Assert.Equal(-1, thread);
        var worker = new Thread(() => source.SetResult(1));
        worker.Start();
        // Joining makes sure the task is complete before the step, so the result does not depend
        // on thread timing.
        worker.Join();
        engine.Step();
        // The task was completed on the worker, yet the code after the wait must run on the thread
        // that steps the engine, which is the test's own.
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }
    public static TheoryData<string, bool, bool> StopWays => new()
    {
        // how, from inside the routine's own step, nested (the routine waits on an inner iterator that stops it)
        { "handle", false, false }, { "handle", false, true }, { "handle", true, false }, { "handle", true, true },
        { "all", false, true }, { "all", true, false }, { "all", true, true },
        { "inactive", false, true }, { "inactive", true, false }, { "inactive", true, true },
        { "destroy", false, true }, { "destroy", true, false },
    };

    [Theory]
    [MemberData(nameof(StopWays))]
    public void AStoppedRoutineRunsItsFinallyBlocksOnce(string how, bool fromInside, bool nested)
    {
        var (engine, owner, journal) = Setup();
        using var _ = engine;
        Routine? handle = null;
        // Reads the handle only when called. From inside, that is after the first frame wait, by
        // which time the start call has returned and the handle is assigned.
        void StopIt()
        {
            switch (how)
            {
                case "handle": handle!.Stop(); break;
                case "all": owner.StopAllRoutines(); break;
                case "inactive": owner.GameObject.SetActive(false); break;
                case "destroy": EngineObject.DestroyImmediate(owner.GameObject); break;
            }
        }
        IEnumerator Step(string name)
        {
            try
            {
                // Waits first, so the iterator is inside its try block when it is stopped; one
                // that had not been entered would have no finally block to run.
                yield return null;
                // With no further yield after the stop, the iterator reaches its finally block by
                // itself, and the stop must not cause a second run of it.
                if (fromInside) StopIt(); // the step goes on to its end after the stop
            }
            finally
            {
                journal.Add($"{name} finally");
            }
        }
        IEnumerator Outer()
        {
            try
            {
                yield return Step("inner");
                // Must not be reached: the inner iterator may finish normally after the stop, but
                // that must not wake the outer one.
                journal.Add("outer resumed");
                yield return null;
            }
            finally
            {
                journal.Add("outer finally");
            }
        }
        // Without nesting, the single iterator is named "outer", which is why one "outer finally"
        // is expected in that case.
        handle = owner.StartRoutine(nested ? Outer() : Step("outer"));
        if (fromInside) engine.Step();
        else StopIt();
        // Switches the object back on after the "inactive" case, so a routine that had wrongly
        // survived would get the chance to run in the next frames. The Exists check skips an owner
        // that was destroyed.
        if (owner.Exists() && !owner.GameObject.ActiveSelf) owner.GameObject.SetActive(true);
        engine.RunFrames(3);

        var expected = nested ? new[] { "inner finally", "outer finally" } : new[] { "outer finally" };
        // Both sides are sorted, so the order of inner and outer is left open, but the number of
        // entries is not: a finally block that ran twice would make the list too long.
        Assert.Equal(expected.OrderBy(x => x), journal.Where(j => j.EndsWith("finally")).OrderBy(x => x));
        Assert.DoesNotContain("outer resumed", journal);
        Assert.False(handle.IsRunning);
    }
    [Fact]
    public void ANestedIteratorThatStopsItsParentInItsFirstStepEndsWithIt()
    {
        var (engine, owner, journal) = Setup();
        using var _ = engine;
        Routine? outer = null;
        IEnumerator Inner()
        {
            try
            {
                // Stops the parent while this iterator is in the middle of its first step. It
                // still runs on to the yield below, but must not be resumed from there.
                outer!.Stop();
                yield return null;
                journal.Add("inner resumed");
            }
            finally
            {
                journal.Add("inner finally");
            }
        }
        IEnumerator Outer()
        {
            try
            {
                // Puts off the inner iterator by one frame, so the handle has been assigned by the
                // time the inner code uses it.
                yield return null;
                yield return Inner();
            }
            finally
            {
                journal.Add("outer finally");
            }
        }
        outer = owner.StartRoutine(Outer());
        engine.RunFrames(3);

        // The order matters here: the outer iterator is suspended at its yield and is cleaned up
        // during the Stop call, while the inner one is still executing and can end only once it
        // reaches its own yield.
        Assert.Equal(new[] { "outer finally", "inner finally" }, journal.Where(j => !j.StartsWith("o.")));
    }
}
