/*
 * Runs the splash scene from build index 0 and checks it at two moments. After 5 frames it must
 * still be showing with its bar partly filled, and 30 frames later the scene at index 1 must have
 * replaced it.
 */
using Wingfire.Content.Scenes;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Runtime;

namespace Wingfire.Content.Tests.Scenes;

public sealed class StartupSceneTests
{
    [Fact]
    public void TheSplashFillsItsBarAndLoadsBuildIndexOneOnceTheSdkIsReady()
    {
        using var log = CapturingLogSink.Attach();
        using var runtime = new EngineRuntime(new EngineOptions { BuildList = ContentBuild.CreateBuildList(), RandomSeed = 1 });
        runtime.LoadScene(0);

        runtime.RunFrames(5);
        Assert.Equal(StartupScene.Name, runtime.ActiveScene.Name);
        var bar = runtime.ActiveScene.FindComponents<Image>().Single(i => i.Name == "Loading Bar");
        // The bounds shut out both an empty and a full bar, so the fill must be seen under way.
        Assert.InRange(bar.FillAmount, 0.05f, 0.9f);
        var texts = InterfaceSystem.Of(runtime).DrawList.Commands.Select(c => c.Text).ToList();
        Assert.Contains("WINGFIRE", texts);

        runtime.RunFrames(30);
        Assert.Equal(1, runtime.ActiveScene.BuildIndex);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Information);
    }
}
