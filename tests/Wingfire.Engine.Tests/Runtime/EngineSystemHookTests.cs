/*
 * Pins down when a newly loaded scene reaches engine systems and components. The scene builder, a
 * component and a system append to one static list; loading runs the first frame, a second
 * follows, and the list is then compared entry by entry.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Tests.TestSupport;

namespace Wingfire.Engine.Tests.Runtime;

public class EngineSystemHookTests
{
    private static readonly List<string> Calls = new();

    private sealed class Recorder : Component
    {
        protected override void OnCreated() => Calls.Add("created");

        protected override void OnStart() => Calls.Add("start");

        protected override void OnLateFrame() => Calls.Add("late");
    }

    private sealed class RecordingSystem : IEngineSystem
    {
        public void SceneBuilt(Scene scene) =>
            Calls.Add($"built {scene.Name} ({scene.RootObjects.Count} roots, active {scene.RootObjects[0].ActiveInHierarchy})");

        public void Update(float deltaTime, float unscaledDeltaTime) => Calls.Add($"update {deltaTime:0.00} {unscaledDeltaTime:0.00}");
    }

    [Fact]
    public void SceneBuiltComesAfterTheBuilderAndBeforeAnyCallback()
    {
        Calls.Clear();
        using var run = TestEngine.WithScene(_ =>
        {
            new GameObject("A").AddComponent<Recorder>();
            Calls.Add("builder returns");
        });
        run.Runtime.AddSystem(new RecordingSystem());
        run.Runtime.Clock.TimeScale = 0.5f;

        run.Load();
        run.RunFrames(1, 0.1f);

        // Half time scale explains the pairs: the load frame lasts 1/30 s, so 0.0167 scaled and
        // 0.0333 unscaled print as 0.02 and 0.03, and the 0.1 s frame gives 0.05 and 0.10. The
        // root is still inactive when SceneBuilt runs.
        Assert.Equal(
        [
            "builder returns", "built Test (1 roots, active False)", "created", "start", "late", "update 0.02 0.03",
            "late", "update 0.05 0.10",
        ], Calls);
    }
}
