using System.Numerics;
using Shardwork.Internal;
using Shardwork.Internal.CV;
using Shardwork.Tests.Internal.CDT;

namespace Shardwork.Tests.Internal.CV;

/// <summary>
/// The clipped cells of a finished calculation as closed point polygons in the caller's units, and the
/// checks that every calculation must pass: the cells tile the mesh and each lies in its own Voronoi region.
/// </summary>
internal static class ClippedCells
{
    /// <summary>Every cell that yields a fragment: the surface cells, then the whole interior cells.</summary>
    public static List<(int Cell, bool Interior, List<List<Point3D>> Polygons)> All(ClippedVoronoi cv)
    {
        var cells = new List<(int, bool, List<List<Point3D>>)>();
        foreach (var (cell, surface) in cv.clipVoronoiCellsExterior)
        {
            var polygons = surface.Select(Points).ToList();
            if (cv.clipVoronoiCellsInterior.TryGetValue(cell, out var cuts))
                polygons.AddRange(cuts.Select(Points));
            cells.Add((cell, false, polygons));
        }
        foreach (int cell in cv.interiorVoronoiCells)
        {
            var polygons = new List<List<Point3D>>();
            foreach (var (face, flag) in cv.voronoiCells[cell])
            {
                var ring = cv.voronoiFaces[face].Select(v => cv.voronoiPoints[v]).ToList();
                if (!flag)
                    ring.Reverse();
                polygons.Add(ring);
            }
            cells.Add((cell, true, polygons));
        }
        return cells;

        List<Point3D> Points(List<int> polygon) => polygon.Select(p => cv.clipPoints[p].ToPoint3D()).ToList();
    }

    /// <summary>The volume enclosed by outward-wound polygons (counter-clockwise seen from outside).</summary>
    public static double Volume(List<List<Point3D>> polygons)
    {
        Point3D o = polygons[0][0];
        double six = 0;
        foreach (var ring in polygons)
        {
            for (int k = 1; k + 1 < ring.Count; k++)
                six += Point3D.Dot(ring[0] - o, Point3D.Cross(ring[k] - o, ring[k + 1] - o));
        }
        return six / 6;
    }

    /// <summary>Twice the summed vector area: zero for a closed, consistently wound surface.</summary>
    public static Point3D VectorArea(List<List<Point3D>> polygons)
    {
        Point3D sum = new(0, 0, 0);
        foreach (var ring in polygons)
        {
            for (int k = 0; k < ring.Count; k++)
                sum += Point3D.Cross(ring[k], ring[(k + 1) % ring.Count]);
        }
        return sum;
    }

    /// <summary>The mesh's volume from its triangles.</summary>
    public static double MeshVolume(TestMesh mesh)
    {
        double six = 0;
        for (int k = 0; k < mesh.Triangles.Count; k += 3)
        {
            Point3D a = new(mesh.Vertices[mesh.Triangles[k]]), b = new(mesh.Vertices[mesh.Triangles[k + 1]]), c = new(mesh.Vertices[mesh.Triangles[k + 2]]);
            six += Point3D.Dot(a, Point3D.Cross(b, c));
        }
        return Math.Abs(six / 6);
    }

    /// <summary>Runs a calculation on a copy of the mesh's triangle list.</summary>
    public static ClippedVoronoi Calculate(TestMesh mesh, IEnumerable<Vector3> sites, ClippedVoronoi? cv = null)
    {
        cv ??= new ClippedVoronoi();
        cv.CalculateClippedVoronoi(sites.ToList(), mesh.Vertices, mesh.CopyTriangles());
        return cv;
    }

    /// <summary>
    /// Asserts what every calculation must give: the cells' volumes sum to the mesh's, each cell is
    /// closed, and every point of a cell is at least as near its own site as any other site.
    /// </summary>
    public static void AssertTiles(ClippedVoronoi cv, TestMesh mesh, IReadOnlyList<Vector3> sites)
    {
        var cells = All(cv);
        double extent = mesh.Vertices.Concat(sites).Select(v => v.Length()).Max() + 1;
        double meshVolume = MeshVolume(mesh);
        double total = 0;
        var calculated = cv.voronoiCellsCenters.Skip(4).ToArray();
        foreach (var (cell, interior, polygons) in cells)
        {
            Assert.All(polygons, ring => Assert.True(ring.Count >= 3, $"cell {cell} has a polygon of {ring.Count} points"));
            double volume = Volume(polygons);
            Assert.True(volume > 0, $"cell {cell} (interior: {interior}) has volume {volume}");
            total += volume;
            Point3D area = VectorArea(polygons);
            Assert.True(Point3D.Magnitude(area) <= 1e-9 * extent * extent * polygons.Count, $"cell {cell} is not closed: {area}");

            // The sites as the calculation holds them: the break points up to the rounding of the move
            // into the unit box and back.
            Point3D site = cv.voronoiCellsCenters[cell];
            foreach (Point3D p in polygons.SelectMany(r => r))
            {
                double own = Point3D.SquareMagnitude(p - site);
                foreach (Point3D other in calculated)
                {
                    double d = Point3D.SquareMagnitude(p - other);
                    Assert.True(own <= d + 1e-9 * extent * extent, $"point {p} of cell {cell} is nearer {other} than its site {site}");
                }
            }
        }
        Assert.True(Math.Abs(total - meshVolume) <= 1e-6 * meshVolume, $"the cells hold {total:R}, the mesh {meshVolume:R}");
    }

    /// <summary>Asserts that every cell is convex: all its points on the inner side of each of its polygons.</summary>
    public static void AssertConvex(ClippedVoronoi cv, double extent)
    {
        foreach (var (cell, _, polygons) in All(cv))
        {
            var points = polygons.SelectMany(r => r).ToList();
            foreach (var ring in polygons)
            {
                Point3D n = VectorArea([ring]);
                if (Point3D.Magnitude(n) < 1e-12 * extent * extent)
                    continue;
                n.Normalize();
                foreach (Point3D q in points)
                    Assert.True(Point3D.Dot(n, q - ring[0]) <= 1e-7 * extent, $"cell {cell} is not convex at {q}");
            }
        }
    }
}
