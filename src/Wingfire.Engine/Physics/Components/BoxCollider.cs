using System.Numerics;

namespace Wingfire.Engine.Physics.Components;

/// <summary>A box aligned with its object's axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>The box's centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = RequireFinite(value, nameof(value));
            Changed();
        }
    }

    /// <summary>Full edge lengths in the object's own space, (1, 1, 1) unless set; none may be negative.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = RequireSize(value, nameof(value));
            Changed();
        }
    }

    private protected override Vector3 ShapeCenter => _center;

    private protected override ColliderShape? CreateShape(Vector3 scale, Rigidbody? body)
    {
        var size = Vector3.Abs(_size * scale);
        return size.X > 0f && size.Y > 0f && size.Z > 0f ? new BoxColliderShape(size) : null;
    }
}
