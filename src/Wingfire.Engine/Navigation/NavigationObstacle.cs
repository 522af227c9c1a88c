using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Navigation;

/// <summary>
/// Marks something agents walk around. Its shape, in the object's local space, is placed by the transform at
/// the bake (<see cref="NavigationSystem"/>); its footprint on the ground, widened by the agent radius, is
/// left out of the walkable area. Moving it later changes nothing until the next scene load.
/// </summary>
public sealed class NavigationObstacle : Component
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private float _radius = 0.5f;

    public NavigationObstacleShape Shape { get; set; } = NavigationObstacleShape.Box;

    /// <summary>The shape's centre in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => _center = float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)
            ? value
            : throw new ArgumentException($"Obstacle centre on \"{GameObject.Name}\" must be finite.", nameof(value));
    }

    /// <summary>The box's full size in local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set => _size = value.X >= 0f && value.Y >= 0f && value.Z >= 0f && float.IsFinite(value.X + value.Y + value.Z)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Obstacle size on \"{GameObject.Name}\" must be finite and 0 or more.");
    }

    /// <summary>The cylinder's radius in local space; scaled by the larger of the object's x and z scales.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Obstacle radius on \"{GameObject.Name}\" must be finite and 0 or more.");
    }

    /// <summary>The obstacle in world space, as the transform places it now.</summary>
    public NavObstacle ToWorld()
    {
        var centre = Transform.TransformPoint(_center);
        var scale = Vector3.Abs(Transform.LossyScale);
        return Shape switch
        {
            NavigationObstacleShape.Box => NavObstacle.Box(centre, _size * 0.5f * scale, Transform.Rotation),
            NavigationObstacleShape.Cylinder => NavObstacle.Cylinder(centre, _radius * MathF.Max(scale.X, scale.Z)),
            _ => throw new InvalidOperationException($"Unknown obstacle shape {Shape} on \"{GameObject.Name}\"."),
        };
    }
}
