/*
 * Builds a list of three scenes whose middle one holds a Loader, enters it at index 1, and expects
 * the scene at index 2 to be active after two frames.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Scenes;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts;

public sealed class LoaderTests
{
    [Fact]
    public void A_scene_with_a_loader_passes_on_to_the_next_build_index()
    {
        var build = new BuildList().Add("Boot", _ => { }).Add("Pass", _ => new GameObject("Loader").AddComponent<Loader>()).Add("After", _ => { });
        using var engine = new GameEngine(build);
        engine.Runtime.LoadScene(1);
        engine.RunFrames(2);
        Assert.Equal(("After", 2), (SceneManager.ActiveScene.Name, SceneManager.ActiveScene.BuildIndex));
    }
}
