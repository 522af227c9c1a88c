using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wingfire.Engine.Physics;

/// <summary>
/// The convex hull of a point set (a mesh's vertices). Only the hull's corners are kept: points inside it, or on
/// its faces and edges within a tolerance of a millionth of the set's size, are dropped, so a mesh whose flat
/// faces are cut into many small triangles costs no more than its corners. Flat, straight or single-point sets
/// are thickened to a thin slab so that every set yields a solid the solver can handle.
/// </summary>
public sealed class ConvexHullColliderShape : ColliderShape
{
    /// <summary>Thickness given to a degenerate set, relative to its largest extent.</summary>
    private const float RelativeThickness = 0.01f;

    /// <summary>Thickness floor, for single points and tiny sets; the solver lets anything thinner sink into what it lands on.</summary>
    private const float MinimumThickness = 0.02f;

    private readonly RigidBodyShape prototype;

    /// <param name="points">One or more finite points in the collider's frame, in any number and arrangement.</param>
    public ConvexHullColliderShape(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
            throw new ArgumentException("A convex hull needs at least one point.", nameof(points));
        foreach (var p in points)
            JitterConversions.RequireFinite(p, nameof(points));

        var solid = Solid(Distinct(points), out var span);
        (Points, prototype) = Build(solid, span);
    }

    /// <summary>The corners of the hull, with any thickening added.</summary>
    public IReadOnlyList<Vector3> Points { get; }

    /// <inheritdoc />
    public override bool HasVolume => true;

    internal override void CreateJitterShapes(Vector3 translation, Quaternion rotation, List<RigidBodyShape> into) =>
        into.Add(Place(prototype switch
        {
            ConvexHullShape hull => hull.Clone(),
            PointCloudShape cloud => cloud.Clone(),
            _ => throw new InvalidOperationException("Unexpected hull shape."),
        }, translation, rotation));

    /// <summary>
    /// The hull as triangles, whose mass and inertia the engine takes in closed form and whose support queries
    /// walk from corner to corner. Should rounding fold the surface, the whole set serves as a point cloud.
    /// </summary>
    private static (Vector3[] Corners, RigidBodyShape Shape) Build(Vector3[] points, in ConvexHull.Spanned span)
    {
        if (span.Rank == 3 && ConvexHull.TryBuild(points, span) is { } triangles)
        {
            var corners = new List<Vector3>();
            var seen = new HashSet<int>();
            var faces = new JTriangle[triangles.Length / 3];
            for (int t = 0; t < faces.Length; t++)
            {
                for (int k = 3 * t; k < 3 * t + 3; k++)
                    if (seen.Add(triangles[k]))
                        corners.Add(points[triangles[k]]);
                faces[t] = new JTriangle(points[triangles[3 * t]].ToJ(), points[triangles[3 * t + 1]].ToJ(), points[triangles[3 * t + 2]].ToJ());
            }
            return ([.. corners], new ConvexHullShape(faces));
        }

        var vertices = new JVector[points.Length];
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] = points[i].ToJ();
        return (points, new PointCloudShape(vertices));
    }

    private static Vector3[] Distinct(ReadOnlySpan<Vector3> input)
    {
        var distinct = new List<Vector3>(input.Length);
        var seen = new HashSet<Vector3>(input.Length);
        foreach (var p in input)
            if (seen.Add(p))
                distinct.Add(p);
        return [.. distinct];
    }

    /// <summary>The set itself when it spans a solid; otherwise the set thickened along the directions it lacks.</summary>
    private static Vector3[] Solid(Vector3[] points, out ConvexHull.Spanned span)
    {
        span = ConvexHull.Span(points);
        if (span.Rank == 3)
            return points;

        float half = 0.5f * MathF.Max(RelativeThickness * span.Extent, MinimumThickness);
        var (a, b) = (span.AxisA, span.AxisB);
        var thick = span.Rank switch
        {
            2 => Thicken(points, [a * half, -a * half]),
            1 => Thicken(points, [(a + b) * half, (a - b) * half, (-a + b) * half, (-a - b) * half]),
            _ => Thicken(points, CubeCorners(half)),
        };
        span = ConvexHull.Span(thick);
        return thick;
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
