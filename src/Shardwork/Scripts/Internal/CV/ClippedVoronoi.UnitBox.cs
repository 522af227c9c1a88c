using System.Numerics;

namespace Shardwork.Internal.CV;

// The move into a unit box at the origin and back. The bounding tetrahedron holds only points within
// about 436 units of the origin, and the circumcentre's flatness threshold is absolute, so a calculation
// in the caller's units would fail for objects far out, huge or tiny. The scale is a power of two, so
// only the move rounds.
public partial class ClippedVoronoi
{
    // The sites merged where closer than 1e-4 in the caller's units, in the kernel's insertion order.
    private static List<Vector3> MergedSites(List<Vector3> points)
    {
        var merged = new SortedSet<Vector3>(new Vector3Comparator());
        for (int i = 0; i < points.Count; i++)
        {
            Vector3 v = points[i];
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                throw new ArgumentException($"Break point {i} {v} has a coordinate that is not finite.", nameof(points));
            merged.Add(v);
        }
        return [.. merged];
    }

    // Centres the box of the sites and of the mesh vertices that the triangles use at the origin and
    // scales its largest half-extent to between 1/2 and 1. Entries that the kernel will reject are left
    // out here; the kernel reports them.
    private void FitUnitBox(List<Vector3> sites, List<Vector3> vertices, List<int> triangles)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        void Include(Vector3 v)
        {
            if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z))
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
        }
        foreach (Vector3 s in sites)
            Include(s);
        foreach (int k in triangles)
        {
            if ((uint)k < (uint)vertices.Count)
                Include(vertices[k]);
        }

        // In the exchanged axes, like every point of the results.
        unitCenter = new Point3D(((double)min.X + max.X) / 2, ((double)min.Z + max.Z) / 2, ((double)min.Y + max.Y) / 2);
        double half = Math.Max(Math.Max((double)max.X - min.X, (double)max.Y - min.Y), (double)max.Z - min.Z) / 2;
        unitScale = half > 0 ? Math.ScaleB(1.0, -Math.ILogB(half) - 1) : 1;
    }

    private List<Vector3> ToUnitBox(List<Vector3> points)
    {
        var moved = new List<Vector3>(points.Count);
        foreach (Vector3 v in points)
        {
            moved.Add(new Vector3(
                (float)((v.X - unitCenter.x) * unitScale),
                (float)((v.Y - unitCenter.z) * unitScale),
                (float)((v.Z - unitCenter.y) * unitScale)));
        }
        return moved;
    }

    // Every point object that the results hold, each once: the Voronoi vertices, the face centres, the
    // sites and the kernel's explicit points (implicit points follow their ends, and a Voronoi vertex
    // inside a tetrahedron is the very object in both lists).
    private readonly HashSet<Point3D> mappedBack = new(ReferenceEqualityComparer.Instance);

    private void MapResultsBack()
    {
        HashSet<Point3D> moved = mappedBack;
        moved.Clear();
        void Map(Point3D p)
        {
            if (!moved.Add(p))
                return;
            p.x = p.x / unitScale + unitCenter.x;
            p.y = p.y / unitScale + unitCenter.y;
            p.z = p.z / unitScale + unitCenter.z;
        }
        foreach (int t in freeSlotPoints)
            moved.Add(voronoiPoints[t]);
        foreach (Point3D p in voronoiPoints)
            Map(p);
        foreach (Point3D p in voronoiFacesCenters)
            Map(p);
        foreach (Point3D p in voronoiCellsCenters)
            Map(p);
        foreach (IPointLocation p in clipPoints)
        {
            if (p is Point3D e)
                Map(e);
            else if (p is Point3DImplicit i)
            {
                Map(i.p0);
                Map(i.p1);
            }
        }
    }
}
