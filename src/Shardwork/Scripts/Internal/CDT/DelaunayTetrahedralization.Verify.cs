using System.Numerics;
using Wingfire.Engine.Diagnostics;

namespace Shardwork.Internal.CDT;

// Checks of the input before a run and of a finished Delaunay tetrahedralization. They report by a
// warning (or an information line) and false, never by an error.
public partial class DelaunayTetrahedralization
{
    private const string TooFarWarning = "A input point is too far from the world space origin.";
    private const string NotClosedWarning = "Input triangles do not enclose a volume.";
    private const string IntersectWarning = "Input triangles intersect.";

    /// <summary>
    /// Whether every point (merged where closer than 1e-4) lies strictly inside the bounding tetrahedron;
    /// otherwise logs "A input point is too far from the world space origin." and returns false.
    /// </summary>
    public static bool VerifyDelaunayTetrahedralizeInput(List<Vector3> inputPoints)
    {
        ArgumentNullException.ThrowIfNull(inputPoints);
        var merged = new SortedSet<Vector3>(new Vector3Comparator());
        foreach (Vector3 v in inputPoints)
        {
            if (!IsFinite(v))
                return Warn(TooFarWarning);
            merged.Add(v);
        }

        Point3D[] bounding = BoundingPoints();
        foreach (Vector3 v in merged)
        {
            if (!InsideBoundingTetrahedron(bounding, new Point3D(v)))
                return Warn(TooFarWarning);
        }
        return true;
    }

    /// <summary>
    /// Whether a mesh suits <see cref="ConstrainedDelaunayTetrahedralize"/>: its merged vertices lie inside
    /// the bounding tetrahedron, every edge has exactly two triangles, and no two triangles cross (an edge
    /// through the inside or through an edge of another). At the
    /// first problem logs one of "A input point is too far from the world space origin.", "Input triangles
    /// do not enclose a volume." or "Input triangles intersect." and returns false. Renumbers
    /// <paramref name="inputTriangles"/> in place to merged vertex ids from 0 (a list that does not
    /// describe triangles over the vertices is left as it is, and does not enclose a volume).
    /// </summary>
    public static bool VerifyConstrainedDelaunayTetrahedralizeInput(List<Vector3> inputPoints, List<int> inputTriangles)
    {
        ArgumentNullException.ThrowIfNull(inputPoints);
        ArgumentNullException.ThrowIfNull(inputTriangles);
        if (inputTriangles.Count % 3 != 0 || inputTriangles.Exists(v => (uint)v >= (uint)inputPoints.Count))
            return Warn(NotClosedWarning);
        foreach (int v in inputTriangles)
        {
            if (!IsFinite(inputPoints[v]))
                return Warn(TooFarWarning);
        }

        var ids = new SortedDictionary<Vector3, int>(new Vector3Comparator());
        var merged = new List<Point3D>();
        for (int k = 0; k < inputTriangles.Count; k++)
        {
            Vector3 v = inputPoints[inputTriangles[k]];
            if (!ids.TryGetValue(v, out int id))
            {
                id = merged.Count;
                ids.Add(v, id);
                merged.Add(new Point3D(v));
            }
            inputTriangles[k] = id;
        }

        Point3D[] bounding = BoundingPoints();
        foreach (Point3D p in merged)
        {
            if (!InsideBoundingTetrahedron(bounding, p))
                return Warn(TooFarWarning);
        }

        if (!EveryEdgeHasTwoTriangles(inputTriangles))
            return Warn(NotClosedWarning);
        if (AnyTrianglesCross(merged, inputTriangles))
            return Warn(IntersectWarning);
        return true;
    }

    /// <summary>
    /// Whether the live tetrahedra form a Delaunay tetrahedralization: none is flat and no point lies
    /// inside the circumsphere of one under the symbolic tie-break. Logs the first fault at information level.
    /// </summary>
    public bool VerifyDelaunay()
    {
        for (int t = 0; t < tetrahedrons.Count / 4; t++)
        {
            Int4 P = GetTetrahedronPoints(t);
            if (P.int0 == -1)
                continue;
            if (Orient(t) == Sign.ZERO)
            {
                Debug.Log($"{P.int0}_{P.int1}_{P.int2}_{P.int3} is flat.");
                return false;
            }
            for (int p = 0; p < points.Count; p++)
            {
                if (InCircumsphereSymbolicPerturbation(t, p) == Sign.POSITIVE)
                {
                    Debug.Log($"{P.int0}_{P.int1}_{P.int2}_{P.int3} contains {p}; {points[p].ToPoint3D()}.");
                    return false;
                }
            }
        }
        return true;
    }

    private static bool Warn(string warning)
    {
        Debug.LogWarning(warning);
        return false;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static Point3D[] BoundingPoints()
    {
        float r = RANGE;
        return [new(new Vector3(-r, -r, -r)), new(new Vector3(0, -r, r)), new(new Vector3(r, -r, -r)), new(new Vector3(0, r, 0))];
    }

    private static bool InsideBoundingTetrahedron(Point3D[] bounding, Point3D p)
    {
        for (int f = 0; f < 4; f++)
        {
            if (PointComputation.Orient(bounding[TETRAHEDRON_FACET[f, 0]], bounding[TETRAHEDRON_FACET[f, 1]], bounding[TETRAHEDRON_FACET[f, 2]], p) != Sign.POSITIVE)
                return false;
        }
        return true;
    }

    // A triangle with a repeated corner encloses nothing either.
    private static bool EveryEdgeHasTwoTriangles(List<int> triangles)
    {
        var counts = new Dictionary<(int, int), int>();
        for (int k = 0; k < triangles.Count; k += 3)
        {
            for (int corner = 0; corner < 3; corner++)
            {
                int a = triangles[k + corner], b = triangles[k + (corner + 1) % 3];
                if (a == b)
                    return false;
                var key = (Math.Min(a, b), Math.Max(a, b));
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }
        foreach (int count in counts.Values)
        {
            if (count != 2)
                return false;
        }
        return true;
    }

    // Every pair whose boxes meet, found by a sweep along x over the boxes sorted by their lower x end,
    // tested both ways round: an open edge of either triangle through the open inside of the other, or
    // through an open edge of the other. Pairs whose boxes are apart (an exact test on the coordinates)
    // cannot meet.
    private static bool AnyTrianglesCross(List<Point3D> merged, List<int> triangles)
    {
        int n = triangles.Count / 3;
        var boxes = new double[6 * n];
        var lowX = new double[n];
        var order = new int[n];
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
            lowX[i] = box[0];
            order[i] = i;
        }
        Array.Sort(lowX, order);

        for (int k = 0; k < n; k++)
        {
            int i = order[k];
            double highX = boxes[6 * i + 3];
            for (int m = k + 1; m < n && lowX[m] <= highX; m++)
            {
                int j = order[m];
                if (BoxesApartInYZ(boxes, i, j))
                    continue;
                if (EdgeThroughTriangle(merged, triangles, i, j) || EdgeThroughTriangle(merged, triangles, j, i)
                    || EdgesCross(merged, triangles, i, j))
                    return true;
            }
        }
        return false;
    }

    private static bool BoxesApartInYZ(double[] boxes, int i, int j)
    {
        ReadOnlySpan<double> a = boxes.AsSpan(6 * i, 6), b = boxes.AsSpan(6 * j, 6);
        return a[4] < b[1] || b[4] < a[1] || a[5] < b[2] || b[5] < a[2];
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
