using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;

namespace Wingfire.Engine.Core;

/// <summary>
/// A scene object: name, tag, layer, its own active flag, a transform and an ordered list of components.
/// An object belongs to a scene, or to no scene when it belongs to a template (templates are kept for the
/// application, never active and never called back).
/// </summary>
public sealed partial class GameObject : EngineObject
{
    /// <summary>The tag of an object that was never given one.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new(4);
    private string _tag = Untagged;
    private int _layer;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private Scene? _scene;
    private bool _destroying;
    internal bool DestroyPending;

    /// <summary>
    /// A new object at the world origin in the scene being built, or else in the active scene;
    /// with a parent, at the parent's origin in the parent's scene (or template).
    /// </summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Transform = new Transform(this);
        if (parent is not null)
        {
            if (!parent.Exists()) throw new ArgumentException("The parent has been destroyed.", nameof(parent));
            Transform.AttachInitial(parent);
            _scene = parent.GameObject._scene;
        }
        else
        {
            var runtime = EngineRuntime.Current
                ?? throw new InvalidOperationException("A scene object needs a running engine (or a parent); templates are made with GameObject.CreateTemplate.");
            _scene = runtime.SceneForNewObjects;
            _scene.AddRoot(this);
        }
        RefreshActivation();
    }

    private GameObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>A new template root: kept for the application in no scene, copied by <see cref="EngineObject.Instantiate(GameObject)"/>.</summary>
    public static GameObject CreateTemplate(string name = "GameObject") =>
        new(name ?? throw new ArgumentNullException(nameof(name)));

    /// <summary>A detached object in no scene, used while a copy is being assembled.</summary>
    internal static GameObject CreateDetached(string name) => new(name);

    public string Name { get; set; }

    /// <summary>A free string; <see cref="Untagged"/> unless set.</summary>
    public string Tag
    {
        get => _tag;
        set => _tag = value ?? throw new ArgumentNullException(nameof(value), "A tag cannot be none; use GameObject.Untagged.");
    }

    /// <summary>The object's layer, 0 to 31 (<see cref="Layers"/>).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            Layers.Validate(value);
            _layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to; none for template objects.</summary>
    public Scene? Scene => _scene;

    /// <summary>True for objects of a template (in no scene).</summary>
    public bool IsTemplate => _scene is null;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active in the scene: its own flag and every parent's are set and its scene is loaded.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>Sets the object's own active flag; becoming active or inactive calls its components back.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActivation();
    }

    public override string ToString() => Name;

    internal List<Component> ComponentList => _components;

    internal bool Destroying => _destroying;

    internal void MarkDestroying() => _destroying = true;

    internal void MarkDestroyed()
    {
        _destroyed = true;
        Transform.MarkDestroyed();
    }

    /// <summary>Active flags set here and on every parent, whether or not the object is in a loaded scene.</summary>
    internal bool ActiveChain
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Moves the object and its children into another scene (none for a template).</summary>
    internal void SetSceneRecursive(Scene? scene)
    {
        if (ReferenceEquals(_scene, scene)) return;
        var old = _scene;
        _scene = scene;
        foreach (var component in _components)
        {
            old?.Runtime.Unregister(component);
            scene?.Runtime.Register(component);
        }
        foreach (var child in Transform.ChildList)
            child.GameObject.SetSceneRecursive(scene);
    }

    /// <summary>
    /// Recomputes active-in-hierarchy for this object and its children, then brings every component's
    /// lifecycle in line (created, enabled, disabled, routines ended).
    /// </summary>
    internal void RefreshActivation()
    {
        var changed = new List<GameObject>();
        UpdateActiveFlags(changed);
        foreach (var go in changed)
            go.SyncComponents();
    }

    internal void UpdateActiveFlags(List<GameObject> changed)
    {
        var parent = Transform.Parent;
        bool active = _activeSelf && !_destroying && (parent is not null
            ? parent.GameObject._activeInHierarchy
            : _scene is { IsLive: true });
        if (active != _activeInHierarchy)
        {
            _activeInHierarchy = active;
            changed.Add(this);
        }
        else if (!active)
        {
            return; // an inactive object's children are inactive already
        }
        foreach (var child in Transform.ChildList)
            child.GameObject.UpdateActiveFlags(changed);
    }

    internal void SyncComponents()
    {
        // Index loop: a callback may add components to this object.
        for (int i = 0; i < _components.Count; i++)
            _components[i].SyncLifecycle();
    }
}
