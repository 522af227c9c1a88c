using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Timing;

namespace Wingfire.Engine.Physics.Components;

/// <summary>
/// An upright capsule that walks its object: <see cref="SimpleMove"/> moves it horizontally, lets it fall, stands
/// it on ground and slides it along walls. It is a collider of its own (queries and triggers report it) on a body
/// of its own, whatever rigid bodies lie above it; dynamic bodies bump into it, it does not push them. Setting
/// the transform places it there (a teleport); turning the transform keeps its fall under way. The radius scales
/// with the larger of the x and z scales, the height with the y scale.
/// </summary>
public sealed class CharacterController : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    [NotCopied] private PhysicsCharacter? _character;
    [NotCopied] private Vector3 _bakedScale;
    [NotCopied] private Vector3 _syncedPosition;
    [NotCopied] private Quaternion _syncedRotation;

    /// <summary>The capsule's centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = RequireFinite(value, nameof(value));
            Changed();
        }
    }

    /// <summary>The capsule's radius, 0.5 unless set; greater than zero.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = RequirePositive(value, nameof(value));
            Changed();
        }
    }

    /// <summary>The capsule's height, caps included, 2 unless set; greater than zero.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = RequirePositive(value, nameof(value));
            Changed();
        }
    }

    /// <summary>Whether the last move ended standing on ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The velocity the last move achieved, units per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>
    /// Moves by <paramref name="speed"/> (units per second; its vertical component is ignored) for the engine's time
    /// step: the fixed step inside a physics step, the frame's length otherwise. Gravity adds the fall built up
    /// since the controller last stood. Returns whether it stands on ground afterwards. On an inactive
    /// controller it logs an error and does nothing.
    /// </summary>
    public bool SimpleMove(Vector3 speed)
    {
        RequireFinite(speed, nameof(speed));
        if (System is not { } system || !IsActiveAndEnabled || Released)
        {
            Debug.LogError($"SimpleMove on \"{GameObject.Name}\" did nothing: its character controller is not active.");
            return false;
        }
        system.Flush();
        Sync(system);
        if (_character is null)
            return false; // flattened to nothing by its scale

        IsGrounded = _character.SimpleMove(speed, Time.DeltaTime);
        Velocity = _character.Velocity;
        var t = Transform;
        t.Position = _character.Position;
        _syncedPosition = t.Position;
        return IsGrounded;
    }

    private protected override Vector3 ShapeCenter => _center;

    // The capsule lives on the character's own body, built in Sync.
    private protected override ColliderShape? CreateShape(Vector3 scale, Rigidbody? body) => null;

    internal override GameObject? BodyObject => null;

    internal override void Sync(PhysicsSystem system)
    {
        Queued = false;
        if (Released) return;
        if (!IsActiveAndEnabled)
        {
            if (_character is not null) _character.Body.Active = false;
            return;
        }

        var t = Transform;
        var scale = t.LossyScale;
        if (_character is null || _shapeDirty || scale != _bakedScale)
            Rebuild(system, scale);
        if (_character is null) return;

        var position = t.Position;
        var rotation = t.Rotation;
        if (position != _syncedPosition)
            _character.SetPose(position, rotation);
        else if (rotation != _syncedRotation)
            _character.SetRotation(rotation);
        (_syncedPosition, _syncedRotation) = (position, rotation);

        var collider = _character.Collider;
        collider.Layer = GameObject.Layer;
        collider.IsTrigger = IsTrigger;
        _character.Body.Active = true;
    }

    internal override void Leave()
    {
        _character?.Destroy();
        _character = null;
        _handle = null;
    }

    internal override void ForgetWorld()
    {
        _character = null;
        _handle = null;
        _shapeDirty = true;
    }

    private void Rebuild(PhysicsSystem system, Vector3 scale)
    {
        Leave();
        _shapeDirty = false;
        _bakedScale = scale;
        var (radius, height) = CapsuleCollider.Scaled(_radius, _height, scale);
        if (!(radius > 0f)) return;

        var t = Transform;
        (_syncedPosition, _syncedRotation) = (t.Position, t.Rotation);
        _character = system.World.CreateCharacter(_syncedPosition, _syncedRotation, radius, height, _center * scale);
        _handle = _character.Collider;
        _handle.Owner = this;
        _handle.Layer = GameObject.Layer;
        _handle.IsTrigger = IsTrigger;
    }
}
