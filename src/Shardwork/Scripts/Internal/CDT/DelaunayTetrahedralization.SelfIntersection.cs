namespace Shardwork.Internal.CDT;

// The self-intersection test of the input check.
public partial class DelaunayTetrahedralization
{
    // Every pair whose boxes meet, found by a sweep along x over the boxes sorted by their lower x end,
    // tested both ways round: an open edge of either triangle through the open inside of the other, or
    // through an open edge of the other. Pairs whose boxes are apart (an exact test on the coordinates)
    // cannot meet.
    // Every pair of triangles whose boxes meet, tested both ways round: an open edge of either through
    // the open inside of the other, or through an open edge of the other. The pairs come from a uniform
    // grid over the boxes, each pair from the one cell that holds the lower corner of the boxes' overlap.
    private static bool AnyTrianglesCross(List<Point3D> merged, List<int> triangles)
    {
        int n = triangles.Count / 3;
        if (n < 2)
            return false;
        var boxes = new double[6 * n];
        Span<double> all = [double.MaxValue, double.MaxValue, double.MaxValue, double.MinValue, double.MinValue, double.MinValue];
        double sizes = 0;
        for (int i = 0; i < n; i++)
        {
            Point3D a = merged[triangles[3 * i]], b = merged[triangles[3 * i + 1]], c = merged[triangles[3 * i + 2]];
            Span<double> box = boxes.AsSpan(6 * i, 6);
            box[0] = Math.Min(a.x, Math.Min(b.x, c.x));
            box[1] = Math.Min(a.y, Math.Min(b.y, c.y));
            box[2] = Math.Min(a.z, Math.Min(b.z, c.z));
            box[3] = Math.Max(a.x, Math.Max(b.x, c.x));
            box[4] = Math.Max(a.y, Math.Max(b.y, c.y));
            box[5] = Math.Max(a.z, Math.Max(b.z, c.z));
            for (int k = 0; k < 3; k++)
            {
                all[k] = Math.Min(all[k], box[k]);
                all[k + 3] = Math.Max(all[k + 3], box[k + 3]);
            }
            sizes += Math.Max(box[3] - box[0], Math.Max(box[4] - box[1], box[5] - box[2]));
        }

        // The orientations read the corners by index, the predicates' fastest way.
        var xyz = new double[3 * merged.Count];
        for (int p = 0; p < merged.Count; p++)
        {
            xyz[3 * p] = merged[p].x;
            xyz[3 * p + 1] = merged[p].y;
            xyz[3 * p + 2] = merged[p].z;
        }

        var grid = new BoxGrid(boxes, all, sizes / n);
        foreach (var (i, j) in grid.OverlappingPairs())
        {
            if (TrianglesCross(merged, xyz, triangles, i, j))
                return true;
        }
        return false;
    }

    // Whether triangles i and j cross. The orientations take the predicates' fast way for explicit
    // points; most pairs are settled by the sides of their corners, and only configurations in one
    // plane go to the crossing predicates themselves.
    private static bool TrianglesCross(List<Point3D> merged, double[] xyz, List<int> triangles, int i, int j)
    {
        Span<int> I = [triangles[3 * i], triangles[3 * i + 1], triangles[3 * i + 2]];
        Span<int> J = [triangles[3 * j], triangles[3 * j + 1], triangles[3 * j + 2]];
        Span<Sign> sideOfJ = stackalloc Sign[3], sideOfI = stackalloc Sign[3];
        // A shared corner lies in both planes; skipping it keeps these orientations off the exact stage.
        for (int k = 0; k < 3; k++)
        {
            sideOfJ[k] = J.IndexOf(I[k]) >= 0 ? Sign.ZERO : PointComputation.Orient(xyz, J[0], J[1], J[2], I[k]);
            sideOfI[k] = I.IndexOf(J[k]) >= 0 ? Sign.ZERO : PointComputation.Orient(xyz, I[0], I[1], I[2], J[k]);
        }
        if (OffPlaneButShared(I, J, sideOfJ) || OffPlaneButShared(J, I, sideOfI))
            return false;
        bool coplanar = true;
        for (int k = 0; k < 3; k++)
            coplanar &= sideOfJ[k] == Sign.ZERO && sideOfI[k] == Sign.ZERO;
        if (coplanar && (EdgeLineSeparates(merged, I, J) || EdgeLineSeparates(merged, J, I)))
            return false;
        return EdgeThroughTriangle(merged, xyz, I, J, sideOfJ) || EdgeThroughTriangle(merged, xyz, J, I, sideOfI)
            || EdgesCross(merged, xyz, I, J);
    }

    // Every corner of a that j's plane holds is a corner of b as well, and the others lie strictly on one
    // side: a then meets b's plane only in corners or an edge of both, which no crossing can use.
    private static bool OffPlaneButShared(ReadOnlySpan<int> a, ReadOnlySpan<int> b, ReadOnlySpan<Sign> side)
    {
        Sign off = Sign.ZERO;
        for (int k = 0; k < 3; k++)
        {
            if (side[k] == Sign.ZERO)
            {
                if (b.IndexOf(a[k]) < 0)
                    return false;
            }
            else if (off == Sign.ZERO)
                off = side[k];
            else if (side[k] != off)
                return false;
        }
        return off != Sign.ZERO;
    }

    // For coplanar triangles: the line of one of a's edges has a's third corner strictly on one side and
    // b's corners strictly on the other but for at most one on the line, so they meet at most in that
    // corner. The side within the plane is the side of a plane through the edge and a point off the plane.
    private static bool EdgeLineSeparates(List<Point3D> merged, ReadOnlySpan<int> a, ReadOnlySpan<int> b)
    {
        Point3D normal = Point3D.Cross(merged[a[1]] - merged[a[0]], merged[a[2]] - merged[a[0]]);
        for (int k = 0; k < 3; k++)
        {
            Point3D p = merged[a[k]], q = merged[a[(k + 1) % 3]];
            Point3D off = p + normal;
            Sign inner = PointComputation.Orient(p, q, off, merged[a[(k + 2) % 3]]);
            if (inner == Sign.ZERO)
                continue;
            int onLine = 0;
            bool separated = true;
            for (int m = 0; m < 3 && separated; m++)
            {
                Sign s = PointComputation.Orient(p, q, off, merged[b[m]]);
                if (s == Sign.ZERO)
                    separated = ++onLine <= 1;
                else
                    separated = s != inner;
            }
            if (separated)
                return true;
        }
        return false;
    }

    // An open edge of triangle a meets an open edge of triangle b; an edge they share does not count.
    private static bool EdgesCross(List<Point3D> merged, double[] xyz, ReadOnlySpan<int> A, ReadOnlySpan<int> B)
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
                    if (PointComputation.Orient(xyz, v, x, y, ra) != Sign.ZERO || PointComputation.Orient(xyz, v, x, y, rb) != Sign.ZERO)
                        continue;
                }
                // Segments that meet lie in one plane.
                else if (PointComputation.Orient(xyz, a, b, c, d) != Sign.ZERO)
                    continue;
                if (OpenSegmentsMeet(merged[a], merged[b], merged[c], merged[d]))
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
    private static bool EdgeThroughTriangle(List<Point3D> merged, double[] xyz, ReadOnlySpan<int> A, ReadOnlySpan<int> B, ReadOnlySpan<Sign> side)
    {
        Point3D c = merged[B[0]], d = merged[B[1]], e = merged[B[2]];
        for (int k = 0; k < 3; k++)
        {
            Sign sa = side[k], sb = side[(k + 1) % 3];
            Point3D a = merged[A[k]], b = merged[A[(k + 1) % 3]];
            if (sa == Sign.ZERO && sb == Sign.ZERO)
            {
                if (PointComputation.InnerSegmentCrossInnerTriangle(a, b, c, d, e) == Sign.POSITIVE)
                    return true;
                continue;
            }
            if (sa == Sign.ZERO || sb == Sign.ZERO || sa == sb)
                continue;
            int ia = A[k], ib = A[(k + 1) % 3];
            Sign s1 = PointComputation.Orient(xyz, ia, ib, B[0], B[1]);
            if (s1 != Sign.ZERO && PointComputation.Orient(xyz, ia, ib, B[1], B[2]) == s1 && PointComputation.Orient(xyz, ia, ib, B[2], B[0]) == s1)
                return true;
        }
        return false;
    }
}
