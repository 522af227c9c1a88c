/*
 * Checks when destroyed objects disappear and which callbacks they receive on the way out.
 * Recorder components write entries such as "p.Frame" into a shared journal, so the order across
 * several objects can be compared as one list. Destroy marks its target and the removal happens at
 * the end of the frame that Step runs, while DestroyImmediate does everything within the call.
 * Exists tells whether a target is still alive, even though the reference to it is not null.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Tests.TestSupport;

namespace Wingfire.Engine.Tests.Core;

public class DestructionTests
{
    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndTakesTheChildren()
    {
        using var engine = new TestEngine();
        var journal = new Journal();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var rp = Recorder.On(parent, "p", journal);
        Recorder.On(child, "c", journal);
        engine.Step();
        // The first step gets the start-up callbacks out of the way, so the list below covers
        // exactly one frame.
        journal.Clear();

        // Destroyed during the physics beat: still there, and still called, until the frame ends.
        rp.During = (_, what) => { if (what == "Physics") EngineObject.Destroy(parent); };
        engine.Step();

        // A phase reaches parent and child before the next phase begins. Teardown follows the same
        // pattern: both are disabled before either is told it is destroyed.
        Assert.Equal(new[]
        {
            "p.Physics", "c.Physics", "p.Frame", "c.Frame", "p.Late", "c.Late",
            "p.Disabled", "c.Disabled", "p.Destroyed", "c.Destroyed",
        }, journal);
        Assert.False(parent.Exists());
        Assert.False(child.Exists());
        Assert.False(rp.Exists());
        Assert.DoesNotContain(parent, engine.Runtime.ActiveScene.RootObjects);
    }

    [Fact]
    public void ObjectStaysReadableUntilDestroyedAndSafeAfterwards()
    {
        using var engine = new TestEngine();
        var go = new GameObject("go");
        go.Transform.Position = new(1, 2, 3);
        EngineObject.Destroy(go);
        // Destroy has been requested but no frame has ended, so the object still counts as alive.
        Assert.True(go.Exists());

        engine.Step();

        Assert.False(go.Exists());
        // A destroyed object keeps its last name and position for code that still holds a
        // reference, but it can no longer be changed by adding components.
        Assert.Equal(new(1, 2, 3), go.Transform.Position);
        Assert.Equal("go", go.Name);
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<Recorder>());
    }

    [Fact]
    public void DestroyingTwiceOrDestroyingNoneIsHarmless()
    {
        using var engine = new TestEngine();
        var journal = new Journal();
        var go = new GameObject("go");
        Recorder.On(go, "r", journal);
        EngineObject.Destroy(go);
        // Two requests in the same frame must lead to a single teardown, and null is ignored.
        EngineObject.Destroy(go);
        EngineObject.Destroy(null);
        engine.Step();
        // The object is already gone here, so both kinds of destruction must do nothing and must
        // not repeat the callback.
        EngineObject.Destroy(go);
        EngineObject.DestroyImmediate(go);
        engine.Step();

        Assert.Single(journal, "r.Destroyed");
        Assert.Empty(engine.Errors);
    }

    [Fact]
    public void DestroyImmediateActsAtOnce()
    {
        using var engine = new TestEngine();
        var journal = new Journal();
        var go = new GameObject("go");
        Recorder.On(go, "r", journal);
        EngineObject.DestroyImmediate(go);
        Assert.False(go.Exists());
        // No Step is needed: both entries are written inside the call, disabling first.
        Assert.Equal(new[] { "r.Disabled", "r.Destroyed" }, journal);
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        using var engine = new TestEngine();
        var journal = new Journal();
        var go = new GameObject("go");
        var r = Recorder.On(go, "r", journal);
        EngineObject.Destroy(r);
        engine.Step();
        Assert.True(go.Exists());
        Assert.False(r.Exists());
        Assert.Null(go.GetComponent<Recorder>());
        // The recorder still ran through the frame in which it was marked, so earlier entries
        // exist and just the last one is checked.
        Assert.Equal("r.Destroyed", journal[^1]);
    }

    [Fact]
    public void ObjectThatNeverBecameActiveIsNotToldItIsDestroyed()
    {
        using var engine = new TestEngine();
        var journal = new Journal();
        var go = new GameObject("go");
        // Deactivating comes before adding the recorder, so the component never sees an active
        // object. It then gets no teardown callback either, although the object is really
        // destroyed.
        go.SetActive(false);
        Recorder.On(go, "r", journal);
        EngineObject.DestroyImmediate(go);
        Assert.Empty(journal);
        Assert.False(go.Exists());
    }

    [Fact]
    public void ExistsIsFalseForNone()
    {
        GameObject? none = null;
        // Exists can be called on a null reference, which lets callers test for "missing or
        // destroyed" in one step.
        Assert.False(none.Exists());
    }
}
