using Shardwork.Internal;
using Shardwork.Internal.CDT;

namespace Shardwork.Tests.Internal.CDT;

public class VertexFansTests
{
    public VertexFansTests() => PointComputation.Init();

    // A vertex may be settled only when no two of its triangles cross, as the crossing predicates tell.
    // Random fans around the origin: corners on a small integer grid (shadows that are flat, spokes along
    // the counting ray, corners level with the vertex) or scaled by 1 + 2^-20 (the filter decides), angles
    // that now and then step back (folds) or wind twice, turned and mirrored so every axis is dropped and
    // both turning senses occur; now and then the last triangle is missing, so the fan does not close.
    // Both outcomes must be common: settled fans, and crossing ones left alone.
    [Theory]
    [InlineData(1, 1.0)]
    [InlineData(2, 1.0)]
    [InlineData(3, 1 + 1.0 / (1 << 20))]
    public void SettledVertex_HasNoCrossingPairAmongItsTriangles(int seed, double scale)
    {
        var random = new Random(seed);
        int settledFans = 0, crossingFans = 0;
        for (int n = 0; n < 4000; n++)
        {
            int d = random.Next(3, 10);
            var points = RandomFan(random, d, scale);
            int m = random.Next(6) == 0 ? d - 1 : d;
            var triangles = new int[3 * m];
            for (int k = 0; k < m; k++)
                (triangles[3 * k], triangles[3 * k + 1], triangles[3 * k + 2]) = (0, k + 1, (k + 1) % d + 1);
            if (points.Select(p => (p.x, p.y, p.z)).Distinct().Count() < points.Count || Enumerable.Range(0, m).Any(t => IsFlat(points, triangles.AsSpan(3 * t, 3))))
                continue;

            bool crossing = false;
            for (int t = 0; t < m && !crossing; t++)
                for (int u = t + 1; u < m && !crossing; u++)
                    crossing = CrossingReference.Cross(points, triangles.AsSpan(3 * t, 3), triangles.AsSpan(3 * u, 3));
            bool settled = Settled(points, triangles)[0];
            Assert.False(settled && crossing, $"fan {string.Join(" ", points)}");
            settledFans += settled ? 1 : 0;
            crossingFans += crossing ? 1 : 0;
        }
        Assert.InRange(settledFans, 500, 3500);
        Assert.InRange(crossingFans, 200, 3500);
    }

    private static List<Point3D> RandomFan(Random random, int d, double scale)
    {
        double winding = random.Next(5) == 0 ? 2 : 1, angle = random.NextDouble() * 2 * Math.PI;
        int axis = random.Next(3);
        double mirror = random.Next(2) == 0 ? 1 : -1;
        var points = new List<Point3D> { new(0, 0, 0) };
        for (int k = 0; k < d; k++)
        {
            double step = 2 * Math.PI * winding / d * (0.5 + random.NextDouble());
            angle += random.Next(8) == 0 ? -step / 2 : step;
            double r = random.Next(1, 5);
            double[] c = [Math.Round(r * Math.Cos(angle)), Math.Round(r * Math.Sin(angle)), random.Next(-2, 3)];
            points.Add(new Point3D(mirror * c[axis] * scale, c[(axis + 1) % 3] * scale, c[(axis + 2) % 3] * scale));
        }
        return points;
    }

    [Fact]
    public void Vertices_AreSettledOnSmoothSurfacesAndLeftAtCreasesAndEdges()
    {
        // Every vertex of a sphere; on a box none: each corner and each edge point has triangles that
        // are edge-on along every axis.
        Assert.All(Settled(MeshFixtures.Icosphere(2)), Assert.True);
        Assert.All(Settled(MeshFixtures.Cube("cube", false)), Assert.False);
    }

    private static bool[] Settled(TestMesh mesh)
    {
        var points = mesh.Vertices.Select(v => new Point3D(v)).ToList();
        return Settled(points, mesh.Triangles.ToArray());
    }

    private static bool[] Settled(List<Point3D> points, int[] triangles)
    {
        var xyz = new double[3 * (points.Count + 1)];
        for (int p = 0; p < points.Count; p++)
            (xyz[3 * p], xyz[3 * p + 1], xyz[3 * p + 2]) = (points[p].x, points[p].y, points[p].z);
        int n = triangles.Length / 3;
        var planes = new TrianglePlanes(new CornerSides(xyz, points.Count), triangles, n, new double[6 * n]);
        var settled = new bool[points.Count];
        VertexFans.FindSettled(planes, xyz, triangles, n, points.Count, settled);
        return settled;
    }

    private static bool IsFlat(List<Point3D> p, ReadOnlySpan<int> t)
    {
        Point3D n = Point3D.Cross(p[t[1]] - p[t[0]], p[t[2]] - p[t[0]]);
        return n.x == 0 && n.y == 0 && n.z == 0;
    }
}
