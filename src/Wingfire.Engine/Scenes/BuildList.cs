namespace Wingfire.Engine.Scenes;

/// <summary>
/// The scenes of the build, by index, plus developer scenes that load by name only (build index −1).
/// </summary>
public sealed class BuildList
{
    private readonly List<ISceneDefinition> _scenes = new();
    private readonly List<ISceneDefinition> _developerScenes = new();

    /// <summary>The number of scenes in the build (developer scenes not counted).</summary>
    public int Count => _scenes.Count;

    public IReadOnlyList<ISceneDefinition> Scenes => _scenes;

    public IReadOnlyList<ISceneDefinition> DeveloperScenes => _developerScenes;

    /// <summary>Appends a scene at the next build index.</summary>
    public BuildList Add(ISceneDefinition scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        EnsureNewName(scene.Name);
        _scenes.Add(scene);
        return this;
    }

    /// <inheritdoc cref="Add(ISceneDefinition)"/>
    public BuildList Add(string name, Action<Scene> build) => Add(new SceneDefinition(name, build));

    /// <summary>Adds a scene that loads by name but has no build index.</summary>
    public BuildList AddDeveloperScene(ISceneDefinition scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        EnsureNewName(scene.Name);
        _developerScenes.Add(scene);
        return this;
    }

    /// <inheritdoc cref="AddDeveloperScene(ISceneDefinition)"/>
    public BuildList AddDeveloperScene(string name, Action<Scene> build) => AddDeveloperScene(new SceneDefinition(name, build));

    /// <summary>The build index of the named scene, or −1 (also for developer scenes).</summary>
    public int IndexOf(string name) => _scenes.FindIndex(s => s.Name == name);

    /// <summary>The scene with this name, in the build or among the developer scenes.</summary>
    public ISceneDefinition? Find(string name) =>
        _scenes.Find(s => s.Name == name) ?? _developerScenes.Find(s => s.Name == name);

    /// <summary>The scene at a build index, or none when the index is outside the build.</summary>
    public ISceneDefinition? At(int index) => (uint)index < (uint)_scenes.Count ? _scenes[index] : null;

    private void EnsureNewName(string name)
    {
        if (Find(name) is not null)
            throw new ArgumentException($"A scene named \"{name}\" is already registered.", nameof(name));
    }
}
