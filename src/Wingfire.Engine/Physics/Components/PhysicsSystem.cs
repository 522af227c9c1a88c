using Wingfire.Engine.Core;
using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Physics.Components;

/// <summary>
/// Puts a runtime's physics components into one <see cref="PhysicsWorld"/> and keeps the two in step. The first
/// physics component of a runtime adds the system; each scene gets a fresh world (it is dropped when a scene
/// unloads and made again on demand).
/// <list type="bullet">
/// <item>Before each world step, rigid bodies (kinematic ones and teleported dynamic ones), static colliders and
/// character controllers take their poses from their transforms, and colliders whose object's scale or whose
/// own fields changed are rebuilt.</item>
/// <item>After it, dynamic bodies write their poses back to their transforms.</item>
/// <item>In the trigger beat every pair that began to overlap is reported once: each side's collider object and
/// the object of the body it sits on (the one that carries the <see cref="Rigidbody"/>) are told, every object
/// at most once per pair, with the other side's collider. A pair needs a trigger on one side and a rigid body
/// or character controller on at least one side; two static colliders never meet.</item>
/// </list>
/// Components that were added, enabled, disabled or changed since the last step are brought in before every
/// query, so queries see them at once; objects merely moved by their transforms are seen where the last step
/// put them.
/// </summary>
public sealed partial class PhysicsSystem : IEngineSystem, IDisposable
{
    private readonly List<Collider> colliders = [];
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> pending = [];
    private readonly List<(Collider A, Collider B)> enters = [];
    private readonly List<GameObject> told = new(4);
    private PhysicsWorld? world;
    private bool removals;
    private bool disposed;

    private PhysicsSystem()
    {
    }

    /// <summary>The physics system of <paramref name="runtime"/>, added to it on first use.</summary>
    public static PhysicsSystem Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddSystem(static () => new PhysicsSystem());
    }

    /// <summary>The world of the current scene, made on first use.</summary>
    public PhysicsWorld World
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return world ??= new PhysicsWorld();
        }
    }

    /// <inheritdoc />
    void IEngineSystem.StepPhysicsWorld(float fixedStep)
    {
        if (world is null && colliders.Count == 0 && bodies.Count == 0)
            return;
        Compact();
        pending.Clear();
        foreach (var body in bodies)
            body.SyncBeforeStep(this, fixedStep);
        foreach (var collider in colliders)
            collider.Sync(this);

        World.Step(fixedStep);

        foreach (var body in bodies)
            body.SyncAfterStep();
        CollectTriggerEnters();
    }

    /// <inheritdoc />
    void IEngineSystem.DispatchTriggerEvents()
    {
        // Callbacks may add, destroy or deactivate anything, so each pair is checked when its turn comes.
        foreach (var (a, b) in enters)
        {
            if (!a.IsInPlay || !b.IsInPlay)
                continue;
            told.Clear();
            Tell(a.GameObject, b);
            Tell(a.BodyObject, b);
            Tell(b.GameObject, a);
            Tell(b.BodyObject, a);
        }
        enters.Clear();
    }

    /// <inheritdoc />
    void IEngineSystem.SceneUnloaded(Scenes.Scene scene)
    {
        // Components that outlive the scene (moved into a template) keep their settings and rebuild in the next world.
        foreach (var collider in colliders)
            collider.ForgetWorld();
        foreach (var body in bodies)
            body.ForgetWorld();
        enters.Clear();
        world?.Dispose();
        world = null;
    }

    /// <summary>Releases the world's memory; the runtime calls this when it is disposed.</summary>
    public void Dispose()
    {
        disposed = true;
        world?.Dispose();
        world = null;
    }

    /// <summary>Brings in every component changed since the last step; queries and rigid body calls run it first.</summary>
    internal void Flush()
    {
        // Index loop: syncing a collider may ask its rigid body for a body, which never queues more.
        for (int i = 0; i < pending.Count; i++)
            pending[i].Sync(this);
        pending.Clear();
    }

    internal void Register(Collider collider)
    {
        colliders.Add(collider);
        Queue(collider);
    }

    internal void Register(Rigidbody body)
    {
        bodies.Add(body);
        QueueColliders(body);
    }

    /// <summary>Called once a component has left the world for good; the lists drop it before the next step.</summary>
    internal void Unregistered() => removals = true;

    internal void Queue(Collider collider)
    {
        if (collider.Queued)
            return;
        collider.Queued = true;
        pending.Add(collider);
    }

    /// <summary>Queues the colliders a rigid body may have taken over or let go of.</summary>
    internal void QueueColliders(Rigidbody body)
    {
        foreach (var collider in body.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
            if (collider.System == this)
                Queue(collider);
    }

    private void Compact()
    {
        if (!removals)
            return;
        removals = false;
        colliders.RemoveAll(static c => c.Released);
        bodies.RemoveAll(static b => b.Released);
    }

    private void CollectTriggerEnters()
    {
        enters.Clear();
        foreach (var enter in World.TriggerEnters)
            if (enter.Trigger.Owner is Collider a && enter.Other.Owner is Collider b)
                enters.Add((a, b));
    }

    private void Tell(GameObject? target, Collider other)
    {
        if (target is null || told.Contains(target))
            return;
        told.Add(target);
        target.DispatchTriggerEntered(other);
    }
}
