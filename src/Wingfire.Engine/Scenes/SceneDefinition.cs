namespace Wingfire.Engine.Scenes;

/// <summary>A scene as code: its name and the builder that creates its objects and wires their components.</summary>
public interface ISceneDefinition
{
    string Name { get; }

    /// <summary>
    /// Creates the scene's objects. Objects made here (with <c>new GameObject</c> or Instantiate) join the
    /// scene; no component is called back until the whole build is done.
    /// </summary>
    void Build(Scene scene);
}

/// <summary>A scene built by a delegate.</summary>
public sealed class SceneDefinition : ISceneDefinition
{
    private readonly Action<Scene> _build;

    public SceneDefinition(string name, Action<Scene> build)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    public void Build(Scene scene) => _build(scene);
}
