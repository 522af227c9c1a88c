using ExactPredicates.Tests.Oracle;
using static ExactPredicates.Tests.Oracle.TestPoint;

namespace ExactPredicates.Tests;

/// <summary>The sign predicates against the unbounded-integer oracle, on random and degenerate inputs.</summary>
public class PredicatesDifferentialTests
{
    private static readonly double[] DyadicT = [0, 0.5, 0.25, 0.75, 1, 0.125];

    private static TestPoint RandomPoint(Random r, double scale) =>
        At((r.NextDouble() * 2 - 1) * scale, (r.NextDouble() * 2 - 1) * scale, (r.NextDouble() * 2 - 1) * scale);

    private static double RandomT(Random r) => r.Next(3) == 0 ? DyadicT[r.Next(DyadicT.Length)] : r.NextDouble();

    // Sets whose orientations and spheres are exactly or nearly degenerate.
    public static IEnumerable<TestPoint[]> PointSets()
    {
        var r = new Random(12345);
        for (int i = 0; i < 150; i++)
        {
            double scale = i % 3 == 0 ? 1 : i % 3 == 1 ? 1000 : 1e-3;
            yield return [RandomPoint(r, scale), RandomPoint(r, scale), RandomPoint(r, scale), RandomPoint(r, scale), RandomPoint(r, scale)];
        }
        for (int i = 0; i < 150; i++)
        {
            // Small integer grid: many coplanar, collinear, coincident and cospherical sets.
            TestPoint G() => At(r.Next(-2, 3), r.Next(-2, 3), r.Next(-2, 3));
            yield return [G(), G(), G(), G(), G()];
        }
        for (int i = 0; i < 150; i++)
        {
            // Plane points and implicit points on their segments: any four are exactly coplanar.
            TestPoint a = RandomPoint(r, 100), b = RandomPoint(r, 100), c = RandomPoint(r, 100);
            TestPoint[] pool = [a, b, c, On(a, b, RandomT(r)), On(b, c, RandomT(r)), On(c, a, RandomT(r)), On(b, a, RandomT(r))];
            TestPoint[] set = pool.OrderBy(_ => r.Next()).Take(4).ToArray();
            int nudge = r.Next(3);
            if (nudge > 0)
            {
                int k = r.Next(4);
                if (!set[k].IsImplicit) set[k] = set[k].Nudged(r.Next(3), nudge == 1 ? 1 : -1);
            }
            yield return [.. set, RandomPoint(r, 100)];
        }
        for (int i = 0; i < 200; i++)
        {
            // Implicit points between grid points at parameters of few to many bits: lattices of every
            // width, exactly coplanar and cospherical sets among them.
            int bits = new[] { 3, 20, 35, 53 }[i % 4];
            double scale = i % 8 < 4 ? 1 : Math.ScaleB(1, 20);
            TestPoint G() => At(r.Next(-2, 3) * scale, r.Next(-2, 3) * scale, r.Next(-2, 3) * scale);
            double T() => Math.ScaleB(Math.Floor(r.NextDouble() * Math.ScaleB(1, bits)), -bits);
            TestPoint a = G(), b = G(), c = G();
            TestPoint[] pool = [a, b, c, G(), On(a, b, T()), On(b, c, T()), On(c, a, T()), On(G(), G(), T()), On(G(), G(), T())];
            yield return pool.OrderBy(_ => r.Next()).Take(5).ToArray();
        }
        int[][] sphere = [[5, 0, 0], [-5, 0, 0], [0, 5, 0], [0, 0, -5], [3, 4, 0], [0, -3, 4], [4, 0, -3], [-3, 0, -4], [0, 4, 3]];
        for (int i = 0; i < 150; i++)
        {
            // Points of one sphere (scaled and moved by powers of two), some nudged by one ulp.
            double s = Math.ScaleB(1, r.Next(-8, 9)), o = Math.ScaleB(r.Next(-4, 5), r.Next(-3, 4));
            TestPoint[] set = sphere.OrderBy(_ => r.Next()).Take(5).Select(p => At(p[0] * s + o, p[1] * s - o, p[2] * s + o)).ToArray();
            if (i % 2 == 1) set[r.Next(5)] = set[r.Next(5)].Nudged(r.Next(3), r.Next(2) == 0 ? 1 : -1);
            yield return set;
        }
        for (int i = 0; i < 150; i++)
        {
            // Implicit points on random segments, up to all five.
            var set = new TestPoint[5];
            int implicitCount = i % 6;
            for (int k = 0; k < 5; k++)
                set[k] = k < implicitCount ? On(RandomPoint(r, 10), RandomPoint(r, 10), RandomT(r)) : RandomPoint(r, 10);
            yield return set.OrderBy(_ => r.Next()).ToArray();
        }
        for (int i = 0; i < 100; i++)
        {
            // Implicit points exactly on a sphere's chords' ends: t = 0 and t = 1 reproduce sphere points.
            TestPoint[] set = sphere.OrderBy(_ => r.Next()).Take(5).Select(p => At(p[0], p[1], p[2])).ToArray();
            int k = r.Next(5);
            set[k] = r.Next(2) == 0 ? On(set[k], RandomPoint(r, 5), 0) : On(RandomPoint(r, 5), set[k], 1);
            yield return set;
        }
    }

    // Coordinates far apart in binary order, up to and past the reach of the integer stage, where
    // expansions take over. Exponents stay far enough from the subnormal range that no product of the
    // exact stage underflows.
    public static IEnumerable<TestPoint[]> WideSpanSets()
    {
        var r = new Random(4242);
        for (int i = 0; i < 200; i++)
        {
            int high = r.Next(30, 101), low = r.Next(-120, -29);
            double Big() => Math.ScaleB(r.NextDouble() * 2 - 1, high);
            double Tiny() => Math.ScaleB(r.NextDouble() * 2 - 1, low);
            TestPoint a = At(Big(), Big(), Big()), b = At(Big(), Big(), Big()), c = At(Big(), i % 3 == 0 ? Big() : Tiny(), Big());
            TestPoint d = (i % 4) switch
            {
                0 => At(a.P0[0] + Tiny(), a.P0[1] - Tiny(), a.P0[2]),
                1 => At(Tiny(), Tiny(), Tiny()),
                2 => On(a, b, Math.ScaleB(RandomT(r), -r.Next(30))),
                _ => On(At(Tiny(), Tiny(), Tiny()), a, RandomT(r)),
            };
            // e is on the line b–c, so any orientation of b, c and e is exactly zero.
            yield return new[] { a, b, c, d, On(b, c, RandomT(r)) }.OrderBy(_ => r.Next()).ToArray();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Orient3DMatchesTheOracle(bool lattice)
    {
        using var _ = ExactStage(lattice);
        foreach (TestPoint[] p in PointSets().Concat(WideSpanSets()))
        {
            int expected = ExactOracle.Orient(p[0], p[1], p[2], p[3]);
            Assert.True(-expected == Query.Orient3D(p[0], p[1], p[2], p[3]), $"Orient3D of {string.Join(", ", p.Take(4))}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InCircumsphereMatchesTheOracle(bool lattice)
    {
        using var _ = ExactStage(lattice);
        foreach (TestPoint[] p in PointSets().Concat(WideSpanSets()))
        {
            int expected = ExactOracle.InSphere(p[0], p[1], p[2], p[3], p[4]);
            Assert.True(-expected == Query.InCircumsphere(p), $"InCircumsphere of {string.Join(", ", p)}");
        }
    }

    // Runs the exact stage on integers where their reach allows (true) or on expansions only (false).
    private static Restore ExactStage(bool lattice)
    {
        QueryState.LatticeEnabled = lattice;
        return new Restore();
    }

    private readonly struct Restore : IDisposable
    {
        public void Dispose() => QueryState.LatticeEnabled = true;
    }

    [Fact]
    public void DotProductSignMatchesTheOracle()
    {
        foreach (TestPoint[] p in PointSets())
        {
            Assert.Equal(ExactOracle.Dot(p[0], p[1], p[2]), Query.DotProductSign(p[0], p[1], p[2]));
            Assert.Equal(ExactOracle.Dot(p[3], p[1], p[2]), Query.DotProductSign(p[3], p[1], p[2]));
        }
    }

    [Fact]
    public void SwappingTwoPointsNegatesOrientationAndInSphere()
    {
        foreach (TestPoint[] p in PointSets().Take(400))
        {
            int o = Query.Orient3D(p[0], p[1], p[2], p[3]);
            Assert.Equal(-o, Query.Orient3D(p[1], p[0], p[2], p[3]));
            Assert.Equal(-o, Query.Orient3D(p[0], p[1], p[3], p[2]));
            Assert.Equal(o, Query.Orient3D(p[1], p[2], p[0], p[3]));
            int s = Query.InCircumsphere(p);
            Assert.Equal(-s, Query.InCircumsphere(p[1], p[0], p[2], p[3], p[4]));
            Assert.Equal(-s, Query.InCircumsphere(p[0], p[1], p[2], p[4], p[3]));
        }
    }

    [Fact]
    public void ImplicitPointsOnAnInputSegmentAreExactlyCoplanarWithIt()
    {
        var r = new Random(7);
        for (int i = 0; i < 300; i++)
        {
            TestPoint a = RandomPoint(r, 2000), b = RandomPoint(r, 2000), c = RandomPoint(r, 2000);
            TestPoint s = On(a, b, RandomT(r));
            Assert.Equal(0, Query.Orient3D(a, b, s, c));
            Assert.Equal(0, Query.Orient3D(s, c, a, b));
            Assert.Equal(0, Query.Orient3D(On(b, c, RandomT(r)), s, c, On(a, c, RandomT(r))));
        }
    }
}
