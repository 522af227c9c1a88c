using Shardwork.Examples;
using Wingfire.Content.Components;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;

namespace Wingfire.Content.Tests.Components;

public sealed class BreakablesWarmUpTests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    private readonly EngineRuntime _runtime = new(new EngineOptions { BuildList = ContentBuild.CreateBuildList(), RandomSeed = 5 });

    public void Dispose()
    {
        _runtime.Dispose();
        _log.Dispose();
        _prefs.Dispose();
    }

    // Every level rehearses its breakables in its first frame: a target that the kernel refused would warn
    // here, and a rehearsal that showed its fragments or hid its target would spoil the level.
    [Theory]
    [InlineData(Level01.SceneName)]
    [InlineData(Level02.SceneName)]
    [InlineData(Level03.SceneName)]
    [InlineData(Level04.SceneName)]
    [InlineData(Level05.SceneName)]
    public void ALevelsFirstFrame_RehearsesItsBreakables_ShowingNothing(string scene)
    {
        _runtime.LoadScene(scene);
        _runtime.RunFrames(2);

        var warmUp = Assert.Single(SceneManager.ActiveScene.FindComponents<BreakablesWarmUp>());
        Assert.False(warmUp.Enabled);
        foreach (var breakable in SceneManager.ActiveScene.FindComponents<ShardworkExample>(includeInactive: true))
        {
            Assert.True(breakable.targetGameObject!.ActiveSelf, breakable.targetGameObject.Name);
            Assert.Equal(0, breakable.resultParent!.ChildCount);
        }
        Assert.Empty(_log.Messages(LogLevel.Warning));
        Assert.Empty(_log.Messages(LogLevel.Error));
    }
}
