/*
 * Copies in two passes, because a field may refer to an object that the walk reaches later.
 * CopyTree first builds the game objects and components, filling a map from original to copy and a
 * list of component pairs. Instantiate then copies fields pair by pair with that map, places the
 * root and refreshes its activation last. Counterpart runs a given instantiate function and
 * returns the copied component instead of its game object.
 */
using System.Numerics;
using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Core;

/// <summary>
/// Deep copies of object hierarchies. The copy is assembled detached, its components' fields are copied
/// (<see cref="FieldCopyPlan"/>), and only then is it placed in its scene, so its created and enabled
/// callbacks see every copied value.
/// </summary>
internal static class Instantiation
{
    public static GameObject Instantiate(GameObject original, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.Exists() || original.Destroying)
            throw new ArgumentException($"Cannot copy \"{original.Name}\": it has been destroyed.", nameof(original));
        if (parent is not null && (!parent.Exists() || parent.GameObject.Destroying))
            throw new ArgumentException("Cannot copy under a destroyed parent.", nameof(parent));

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        var copy = CopyTree(original, map, pairs);
        var remapper = new FieldCopyPlan.Remapper(map);
        foreach (var (from, to) in pairs)
            FieldCopyPlan.For(from.GetType()).Copy(from, to, remapper);
        // A separate loop, so that InvokeCopied on one component runs after the fields of all
        // pairs are copied.
        foreach (var (_, to) in pairs)
            to.InvokeCopied();

        var scene = parent is not null ? parent.GameObject.Scene : EngineRuntime.Require().SceneForNewObjects;
        var t = copy.Transform;
        if (parent is not null)
        {
            t.AttachInitial(parent);
        }
        else
        {
            scene!.AddRoot(copy);
            // The copy holds the original's local values, which count as world values once it is a
            // root. With an unrotated, unscaled parent at x = 10 and a local x of 2, it would land
            // at 2 instead of 12.
            if (original.Transform.Parent is not null && pose is null)
            {
                // A copied child keeps its world pose when it lands without a parent.
                t.Position = original.Transform.Position;
                t.Rotation = original.Transform.Rotation;
            }
        }
        // The pose is in world space, so this follows AttachInitial: the setters convert it
        // through the parent.
        if (pose is { } p)
        {
            t.Position = p.Position;
            t.Rotation = p.Rotation;
        }
        copy.SetSceneRecursive(scene);
        copy.RefreshActivation();
        return copy;
    }

    public static T Counterpart<T>(T original, Func<GameObject, GameObject> instantiate) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        var source = original.GameObject;
        int index = source.ComponentList.IndexOf(original);
        var copy = instantiate(source);
        return (T)copy.ComponentList[index];
    }

    private static GameObject CopyTree(GameObject original, Dictionary<EngineObject, EngineObject> map,
        List<(Component, Component)> pairs)
    {
        var copy = GameObject.CreateDetached(original.Name);
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        if (!original.ActiveSelf) copy.SetActive(false);
        var from = original.Transform;
        var to = copy.Transform;
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
        map[original] = copy;
        map[from] = to;

        foreach (var component in original.ComponentList)
        {
            if (component.IsDestroyed) continue;
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            clone.Enabled = component.Enabled;
            // Callbacks are held back here, as the clone's fields still have their constructor
            // values.
            copy.Attach(clone, callBack: false);
            map[component] = clone;
            pairs.Add((component, clone));
        }

        foreach (var child in from.ChildList)
        {
            if (child.GameObject.Destroying) continue;
            var childCopy = CopyTree(child.GameObject, map, pairs);
            // AttachInitial appends and leaves local values alone, so the copied children keep
            // their order and local poses.
            childCopy.Transform.AttachInitial(to);
        }
        return copy;
    }
}
