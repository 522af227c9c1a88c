/*
 * Times both predicates on near-degenerate and degenerate inputs, once with the lattice path
 * disabled and once enabled, and prints the best nanoseconds per call for each. The first argument
 * ("o" or "s") and the KIND, K and MODE environment variables narrow what runs.
 */
using System.Diagnostics;
using Shardwork.Internal;

namespace Wingfire.Bench.Predicates;

public sealed class TmpQuickCommand : IBenchCommand
{
    public string Name => "tmp-quick";
    public string Usage => "tmp";

    public int Run(string[] args)
    {
        PointComputation.Init();
        // First-chance events fire even for exceptions that are caught later, so this also counts
        // those handled inside the predicates; only the first three are printed.
        int ex = 0; AppDomain.CurrentDomain.FirstChanceException += (_, e) => { if (ex++ < 3) Console.WriteLine(e.Exception); };
        var only = args.Length > 0 ? args[0] : null;
        foreach (var kind in new[] { InputKind.NearDegenerate, InputKind.Degenerate }.Where(k => Environment.GetEnvironmentVariable("KIND") is not string s || s == k.ToString()))
        {
            for (int k = 0; k <= 4; k++) if (Environment.GetEnvironmentVariable("K") is not string kk || kk == k.ToString()) if (only is null || only == "o") Time($"Orient {kind} {k}", PredicateInputs.Orientation(kind, k, 1024), s => (int)PointComputation.Orient(s[0], s[1], s[2], s[3]));
            for (int k = 0; k <= 5; k++) if (Environment.GetEnvironmentVariable("K") is not string kk2 || kk2 == k.ToString()) if (only is null || only == "s") Time($"Sphere {kind} {k}", PredicateInputs.Sphere(kind, k, 1024), s => (int)PointComputation.InCircumsphere(s[0], s[1], s[2], s[3], s[4]));
        }
        Console.WriteLine($"exceptions {ex}");
        return 0;
    }

    private static void Time(string name, IPointLocation[][] sets, Func<IPointLocation[], int> f)
    {
        // With MODE=1 the loop starts at mode 1, so best[0] keeps double.MaxValue and the
        // expansions column holds no measurement.
        double[] best = [double.MaxValue, double.MaxValue];
        for (int mode = Environment.GetEnvironmentVariable("MODE") == "1" ? 1 : 0; mode < 2; mode++)
        {
            ExactPredicates.QueryState.LatticeEnabled = mode == 1;
            for (int rep = 0; rep < (Environment.GetEnvironmentVariable("MODE") == "1" ? 100 : 7); rep++)
            {
                var sw = Stopwatch.StartNew();
                int sum = 0;
                for (int it = 0; it < 20; it++)
                    foreach (var s in sets) sum += f(s);
                // Each repetition makes 20 passes, so 1024 sets give a divisor of 20480 calls;
                // keeping the minimum discards repetitions slowed by JIT warm-up or other load.
                best[mode] = Math.Min(best[mode], sw.Elapsed.TotalNanoseconds / (20.0 * sets.Length));
            }
        }
        Console.WriteLine($"{name,-26} expansions {best[0],8:F0} ns   lattice {best[1],8:F0} ns");
    }
}
