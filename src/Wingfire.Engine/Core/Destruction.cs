/*
 * Ends the life of scene objects and components, either queued through the runtime or at once.
 * Both entry points refuse a live transform and treat null as nothing to do. The immediate path
 * works in phases over a whole subtree: mark, disable, call back, detach, unregister. The
 * `Destroying` flag shared with the objects turns re-entrant calls made from callbacks into
 * no-ops.
 */
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Core;

/// <summary>Deferred and immediate destruction of scene objects and components.</summary>
internal static class Destruction
{
    public static void Destroy(EngineObject? target)
    {
        switch (target)
        {
            case null:
                return;
            case { IsDestroyed: true }:
                return;
            case Transform:
                Debug.LogError("A transform cannot be destroyed on its own; destroy its scene object instead.");
                return;
            case GameObject g:
                if (g.DestroyPending || g.Destroying) return;
                if (RuntimeOf(g) is { } runtime)
                {
                    // Set before queueing, so a second call returns above instead of queueing the
                    // object twice.
                    g.DestroyPending = true;
                    runtime.QueueDestroy(g);
                }
                else DestroyObject(g);
                return;
            case Component c:
                if (c.DestroyPending || c.Destroying) return;
                if ((c.Runtime ?? EngineRuntime.Current) is { } r)
                {
                    c.DestroyPending = true;
                    r.QueueDestroy(c);
                }
                else DestroyComponent(c);
                return;
        }
    }

    /// <summary>
    /// Ignores `DestroyPending`, so a target already queued can still be destroyed here.
    /// </summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        switch (target)
        {
            case null:
                return;
            case Transform { IsDestroyed: false }:
                Debug.LogError("A transform cannot be destroyed on its own; destroy its scene object instead.");
                return;
            case GameObject g:
                DestroyObject(g);
                return;
            case Component c:
                DestroyComponent(c);
                return;
        }
    }

    /// <summary>
    /// Template objects have no scene, so they fall back to the current runtime.
    /// </summary>
    private static EngineRuntime? RuntimeOf(GameObject g) => g.Scene?.Runtime ?? EngineRuntime.Current;

    private static void DestroyObject(GameObject root)
    {
        if (root.IsDestroyed || root.Destroying) return;
        var subtree = new List<GameObject>();
        Collect(root, subtree);
        // Marking comes first: it makes the refresh below compute inactive, and `Attach` throws if
        // a callback tries to add a component.
        foreach (var go in subtree) go.MarkDestroying();

        // Every component is disabled (and its routines end) before any is told it is destroyed.
        root.RefreshActivation();
        // Reaches components on objects that were already inactive, which the refresh skips. The
        // array snapshot tolerates callbacks that remove components.
        foreach (var go in subtree)
            foreach (var c in go.ComponentList.ToArray())
                c.BeginDestroy();
        foreach (var go in subtree)
            foreach (var c in go.ComponentList.ToArray())
                c.FinishDestroy();

        root.Transform.DetachForDestroy();
        foreach (var go in subtree)
        {
            foreach (var c in go.ComponentList)
                c.Runtime?.Unregister(c);
            // Marked last, so the objects still test as existing while `OnDestroyed` callbacks
            // run.
            go.MarkDestroyed();
        }
    }

    /// <summary>
    /// Lists parents before children, leaving out subtrees that another destroy call is already
    /// handling.
    /// </summary>
    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.ChildList)
            if (!child.GameObject.Destroying && !child.GameObject.IsDestroyed)
                Collect(child.GameObject, into);
    }

    private static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed || c.Destroying) return;
        // `OnDisabled` must run before `OnDestroyed`, and both while the component is still in its
        // object's list.
        c.BeginDestroy();
        c.FinishDestroy();
        c.GameObject.RemoveComponent(c);
        c.Runtime?.Unregister(c);
    }
}
