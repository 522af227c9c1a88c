using Wingfire.Content.Scenes;
using Wingfire.Engine.Scenes;

namespace Wingfire.Content;

/// <summary>The game's scenes in build order.</summary>
public static class ContentBuild
{
    /// <summary>A new build list: index 0 is <see cref="SandboxScene"/>.</summary>
    public static BuildList CreateBuildList() =>
        new BuildList()
            .Add(SandboxScene.Name, SandboxScene.Build)
            .Add(new Level01());
}
