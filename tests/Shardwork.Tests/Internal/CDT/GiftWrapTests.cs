/*
 * Tests how the kernel refills a hole and how it detects overlaps, calling the non-public
 * ConnectBoundTriangle and IsIntersecting through reflection. The refill test builds a
 * tetrahedralization from seeded random points, picks a cavity of one or more slots, removes it
 * and wraps the hole facet by facet, then compares exact volumes. The overlap test puts one
 * triangle in the front and checks the verdict for a fixed corner tetrahedron.
 */
using System.Numerics;
using Shardwork.Internal;
using Shardwork.Internal.CDT;
using Shardwork.Internal.Collections;
using static Shardwork.Tests.Internal.CDT.ConstrainedFixture;
using static Shardwork.Tests.Internal.CDT.TetrahedralizationOracle;

namespace Shardwork.Tests.Internal.CDT;

public class GiftWrapTests
{
    private static readonly Tuple3IntComparator SetOrder = new();

    private static List<Vector3> Cloud(int seed, int count, float extent)
    {
        var random = new Random(seed);
        return Enumerable.Range(0, count)
            .Select(_ => new Vector3(Next(), Next(), Next()))
            .ToList();

        float Next() => (float)((random.NextDouble() * 2 - 1) * extent);
    }

    // Removes the given slots and wraps the hole from its boundary facets, as one side of a face does.
    private static void CarveAndRefill(DelaunayTetrahedralization dt, List<int> cavity)
    {
        var front = new SlotMap<(int, int, int), (int, int)>(SetOrder);
        var candidates = new List<int>();
        foreach (int g in cavity)
        {
            for (int i = 0; i < 4; i++)
            {
                int v = dt.tetrahedrons[4 * g + i];
                if (!candidates.Contains(v))
                    candidates.Add(v);
                int n = dt.GetTetrahedronNeighbors(g)[i];
                // A facet between two cavity slots lies inside the hole, so it is left out: two
                // slots across one facet give 8 - 2 = 6 front entries.
                if (cavity.Contains(n))
                    continue;
                Int3 f = dt.GetTetrahedronPoints(g, i);
                // Finds which facet of the outside neighbour n holds the same three points, in
                // whatever order; Single throws unless exactly one matches. This has to happen
                // before the removal below, while the points and neighbours of g can still be
                // read.
                int j = Enumerable.Range(0, 4).Single(k =>
                {
                    Int3 q = dt.GetTetrahedronPoints(n, k);
                    return q.Contains(f.int0) && q.Contains(f.int1) && q.Contains(f.int2);
                });
                front.Add((f.int0, f.int1, f.int2), (n, j));
            }
        }
        var occluders = front.Select(e => e.Key).ToList();
        foreach (int g in cavity)
            Call(dt, "RemoveTetrahedron", g);

        var cache = new SlotMap<int, List<Sign>>();
        for (int step = 0; front.Count > 0; step++)
        {
            // A step may put new facets in front, so a wrap that goes wrong could run forever; the
            // cap turns that into a test failure.
            Assert.True(step < 1000, "the wrap does not close");
            var entry = front.First();
            front.Remove(entry.Key);
            Call(dt, "ConnectBoundTriangle", entry, front, candidates, occluders, cache);
        }
    }

    public static TheoryData<string, int> Cavities => new()
    {
        { "one tetrahedron", 1 },
        { "two across a facet", 2 },
        { "the ring around an edge", 3 },
    };

    [Theory]
    [MemberData(nameof(Cavities))]
    public void Refill_OfACarvedCavity_IsSoundAndFillsExactlyTheCavity(string name, int kind)
    {
        _ = name;
        var dt = Kernel([.. Cloud(5, 40, 50f)]);
        List<int> cavity = PickCavity(dt, kind);
        var untouched = LiveSlots(dt).Where(t => !cavity.Contains(t)).ToDictionary(t => t, t => Key(dt.GetTetrahedronPoints(t)));
        BigInteger cavityVolume = cavity.Aggregate(BigInteger.Zero, (s, t) => s + ExactSixVolume(dt, t));

        CarveAndRefill(dt, cavity);

        AssertFills(dt);
        // A slot counts as refilled unless it was outside the cavity and still has the same
        // points, so a tetrahedron that reuses a removed slot is counted even if it equals the old
        // one.
        var refilled = LiveSlots(dt).Where(t => !(untouched.TryGetValue(t, out string? k) && k == Key(dt.GetTetrahedronPoints(t)))).ToList();
        Assert.NotEmpty(refilled);
        BigInteger refill = refilled.Aggregate(BigInteger.Zero, (s, t) => s + ExactSixVolume(dt, t));
        Assert.Equal(cavityVolume, refill);
    }

    // A cavity of interior slots whose points all stay on its boundary.
    private static List<int> PickCavity(DelaunayTetrahedralization dt, int kind)
    {
        // The seed and its four neighbours must exist and have no ghost point, which keeps the
        // neighbour taken for kind 2 valid.
        int seed = LiveSlots(dt).First(t => !dt.HasGhostPoint(t) && Enumerable.Range(0, 4).All(i =>
        {
            int n = dt.GetTetrahedronNeighbors(t)[i];
            return n != -1 && !dt.HasGhostPoint(n);
        }));
        if (kind == 1)
            return [seed];
        if (kind == 2)
            return [seed, dt.GetTetrahedronNeighbors(seed).int0];

        Int4 p = dt.GetTetrahedronPoints(seed);
        return LiveSlots(dt).Where(t => dt.HasPoint(t, p.int0) && dt.HasPoint(t, p.int1)).ToList();
    }

    // The candidate is the corner tetrahedron O, X, Y, Z (engine axes) on base O, X, Y with apex Z.
    private static readonly Vector3 O = new(0, 0, 0), X = new(4, 0, 0), Y = new(0, 4, 0), Z = new(0, 0, 4);

    /// <summary>
    /// Contact along a shared corner, edge or facet counts as no overlap; true needs a crossing of
    /// the inside. The edge from (1, 1, -2) to (1, 1, 5), for example, runs inside for z between 0
    /// and 2, since the inside has x + y + z &lt; 4.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, bool> FrontTriangles => new()
    {
        { "the base itself", Y, O, X, false },
        { "a side facet of the candidate", O, X, Z, false },
        { "far away", new(10, 10, 10), new(12, 10, 10), new(10, 12, 10), false },
        { "below the base", new(1, 1, -1), new(3, 1, -1), new(1, 3, -1), false },
        { "touching the apex from outside", Z, new(-1, -1, 5), new(2, -1, 6), false },
        { "sharing a side edge, outside", O, Z, new(-2, -2, 2), false },
        { "sharing a base edge, outside", O, X, new(2, -3, 1), false },
        { "an edge through a side facet", new(1, 1, -2), new(1, 1, 5), new(-5, 1, 1), true },
        { "slicing the candidate across", new(-5, -5, 1), new(10, -5, 1), new(-5, 10, 1), true },
        { "sharing a base edge, through the inside", O, X, new(1, 1, 5), true },
        { "in a side edge's plane, across it", new(-1, -1, 2), new(1, 1, 2), new(-1, -1, 6), true },
    };

    [Theory]
    [MemberData(nameof(FrontTriangles))]
    public void IsIntersecting_TellsWhetherAFrontTriangleOverlapsTheCandidate(string name, Vector3 a, Vector3 b, Vector3 c, bool expected)
    {
        _ = name;
        Vector3[] all = [O, X, Y, Z, a, b, c];
        // Distinct merges the corners that the triangle shares with the candidate, so both resolve
        // to one point index.
        var dt = Kernel([.. all.Distinct()]);
        int I(Vector3 v) => IndexOf(dt, v);
        int p0 = I(O), p1 = I(X), p2 = I(Y), p3 = I(Z);
        // Swapping two points flips the orientation, so the candidate is passed on as positive
        // whichever way the kernel's axes turn it.
        if ((Sign)Call(dt, "Orient", p0, p1, p2, p3)! != Sign.POSITIVE)
            (p0, p1) = (p1, p0);

        var front = new SlotMap<(int, int, int), (int, int)>(SetOrder) { [(I(a), I(b), I(c))] = (0, 0) };
        bool result = (bool)Call(dt, "IsIntersecting", p0, p1, p2, p3, front, new bool[3, 4], new Sign[3, 4])!;
        Assert.Equal(expected, result);
    }
}
