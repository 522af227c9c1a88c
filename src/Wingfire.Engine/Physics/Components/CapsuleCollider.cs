using System.Numerics;

namespace Wingfire.Engine.Physics.Components;

/// <summary>
/// A capsule along its object's y axis. The height scales with the y scale, the radius with the larger of the x
/// and z scales.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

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

    /// <summary>Total height, caps included, 2 unless set; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = RequireSize(value, nameof(value));
            Changed();
        }
    }

    private protected override Vector3 ShapeCenter => _center;

    private protected override ColliderShape? CreateShape(Vector3 scale, Rigidbody? body)
    {
        var (radius, height) = Scaled(_radius, _height, scale);
        return radius > 0f ? new CapsuleColliderShape(radius, height) : null;
    }

    /// <summary>An upright capsule's radius and height under a scale: the radius takes the larger of the x and z
    /// scales, the height the y scale, and the height never drops below the diameter. The character controller
    /// scales its capsule the same way.</summary>
    internal static (float Radius, float Height) Scaled(float radius, float height, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float r = radius * MathF.Max(s.X, s.Z);
        return (r, MathF.Max(height * s.Y, 2f * r));
    }
}
