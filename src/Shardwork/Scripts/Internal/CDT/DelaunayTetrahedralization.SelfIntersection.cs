using System.Buffers;
using System.Runtime.CompilerServices;

namespace Shardwork.Internal.CDT;

// The self-intersection test of the input check.
public partial class DelaunayTetrahedralization
{
    // Every pair of triangles whose boxes meet, tested both ways round: an open edge of either through
    // the open inside of the other, or through an open edge of the other. The pairs come from a uniform
    // grid over the boxes; neighbours around a vertex whose whole fan is proven apart are settled at once.
    // A mesh seen whole from one point inside it needs no pairs at all.
    // xyz holds pointCount points and room for two more; oriented tells, for a closed surface, where each
    // vertex's edges run once each way. The buffers are pooled, for a check that may run in a game frame.
    private static bool AnyTrianglesCross(double[] xyz, int pointCount, int[] triangles, int triangleCount, bool[] oriented)
    {
        int n = triangleCount;
        if (n < 2 || StarShapedSurface.ProvesApart(xyz, pointCount, triangles, n, oriented))
            return false;
        double[] boxes = ArrayPool<double>.Shared.Rent(6 * n);
        double[] planeValues = ArrayPool<double>.Shared.Rent(6 * n);
        bool[] settled = ArrayPool<bool>.Shared.Rent(pointCount);
        try
        {
            double sizes = 0;
            for (int i = 0; i < n; i++)
            {
                int a = 3 * triangles[3 * i], b = 3 * triangles[3 * i + 1], c = 3 * triangles[3 * i + 2];
                double largest = 0;
                for (int k = 0; k < 3; k++)
                {
                    double low = Math.Min(xyz[a + k], Math.Min(xyz[b + k], xyz[c + k]));
                    double high = Math.Max(xyz[a + k], Math.Max(xyz[b + k], xyz[c + k]));
                    boxes[6 * i + k] = low;
                    boxes[6 * i + k + 3] = high;
                    largest = Math.Max(largest, high - low);
                }
                sizes += largest;
            }
            // The box of all boxes is the box of the corners.
            Span<double> all = [double.MaxValue, double.MaxValue, double.MaxValue, double.MinValue, double.MinValue, double.MinValue];
            for (int p = 0; p < pointCount; p++)
            {
                for (int k = 0; k < 3; k++)
                {
                    all[k] = Math.Min(all[k], xyz[3 * p + k]);
                    all[k + 3] = Math.Max(all[k + 3], xyz[3 * p + k]);
                }
            }

            var corners = new CornerSides(xyz, pointCount);
            var planes = new TrianglePlanes(corners, triangles, n, planeValues);
            VertexFans.FindSettled(planes, xyz, triangles, n, pointCount, oriented, settled);
            using var grid = new BoxGrid(boxes, n, all, sizes / n);
            var test = new CrossingTest(corners, planes, triangles, boxes, settled);
            return grid.AnyOverlappingPair(ref test);
        }
        finally
        {
            ArrayPool<double>.Shared.Return(boxes);
            ArrayPool<double>.Shared.Return(planeValues);
            ArrayPool<bool>.Shared.Return(settled);
        }
    }

    // A struct, so the pair loop calls it directly.
    private readonly struct CrossingTest(CornerSides corners, TrianglePlanes planes, int[] triangles, double[] boxes, bool[] settled) : BoxGrid.IPairTest
    {
        public bool Holds(int i, int j)
        {
            // Triangles around a settled vertex are apart.
            int j0 = triangles[3 * j], j1 = triangles[3 * j + 1], j2 = triangles[3 * j + 2];
            for (int m = 0; m < 3; m++)
            {
                int v = triangles[3 * i + m];
                if ((v == j0 || v == j1 || v == j2) && settled[v])
                    return false;
            }
            return UnsettledPairCrosses(i, j);
        }

        // The pairs no fan settles, out of line: the pair loop that calls Holds then keeps more of its
        // own in registers.
        [MethodImpl(MethodImplOptions.NoInlining)]
        private bool UnsettledPairCrosses(int i, int j)
        {
            double[] xyz = corners.Coordinates;
            return !MeetInOneCornersPlane(xyz, triangles, boxes, i, j) && !MeetInOneCornersPlane(xyz, triangles, boxes, j, i)
                && TrianglesCross(corners, planes, triangles, i, j);
        }
    }

    // Whether the boxes of triangles i and j meet only in a plane x_k = c, i's upper end and j's lower end,
    // that just one corner of either reaches: that triangle's open edges and open inside keep off the
    // plane, which holds all the two share, so they cannot cross. Comparisons of coordinates only, so exact.
    private static bool MeetInOneCornersPlane(double[] xyz, int[] triangles, double[] boxes, int i, int j)
    {
        for (int k = 0; k < 3; k++)
        {
            double c = boxes[6 * i + k + 3];
            if (c == boxes[6 * j + k] && (CornersAt(xyz, triangles, i, k, c) == 1 || CornersAt(xyz, triangles, j, k, c) == 1))
                return true;
        }
        return false;
    }

    private static int CornersAt(double[] xyz, int[] triangles, int t, int axis, double c)
    {
        int count = 0;
        for (int m = 0; m < 3; m++)
            count += xyz[3 * triangles[3 * t + m] + axis] == c ? 1 : 0;
        return count;
    }

    // Whether triangles i and j cross. Most pairs in a mesh are neighbours that one or two orientations
    // settle, taken here from plain locals; the rest go to the full test.
    private static bool TrianglesCross(CornerSides corners, TrianglePlanes planes, int[] triangles, int i, int j)
    {
        int i0 = triangles[3 * i], i1 = triangles[3 * i + 1], i2 = triangles[3 * i + 2];
        int j0 = triangles[3 * j], j1 = triangles[3 * j + 1], j2 = triangles[3 * j + 2];
        bool s0 = i0 == j0 || i0 == j1 || i0 == j2, s1 = i1 == j0 || i1 == j1 || i1 == j2, s2 = i2 == j0 || i2 == j1 || i2 == j2;
        int shared = (s0 ? 1 : 0) + (s1 ? 1 : 0) + (s2 ? 1 : 0);
        if (shared == 1)
        {
            // I's two other corners strictly on one side of J's plane.
            var (a, b) = s0 ? (i1, i2) : s1 ? (i2, i0) : (i0, i1);
            Sign first = planes.Side(j, a);
            if (first != Sign.ZERO && planes.Side(j, b) == first)
                return false;
        }
        else if (shared == 2)
        {
            // Across a shared edge one orientation tells the planes apart.
            if (planes.Side(j, !s0 ? i0 : !s1 ? i1 : i2) != Sign.ZERO)
                return false;
        }
        return TrianglesCrossFully(corners, planes, triangles, i, j);
    }

    // Whether triangles i and j that TrianglesCross could not tell apart cross, by the sides of their
    // corners, which a shared corner or edge saves some of, for coplanar ones by lines within the plane,
    // and only then by the crossing predicates.
    private static bool TrianglesCrossFully(CornerSides corners, TrianglePlanes planes, int[] triangles, int i, int j)
    {
        Span<int> I = [triangles[3 * i], triangles[3 * i + 1], triangles[3 * i + 2]];
        Span<int> J = [triangles[3 * j], triangles[3 * j + 1], triangles[3 * j + 2]];
        int shared = (At(J, I[0]) >= 0 ? 1 : 0) + (At(J, I[1]) >= 0 ? 1 : 0) + (At(J, I[2]) >= 0 ? 1 : 0);
        Span<Sign> sideOfJ = stackalloc Sign[3], sideOfI = stackalloc Sign[3];

        if (shared == 2)
        {
            // The caller has found the two planes equal across the shared edge: coplanar triangles on
            // either side of the edge meet only in it.
            int c = 0, d = 0;
            for (int k = 0; k < 3; k++)
            {
                if (At(J, I[k]) < 0)
                    c = k;
                if (At(I, J[k]) < 0)
                    d = k;
            }
            if (corners.OnOppositeSides(I[(c + 1) % 3], I[(c + 2) % 3], I[c], J[d]))
                return false;
        }
        else
        {
            // A shared corner lies in both planes; skipping it keeps these orientations off the exact stage.
            for (int k = 0; k < 3; k++)
                sideOfJ[k] = At(J, I[k]) >= 0 ? Sign.ZERO : planes.Side(j, I[k]);
            if (ApartFromPlane(corners, I, J, sideOfJ))
                return false;
            for (int k = 0; k < 3; k++)
                sideOfI[k] = At(I, J[k]) >= 0 ? Sign.ZERO : planes.Side(i, J[k]);
            if (ApartFromPlane(corners, J, I, sideOfI))
                return false;
        }
        bool coplanar = shared == 2;
        if (!coplanar)
        {
            coplanar = true;
            for (int k = 0; k < 3; k++)
                coplanar &= sideOfJ[k] == Sign.ZERO && sideOfI[k] == Sign.ZERO;
        }
        if (coplanar && shared == 1)
        {
            int v = 0;
            while (At(J, I[v]) < 0)
                v++;
            int w = At(J, I[v]);
            if (corners.MeetOnlyInCorner(I[v], I[(v + 1) % 3], I[(v + 2) % 3], J[(w + 1) % 3], J[(w + 2) % 3]))
                return false;
        }
        if (coplanar && (corners.EdgeLineSeparates(I, J) || corners.EdgeLineSeparates(J, I)))
            return false;
        return EdgeThroughTriangle(corners, I, J, sideOfJ) || EdgeThroughTriangle(corners, J, I, sideOfI)
            || EdgesCross(corners, I, J);
    }

    // The position of corner v in triangle t, or −1.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int At(ReadOnlySpan<int> t, int v) => t[0] == v ? 0 : t[1] == v ? 1 : t[2] == v ? 2 : -1;

    // Triangle a has a corner strictly off b's plane and none on its other side (side holds a's corners'
    // sides): then only an edge of a lying in the plane can meet b, at most its open part, and not at
    // all when that edge is b's too or a line in the plane keeps them apart.
    private static bool ApartFromPlane(CornerSides corners, ReadOnlySpan<int> a, ReadOnlySpan<int> b, ReadOnlySpan<Sign> side)
    {
        Sign off = Sign.ZERO;
        int inPlane = 0;
        Span<int> onPlane = stackalloc int[3];
        for (int k = 0; k < 3; k++)
        {
            if (side[k] == Sign.ZERO)
                onPlane[inPlane++] = a[k];
            else if (off == Sign.ZERO)
                off = side[k];
            else if (side[k] != off)
                return false;
        }
        if (off == Sign.ZERO)
            return false;
        if (inPlane <= 1)
            return true;
        int p = onPlane[0], q = onPlane[1];
        return (At(b, p) >= 0 && At(b, q) >= 0) || corners.SegmentApart(p, q, b);
    }

    // An open edge of triangle a meets an open edge of triangle b; an edge they share does not count.
    private static bool EdgesCross(CornerSides corners, ReadOnlySpan<int> A, ReadOnlySpan<int> B)
    {
        for (int ka = 0; ka < 3; ka++)
        {
            int a = A[ka], b = A[(ka + 1) % 3], ra = A[(ka + 2) % 3];
            for (int kb = 0; kb < 3; kb++)
            {
                int c = B[kb], d = B[(kb + 1) % 3], rb = B[(kb + 2) % 3];
                if ((a == c && b == d) || (a == d && b == c))
                    continue;
                if (a == c || a == d || b == c || b == d)
                {
                    // Edges from one corner meet beyond it only along one line: a point off that line
                    // among the triangles' third corners shows they do not.
                    int v = a == c || a == d ? a : b, x = v == a ? b : a, y = v == c ? d : c;
                    if (corners.Side(v, x, y, ra) != Sign.ZERO || corners.Side(v, x, y, rb) != Sign.ZERO)
                        continue;
                }
                // Segments that meet lie in one plane.
                else if (corners.Side(a, b, c, d) != Sign.ZERO)
                    continue;
                if (OpenSegmentsMeet(corners.Point(a), corners.Point(b), corners.Point(c), corners.Point(d)))
                    return true;
            }
        }
        return false;
    }

    // The open segments a–b and c–d meet exactly when each closed one meets the other open one: apart from
    // a shared line, two segments meet in at most one point, which then lies inside both.
    private static bool OpenSegmentsMeet(Point3D a, Point3D b, Point3D c, Point3D d) =>
        PointComputation.SegmentCrossInnerSegment(a, b, c, d) == Sign.POSITIVE
        && PointComputation.SegmentCrossInnerSegment(c, d, a, b) == Sign.POSITIVE;

    // An open edge of triangle a passes through the open inside of triangle b; side holds a's corners'
    // sides of b's plane. An edge that touches the plane at one end, or not at all, cannot; one that
    // crosses it does when the three orientations against b's edges agree, as the predicate decides.
    private static bool EdgeThroughTriangle(CornerSides corners, ReadOnlySpan<int> A, ReadOnlySpan<int> B, ReadOnlySpan<Sign> side)
    {
        for (int k = 0; k < 3; k++)
        {
            Sign sa = side[k], sb = side[(k + 1) % 3];
            if (sa == Sign.ZERO && sb == Sign.ZERO)
            {
                if (PointComputation.InnerSegmentCrossInnerTriangle(corners.Point(A[k]), corners.Point(A[(k + 1) % 3]),
                        corners.Point(B[0]), corners.Point(B[1]), corners.Point(B[2])) == Sign.POSITIVE)
                    return true;
                continue;
            }
            if (sa == Sign.ZERO || sb == Sign.ZERO || sa == sb)
                continue;
            int ia = A[k], ib = A[(k + 1) % 3];
            Sign s1 = corners.Side(ia, ib, B[0], B[1]);
            if (s1 != Sign.ZERO && corners.Side(ia, ib, B[1], B[2]) == s1 && corners.Side(ia, ib, B[2], B[0]) == s1)
                return true;
        }
        return false;
    }
}
