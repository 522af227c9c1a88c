using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Routines;
using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Core;

/// <summary>
/// Base of every game and engine component. The engine calls the lifecycle methods below at fixed
/// moments; an exception thrown from one is logged at error level and ends only that call.
/// <list type="number">
/// <item><see cref="OnCreated"/>: once, when the object is first active in a scene: inside
/// AddComponent or instantiation, or after a scene has been built, before any component of that scene starts.</item>
/// <item><see cref="OnEnabled"/>: each time the component becomes enabled on an active object.</item>
/// <item><see cref="OnStart"/>: once, before the component's first physics step or frame, never inside the
/// call that created it (so spawners can set tags and call Init first).</item>
/// <item><see cref="OnPhysicsStep"/>, <see cref="OnFrame"/>, <see cref="OnLateFrame"/>: each beat while
/// started, enabled and active; within a beat components run in creation order.</item>
/// <item><see cref="OnTriggerEntered"/>: a trigger contact on an active object (also while disabled).</item>
/// <item><see cref="OnDisabled"/>: when it stops being enabled on an active object (also before destruction).</item>
/// <item><see cref="OnDestroyed"/>: once, when destroyed, if <see cref="OnCreated"/> ran.</item>
/// </list>
/// A component's routines end when its object becomes inactive or is destroyed.
/// </summary>
public abstract partial class Component : EngineObject
{
    private GameObject? _gameObject;
    private bool _enabled = true;
    private bool _created;
    private bool _enabledState;
    private bool _started;
    private bool _destroying;
    internal bool StartQueued;
    internal bool DestroyPending;

    /// <summary>Position in creation order among the scene's components (set when registered).</summary>
    internal long Order;

    internal EngineRuntime? Runtime;

    /// <summary>The scene object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException(
        $"{GetType().Name} is not attached to a scene object; add components with GameObject.AddComponent.");

    public Transform Transform => GameObject.Transform;

    /// <summary>The name of the component's object.</summary>
    public string Name => GameObject.Name;

    /// <summary>The tag of the component's object.</summary>
    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>A disabled component gets no start, beat callbacks or enabled callback until enabled again.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SyncLifecycle();
        }
    }

    /// <summary>Enabled, and its object is active in the scene.</summary>
    public bool IsActiveAndEnabled => _enabled && _gameObject is { ActiveInHierarchy: true } && !_destroyed;

    internal bool IsCreated => _created;

    internal bool IsStarted => _started;

    /// <summary>Ready for beat callbacks: started, enabled, on an active object and not destroyed.</summary>
    internal bool CanRunBeat => _started && _enabledState && !_destroyed;

    internal void Bind(GameObject gameObject) => _gameObject = gameObject;

    /// <summary>Called once, when the component's object is first active in a scene.</summary>
    protected virtual void OnCreated() { }

    /// <summary>Called each time the component becomes enabled on an active object.</summary>
    protected virtual void OnEnabled() { }

    /// <summary>Called once, before the component's first physics step or frame.</summary>
    protected virtual void OnStart() { }

    /// <summary>Called every frame.</summary>
    protected virtual void OnFrame() { }

    /// <summary>Called every physics step; the time step reads the fixed step here.</summary>
    protected virtual void OnPhysicsStep() { }

    /// <summary>Called every frame after every <see cref="OnFrame"/>.</summary>
    protected virtual void OnLateFrame() { }

    /// <summary>Called when the collider <paramref name="other"/> enters a trigger of this object (or this object enters its).</summary>
    protected virtual void OnTriggerEntered(Component other) { }

    /// <summary>Called when the component stops being enabled on an active object, and before it is destroyed.</summary>
    protected virtual void OnDisabled() { }

    /// <summary>Called once when the component or its object is destroyed (only if <see cref="OnCreated"/> ran).</summary>
    protected virtual void OnDestroyed() { }

    /// <summary>Called when a field has been edited in the developer panel.</summary>
    protected virtual void OnValidate() { }

    /// <summary>
    /// Called on a copy made by instantiation once every component of the copy has its fields, before the copy
    /// joins its scene: engine components that must not share what the field copy shares take their own here.
    /// </summary>
    internal virtual void OnCopied() { }

    internal void InvokeCopied() => Guard(this, static c => c.OnCopied());

    /// <summary>Runs <see cref="OnValidate"/> as after an edit in the developer panel.</summary>
    public void Validate() => Guard(this, static c => c.OnValidate());

    // Lookups, forwarded to the object.
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInParent<T>(includeInactive);

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";

    /// <summary>
    /// Brings the callbacks in line with the current state; safe to call again at any time (a callback
    /// may change the state it is reacting to, so every step re-reads it).
    /// </summary>
    internal void SyncLifecycle()
    {
        if (_destroyed || _gameObject is null) return;
        if (_gameObject.ActiveInHierarchy && !_created && !_destroying)
        {
            _created = true;
            Guard(this, static c => c.OnCreated());
        }
        bool shouldBeEnabled = _enabled && _created && !_destroying && !_destroyed && _gameObject.ActiveInHierarchy;
        if (shouldBeEnabled && !_enabledState)
        {
            _enabledState = true;
            Guard(this, static c => c.OnEnabled());
            if (!_started) Runtime?.QueueStart(this);
        }
        else if (!shouldBeEnabled && _enabledState)
        {
            _enabledState = false;
            Guard(this, static c => c.OnDisabled());
        }
        if (!_gameObject.ActiveInHierarchy || _destroying) StopAllRoutines();
    }

    /// <summary>Runs the start if it is still due; false when the component is no longer ready for it.</summary>
    internal void RunStart()
    {
        StartQueued = false;
        if (_started || !_enabledState || _destroyed) return;
        _started = true;
        Guard(this, static c => c.OnStart());
    }

    internal void InvokeFrame() => Guard(this, static c => c.OnFrame());

    internal void InvokePhysicsStep() => Guard(this, static c => c.OnPhysicsStep());

    internal void InvokeLateFrame() => Guard(this, static c => c.OnLateFrame());

    internal void InvokeTriggerEntered(Component other)
    {
        try
        {
            OnTriggerEntered(other);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Disables, ends routines and calls <see cref="OnDestroyed"/>; the caller unlinks the component.</summary>
    internal void BeginDestroy()
    {
        if (_destroying || _destroyed) return;
        _destroying = true;
        SyncLifecycle();
    }

    internal void FinishDestroy()
    {
        if (_destroyed) return;
        if (_created) Guard(this, static c => c.OnDestroyed());
        Runtime?.NoteDestroyed(this);
        _destroyed = true;
        StopAllRoutines();
    }

    internal bool Destroying => _destroying;

    private static void Guard(Component component, Action<Component> call)
    {
        try
        {
            call(component);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
