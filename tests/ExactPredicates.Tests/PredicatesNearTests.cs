using ExactPredicates.Tests.Oracle;
using static ExactPredicates.Tests.Oracle.TestPoint;

namespace ExactPredicates.Tests;

/// <summary>
/// The filters on rounded coordinates with error bounds: a sign they give is the oracle's for the exact
/// points, whatever the rounding of an implicit point did; what they cannot decide is 0.
/// </summary>
public class PredicatesNearTests
{
    // The points of a set in one flat array, an implicit point rounded, with the bounds to go with it.
    private static (double[] Xyz, double[] Radius) Flat(TestPoint[] p)
    {
        var xyz = new double[3 * p.Length];
        var radius = new double[p.Length];
        for (int i = 0; i < p.Length; i++)
        {
            if (p[i].P1 is { } p1)
            {
                double[] p0 = p[i].P0;
                radius[i] = Predicates.ApproximateImplicitPoint(p0[0], p0[1], p0[2], p1[0], p1[1], p1[2], p[i].T,
                    out xyz[3 * i], out xyz[3 * i + 1], out xyz[3 * i + 2]);
            }
            else
            {
                p[i].P0.CopyTo(xyz, 3 * i);
            }
        }
        return (xyz, radius);
    }

    private static void AssertAgreesWithTheOracle(TestPoint[] p)
    {
        var (xyz, radius) = Flat(p);
        int orient = Predicates.Orient3DNear(xyz, radius, 0, 1, 2, 3);
        Assert.True(orient == 0 || orient == ExactOracle.Orient(p[0], p[1], p[2], p[3]), $"Orient3DNear of {string.Join(", ", p.Take(4))}");
        if (p.Length < 5) return;
        int inSphere = Predicates.InSphereNear(xyz, radius, 0, 1, 2, 3, 4);
        Assert.True(inSphere == 0 || inSphere == ExactOracle.InSphere(p[0], p[1], p[2], p[3], p[4]), $"InSphereNear of {string.Join(", ", p)}");
    }

    private static TestPoint RandomPoint(Random r, double scale) =>
        At((r.NextDouble() * 2 - 1) * scale, (r.NextDouble() * 2 - 1) * scale, (r.NextDouble() * 2 - 1) * scale);

    [Fact]
    public void OnRandomAndDegenerateSetsASignIsTheOraclesAndExactZerosStayUndecided()
    {
        foreach (TestPoint[] p in PredicatesDifferentialTests.PointSets().Concat(PredicatesDifferentialTests.WideSpanSets()))
            AssertAgreesWithTheOracle(p);
    }

    [Fact]
    public void ClearSignsWithImplicitPointsAreDecided()
    {
        var r = new Random(3);
        for (int i = 0; i < 500; i++)
        {
            TestPoint[] p = [.. Enumerable.Range(0, 5).Select(k => k < 1 + i % 5 ? On(RandomPoint(r, 10), RandomPoint(r, 10), r.NextDouble()) : RandomPoint(r, 10))];
            var (xyz, radius) = Flat(p);
            Assert.Equal(ExactOracle.Orient(p[0], p[1], p[2], p[3]), Predicates.Orient3DNear(xyz, radius, 0, 1, 2, 3));
            Assert.Equal(ExactOracle.InSphere(p[0], p[1], p[2], p[3], p[4]), Predicates.InSphereNear(xyz, radius, 0, 1, 2, 3, 4));
        }
    }

    // Parameters next to 0, 1/2 and 1, where a segment's end or middle is nearly hit but not exactly.
    public static TheoryData<double, double> Parameters()
    {
        var data = new TheoryData<double, double>();
        double[] ts = [0, double.Epsilon, 1e-17, Math.BitDecrement(0.5), 0.5, Math.BitIncrement(0.5), 0.3, Math.BitDecrement(1), 1];
        foreach (double scale in new[] { 1.0, Math.ScaleB(1, 90), Math.ScaleB(1, -90) })
            foreach (double t in ts)
                data.Add(t, scale);
        return data;
    }

    // The bound of the rounded stand-in holds on every axis, far from the origin and near it.
    [Theory]
    [MemberData(nameof(Parameters))]
    public void TheRoundedImplicitPointIsWithinItsBound(double t, double scale)
    {
        var r = new Random(11);
        for (int i = 0; i < 200; i++)
        {
            // Ends far from the origin and from each other with a point near the origin between them,
            // where the rounding of the product dwarfs the point's own size.
            TestPoint a = At(scale * (1000 + r.NextDouble()), scale * (r.NextDouble() - 0.5), -scale * 700.25);
            TestPoint b = i % 2 == 0 ? At(-scale * (1000 + r.NextDouble()), scale * r.NextDouble(), scale * 700.5) : RandomPoint(r, scale * 1000);
            TestPoint s = On(a, b, t);
            double radius = Predicates.ApproximateImplicitPoint(a.P0[0], a.P0[1], a.P0[2], b.P0[0], b.P0[1], b.P0[2], t,
                out double x, out double y, out double z);
            double[] rounded = [x, y, z];
            for (int axis = 0; axis < 3; axis++)
            {
                Dyadic error = s.Exact(axis) - rounded[axis];
                Assert.True((error - radius).Sign <= 0 && (error + radius).Sign >= 0, $"axis {axis} of {s}");
            }
        }
    }

    // The bound is nearly reached: some rounded point lies more than half its bound away, so a bound
    // of half the size would be wrong, and the test above would see it.
    [Fact]
    public void TheRoundedImplicitPointsBoundIsNearlyReached()
    {
        var r = new Random(29);
        bool beyondHalf = false;
        for (int i = 0; i < 20000 && !beyondHalf; i++)
        {
            double x0 = 1000 + r.NextDouble(), x1 = (r.NextDouble() * 2 - 1) * 1000;
            double t = i % 2 == 0 ? Math.BitDecrement(1) : r.NextDouble();
            double radius = Predicates.ApproximateImplicitPoint(x0, 0, 0, x1, 0, 0, t, out double x, out _, out _);
            Dyadic error = On(At(x0, 0, 0), At(x1, 0, 0), t).Exact(0) - x;
            beyondHalf = (error + error - radius).Sign > 0 || (error + error + radius).Sign < 0;
        }
        Assert.True(beyondHalf);
    }

    // A plane that passes between a Steiner point's rounded stand-in and the exact point: the plain
    // filter on the stand-in is sure of the wrong side, the bound must leave it undecided or get it right.
    [Theory]
    [MemberData(nameof(Parameters))]
    public void APlaneBetweenTheRoundedAndTheExactPointIsNeverMisjudged(double t, double scale)
    {
        var r = new Random(17);
        int separated = 0;
        for (int i = 0; i < 300; i++)
        {
            TestPoint a = At(scale * (1000 + r.NextDouble()), scale * r.NextDouble(), scale * r.NextDouble());
            TestPoint b = At(-scale * (1000 + r.NextDouble()), scale * r.NextDouble(), scale * r.NextDouble());
            TestPoint s = On(a, b, i % 3 == 0 ? t : 0.5 + (r.NextDouble() - 0.5) * 1e-3);
            var (xyz, _) = Flat([s]);
            double rounded = xyz[0];
            Dyadic exact = s.Exact(0);
            // A double strictly between the two, when there is one: the plane x = m through three points near s.
            int side = (exact - rounded).Sign;
            double m = side > 0 ? Math.BitIncrement(rounded) : Math.BitDecrement(rounded);
            if (side == 0 || (exact - m).Sign != side) continue;
            double y = xyz[1], z = xyz[2], h = scale;
            TestPoint[] set = [At(m, y - h, z - h), At(m, y + h, z - h), At(m, y, z + h), s, At(m + h, y + h, z + h)];
            var (flat, radius) = Flat(set);
            int truth = ExactOracle.Orient(set[0], set[1], set[2], set[3]);
            Assert.NotEqual(0, truth);
            Assert.Equal(-truth, Predicates.Orient3DNear(flat, new double[5], 0, 1, 2, 3));
            Assert.Contains(Predicates.Orient3DNear(flat, radius, 0, 1, 2, 3), new[] { 0, truth });
            AssertAgreesWithTheOracle(set);
            separated++;
        }
        Assert.True(separated > 0, "no plane fitted between a rounded and an exact point");
    }

    // Points nearly on the sphere through a Steiner point, and Steiner points exactly on a plane or
    // sphere of explicit points (t = 0 or 1, or dyadic parameters on a lattice): 0, or the oracle's sign.
    [Theory]
    [MemberData(nameof(Parameters))]
    public void NearlyAndExactlyDegenerateSetsThroughSteinerPoints(double t, double scale)
    {
        var r = new Random(23);
        int[][] sphere = [[5, 0, 0], [-5, 0, 0], [0, 5, 0], [0, 0, -5], [3, 4, 0], [0, -3, 4], [4, 0, -3], [-3, 0, -4], [0, 4, 3]];
        for (int i = 0; i < 100; i++)
        {
            TestPoint[] onSphere = [.. sphere.OrderBy(_ => r.Next()).Take(5).Select(p => At(p[0] * scale, p[1] * scale, p[2] * scale))];
            // The Steiner point stands on a sphere point when t is 0 or 1, else near the middle of a chord.
            int k = r.Next(5);
            TestPoint far = At(onSphere[k].P0[0] * 3, -onSphere[k].P0[1] * 2, onSphere[k].P0[2] + scale);
            onSphere[k] = r.Next(2) == 0 ? On(onSphere[k], far, t) : On(far, onSphere[k], 1 - t);
            AssertAgreesWithTheOracle(onSphere);
            // Nudged by one ulp, so the sphere is missed by a hair.
            int j = (k + 1 + r.Next(4)) % 5;
            onSphere[j] = onSphere[j].Nudged(r.Next(3), r.Next(2) == 0 ? 1 : -1);
            AssertAgreesWithTheOracle(onSphere);

            // A Steiner point on a segment of the plane of three others: exactly coplanar.
            TestPoint a = RandomPoint(r, scale), b = RandomPoint(r, scale), c = RandomPoint(r, scale);
            TestPoint[] flat = [a, b, On(a, b, t), c, RandomPoint(r, scale)];
            var (xyz, radius) = Flat(flat);
            Assert.Equal(0, Predicates.Orient3DNear(xyz, radius, 0, 1, 2, 3));
            AssertAgreesWithTheOracle([On(c, a, t), b, On(a, b, 1 - t), c.Nudged(0, 1), a]);
        }
    }

    [Fact]
    public void AnOpenQueryLeavesEverySignUndecided()
    {
        var (xyz, radius) = Flat([At(1, 0, 0), At(0, 1, 0), At(0, 0, 1), At(0, 0, 0), At(0.1, 0.1, 0.1)]);
        Assert.Equal(1, Predicates.Orient3DNear(xyz, radius, 0, 1, 2, 3));
        Predicates.Reset();
        Assert.Equal(0, Predicates.Orient3DNear(xyz, radius, 0, 1, 2, 3));
        Assert.Equal(0, Predicates.InSphereNear(xyz, radius, 0, 1, 2, 3, 4));
        Predicates.Initialize();
        Assert.Equal(1, Predicates.InSphereNear(xyz, radius, 0, 1, 2, 3, 4));
    }
}
