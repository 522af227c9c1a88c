using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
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
        if (inputTriangles.Count % 3 != 0)
            return Warn(NotClosedWarning);
        bool notFinite = false;
        foreach (int v in CollectionsMarshal.AsSpan(inputTriangles))
        {
            if ((uint)v >= (uint)inputPoints.Count)
                return Warn(NotClosedWarning);
            notFinite |= !IsFinite(inputPoints[v]);
        }
        if (notFinite)
            return Warn(TooFarWarning);

        int corners = inputTriangles.Count;
        int[] ids = ArrayPool<int>.Shared.Rent(corners);
        Vector3[] mergedVertices = ArrayPool<Vector3>.Shared.Rent(inputPoints.Count);
        double[] xyz = [];
        bool[] oriented = [];
        try
        {
            int count = VertexMerge.Merge(inputPoints, inputTriangles, ids.AsSpan(0, corners), mergedVertices);
            ids.AsSpan(0, corners).CopyTo(CollectionsMarshal.AsSpan(inputTriangles));
            // In the library's axes, with room for the two points more that the crossing test works with.
            xyz = ArrayPool<double>.Shared.Rent(3 * (count + 2));
            for (int p = 0; p < count; p++)
            {
                Vector3 v = mergedVertices[p];
                (xyz[3 * p], xyz[3 * p + 1], xyz[3 * p + 2]) = (v.X, v.Z, v.Y);
            }

            Point3D[] bounding = BoundingPoints();
            for (int p = 0; p < count; p++)
            {
                if (!InsideBoundingTetrahedron(bounding, xyz[3 * p], xyz[3 * p + 1], xyz[3 * p + 2]))
                    return Warn(TooFarWarning);
            }

            oriented = ArrayPool<bool>.Shared.Rent(count);
            if (!MeshEdges.EachHasTwoTriangles(ids, corners, count, oriented))
                return Warn(NotClosedWarning);
            if (AnyTrianglesCross(xyz, count, ids, corners / 3, oriented))
                return Warn(IntersectWarning);
            return true;
        }
        finally
        {
            ArrayPool<int>.Shared.Return(ids);
            ArrayPool<Vector3>.Shared.Return(mergedVertices);
            ArrayPool<double>.Shared.Return(xyz);
            ArrayPool<bool>.Shared.Return(oriented);
        }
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

    private static bool InsideBoundingTetrahedron(Point3D[] bounding, Point3D p) => InsideBoundingTetrahedron(bounding, p.x, p.y, p.z);

    private static bool InsideBoundingTetrahedron(Point3D[] bounding, double x, double y, double z)
    {
        if (x * x + y * y + z * z < InsideRadius * InsideRadius)
            return true;
        var p = new Point3D(x, y, z);
        for (int f = 0; f < 4; f++)
        {
            if (PointComputation.Orient(bounding[TETRAHEDRON_FACET[f, 0]], bounding[TETRAHEDRON_FACET[f, 1]], bounding[TETRAHEDRON_FACET[f, 2]], p) != Sign.POSITIVE)
                return false;
        }
        return true;
    }
}
