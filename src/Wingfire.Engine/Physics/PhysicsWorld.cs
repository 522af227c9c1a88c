using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Wingfire.Engine.Physics;

/// <summary>
/// A self-contained physics world over Jitter2: bodies with colliders, a fixed-step simulation, ray casts,
/// sphere overlaps, trigger-enter events and character controllers. Single-threaded and deterministic: the same
/// calls in the same order give the same results.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>A layer mask that selects every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>The gravity a new world starts with, in units per second squared.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly World world;
    private readonly Dictionary<RigidBodyShape, PhysicsCollider> shapeOwners = new(ReferenceEqualityComparer.Instance);
    private readonly List<PhysicsBody> movedKinematics = [];
    private readonly List<PhysicsBody> startedDynamics = [];
    private long nextColliderOrder;

    /// <summary>Creates an empty world with <see cref="DefaultGravity"/>.</summary>
    public PhysicsWorld()
    {
        world = new World
        {
            Gravity = DefaultGravity.ToJ(),
            // The engine's fixed step (0.02 s) is longer than the solver likes; two substeps keep stacks steady.
            SubstepCount = 2,
            BroadPhaseFilter = new ContactFilter(this),
        };
        InitializeQueries();
    }

    /// <summary>Gravity applied to dynamic bodies that use it.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set
        {
            JitterConversions.RequireFinite(value, nameof(value));
            world.Gravity = value.ToJ();
        }
    }

    /// <summary>Creates a body without colliders at the given pose.</summary>
    public PhysicsBody CreateBody(BodyKind kind, Vector3 position, Quaternion rotation)
    {
        ObjectDisposedException.ThrowIf(world.IsDisposed, this);
        if (!Enum.IsDefined(kind))
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown body kind.");
        JitterConversions.RequireFinite(position, nameof(position));
        rotation = JitterConversions.NormalizedRotation(rotation, nameof(rotation));
        return new PhysicsBody(this, world.CreateRigidBody(), kind, position, rotation);
    }

    /// <summary>
    /// Creates a character controller: an upright capsule of <paramref name="radius"/> and total
    /// <paramref name="height"/> whose centre sits at <paramref name="center"/> from the object's position.
    /// </summary>
    public PhysicsCharacter CreateCharacter(Vector3 position, Quaternion rotation, float radius, float height, Vector3 center)
    {
        ObjectDisposedException.ThrowIf(world.IsDisposed, this);
        JitterConversions.RequireFinite(position, nameof(position));
        rotation = JitterConversions.NormalizedRotation(rotation, nameof(rotation));
        return new PhysicsCharacter(this, position, rotation, radius, height, center);
    }

    /// <summary>
    /// Advances the simulation by <paramref name="dt"/> seconds (the engine's fixed step), then finds the trigger
    /// pairs that began to overlap (<see cref="TriggerEnters"/>). Dynamic bodies' poses are read back afterwards.
    /// </summary>
    public void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(world.IsDisposed, this);
        if (!float.IsFinite(dt) || dt <= 0f)
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "The time step must be finite and greater than zero.");

        foreach (var body in startedDynamics)
            body.BeginFirstStep(dt);
        startedDynamics.Clear();
        foreach (var body in movedKinematics)
            body.BeginKinematicStep(dt);

        world.Step(dt, multiThread: false);

        foreach (var body in movedKinematics)
            body.EndKinematicStep();
        movedKinematics.Clear();
        foreach (var rigid in world.RigidBodies.Active)
            if (rigid.Tag is PhysicsBody body)
                body.ApplyDamping(dt);
        DetectTriggerEnters();
    }

    /// <summary>Releases the engine's memory; the world is unusable afterwards.</summary>
    public void Dispose() => world.Dispose();

    internal DynamicTree Tree => world.DynamicTree;

    internal long NextColliderOrder() => nextColliderOrder++;

    internal void RegisterShapes(PhysicsCollider collider)
    {
        foreach (var shape in collider.JitterShapes)
            shapeOwners.Add(shape, collider);
    }

    internal void UnregisterShapes(PhysicsCollider collider)
    {
        foreach (var shape in collider.JitterShapes)
            shapeOwners.Remove(shape);
    }

    internal PhysicsCollider? OwnerOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && shapeOwners.TryGetValue(shape, out var collider) ? collider : null;

    internal void OnKinematicMoved(PhysicsBody body) => movedKinematics.Add(body);

    internal void OnDynamicStarted(PhysicsBody body) => startedDynamics.Add(body);

    internal void OnBodyDestroyed(PhysicsBody body) => world.Remove(body.Rigid);

    /// <summary>Keeps triggers and inactive colliders out of the solver's contacts.</summary>
    private sealed class ContactFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            owner.OwnerOf(proxyA) is { IsLive: true, IsTrigger: false } && owner.OwnerOf(proxyB) is { IsLive: true, IsTrigger: false };
    }
}
