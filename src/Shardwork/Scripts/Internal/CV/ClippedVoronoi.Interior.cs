/*
 * Decides which cells without a surface entry lie inside the mesh, and restates surface points'
 * weights over original points. Both methods read what the clipping stored, so they run after it.
 * Neither changes a polygon.
 */
namespace Shardwork.Internal.CV;

// The last phase: the cells wholly inside the mesh, and the surface points' weights over the mesh's own
// vertices.
public partial class ClippedVoronoi
{
    private void Filter()
    {
        for (int c = 0; c < voronoiCells.Count; c++)
        {
            // The mesh surface does not cut the remaining cells, so the site alone decides for the
            // whole cell.
            if (clipVoronoiCellsExterior.ContainsKey(c))
                continue;
            Point3D s = voronoiCellsCenters[c];
            for (int t = 0; 4 * t < clipTetrahedrons.Count; t++)
            {
                // A site outside a tetrahedron's box is outside the tetrahedron: the exact tests would say so.
                if (clipTetrahedrons[4 * t] == -1 || !tetrahedronBoxes[t].Contains(s))
                    continue;
                bool inside = true;
                for (int i = 0; i < 4 && inside; i++)
                {
                    Int3 Q = dt.GetTetrahedronPoints(t, i);
                    inside = PointComputation.Orient(clipPoints[Q.int0], clipPoints[Q.int1], clipPoints[Q.int2], s) != Sign.NEGATIVE;
                }
                if (inside)
                {
                    interiorVoronoiCells.Add(c);
                    // A site on a shared facet passes in both tetrahedra; stopping here adds its
                    // cell once.
                    break;
                }
            }
        }
    }

    private void RemapEexteriorPoints()
    {
        var original = dt.originalPointsMappings;
        var inserted = dt.insertedPointsMappings;
        foreach (var (p, (i0, i1, i2, w0, w1, w2)) in exteriorPointsCDTMappings)
        {
            var groups = new List<(List<(int, Point3D)>, double)>(3);
            Span<int> indices = [i0, i1, i2];
            Span<double> weights = [w0, w1, w2];
            // Unused corners are -1 and come last: an edge crossing has two indices, a mesh corner
            // one.
            for (int j = 0; j < 3 && indices[j] != -1; j++)
            {
                if (inserted.TryGetValue(indices[j], out var steiner))
                {
                    // The split keeps the total: weight 0.4 at t = 0.25 gives o0 0.3 and o1 0.1.
                    // Both ends must be original points, as they are not looked up among the
                    // inserted.
                    var (o0, o1, t) = steiner;
                    groups.Add((original[o0], (1 - t) * weights[j]));
                    groups.Add((original[o1], t * weights[j]));
                }
                else
                {
                    groups.Add((original[indices[j]], weights[j]));
                }
            }
            exteriorPointsMappings[p] = groups;
        }
    }
}
