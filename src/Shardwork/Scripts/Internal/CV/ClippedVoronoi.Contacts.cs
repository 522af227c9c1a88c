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
        var onSurface = new bool[clipPoints.Count];
        foreach (var (_, set) in clipVoronoiCellsExterior)
        {
            foreach (List<int> polygon in set)
            {
                foreach (int p in polygon)
                    onSurface[p] = true;
            }
        }
        var unused = new List<int>();
        foreach (var (p, _) in exteriorPointsCDTMappings)
        {
            if (!onSurface[p])
                unused.Add(p);
        }
        foreach (int p in unused)
            exteriorPointsCDTMappings.Remove(p);
        for (int p = 0; p < onSurface.Length; p++)
        {
            if (onSurface[p] && !exteriorPointsCDTMappings.ContainsKey(p))
                exteriorPointsCDTMappings.Add(p, (p, -1, -1, 1, 0, 0));
        }
    }

    private void DropCellsWithoutVolume()
    {
        foreach (int cell in clipVoronoiCellsExterior.Select(e => e.Key).ToList())
        {
            double six = 0;
            Coordinates(clipPoints[clipVoronoiCellsExterior[cell].First()[0]], out double ox, out double oy, out double oz);
            void Add(SlotSet<List<int>> polygons)
            {
                foreach (List<int> ring in polygons)
                {
                    Coordinates(clipPoints[ring[0]], out double ax, out double ay, out double az);
                    ax -= ox; ay -= oy; az -= oz;
                    Coordinates(clipPoints[ring[1]], out double bx, out double by, out double bz);
                    bx -= ox; by -= oy; bz -= oz;
                    for (int k = 2; k < ring.Count; k++)
                    {
                        Coordinates(clipPoints[ring[k]], out double cx, out double cy, out double cz);
                        cx -= ox; cy -= oy; cz -= oz;
                        six += ax * (by * cz - bz * cy) + ay * (bz * cx - bx * cz) + az * (bx * cy - by * cx);
                        (bx, by, bz) = (cx, cy, cz);
                    }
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
        var seen = new bool[clipPoints.Count];
        foreach (var polygons in new[] { clipVoronoiCellsExterior, clipVoronoiCellsInterior })
        {
            foreach (var (_, set) in polygons)
            {
                foreach (List<int> polygon in set)
                {
                    foreach (int p in polygon)
                    {
                        if (!seen[p])
                        {
                            seen[p] = true;
                            used.Add(p);
                        }
                    }
                }
            }
        }

        // Mesh points count even where no polygon has them: a crossing can stand in the place of a corner
        // that the cell's boundary runs through.
        for (int p = 4; p < kernelPoints; p++)
        {
            if (!seen[p])
                used.Add(p);
        }
        var parent = new Dictionary<int, int>();
        int Find(int p)
        {
            while (parent.TryGetValue(p, out int up) && up != p)
                p = up;
            return p;
        }
        // Sorted along x, each point meets only the few after it within the distance.
        int n = used.Count;
        var xs = new double[n];
        var ys = new double[n];
        var zs = new double[n];
        var order = new int[n];
        for (int i = 0; i < n; i++)
        {
            Coordinates(clipPoints[used[i]], out xs[i], out ys[i], out zs[i]);
            order[i] = i;
        }
        var sortedX = (double[])xs.Clone();
        Array.Sort(sortedX, order);
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            int k = order[i], p = used[k];
            for (int j = i + 1; j < n && sortedX[j] - sortedX[i] <= Coincident; j++)
            {
                int l = order[j], q = used[l];
                // One Voronoi vertex inside several tetrahedra is one point object under several indices.
                if (ReferenceEquals(clipPoints[p], clipPoints[q]) || Math.Abs(ys[k] - ys[l]) > Coincident || Math.Abs(zs[k] - zs[l]) > Coincident)
                    continue;
                int rp = Find(p), rq = Find(q);
                if (rp != rq)
                {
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
