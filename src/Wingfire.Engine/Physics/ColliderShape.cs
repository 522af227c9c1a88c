using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Wingfire.Engine.Physics;

/// <summary>
/// The geometry of a collider in its own frame, before the collider's local pose places it on its body.
/// Immutable, so one shape may serve any number of colliders.
/// </summary>
public abstract class ColliderShape
{
    private protected ColliderShape()
    {
    }

    /// <summary>False for surfaces without volume (triangle meshes), which only static and kinematic bodies may carry.</summary>
    public abstract bool HasVolume { get; }

    /// <summary>Appends fresh engine shapes placed at <paramref name="translation"/>/<paramref name="rotation"/> in the body's frame.</summary>
    internal abstract void CreateJitterShapes(Vector3 translation, Quaternion rotation, List<RigidBodyShape> into);

    /// <summary>Wraps a volume shape in the body-frame placement, leaving it bare when the placement is the identity.</summary>
    private protected static RigidBodyShape Place(RigidBodyShape shape, Vector3 translation, Quaternion rotation)
    {
        if (translation == Vector3.Zero && rotation == Quaternion.Identity)
            return shape;
        var jt = translation.ToJ();
        var jr = rotation.ToJMatrix();
        return new TransformedShape(shape, jt, jr);
    }

    private protected static float RequirePositive(float value, string paramName)
    {
        if (!float.IsFinite(value) || value <= 0f)
            throw new ArgumentOutOfRangeException(paramName, value, "Must be finite and greater than zero.");
        return value;
    }
}

/// <summary>An axis-aligned box centred on the collider's origin.</summary>
public sealed class BoxColliderShape : ColliderShape
{
    /// <param name="size">Full edge lengths along x, y and z; each greater than zero.</param>
    public BoxColliderShape(Vector3 size)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequirePositive(size.Z, nameof(size));
        Size = size;
    }

    /// <summary>Full edge lengths.</summary>
    public Vector3 Size { get; }

    /// <inheritdoc />
    public override bool HasVolume => true;

    internal override void CreateJitterShapes(Vector3 translation, Quaternion rotation, List<RigidBodyShape> into) =>
        into.Add(Place(new BoxShape(Size.ToJ()), translation, rotation));
}

/// <summary>A sphere centred on the collider's origin.</summary>
public sealed class SphereColliderShape : ColliderShape
{
    /// <param name="radius">Greater than zero.</param>
    public SphereColliderShape(float radius) => Radius = RequirePositive(radius, nameof(radius));

    /// <summary>The sphere's radius.</summary>
    public float Radius { get; }

    /// <inheritdoc />
    public override bool HasVolume => true;

    internal override void CreateJitterShapes(Vector3 translation, Quaternion rotation, List<RigidBodyShape> into) =>
        into.Add(Place(new SphereShape(Radius), translation, rotation));
}

/// <summary>A capsule along the collider's y axis, centred on its origin.</summary>
public sealed class CapsuleColliderShape : ColliderShape
{
    /// <param name="radius">Greater than zero.</param>
    /// <param name="height">Total height including both caps; a height below 2 × radius makes a sphere.</param>
    public CapsuleColliderShape(float radius, float height)
    {
        Radius = RequirePositive(radius, nameof(radius));
        Height = RequirePositive(height, nameof(height));
    }

    /// <summary>The radius of the caps and the cylinder.</summary>
    public float Radius { get; }

    /// <summary>Total height, caps included.</summary>
    public float Height { get; }

    /// <summary>Length of the straight part between the caps' centres.</summary>
    public float CylinderLength => MathF.Max(0f, Height - 2f * Radius);

    /// <inheritdoc />
    public override bool HasVolume => true;

    internal override void CreateJitterShapes(Vector3 translation, Quaternion rotation, List<RigidBodyShape> into) =>
        into.Add(Place(new CapsuleShape(Radius, CylinderLength), translation, rotation));
}
