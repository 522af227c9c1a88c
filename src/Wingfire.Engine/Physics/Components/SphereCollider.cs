using System.Numerics;

namespace Wingfire.Engine.Physics.Components;

/// <summary>A sphere; a non-uniform scale takes its largest axis, so the sphere encloses the scaled one.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>The sphere's centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = RequireFinite(value, nameof(value));
            Changed();
        }
    }

    /// <summary>The radius in the object's own space, 0.5 unless set; not negative.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = RequireSize(value, nameof(value));
            Changed();
        }
    }

    private protected override Vector3 ShapeCenter => _center;

    private protected override ColliderShape? CreateShape(Vector3 scale, Rigidbody? body)
    {
        var s = Vector3.Abs(scale);
        float radius = _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return radius > 0f ? new SphereColliderShape(radius) : null;
    }
}
