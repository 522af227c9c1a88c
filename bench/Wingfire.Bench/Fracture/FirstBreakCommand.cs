using System.Globalization;
using Shardwork.Internal.CDT;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Wingfire.Bench.Fracture;

/// <summary>
/// The first break of a process, as a player meets it: the warm-up that the host runs while starting (unless
/// --no-warm-up), then "Level 0 2" loaded headless and played for a second, then the break of its radar
/// station's house (its input check, the fracture, the fragments with their colliders and bodies) and the
/// frame after it, then the same break warm. With --icosphere, the 1,280-triangle icosphere's 20-cell break
/// in an empty scene instead. One JSON line; run it in several fresh processes and take the median.
/// </summary>
public sealed class FirstBreakCommand : IBenchCommand
{
    private const int WarmBreaks = 20;

    public string Name => "first-break";

    public string Usage => "first-break [--no-warm-up] [--icosphere]   the first break after start-up and a warm one, in milliseconds, as one JSON line";

    public int Run(string[] args)
    {
        bool warmUp = true, icosphere = false;
        foreach (string arg in args)
        {
            if (arg == "--no-warm-up")
                warmUp = false;
            else if (arg == "--icosphere")
                icosphere = true;
            else
            {
                Console.Error.WriteLine($"usage: {Usage}");
                return 2;
            }
        }

        var started = Stopwatch.StartNew();
        if (warmUp)
            KernelWarmUp.Run();
        double warmUpMs = started.Elapsed.TotalMilliseconds;

        var (runtime, breakable) = icosphere ? (FractureScenes.EmptyScene(), FractureScenes.Icosphere()) : FractureScenes.RadarHouse();
        using var _ = runtime;
        // A level is flown for a while before anything breaks.
        runtime.RunFrames(30);
        var (firstBreak, firstFrame) = TimeBreak(runtime, breakable);

        double warmBreak = double.MaxValue, warmFrame = double.MaxValue;
        for (int r = 0; r < WarmBreaks; r++)
        {
            breakable.Reset();
            runtime.Step(1f / 30f);
            var (breakMs, frameMs) = TimeBreak(runtime, breakable);
            warmBreak = Math.Min(warmBreak, breakMs);
            warmFrame = Math.Min(warmFrame, frameMs);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"target\": \"{breakable.targetGameObject!.Name}\", \"warm_up\": {(warmUp ? "true" : "false")}, \"warm_up_ms\": {warmUpMs:0.##}, \"first_break_ms\": {firstBreak:0.##}, " +
            $"\"first_frame_after_ms\": {firstFrame:0.##}, \"warm_break_ms\": {warmBreak:0.##}, \"warm_frame_after_ms\": {warmFrame:0.##}}}"));
        return 0;
    }

    // The break itself (as a hit calls it, inside a physics step) and the frame after, whose physics takes
    // the fragments in.
    private static (double BreakMs, double FrameMs) TimeBreak(Wingfire.Engine.Runtime.EngineRuntime runtime, Shardwork.Examples.ShardworkExample breakable)
    {
        long start = Stopwatch.GetTimestamp();
        breakable.Demolish();
        double breakMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        start = Stopwatch.GetTimestamp();
        runtime.Step(1f / 30f);
        return (breakMs, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }
}
