/*
 * Checks the overloads that take all coordinates in one call, against the oracle and at the edges
 * of the protocol. Flat lays points out as x, y, z in operand order, and the private wrappers
 * spread that array over the parameters. The tests cover agreement of signs, rejected coordinates,
 * and what such a call does to a query already open on the same or another thread.
 */
using ExactPredicates.Tests.Oracle;
using static ExactPredicates.Tests.Oracle.TestPoint;

namespace ExactPredicates.Tests;

/// <summary>The one-call queries on explicit points: the protocol's answers and errors.</summary>
public class PredicatesExplicitTests
{
    /// <summary>
    /// Reads P0 alone, so an implicit point would lose its segment and parameter; callers must
    /// filter those out.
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
            // The library's sign is the opposite of the oracle's, for both predicates.
            Assert.Equal(-ExactOracle.Orient(p[0], p[1], p[2], p[3]), Orient3D(Flat(p, 4)));
            Assert.Equal(-ExactOracle.InSphere(p[0], p[1], p[2], p[3], p[4]), InCircumsphere(Flat(p, 5)));
        }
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
        // Index 13 is the y of the fifth point, the one tested against the sphere.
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
        // The one-call query dropped the point loaded above, so there is nothing left to answer.
        Assert.Throws<InvalidOperationException>(() => Predicates.Orient3D());

        // Leaves a query open with two of its four points.
        Query.Load(At(1, 0, 0), At(0, 1, 0));
        Exception? error = null;
        var other = new Thread(() =>
        {
            // An exception escaping the thread would end the test process, so it is kept and
            // asserted after Join.
            try { Orient3D([1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0]); }
            catch (Exception e) { error = e; }
        });
        other.Start();
        other.Join();
        Assert.IsType<InvalidOperationException>(error);
        // Completing the query here shows that the refused call left the first two points in
        // place.
        Predicates.AddExplicitPoint(0, 0, 1);
        Predicates.AddExplicitPoint(0, 0, 0);
        Assert.Equal(-1, Predicates.Orient3D());
    }
}
