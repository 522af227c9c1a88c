using Shardwork.Internal;

namespace Wingfire.Bench.Predicates;

/// <summary>How close to degenerate the generated point sets are.</summary>
public enum InputKind
{
    /// <summary>Uniform in a cube of side 4000.</summary>
    Random,

    /// <summary>Coplanar (orientation) or cospherical (in-sphere) up to rounding: the filter is often unsure.</summary>
    NearDegenerate,

    /// <summary>Exactly coplanar or cospherical: every call needs the exact stage.</summary>
    Degenerate,
}

/// <summary>Reproducible point sets of five points, the first <c>implicitCount</c> of them implicit.</summary>
public static class PredicateInputs
{
    private static readonly int[][] SpherePoints =
        [[5, 0, 0], [-5, 0, 0], [0, 5, 0], [0, -5, 0], [0, 0, 5], [0, 0, -5], [3, 4, 0], [0, -3, 4], [4, 0, -3], [-3, 0, -4], [0, 4, 3], [-4, 3, 0]];

    public static IPointLocation[][] Orientation(InputKind kind, int implicitCount, int count, int seed = 1)
    {
        var r = new Random(seed);
        var sets = new IPointLocation[count][];
        for (int i = 0; i < count; i++)
        {
            var set = new IPointLocation[5];
            Point3D a = Random(r, 1000), b = Random(r, 1000), c = Random(r, 1000);
            for (int k = 0; k < 5; k++)
            {
                bool isImplicit = k < implicitCount;
                set[k] = kind switch
                {
                    InputKind.Random => isImplicit ? new Point3DImplicit(Random(r, 1000), Random(r, 1000), r.NextDouble()) : Random(r, 1000),
                    InputKind.NearDegenerate => isImplicit
                        ? new Point3DImplicit(InPlaneRounded(r, a, b, c), InPlaneRounded(r, a, b, c), r.NextDouble())
                        : InPlaneRounded(r, a, b, c),
                    _ => isImplicit
                        ? new Point3DImplicit(OnLatticePlane(r), OnLatticePlane(r), r.NextDouble())
                        : OnLatticePlane(r),
                };
            }
            sets[i] = set;
        }
        return sets;
    }

    public static IPointLocation[][] Sphere(InputKind kind, int implicitCount, int count, int seed = 2)
    {
        var r = new Random(seed);
        var sets = new IPointLocation[count][];
        for (int i = 0; i < count; i++)
        {
            var set = new IPointLocation[5];
            double scale = Math.ScaleB(1, r.Next(0, 8));
            var chosen = SpherePoints.OrderBy(_ => r.Next()).Take(5).ToArray();
            // Keep the sphere positively oriented for the in-sphere convention.
            for (int k = 0; k < 5; k++)
            {
                Point3D onSphere = new(chosen[k][0] * scale + 1, chosen[k][1] * scale - 2, chosen[k][2] * scale + 3);
                Point3D p = kind switch
                {
                    InputKind.Random => Random(r, 1000),
                    InputKind.NearDegenerate => new Point3D(onSphere.x * (1 + 1e-15), onSphere.y, onSphere.z),
                    _ => onSphere,
                };
                // An implicit point at t = 1 stands exactly on its far end.
                set[k] = k < implicitCount
                    ? new Point3DImplicit(Random(r, 1000), p, kind == InputKind.Random ? r.NextDouble() : 1)
                    : p;
            }
            sets[i] = set;
        }
        return sets;
    }

    /// <summary>
    /// The sets' first <paramref name="perSet"/> points one after another as the kernel keeps them: the
    /// points, their coordinates by index (an implicit point's rounded) and the coordinates' error bounds.
    /// </summary>
    public static (List<IPointLocation> Points, double[] Xyz, double[] Errors) ByIndex(IPointLocation[][] sets, int perSet)
    {
        var points = new List<IPointLocation>();
        foreach (IPointLocation[] set in sets)
            points.AddRange(set.Take(perSet));
        var xyz = new double[3 * points.Count];
        var errors = new double[points.Count];
        for (int i = 0; i < points.Count; i++)
            errors[i] = PointComputation.Approximate(points[i], out xyz[3 * i], out xyz[3 * i + 1], out xyz[3 * i + 2]);
        return (points, xyz, errors);
    }

    private static Point3D Random(Random r, double scale) =>
        new((r.NextDouble() * 2 - 1) * scale, (r.NextDouble() * 2 - 1) * scale, (r.NextDouble() * 2 - 1) * scale);

    private static Point3D InPlaneRounded(Random r, Point3D a, Point3D b, Point3D c) =>
        a + (b - a) * r.NextDouble() + (c - a) * r.NextDouble();

    // Integer points of the plane z = 3x − 2y + 7: exactly coplanar, and so is every segment between them.
    private static Point3D OnLatticePlane(Random r)
    {
        int x = r.Next(-500, 500), y = r.Next(-500, 500);
        return new Point3D(x, y, 3 * x - 2 * y + 7);
    }
}
