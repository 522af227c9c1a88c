using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Scenes;

namespace Wingfire.Engine.Runtime;

public sealed partial class EngineRuntime
{
    private ISceneDefinition? _pendingLoad;
    private int _pendingIndex = -1;
    private Scene? _building;

    /// <summary>The scene that is shown and that new objects join.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Where <c>new GameObject()</c> puts an object: the scene being built, else the active scene.</summary>
    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    /// <summary>True while a scene's builder runs.</summary>
    internal bool IsBuildingScene => _building is not null;

    /// <summary>Loads the named scene at the start of the next frame; an unknown name logs an error.</summary>
    public void LoadScene(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var scene = BuildList.Find(name);
        if (scene is null)
        {
            Debug.LogError($"Scene \"{name}\" cannot be loaded: it is neither in the build list nor a developer scene.");
            return;
        }
        _pendingLoad = scene;
        _pendingIndex = BuildList.IndexOf(name);
    }

    /// <summary>Loads the scene at a build index at the start of the next frame; an index outside the build logs an error.</summary>
    public void LoadScene(int buildIndex)
    {
        var scene = BuildList.At(buildIndex);
        if (scene is null)
        {
            Debug.LogError($"Scene with build index {buildIndex} cannot be loaded: the build list holds {BuildList.Count} scenes.");
            return;
        }
        _pendingLoad = scene;
        _pendingIndex = buildIndex;
    }

    /// <summary>True while a scene load waits for the next frame.</summary>
    public bool IsLoadPending => _pendingLoad is not null;

    private void ApplyPendingSceneLoad()
    {
        var definition = _pendingLoad;
        if (definition is null) return;
        _pendingLoad = null;

        var old = ActiveScene;
        old.Unload();
        ForEachSystem(s => s.SceneUnloaded(old));
        CompactRegistry(force: true);

        var scene = new Scene(this, definition.Name, _pendingIndex);
        ActiveScene = scene;
        _building = scene;
        try
        {
            definition.Build(scene);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            _building = null;
        }
        ForEachSystem(s => s.SceneBuilt(scene));
        scene.GoLive();
        // One line per load, so a log shows the player's path through the scenes.
        Debug.Log($"Scene \"{scene.Name}\" loaded");
    }
}
