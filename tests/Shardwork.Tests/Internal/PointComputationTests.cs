/*
 * Checks the geometric predicates and constructions of PointComputation on small cases whose
 * answers can be worked out by hand. The predicates return a Sign and must be exact, also for
 * implicit points, which are given by a segment and a parameter. A random test holds the
 * index-based predicates, which read rounded coordinates with error bounds, to the answers of the
 * object-based ones. The remaining tests cover circumcentres, line-plane intersection and sorting
 * points around a centre, where small numerical tolerances are allowed.
 */
using Shardwork.Internal;

namespace Shardwork.Tests.Internal;

public class PointComputationTests
{
    private static Point3D P(double x, double y, double z) => new(x, y, z);

    [Fact]
    public void OrientFollowsTheDeterminantSignInExchangedAxes()
    {
        // The sign is that of the determinant with rows p0 - p3, p1 - p3 and p2 - p3. The first
        // case gives the unit matrix, so 1; the second gives -1; the third repeats a point and
        // gives 0.
        Assert.Equal(Sign.POSITIVE, PointComputation.Orient(P(1, 0, 0), P(0, 1, 0), P(0, 0, 1), P(0, 0, 0)));
        Assert.Equal(Sign.NEGATIVE, PointComputation.Orient(P(0, 0, 0), P(1, 0, 0), P(0, 1, 0), P(0, 0, 1)));
        Assert.Equal(Sign.ZERO, PointComputation.Orient(P(0, 0, 0), P(0, 0, 0), P(0, 1, 0), P(0, 0, 1)));
    }

    [Fact]
    public void TheBoundingTetrahedronIsPositive()
    {
        const float R = 2000;
        // These points are built from Vector3, whose constructor exchanges axes, unlike P. On the
        // coordinates as written the determinant is -8R³; exchanging two axes flips it to +8R³, so
        // the order of these corners and the exchange belong together.
        Point3D[] b = [new(new System.Numerics.Vector3(-R, -R, -R)), new(new System.Numerics.Vector3(0, -R, R)),
                       new(new System.Numerics.Vector3(R, -R, -R)), new(new System.Numerics.Vector3(0, R, 0))];
        Assert.Equal(Sign.POSITIVE, PointComputation.Orient(b[0], b[1], b[2], b[3]));
    }

    [Fact]
    public void InCircumsphereIsPositiveInsideZeroOnAndNegativeOutside()
    {
        Point3D a = P(1, 0, 0), b = P(0, 1, 0), c = P(0, 0, 1), d = P(0, 0, 0);
        // Asserted first because an in-sphere determinant changes sign with the orientation of its
        // four points, so the answers below hold for a positive tetrahedron.
        Assert.Equal(Sign.POSITIVE, PointComputation.Orient(a, b, c, d));
        // The sphere has its centre at (0.5, 0.5, 0.5) and a squared radius of 0.75. The three
        // queries lie at squared distances 0, 0.75 and 6.75 from the centre.
        Assert.Equal(Sign.POSITIVE, PointComputation.InCircumsphere(a, b, c, d, P(0.5, 0.5, 0.5)));
        Assert.Equal(Sign.ZERO, PointComputation.InCircumsphere(a, b, c, d, P(1, 1, 1)));
        Assert.Equal(Sign.NEGATIVE, PointComputation.InCircumsphere(a, b, c, d, P(2, 2, 2)));
    }

    [Fact]
    public void DotProductSignTellsTheAngleAtTheThirdPoint()
    {
        // The sign is that of (a - c)·(b - c) with c the third argument; the three cases give 1, 0
        // and -1.
        Assert.Equal(Sign.POSITIVE, PointComputation.DotProductSign(P(1, 0, 0), P(1, 1, 0), P(0, 0, 0)));
        Assert.Equal(Sign.ZERO, PointComputation.DotProductSign(P(1, 0, 0), P(0, 1, 0), P(0, 0, 0)));
        Assert.Equal(Sign.NEGATIVE, PointComputation.DotProductSign(P(1, 0, 0), P(-1, 1, 0), P(0, 0, 0)));
    }

    [Fact]
    public void BooleansMapToPositiveAndNegativeOnly()
    {
        // For these predicates "no" is NEGATIVE and not ZERO, so a caller has to compare with
        // POSITIVE. The triangle has legs of length 4 in the plane z = 0.
        Point3D c = P(0, 0, 0), d = P(4, 0, 0), e = P(0, 4, 0);
        Assert.Equal(Sign.POSITIVE, PointComputation.LineCrossTriangle(P(1, 1, -1), P(1, 1, 1), c, d, e));
        Assert.Equal(Sign.NEGATIVE, PointComputation.LineCrossTriangle(P(5, 5, -1), P(5, 5, 1), c, d, e));
        // The line meets the triangle at (2, 0, 0), on the edge from c to d, which the inner tests
        // leave out. PointInTriangle below accepts the same point, as it counts the border.
        Assert.Equal(Sign.NEGATIVE, PointComputation.LineCrossInnerTriangle(P(2, 0, -1), P(2, 0, 1), c, d, e));
        Assert.Equal(Sign.POSITIVE, PointComputation.InnerSegmentCrossInnerTriangle(P(1, 1, -1), P(1, 1, 1), c, d, e));
        Assert.Equal(Sign.POSITIVE, PointComputation.SegmentCrossInnerSegment(P(2, -1, 0), P(2, 1, 0), c, d));
        Assert.Equal(Sign.NEGATIVE, PointComputation.PointInInnerSegment(c, c, d));
        Assert.Equal(Sign.NEGATIVE, PointComputation.PointInInnerTriangle(P(2, 0, 0), c, d, e));
        Assert.Equal(Sign.POSITIVE, PointComputation.PointInTriangle(P(2, 0, 0), c, d, e));
    }

    [Fact]
    public void AnImplicitPointOnASegmentIsCoplanarWithItsEndsAndInsideIt()
    {
        // Most of these decimals have no exact binary form, so a midpoint rounded to doubles could
        // fall slightly off the line. The zeros below need the implicit point to be evaluated
        // exactly from its ends and parameter.
        Point3D p0 = P(0.1, 0.7, 3.3), p1 = P(-2.9, 1.3, 0.7), q = P(5, -1, 2), r = P(1, 9, -4);
        var s = new Point3DImplicit(p0, p1, 0.5);
        Assert.Equal(Sign.ZERO, PointComputation.Orient(p0, p1, s, q));
        Assert.Equal(Sign.ZERO, PointComputation.Orient(s, q, p0, p1));
        // A control: with r in place of p0 the four points are not coplanar, so the zeros above
        // are not the answer to everything.
        Assert.NotEqual(Sign.ZERO, PointComputation.Orient(s, q, r, p1));
        Assert.Equal(Sign.POSITIVE, PointComputation.PointInInnerSegment(s, p0, p1));
        Assert.Equal(Sign.ZERO, PointComputation.Orient(new Point3DImplicit(p0, p1, 0.3141592653589793), p0, p1, q));
    }

    // The kernel's way for Steiner points: rounded coordinates with their bound by index, the point
    // objects only where the filter is unsure. Points on a few segments, at parameters by their ends and
    // middle, far out and near the origin, with coplanar and cospherical sets among them.
    [Theory]
    [InlineData(1.0)]
    [InlineData(1e6)]
    [InlineData(1e-6)]
    public void ByIndexWithImplicitPointsAgreesWithThePointObjects(double scale)
    {
        var r = new Random(31);
        var points = new List<IPointLocation>();
        // Eight points on a small grid make coplanar and repeated sets likely; the other four lie
        // about 400 units out along x, before scaling.
        for (int i = 0; i < 12; i++)
            points.Add(i < 8 ? P(r.Next(-3, 4) * scale, r.Next(-3, 4) * scale, r.Next(-3, 4) * scale)
                : P((r.NextDouble() + 400) * scale, r.NextDouble() * scale, -r.NextDouble() * scale));
        double[] ts = [0, 1e-17, 0.5, Math.BitDecrement(0.5), Math.BitIncrement(1e-3), 0.3, Math.BitDecrement(1), 1];
        // The ends come from the first twelve points only, since those are Point3D and the cast
        // would fail on an implicit one. Both draws may pick the same point, which gives a segment
        // of zero length.
        for (int i = 0; i < 40; i++)
            points.Add(new Point3DImplicit((Point3D)points[r.Next(12)], (Point3D)points[r.Next(12)], ts[i % ts.Length]));
        var xyz = new double[3 * points.Count];
        var errors = new double[points.Count];
        // Point i takes slots 3i to 3i + 2 of xyz and one error bound in errors; the calls by
        // index expect this layout.
        for (int i = 0; i < points.Count; i++)
            errors[i] = PointComputation.Approximate(points[i], out xyz[3 * i], out xyz[3 * i + 1], out xyz[3 * i + 2]);

        int zeros = 0;
        for (int n = 0; n < 4000; n++)
        {
            // The indices are drawn independently, so one point may appear twice in a set, which
            // makes the orientation zero.
            int[] k = [.. Enumerable.Range(0, 5).Select(_ => r.Next(points.Count))];
            Sign orient = PointComputation.Orient(points[k[0]], points[k[1]], points[k[2]], points[k[3]]);
            Assert.Equal(orient, PointComputation.Orient(xyz, errors, points, k[0], k[1], k[2], k[3]));
            Assert.Equal(PointComputation.InCircumsphere(points[k[0]], points[k[1]], points[k[2]], points[k[3]], points[k[4]]),
                PointComputation.InCircumsphere(xyz, errors, points, k[0], k[1], k[2], k[3], k[4]));
            zeros += orient == Sign.ZERO ? 1 : 0;
        }
        // At least 100 sets must be degenerate and at least 100 must not, or the comparison would
        // have exercised only one kind of answer.
        Assert.InRange(zeros, 100, 3900);
    }

    [Fact]
    public void AnUnknownPointKindIsAnInvalidCastAndLeavesTheLibraryUsable()
    {
        Assert.Throws<InvalidCastException>(() => PointComputation.Orient(P(0, 0, 0), new OtherPoint(), P(0, 1, 0), P(0, 0, 1)));
        Assert.Throws<NullReferenceException>(() => PointComputation.Orient(P(0, 0, 0), null!, P(0, 1, 0), P(0, 0, 1)));
        Sign answer = Sign.ZERO;
        // Asks again from another thread after the failed calls. A lock left held could go
        // unnoticed on this thread, as .NET monitors are re-entrant, but would block the other
        // one. ZERO is the starting value because it differs from the right answer.
        var other = new Thread(() => answer = PointComputation.Orient(P(1, 0, 0), P(0, 1, 0), P(0, 0, 1), P(0, 0, 0)));
        other.Start();
        other.Join();
        Assert.Equal(Sign.POSITIVE, answer);
    }

    /// <summary>
    /// Implements the whole interface, so it is refused for its type and not for a missing member.
    /// </summary>
    private sealed class OtherPoint : IPointLocation
    {
        public int GetAxisCount() => 3;
        public double GetAxis(int n) => 0;
        public Point3D ToPoint3D() => new(0, 0, 0);
    }

    [Fact]
    public void CircumcentreOfTheUnitCornerTetrahedron()
    {
        Point3D centre = PointComputation.CircumsphereFromFourPoints(P(0, 0, 0), P(1, 0, 0), P(0, 1, 0), P(0, 0, 1));
        Assert.Equal(0.5, centre.x, 12);
        Assert.Equal(0.5, centre.y, 12);
        Assert.Equal(0.5, centre.z, 12);
    }

    [Fact]
    public void CircumcentreOfCoplanarOrImplicitPointsThrows()
    {
        // Four points in the plane z = 0 have no single circumsphere. The kind of exception is
        // left open.
        Assert.ThrowsAny<Exception>(() => PointComputation.CircumsphereFromFourPoints(P(0, 0, 0), P(1, 0, 0), P(0, 1, 0), P(1, 1, 0)));
        Assert.ThrowsAny<Exception>(() => PointComputation.CircumsphereFromFourPoints(
            new Point3DImplicit(P(0, 0, 0), P(2, 0, 0), 0.5), P(1, 0, 0), P(0, 1, 0), P(0, 0, 1)));
    }

    [Fact]
    public void LinePlaneIntersectionGivesThePointAndItsParameter()
    {
        (Point3D hit, double t) = PointComputation.LinePlaneIntersection(P(1, 1, -1), P(1, 1, 3), P(0, 0, 0), P(4, 0, 0), P(0, 4, 0));
        // The line runs from z = -1 to z = 3 and meets the plane z = 0 after 1 of 4 units, so t =
        // 0.25, measured from the first point.
        Assert.Equal(0.25, t, 12);
        Assert.Equal(0, hit.z, 12);
        // Halfway between z = -3 and z = 1 is z = -1, so this implicit point stands where the
        // explicit start stood and must give the same parameter.
        var implicitEnd = new Point3DImplicit(P(1, 1, -3), P(1, 1, 1), 0.5);
        (Point3D hit2, double t2) = PointComputation.LinePlaneIntersection(implicitEnd, P(1, 1, 3), P(0, 0, 0), P(4, 0, 0), P(0, 4, 0));
        Assert.Equal(0.25, t2, 12);
        Assert.Equal(1, hit2.x, 12);
    }

    /// <summary>
    /// The second axis is the normal crossed with the first: (0, 0, 1) × (1, 0, 0) = (0, 1, 0).
    /// Turning the normal round negates it and so reverses the order after the first point.
    /// </summary>
    public static TheoryData<double, double[], int[]> RotationCases => new()
    {
        { 1, [0, 1, 0], [0, 1, 2, 3] },
        { -1, [0, -1, 0], [0, 3, 2, 1] },
    };

    [Theory]
    [MemberData(nameof(RotationCases))]
    public void RotationIndexSortRunsCounterClockwiseAroundTheNormal(double normalZ, double[] v, int[] order)
    {
        List<Point3D> points = [P(1, 0, 0), P(0, 1, 0), P(-1, 0, 0), P(0, -1, 0)];
        (Point3D centre, Point3D u, Point3D vv, List<int> result) = PointComputation.RotationIndexSort(points, P(0, 0, normalZ));
        Assert.Equal((0.0, 0.0, 0.0), (centre.x, centre.y, centre.z));
        Assert.Equal((1.0, 0.0, 0.0), (u.x, u.y, u.z));
        Assert.Equal((v[0], v[1], v[2]), (vv.x + 0.0, vv.y + 0.0, vv.z + 0.0));
        Assert.Equal(order, result);
    }

    [Fact]
    public void AnAngleOfMinusPiFromNegativeZeroSortsAsPi()
    {
        // Normal (0, 0, −1) makes v = (0, −1, 0), so the point (−1, 0, −0) has y = −0 and atan2 gives −π.
        List<Point3D> points = [P(1, 0, 0), P(-1, 0, -0.0), P(0, -1, 0)];
        points.Add(P(0, 0, 0) - points[0] - points[1] - points[2]); // keeps the centre at the origin
        (_, _, _, List<int> order) = PointComputation.RotationIndexSort(points, P(0, 0, -1));
        // Measured from the first point towards v, points 0, 2, 1 and 3 stand at 0, π/2, π and
        // 3π/2. Taken as -π, point 1 would not fall between 2 and 3.
        Assert.Equal([0, 2, 1, 3], order);
    }

    [Fact]
    public void RotationIndexSortKeepsListOrderForEqualAnglesAndNeedsThreePoints()
    {
        // The coordinates add up to zero, so the centre is the origin and the first two points
        // share a direction at different distances; neither may be dropped.
        List<Point3D> points = [P(2, 0, 0), P(1, 0, 0), P(-3, 1, 0), P(0, -1, 0)];
        (_, _, _, List<int> order) = PointComputation.RotationIndexSort(points, P(0, 0, 1));
        Assert.Equal(4, order.Count);
        Assert.Throws<ArgumentException>(() => PointComputation.RotationIndexSort([P(0, 0, 0), P(1, 0, 0)]));
        Assert.Throws<ArgumentException>(() => PointComputation.RotationSort([P(0, 0, 0), P(1, 0, 0)]));

        // Points 0 and 1 are identical and the centre is again the origin, so their angles tie and
        // index 0 must come directly before index 1.
        List<Point3D> same = [P(1, 0, 0), P(1, 0, 0), P(0, 1, 0), P(-2, -1, 0)];
        (_, _, _, List<int> tied) = PointComputation.RotationIndexSort(same, P(0, 0, 1));
        Assert.True(tied.IndexOf(0) + 1 == tied.IndexOf(1));
    }

    [Fact]
    public void RotationSortReturnsThePointsInThatOrder()
    {
        List<Point3D> points = [P(0, -1, 0), P(1, 0, 0), P(0, 1, 0), P(-1, 0, 0)];
        (_, _, _, List<Point3D> sorted) = PointComputation.RotationSort(points);
        (_, _, _, List<int> order) = PointComputation.RotationIndexSort(points);
        // Compares the two sorts with each other, without a normal given, so the direction they
        // choose is not pinned here, only that it is the same.
        Assert.Equal(order.Select(i => points[i]), sorted);
    }
}
