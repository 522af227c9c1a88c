using System.Numerics;
using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene: scene objects, their transforms and components.
/// A destroyed object stays a safe reference (its last values can still be read) but tests as none
/// through <see cref="Existence.Exists"/>. Creation and destruction helpers live here so that
/// components can call them unqualified.
/// </summary>
public abstract class EngineObject
{
    private protected bool _destroyed;

    /// <summary>True once the object has really been destroyed (after a deferred destroy has run).</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>Copies <paramref name="original"/>'s hierarchy into the active scene, keeping its pose.</summary>
    public static GameObject Instantiate(GameObject original) =>
        Instantiation.Instantiate(original, null, null);

    /// <summary>Copies <paramref name="original"/> as a child of <paramref name="parent"/>, keeping its local pose.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent) =>
        Instantiation.Instantiate(original, parent, null);

    /// <summary>Copies <paramref name="original"/> at a world position and rotation.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation) =>
        Instantiation.Instantiate(original, null, (position, rotation));

    /// <summary>Copies <paramref name="original"/> under <paramref name="parent"/> at a world position and rotation.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent) =>
        Instantiation.Instantiate(original, parent, (position, rotation));

    /// <summary>Copies the scene object of <paramref name="original"/> and returns the copy's counterpart component.</summary>
    public static T Instantiate<T>(T original) where T : Component =>
        Instantiation.Counterpart(original, o => Instantiation.Instantiate(o, null, null));

    /// <inheritdoc cref="Instantiate{T}(T)"/>
    public static T Instantiate<T>(T original, Transform? parent) where T : Component =>
        Instantiation.Counterpart(original, o => Instantiation.Instantiate(o, parent, null));

    /// <inheritdoc cref="Instantiate{T}(T)"/>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Component =>
        Instantiation.Counterpart(original, o => Instantiation.Instantiate(o, null, (position, rotation)));

    /// <inheritdoc cref="Instantiate{T}(T)"/>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : Component =>
        Instantiation.Counterpart(original, o => Instantiation.Instantiate(o, parent, (position, rotation)));

    /// <summary>
    /// Destroys a scene object (with its children) or a component at the end of the frame; until then it
    /// stays readable and keeps running. None, a destroyed object and a second call are harmless.
    /// </summary>
    public static void Destroy(EngineObject? target) => Destruction.Destroy(target);

    /// <summary>Destroys a scene object (with its children) or a component at once.</summary>
    public static void DestroyImmediate(EngineObject? target) => Destruction.DestroyImmediate(target);
}
