using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;

namespace Wingfire.Content.Tests.Levels;

/// <summary>The levels with air squads, left to play for 20,000 frames at the levels' 30 frames a second.</summary>
public sealed class LongPlayTests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    private readonly EngineRuntime _runtime = new(new EngineOptions { BuildList = ContentBuild.CreateBuildList(), RandomSeed = 3 });

    public void Dispose()
    {
        _runtime.Dispose();
        _log.Dispose();
        _prefs.Dispose();
    }

    private static int Components() => SceneManager.ActiveScene.FindComponents<Component>(includeInactive: true).Count;

    [Theory]
    [InlineData(Level01.SceneName)]
    [InlineData(Level04.SceneName)]
    public void Twenty_thousand_frames_log_nothing_but_information_and_leave_no_pile_of_objects(string level)
    {
        _runtime.DefaultFrameDelta = 1 / 30f;
        _runtime.LoadScene(level);
        _runtime.RunFrames(5000);
        int settled = Components();
        _runtime.RunFrames(15000);
        int end = Components();

        Assert.DoesNotContain(_log.Entries, e => e.Level != LogLevel.Information);
        // Dead aircraft and soldiers are destroyed and replaced, projectiles and sparks go back to their pools.
        Assert.True(end <= settled * 1.2, $"{settled} components at frame 5,000, {end} at 20,000.");
    }
}
