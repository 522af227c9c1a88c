namespace Wingfire.Engine.Core;

public sealed partial class GameObject
{
    /// <summary>
    /// Adds a new component. On an active object its created and enabled callbacks run inside this call
    /// (its start runs later, before its first physics step or frame).
    /// </summary>
    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>Adds a new component of the given type (which needs a parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return Attach((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    internal Component Attach(Component component, bool callBack = true)
    {
        if (_destroyed || _destroying)
            throw new InvalidOperationException($"Cannot add a component to \"{Name}\": the object has been destroyed.");
        component.Bind(this);
        _components.Add(component);
        _scene?.Runtime.Register(component);
        if (callBack) component.SyncLifecycle();
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>The first component of type T on this object, or none.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>The first component of type T on this object, if any.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of type T on this object, in order.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>
    /// The first component of type T on this object or its descendants, depth first. Unless
    /// <paramref name="includeInactive"/>, objects whose active flags are off (with their children) are skipped.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveChain) return null;
        return FindInChildren<T>(includeInactive);
    }

    private T? FindInChildren<T>(bool includeInactive) where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            if (!includeInactive && !child.GameObject._activeSelf) continue;
            var found = child.GameObject.FindInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || ActiveChain) CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.ChildList)
            if (includeInactive || child.GameObject._activeSelf)
                child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// The first component of type T on this object or its ancestors, nearest first. Unless
    /// <paramref name="includeInactive"/>, only objects whose active flags are all set count.
    /// </summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveChain) return null;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Tells the components of this object that a trigger collider touched it (the physics layer calls this
    /// in the frame loop's trigger beat). Components of an inactive object are not told.
    /// </summary>
    public void DispatchTriggerEntered(Component other)
    {
        if (!_activeInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsCreated && !c.IsDestroyed && _activeInHierarchy) c.InvokeTriggerEntered(other);
        }
    }
}
