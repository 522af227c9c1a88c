using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Scenes;

/// <summary>Scene loading, as game code calls it. A load takes effect at the start of the next frame.</summary>
public static class SceneManager
{
    /// <summary>The scene objects are created in and the one that is shown.</summary>
    public static Scene ActiveScene => EngineRuntime.Require().ActiveScene;

    /// <summary>Scenes loaded at once: always one (a load replaces the current scene).</summary>
    public static int LoadedSceneCount => 1;

    /// <summary>The number of scenes in the build list.</summary>
    public static int SceneCountInBuildList => EngineRuntime.Require().BuildList.Count;

    /// <summary>Loads the named scene (in the build or a developer scene) at the start of the next frame,
    /// replacing the current one. An unknown name logs an error and changes nothing.</summary>
    public static void LoadScene(string name) => EngineRuntime.Require().LoadScene(name);

    /// <summary>Loads the scene at a build index at the start of the next frame. An index outside the
    /// build logs an error and changes nothing.</summary>
    public static void LoadScene(int buildIndex) => EngineRuntime.Require().LoadScene(buildIndex);
}
