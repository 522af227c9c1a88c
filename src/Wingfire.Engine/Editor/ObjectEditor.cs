using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Editor;

/// <summary>
/// The developer panel's view of one scene object: its name, active flag, transform (local position, Euler
/// angles and scale) and components. Opening it loads each component in the panel, which runs its on-validate hook.
/// </summary>
public sealed class ObjectEditor
{
    private ObjectEditor(GameObject target)
    {
        Target = target;
        var transform = target.Transform;
        TransformFields =
        [
            TransformField("position", () => transform.LocalPosition, v => transform.LocalPosition = v),
            TransformField("rotation", () => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v),
            TransformField("scale", () => transform.LocalScale, v => transform.LocalScale = v),
        ];
        Components = target.Components.Select(c => new ComponentEditor(c)).ToArray();
    }

    /// <summary>Inspects <paramref name="target"/> and loads its components (their on-validate hooks run).</summary>
    public static ObjectEditor Open(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.Exists())
            throw new ArgumentException($"\"{target.Name}\" has been destroyed.", nameof(target));
        var inspector = new ObjectEditor(target);
        foreach (var component in inspector.Components)
            component.Load();
        return inspector;
    }

    public GameObject Target { get; }

    /// <summary>Local position, local Euler angles (degrees) and local scale.</summary>
    public IReadOnlyList<EditableField> TransformFields { get; }

    public IReadOnlyList<ComponentEditor> Components { get; }

    /// <summary>False once the object is destroyed or its component list changed: open it again then.</summary>
    public bool IsCurrent
    {
        get
        {
            if (!Target.Exists() || Target.Components.Count != Components.Count)
                return false;
            for (var i = 0; i < Components.Count; i++)
                if (!ReferenceEquals(Target.Components[i], Components[i].Component))
                    return false;
            return true;
        }
    }

    /// <summary>The first inspected component of type <typeparamref name="T"/>.</summary>
    public ComponentEditor Component<T>() where T : Component =>
        Components.FirstOrDefault(c => c.Component is T)
        ?? throw new KeyNotFoundException($"\"{Target.Name}\" has no {typeof(T).Name}.");

    private EditableField TransformField(string name, Func<Vector3> get, Action<Vector3> set) =>
        new(name, typeof(Vector3), null, null, () => get(), v => set((Vector3)v!), null, () => Target.Exists());
}
