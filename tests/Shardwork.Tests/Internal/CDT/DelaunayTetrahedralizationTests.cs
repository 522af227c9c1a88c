/*
 * Checks the unconstrained tetrahedralization, from empty input through degenerate and random
 * clouds to rejected points and damaged links. Most tests build an instance through Run and judge
 * the result with the helpers of TetrahedralizationOracle or by comparing whole arrays. Points 0
 * to 3 are the bounding tetrahedron's corners, so input points start at index 4, sorted and
 * merged. Tests of a single insertion call the private CreateNewPoint and then AddNewPoint by
 * reflection, in that order, since the second takes the index that the first returns.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Shardwork.Internal;
using Shardwork.Internal.CDT;
using static Shardwork.Tests.Internal.CDT.TetrahedralizationOracle;

namespace Shardwork.Tests.Internal.CDT;

public class DelaunayTetrahedralizationTests
{
    private static DelaunayTetrahedralization Run(IEnumerable<Vector3> input)
    {
        var dt = new DelaunayTetrahedralization();
        dt.DelaunayTetrahedralize(input.ToList());
        return dt;
    }

    /// <summary>
    /// The seed fixes the cloud, so a failure can be repeated. Coordinates run from -extent to
    /// extent.
    /// </summary>
    private static List<Vector3> RandomCloud(int seed, int count, float extent)
    {
        var random = new Random(seed);
        return Enumerable.Range(0, count)
            .Select(_ => new Vector3(Next(random, extent), Next(random, extent), Next(random, extent)))
            .ToList();

        static float Next(Random r, float e) => (float)((r.NextDouble() * 2 - 1) * e);
    }

    /// <summary>
    /// Gives n³ points. The eight corners of each cell lie on one sphere, so the lattice is full of
    /// ties for the circumsphere test.
    /// </summary>
    private static List<Vector3> Lattice(int n, float spacing) =>
        (from i in Enumerable.Range(0, n)
         from j in Enumerable.Range(0, n)
         from k in Enumerable.Range(0, n)
         select new Vector3(i, j, k) * spacing).ToList();

    [Fact]
    public void EmptyInput_LeavesTheBoundingTetrahedron()
    {
        var dt = Run([]);
        Assert.Equal(4, dt.points.Count);
        // One slot holds the four bounding points, and -1 marks each of its facets as having no
        // neighbour.
        Assert.Equal([0, 1, 2, 3], dt.tetrahedrons);
        Assert.Equal(new Int4(-1, -1, -1, -1), dt.GetTetrahedronNeighbors(0));
        AssertSound(dt);
    }

    [Fact]
    public void BoundingPoints_AreTheRangeCornersInExchangedAxes()
    {
        var dt = Run([]);
        float r = DelaunayTetrahedralization.RANGE;
        Vector3[] engine = [new(-r, -r, -r), new(0, -r, r), new(r, -r, -r), new(0, r, 0)];
        Assert.Equal(engine, dt.points.Select(p => ((Point3D)p).ToVector3()));
        // Six times the volume is 8r³, which is 64,000,000,000 for r = 2000. The smallest float
        // step is 2^-149, so scaling each coordinate by 2^149 makes it a whole number, and a
        // product of three coordinates carries that factor three times.
        Assert.Equal(new BigInteger(64_000_000_000) << (3 * 149),
            SixVolume(dt.points[0].ToPoint3D(), dt.points[1].ToPoint3D(), dt.points[2].ToPoint3D(), dt.points[3].ToPoint3D()));
    }

    [Fact]
    public void OnePoint_SplitsSlotZeroIntoFourWithoutFlips()
    {
        var dt = Run([new Vector3(1, 2, 3)]);
        // Four slots of four indexes. Slot 0 was (0, 1, 2, 3) and is reused with the new point in
        // place of corner 3. Each slot keeps one outer facet, the one without point 4, and its
        // link is the first, hence the -1 in int0 below.
        Assert.Equal(16, dt.tetrahedrons.Count);
        Assert.Equal(new Int4(0, 1, 2, 4), dt.GetTetrahedronPoints(0));
        for (int t = 0; t < 4; t++)
        {
            Assert.True(dt.HasPoint(t, 4));
            Assert.True(dt.HasGhostPoint(t));
            Assert.Equal(-1, dt.GetTetrahedronNeighbors(t).int0);
        }
        AssertSound(dt);
    }

    [Fact]
    public void NearVectors_AreMergedAndInsertedInComparerOrder()
    {
        // The two vectors at x = 5 differ by 5e-5 and become one point. The rest are ordered by X
        // before Y and by Y before Z: (1, 1, 9) precedes (1, 2, 0) despite its larger Z.
        var dt = Run([new(5, 0, 0), new(1, 2, 0), new(1, 1, 9), new(5, 0, 5e-5f)]);
        Vector3[] expected = [new(1, 1, 9), new(1, 2, 0), new(5, 0, 0)];
        Assert.Equal(expected, dt.points.Skip(4).Select(p => ((Point3D)p).ToVector3()));
        AssertSound(dt);
    }

    public static TheoryData<string, Vector3[]> Degenerate => new()
    {
        // The second point lies inside a facet, then inside an edge, of the first point's four tetrahedra.
        { "facet", [new(0, 0, 0), new(1, 1, -1)] },
        { "edge of three", [new(0, 0, 0), new(0, 1, 0)] },
        { "points on a line", [.. Enumerable.Range(0, 12).Select(i => new Vector3(i, 0, 0))] },
        { "points in a plane", [.. from i in Enumerable.Range(0, 6) from j in Enumerable.Range(0, 6) select new Vector3(i, j, 0)] },
        { "cube corners and centre", [.. from i in new[] { -1, 1 } from j in new[] { -1, 1 } from k in new[] { -1, 1 } select new Vector3(i, j, k), Vector3.Zero] },
        { "points on a sphere", [.. Enumerable.Range(0, 26).Select(i => SpherePoint(i))] },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void DegenerateInput_GivesASoundDelaunayTetrahedralization(string name, Vector3[] input)
    {
        // The name only labels the case in the test report.
        _ = name;
        AssertSound(Run(input));
    }

    [Theory]
    [InlineData(3, 1f)]
    [InlineData(4, 0.5f)]
    [InlineData(5, 10f)]
    public void CosphericalLattice_GivesASoundDelaunayTetrahedralization(int n, float spacing)
    {
        var dt = Run(Lattice(n, spacing));
        // No lattice point may be merged away: n = 3 gives 4 + 27 = 31 points.
        Assert.Equal(4 + n * n * n, dt.points.Count);
        AssertSound(dt);
    }

    [Theory]
    [InlineData(1, 60, 300f)]
    [InlineData(2, 250, 250f)]
    [InlineData(3, 120, 0.01f)]
    public void RandomCloud_GivesASoundDelaunayTetrahedralization(int seed, int count, float extent)
    {
        // The number of points isn't checked, because near neighbours can merge, above all in the
        // cloud that squeezes 120 points into a cube of side 0.02.
        var dt = Run(RandomCloud(seed, count, extent));
        AssertSound(dt);
    }

    [Fact]
    public void FindTetrahedronIncident_FindsEveryLiveSlotHavingThePoint()
    {
        var dt = Run(Lattice(3, 1f));
        var found = new List<int>();
        for (int p = 0; p < dt.points.Count; p++)
        {
            // The list is passed again for each point without being cleared, so the call has to
            // replace its content. The expected slots come from a plain scan of all live ones.
            dt.FindTetrahedronIncident(p, found);
            var expected = LiveSlots(dt).Where(t => dt.HasPoint(t, p)).Order();
            Assert.Equal(expected, found.Order());
            Assert.Equal(found, dt.FindTetrahedronIncident(p));
        }
    }

    [Fact]
    public void Runs_AreReproducible()
    {
        var input = RandomCloud(7, 200, 100f);
        // The lattice adds cospherical points, so the tie-break has to be reproducible too.
        input.AddRange(Lattice(4, 3f));
        var dt = Run(input);
        // A copy is needed, as the next run on the same instance rewrites its list.
        var first = dt.tetrahedrons.ToList();
        dt.DelaunayTetrahedralize(input);
        Assert.Equal(first, dt.tetrahedrons);
        Assert.Equal(first, Run(input).tetrahedrons);
        var reversed = Enumerable.Reverse(input).ToList();
        Assert.Equal(first, Run(reversed).tetrahedrons);
    }

    // In the given order the walk's start, the work set's order and every re-pivot are fixed, so a run's
    // arrays are too: a change to the insertion itself must leave these digests of the slots, the links
    // and the incidences alone.
    [Theory]
    [InlineData("random", "900B2F00F07200DD")]
    [InlineData("lattice", "563CCEC767FAF17B")]
    public void RunInTheGivenOrder_GivesTheRecordedArrays(string input, string digest)
    {
        var dt = new DelaunayTetrahedralization { insertInGivenOrder = true };
        dt.DelaunayTetrahedralize(input == "random" ? RandomCloud(11, 1000, 200f) : Lattice(8, 10f));
        // The three arrays are joined in a fixed order and hashed as raw integers; the digest is
        // the first 8 bytes of the hash, 16 hex digits. Reordering them here would change the
        // digests.
        var all = new List<int>(dt.tetrahedrons);
        all.AddRange(Field<List<int>>(dt, "tetrahedronNeighbors"));
        all.AddRange(Field<List<int>>(dt, "incidentTetrahedrons"));
        byte[] bytes = MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(all)).ToArray();
        Assert.Equal(digest, Convert.ToHexString(SHA256.HashData(bytes))[..16]);
    }

    /// <summary>
    /// The grid-snapped cloud is sure to hold duplicates: rounding v / 8 for coordinates within 40
    /// leaves the 11 values -5 to 5 per axis, so 2000 points share at most 1331 places.
    /// </summary>
    public static TheoryData<string, List<Vector3>> OrderFixtures => new()
    {
        { "random", RandomCloud(5, 3000, 200f) },
        { "lattice", Lattice(9, 4f) },
        { "cospherical", [.. Enumerable.Range(0, 26).Select(SpherePoint), Vector3.Zero] },
        { "coplanar", [.. from i in Enumerable.Range(0, 15) from j in Enumerable.Range(0, 15) select new Vector3(i, 0, j) * 3f, new(20, 9, 20), new(5, -7, 30)] },
        { "grid-snapped", [.. RandomCloud(9, 2000, 40f).Select(v => new Vector3(MathF.Round(v.X / 8), MathF.Round(v.Y / 8), MathF.Round(v.Z / 8)) * 8)] },
    };

    // The spatial order decides only the speed: under the index-based tie-break the tetrahedralization is
    // unique, so it has the same tetrahedra (as point sets) as the order in which the points were created.
    [Theory]
    [MemberData(nameof(OrderFixtures))]
    public void SpatialOrder_GivesTheSameTetrahedraAsTheGivenOrder(string name, List<Vector3> input)
    {
        _ = name;
        var given = new DelaunayTetrahedralization { insertInGivenOrder = true };
        given.DelaunayTetrahedralize(input);
        var spatial = Run(input);
        Assert.Empty(spatial.FindStructuralFaults());
        // The tetrahedra are compared by point index, which means something only if both runs
        // number their points alike.
        Assert.Equal(given.points.Select(p => p.ToPoint3D().ToVector3()), spatial.points.Select(p => p.ToPoint3D().ToVector3()));
        Assert.Equal(Tetrahedra(given), Tetrahedra(spatial));
    }

    /// <summary>
    /// Sorting the corners and then the strings removes slot numbers and corner order from the
    /// comparison: a slot (7, 4, 6, 5) becomes "4,5,6,7" wherever it is stored.
    /// </summary>
    private static List<string> Tetrahedra(DelaunayTetrahedralization dt) =>
        LiveSlots(dt).Select(t =>
        {
            Int4 q = dt.GetTetrahedronPoints(t);
            return string.Join(",", new[] { q.int0, q.int1, q.int2, q.int3 }.Order());
        }).Order(StringComparer.Ordinal).ToList();

    [Fact]
    public void SymbolicTieBreak_DependsOnlyOnThePointsAndOrientation()
    {
        // All five points are at distance 1 from the origin, so the exact test gives zero and only
        // the perturbation can decide.
        var dt = Run([new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(-1, 0, 0), new(0, -1, 0)]);
        int[] tet = [4, 5, 6, 7];
        int q = 8;
        Assert.Equal(Sign.ZERO, PointComputation.InCircumsphere(dt.points[4], dt.points[5], dt.points[6], dt.points[7], dt.points[q]));

        Sign Perturbed(params int[] i) =>
            (Sign)Call(dt, "InCircumsphereSymbolicPerturbation", i[0], i[1], i[2], i[3], q)!;
        Sign reference = Perturbed(tet);
        Assert.NotEqual(Sign.ZERO, reference);
        // These orders come from an even number of swaps, which keeps the orientation and so the
        // sign. Those in the next loop, such as 5, 4, 6, 7, take one swap and must reverse it.
        foreach (int[] even in new[] { new[] { 5, 6, 4, 7 }, [6, 4, 5, 7], [4, 6, 7, 5], [5, 4, 7, 6], [7, 6, 5, 4] })
            Assert.Equal(reference, Perturbed(even));
        foreach (int[] odd in new[] { new[] { 5, 4, 6, 7 }, [4, 5, 7, 6], [7, 5, 6, 4] })
            Assert.Equal((Sign)(-(int)reference), Perturbed(odd));
    }

    public static TheoryData<Vector3> Outside => new()
    {
        new Vector3(3000, 0, 0),
        new Vector3(0, -2000, 0), // on the bounding surface
        new Vector3(0, 2000, 0),  // a bounding point itself
    };

    [Theory]
    [MemberData(nameof(Outside))]
    public void PointNotStrictlyInside_IsRejectedAndTheInstanceStaysUsable(Vector3 outside)
    {
        // The same instance is used again after the error, so a failed run must leave nothing that
        // spoils the next.
        var dt = new DelaunayTetrahedralization();
        var error = Assert.Throws<ArgumentException>(() => dt.DelaunayTetrahedralize([Vector3.Zero, outside]));
        Assert.Contains("bounding tetrahedron", error.Message);
        Assert.Empty(dt.FindStructuralFaults());

        dt.DelaunayTetrahedralize([Vector3.Zero, Vector3.One]);
        AssertSound(dt);
    }

    [Theory]
    [InlineData(float.NaN, 0)]
    [InlineData(0, float.NaN)]
    [InlineData(float.PositiveInfinity, 0)]
    [InlineData(0, float.NegativeInfinity)]
    public void NonFiniteCoordinate_IsRejectedBeforeTheRun(float x, float z)
    {
        var dt = new DelaunayTetrahedralization();
        var error = Assert.Throws<ArgumentException>(() => dt.DelaunayTetrahedralize([Vector3.One, new(x, 0, z)]));
        // The index counts from zero in the caller's list: the bad vector is the second.
        Assert.Contains("Input point 1", error.Message);
        Assert.Throws<ArgumentNullException>(() => dt.DelaunayTetrahedralize(null!));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(0)]
    public void CoincidentPoint_IsRejectedBeforeAnythingChanges(int existing)
    {
        var dt = Run([new(1, 2, 3), new(-5, 4, 2)]);
        var before = dt.tetrahedrons.ToList();
        // CreateNewPoint is called directly, past the merging of near input points, so a second
        // point can get the same position. A copy of corner 0 lies on the bounding surface and is
        // therefore refused as not strictly inside, not as coincident.
        int p = (int)Call(dt, "CreateNewPoint", ((Point3D)dt.points[existing]).ToVector3())!;
        var error = Assert.Throws<ArgumentException>(() => Call(dt, "AddNewPoint", p));
        Assert.Contains(existing == 0 ? "bounding tetrahedron" : $"coincides with point {existing}", error.Message);
        Assert.Equal(before, dt.tetrahedrons);
        Assert.Empty(dt.FindStructuralFaults());
    }

    // A broken store must end an insertion with an error naming the break, never a hang or an index error
    // far from its cause: the walk that goes round in a circle.
    [Fact]
    public void WalkInACircleOfBrokenLinks_EndsWithAClearError()
    {
        var dt = new DelaunayTetrahedralization { insertInGivenOrder = true };
        dt.DelaunayTetrahedralize(RandomCloud(7, 40, 100));
        int p = (int)Call(dt, "CreateNewPoint", new Vector3(3.5f, -2.25f, 1.125f))!;
        List<int> outside = LiveSlots(dt).Where(t => !Contains(dt, t, p)).ToList();
        int start = LiveSlots(dt).First();
        Assert.Equal(start, outside[0]);
        var neighbors = Field<List<int>>(dt, "tetrahedronNeighbors");
        int[] circle = [outside[0], outside[1], outside[2]];
        // All four links of each chosen slot lead to the next one, and none of the three holds p.
        // A walk that enters the circle can thus neither leave it nor arrive.
        for (int k = 0; k < 3; k++)
        {
            for (int i = 0; i < 4; i++)
                neighbors[4 * circle[k] + i] = circle[(k + 1) % 3];
        }

        var error = Assert.Throws<InvalidOperationException>(() => Call(dt, "AddNewPoint", p));
        Assert.Contains($"walk to point {p}", error.Message);
    }

    // The ring of tetrahedra around a split edge with its links cut: the split stops at the open end.
    [Fact]
    public void EdgeRingWithCutLinks_EndsWithAClearError()
    {
        Vector3 a = new(0, 0, 0), b = new(2, 0, 0);
        var dt = Run([a, b, new(1, 5, 1), new(1, -5, 1), new(1, 0, -5), new(-4, 1, 4)]);
        // Points are sorted before they are numbered, so the ends are looked up by position.
        int e0 = ConstrainedFixture.IndexOf(dt, a), e1 = ConstrainedFixture.IndexOf(dt, b);
        List<int> ring = LiveSlots(dt).Where(t => dt.HasPoint(t, e0) && dt.HasPoint(t, e1)).ToList();
        Assert.True(ring.Count >= 3);
        var neighbors = Field<List<int>>(dt, "tetrahedronNeighbors");
        foreach (int t in ring)
        {
            for (int i = 0; i < 4; i++)
            {
                // Only links between two ring members are cut; those leading out of the ring stay.
                if (ring.Contains(neighbors[4 * t + i]))
                    neighbors[4 * t + i] = -1;
            }
        }
        int p = (int)Call(dt, "CreateNewPoint", new Vector3(1, 0, 0))!;

        var error = Assert.Throws<InvalidOperationException>(() => Call(dt, "AddNewPoint", p));
        Assert.Contains($"that point {p} splits is open", error.Message);
    }

    // A Steiner point's walk may start near its segment instead of where the last one ended. The arrays
    // must come out as from the usual start wherever it starts: strictly inside a tetrahedron only that
    // one has the point, but on a facet or an edge the walk ends in whichever tetrahedron there it meets
    // first, and the split starts from that one.
    [Theory]
    [InlineData("inside")]
    [InlineData("facet")]
    [InlineData("edge")]
    public void InsertionWalkingFromAnyNearSlot_GivesTheArraysOfTheUsualWalk(string where)
    {
        var random = new Random(5);
        var input = Enumerable.Range(0, 40).Select(_ => new Vector3(random.Next(-6, 7), random.Next(-6, 7), random.Next(-6, 7))).ToList();
        var dt = Run(input);
        // The first link crosses the facet of corners 0, 1 and 2, where the "facet" case puts its
        // point. Both tetrahedra there must be free of bounding points, so that all corners used
        // are small integers.
        int t = LiveSlots(dt).First(s => !dt.HasGhostPoint(s) && !dt.HasGhostPoint(dt.GetTetrahedronNeighbors(s).int0));
        Int4 q = dt.GetTetrahedronPoints(t);
        Vector3 Corner(int i) => dt.points[q[i]].ToPoint3D().ToVector3();
        // Small integer corners: these combinations are exact, so the point lies exactly where named.
        Vector3 point = where switch
        {
            "inside" => (Corner(0) + Corner(1) + Corner(2) + Corner(3)) / 4,
            "facet" => (Corner(0) + Corner(1) + 2 * Corner(2)) / 4,
            _ => (Corner(0) + Corner(1)) / 2,
        };

        // Each call rebuilds the store, since the insertion changes it. Runs are reproducible, so
        // slot numbers taken from dt are valid in the new instance. A near of -1 selects the usual
        // walk.
        string Arrays(int near)
        {
            var run = Run(input);
            int p = (int)Call(run, "CreateNewPoint", point)!;
            if (near == -1)
                Call(run, "AddNewPoint", p);
            else
                Call(run, "AddNewPointNear", p, near);
            return string.Join(" ", run.tetrahedrons) + "|" + string.Join(" ", Field<List<int>>(run, "tetrahedronNeighbors"))
                + "|" + string.Join(" ", Field<List<int>>(run, "incidentTetrahedrons"));
        }

        string usual = Arrays(-1);
        Assert.All(LiveSlots(dt), near => Assert.Equal(usual, Arrays(near)));
    }

    private static T Field<T>(DelaunayTetrahedralization dt, string name) => ConstrainedFixture.Field<T>(dt, name);

    // Whether slot t holds point p in its closed interior.
    private static bool Contains(DelaunayTetrahedralization dt, int t, int p)
    {
        Int4 q = dt.GetTetrahedronPoints(t);
        for (int f = 0; f < 4; f++)
        {
            IPointLocation x = dt.points[q[DelaunayTetrahedralization.TETRAHEDRON_FACET[f, 0]]];
            IPointLocation y = dt.points[q[DelaunayTetrahedralization.TETRAHEDRON_FACET[f, 1]]];
            IPointLocation z = dt.points[q[DelaunayTetrahedralization.TETRAHEDRON_FACET[f, 2]]];
            // Only a strictly negative side rules the slot out; zero means that p lies in the
            // facet's plane, so a point on the boundary counts as held.
            if (PointComputation.Orient(x, y, z, dt.points[p]) == Sign.NEGATIVE)
                return false;
        }
        return true;
    }

    private static Vector3 SpherePoint(int i)
    {
        // Pythagorean quadruples: integer points at distance 9 from the origin, exactly cospherical.
        (int, int, int)[] q = [(9, 0, 0), (0, 9, 0), (0, 0, 9), (1, 4, 8), (4, 4, 7), (8, 1, 4), (4, 8, 1), (7, 4, 4), (4, 7, 4), (8, 4, 1), (1, 8, 4), (4, 1, 8), (4, 4, -7)];
        // Indexes 0 to 12 take the 13 entries as they are and 13 to 25 their opposites: 13 gives
        // (-9, 0, 0). From 26 on the opposites repeat.
        var (x, y, z) = q[i % q.Length];
        return i < q.Length ? new Vector3(x, y, z) : -new Vector3(x, y, z);
    }
}
