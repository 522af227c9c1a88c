using System.Numerics;
using Shardwork.Internal;
using Shardwork.Internal.CDT;

namespace Shardwork.Tests.Internal.CDT;

public class VertexFansTests
{
    public VertexFansTests() => PointComputation.Init();

    // A vertex may be settled only when no two of its triangles cross, as the crossing predicates tell.
    // Random double cones: a cycle of corners around the origin and two apexes, the corners on a small
    // integer grid (shadows that are flat, spokes along the counting ray, corners level with the vertex)
    // or scaled by 1 + 2^-20 (the filter decides), the cycle now and then stepping back (folds) or winding
    // twice, turned and mirrored so every axis is dropped and both turning senses occur, and now and then
    // one triangle listed the other way round. Both outcomes must be common: settled vertices, and
    // crossing fans left alone.
    [Theory]
    [InlineData(1, 1.0)]
    [InlineData(2, 1.0)]
    [InlineData(3, 1 + 1.0 / (1 << 20))]
    public void SettledVertex_HasNoCrossingPairAmongItsTriangles(int seed, double scale)
    {
        var random = new Random(seed);
        int settledVertices = 0, crossingFans = 0;
        for (int n = 0; n < 1500; n++)
        {
            var (points, triangles) = RandomDoubleCone(random, random.Next(3, 10), scale);
            if (points.Select(p => (p.x, p.y, p.z)).Distinct().Count() < points.Count
                || Enumerable.Range(0, triangles.Length / 3).Any(t => IsFlat(points, triangles.AsSpan(3 * t, 3))))
                continue;
            bool[] settled = Settled(points, triangles);
            for (int v = 0; v < points.Count; v++)
            {
                int[] fan = Enumerable.Range(0, triangles.Length / 3).Where(t => triangles.AsSpan(3 * t, 3).Contains(v)).ToArray();
                bool crossing = false;
                for (int i = 0; i < fan.Length && !crossing; i++)
                    for (int j = i + 1; j < fan.Length && !crossing; j++)
                        crossing = CrossingReference.Cross(points, triangles.AsSpan(3 * fan[i], 3), triangles.AsSpan(3 * fan[j], 3));
                Assert.False(settled[v] && crossing, $"vertex {v} of {string.Join(" ", points)}; triangles {string.Join(" ", triangles)}");
                settledVertices += settled[v] ? 1 : 0;
                crossingFans += crossing ? 1 : 0;
            }
        }
        Assert.InRange(settledVertices, 300, 20000);
        Assert.InRange(crossingFans, 200, 20000);
    }

    // Corners 1 … d around apex 0, apex d + 1 below.
    private static (List<Point3D>, int[]) RandomDoubleCone(Random random, int d, double scale)
    {
        double winding = random.Next(5) == 0 ? 2 : 1, angle = random.NextDouble() * 2 * Math.PI;
        int axis = random.Next(3);
        double mirror = random.Next(2) == 0 ? 1 : -1;
        Point3D Place(double x, double y, double z)
        {
            double[] c = [x, y, z];
            return new Point3D(mirror * c[axis] * scale, c[(axis + 1) % 3] * scale, c[(axis + 2) % 3] * scale);
        }
        var points = new List<Point3D> { Place(0, 0, 0) };
        for (int k = 0; k < d; k++)
        {
            double step = 2 * Math.PI * winding / d * (0.5 + random.NextDouble());
            angle += random.Next(8) == 0 ? -step / 2 : step;
            double r = random.Next(1, 5);
            points.Add(Place(Math.Round(r * Math.Cos(angle)), Math.Round(r * Math.Sin(angle)), random.Next(-2, 3)));
        }
        points.Add(Place(random.Next(-1, 2), random.Next(-1, 2), random.Next(-6, -2)));
        var triangles = new List<int>();
        for (int k = 1; k <= d; k++)
            triangles.AddRange([0, k, k % d + 1, d + 1, k % d + 1, k]);
        if (random.Next(4) == 0)
        {
            int t = random.Next(triangles.Count / 3);
            (triangles[3 * t + 1], triangles[3 * t + 2]) = (triangles[3 * t + 2], triangles[3 * t + 1]);
        }
        return (points, triangles.ToArray());
    }

    [Fact]
    public void Vertices_AreSettledOnSmoothSurfacesAndLeftAtCreasesAndCorners()
    {
        // Every vertex of a sphere; on a box none: each of its corners has triangles edge-on along every axis.
        Assert.All(Settled(MeshFixtures.Icosphere(2)), Assert.True);
        Assert.All(Settled(MeshFixtures.Cube("cube", false)), Assert.False);
    }

    // Fans whose triangles cross while every shadow turns the same way: their apex must stay unsettled.
    [Theory]
    [MemberData(nameof(FoldedFanNames))]
    public void FoldedFan_LeavesItsApexUnsettled(string name)
    {
        TestMesh mesh = FoldedFans()[name];
        Assert.False(Settled(mesh)[0]);
    }

    public static TheoryData<string> FoldedFanNames => new(FoldedFans().Keys);

    /// <summary>
    /// Closed double cones (apex first) whose upper apex's triangles cross: a cycle of five corners that
    /// winds twice, as a pentagram does; and one that turns back over itself, with one triangle listed
    /// the other way round, so that an edge of one triangle passes through another.
    /// </summary>
    internal static Dictionary<string, TestMesh> FoldedFans()
    {
        var star = new List<Vector3> { new(0, 10, 0) };
        for (int k = 0; k < 5; k++)
            star.Add(new Vector3(MathF.Round(40 * MathF.Cos(4 * MathF.PI * k / 5)), 0, MathF.Round(40 * MathF.Sin(4 * MathF.PI * k / 5))));
        star.Add(new Vector3(0, -10, 0));
        var starTriangles = new List<int>();
        for (int k = 1; k <= 5; k++)
            starTriangles.AddRange([0, k, k % 5 + 1, 6, k % 5 + 1, k]);

        // Engine axes, up the second: corner 4's edge to corner 5 passes through triangle (0, 2, 3).
        List<Vector3> folded =
        [
            new(0, 0, 0), new(39, 0, -7), new(20, 0, 35), new(-20, 0, 35), new(0, 2, 20), new(-38, -20, -14), new(7, 0, -39),
            new(0, -40, 0),
        ];
        (int, int)[] cycle = [(1, 2), (2, 3), (4, 3), (4, 5), (5, 6), (6, 1)];
        var foldedTriangles = new List<int>();
        foreach (var (a, b) in cycle)
            foldedTriangles.AddRange([0, a, b, 7, b, a]);
        return new()
        {
            ["winding twice"] = new TestMesh("winding twice", star, starTriangles),
            ["turning back"] = new TestMesh("turning back", folded, foldedTriangles),
        };
    }

    private static bool[] Settled(TestMesh mesh) => Settled(mesh.Vertices.Select(v => new Point3D(v)).ToList(), mesh.Triangles.ToArray());

    private static bool[] Settled(List<Point3D> points, int[] triangles)
    {
        var xyz = new double[3 * (points.Count + 1)];
        for (int p = 0; p < points.Count; p++)
            (xyz[3 * p], xyz[3 * p + 1], xyz[3 * p + 2]) = (points[p].x, points[p].y, points[p].z);
        int n = triangles.Length / 3;
        var oriented = new bool[points.Count];
        Assert.True(MeshEdges.EachHasTwoTriangles(triangles, triangles.Length, points.Count, oriented));
        var planes = new TrianglePlanes(new CornerSides(xyz, points.Count), triangles, n, new double[6 * n]);
        var settled = new bool[points.Count];
        VertexFans.FindSettled(planes, xyz, triangles, n, points.Count, oriented, settled);
        return settled;
    }

    private static bool IsFlat(List<Point3D> p, ReadOnlySpan<int> t)
    {
        Point3D n = Point3D.Cross(p[t[1]] - p[t[0]], p[t[2]] - p[t[0]]);
        return n.x == 0 && n.y == 0 && n.z == 0;
    }
}
