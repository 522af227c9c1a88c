/*
 * Checks the build list's order: start-up scene at 0, main menu at 1, then the levels.
 */
using Wingfire.Content;
using Wingfire.Content.Scenes;

namespace Wingfire.Content.Tests;

public class ContentBuildTests
{
    [Fact]
    public void TheBuildStartsInTheStartUpSceneWhichHandsOverToIndexOne()
    {
        var build = ContentBuild.CreateBuildList();
        Assert.Equal(StartupScene.Name, build.At(0)?.Name);
        Assert.Equal(MainMenuScene.Name, build.At(1)?.Name);
        // Developer scenes can be found by name but have no index, so stepping through the indices
        // doesn't reach them.
        Assert.All([SandboxScene.Name, PlaygroundScene.Name, KernelLabScene.Name], developer =>
        {
            Assert.Equal(-1, build.IndexOf(developer));
            Assert.NotNull(build.Find(developer));
        });
    }

    [Fact]
    public void TheLevelsFollowInPlayOrder()
    {
        var build = ContentBuild.CreateBuildList();
        // The range runs from index 2 to the last, so an extra or missing scene fails as well as a
        // swapped one.
        Assert.Equal(["Level 0 1", "Level 0 2", "Level 0 3", "Level 0 4", "Level 0 5"], Enumerable.Range(2, build.Count - 2).Select(i => build.At(i)!.Name));
    }
}
