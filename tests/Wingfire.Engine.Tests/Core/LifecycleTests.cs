/*
 * Checks the order in which the engine calls components back: Created and Enabled, then Start,
 * then the Physics, Frame and Late beats of each step. Recorder components write entries such as
 * "a.Start" into a journal shared by the test, and the tests compare that journal with the exact
 * expected sequence. Each test creates its engine before its objects, then drives time by hand
 * with Step, so nothing runs between two asserts unless the test calls it.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Tests.TestSupport;

namespace Wingfire.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void SceneLoadRunsEveryCreatedAndEnabledBeforeAnyStart()
    {
        var journal = new Journal();
        var build = new BuildList().Add("Level", _ =>
        {
            var a = new GameObject("a");
            var ra = Recorder.On(a, "a", journal);
            var child = new GameObject("b", a.Transform);
            Recorder.On(child, "b", journal);
            // An editor value set after AddComponent is visible in OnCreated.
            ra.During = (r, what) => { if (what == "Created") journal.Add($"label={r.Label}"); };
            journal.Add("built");
        });
        using var engine = new TestEngine(build);
        engine.Runtime.LoadScene("Level");
        // LoadScene only requests the load; the build delegate runs inside the next Step, so even
        // "built" is missing here.
        Assert.Empty(journal);

        engine.Step();

        // Callbacks are held back until the build delegate returns, which is why "built" comes
        // first. Created and Enabled then run as a pair per component, and both Starts wait until
        // b's pair is done.
        Assert.Equal(new[]
        {
            "built", "a.Created", "label=a", "a.Enabled", "b.Created", "b.Enabled",
            "a.Start", "b.Start", "a.Physics", "b.Physics", "a.Frame", "b.Frame", "a.Late", "b.Late",
        }, journal);
    }

    [Fact]
    public void InstantiationCreatesInsideTheCallAndStartsBeforeTheFirstBeat()
    {
        using var engine = new TestEngine();
        var journal = new Journal();
        var template = GameObject.CreateTemplate("unit");
        var recorder = template.AddComponent<TagAtStart>();
        recorder.Label = "u";
        recorder.Journal = journal;
        Assert.Empty(journal); // templates are never called back

        // Created and Enabled run before Instantiate returns. The copy already has the template's
        // label and writes to the same journal instance, otherwise "u.Created" could not appear
        // here.
        var copy = EngineObject.Instantiate(template);
        Assert.Equal(new[] { "u.Created", "u.Enabled" }, journal);
        copy.Tag = "Enemies"; // what a spawner does between creation and start

        engine.Step();
        Assert.Equal(new[] { "u.Created", "u.Enabled", "u.Start", "tag=Enemies", "u.Physics", "u.Frame", "u.Late" }, journal);
    }

    [Fact]
    public void ComponentCreatedDuringAFrameStartsBeforeItsFirstBeatAndJoinsLaterBeats()
    {
        using var engine = new TestEngine();
        var journal = new Journal();
        var spawner = Recorder.On(new GameObject("spawner"), "s", journal);
        // This step gets the spawner's own Start out of the way, so that after Clear the journal
        // holds just the step under test.
        engine.Step();
        journal.Clear();
        spawner.During = (_, what) =>
        {
            // The entry is written before the hook runs, so the count is 1 during the first Frame
            // after Clear. Later frames count higher and spawn nothing more.
            if (what == "Frame" && spawner.Journal.Count(j => j == "s.Frame") == 1)
                Recorder.On(new GameObject("new"), "n", journal);
        };

        // The new component misses the Frame beat in progress, so there is no "n.Frame". It starts
        // before Late and takes part in that beat after the spawner.
        engine.Step();

        // Created and enabled ran inside AddComponent, before the journal was set on the new component.
        Assert.Equal(new[] { "s.Physics", "s.Frame", "n.Start", "s.Late", "n.Late" }, journal);
    }

    [Fact]
    public void BeatsRunInCreationOrderNotHierarchyOrder()
    {
        using var engine = new TestEngine();
        var journal = new Journal();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        // Components go on child, parent, child. Walking the hierarchy would give second, first,
        // third, so just creation order of the components yields the expected list.
        Recorder.On(child, "first", journal);
        Recorder.On(parent, "second", journal);
        Recorder.On(child, "third", journal);
        engine.Step();
        Assert.Equal(new[] { "first.Frame", "second.Frame", "third.Frame" }, journal.Where(j => j.EndsWith(".Frame")));
    }

    [Fact]
    public void InactiveObjectIsCreatedOnFirstActivationAndDisabledOnDeactivation()
    {
        using var engine = new TestEngine();
        var journal = new Journal();
        var go = new GameObject("go");
        // Deactivated before the component is added, since AddComponent on an active object runs
        // Created and Enabled at once.
        go.SetActive(false);
        Recorder.On(go, "r", journal);
        engine.Step();
        Assert.Empty(journal);

        go.SetActive(true);
        Assert.Equal(new[] { "r.Created", "r.Enabled" }, journal);
        engine.Step();
        // Switching off and on again adds a Disabled and Enabled pair, but Created and Start are
        // once per component and do not repeat.
        go.SetActive(false);
        go.SetActive(true);
        engine.Step();

        Assert.Equal(new[]
        {
            "r.Created", "r.Enabled", "r.Start", "r.Physics", "r.Frame", "r.Late",
            "r.Disabled", "r.Enabled", "r.Physics", "r.Frame", "r.Late",
        }, journal);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheChildren()
    {
        using var engine = new TestEngine();
        var journal = new Journal();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        Recorder.On(child, "c", journal);
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // Disabled is written inside the parent's SetActive call, before any step. The child's own
        // flag stays true; just its effective state changes.
        Assert.Equal("c.Disabled", journal[^1]);
        engine.Step();
        Assert.DoesNotContain("c.Frame", journal);
    }

    [Fact]
    public void DisabledComponentIsCreatedButNotStartedUntilEnabled()
    {
        using var engine = new TestEngine();
        var journal = new Journal();
        var go = new GameObject("go");
        go.SetActive(false);
        var r = Recorder.On(go, "r", journal);
        // Set while the object is inactive, so the activation below finds a disabled component: it
        // runs Created but holds back Enabled, Start and the beats.
        r.Enabled = false;
        go.SetActive(true);
        engine.Step();
        Assert.Equal(new[] { "r.Created" }, journal);

        r.Enabled = true;
        engine.Step();
        Assert.Equal(new[] { "r.Created", "r.Enabled", "r.Start", "r.Physics", "r.Frame", "r.Late" }, journal);
    }

    [Fact]
    public void TriggerDispatchReachesCreatedComponentsOfActiveObjectsOnly()
    {
        using var engine = new TestEngine();
        var journal = new Journal();
        var go = new GameObject("go");
        var r = Recorder.On(go, "r", journal);
        r.Enabled = false;
        var other = new GameObject("other").AddComponent<Recorder>();

        go.DispatchTriggerEntered(other);
        go.SetActive(false);
        go.DispatchTriggerEntered(other);

        // The first dispatch counts although the component is disabled; the second is dropped
        // because the object is inactive.
        Assert.Equal(1, journal.Count(j => j == "r.Trigger"));
    }

    /// <summary>
    /// Records the tag seen at Start. The base call comes first so "u.Start" precedes the tag
    /// entry.
    /// </summary>
    private sealed class TagAtStart : Recorder
    {
        protected override void OnStart()
        {
            base.OnStart();
            Journal.Add($"tag={Tag}");
        }
    }
}
