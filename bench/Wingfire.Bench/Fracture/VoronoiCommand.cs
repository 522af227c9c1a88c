using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Shardwork.Internal;
using Shardwork.Internal.CDT;
using Shardwork.Internal.CV;
using Wingfire.Bench.Kernel;
using Wingfire.Engine.Diagnostics;

namespace Wingfire.Bench.Fracture;

/// <summary>
/// The clipped Voronoi cells of break points read from a point file in a closed mesh read from an OFF
/// file, printed as one JSON line: per cell that yields a fragment, its break point (the first line of
/// the file at its site), its volume from its clipped polygons, whether it is a whole interior cell and
/// its polygon count; the cells' total volume, the mesh's volume, whether the cells tile the mesh (equal
/// volumes within 1e-6 relative) and the calculation's milliseconds. Bad input exits with 2.
/// </summary>
public sealed class VoronoiCommand : IBenchCommand
{
    public string Name => "voronoi";

    public string Usage => "voronoi MESH.off SITES.txt   clipped Voronoi cells of the break points (\"x y z\" or \"i x y z\" lines), as one JSON line";

    public int Run(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine($"usage: {Usage}");
            return 2;
        }

        List<Vector3> vertices, sites;
        List<int> triangles;
        try
        {
            (vertices, triangles) = OffFile.Read(args[0]);
            sites = SiteFile.Read(args[1]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine($"voronoi: {e.Message}");
            return 2;
        }
        if (sites.Count == 0)
        {
            Console.Error.WriteLine($"voronoi: {args[1]}: no break points");
            return 2;
        }
        if (!VerifyMesh(vertices, triangles, out string? warning))
        {
            Console.Error.WriteLine($"voronoi: {args[0]}: {warning}");
            return 2;
        }

        var cv = new ClippedVoronoi();
        long start = Stopwatch.GetTimestamp();
        try
        {
            cv.CalculateClippedVoronoi(sites, vertices, [.. triangles]);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or KeyNotFoundException)
        {
            // The input check passed, so what remains is input that the kernel or the clipping cannot take.
            Console.Error.WriteLine($"voronoi: the calculation failed: {e.Message}");
            return 2;
        }
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

        var json = new StringBuilder();
        json.Append(CultureInfo.InvariantCulture, $"{{\"sites\": {sites.Count}, \"cells\": [");
        double total = 0;
        bool firstCell = true;
        foreach (var (cell, interior, polygons) in Cells(cv))
        {
            double volume = Volume(polygons);
            total += volume;
            json.Append(firstCell ? "" : ", ");
            json.Append(CultureInfo.InvariantCulture,
                $"{{\"site\": {SiteIndex(sites, cv.voronoiCellsCenters[cell])}, \"volume\": {volume:R}, \"interior\": {Bool(interior)}, \"polygons\": {polygons.Count}}}");
            firstCell = false;
        }
        double meshVolume = MeshVolume(vertices, triangles);
        bool complete = Math.Abs(total - meshVolume) <= 1e-6 * Math.Abs(meshVolume);
        json.Append(CultureInfo.InvariantCulture,
            $"], \"total_volume\": {total:R}, \"mesh_volume\": {meshVolume:R}, \"complete\": {Bool(complete)}, \"ms\": {ms.ToString("0.###", CultureInfo.InvariantCulture)}}}");
        Console.WriteLine(json);
        return 0;
    }

    // The kernel's check, on the mesh moved to the origin: the calculation itself works in a unit box,
    // so a mesh far out is fine, while an open or self-crossing one is not.
    private static bool VerifyMesh(List<Vector3> vertices, List<int> triangles, out string? warning)
    {
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (int v in triangles)
        {
            min = Vector3.Min(min, vertices[v]);
            max = Vector3.Max(max, vertices[v]);
        }
        Vector3 centre = triangles.Count > 0 ? (min + max) / 2 : Vector3.Zero;
        using var log = CapturingLogSink.Attach();
        bool ok = DelaunayTetrahedralization.VerifyConstrainedDelaunayTetrahedralizeInput(
            vertices.Select(v => v - centre).ToList(), [.. triangles]);
        warning = log.Messages(LogLevel.Warning).LastOrDefault();
        return ok;
    }

    // The cells that yield fragments, each as outward-wound polygons: the surface cells with their
    // surface and cut polygons (a cell without cut polygons holds none), then the whole interior cells.
    private static IEnumerable<(int Cell, bool Interior, List<List<Point3D>> Polygons)> Cells(ClippedVoronoi cv)
    {
        foreach (var (cell, surface) in cv.clipVoronoiCellsExterior)
        {
            var polygons = surface.Select(p => Points(cv, p)).ToList();
            if (cv.clipVoronoiCellsInterior.TryGetValue(cell, out var cuts))
                polygons.AddRange(cuts.Select(p => Points(cv, p)));
            yield return (cell, false, polygons);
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
            yield return (cell, true, polygons);
        }
    }

    private static List<Point3D> Points(ClippedVoronoi cv, List<int> polygon) => polygon.Select(p => cv.clipPoints[p].ToPoint3D()).ToList();

    // Divergence theorem over fans, about a point of the cell to keep far-out cells accurate.
    private static double Volume(List<List<Point3D>> polygons)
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

    private static double MeshVolume(List<Vector3> vertices, List<int> triangles)
    {
        Point3D o = triangles.Count > 0 ? new Point3D(vertices[triangles[0]]) : new Point3D(0, 0, 0);
        double six = 0;
        for (int k = 0; k < triangles.Count; k += 3)
        {
            Point3D a = new Point3D(vertices[triangles[k]]) - o, b = new Point3D(vertices[triangles[k + 1]]) - o, c = new Point3D(vertices[triangles[k + 2]]) - o;
            six += Point3D.Dot(a, Point3D.Cross(b, c));
        }
        return Math.Abs(six / 6);
    }

    // The first break point nearest to the cell's site: merged break points share one cell.
    private static int SiteIndex(List<Vector3> sites, Point3D site)
    {
        int best = 0;
        double nearest = double.PositiveInfinity;
        for (int i = 0; i < sites.Count; i++)
        {
            double d = Point3D.SquareMagnitude(new Point3D(sites[i]) - site);
            if (d < nearest)
            {
                nearest = d;
                best = i;
            }
        }
        return best;
    }

    private static string Bool(bool value) => value ? "true" : "false";
}
