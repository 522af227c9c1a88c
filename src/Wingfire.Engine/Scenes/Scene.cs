using Wingfire.Engine.Core;
using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Scenes;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(EngineRuntime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>The index in the build list, or −1 for a developer scene or the start-up empty scene.</summary>
    public int BuildIndex { get; }

    /// <summary>True once built and until replaced; objects are active only in a loaded scene.</summary>
    public bool IsLoaded => IsLive;

    internal bool IsLive { get; private set; }

    internal EngineRuntime Runtime { get; }

    /// <summary>The objects without a parent, in creation order.</summary>
    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal void AddRoot(GameObject gameObject) => _roots.Add(gameObject);

    internal void RemoveRoot(GameObject gameObject) => _roots.Remove(gameObject);

    /// <summary>The first component of type T in this scene, in creation order; unless
    /// <paramref name="includeInactive"/>, only on active objects.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in Runtime.ComponentsInOrder())
            if (c is T t && Matches(c, includeInactive)) return t;
        return null;
    }

    /// <summary>Every component of type T in this scene, in creation order.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in Runtime.ComponentsInOrder())
            if (c is T t && Matches(c, includeInactive)) list.Add(t);
        return list;
    }

    private bool Matches(Component c, bool includeInactive) =>
        !c.IsDestroyed && ReferenceEquals(c.GameObject.Scene, this) && (includeInactive || c.GameObject.ActiveInHierarchy);

    public override string ToString() => Name;

    /// <summary>Makes the built scene live: every object's created and enabled callbacks, in creation order.</summary>
    internal void GoLive()
    {
        IsLive = true;
        var changed = new List<GameObject>();
        foreach (var root in _roots.ToArray())
            root.UpdateActiveFlags(changed);
        foreach (var c in Runtime.ComponentsInOrder())
            if (ReferenceEquals(c.GameObject.Scene, this)) c.SyncLifecycle();
    }

    /// <summary>Destroys every object of the scene at once.</summary>
    internal void Unload()
    {
        foreach (var root in _roots.ToArray())
            Destruction.DestroyImmediate(root);
        IsLive = false;
    }
}
