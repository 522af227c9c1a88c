/*
 * Checks the overloads of Orient3D and InCircumsphere that take a whole problem in one call, as
 * coordinates or as indices into one array. Random and degenerate sets are compared with the exact
 * oracle, whose sign is the opposite of the predicates'. The other tests cover refused coordinates
 * and a query left open by this or another thread; those that provoke a range error call
 * Initialize before going on.
 */
using ExactPredicates.Tests.Oracle;
using static ExactPredicates.Tests.Oracle.TestPoint;

namespace ExactPredicates.Tests;

/// <summary>The one-call queries on explicit points: the protocol's answers and errors.</summary>
public class PredicatesExplicitTests
{
    /// <summary>
    /// Reads P0 only, so an implicit point would be reduced to its start; callers filter those out.
    /// </summary>
    private static double[] Flat(TestPoint[] p, int count) => p.Take(count).SelectMany(q => q.P0).ToArray();

    private static int Orient3D(double[] v) => Predicates.Orient3D(v[0], v[1], v[2], v[3], v[4], v[5], v[6], v[7], v[8], v[9], v[10], v[11]);

    private static int InCircumsphere(double[] v) =>
        Predicates.InCircumsphere(v[0], v[1], v[2], v[3], v[4], v[5], v[6], v[7], v[8], v[9], v[10], v[11], v[12], v[13], v[14]);

    [Fact]
    public void AnswersMatchTheOracleOnRandomAndDegenerateSets()
    {
        foreach (TestPoint[] p in PredicatesDifferentialTests.PointSets().Where(s => s.All(q => !q.IsImplicit)))
        {
            Assert.Equal(-ExactOracle.Orient(p[0], p[1], p[2], p[3]), Orient3D(Flat(p, 4)));
            Assert.Equal(-ExactOracle.InSphere(p[0], p[1], p[2], p[3], p[4]), InCircumsphere(Flat(p, 5)));
        }
    }

    // The same sets by point index, the points scattered through one array among other points.
    [Fact]
    public void ByIndex_AnswersMatchTheOracle()
    {
        var random = new Random(5);
        foreach (TestPoint[] p in PredicatesDifferentialTests.PointSets().Where(s => s.All(q => !q.IsImplicit)))
        {
            // Five different slots out of twelve, so no point overwrites another; slot 7, for
            // example, fills xyz[21] to xyz[23].
            int[] at = [.. Enumerable.Range(0, 12).OrderBy(_ => random.Next()).Take(5)];
            var xyz = new double[36];
            // The filler has to be written before the points, and gives a wrong index other
            // coordinates to read.
            for (int i = 0; i < xyz.Length; i++)
                xyz[i] = random.Next(-9, 9);
            for (int k = 0; k < 5; k++)
                p[k].P0.CopyTo(xyz, 3 * at[k]);
            Assert.Equal(-ExactOracle.Orient(p[0], p[1], p[2], p[3]), Predicates.Orient3D(xyz, at[0], at[1], at[2], at[3]));
            Assert.Equal(-ExactOracle.InSphere(p[0], p[1], p[2], p[3], p[4]), Predicates.InCircumsphere(xyz, at[0], at[1], at[2], at[3], at[4]));
        }
    }

    // By index, a sign the filter is certain of stands for any finite coordinates; what it leaves
    // undecided goes through the protocol and its range check.
    [Theory]
    [InlineData(1e31, false)]
    [InlineData(double.NaN, true)]
    [InlineData(double.PositiveInfinity, true)]
    public void ByIndex_OnlyUndecidedCasesCheckTheRange(double far, bool refused)
    {
        // The points are (far, 0, 0), (0, 1, 0), (0, 0, 1) and the origin. Their determinant is
        // far itself, so 1e31 has a clear sign, reported as −1.
        double[] v = [far, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0];
        if (refused)
            Assert.Throws<ArgumentOutOfRangeException>(() => Predicates.Orient3D(v, 0, 1, 2, 3));
        else
            Assert.Equal(-1, Predicates.Orient3D(v, 0, 1, 2, 3));
        // Coplanar: undecided, so out-of-range coordinates are refused.
        double[] flat = [far, 0, 0, 0, 1, 0, 1, 1, 0, 0, 0, 0];
        Assert.Throws<ArgumentOutOfRangeException>(() => Predicates.Orient3D(flat, 0, 1, 2, 3));
        Predicates.Initialize();
    }

    [Theory]
    [InlineData(1e31)]
    [InlineData(-2e30)]
    [InlineData(double.NaN)]
    [InlineData(double.NegativeInfinity)]
    public void OutOfRangeCoordinatesAreRejectedEvenWhenTheSignIsClear(double bad)
    {
        // The orientation is clearly positive whatever the far coordinate: the check must not hang on the filter.
        double[] v = [1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0];
        v[0] = bad;
        Assert.Throws<ArgumentOutOfRangeException>(() => Orient3D(v));
        double[] w = [1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 0.25, 0.25, 0.25];
        // Index 13 is the y of the fifth point, so the last point is checked as well as the first.
        w[13] = bad;
        Assert.Throws<ArgumentOutOfRangeException>(() => InCircumsphere(w));
        Predicates.Initialize();
        Assert.Equal(-1, Orient3D([1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0]));
    }

    [Fact]
    public void AnOpenQueryOfThisThreadIsForgottenAndOneOfAnotherThreadIsRefused()
    {
        Query.Load(At(9, 9, 9));
        Assert.Equal(-1, Orient3D([1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0]));
        // The one-call query dropped the loaded point and left none of its own behind.
        Assert.Throws<InvalidOperationException>(() => Predicates.Orient3D());

        Query.Load(At(1, 0, 0), At(0, 1, 0));
        Exception? error = null;
        var other = new Thread(() =>
        {
            // The exception is kept for the test thread, since one left unhandled here would end
            // the process; Join ensures it is set before the assertion.
            try { Orient3D([1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0]); }
            catch (Exception e) { error = e; }
        });
        other.Start();
        other.Join();
        Assert.IsType<InvalidOperationException>(error);
        // The refused call must leave the two loaded points alone: these two complete the query,
        // which then answers −1.
        Predicates.AddExplicitPoint(0, 0, 1);
        Predicates.AddExplicitPoint(0, 0, 0);
        Assert.Equal(-1, Predicates.Orient3D());
    }
}
