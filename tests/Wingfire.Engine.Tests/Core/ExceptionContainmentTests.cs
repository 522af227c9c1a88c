/*
 * Checks that an exception in game code is logged and ends no more than the callback or routine
 * that threw it. Faulty throws from one chosen callback, and a recorder or a second routine beside
 * it shows that the rest of the engine carries on. The test engine collects logged errors, which
 * the tests search for the "boom" text.
 */
using System.Collections;
using Wingfire.Engine.Core;
using Wingfire.Engine.Tests.TestSupport;

namespace Wingfire.Engine.Tests.Core;

public class ExceptionContainmentTests
{
    /// <summary>
    /// Throws in the callback whose name matches FailIn and runs normally in the others.
    /// </summary>
    private sealed class Faulty : Component
    {
        public string FailIn = "";
        public int Frames;

        protected override void OnCreated() => Fail("Created");
        protected override void OnStart() => Fail("Start");
        protected override void OnPhysicsStep() => Fail("Physics");

        protected override void OnFrame()
        {
            // Counted before the possible throw, so a frame in which OnFrame fails still counts.
            Frames++;
            Fail("Frame");
        }

        private void Fail(string where)
        {
            if (FailIn == where) throw new InvalidOperationException($"boom in {where}");
        }
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("Physics")]
    [InlineData("Frame")]
    public void AnExceptionInACallbackIsLoggedAndEndsOnlyThatCall(string where)
    {
        using var engine = new TestEngine();
        var journal = new Journal();
        var go = new GameObject("faulty");
        go.AddComponent<Faulty>().FailIn = where;
        Recorder.On(new GameObject("other"), "o", journal);

        engine.RunFrames(2);

        Assert.Contains(engine.Errors, e => e.Contains($"boom in {where}"));
        // Whichever callback throws, the component gets its OnFrame in both frames: it is neither
        // disabled nor removed.
        Assert.Equal(2, go.GetComponent<Faulty>()!.Frames);
        Assert.Equal(2, journal.Count(j => j == "o.Frame"));
    }

    [Fact]
    public void AnExceptionInARoutineEndsOnlyThatRoutine()
    {
        using var engine = new TestEngine();
        var owner = new GameObject("owner").AddComponent<Recorder>();
        int healthySteps = 0;
        IEnumerator Broken()
        {
            yield return null;
            throw new InvalidOperationException("routine boom");
        }
        IEnumerator Healthy()
        {
            while (true)
            {
                healthySteps++;
                yield return null;
            }
        }
        var broken = owner.StartRoutine(Broken());
        var healthy = owner.StartRoutine(Healthy());

        engine.RunFrames(3);

        Assert.False(broken.IsRunning);
        Assert.True(healthy.IsRunning);
        // StartRoutine runs the routine up to its first yield at once, and three frames resume it
        // three times: 1 + 3 = 4.
        Assert.Equal(4, healthySteps);
        // The broken routine passes its first yield at the start and throws when resumed. One
        // error over three frames shows it is not resumed again.
        Assert.Single(engine.Errors, e => e.Contains("routine boom"));
    }

    [Fact]
    public void AnExceptionWhileCreatedLeavesTheObjectUsable()
    {
        using var engine = new TestEngine();
        var template = GameObject.CreateTemplate("t");
        // FailIn can be set only after AddComponent has returned, so the fault is planted on a
        // template. The copy carries the field over and throws when it is created.
        template.AddComponent<Faulty>().FailIn = "Created";
        var copy = EngineObject.Instantiate(template);
        engine.Step();
        // The copy still receives its frame after the failed creation.
        Assert.Equal(1, copy.GetComponent<Faulty>()!.Frames);
        Assert.Single(engine.Errors);
    }
}
