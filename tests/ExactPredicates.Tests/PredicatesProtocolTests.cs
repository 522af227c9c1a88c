/*
 * Exercises the static Predicates as a sequence: a reset opens a query, points are added, and one
 * question answers with a sign and closes it. The state is shared by all tests here, so those that
 * leave a query open, or may do so, end with Initialize. Misuse must surface as an exception, and
 * the thread test shows that a refused call does not disturb the points already held.
 */
using ExactPredicates.Tests.Oracle;
using static ExactPredicates.Tests.Oracle.TestPoint;

namespace ExactPredicates.Tests;

/// <summary>The one-query protocol: reset, add, ask; misuse and a second thread fail loudly.</summary>
public class PredicatesProtocolTests
{
    [Fact]
    public void AskingWithTheWrongNumberOfPointsThrows()
    {
        // Three points are one short of what Orient3D needs, so the question must be refused with
        // a message naming the count.
        Query.Load(At(0, 0, 0), At(1, 0, 0), At(0, 1, 0));
        var error = Assert.Throws<InvalidOperationException>(() => Predicates.Orient3D());
        Assert.Contains("4 points", error.Message);
        Predicates.Initialize();
    }

    [Fact]
    public void AddingBeforeResetThrows()
    {
        // Initialize leaves no query open, so both adding and asking must fail until a reset.
        Predicates.Initialize();
        Assert.Throws<InvalidOperationException>(() => Predicates.AddExplicitPoint(0, 0, 0));
        Assert.Throws<InvalidOperationException>(() => Predicates.Orient3D());
    }

    [Fact]
    public void AnEighthPointThrows()
    {
        // Seven points load without complaint, so the eighth is the first one refused.
        Query.Load(At(0, 0, 0), At(1, 0, 0), At(0, 1, 0), At(0, 0, 1), At(1, 1, 1), At(2, 1, 1), At(1, 2, 1));
        Assert.Throws<InvalidOperationException>(() => Predicates.AddExplicitPoint(2, 2, 2));
        Predicates.Initialize();
    }

    [Theory]
    [InlineData(double.NaN, 0)]
    [InlineData(double.PositiveInfinity, 0)]
    [InlineData(1e31, 0)]
    [InlineData(0, double.NaN)]
    public void NonFiniteOrHugeValuesAreRejected(double coordinate, double t)
    {
        // An open query rules out the protocol error, leaving the argument as the reason for the
        // throw. 1e31 is finite and still rejected, so the check bounds magnitude too.
        Predicates.Reset();
        Assert.Throws<ArgumentOutOfRangeException>(() => Predicates.AddImplicitPoint([coordinate, 0, 0], [1, 1, 1], t));
        Predicates.Initialize();
    }

    [Fact]
    public void ResetForgetsThePreviousPoints()
    {
        Query.Load(At(9, 9, 9), At(8, 8, 8));
        // Had the two loaded points stayed, six would be held and the question would throw instead
        // of answering -1.
        Assert.Equal(-1, Query.Orient3D(At(1, 0, 0), At(0, 1, 0), At(0, 0, 1), At(0, 0, 0)));
    }

    [Fact]
    public void ASecondThreadEnteringAnOpenQueryFailsAndLeavesItIntact()
    {
        Query.Load(At(1, 0, 0), At(0, 1, 0), At(0, 0, 1));
        Exception? reset = null, add = null, init = null;
        var other = new Thread(() =>
        {
            reset = Record(() => Predicates.Reset());
            add = Record(() => Predicates.AddExplicitPoint(5, 5, 5));
            init = Record(() => Predicates.Initialize());
        });
        other.Start();
        other.Join();
        Assert.IsType<InvalidOperationException>(reset);
        Assert.IsType<InvalidOperationException>(add);
        Assert.IsType<InvalidOperationException>(init);
        Assert.Contains("one query", reset!.Message);

        // The fourth point completes the three loaded by this thread. The sign -1 is the one these
        // four points give in ResetForgetsThePreviousPoints, so (5, 5, 5) was not added.
        Predicates.AddExplicitPoint(0, 0, 0);
        Assert.Equal(-1, Predicates.Orient3D());

        // Once the answer is given, any thread may query.
        int answer = 0;
        var later = new Thread(() => answer = Query.Orient3D(At(0, 0, 0), At(1, 0, 0), At(0, 1, 0), At(0, 0, 1)));
        later.Start();
        later.Join();
        Assert.Equal(1, answer);
    }

    /// <summary>
    /// Exceptions are caught on the thread that raised them, because one escaping a thread's
    /// delegate would end the test process.
    /// </summary>
    private static Exception? Record(Action action)
    {
        try { action(); return null; }
        catch (Exception e) { return e; }
    }
}
