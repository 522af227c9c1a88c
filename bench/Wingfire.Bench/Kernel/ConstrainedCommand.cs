using System.Globalization;
using System.Numerics;
using Shardwork.Internal;
using Shardwork.Internal.CDT;
using Wingfire.Engine.Diagnostics;

namespace Wingfire.Bench.Kernel;

/// <summary>
/// Constrained tetrahedralization of a closed triangle mesh read from an OFF file, printed as one JSON
/// line: input vertices and triangles, Steiner points, kept tetrahedra and their volume, whether every
/// face was recovered, and the milliseconds of each phase and of the whole run. A mesh that the input
/// check rejects (open, self-intersecting, too far out) is reported with the check's warning.
/// </summary>
public sealed class ConstrainedCommand : IBenchCommand
{
    public string Name => "cdt";

    public string Usage => "cdt FILE.off       constrained tetrahedralization of a closed triangle mesh, as one JSON line";

    public int Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine($"usage: {Usage}");
            return 2;
        }

        List<Vector3> vertices;
        List<int> triangles;
        try
        {
            (vertices, triangles) = OffFile.Read(args[0]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine($"cdt: {e.Message}");
            return 2;
        }

        var dt = new DelaunayTetrahedralization();
        using (var log = CapturingLogSink.Attach())
        {
            if (!DelaunayTetrahedralization.VerifyConstrainedDelaunayTetrahedralizeInput(vertices, [.. triangles]))
            {
                Console.Error.WriteLine($"cdt: {args[0]}: {log.Messages(LogLevel.Warning).LastOrDefault()}");
                return 2;
            }
        }

        int triangleCount = triangles.Count / 3;
        try
        {
            dt.ConstrainedDelaunayTetrahedralize(vertices, triangles);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // The kernel refuses or cannot mesh this input: bad input, like the check's rejections.
            Console.Error.WriteLine($"cdt: {args[0]}: the tetrahedralization failed: {e.Message}");
            return 2;
        }

        int live = 0;
        double volume = 0;
        for (int t = 0; t < dt.tetrahedrons.Count / 4; t++)
        {
            if (dt.tetrahedrons[4 * t] == -1)
                continue;
            live++;
            Int4 p = dt.GetTetrahedronPoints(t);
            Point3D a = dt.points[p.int0].ToPoint3D(), b = dt.points[p.int1].ToPoint3D();
            Point3D c = dt.points[p.int2].ToPoint3D(), d = dt.points[p.int3].ToPoint3D();
            volume += Point3D.Dot(a - d, Point3D.Cross(b - d, c - d)) / 6;
        }

        ConstrainedRunTimes times = dt.LastRunTimes;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"vertices\": {vertices.Count}, \"triangles\": {triangleCount}, \"steiner\": {dt.insertedPointsMappings.Count}, " +
            $"\"tetrahedra\": {live}, \"volume\": {volume:R}, \"complete\": {(dt.IsComplete ? "true" : "false")}, " +
            $"\"ms\": {{\"insertion\": {Ms(times.Insertion)}, \"segment_recovery\": {Ms(times.SegmentRecovery)}, " +
            $"\"face_recovery\": {Ms(times.FaceRecovery)}, \"filter\": {Ms(times.Filter)}, \"total\": {Ms(times.Total)}}}}}"));
        return 0;
    }

    private static string Ms(TimeSpan span) => span.TotalMilliseconds.ToString("0.###", CultureInfo.InvariantCulture);
}
