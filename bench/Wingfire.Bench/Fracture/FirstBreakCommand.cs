using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Shardwork.Examples;
using Shardwork.Internal.CDT;
using Wingfire.Engine.Runtime;

namespace Wingfire.Bench.Fracture;

/// <summary>
/// The first break of a process, as a player meets it: the warm-up that the host runs while starting (unless
/// --no-warm-up), then "Level 0 2" loaded headless and played for a second, then the break of one of its radar
/// station's objects (the house unless --target names another: its input check, the fracture, the fragments
/// with their colliders and bodies) and the frame after it, then the same break warm. With --icosphere, the
/// 1,280-triangle icosphere's 20-cell break in an empty scene instead. One JSON line; run it in several fresh
/// processes and take the median.
/// </summary>
/// <remarks>
/// Two warm figures, since the clipped cells keep the last mesh's constrained tetrahedralization: a break of
/// the same mesh again takes it over ("prepared"), while a break after another object broke computes it again
/// ("fair", as the first break must). The frame before each break is timed too: early in a level the game's
/// own frame is slower, and the frame after a break carries that as well. The first break also reports what it
/// paid besides the work: methods compiled and the time spent compiling on the main thread, bytes allocated
/// and collections.
/// </remarks>
public sealed class FirstBreakCommand : IBenchCommand
{
    private const int WarmBreaks = 20;

    // The game's host compiles methods with loops optimised at their first call (its project file sets
    // TieredCompilationQuickJitForLoops to false); the runner measures under the same setting.
    private const string QuickJitForLoops = "DOTNET_TC_QuickJitForLoops";

    private const float FrameDelta = 1f / 30f;

    public string Name => "first-break";

    public string Usage => "first-break [--no-warm-up] [--icosphere | --target House|Mast|Dish|Stripe]   the first break after start-up and warm ones, in milliseconds, as one JSON line";

    public int Run(string[] args)
    {
        bool warmUp = true, icosphere = false;
        string target = "House";
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--no-warm-up")
                warmUp = false;
            else if (args[i] == "--icosphere")
                icosphere = true;
            else if (args[i] == "--target" && i + 1 < args.Length && FractureScenes.RadarStation.Contains(args[i + 1]))
                target = args[++i];
            else
            {
                Console.Error.WriteLine($"usage: {Usage}");
                return 2;
            }
        }
        if (Environment.GetEnvironmentVariable(QuickJitForLoops) is null)
            return RunAsTheGameRuns(args);

        var started = Stopwatch.StartNew();
        if (warmUp)
            KernelWarmUp.Run();
        double warmUpMs = started.Elapsed.TotalMilliseconds;

        var (runtime, breakable, other) = icosphere ? FractureScenes.IcosphereAndCrate() : FractureScenes.RadarStationObject(target);
        using var _ = runtime;
        // The runner's own measuring code is compiled before anything is measured.
        BreakCost.Measure(runtime, null);
        // A level is flown for a second before anything breaks. At 30 frames a second a frame takes one or two
        // physics steps, in a cycle of three frames; every round below is three frames long, so every measured
        // frame comes at the same place in the cycle.
        runtime.RunFrames(27, FrameDelta);
        var first = BreakCost.Measure(runtime, breakable);

        var prepared = new List<BreakCost>();
        var fair = new List<BreakCost>();
        for (int r = 0; r < WarmBreaks; r++)
        {
            breakable.Reset();
            runtime.Step(FrameDelta);
            prepared.Add(BreakCost.Measure(runtime, breakable));

            // Another mesh in between, so the next break of the target computes its tetrahedralization again.
            other.Demolish();
            runtime.Step(FrameDelta);
            other.Reset();
            breakable.Reset();
            fair.Add(BreakCost.Measure(runtime, breakable));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"target\": \"{breakable.targetGameObject!.Name}\", \"warm_up\": {(warmUp ? "true" : "false")}, \"warm_up_ms\": {warmUpMs:0.##}, " +
            $"\"first_break_ms\": {first.BreakMs:0.##}, \"first_frame_after_ms\": {first.FrameAfterMs:0.##}, " +
            $"\"warm_break_ms\": {prepared.Min(c => c.BreakMs):0.##}, \"warm_frame_after_ms\": {prepared.Min(c => c.FrameAfterMs):0.##}, " +
            $"\"prepared_break_median_ms\": {Median(prepared, c => c.BreakMs):0.##}, \"prepared_frame_after_median_ms\": {Median(prepared, c => c.FrameAfterMs):0.##}, " +
            $"\"fair_break_ms\": {fair.Min(c => c.BreakMs):0.##}, \"fair_frame_after_ms\": {fair.Min(c => c.FrameAfterMs):0.##}, " +
            $"\"fair_break_median_ms\": {Median(fair, c => c.BreakMs):0.##}, \"fair_frame_after_median_ms\": {Median(fair, c => c.FrameAfterMs):0.##}, " +
            $"\"first_frame_before_ms\": {first.FrameBeforeMs:0.##}, \"fair_frame_before_median_ms\": {Median(fair, c => c.FrameBeforeMs):0.##}, " +
            $"\"first_break_paid\": {first.Break.Json()}, \"first_frame_after_paid\": {first.FrameAfter.Json()}, " +
            $"\"fair_break_paid\": {fair[^1].Break.Json()}, \"fair_frame_after_paid\": {fair[^1].FrameAfter.Json()}, " +
            $"\"quick_jit_for_loops\": {(Environment.GetEnvironmentVariable(QuickJitForLoops) == "0" ? "false" : "true")}}}"));
        return 0;
    }

    // This process again, with the game's compilation setting; its output and exit code are this one's.
    // Setting the variable beforehand (1 for the runtime's default) measures without the re-run.
    private static int RunAsTheGameRuns(string[] args)
    {
        string process = Environment.ProcessPath!;
        var start = new ProcessStartInfo(process) { UseShellExecute = false };
        // Started as "dotnet Wingfire.Bench.dll": the assembly comes first.
        if (Path.GetFileNameWithoutExtension(process) == "dotnet")
            start.ArgumentList.Add(typeof(FirstBreakCommand).Assembly.Location);
        start.ArgumentList.Add("first-break");
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        start.Environment[QuickJitForLoops] = "0";
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    private static double Median(List<BreakCost> costs, Func<BreakCost, double> figure)
    {
        var sorted = costs.Select(figure).Order().ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    // The frame before, the break itself (as a hit calls it, inside a physics step) and the frame after,
    // whose physics takes the fragments in.
    private readonly record struct BreakCost(double FrameBeforeMs, double BreakMs, double FrameAfterMs, Overheads Break, Overheads FrameAfter)
    {
        public static BreakCost Measure(EngineRuntime runtime, ShardworkExample? breakable)
        {
            long start = Stopwatch.GetTimestamp();
            runtime.Step(FrameDelta);
            double beforeMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

            var before = Overheads.Now();
            start = Stopwatch.GetTimestamp();
            breakable?.Demolish();
            double breakMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var between = Overheads.Now();

            start = Stopwatch.GetTimestamp();
            runtime.Step(FrameDelta);
            double afterMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            return new BreakCost(beforeMs, breakMs, afterMs, between - before, Overheads.Now() - between);
        }
    }

    // What a stretch of the main thread paid besides its work: methods it compiled and the time that took,
    // bytes it allocated, and garbage collections in the process.
    private readonly record struct Overheads(long Methods, double JitMs, long Bytes, int Collections)
    {
        public static Overheads Now() => new(
            System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true),
            System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds,
            GC.GetAllocatedBytesForCurrentThread(),
            GC.CollectionCount(0));

        public static Overheads operator -(Overheads a, Overheads b) =>
            new(a.Methods - b.Methods, a.JitMs - b.JitMs, a.Bytes - b.Bytes, a.Collections - b.Collections);

        public string Json() => string.Create(CultureInfo.InvariantCulture,
            $"{{\"methods_compiled\": {Methods}, \"jit_ms\": {JitMs:0.##}, \"allocated_kb\": {Bytes / 1024.0:0.#}, \"collections\": {Collections}}}");
    }
}
