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

        var grid = new BoxGrid(boxes, all, sizes / n);
        foreach (var (i, j) in grid.OverlappingPairs())
        {
            if (SurelyApart(merged, triangles, i, j))
                continue;
            if (EdgeThroughTriangle(merged, triangles, i, j) || EdgeThroughTriangle(merged, triangles, j, i)
                || EdgesCross(merged, triangles, i, j))
                return true;
        }
        return false;
    }

    // A quick exact proof, by orientations on the fast path, that two triangles meet at most in corners
    // or an edge they share, so that the crossing tests can be skipped; false when it finds none.
    private static bool SurelyApart(List<Point3D> merged, List<int> triangles, int i, int j)
    {
        Span<int> I = [triangles[3 * i], triangles[3 * i + 1], triangles[3 * i + 2]];
        Span<int> J = [triangles[3 * j], triangles[3 * j + 1], triangles[3 * j + 2]];
        Span<Sign> sideOfJ = stackalloc Sign[3], sideOfI = stackalloc Sign[3];
        // A shared corner lies in both planes; skipping it keeps these orientations off the exact stage.
        for (int k = 0; k < 3; k++)
        {
            sideOfJ[k] = J.IndexOf(I[k]) >= 0 ? Sign.ZERO : PointComputation.Orient(merged[J[0]], merged[J[1]], merged[J[2]], merged[I[k]]);
            sideOfI[k] = I.IndexOf(J[k]) >= 0 ? Sign.ZERO : PointComputation.Orient(merged[I[0]], merged[I[1]], merged[I[2]], merged[J[k]]);
        }
        if (OffPlaneButShared(I, J, sideOfJ) || OffPlaneButShared(J, I, sideOfI))
            return true;
        bool coplanar = true;
        for (int k = 0; k < 3; k++)
            coplanar &= sideOfJ[k] == Sign.ZERO && sideOfI[k] == Sign.ZERO;
        return coplanar && (EdgeLineSeparates(merged, I, J) || EdgeLineSeparates(merged, J, I));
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

    // An open edge of triangle i meets an open edge of triangle j; the edge they share, if any, does not count.
    private static bool EdgesCross(List<Point3D> merged, List<int> triangles, int i, int j)
    {
        for (int ci = 0; ci < 3; ci++)
        {
            int a = triangles[3 * i + ci], b = triangles[3 * i + (ci + 1) % 3];
            for (int cj = 0; cj < 3; cj++)
            {
                int c = triangles[3 * j + cj], d = triangles[3 * j + (cj + 1) % 3];
                if ((a == c && b == d) || (a == d && b == c))
                    continue;
                // Segments that meet lie in one plane.
                if (PointComputation.Orient(merged[a], merged[b], merged[c], merged[d]) != Sign.ZERO)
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

    private static bool EdgeThroughTriangle(List<Point3D> merged, List<int> triangles, int i, int j)
    {
        Point3D c = merged[triangles[3 * j]], d = merged[triangles[3 * j + 1]], e = merged[triangles[3 * j + 2]];
        for (int corner = 0; corner < 3; corner++)
        {
            Point3D a = merged[triangles[3 * i + corner]], b = merged[triangles[3 * i + (corner + 1) % 3]];
            if (PointComputation.InnerSegmentCrossInnerTriangle(a, b, c, d, e) == Sign.POSITIVE)
                return true;
        }
        return false;
    }
}
