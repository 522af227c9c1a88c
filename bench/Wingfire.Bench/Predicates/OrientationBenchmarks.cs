using BenchmarkDotNet.Attributes;
using Shardwork.Internal;

namespace Wingfire.Bench.Predicates;

/// <summary>ns per orientation test through <see cref="PointComputation"/>, against a plain double determinant
/// with and without its filter.</summary>
public class OrientationBenchmarks
{
    private const int Count = 1024;
    private IPointLocation[][] _sets = [];
    private double[] _xyz = [];
    private (List<IPointLocation> Points, double[] Xyz, double[] Errors) _byIndex;

    [Params(InputKind.Random, InputKind.NearDegenerate, InputKind.Degenerate)]
    public InputKind Kind;

    [Params(0, 1, 2, 3, 4)]
    public int Implicit;

    [GlobalSetup]
    public void Setup()
    {
        PointComputation.Init();
        _sets = PredicateInputs.Orientation(Kind, Implicit, Count);
        _byIndex = PredicateInputs.ByIndex(_sets, 4);
        // Four points a set, one after another: the determinants below read a set's twelve values at 12i.
        _xyz = _byIndex.Xyz;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Count)]
    public int PlainDeterminant()
    {
        int sum = 0;
        double[] v = _xyz;
        for (int i = 0; i < Count; i++)
        {
            int o = i * 12;
            // The fourth point, at offsets 9 to 11, is subtracted from the other three, leaving a
            // 3 × 3 determinant.
            double adx = v[o] - v[o + 9], ady = v[o + 1] - v[o + 10], adz = v[o + 2] - v[o + 11];
            double bdx = v[o + 3] - v[o + 9], bdy = v[o + 4] - v[o + 10], bdz = v[o + 5] - v[o + 11];
            double cdx = v[o + 6] - v[o + 9], cdy = v[o + 7] - v[o + 10], cdz = v[o + 8] - v[o + 11];
            // Expanded along z. With the unit points on x, y and z and the origin as fourth point,
            // only cdz * (adx * bdy) remains, giving +1. Rounding can change the sign for nearly
            // coplanar points.
            double det = adz * (bdx * cdy - cdx * bdy) + bdz * (cdx * ady - adx * cdy) + cdz * (adx * bdy - bdx * ady);
            sum += Math.Sign(det);
        }
        return sum;
    }

    // The same determinant with the filter's error bound from the permanent: the least any exact
    // orientation can cost on inputs that the filter decides.
    [Benchmark(OperationsPerInvoke = Count)]
    public int FilteredDeterminant()
    {
        int sum = 0;
        double[] v = _xyz;
        for (int i = 0; i < Count; i++)
        {
            int o = i * 12;
            double adx = v[o] - v[o + 9], ady = v[o + 1] - v[o + 10], adz = v[o + 2] - v[o + 11];
            double bdx = v[o + 3] - v[o + 9], bdy = v[o + 4] - v[o + 10], bdz = v[o + 5] - v[o + 11];
            double cdx = v[o + 6] - v[o + 9], cdy = v[o + 7] - v[o + 10], cdz = v[o + 8] - v[o + 11];
            double bc = bdx * cdy, cb = cdx * bdy, ca = cdx * ady, ac = adx * cdy, ab = adx * bdy, ba = bdx * ady;
            double det = adz * (bc - cb) + bdz * (ca - ac) + cdz * (ab - ba);
            double permanent = (Math.Abs(bc) + Math.Abs(cb)) * Math.Abs(adz) + (Math.Abs(ca) + Math.Abs(ac)) * Math.Abs(bdz)
                + (Math.Abs(ab) + Math.Abs(ba)) * Math.Abs(cdz);
            double bound = 1e-15 * permanent;
            sum += (det > bound ? 1 : 0) - (-det > bound ? 1 : 0);
        }
        return sum;
    }

    // The kernel's way for explicit points: coordinates by point index from one flat array. Implicit points
    // are there as their rounded stand-ins, so with them in the set this measures those as explicit points.
    [Benchmark(OperationsPerInvoke = Count)]
    public int OrientByIndex()
    {
        int sum = 0;
        ReadOnlySpan<double> v = _xyz;
        for (int i = 0; i < Count; i++)
        {
            int p = 4 * i;
            sum += (int)PointComputation.Orient(v, p, p + 1, p + 2, p + 3);
        }
        return sum;
    }

    // The kernel's way with implicit points: the filter on rounded coordinates with their error
    // bounds by index, the point objects only when it cannot decide.
    [Benchmark(OperationsPerInvoke = Count)]
    public int OrientByIndexWithBounds()
    {
        int sum = 0;
        var (points, xyz, errors) = _byIndex;
        for (int i = 0; i < Count; i++)
        {
            int p = 4 * i;
            sum += (int)PointComputation.Orient(xyz, errors, points, p, p + 1, p + 2, p + 3);
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public int Orient()
    {
        int sum = 0;
        IPointLocation[][] sets = _sets;
        for (int i = 0; i < sets.Length; i++)
        {
            IPointLocation[] s = sets[i];
            sum += (int)PointComputation.Orient(s[0], s[1], s[2], s[3]);
        }
        return sum;
    }
}
