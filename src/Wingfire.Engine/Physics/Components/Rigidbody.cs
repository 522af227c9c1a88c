using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Physics.Components;

/// <summary>How <see cref="Rigidbody.AddForce"/> treats its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step: velocity += force × step / mass.</summary>
    Force,

    /// <summary>An impulse, applied at once: velocity += impulse / mass.</summary>
    Impulse,
}

/// <summary>
/// Makes its object a rigid body: the colliders on it and below it (down to any deeper rigid body) move with it
/// as one. A dynamic body is moved by the simulation and writes its pose to its transform after every physics
/// step; setting the transform in between moves the body there. A kinematic body follows its transform every
/// physics step and shoves dynamic bodies aside. The body is simulated while its object is active; the enabled
/// flag does not change that. Values set while the object has never been active (a template) are kept and used
/// when the body is made.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    [NotCopied] private PhysicsSystem? _system;
    [NotCopied] private PhysicsBody? _body;
    [NotCopied] private bool _released;
    [NotCopied] private Vector3 _pendingForce;
    [NotCopied] private Vector3 _syncedPosition;
    [NotCopied] private Quaternion _syncedRotation;

    /// <summary>Mass in kilograms, 1 unless set; greater than zero.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be finite and greater than zero.");
            _mass = value;
            if (Body() is { } body) body.Mass = value;
        }
    }

    /// <summary>Whether gravity pulls the body; on unless set.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body() is { } body) body.UseGravity = value;
        }
    }

    /// <summary>A kinematic body is moved only by its transform; off unless set. Turning it on drops the velocities.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value) _velocity = _angularVelocity = Vector3.Zero;
            if (_system is null || _released) return;
            if (_body is not null) ApplyKind(_body);
            // Triangle-mesh colliders may ride only on a kinematic body: let them check again.
            foreach (var collider in GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
                if (collider.System == _system) collider.Invalidate();
            _system.Flush();
        }
    }

    /// <summary>Linear drag per second (velocity × 1 / (1 + drag × step) each step); 0 unless set.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            RequireDrag(value);
            _drag = value;
            if (Body() is { } body) body.LinearDamping = value;
        }
    }

    /// <summary>Angular drag per second, as <see cref="Drag"/>; 0.05 unless set.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            RequireDrag(value);
            _angularDrag = value;
            if (Body() is { } body) body.AngularDamping = value;
        }
    }

    /// <summary>Velocity in units per second; zero for a kinematic body, whose velocity cannot be set.</summary>
    public Vector3 Velocity
    {
        get => Body() is { } body ? body.Velocity : _velocity;
        set
        {
            RequireDynamic(value, nameof(value));
            if (Body() is { } body) body.Velocity = value;
            else _velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about world axes; zero for a kinematic body.</summary>
    public Vector3 AngularVelocity
    {
        get => Body() is { } body ? body.AngularVelocity : _angularVelocity;
        set
        {
            RequireDynamic(value, nameof(value));
            if (Body() is { } body) body.AngularVelocity = value;
            else _angularVelocity = value;
        }
    }

    /// <summary>Adds an impulse at the centre of mass: velocity += impulse / mass, at once. A kinematic body ignores it.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        RequireFinite(impulse, nameof(impulse));
        if (_isKinematic) return;
        if (Body() is { } body) body.AddImpulse(impulse);
        else _velocity += impulse / _mass;
    }

    /// <summary>Adds a force over the next physics step, or an impulse at once (<see cref="ForceMode"/>). A kinematic body ignores it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(force, nameof(force));
        switch (mode)
        {
            case ForceMode.Force:
                if (!_isKinematic) _pendingForce += force;
                break;
            case ForceMode.Impulse:
                AddImpulse(force);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    internal bool Released => _released;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (Runtime is not { } runtime) return;
        _system = PhysicsSystem.Of(runtime);
        _system.Register(this);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        _released = true;
        // Its colliders fall back to being static (unless they go too); the body takes theirs with it.
        _system?.QueueColliders(this);
        _body?.Destroy();
        _body = null;
        _system?.Unregistered();
    }

    /// <summary>The world body, made on first need while the object is active.</summary>
    internal PhysicsBody RequireBody(PhysicsSystem system)
    {
        if (_body is not null) return _body;
        var t = Transform;
        (_syncedPosition, _syncedRotation) = (t.Position, t.Rotation);
        var body = system.World.CreateBody(_isKinematic ? BodyKind.Kinematic : BodyKind.Dynamic, _syncedPosition, _syncedRotation);
        body.Owner = this;
        body.Mass = _mass;
        body.UseGravity = _useGravity;
        body.LinearDamping = _drag;
        body.AngularDamping = _angularDrag;
        if (!_isKinematic)
        {
            body.Velocity = _velocity;
            body.AngularVelocity = _angularVelocity;
        }
        body.Active = GameObject.ActiveInHierarchy;
        return _body = body;
    }

    internal void SyncBeforeStep(PhysicsSystem system, float step)
    {
        if (_released) return;
        bool active = GameObject.ActiveInHierarchy;
        if (_body is null && !active) return;
        var body = RequireBody(system);
        body.Active = active;
        if (!active) return;

        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (position != _syncedPosition || rotation != _syncedRotation)
        {
            body.SetPose(position, rotation);
            (_syncedPosition, _syncedRotation) = (position, rotation);
        }
        if (_pendingForce != Vector3.Zero)
        {
            body.AddImpulse(_pendingForce * step);
            _pendingForce = Vector3.Zero;
        }
    }

    internal void SyncAfterStep()
    {
        if (_released || _body is not { Kind: BodyKind.Dynamic, Active: true, IsSleeping: false } body) return;
        var t = Transform;
        t.SetPositionAndRotation(body.Position, body.Rotation);
        // What the transform reports, not what was written: a parent's inverse rounds, and a false
        // difference would teleport the body next step.
        (_syncedPosition, _syncedRotation) = (t.Position, t.Rotation);
    }

    internal void ForgetWorld()
    {
        _body = null;
        _pendingForce = Vector3.Zero;
    }

    /// <summary>The body after pending changes are in, or none while there is none (inactive, a template).</summary>
    private PhysicsBody? Body()
    {
        if (_released || _system is null) return null;
        _system.Flush();
        if (_body is null && GameObject.ActiveInHierarchy) RequireBody(_system);
        return _body;
    }

    private void ApplyKind(PhysicsBody body)
    {
        var kind = _isKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
        if (body.Kind == kind) return;
        if (kind == BodyKind.Dynamic)
            // Triangle meshes cannot ride a dynamic body; they leave now and report why when they sync.
            foreach (var collider in body.Colliders.ToArray())
                if (!collider.Shape.HasVolume && collider.Owner is Collider owner)
                    owner.Leave();
        body.Kind = kind;
    }

    private void RequireDynamic(Vector3 value, string paramName)
    {
        RequireFinite(value, paramName);
        if (_isKinematic)
            throw new InvalidOperationException($"The rigid body of \"{Name}\" is kinematic: only its transform moves it.");
    }

    private static void RequireFinite(Vector3 value, string paramName)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentException("Must be finite.", paramName);
    }

    private static void RequireDrag(float value)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(nameof(value), value, "Drag must be finite and not negative.");
    }
}
