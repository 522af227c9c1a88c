/*
 * Times the in-sphere predicate on the same point sets in two call styles: with five point
 * objects, and with five indices into flat coordinate and error arrays. Setup prepares both forms
 * outside the timing, the second derived from the first. Each loop returns the sum of its results,
 * so the calls cannot be optimised away as unused.
 */
using BenchmarkDotNet.Attributes;
using Shardwork.Internal;

namespace Wingfire.Bench.Predicates;

/// <summary>ns per in-sphere test through <see cref="PointComputation"/>.</summary>
public class InSphereBenchmarks
{
    /// <summary>
    /// Both the number of sets requested and the divisor that turns a loop's time into time per
    /// test, so the two must stay equal.
    /// </summary>
    private const int Count = 1024;
    private IPointLocation[][] _sets = [];
    private (List<IPointLocation> Points, double[] Xyz, double[] Errors) _byIndex;

    [Params(InputKind.Random, InputKind.NearDegenerate, InputKind.Degenerate)]
    public InputKind Kind;

    [Params(0, 1, 2, 3, 4, 5)]
    public int Implicit;

    [GlobalSetup]
    public void Setup()
    {
        PointComputation.Init();
        _sets = PredicateInputs.Sphere(Kind, Implicit, Count);
        _byIndex = PredicateInputs.ByIndex(_sets, 5);
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public int InCircumsphere()
    {
        int sum = 0;
        IPointLocation[][] sets = _sets;
        for (int i = 0; i < sets.Length; i++)
        {
            IPointLocation[] s = sets[i];
            sum += (int)PointComputation.InCircumsphere(s[0], s[1], s[2], s[3], s[4]);
        }
        return sum;
    }

    // The kernel's way: by index, implicit points by their rounded coordinates and error bounds first.
    [Benchmark(OperationsPerInvoke = Count)]
    public int InCircumsphereByIndexWithBounds()
    {
        int sum = 0;
        var (points, xyz, errors) = _byIndex;
        for (int i = 0; i < Count; i++)
        {
            // Set i occupies points 5i to 5i + 4; set 2 starts at 10.
            int p = 5 * i;
            sum += (int)PointComputation.InCircumsphere(xyz, errors, points, p, p + 1, p + 2, p + 3, p + 4);
        }
        return sum;
    }
}
