/*
 * Compares the signs of the bisector, crossing and circumcentre predicates with signs worked out
 * in exact Dyadic arithmetic. Sets yields arrays of seven points, three mesh points and then four
 * explicit sites, and each test skips arrays in which the sites it uses coincide. Three tests load
 * a query, call the parameterless predicate and compare; two of them also check the coordinate
 * overload when the mesh points are explicit. The remaining test gives a rounded circumcentre and
 * its error bound to Orient3DNear and accepts 0 as undecided.
 */
using ExactPredicates.Tests.Oracle;
using static ExactPredicates.Tests.Oracle.TestPoint;

namespace ExactPredicates.Tests;

/// <summary>
/// The bisector and circumcentre predicates against an oracle that shifts the mesh points by
/// (t, t², t³) for a tiny dyadic t and evaluates the definitions with unbounded integers.
/// </summary>
public class PredicatesBisectorTests
{
    // Far below any gap between the coefficients of these inputs, so the lowest power of t decides.
    private static readonly Dyadic T1 = new(1, -2000), T2 = new(1, -4000), T3 = new(1, -6000);

    /// <summary>
    /// Mesh points share one shift, so the difference of two of them is free of t; sites go through
    /// Exact and stay in place.
    /// </summary>
    private static Dyadic[] Shifted(TestPoint p) => [p.Exact(0) + T1, p.Exact(1) + T2, p.Exact(2) + T3];

    private static Dyadic[] Exact(TestPoint p) => [p.Exact(0), p.Exact(1), p.Exact(2)];

    private static Dyadic[] Sub(Dyadic[] a, Dyadic[] b) => [a[0] - b[0], a[1] - b[1], a[2] - b[2]];

    private static Dyadic[] Scale(Dyadic k, Dyadic[] a) => [k * a[0], k * a[1], k * a[2]];

    private static Dyadic[] Add(Dyadic[] a, Dyadic[] b) => [a[0] + b[0], a[1] + b[1], a[2] + b[2]];

    private static Dyadic Dot(Dyadic[] a, Dyadic[] b) => a[0] * b[0] + a[1] * b[1] + a[2] * b[2];

    private static Dyadic[] Cross(Dyadic[] a, Dyadic[] b) =>
        [a[1] * b[2] - a[2] * b[1], a[2] * b[0] - a[0] * b[2], a[0] * b[1] - a[1] * b[0]];

    /// <summary>
    /// Positive when the shifted p is nearer to d than to c. The squares of p cancel, leaving 2(d −
    /// c)·p plus a constant, so with distinct sites the shift breaks a tie: p = (0, 0, 0), c = (1,
    /// 0, 0), d = (−1, 0, 0) gives −4t, hence −1.
    /// </summary>
    private static int BisectorSideOracle(TestPoint p, TestPoint c, TestPoint d)
    {
        Dyadic[] q = Shifted(p), pc = Sub(q, Exact(c)), pd = Sub(q, Exact(d));
        return (Dot(pc, pc) - Dot(pd, pd)).Sign;
    }

    // X = a' + (n / m)·(b' − a'); m²·(|X − c|² − |X − e|²) = |m (a' − c) + n l|² − |m (a' − e) + n l|².
    private static int CrossingBisectorSideOracle(TestPoint a, TestPoint b, TestPoint c, TestPoint d, TestPoint e)
    {
        Dyadic[] pa = Shifted(a), l = Sub(Shifted(b), pa), cc = Exact(c), u = Sub(Exact(d), cc);
        // X is on the bisector of c and d when 2(X − c)·u = u·u, so its parameter is n / m with m
        // = 2 l·u and n = u·u − 2(a' − c)·u. The shift cancels in l: m is zero, and the answer 0,
        // when a–b runs parallel to the bisector.
        Dyadic m = Dot(l, u) + Dot(l, u);
        if (m.Sign == 0) return 0;
        Dyadic[] ac = Sub(pa, cc);
        Dyadic n = Dot(u, u) - Dot(ac, u) - Dot(ac, u);
        Dyadic[] xc = Add(Scale(m, ac), Scale(n, l)), xe = Add(Scale(m, Sub(pa, Exact(e))), Scale(n, l));
        // The squared lengths carry m², so a negative m does not turn the sign.
        return (Dot(xc, xc) - Dot(xe, xe)).Sign;
    }

    // The circumcentre v = V / k by Cramer's rule on 2(s − c)·v = |s|² − |c|²; then
    // k³·det[q0' − v; …] = det[k q0' − V; …].
    private static int CircumcentreSideOracle(TestPoint q0, TestPoint q1, TestPoint q2, TestPoint c, TestPoint d, TestPoint e, TestPoint f)
    {
        Dyadic[] cc = Exact(c);
        Dyadic[][] rows = [Sub(Exact(d), cc), Sub(Exact(e), cc), Sub(Exact(f), cc)];
        Dyadic[] rhs = rows.Select(r => Dot(r, r)).ToArray();
        Dyadic k = Dot(rows[0], Cross(rows[1], rows[2])) + Dot(rows[0], Cross(rows[1], rows[2]));
        // Coplanar sites have no single circumcentre.
        if (k.Sign == 0) return 0;
        // v − c = Σ rhs_i (row_j × row_l) / k.
        Dyadic[] v = Add(Add(Scale(rhs[0], Cross(rows[1], rows[2])), Scale(rhs[1], Cross(rows[2], rows[0]))), Scale(rhs[2], Cross(rows[0], rows[1])));
        // Adding k·c turns k(v − c) into V without a division. Sites (0, 0, 0), (2, 0, 0), (0, 2,
        // 0), (0, 0, 2) give k = 16 and V = (16, 16, 16), so v = (1, 1, 1).
        v = Add(v, Scale(k, cc));
        Dyadic[] Row(TestPoint q) => Sub(Scale(k, Shifted(q)), v);
        Dyadic[] r0 = Row(q0), r1 = Row(q1), r2 = Row(q2);
        int det = Dot(r0, Cross(r1, r2)).Sign;
        // The determinant was scaled by k³, which has the sign of k.
        return k.Sign > 0 ? det : -det;
    }

    // Small grids make sites cospherical and mesh points lie on bisectors, on Voronoi edges and on
    // circumcentres; implicit points on grid segments at dyadic parameters do too.
    private static IEnumerable<TestPoint[]> Sets()
    {
        // The seed is set anew in each enumeration, so the tests see the same sets; an added or
        // moved draw changes those after it.
        var r = new Random(7);
        TestPoint G(int n) => At(r.Next(-n, n + 1), r.Next(-n, n + 1), r.Next(-n, n + 1));
        TestPoint H(int n) => At(r.Next(-n, n + 1) / 2.0, r.Next(-n, n + 1) / 2.0, r.Next(-n, n + 1) / 2.0);
        TestPoint R(double s) => At((r.NextDouble() * 2 - 1) * s, (r.NextDouble() * 2 - 1) * s, (r.NextDouble() * 2 - 1) * s);
        for (int i = 0; i < 600; i++)
        {
            TestPoint Mesh() => (i % 4) switch
            {
                0 => H(4),
                1 => On(H(4), H(4), new[] { 0.5, 0.25, 0.75, 1.0 / 3 }[r.Next(4)]),
                2 => R(3),
                _ => G(2),
            };
            TestPoint Site() => i % 4 == 2 ? R(3) : G(2);
            yield return [Mesh(), Mesh(), Mesh(), Site(), Site(), Site(), Site()];
        }
        for (int i = 0; i < 200; i++)
        {
            // A triangle whose plane holds the sites' circumcentre, whenever doubles hold it exactly.
            TestPoint[] sites = [At(0, 0, 0), G(2), G(2), G(2)];
            double[] v = Circumcentre(sites);
            if (v.Any(double.IsNaN)) continue;
            TestPoint q0 = At(v[0] - r.Next(3), v[1], v[2] - r.Next(3));
            // Parameter 2 runs past v to 2v − q0: from q0 = (0, 1, 1) and v = (1, 1, 1) it reaches
            // (2, 1, 1), so the centre lies midway between q0 and q1.
            TestPoint q1 = i % 2 == 0 ? At(v[0], v[1], v[2]) : On(q0, At(v[0], v[1], v[2]), 2);
            yield return [q0, q1, At(v[0] + r.Next(1, 3), v[1] + r.Next(2), v[2] - r.Next(2)), .. sites];
        }
    }

    // The filter's answer, wherever it gives one, is the exact side of the circumcentre itself.
    [Fact]
    public void TheRoundedCircumcentresBound_DecidesOnlyWhatTheExactSideSays()
    {
        int decided = 0;
        // Orient3DNear gets one bound, for the centre, so the mesh points have to be explicit.
        foreach (TestPoint[] p in Sets().Where(p => p.Take(3).All(q => !q.IsImplicit)))
        {
            if (!Distinct(p[3], p[4], p[5], p[6])) continue;
            double[] c = p[3].P0, d = p[4].P0, e = p[5].P0, f = p[6].P0;
            double radius = Predicates.Circumcentre(c[0], c[1], c[2], d[0], d[1], d[2], e[0], e[1], e[2], f[0], f[1], f[2], out double x, out double y, out double z);
            double[] a = p[0].P0, b = p[1].P0, g = p[2].P0;
            int side = Predicates.Orient3DNear(a[0], a[1], a[2], b[0], b[1], b[2], g[0], g[1], g[2], x, y, z, radius);
            if (side == 0) continue;
            decided++;
            // Unshifted: a decided sign is no tie, so the shift does not matter.
            Assert.True(CircumcentreSideOracle(p[0], p[1], p[2], p[3], p[4], p[5], p[6]) == side, $"Orient3DNear of {string.Join(", ", p)}");
        }
        // A filter that returned 0 throughout would pass the loop, so a minimum of decided cases
        // is required.
        Assert.True(decided > 100, $"the filter decided {decided} cases");
    }

    private static double[] Circumcentre(TestPoint[] s)
    {
        double[][] u = s.Skip(1).Select(p => new[] { p.P0[0] - s[0].P0[0], p.P0[1] - s[0].P0[1], p.P0[2] - s[0].P0[2] }).ToArray();
        double[] Cross(double[] a, double[] b) => [a[1] * b[2] - a[2] * b[1], a[2] * b[0] - a[0] * b[2], a[0] * b[1] - a[1] * b[0]];
        double Dot(double[] a, double[] b) => a[0] * b[0] + a[1] * b[1] + a[2] * b[2];
        double k = 2 * Dot(u[0], Cross(u[1], u[2]));
        // Coplanar sites give a single NaN instead of three coordinates, so test for it before
        // indexing.
        if (k == 0) return [double.NaN];
        var v = new double[3];
        for (int i = 0; i < 3; i++)
            v[i] = (Dot(u[0], u[0]) * Cross(u[1], u[2])[i] + Dot(u[1], u[1]) * Cross(u[2], u[0])[i] + Dot(u[2], u[2]) * Cross(u[0], u[1])[i]) / k + s[0].P0[i];
        return v;
    }

    /// <summary>
    /// Compares coordinates as tuples, because TestPoint equality compares its arrays by reference.
    /// Only P0 is read, which is enough for explicit sites.
    /// </summary>
    private static bool Distinct(params TestPoint[] sites) =>
        sites.Select(s => (s.P0[0], s.P0[1], s.P0[2])).Distinct().Count() == sites.Length;

    [Fact]
    public void BisectorSide_IsTheShiftedPointsSide_NeverZero()
    {
        foreach (TestPoint[] p in Sets())
        {
            if (!Distinct(p[3], p[4])) continue;
            Load(p[0], p[3], p[4]);
            int side = Predicates.BisectorSide();
            // With c and d distinct, the shift leaves no point on the bisector.
            Assert.NotEqual(0, side);
            Assert.True(BisectorSideOracle(p[0], p[3], p[4]) == side, $"BisectorSide of {p[0]}, {p[3]}, {p[4]}");
            if (!p[0].IsImplicit)
                Assert.Equal(side, Predicates.BisectorSide(p[0].P0[0], p[0].P0[1], p[0].P0[2], p[3].P0[0], p[3].P0[1], p[3].P0[2], p[4].P0[0], p[4].P0[1], p[4].P0[2]));
        }
    }

    [Fact]
    public void CrossingBisectorSide_IsTheShiftedCrossingsSide()
    {
        foreach (TestPoint[] p in Sets())
        {
            if (!Distinct(p[3], p[4], p[5])) continue;
            Load(p[0], p[1], p[3], p[4], p[5]);
            int side = Predicates.CrossingBisectorSide();
            int expected = CrossingBisectorSideOracle(p[0], p[1], p[3], p[4], p[5]);
            Assert.True(expected == side, $"CrossingBisectorSide of {string.Join(", ", p.Take(2).Concat(p.Skip(3).Take(3)))}");
            // The coordinate overload takes no T, so it is compared only when both ends are
            // explicit.
            if (!p[0].IsImplicit && !p[1].IsImplicit)
            {
                double[] a = p[0].P0, b = p[1].P0, c = p[3].P0, d = p[4].P0, e = p[5].P0;
                Assert.Equal(side, Predicates.CrossingBisectorSide(a[0], a[1], a[2], b[0], b[1], b[2], c[0], c[1], c[2], d[0], d[1], d[2], e[0], e[1], e[2]));
            }
        }
    }

    [Fact]
    public void CircumcentreSide_IsTheShiftedTrianglesOrientation()
    {
        foreach (TestPoint[] p in Sets())
        {
            if (!Distinct(p[3], p[4], p[5], p[6])) continue;
            // The query is the triangle q0, q1, q2, then c, d, e, f. The expected sign is 0 only
            // for coplanar sites or a collinear triangle.
            Load(p);
            int side = Predicates.CircumcentreSide();
            Assert.True(CircumcentreSideOracle(p[0], p[1], p[2], p[3], p[4], p[5], p[6]) == side, $"CircumcentreSide of {string.Join(", ", p)}");
        }
    }

    private static void Load(params TestPoint[] p) => Query.Load(p);
}
