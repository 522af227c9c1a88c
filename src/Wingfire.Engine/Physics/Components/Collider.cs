using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Physics.Components;

/// <summary>
/// A shape in the physics world that ray casts, overlap queries and trigger events report. Its layer is its
/// object's layer; it is in the world while it is enabled and its object is active in the scene (templates never do).
/// Without a <see cref="Rigidbody"/> on its object or above it, it is static and follows its transform each physics
/// step; with one, it moves with the nearest such body, placed where it sits relative to the body's object.
/// Sizes are in the object's own space: the object's world scale is baked into the shape, which is rebuilt when
/// the scale or a field changes. A shape that the scale flattens to nothing is left out of everything until it has
/// size again.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    [NotCopied] internal PhysicsSystem? System;
    [NotCopied] internal bool Queued;
    [NotCopied] private bool _released;
    [NotCopied] private protected PhysicsCollider? _handle;
    [NotCopied] private PhysicsBody? _staticBody;
    [NotCopied] private Rigidbody? _attached;
    [NotCopied] private protected bool _shapeDirty = true;
    [NotCopied] private Vector3 _syncedPosition;
    [NotCopied] private Quaternion _syncedRotation;
    [NotCopied] private Vector3 _bakedScale;

    /// <summary>
    /// A trigger has no contact response: bodies pass through it, and each new overlap is reported through
    /// <see cref="Component.OnTriggerEntered"/>. Queries still report triggers.
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            System?.Queue(this);
        }
    }

    /// <summary>The rigid body the collider moves with: the nearest one on its object or above it, or none when static.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Rigidbody>() is { Released: false } body)
                    return body;
            return null;
        }
    }

    /// <summary>The collider in the physics world while it has one.</summary>
    internal PhysicsCollider? Handle => _handle;

    internal bool Released => _released;

    /// <summary>Still in the world and active: fit to be reported.</summary>
    internal bool IsInPlay => !_released && _handle is { IsDestroyed: false, Active: true } && IsActiveAndEnabled;

    /// <summary>The object of the body the collider sits on, when that is not its own object; none when static.</summary>
    internal virtual GameObject? BodyObject => _attached is { } body && body.GameObject != GameObject ? body.GameObject : null;

    /// <summary>The shape at the given world scale, or none when that scale leaves it without size.</summary>
    private protected abstract ColliderShape? CreateShape(Vector3 scale, Rigidbody? body);

    /// <summary>The shape's centre in the object's own space.</summary>
    private protected virtual Vector3 ShapeCenter => Vector3.Zero;

    /// <summary>True when the shape's source changed without a field being set (a mesh edited in place).</summary>
    private protected virtual bool SourceChanged => false;

    /// <summary>Marks the shape for a rebuild before the next query or step.</summary>
    private protected void Changed()
    {
        _shapeDirty = true;
        System?.Queue(this);
    }

    internal void Invalidate() => Changed();

    private protected static float RequireSize(float value, string paramName)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(paramName, value, "Must be finite and not negative.");
        return value;
    }

    private protected static float RequirePositive(float value, string paramName)
    {
        if (!float.IsFinite(value) || value <= 0f)
            throw new ArgumentOutOfRangeException(paramName, value, "Must be finite and greater than zero.");
        return value;
    }

    private protected static Vector3 RequireSize(Vector3 value, string paramName)
    {
        RequireSize(value.X, paramName);
        RequireSize(value.Y, paramName);
        RequireSize(value.Z, paramName);
        return value;
    }

    private protected static Vector3 RequireFinite(Vector3 value, string paramName)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentException("Must be finite.", paramName);
        return value;
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (Runtime is not { } runtime) return;
        System = PhysicsSystem.Of(runtime);
        System.Register(this);
    }

    /// <inheritdoc />
    protected override void OnEnabled() => System?.Queue(this);

    /// <inheritdoc />
    protected override void OnDisabled() => System?.Queue(this);

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        _released = true;
        Leave();
        System?.Unregistered();
    }

    /// <summary>Brings the world's collider in line with this component.</summary>
    internal virtual void Sync(PhysicsSystem system)
    {
        Queued = false;
        if (_released) return;
        if (!IsActiveAndEnabled)
        {
            if (_handle is { IsDestroyed: false }) _handle.Active = false;
            return;
        }

        var body = AttachedRigidbody;
        if (body != _attached || _handle is { IsDestroyed: true })
        {
            Leave();
            _attached = body;
            _shapeDirty = true;
        }

        var scale = Transform.LossyScale;
        if (_shapeDirty || scale != _bakedScale || SourceChanged)
            Rebuild(system, scale);
        if (_handle is null) return;

        if (_attached is null)
        {
            var position = Transform.Position;
            var rotation = Transform.Rotation;
            if (position != _syncedPosition || rotation != _syncedRotation)
            {
                _staticBody!.SetPose(position, rotation);
                (_syncedPosition, _syncedRotation) = (position, rotation);
            }
        }
        else
        {
            var (position, rotation) = PoseOnBody(_attached);
            if (position != _handle.LocalPosition || rotation != _handle.LocalRotation)
                _handle.SetLocalPose(position, rotation);
        }
        _handle.Layer = GameObject.Layer;
        _handle.IsTrigger = _isTrigger;
        _handle.Active = true;
    }

    /// <summary>Forgets a world that has been thrown away; the next sync builds anew.</summary>
    internal virtual void ForgetWorld()
    {
        _handle = null;
        _staticBody = null;
        _attached = null;
        _shapeDirty = true;
    }

    /// <summary>Takes the collider out of the world (its rigid body lost it, or it is gone).</summary>
    internal virtual void Leave()
    {
        _handle?.Destroy();
        _handle = null;
        _staticBody?.Destroy();
        _staticBody = null;
    }

    private void Rebuild(PhysicsSystem system, Vector3 scale)
    {
        _shapeDirty = false;
        _bakedScale = scale;
        var shape = CreateShape(scale, _attached);
        if (shape is null)
        {
            Leave();
            return;
        }

        var (position, rotation) = _attached is null ? (scale * ShapeCenter, Quaternion.Identity) : PoseOnBody(_attached);
        if (_handle is not null)
        {
            _handle.Reshape(shape, position, rotation);
            return;
        }

        PhysicsBody physicsBody;
        if (_attached is null)
        {
            (_syncedPosition, _syncedRotation) = (Transform.Position, Transform.Rotation);
            physicsBody = _staticBody = system.World.CreateBody(BodyKind.Static, _syncedPosition, _syncedRotation);
        }
        else
            physicsBody = _attached.RequireBody(system);
        _handle = physicsBody.AddCollider(shape, position, rotation);
        _handle.Owner = this;
        _handle.Layer = GameObject.Layer;
        _handle.IsTrigger = _isTrigger;
    }

    /// <summary>
    /// The shape's pose in the frame of the body's object, from the local transforms in between, so that it does
    /// not drift with rounding as the body moves. The body's own scale applies; its rotation and position are the body's.
    /// </summary>
    private (Vector3 Position, Quaternion Rotation) PoseOnBody(Rigidbody body)
    {
        var top = body.Transform;
        var position = ShapeCenter;
        var rotation = Quaternion.Identity;
        for (var t = Transform; t != top; t = t.Parent!)
        {
            position = Vector3.Transform(t.LocalScale * position, t.LocalRotation) + t.LocalPosition;
            rotation = t.LocalRotation * rotation;
        }
        return (top.LossyScale * position, Quaternion.Normalize(rotation));
    }
}
