using Wingfire.Content;
using Wingfire.Content.Scenes;

namespace Wingfire.Content.Tests;

public class ContentBuildTests
{
    [Fact]
    public void TheBuildStartsInTheSandbox()
    {
        var build = ContentBuild.CreateBuildList();
        Assert.Equal(SandboxScene.Name, build.At(0)?.Name);
        Assert.Equal(0, build.IndexOf("Sandbox"));
    }
}
