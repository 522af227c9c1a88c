using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Wingfire.Engine.Physics;

/// <summary>
/// A rigid body: a pose, a kind, and the colliders that move with it. Its <see cref="Position"/> and
/// <see cref="Rotation"/> are the pose of the object it stands for; a dynamic body turns about its centre of
/// mass internally, which the pose accessors hide. Static and kinematic bodies follow the pose the wrapper sets;
/// dynamic ones move in <see cref="PhysicsWorld.Step"/> and the wrapper reads their pose back afterwards.
/// </summary>
public sealed class PhysicsBody
{
    private readonly List<PhysicsCollider> colliders = [];
    private BodyKind kind;
    private bool active = true;
    private float mass = 1f;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private Vector3 centerOfMass;
    private JSymmetricMatrix unitInertia = JSymmetricMatrix.Identity;
    private float volume;
    private Vector3 parkedVelocity;
    private Vector3 parkedAngularVelocity;
    private Vector3 settledPosition;
    private Quaternion settledRotation = Quaternion.Identity;
    private bool movedSinceStep;

    internal PhysicsBody(PhysicsWorld world, RigidBody rigid, BodyKind kind, Vector3 position, Quaternion rotation)
    {
        World = world;
        Rigid = rigid;
        this.kind = kind;
        rigid.Tag = this;
        // Damping is ours, per second (see Step); the engine's own is per step and would change with the step length.
        rigid.Damping = (0f, 0f);
        rigid.Position = position.ToJ();
        rigid.Orientation = rotation.ToJ();
        ApplyMotionType();
        ApplyMass();
        if (kind == BodyKind.Dynamic)
            world.OnDynamicStarted(this);
    }

    /// <summary>The world the body lives in.</summary>
    public PhysicsWorld World { get; }

    /// <summary>Any object the wrapper wants to keep with the body; never read here.</summary>
    public object? Owner { get; set; }

    /// <summary>The colliders on this body, in creation order.</summary>
    public IReadOnlyList<PhysicsCollider> Colliders => colliders;

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    internal RigidBody Rigid { get; }

    /// <summary>
    /// Static, kinematic or dynamic. A dynamic body needs colliders with volume (no triangle meshes).
    /// Switching to static or kinematic drops the body's velocities.
    /// </summary>
    public BodyKind Kind
    {
        get => kind;
        set
        {
            ThrowIfDestroyed();
            if (!Enum.IsDefined(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown body kind.");
            if (kind == value)
                return;
            if (value == BodyKind.Dynamic && colliders.Any(c => !c.Shape.HasVolume))
                throw new InvalidOperationException("A dynamic body cannot carry a triangle mesh collider.");
            kind = value;
            parkedVelocity = parkedAngularVelocity = Vector3.Zero;
            RebuildShapes();
            ApplyMotionType();
        }
    }

    /// <summary>
    /// An inactive body is out of the simulation: it does not move, and its colliders take part in nothing.
    /// A dynamic body keeps its velocities while inactive and resumes with them.
    /// </summary>
    public bool Active
    {
        get => active;
        set
        {
            ThrowIfDestroyed();
            if (active == value)
                return;
            if (!value)
            {
                parkedVelocity = Velocity;
                parkedAngularVelocity = AngularVelocity;
            }
            active = value;
            ApplyMotionType();
            if (value && kind == BodyKind.Dynamic)
            {
                Rigid.Velocity = parkedVelocity.ToJ();
                Rigid.AngularVelocity = parkedAngularVelocity.ToJ();
            }
        }
    }

    /// <summary>World position of the body's object.</summary>
    public Vector3 Position => Rigid.Position.ToNumerics() - Vector3.Transform(centerOfMass, Rotation);

    /// <summary>World rotation of the body's object.</summary>
    public Quaternion Rotation => Rigid.Orientation.ToNumerics();

    /// <summary>World position of the centre of mass (the object's position unless the body is dynamic).</summary>
    public Vector3 WorldCenterOfMass => Rigid.Position.ToNumerics();

    /// <summary>
    /// Places the body at once, for every kind: queries see the new pose immediately. A kinematic body moves
    /// this way each step; for the next step's contacts it carries the velocity that covers the move since the
    /// last step, so it shoves dynamic bodies along instead of sinking into them.
    /// </summary>
    public void SetPose(Vector3 position, Quaternion rotation)
    {
        ThrowIfDestroyed();
        JitterConversions.RequireFinite(position, nameof(position));
        rotation = JitterConversions.NormalizedRotation(rotation, nameof(rotation));
        Rigid.Orientation = rotation.ToJ();
        Rigid.Position = (position + Vector3.Transform(centerOfMass, rotation)).ToJ();
        if (kind == BodyKind.Kinematic && !movedSinceStep)
        {
            movedSinceStep = true;
            World.OnKinematicMoved(this);
        }
    }

    /// <summary>Velocity of the centre of mass, units per second. Zero for static and kinematic bodies.</summary>
    public Vector3 Velocity
    {
        get => !active ? parkedVelocity : kind == BodyKind.Dynamic ? Rigid.Velocity.ToNumerics() : Vector3.Zero;
        set
        {
            RequireDynamic();
            JitterConversions.RequireFinite(value, nameof(value));
            if (active)
                Rigid.Velocity = value.ToJ();
            else
                parkedVelocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about world axes. Zero for static and kinematic bodies.</summary>
    public Vector3 AngularVelocity
    {
        get => !active ? parkedAngularVelocity : kind == BodyKind.Dynamic ? Rigid.AngularVelocity.ToNumerics() : Vector3.Zero;
        set
        {
            RequireDynamic();
            JitterConversions.RequireFinite(value, nameof(value));
            if (active)
                Rigid.AngularVelocity = value.ToJ();
            else
                parkedAngularVelocity = value;
        }
    }

    /// <summary>Mass in kilograms, 1 by default, independent of collider sizes; inertia follows the colliders' shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            ThrowIfDestroyed();
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be finite and greater than zero.");
            mass = value;
            ApplyMass();
        }
    }

    /// <summary>Whether gravity accelerates the body (dynamic bodies only); on by default.</summary>
    public bool UseGravity
    {
        get => Rigid.AffectedByGravity;
        set => Rigid.AffectedByGravity = value;
    }

    /// <summary>Linear damping per second (velocity × 1 / (1 + damping × dt) each step); 0 by default.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set => linearDamping = RequireDamping(value);
    }

    /// <summary>Angular damping per second, as <see cref="LinearDamping"/>; 0.05 by default.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set => angularDamping = RequireDamping(value);
    }

    /// <summary>True while the simulation has put the body to sleep (it wakes on contact or impulse).</summary>
    public bool IsSleeping => kind == BodyKind.Dynamic && active && !Rigid.IsActive;

    /// <summary>
    /// Adds an impulse at the centre of mass: velocity += impulse / mass, at once (before the next step).
    /// Static and kinematic bodies cannot be pushed and ignore it.
    /// </summary>
    public void AddImpulse(Vector3 impulse)
    {
        ThrowIfDestroyed();
        JitterConversions.RequireFinite(impulse, nameof(impulse));
        if (kind != BodyKind.Dynamic)
            return;
        if (!active)
        {
            parkedVelocity += impulse / mass;
            return;
        }
        var j = impulse.ToJ();
        Rigid.ApplyImpulse(j);
    }

    /// <summary>Adds a collider at a local pose relative to this body.</summary>
    public PhysicsCollider AddCollider(ColliderShape shape, Vector3 localPosition, Quaternion localRotation)
    {
        ThrowIfDestroyed();
        ArgumentNullException.ThrowIfNull(shape);
        JitterConversions.RequireFinite(localPosition, nameof(localPosition));
        localRotation = JitterConversions.NormalizedRotation(localRotation, nameof(localRotation));
        if (kind == BodyKind.Dynamic && !shape.HasVolume)
            throw new InvalidOperationException("A dynamic body cannot carry a triangle mesh collider.");

        var collider = new PhysicsCollider(this, shape, localPosition, localRotation, World.NextColliderOrder());
        colliders.Add(collider);
        RebuildShapes();
        return collider;
    }

    /// <summary>Adds a collider at the body's own pose.</summary>
    public PhysicsCollider AddCollider(ColliderShape shape) => AddCollider(shape, Vector3.Zero, Quaternion.Identity);

    /// <summary>Removes the body and all its colliders from the world. Destroying twice is harmless.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        foreach (var collider in colliders)
            Retire(collider);
        colliders.Clear();
        World.OnBodyDestroyed(this);
        IsDestroyed = true;
    }

    internal void RemoveCollider(PhysicsCollider collider)
    {
        colliders.Remove(collider);
        Retire(collider);
        RebuildShapes();
    }

    /// <summary>Gives a kinematic body the velocity of its move since the last step, for the solver.</summary>
    internal void BeginKinematicStep(float dt)
    {
        if (kind != BodyKind.Kinematic || !active || IsDestroyed)
            return;
        var target = Rigid.Position.ToNumerics();
        var targetRotation = Rigid.Orientation.ToNumerics();
        var turn = targetRotation * Quaternion.Conjugate(settledRotation);
        if (turn.W < 0f)
            turn = -turn;
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sinHalf = axis.Length();
        var angular = sinHalf > 1e-7f ? axis / sinHalf * (2f * MathF.Atan2(sinHalf, turn.W) / dt) : Vector3.Zero;
        Rigid.Velocity = ((target - settledPosition) / dt).ToJ();
        Rigid.AngularVelocity = angular.ToJ();
        settledPosition = target;
        settledRotation = targetRotation;
    }

    /// <summary>Puts a kinematic body back at the pose its owner set; the engine carried it on by its velocity.</summary>
    internal void EndKinematicStep()
    {
        movedSinceStep = false;
        if (kind != BodyKind.Kinematic || !active || IsDestroyed)
            return;
        Rigid.Velocity = JVector.Zero;
        Rigid.AngularVelocity = JVector.Zero;
        Rigid.Orientation = settledRotation.ToJ();
        Rigid.Position = settledPosition.ToJ();
    }

    /// <summary>The engine skips gravity on a dynamic body's first step; this supplies it so falls start at once.</summary>
    internal void BeginFirstStep(float dt)
    {
        if (kind == BodyKind.Dynamic && active && !IsDestroyed && Rigid.AffectedByGravity)
            Rigid.Velocity += World.Gravity.ToJ() * dt;
    }

    /// <summary>Takes the current pose as the one kinematic motion is measured from.</summary>
    private void Settle()
    {
        settledPosition = Rigid.Position.ToNumerics();
        settledRotation = Rigid.Orientation.ToNumerics();
    }

    /// <summary>Per-second damping for this step; called by the world after the engine's step.</summary>
    internal void ApplyDamping(float dt)
    {
        if (kind != BodyKind.Dynamic || !active || !Rigid.IsActive)
            return;
        if (linearDamping > 0f)
            Rigid.Velocity *= 1f / (1f + linearDamping * dt);
        if (angularDamping > 0f)
            Rigid.AngularVelocity *= 1f / (1f + angularDamping * dt);
    }

    /// <summary>
    /// Recreates the engine shapes of every collider. A dynamic body's shapes are shifted so that its centre of
    /// mass sits at the engine body's origin, which is what the solver turns the body about.
    /// </summary>
    internal void RebuildShapes()
    {
        var position = Position;
        var rotation = Rotation;

        foreach (var collider in colliders)
            World.UnregisterShapes(collider);
        Rigid.ClearShapes(MassInertiaUpdateMode.Preserve);

        centerOfMass = kind == BodyKind.Dynamic ? ComputeCenterOfMass() : Vector3.Zero;

        var all = new List<RigidBodyShape>();
        volume = 0f;
        unitInertia = JSymmetricMatrix.Zero;
        foreach (var collider in colliders)
        {
            collider.JitterShapes.Clear();
            collider.Shape.CreateJitterShapes(collider.LocalPosition - centerOfMass, collider.LocalRotation, collider.JitterShapes);
            World.RegisterShapes(collider);
            all.AddRange(collider.JitterShapes);
            if (kind == BodyKind.Dynamic && !collider.IsTrigger)
                foreach (var shape in collider.JitterShapes)
                {
                    shape.CalculateMassInertia(out var inertia, out _, out float shapeVolume);
                    unitInertia = JSymmetricMatrix.Add(in unitInertia, in inertia);
                    volume += shapeVolume;
                }
        }
        if (all.Count > 0)
            Rigid.AddShapes(all, MassInertiaUpdateMode.Preserve);

        Rigid.Orientation = rotation.ToJ();
        Rigid.Position = (position + Vector3.Transform(centerOfMass, rotation)).ToJ();
        ApplyMass();
    }

    private Vector3 ComputeCenterOfMass()
    {
        var scratch = new List<RigidBodyShape>();
        var weighted = Vector3.Zero;
        float total = 0f;
        foreach (var collider in colliders)
        {
            if (collider.IsTrigger)
                continue;
            scratch.Clear();
            collider.Shape.CreateJitterShapes(collider.LocalPosition, collider.LocalRotation, scratch);
            foreach (var shape in scratch)
            {
                shape.CalculateMassInertia(out _, out var com, out float shapeVolume);
                weighted += com.ToNumerics() * shapeVolume;
                total += shapeVolume;
            }
        }
        return total > 0f ? weighted / total : Vector3.Zero;
    }

    private void ApplyMass()
    {
        if (kind != BodyKind.Dynamic)
            return;
        // Without solid colliders there is no shape to spread the mass over: a unit inertia per kilogram.
        var unit = volume > 0f ? unitInertia : JSymmetricMatrix.Identity;
        var inertia = JSymmetricMatrix.Multiply(in unit, volume > 0f ? mass / volume : mass);
        Rigid.SetMassInertia(in inertia, mass);
    }

    private void ApplyMotionType()
    {
        var wanted = !active ? MotionType.Static : kind switch
        {
            BodyKind.Dynamic => MotionType.Dynamic,
            BodyKind.Kinematic => MotionType.Kinematic,
            _ => MotionType.Static,
        };
        if (Rigid.MotionType != wanted)
        {
            Rigid.MotionType = wanted;
            if (wanted == MotionType.Dynamic)
                World.OnDynamicStarted(this);
        }
        Settle();
        if (wanted == MotionType.Kinematic)
        {
            Rigid.Velocity = JVector.Zero;
            Rigid.AngularVelocity = JVector.Zero;
        }
        Rigid.ClearContactCache();
    }

    private void Retire(PhysicsCollider collider)
    {
        World.UnregisterShapes(collider);
        collider.MarkDestroyed();
        if (collider.IsTrigger)
            World.OnTriggerFlagChanged(collider);
    }

    private void RequireDynamic()
    {
        ThrowIfDestroyed();
        if (kind != BodyKind.Dynamic)
            throw new InvalidOperationException("Only a dynamic body has a velocity to set.");
    }

    private static float RequireDamping(float value)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(nameof(value), value, "Damping must be finite and not negative.");
        return value;
    }

    private void ThrowIfDestroyed() => ObjectDisposedException.ThrowIf(IsDestroyed, this);
}
