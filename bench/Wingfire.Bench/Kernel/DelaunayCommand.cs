using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Shardwork.Internal.CDT;

namespace Wingfire.Bench.Kernel;

/// <summary>
/// Tetrahedralizes the points of a text file ("x y z" per line, engine axes, # starts a comment) and prints
/// one JSON line: input points, points left after merging, live tetrahedra, live tetrahedra without a
/// bounding point, and the milliseconds of the tetrahedralization alone.
/// </summary>
public sealed class DelaunayCommand : IBenchCommand
{
    public string Name => "delaunay";

    public string Usage => "delaunay FILE      Delaunay tetrahedralization of the \"x y z\" lines of FILE, as one JSON line";

    public int Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine($"usage: {Usage}");
            return 2;
        }

        List<Vector3> input;
        try
        {
            input = PointFile.Read(args[0]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine($"delaunay: {e.Message}");
            return 2;
        }

        var dt = new DelaunayTetrahedralization();
        var watch = Stopwatch.StartNew();
        try
        {
            dt.DelaunayTetrahedralize(input);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Console.Error.WriteLine($"delaunay: {args[0]}: {e.Message}");
            return 2;
        }
        double ms = watch.Elapsed.TotalMilliseconds;

        int live = 0, hull = 0;
        for (int t = 0; t < dt.tetrahedrons.Count / 4; t++)
        {
            if (dt.tetrahedrons[4 * t] == -1)
                continue;
            live++;
            if (!dt.HasGhostPoint(t))
                hull++;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"points\": {input.Count}, \"merged\": {dt.points.Count - 4}, \"tetrahedra\": {live}, \"hull_tetrahedra\": {hull}, \"ms\": {ms:0.###}}}"));
        return 0;
    }
}
