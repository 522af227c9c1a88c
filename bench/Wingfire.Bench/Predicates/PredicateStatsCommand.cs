/*
 * Counts how often each predicate falls through to its exact stage. For each input kind and each
 * number of implicit points, Run builds point sets, and Report calls the predicate once per set
 * and prints one row. The count travels through the static Statistics counter rather than through
 * the predicates' return values.
 */
using ExactPredicates;
using Shardwork.Internal;

namespace Wingfire.Bench.Predicates;

/// <summary>Prints the share of orientation and in-sphere calls that reach the exact stage, per input kind.</summary>
public sealed class PredicateStatsCommand : IBenchCommand
{
    public string Name => "predicate-stats";

    public string Usage => "predicate-stats    share of predicate calls decided by the exact stage";

    public int Run(string[] args)
    {
        const int count = 4096;
        PointComputation.Init();
        Console.WriteLine("predicate      input           implicit  exact stage");
        foreach (InputKind kind in Enum.GetValues<InputKind>())
        {
            for (int k = 0; k <= 4; k++)
                Report("Orient", kind, k, PredicateInputs.Orientation(kind, k, count), s => PointComputation.Orient(s[0], s[1], s[2], s[3]));
            for (int k = 0; k <= 5; k++)
                Report("InCircumsphere", kind, k, PredicateInputs.Sphere(kind, k, count),
                    s => PointComputation.InCircumsphere(s[0], s[1], s[2], s[3], s[4]));
        }
        return 0;
    }

    private static void Report(string name, InputKind kind, int implicitCount, IPointLocation[][] sets, Func<IPointLocation[], Sign> call)
    {
        // The counter is shared, so it must be cleared after the previous row and before the first
        // call; otherwise earlier rows would inflate this one.
        Statistics.Reset();
        foreach (IPointLocation[] s in sets) call(s);
        // Each set is evaluated once, so dividing by the number of sets gives a share per call:
        // 1024 exact evaluations over 4096 sets is 25 percent.
        double share = (double)Statistics.ExactEvaluations / sets.Length;
        Console.WriteLine($"{name,-14} {kind,-15} {implicitCount,8}  {share,10:P1}");
    }
}
