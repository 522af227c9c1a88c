using System.Globalization;
using ExactPredicates;
using Shardwork.Internal;

namespace Wingfire.Bench.Kernel;

/// <summary>The kernel's counters and the predicates' exact-stage count, read together over one run.</summary>
public readonly record struct KernelCounts(long Orient, long InCircumsphere, long Other, long Exact, long WalkSteps, long Flips23, long Flips32, long Flips44,
    long NearCalls, long NearUndecided)
{
    /// <summary>Turns the kernel's counting on; must run before the kernel's first predicate call.</summary>
    public static void Enable() => AppContext.SetSwitch(KernelCounters.SwitchName, true);

    public static void Reset()
    {
        KernelCounters.Reset();
        Statistics.Reset();
    }

    public static KernelCounts Read() => new(KernelCounters.Orient, KernelCounters.InCircumsphere, KernelCounters.OtherPredicates,
        Statistics.ExactEvaluations, KernelCounters.WalkSteps, KernelCounters.Flips23, KernelCounters.Flips32, KernelCounters.Flips44,
        KernelCounters.NearCalls, KernelCounters.NearUndecided);

    /// <summary>
    /// Repeats <paramref name="run"/> for a second and a half (at least once, and not after a failed run),
    /// so that the measured runs get the fully optimised code rather than the first, quickly compiled one.
    /// </summary>
    public static bool WarmUp(Func<bool> run)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        do
        {
            if (!run())
                return false;
        } while (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds < 1.5);
        return true;
    }

    /// <summary>Predicate calls of every kind.</summary>
    public long Calls => Orient + InCircumsphere + Other;

    /// <summary>Exact evaluations per predicate call; a boolean predicate may evaluate several signs, so
    /// with many of them this can exceed the share of calls that needed the exact stage.</summary>
    public double ExactShare => Calls == 0 ? 0 : (double)Exact / Calls;

    /// <summary>Share of the orientation and in-sphere tests with an implicit point that the filter on rounded coordinates decided.</summary>
    public double NearFilteredShare => NearCalls == 0 ? 0 : 1 - (double)NearUndecided / NearCalls;

    public static string Format(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
