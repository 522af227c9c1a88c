/*
 * Checks the exact incidence predicates on points, segments and triangles with named cases whose
 * answers can be worked out from the coordinates. The theories take rows from the TheoryData
 * properties, pass the points through the Query helpers and use the case name as the failure
 * message. A closed shape includes its boundary and an open one leaves it out, which is what the
 * paired flags tell apart. Implicit points, built by On from two ends and a t, go through the same
 * checks as explicit ones.
 */
using ExactPredicates.Tests.Oracle;
using static ExactPredicates.Tests.Oracle.TestPoint;

namespace ExactPredicates.Tests;

/// <summary>
/// Truth tables of the incidence predicates. Each triangle case runs in the plane z = 0 and again
/// after the exact shear z → x + y + z (a tilted plane), with the triangle's corners in both orders.
/// </summary>
public class PredicatesIncidenceTests
{
    /// <summary>
    /// The slanted edge D–E is x + y = 4. In z = 0 a point is inside when x &gt; 0, y &gt; 0 and x
    /// + y &lt; 4, so (1, 1) is inside, (2, 2) on the edge and (3, 3) outside.
    /// </summary>
    private static readonly TestPoint C = At(0, 0, 0), D = At(4, 0, 0), E = At(0, 4, 0);

    /// <summary>
    /// An implicit point is sheared through its two ends with T unchanged, because a linear map
    /// keeps ratios along a segment. Shearing computed coordinates instead would round them and
    /// could move the point off its edge.
    /// </summary>
    private static TestPoint Tilt(TestPoint p) => p.IsImplicit
        ? new TestPoint(Tilted(p.P0), Tilted(p.P1!), p.T)
        : new TestPoint(Tilted(p.P0));

    private static double[] Tilted(double[] p) => [p[0], p[1], p[0] + p[1] + p[2]];

    /// <summary>
    /// The flags narrow from left to right: a true needs true before it. "Ends inside" is true,
    /// true, false, because the one common point is the segment's own end, which an open segment
    /// lacks. In the last row x + y stays 4 at any t and z passes 0 at t = 0.5, so the segment
    /// meets the slanted edge at (2, 2, 0) and misses the open triangle.
    /// </summary>
    public static TheoryData<string, TestPoint, TestPoint, bool, bool, bool> SegmentTriangleCases => new()
    {
        // name, a, b, closed segment vs closed triangle, vs open triangle, open segment vs open triangle
        { "crosses the inside", At(1, 1, -1), At(1, 1, 1), true, true, true },
        { "crosses an edge", At(2, 0, -1), At(2, 0, 1), true, false, false },
        { "crosses a corner", At(0, 0, -1), At(0, 0, 1), true, false, false },
        { "crosses the plane outside", At(5, 5, -1), At(5, 5, 1), false, false, false },
        { "ends inside", At(1, 1, 0), At(1, 1, 1), true, true, false },
        { "ends on an edge", At(2, 0, 0), At(2, 0, 1), true, false, false },
        { "stays on one side", At(1, 1, 1), At(1, 1, 2), false, false, false },
        { "coplanar, through the inside", At(-1, 1, 0), At(5, 1, 0), true, true, true },
        { "coplanar, along an edge", At(-1, 0, 0), At(5, 0, 0), true, false, false },
        { "coplanar, overlapping part of an edge", At(1, 0, 0), At(3, 0, 0), true, false, false },
        { "coplanar, ending at a corner", At(-1, -1, 0), At(0, 0, 0), true, false, false },
        { "coplanar, through a corner only", At(-1, 1, 0), At(1, -1, 0), true, false, false },
        { "coplanar, outside", At(5, 5, 0), At(6, 6, 0), false, false, false },
        { "coplanar, outside beyond an edge's line", At(3, 3, 0), At(5, 5, 0), false, false, false },
        { "coplanar, wholly inside", At(1, 1, 0), At(1, 2, 0), true, true, true },
        { "coplanar, from an edge inwards", At(2, 0, 0), At(1, 1, 0), true, true, true },
        { "coplanar, touching an edge from outside", At(2, -1, 0), At(2, 0, 0), true, false, false },
        { "a point inside", At(1, 1, 0), At(1, 1, 0), true, true, false },
        { "a point on an edge", At(2, 0, 0), At(2, 0, 0), true, false, false },
        { "implicit end on the slanted edge", On(D, E, 0.3), At(1, 1, 1), true, false, false },
        { "implicit end inside", On(C, At(2, 2, 0), 0.3), At(1, 1, 1), true, true, false },
        { "through an implicit point of the slanted edge", On(At(4, 0, -1), At(0, 4, 1), 0.3), On(At(4, 0, -1), At(0, 4, 1), 0.7), true, false, false },
    };

    /// <summary>
    /// A row runs 8 times: flat and tilted, two corner orders, two segment directions. One set of
    /// flags serves them all, since incidence depends on neither orientation nor direction.
    /// </summary>
    [Theory]
    [MemberData(nameof(SegmentTriangleCases))]
    public void SegmentAgainstTriangle(string name, TestPoint a, TestPoint b, bool closed, bool openTriangle, bool bothOpen)
    {
        foreach (bool tilt in new[] { false, true })
        {
            TestPoint[] s = tilt ? [Tilt(a), Tilt(b)] : [a, b];
            TestPoint[] t = tilt ? [Tilt(C), Tilt(D), Tilt(E)] : [C, D, E];
            // Swapping the first two corners reverses the triangle's orientation, so a predicate
            // that accepted just one sign of the orientation test would fail in one of the passes.
            foreach (TestPoint[] tri in new[] { t, [t[1], t[0], t[2]] })
            foreach (TestPoint[] seg in new[] { s, [s[1], s[0]] })
            {
                string where = $"{name} (tilted: {tilt})";
                Assert.True(closed == Query.LineCrossTriangle(seg[0], seg[1], tri[0], tri[1], tri[2]), where);
                Assert.True(openTriangle == Query.LineCrossInnerTriangle(seg[0], seg[1], tri[0], tri[1], tri[2]), where);
                Assert.True(bothOpen == Query.InnerSegmentCrossInnerTriangle(seg[0], seg[1], tri[0], tri[1], tri[2]), where);
            }
        }
    }

    /// <summary>
    /// The flat triangle covers x = 0 to 4 on the x axis. "Passes beside it" cuts that axis at x =
    /// 5, past the end, while the last row cuts it at x = 3, between the middle corner and the far
    /// end.
    /// </summary>
    public static TheoryData<string, TestPoint, TestPoint, bool> DegenerateTriangleCases => new()
    {
        { "crosses the flat triangle's hull", At(1, -1, 0), At(1, 1, 0), true },
        { "touches its far end", At(4, 0, 0), At(5, 1, 0), true },
        { "passes beside it", At(5, -1, 0), At(5, 1, 0), false },
        { "skew above it", At(1, -1, 1), At(1, 1, 1), false },
        { "crosses its line through the hull", At(3, 0, -1), At(3, 0, 1), true },
    };

    [Theory]
    [MemberData(nameof(DegenerateTriangleCases))]
    public void SegmentAgainstCollinearTriangle(string name, TestPoint a, TestPoint b, bool closed)
    {
        // Corners in an order where the middle one is not an end of the hull.
        TestPoint p = At(0, 0, 0), q = At(4, 0, 0), m = At(2, 0, 0);
        Assert.True(closed == Query.LineCrossTriangle(a, b, p, q, m), name);
        // Collinear corners enclose no area, so both open forms are false even in rows where the
        // closed form is true.
        Assert.False(Query.LineCrossInnerTriangle(a, b, p, q, m), name);
        Assert.False(Query.InnerSegmentCrossInnerTriangle(a, b, p, q, m), name);
    }

    /// <summary>
    /// The first segment is closed, the second, from (0, 0, 0) to (4, 0, 0), is open. Hence an end
    /// of the first on the inside of the second counts, but sharing just x = 4 does not. Equal ends
    /// make the first segment a single point, which is valid input. The implicit row starts at (2,
    /// 0, 0), halfway from (1, -1, 0) to (3, 1, 0).
    /// </summary>
    public static TheoryData<string, TestPoint, TestPoint, bool> SegmentSegmentCases => new()
    {
        { "crossing in the middle", At(2, -1, 0), At(2, 1, 0), true },
        { "through an end", At(0, -1, 0), At(0, 1, 0), false },
        { "touching the inside with an end", At(2, 0, 0), At(2, 1, 0), true },
        { "collinear, overlapping", At(3, 0, 0), At(6, 0, 0), true },
        { "collinear, touching at an end", At(4, 0, 0), At(6, 0, 0), false },
        { "collinear, containing it", At(-1, 0, 0), At(5, 0, 0), true },
        { "collinear, apart", At(5, 0, 0), At(6, 0, 0), false },
        { "skew", At(2, -1, 1), At(2, 1, 1), false },
        { "parallel", At(0, 1, 0), At(4, 1, 0), false },
        { "a point inside", At(1, 0, 0), At(1, 0, 0), true },
        { "a point at an end", At(0, 0, 0), At(0, 0, 0), false },
        { "through an implicit point of it", On(At(1, -1, 0), At(3, 1, 0), 0.5), At(2, 3, 0), true },
    };

    [Theory]
    [MemberData(nameof(SegmentSegmentCases))]
    public void SegmentAgainstOpenSegment(string name, TestPoint a, TestPoint b, bool expected)
    {
        TestPoint c = At(0, 0, 0), d = At(4, 0, 0);
        Assert.True(expected == Query.SegmentCrossInnerSegment(a, b, c, d), name);
        Assert.True(expected == Query.SegmentCrossInnerSegment(b, a, d, c), name);
        // Tilted, the open segment runs from (0, 0, 0) to (4, 0, 4) and no longer lies on an axis.
        Assert.True(expected == Query.SegmentCrossInnerSegment(Tilt(a), Tilt(b), Tilt(c), Tilt(d)), name + " (tilted)");
    }

    /// <summary>
    /// An open segment with equal ends is empty. Both calls put its point where a closed one would
    /// count: midway along the other segment, and inside the triangle.
    /// </summary>
    [Fact]
    public void AnOpenSegmentWithEqualEndsMeetsNothing()
    {
        Assert.False(Query.SegmentCrossInnerSegment(At(-1, 0, 0), At(1, 0, 0), At(0, 0, 0), At(0, 0, 0)));
        Assert.False(Query.InnerSegmentCrossInnerTriangle(At(1, 1, 0), At(1, 1, 0), C, D, E));
    }

    /// <summary>
    /// A point at t has x = 4t here: 0.5 gives 2, inside, and 1 gives 4, the end itself, which is
    /// refused just like an explicit end.
    /// </summary>
    public static TheoryData<string, TestPoint, bool> PointSegmentCases => new()
    {
        { "middle", At(2, 0, 0), true },
        { "end", At(0, 0, 0), false },
        { "beyond an end", At(5, 0, 0), false },
        { "beside", At(2, 1, 0), false },
        { "implicit at t = 0.5", On(At(0, 0, 0), At(4, 0, 0), 0.5), true },
        { "implicit at a random t", On(At(0, 0, 0), At(4, 0, 0), 0.123456789), true },
        { "implicit at t = 1", On(At(0, 0, 0), At(4, 0, 0), 1), false },
    };

    [Theory]
    [MemberData(nameof(PointSegmentCases))]
    public void PointAgainstOpenSegment(string name, TestPoint a, bool expected)
    {
        Assert.True(expected == Query.PointInInnerSegment(a, At(0, 0, 0), At(4, 0, 0)), name);
        Assert.True(expected == Query.PointInInnerSegment(a, At(4, 0, 0), At(0, 0, 0)), name);
    }

    [Fact]
    public void APointIsNeverInsideASegmentWithEqualEnds()
    {
        Assert.False(Query.PointInInnerSegment(At(1, 1, 1), At(1, 1, 1), At(1, 1, 1)));
    }

    /// <summary>
    /// The point is passed as p, q and t, so it lies on the line by definition, whereas coordinates
    /// rounded to doubles would usually miss it. The fixed seed keeps the 200 draws repeatable; a t
    /// of 0 would put the point on p and make the answer false.
    /// </summary>
    [Fact]
    public void AnImplicitPointOnARandomSegmentIsInsideIt()
    {
        var r = new Random(3);
        for (int i = 0; i < 200; i++)
        {
            TestPoint p = At(r.NextDouble() * 100, r.NextDouble() * 100, r.NextDouble() * 100);
            TestPoint q = At(r.NextDouble() * 100, r.NextDouble() * 100, r.NextDouble() * 100);
            double t = r.NextDouble();
            Assert.True(Query.PointInInnerSegment(On(p, q, t), p, q));
            Assert.True(Query.PointInInnerSegment(On(p, q, t), q, p));
        }
    }

    /// <summary>
    /// "Implicit inside" lies near (0.6, 0.6, 0). At t = 1 the same segment reaches (2, 2, 0),
    /// where x + y = 4 turns the open answer to false.
    /// </summary>
    public static TheoryData<string, TestPoint, bool, bool> PointTriangleCases => new()
    {
        // name, a, in closed triangle, in open triangle
        { "inside", At(1, 1, 0), true, true },
        { "on an edge", At(2, 0, 0), true, false },
        { "at a corner", At(4, 0, 0), true, false },
        { "outside", At(3, 3, 0), false, false },
        { "above", At(1, 1, 1), false, false },
        { "implicit on the slanted edge", On(D, E, 0.3), true, false },
        { "implicit inside", On(C, At(2, 2, 0), 0.3), true, true },
        { "implicit at t = 1, on the slanted edge", On(C, At(2, 2, 0), 1), true, false },
    };

    [Theory]
    [MemberData(nameof(PointTriangleCases))]
    public void PointAgainstTriangle(string name, TestPoint a, bool closed, bool open)
    {
        Assert.True(closed == Query.PointInTriangle(a, C, D, E), name);
        Assert.True(open == Query.PointInInnerTriangle(a, C, D, E), name);
        // E, D, C has the opposite orientation to C, D, E, so this pass changes the plane and the
        // corner order together.
        Assert.True(closed == Query.PointInTriangle(Tilt(a), Tilt(E), Tilt(D), Tilt(C)), name + " (tilted)");
        Assert.True(open == Query.PointInInnerTriangle(Tilt(a), Tilt(E), Tilt(D), Tilt(C)), name + " (tilted)");
    }

    /// <summary>
    /// The hull is the diagonal from (0, 0, 0) to (4, 4, 4). (3, 3, 3) lies between m and q and
    /// counts as in the closed triangle; (5, 5, 5) is on the same line but past the end.
    /// </summary>
    [Fact]
    public void ACollinearTriangleHasAHullButNoInside()
    {
        TestPoint p = At(0, 0, 0), q = At(4, 4, 4), m = At(1, 1, 1);
        Assert.True(Query.PointInTriangle(At(3, 3, 3), p, m, q));
        Assert.False(Query.PointInTriangle(At(5, 5, 5), p, m, q));
        Assert.False(Query.PointInInnerTriangle(At(3, 3, 3), p, m, q));
    }
}
