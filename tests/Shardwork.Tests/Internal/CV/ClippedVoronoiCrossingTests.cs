using Shardwork.Internal;
using Shardwork.Internal.CV;

namespace Shardwork.Tests.Internal.CV;

/// <summary>The clipping's segment-triangle tests by orientation signs agree with the exact predicates.</summary>
public class ClippedVoronoiCrossingTests
{
    // Small whole coordinates make touching, coplanar and collinear cases common.
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 40)]
    public void OrientationTests_AgreeWithThePredicates(int seed, int range)
    {
        var random = new Random(seed);
        Point3D Next() => new(random.Next(-range, range + 1), random.Next(-range, range + 1), random.Next(-range, range + 1));
        int inner = 0;
        for (int k = 0; k < 4000; k++)
        {
            Point3D a = Next(), b = Next(), p0 = Next(), p1 = Next(), p2 = Next();
            // A fan of three or four triangles about a centre, whose spokes neighbouring triangles share.
            List<Point3D> ring = [p0, p1, p2, .. k % 2 == 0 ? new[] { Next() } : []];
            Point3D centre = Next();
            bool anyFanTriangle = Enumerable.Range(1, ring.Count).Any(i =>
                PointComputation.LineCrossTriangle(a, b, ring[i - 1], ring[i % ring.Count], centre) == Sign.POSITIVE);
            Assert.Equal(anyFanTriangle, ClippedVoronoi.CrossesFan(a, b, ring, [.. Enumerable.Range(0, ring.Count)], centre, new sbyte[4]));

            // The open test is asked only of segments whose ends lie strictly on the two sides of the plane.
            Sign sa = PointComputation.Orient(p0, p1, p2, a), sb = PointComputation.Orient(p0, p1, p2, b);
            if (sa == Sign.ZERO || sb != (Sign)(-(int)sa))
                continue;
            inner++;
            Assert.Equal(PointComputation.InnerSegmentCrossInnerTriangle(a, b, p0, p1, p2) == Sign.POSITIVE, ClippedVoronoi.CrossesInnerTriangle(a, b, p0, p1, p2));
        }
        Assert.True(inner > 500);
    }
}
