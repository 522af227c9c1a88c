using Shardwork.Internal.Collections;

namespace Shardwork.Internal.CV;

// Touching contacts. The exact decisions take the mesh as shifted by an infinitesimal, so where a cell's
// boundary runs exactly through a mesh corner or edge, or a mesh edge through a Voronoi edge, they give
// crossings in a corner's place and pairs of crossings in one place, joined by edges of no length; where
// a mesh face lies in a cell's face, the cell on the far side gets a slab of no thickness. Points that
// coincide up to rounding become one, and cells without volume are dropped.
public partial class ClippedVoronoi
{
    // Closer than this (the work is in a unit box) two points are one.
    private const double Coincident = 1e-12;

    // A cell holding less than this (in the unit box) is a slab of no thickness.
    private const double NoVolume = 1e-12;

    private void RemoveTouchingContacts(int kernelPoints)
    {
        MergeCoincidentPoints(kernelPoints);
        DropCellsWithoutVolume();

        // The surface points are the keys of the weights: drop those left unused, add corners taken in.
        var onSurface = new HashSet<int>();
        foreach (var (_, set) in clipVoronoiCellsExterior)
        {
            foreach (List<int> polygon in set)
                onSurface.UnionWith(polygon);
        }
        foreach (int p in exteriorPointsCDTMappings.Select(e => e.Key).ToList())
        {
            if (!onSurface.Contains(p))
                exteriorPointsCDTMappings.Remove(p);
        }
        foreach (int p in onSurface.Order())
        {
            if (!exteriorPointsCDTMappings.ContainsKey(p))
                exteriorPointsCDTMappings.Add(p, (p, -1, -1, 1, 0, 0));
        }
    }

    private void DropCellsWithoutVolume()
    {
        foreach (int cell in clipVoronoiCellsExterior.Select(e => e.Key).ToList())
        {
            double six = 0;
            Point3D o = clipPoints[clipVoronoiCellsExterior[cell].First()[0]].ToPoint3D();
            void Add(SlotSet<List<int>> polygons)
            {
                foreach (List<int> ring in polygons)
                {
                    Point3D a = clipPoints[ring[0]].ToPoint3D() - o;
                    for (int k = 1; k + 1 < ring.Count; k++)
                        six += Point3D.Dot(a, Point3D.Cross(clipPoints[ring[k]].ToPoint3D() - o, clipPoints[ring[k + 1]].ToPoint3D() - o));
                }
            }
            Add(clipVoronoiCellsExterior[cell]);
            if (clipVoronoiCellsInterior.TryGetValue(cell, out var cuts))
                Add(cuts);
            if (Math.Abs(six) / 6 > NoVolume)
                continue;
            clipVoronoiCellsExterior.Remove(cell);
            clipVoronoiCellsInterior.Remove(cell);
        }
        // Cut polygons belong to cells that meet the surface.
        foreach (int cell in clipVoronoiCellsInterior.Select(e => e.Key).ToList())
        {
            if (!clipVoronoiCellsExterior.ContainsKey(cell))
                clipVoronoiCellsInterior.Remove(cell);
        }
    }

    private void MergeCoincidentPoints(int kernelPoints)
    {
        var used = new List<int>();
        var seen = new HashSet<int>();
        foreach (var polygons in new[] { clipVoronoiCellsExterior, clipVoronoiCellsInterior })
        {
            foreach (var (_, set) in polygons)
            {
                foreach (List<int> polygon in set)
                {
                    foreach (int p in polygon)
                    {
                        if (seen.Add(p))
                            used.Add(p);
                    }
                }
            }
        }

        // Mesh points count even where no polygon has them: a crossing can stand in the place of a corner
        // that the cell's boundary runs through.
        for (int p = 4; p < kernelPoints; p++)
        {
            if (seen.Add(p))
                used.Add(p);
        }
        var parent = new Dictionary<int, int>();
        int Find(int p)
        {
            while (parent.TryGetValue(p, out int up) && up != p)
                p = up;
            return p;
        }
        var byX = used.Select(p => (clipPoints[p].ToPoint3D(), p)).OrderBy(x => x.Item1.x).ThenBy(x => x.p).ToList();
        bool any = false;
        for (int i = 0; i < byX.Count; i++)
        {
            var (a, p) = byX[i];
            for (int j = i + 1; j < byX.Count && byX[j].Item1.x - a.x <= Coincident; j++)
            {
                var (b, q) = byX[j];
                if (Math.Abs(b.y - a.y) <= Coincident && Math.Abs(b.z - a.z) <= Coincident)
                {
                    int rp = Find(p), rq = Find(q);
                    if (rp != rq)
                        parent[Math.Max(rp, rq)] = Math.Min(rp, rq);
                    any = true;
                }
            }
        }
        if (!any)
            return;

        // A group's index: its mesh point (the kernel's own points come first), else its lowest index.
        var chosen = new Dictionary<int, int>();
        foreach (int p in used.Order())
        {
            int root = Find(p);
            if (!chosen.TryGetValue(root, out int c) || (c >= kernelPoints && p < kernelPoints))
                chosen[root] = p;
        }

        RewritePolygons(clipVoronoiCellsExterior, p => chosen[Find(p)]);
        RewritePolygons(clipVoronoiCellsInterior, p => chosen[Find(p)]);
    }

    private static void RewritePolygons(SlotMap<int, SlotSet<List<int>>> polygons, Func<int, int> index)
    {
        foreach (int cell in polygons.Select(e => e.Key).ToList())
        {
            var set = new SlotSet<List<int>>(new ListIntComparator());
            foreach (List<int> polygon in polygons[cell])
            {
                var kept = new List<int>(polygon.Count);
                foreach (int p in polygon)
                {
                    int q = index(p);
                    if (kept.Count == 0 || kept[^1] != q)
                        kept.Add(q);
                }
                while (kept.Count > 1 && kept[^1] == kept[0])
                    kept.RemoveAt(kept.Count - 1);
                if (kept.Count >= 3)
                    set.Add(kept);
            }
            if (set.Count > 0)
                polygons[cell] = set;
            else
                polygons.Remove(cell);
        }
    }
}
