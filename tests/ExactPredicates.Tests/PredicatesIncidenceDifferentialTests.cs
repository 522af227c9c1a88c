/*
 * Compares yes-or-no incidence predicates with an oracle in two stages. First the oracle must
 * reproduce the hand-made tables of PredicatesIncidenceTests, on a fixed triangle or segment. Then
 * AgreesWithTheOracle picks a Check by name, turns each shared scene into argument lists, and asks
 * library and oracle the same question. Disagreements are gathered and reported together, and the
 * share of positive answers is checked last.
 */
using ExactPredicates.Tests.Oracle;
using static ExactPredicates.Tests.Oracle.TestPoint;

namespace ExactPredicates.Tests;

/// <summary>
/// The incidence predicates against the rational solving oracle, on random points and on touching,
/// coplanar and collinear configurations built exactly (explicit and implicit points), some of them
/// moved by one ulp.
/// </summary>
public class PredicatesIncidenceDifferentialTests
{
    /// <summary>
    /// Pairs one library predicate with its oracle and says how to cut a scene into argument lists
    /// for both. The two From functions exist because triangle and segment scenes place their
    /// points differently; one that returns an empty array takes no cases from that kind of scene.
    /// </summary>
    private sealed record Check(
        string Name,
        Func<TestPoint[], bool> Library,
        Func<TestPoint[], bool> Oracle,
        Func<TestPoint[], TestPoint[][]> FromTriangleScene,
        Func<TestPoint[], TestPoint[][]> FromSegmentScene);

    // Argument lists drawn from a scene a, b, c, d, e: one question with its ends and corners reordered
    // (the answer must not change), or another edge of the triangle.
    private static readonly Check[] Checks =
    [
        new("LineCrossTriangle",
            p => Query.LineCrossTriangle(p), p => IncidenceOracle.LineCrossTriangle(p[0], p[1], p[2], p[3], p[4]),
            SegmentAndTriangle, _ => []),
        new("LineCrossInnerTriangle",
            p => Query.LineCrossInnerTriangle(p), p => IncidenceOracle.LineCrossInnerTriangle(p[0], p[1], p[2], p[3], p[4]),
            SegmentAndTriangle, _ => []),
        new("InnerSegmentCrossInnerTriangle",
            p => Query.InnerSegmentCrossInnerTriangle(p), p => IncidenceOracle.InnerSegmentCrossInnerTriangle(p[0], p[1], p[2], p[3], p[4]),
            SegmentAndTriangle, _ => []),
        new("SegmentCrossInnerSegment",
            p => Query.SegmentCrossInnerSegment(p), p => IncidenceOracle.SegmentCrossInnerSegment(p[0], p[1], p[2], p[3]),
            s => [[s[0], s[1], s[2], s[3]], [s[1], s[0], s[4], s[3]]],
            s => [[s[0], s[1], s[2], s[3]], [s[1], s[0], s[3], s[2]]]),
        new("PointInInnerSegment",
            p => Query.PointInInnerSegment(p), p => IncidenceOracle.PointInInnerSegment(p[0], p[1], p[2]),
            s => [[s[0], s[3], s[4]], [s[0], s[2], s[3]]],
            s => [[s[0], s[2], s[3]], [s[0], s[3], s[2]], [s[1], s[2], s[3]]]),
        new("PointInInnerTriangle",
            p => Query.PointInInnerTriangle(p), p => IncidenceOracle.PointInInnerTriangle(p[0], p[1], p[2], p[3]),
            PointAndTriangle, _ => []),
        new("PointInTriangle",
            p => Query.PointInTriangle(p), p => IncidenceOracle.PointInTriangle(p[0], p[1], p[2], p[3]),
            PointAndTriangle, _ => []),
    ];

    /// <summary>
    /// Operands are the segment's two ends, then the triangle's three corners. The second list
    /// swaps the ends and rotates the corners to d, e, c; the third keeps the ends and reverses the
    /// corners, which flips the triangle's orientation.
    /// </summary>
    private static TestPoint[][] SegmentAndTriangle(TestPoint[] s) =>
        [[s[0], s[1], s[2], s[3], s[4]], [s[1], s[0], s[3], s[4], s[2]], [s[0], s[1], s[4], s[3], s[2]]];

    /// <summary>
    /// The point comes first, then the corners. The first two lists test a against c, d, e in both
    /// orientations; the third tests b, the segment's other end, against rotated corners.
    /// </summary>
    private static TestPoint[][] PointAndTriangle(TestPoint[] s) =>
        [[s[0], s[2], s[3], s[4]], [s[0], s[4], s[3], s[2]], [s[1], s[3], s[4], s[2]]];

    /// <summary>
    /// Check is private, so the public theory data carries names and the test looks the record up
    /// again.
    /// </summary>
    public static TheoryData<string> PredicateNames => new(Checks.Select(c => c.Name));

    /// <summary>
    /// Built once, on first use, and shared by the theory's cases. The fixed seeds repeat the same
    /// scenes on each run, and ToArray stores them so that the predicates are judged on the same
    /// points.
    /// </summary>
    private static readonly Lazy<(Scene[] Triangles, Scene[] Segments)> Scenes =
        new(() => (IncidenceScenes.TriangleScenes(new Random(17)).ToArray(), IncidenceScenes.SegmentScenes(new Random(29)).ToArray()));

    // The oracle itself answers the hand-made truth tables, so agreement with it means something.
    [Theory]
    [MemberData(nameof(PredicatesIncidenceTests.SegmentTriangleCases), MemberType = typeof(PredicatesIncidenceTests))]
    public void TheOracleAnswersTheSegmentTriangleTable(string name, TestPoint a, TestPoint b, bool closed, bool openTriangle, bool bothOpen)
    {
        // The table's flags hold for this triangle: it lies in z = 0 with its right angle at c and
        // its long side on x + y = 4. Moving a corner would invalidate the expected answers.
        TestPoint c = At(0, 0, 0), d = At(4, 0, 0), e = At(0, 4, 0);
        Assert.True(closed == IncidenceOracle.LineCrossTriangle(a, b, c, d, e), name);
        Assert.True(openTriangle == IncidenceOracle.LineCrossInnerTriangle(a, b, c, d, e), name);
        Assert.True(bothOpen == IncidenceOracle.InnerSegmentCrossInnerTriangle(a, b, c, d, e), name);
    }

    /// <summary>
    /// The second segment is fixed on the x axis from 0 to 4; the table supplies the first one and
    /// the answer.
    /// </summary>
    [Theory]
    [MemberData(nameof(PredicatesIncidenceTests.SegmentSegmentCases), MemberType = typeof(PredicatesIncidenceTests))]
    public void TheOracleAnswersTheSegmentSegmentTable(string name, TestPoint a, TestPoint b, bool expected) =>
        Assert.True(expected == IncidenceOracle.SegmentCrossInnerSegment(a, b, At(0, 0, 0), At(4, 0, 0)), name);

    [Theory]
    [MemberData(nameof(PredicatesIncidenceTests.PointTriangleCases), MemberType = typeof(PredicatesIncidenceTests))]
    public void TheOracleAnswersThePointTriangleTable(string name, TestPoint a, bool closed, bool open)
    {
        TestPoint c = At(0, 0, 0), d = At(4, 0, 0), e = At(0, 4, 0);
        Assert.True(closed == IncidenceOracle.PointInTriangle(a, c, d, e), name);
        Assert.True(open == IncidenceOracle.PointInInnerTriangle(a, c, d, e), name);
    }

    [Theory]
    [MemberData(nameof(PredicatesIncidenceTests.PointSegmentCases), MemberType = typeof(PredicatesIncidenceTests))]
    public void TheOracleAnswersThePointSegmentTable(string name, TestPoint a, bool expected) =>
        Assert.True(expected == IncidenceOracle.PointInInnerSegment(a, At(0, 0, 0), At(4, 0, 0)), name);

    [Theory]
    [MemberData(nameof(PredicateNames))]
    public void AgreesWithTheOracle(string predicate)
    {
        // Single throws if a name is missing or used twice, so names in Checks must be unique.
        Check check = Checks.Single(c => c.Name == predicate);
        var faults = new List<string>();
        int cases = 0, positives = 0;
        IEnumerable<(Scene, TestPoint[][])> lists = Scenes.Value.Triangles.Select(s => (s, check.FromTriangleScene(s.P)))
            .Concat(Scenes.Value.Segments.Select(s => (s, check.FromSegmentScene(s.P))));
        foreach ((Scene scene, TestPoint[][] argumentLists) in lists)
        {
            foreach (TestPoint[] args in argumentLists)
            {
                // Both sides get the same array, so each ordering is judged by itself against the
                // oracle; answers are not compared between orderings.
                bool expected = check.Oracle(args), got = check.Library(args);
                cases++;
                if (expected) positives++;
                // Collecting instead of asserting here lets the message give the total and the
                // first eight faults, with the scene kind and coordinates needed to replay them.
                if (expected != got)
                    faults.Add($"{predicate}({string.Join("; ", args.Select(p => p.ToString()))}) [{scene.Kind}]: expected {expected}, got {got}");
            }
        }
        Assert.True(faults.Count == 0, $"{faults.Count} of {cases} disagree:\n{string.Join("\n", faults.Take(8))}");
        // Guards the scenes: both answers must be common, or the comparison shows little.
        Assert.InRange(positives, cases / 20, cases - cases / 20);
    }
}
