using System.Diagnostics;
using Shardwork.Internal.CDT;

namespace Wingfire.Bench.Kernel;

/// <summary>
/// Runs the constrained tetrahedralization on benchmark meshes (all, or those named) and prints one JSON
/// line per mesh: triangles, Steiner points, kept tetrahedra, whether every face was recovered, the
/// phase times of the fastest of RUNS warm runs and the time of the first run (with --kernel-warm-up, made
/// after the warm-up that the host does while loading), and the predicate calls of one run with the share that
/// reached the exact stage, the walk's steps and the flips; and the verdict and the best warm time of the input check, run apart.
/// </summary>
public sealed class ConstrainedStatsCommand : IBenchCommand
{
    public string Name => "cdt-stats";

    public string Usage => $"cdt-stats [RUNS] [--kernel-warm-up] [SET...] phase times, Steiner points and predicate calls of benchmark meshes ({string.Join(", ", Enum.GetNames<MeshSet>())})";

    public int Run(string[] args)
    {
        int runs = 3;
        bool warmUpFirst = false;
        var sets = new List<MeshSet>();
        foreach (string arg in args)
        {
            if (int.TryParse(arg, out int n) && n > 0)
                runs = n;
            else if (arg == "--kernel-warm-up")
                warmUpFirst = true;
            else if (Enum.TryParse(arg, ignoreCase: true, out MeshSet set))
                sets.Add(set);
            else
            {
                Console.Error.WriteLine($"usage: {Usage}");
                return 2;
            }
        }
        if (sets.Count == 0)
            sets.AddRange(Enum.GetValues<MeshSet>());

        KernelCounts.Enable();
        if (warmUpFirst)
        {
            // As the host does while loading; a level then takes a while before the first break.
            KernelWarmUp.Run();
            Thread.Sleep(1000);
        }
        var dt = new DelaunayTetrahedralization();
        foreach (MeshSet set in sets)
        {
            var (vertices, triangles) = KernelMeshes.Mesh(set);
            ConstrainedRunTimes best = default;
            KernelCounts counts = default;
            long firstStart = Stopwatch.GetTimestamp();
            if (!TryRun(dt, vertices, triangles, set))
                continue;
            double firstMs = Stopwatch.GetElapsedTime(firstStart).TotalMilliseconds;
            if (!KernelCounts.WarmUp(() => TryRun(dt, vertices, triangles, set)))
                continue;
            for (int r = 0; r < runs; r++)
            {
                KernelCounts.Reset();
                if (!TryRun(dt, vertices, triangles, set))
                    goto next;
                counts = KernelCounts.Read();
                if (r == 0 || dt.LastRunTimes.Total < best.Total)
                    best = dt.LastRunTimes;
            }

            bool accepted = false;
            double checkMs = double.MaxValue;
            KernelCounts.WarmUp(() => DelaunayTetrahedralization.VerifyConstrainedDelaunayTetrahedralizeInput(vertices, [.. triangles]));
            for (int r = 0; r < runs; r++)
            {
                long checkStart = Stopwatch.GetTimestamp();
                accepted = DelaunayTetrahedralization.VerifyConstrainedDelaunayTetrahedralizeInput(vertices, [.. triangles]);
                checkMs = Math.Min(checkMs, Stopwatch.GetElapsedTime(checkStart).TotalMilliseconds);
            }

            // Every point that the run inserted: the merged vertices and the Steiner points.
            int inserted = dt.points.Count - 4;
            string PerPoint(long n) => KernelCounts.Format(inserted == 0 ? 0 : (double)n / inserted);

            int live = 0;
            for (int t = 0; t < dt.tetrahedrons.Count / 4; t++)
                live += dt.tetrahedrons[4 * t] == -1 ? 0 : 1;
            Console.WriteLine(
                $"{{\"set\": \"{set}\", \"triangles\": {triangles.Count / 3}, \"steiner\": {dt.insertedPointsMappings.Count}, " +
                $"\"tetrahedra\": {live}, \"complete\": {(dt.IsComplete ? "true" : "false")}, " +
                $"\"ms\": {{\"insertion\": {Ms(best.Insertion)}, \"segment_recovery\": {Ms(best.SegmentRecovery)}, " +
                $"\"face_recovery\": {Ms(best.FaceRecovery)}, \"filter\": {Ms(best.Filter)}, \"total\": {Ms(best.Total)}}}, \"first_run_ms\": {KernelCounts.Format(firstMs)}, " +
                $"\"input_check\": {{\"ms\": {KernelCounts.Format(checkMs)}, \"accepted\": {(accepted ? "true" : "false")}}}, " +
                $"\"orient\": {counts.Orient}, \"insphere\": {counts.InCircumsphere}, \"other_predicates\": {counts.Other}, " +
                $"\"exact\": {counts.Exact}, \"exact_share\": {KernelCounts.Format(counts.ExactShare)}, " +
                $"\"implicit_calls\": {counts.NearCalls}, \"implicit_filtered_share\": {KernelCounts.Format(counts.NearFilteredShare)}, " +
                $"\"walk_steps\": {counts.WalkSteps}, \"flips\": {counts.Flips23 + counts.Flips32 + counts.Flips44}, " +
                $"\"walk_steps_per_point\": {PerPoint(counts.WalkSteps)}, \"flips_per_point\": {PerPoint(counts.Flips23 + counts.Flips32 + counts.Flips44)}}}");
        next:;
        }
        return 0;
    }

    // The run renumbers and extends the triangle list it is given, so each run gets a copy.
    private static bool TryRun(DelaunayTetrahedralization dt, List<System.Numerics.Vector3> vertices, List<int> triangles, MeshSet set)
    {
        try
        {
            dt.ConstrainedDelaunayTetrahedralize(vertices, [.. triangles]);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Console.WriteLine($"{{\"set\": \"{set}\", \"triangles\": {triangles.Count / 3}, \"error\": \"{e.Message.Replace("\"", "'")}\"}}");
            return false;
        }
    }

    private static string Ms(TimeSpan span) => KernelCounts.Format(span.TotalMilliseconds);
}
