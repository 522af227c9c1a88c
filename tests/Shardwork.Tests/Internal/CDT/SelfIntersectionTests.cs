using System.Reflection;
using Shardwork.Internal;
using Shardwork.Internal.CDT;

namespace Shardwork.Tests.Internal.CDT;

public class SelfIntersectionTests
{
    private static readonly MethodInfo TrianglesCross = typeof(DelaunayTetrahedralization)
        .GetMethod("TrianglesCross", BindingFlags.NonPublic | BindingFlags.Static)!;

    public SelfIntersectionTests() => PointComputation.Init();

    // The check settles most pairs by quick orientations; it must give the crossing predicates' own
    // verdict: an open edge of either triangle through the other's open inside or through one of its
    // open edges. Corners on a small grid make shared corners and edges, coplanar pairs, edges through
    // corners and along edges common. On whole numbers the orientations are plain determinants; scaled
    // by 1 + 2^-20 the same configurations (every sign the same) take the predicates.
    [Theory]
    [InlineData(1, 2, 1.0)]
    [InlineData(2, 3, 1.0)]
    [InlineData(3, 1, 1.0)]
    [InlineData(4, 2, 1 + 1.0 / (1 << 20))]
    [InlineData(5, 3, 1 + 1.0 / (1 << 20))]
    public void QuickVerdict_IsThePredicatesVerdict(int seed, int grid, double scale)
    {
        var random = new Random(seed);
        var points = new List<Point3D>();
        for (int x = 0; x <= grid; x++)
            for (int y = 0; y <= grid; y++)
                for (int z = 0; z <= grid; z++)
                    points.Add(new Point3D(x * scale, y * scale, z * scale));
        var xyz = new double[3 * (points.Count + 1)];
        for (int p = 0; p < points.Count; p++)
            (xyz[3 * p], xyz[3 * p + 1], xyz[3 * p + 2]) = (points[p].x, points[p].y, points[p].z);
        var corners = new CornerSides(xyz, points.Count);
        Assert.Equal(scale == 1, corners.ExactInDoubles);
        var planeValues = new double[12];
        int crossing = 0;
        for (int n = 0; n < 20000; n++)
        {
            // Triangle j reuses one or two of i's corners now and then, as neighbours in a mesh do.
            int[] t = new int[6];
            for (int k = 0; k < 6; k++)
                t[k] = random.Next(points.Count);
            int share = random.Next(3);
            for (int k = 0; k < share; k++)
                t[3 + k] = t[k];
            if (t[0] == t[1] || t[1] == t[2] || t[0] == t[2] || t[3] == t[4] || t[4] == t[5] || t[3] == t[5])
                continue;
            if (IsFlat(points, t[0], t[1], t[2]) || IsFlat(points, t[3], t[4], t[5]))
                continue;
            bool expected = CrossingReference.Cross(points, t.AsSpan(0, 3), t.AsSpan(3));
            crossing += expected ? 1 : 0;
            var planes = new TrianglePlanes(corners, t, 2, planeValues);
            Assert.True(expected == (bool)TrianglesCross.Invoke(null, [corners, planes, t, 0, 1])!,
                $"triangles ({string.Join(" ", t[..3].Select(i => points[i]))}) and ({string.Join(" ", t[3..].Select(i => points[i]))})");
        }
        Assert.InRange(crossing, 200, 19800);
    }

    private static bool IsFlat(List<Point3D> p, int a, int b, int c)
    {
        Point3D n = Point3D.Cross(p[b] - p[a], p[c] - p[a]);
        return n.x == 0 && n.y == 0 && n.z == 0;
    }
}
