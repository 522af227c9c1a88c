using Wingfire.Content.Scenes;
using Wingfire.Engine.Scenes;

namespace Wingfire.Content;

/// <summary>The game's scenes in build order.</summary>
/// <remarks>
/// Index 0 is the publisher's start-up scene, which loads index 1 when the SDK is ready; index 1 is "MainMenu";
/// the levels follow in play order (the result panel's next button loads the following index). Developer
/// scenes load by name only.
/// </remarks>
public static class ContentBuild
{
    /// <summary>The levels in play order, "Level " + chapter + " " + level; adding a level is one line here.</summary>
    private static ISceneDefinition[] Levels() =>
    [
        new Level01(),
        new Level02(),
        new Level03(),
        new Level04(),
        new Level05(),
    ];

    /// <summary>A new build list: start-up, then the main menu, then the levels, then the developer scenes.</summary>
    public static BuildList CreateBuildList()
    {
        var build = new BuildList()
            .Add(StartupScene.Name, StartupScene.Build)
            .Add(MainMenuScene.Name, MainMenuScene.Build);
        foreach (var level in Levels())
            build.Add(level);
        return build
            .AddDeveloperScene(SandboxScene.Name, SandboxScene.Build)
            .AddDeveloperScene(PlaygroundScene.Name, PlaygroundScene.Build)
            .AddDeveloperScene(KernelLabScene.Name, KernelLabScene.Build)
            .AddDeveloperScene(FractureLabScene.Name, FractureLabScene.Build);
    }
}
