using System.Diagnostics;
using Shardwork.Internal.CDT;

namespace Wingfire.Bench.Kernel;

/// <summary>
/// Tetrahedralizes benchmark point sets (all, or those named) and prints one JSON line per set: the best time of RUNS
/// warm runs, the predicate calls of one run with the share that reached the exact stage, and the walk's
/// steps and the flips per inserted point. Counting costs a few percent of the time.
/// </summary>
public sealed class DelaunayStatsCommand : IBenchCommand
{
    public string Name => "delaunay-stats";

    public string Usage => $"delaunay-stats [RUNS] [SET...] time, predicate calls, exact-stage share, walk and flips of benchmark point sets ({string.Join(", ", Enum.GetNames<PointSet>())})";

    public int Run(string[] args)
    {
        int runs = 5;
        var sets = new List<PointSet>();
        foreach (string arg in args)
        {
            if (int.TryParse(arg, out int n) && n > 0)
                runs = n;
            else if (Enum.TryParse(arg, ignoreCase: true, out PointSet set))
                sets.Add(set);
            else
            {
                Console.Error.WriteLine($"usage: {Usage}");
                return 2;
            }
        }
        if (sets.Count == 0)
            sets.AddRange(Enum.GetValues<PointSet>());

        KernelCounts.Enable();
        var dt = new DelaunayTetrahedralization();
        foreach (PointSet set in sets)
        {
            List<System.Numerics.Vector3> input = KernelInputs.Points(set);
            KernelCounts.WarmUp(() => { dt.DelaunayTetrahedralize(input); return true; });
            double best = double.MaxValue;
            KernelCounts counts = default;
            for (int r = 0; r < runs; r++)
            {
                KernelCounts.Reset();
                long start = Stopwatch.GetTimestamp();
                dt.DelaunayTetrahedralize(input);
                best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                counts = KernelCounts.Read();
            }

            int inserted = dt.points.Count - 4, live = 0;
            for (int t = 0; t < dt.tetrahedrons.Count / 4; t++)
                live += dt.tetrahedrons[4 * t] == -1 ? 0 : 1;
            double perPoint(long n) => inserted == 0 ? 0 : (double)n / inserted;
            Console.WriteLine(
                $"{{\"set\": \"{set}\", \"points\": {inserted}, \"tetrahedra\": {live}, \"ms\": {KernelCounts.Format(best)}, " +
                $"\"orient\": {counts.Orient}, \"insphere\": {counts.InCircumsphere}, \"exact\": {counts.Exact}, " +
                $"\"exact_share\": {KernelCounts.Format(counts.ExactShare)}, \"walk_steps_per_point\": {KernelCounts.Format(perPoint(counts.WalkSteps))}, " +
                $"\"flips_per_point\": {{\"2-3\": {KernelCounts.Format(perPoint(counts.Flips23))}, \"3-2\": {KernelCounts.Format(perPoint(counts.Flips32))}, " +
                $"\"4-4\": {KernelCounts.Format(perPoint(counts.Flips44))}}}}}");
        }
        return 0;
    }
}
