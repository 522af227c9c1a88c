using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wingfire.Engine.Physics;

/// <summary>
/// The convex hull of a point set (a mesh's vertices), exact: collision queries use the support points of the
/// set itself, so interior points only cost time. Flat, straight or single-point sets are thickened to a thin
/// slab so that every set yields a solid the solver can handle.
/// </summary>
public sealed class ConvexHullColliderShape : ColliderShape
{
    /// <summary>Thickness given to a degenerate set, relative to its largest extent.</summary>
    private const float RelativeThickness = 0.01f;

    /// <summary>Thickness floor, for single points and tiny sets; the solver lets anything thinner sink into what it lands on.</summary>
    private const float MinimumThickness = 0.02f;

    private readonly PointCloudShape prototype;

    /// <param name="points">One or more finite points in the collider's frame, in any number and arrangement.</param>
    public ConvexHullColliderShape(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
            throw new ArgumentException("A convex hull needs at least one point.", nameof(points));
        foreach (var p in points)
            JitterConversions.RequireFinite(p, nameof(points));

        Points = Prepare(points);
        prototype = Build(Points);
    }

    /// <summary>The distinct points the hull is spanned by, with any thickening added.</summary>
    public IReadOnlyList<Vector3> Points { get; }

    /// <inheritdoc />
    public override bool HasVolume => true;

    internal override void CreateJitterShapes(Vector3 translation, Quaternion rotation, List<RigidBodyShape> into) =>
        into.Add(Place(prototype.Clone(), translation, rotation));

    private static PointCloudShape Build(IReadOnlyList<Vector3> points)
    {
        var vertices = new JVector[points.Count];
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] = points[i].ToJ();
        return new PointCloudShape(vertices);
    }

    private static Vector3[] Prepare(ReadOnlySpan<Vector3> input)
    {
        var distinct = new List<Vector3>(input.Length);
        var seen = new HashSet<Vector3>(input.Length);
        foreach (var p in input)
            if (seen.Add(p))
                distinct.Add(p);

        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(distinct);
        var (rank, axisA, axisB) = Dimension(span, out float extent);
        if (rank == 3)
            return distinct.ToArray();

        float half = 0.5f * MathF.Max(RelativeThickness * extent, MinimumThickness);
        return rank switch
        {
            2 => Thicken(span, [axisA * half, -axisA * half]),
            1 => Thicken(span, [(axisA + axisB) * half, (axisA - axisB) * half, (-axisA + axisB) * half, (-axisA - axisB) * half]),
            _ => Thicken(span, CubeCorners(half)),
        };
    }

    /// <summary>
    /// How many dimensions the set spans (0 point, 1 line, 2 plane, 3 solid), with the directions it lacks:
    /// the plane's normal for rank 2, two normals of the line for rank 1.
    /// </summary>
    private static (int Rank, Vector3 AxisA, Vector3 AxisB) Dimension(ReadOnlySpan<Vector3> points, out float extent)
    {
        var p0 = points[0];
        var p1 = Farthest(points, p => Vector3.DistanceSquared(p, p0), out float d1Squared);
        extent = MathF.Sqrt(d1Squared);
        float tolerance = MathF.Max(1e-4f * extent, 1e-6f);
        if (extent <= tolerance)
            return (0, Vector3.UnitX, Vector3.UnitY);

        var lineDirection = (p1 - p0) / extent;
        var p2 = Farthest(points, p => Vector3.Cross(p - p0, lineDirection).LengthSquared(), out float d2Squared);
        if (MathF.Sqrt(d2Squared) <= tolerance)
        {
            var normalA = Vector3.Normalize(Vector3.Cross(lineDirection, MathF.Abs(lineDirection.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
            return (1, normalA, Vector3.Cross(lineDirection, normalA));
        }

        var planeNormal = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        Farthest(points, p => MathF.Abs(Vector3.Dot(p - p0, planeNormal)), out float d3);
        return d3 <= tolerance ? (2, planeNormal, Vector3.Zero) : (3, Vector3.Zero, Vector3.Zero);
    }

    private static Vector3 Farthest(ReadOnlySpan<Vector3> points, Func<Vector3, float> measure, out float best)
    {
        best = -1f;
        var result = points[0];
        foreach (var p in points)
        {
            float m = measure(p);
            if (m > best)
            {
                best = m;
                result = p;
            }
        }
        return result;
    }

    private static Vector3[] Thicken(ReadOnlySpan<Vector3> points, ReadOnlySpan<Vector3> offsets)
    {
        var result = new Vector3[points.Length * offsets.Length];
        int k = 0;
        foreach (var p in points)
            foreach (var o in offsets)
                result[k++] = p + o;
        return result;
    }

    private static Vector3[] CubeCorners(float half)
    {
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) == 0 ? -half : half, (i & 2) == 0 ? -half : half, (i & 4) == 0 ? -half : half);
        return corners;
    }
}
