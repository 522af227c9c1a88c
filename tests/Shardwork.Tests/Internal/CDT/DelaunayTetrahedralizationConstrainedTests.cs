/*
 * Drives the constrained tetrahedralization over closed meshes and checks what it leaves behind.
 * The fixture tests go through Run and hand the finished instance and the rewritten triangle list
 * to ConstrainedVerifier, which judges them in exact arithmetic; RecordedRuns instead pins the raw
 * arrays by digest. The remaining tests take one property at a time: Steiner points, triangle
 * normals, merged seam vertices, the empty mesh, rejected input and holes. A run rewrites the
 * triangle list it is given, so tests that need the mesh afterwards pass a copy and keep the
 * untouched list for comparison.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Shardwork.Internal;
using Shardwork.Internal.CDT;
using Wingfire.Engine.Diagnostics;

namespace Shardwork.Tests.Internal.CDT;

public class DelaunayTetrahedralizationConstrainedTests
{
    /// <summary>
    /// Only names travel as theory data, and the tests look the mesh up again, so each name has to
    /// resolve through MeshFixtures.ByName.
    /// </summary>
    public static TheoryData<string> Fixtures => new(MeshFixtures.All().Select(m => m.Name));

    /// <summary>
    /// Returns the list next to the instance because the run changes it in place: caller vertices
    /// become point indices, and triangles made by splitting are appended. The mesh keeps its own
    /// list, from which the verifier takes the expected volume.
    /// </summary>
    private static (DelaunayTetrahedralization, List<int>) Run(TestMesh mesh)
    {
        var dt = new DelaunayTetrahedralization();
        List<int> triangles = mesh.CopyTriangles();
        dt.ConstrainedDelaunayTetrahedralize(mesh.Vertices, triangles);
        return (dt, triangles);
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Fixture_IsFilledExactlyByTheKeptTetrahedra(string name)
    {
        TestMesh mesh = MeshFixtures.ByName(name);
        Assert.True(DelaunayTetrahedralization.VerifyConstrainedDelaunayTetrahedralizeInput(mesh.Vertices, mesh.CopyTriangles()));

        var (dt, triangles) = Run(mesh);
        Assert.Empty(ConstrainedVerifier.Faults(dt, mesh, triangles));
        // Points 0 to 3 are the bounding tetrahedron's corners, so a surface index below 4 means a
        // triangle that was not renumbered or that hangs on a bounding point.
        Assert.All(triangles, p => Assert.InRange(p, 4, dt.points.Count - 1));
        // Points are the four bounding corners, the merged input points and the Steiner points,
        // and nothing else. A box without Steiner points has 12 points and 8 original mappings,
        // which leaves 12 − 4 − 8 = 0 inserted ones.
        Assert.Equal(dt.points.Count - 4 - dt.originalPointsMappings.Count, dt.insertedPointsMappings.Count);
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Fixture_RunsAreIdentical(string name)
    {
        TestMesh mesh = MeshFixtures.ByName(name);
        var (first, firstTriangles) = Run(mesh);
        var again = mesh.CopyTriangles();
        // The second run goes into the instance that already holds a finished one. The snapshot of
        // `first` below is therefore that of a reused instance, and comparing it with `other`
        // shows that no earlier state leaks into the result.
        first.ConstrainedDelaunayTetrahedralize(mesh.Vertices, again);
        var (other, _) = Run(mesh);
        foreach (var dt in new[] { first, other })
        {
            Assert.Equal(Snapshot(first), Snapshot(dt));
        }
        Assert.Equal(firstTriangles, again);
    }

    /// <summary>
    /// Each row holds a mesh name, whether points are inserted in the given order, and the first 16
    /// hex digits of the run's SHA-256. The larger torus appears with both orders, and each order
    /// has its own digest.
    /// </summary>
    public static TheoryData<string, bool, string> RecordedRuns => new()
    {
        { "icosphere 320", true, "1B473DC6036E5345" },
        { "cube, diagonals both ways", true, "3A6ED3CF4F6750E7" },
        { "twisted prism", true, "034A56C278FB3054" },
        { "star prism", true, "3704DC839B82F392" },
        { "torus", true, "B7DF7D621BC51CC3" },
        { "nested boxes", true, "AD0D151811702B5D" },
        { "sandwich", true, "964FD15B032DE85E" },
        { "blob", true, "0475C560FC34D5E6" },
        // 105 Steiner points over several recovery passes, most of them refinding the segments.
        { "torus 48×24", true, "4D1ED0D3121C8814" },
        { "torus 48×24", false, "33B77DD438B02139" },
    };

    // A faster recovery or filter must leave every array of a run as it was: the slots, their links,
    // the incidences, the surface flags, the renumbered and split triangles and the Steiner points. Most
    // points go in the given order, so that a change of the insertion order alone leaves these alone;
    // the spatial order is the one that the game and the benchmarks run.
    [Theory]
    [MemberData(nameof(RecordedRuns))]
    public void Run_GivesTheRecordedArrays(string name, bool givenOrder, string digest)
    {
        // The parameters written here are part of the recorded result: another gap, seed or
        // subdivision count gives another mesh and so another digest.
        TestMesh mesh = name switch
        {
            "sandwich" => MeshFixtures.Sandwich(0.25f, Vector2.Zero),
            "blob" => MeshFixtures.Blob(3, 2, 0.3f, 10),
            "torus 48×24" => MeshFixtures.Torus(48, 24),
            _ => MeshFixtures.ByName(name),
        };
        var dt = new DelaunayTetrahedralization { insertInGivenOrder = givenOrder };
        List<int> triangles = mesh.CopyTriangles();
        dt.ConstrainedDelaunayTetrahedralize(mesh.Vertices, triangles);

        // Everything is widened to long and joined without separators or lengths, so the order of
        // the appends below belongs to the digest and changing it invalidates every recorded
        // value.
        var all = new List<long>();
        all.AddRange(dt.tetrahedrons.Select(v => (long)v));
        // The field is named by a string, so renaming it in the kernel shows up only when this
        // test runs, not when it compiles.
        all.AddRange(ConstrainedFixture.Field<List<int>>(dt, "tetrahedronNeighbors").Select(v => (long)v));
        all.AddRange(ConstrainedFixture.Field<List<int>>(dt, "incidentTetrahedrons").Select(v => (long)v));
        all.AddRange(dt.neighborSeparation.Select(b => b ? 1L : 0L));
        all.AddRange(triangles.Select(v => (long)v));
        // The parameter t enters as its raw bits, so a difference in the last place changes the
        // digest. Entries follow the mapping's enumeration order, which is thereby pinned too.
        foreach (var (s, (o0, o1, t)) in dt.insertedPointsMappings)
            all.AddRange([s, o0, o1, BitConverter.DoubleToInt64Bits(t)]);
        byte[] bytes = MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(all)).ToArray();
        Assert.True(dt.IsComplete);
        // The hash has 32 bytes, or 64 hex digits; the first 16 digits, 64 bits, are compared.
        Assert.Equal(digest, Convert.ToHexString(SHA256.HashData(bytes))[..16]);
    }

    /// <summary>
    /// Covers slots, flags and point positions but not the neighbour links, which only the recorded
    /// digests compare. The four bounding points are skipped.
    /// </summary>
    private static string Snapshot(DelaunayTetrahedralization dt) =>
        string.Join(" ", dt.tetrahedrons) + "|" + string.Join("", dt.neighborSeparation.Select(b => b ? '1' : '0'))
        + "|" + string.Join(" ", dt.points.Skip(4).Select(p => p.ToString()));

    [Fact]
    public void TwistedPrism_NeedsSteinerPointsOnItsSegments()
    {
        TestMesh mesh = MeshFixtures.TwistedPrism();
        var (dt, _) = Run(mesh);
        Assert.NotEmpty(dt.insertedPointsMappings);
        // A Steiner point is stored as p0 + (p1 − p0) · t rather than as rounded coordinates. The
        // mapping must name the very same end point objects and the same t, and the point must lie
        // strictly between the ends, so t = 0 or t = 1 would fail.
        foreach (var (s, (o0, o1, t)) in dt.insertedPointsMappings)
        {
            var point = Assert.IsType<Point3DImplicit>(dt.points[s]);
            Assert.Same(dt.points[o0], point.p0);
            Assert.Same(dt.points[o1], point.p1);
            Assert.Equal(t, point.t);
            Assert.Equal(Sign.POSITIVE, PointComputation.PointInInnerSegment(point, dt.points[o0], dt.points[o1]));
        }
    }

    // The vertex merge keeps, per use, its triangle's normal; it is computed without the point objects,
    // and must come out bit for bit as their cross product of (b − a) and (c − b), normalised.
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1e-3f)]
    [InlineData(3, 300f)]
    public void TriangleNormal_IsThePointObjectsCrossProductNormalised(int seed, float extent)
    {
        var random = new Random(seed);
        // Coordinates fall between −extent/2 and extent/2, so the three cases cover tiny, unit and
        // large triangles; an extent of 300 reaches about ±150.
        Vector3 Next() => new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * extent;
        var triangles = Enumerable.Range(0, 200).Select(_ => (Next(), Next(), Next())).ToList();
        // Degenerate ones give NaN either way.
        triangles.Add((Vector3.One, Vector3.One, Vector3.UnitX));
        // Collinear corners: b − a and c − b are both (1, 0, 0), so their cross product is zero
        // and has no direction.
        triangles.Add((Vector3.Zero, Vector3.UnitX, 2 * Vector3.UnitX));
        // Comparing bits also tells 0 from −0, which an ordinary comparison of doubles takes as
        // equal.
        static (long, long, long) Bits(Point3D p) =>
            (BitConverter.DoubleToInt64Bits(p.x), BitConverter.DoubleToInt64Bits(p.y), BitConverter.DoubleToInt64Bits(p.z));
        // The method is private and found by name; after a rename GetMethod returns null and the
        // test fails at the Invoke.
        var method = typeof(DelaunayTetrahedralization).GetMethod("TriangleNormal", BindingFlags.NonPublic | BindingFlags.Static)!;
        foreach (var (a, b, c) in triangles)
        {
            var normal = (Point3D)method.Invoke(null, [a, b, c])!;
            // The edges must be b − a and c − b. Using c − a gives the same normal on paper, but
            // it can round differently and break the bitwise match.
            Point3D expected = Point3D.Cross(new Point3D(b) - new Point3D(a), new Point3D(c) - new Point3D(b));
            expected.Normalize();
            Assert.Equal(Bits(expected), Bits(normal));
        }
    }

    [Fact]
    public void SplitSeam_IsOnePointListingEveryVertexWithItsTrianglesNormals()
    {
        // Every face of the box has its own four vertices, and vertex 24 is used by no triangle.
        var b = new MeshFixtures.Builder();
        TestMesh cube = MeshFixtures.Cube("cube", false);
        foreach (int v in cube.Triangles)
            b.Vertex(cube.Vertices[v]);
        // The cube's twelve triangles are unrolled corner by corner, so the indices 0 to 35 name
        // one vertex per use. The far point is appended behind them and must not turn into a point
        // of the run.
        var vertices = b.Vertices;
        vertices.Add(new Vector3(100, 100, 100));
        var triangles = Enumerable.Range(0, cube.Triangles.Count).ToList();

        var dt = new DelaunayTetrahedralization();
        dt.ConstrainedDelaunayTetrahedralize(vertices, triangles);

        // Four bounding corners plus the eight cube corners: coinciding vertices are merged, the
        // unused one is dropped and no Steiner point is needed.
        Assert.Equal(12, dt.points.Count);
        Assert.Equal(Enumerable.Range(4, 8), dt.originalPointsMappings.Select(e => e.Key));
        // Twelve triangles with three corners each give 36 uses. How many fall on one corner
        // depends on the diagonals, so only the sum is checked.
        Assert.Equal(36, dt.originalPointsMappings.Sum(e => e.Value.Count));
        foreach (var (p, uses) in dt.originalPointsMappings)
        {
            foreach (var (vertex, normal) in uses)
            {
                Assert.Equal(((Point3D)dt.points[p]).ToVector3(), vertices[vertex]);
                Assert.Equal(1, Point3D.Magnitude(normal), 12);
            }
        }
        // The run has renumbered `triangles`, so the mesh to compare with gets a fresh list from 0
        // to 35.
        Assert.Empty(ConstrainedVerifier.Faults(dt, new TestMesh("seam", vertices, Enumerable.Range(0, 36).ToList()), triangles));
    }

    [Fact]
    public void EmptyMesh_LeavesNothing()
    {
        var dt = new DelaunayTetrahedralization();
        dt.ConstrainedDelaunayTetrahedralize([Vector3.One], []);
        Assert.Equal(4, dt.points.Count);
        Assert.Empty(dt.originalPointsMappings);
        // A removed slot holds −1 in all its entries, so this says that no tetrahedron is left,
        // while the run still counts as complete.
        Assert.All(dt.tetrahedrons, p => Assert.Equal(-1, p));
        Assert.True(dt.IsComplete);
    }

    /// <summary>
    /// The last column is a fragment of the expected message, which ties each mesh to its own check
    /// and not just to the exception type.
    /// </summary>
    public static TheoryData<string, List<Vector3>, List<int>, string> BadMeshes => new()
    {
        { "open", MeshFixtures.Cube("c", false).Vertices, MeshFixtures.Cube("c", false).Triangles.Skip(3).ToList(), "do not enclose a volume" },
        { "not triangles", [Vector3.Zero, Vector3.One], [0, 1], "multiple of 3" },
        { "no such vertex", [Vector3.Zero, Vector3.One, Vector3.UnitX], [0, 1, 3], "names vertex 3" },
        { "not finite", [Vector3.Zero, Vector3.One, new(float.NaN, 0, 0)], [0, 1, 2], "not finite" },
        { "too far", [Vector3.Zero, Vector3.One, new(0, -2000, 0)], [0, 1, 2], "bounding tetrahedron" },
        // A triangle and its copy turned over, as a slab thinner than the merge distance can leave.
        { "flat on both sides", [new(0, 0, 0), new(4, 0, 0), new(0, 0, 4)], [0, 1, 2, 0, 2, 1], "cover each other" },
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void BadMesh_IsAClearErrorAndTheInstanceStaysUsable(string name, List<Vector3> vertices, List<int> triangles, string message)
    {
        _ = name;
        var dt = new DelaunayTetrahedralization();
        // The run gets a copy, so the theory data stays as written even if the list is changed
        // before the error.
        var error = Assert.Throws<ArgumentException>(() => dt.ConstrainedDelaunayTetrahedralize(vertices, [.. triangles]));
        Assert.Contains(message, error.Message);
        Assert.False(dt.IsComplete);

        TestMesh cube = MeshFixtures.Cube("cube", true);
        var (_, _) = (dt, 0);
        var again = cube.CopyTriangles();
        // The same instance is used again after the throw, so whatever the failed run left in it
        // must be cleared by the next one.
        dt.ConstrainedDelaunayTetrahedralize(cube.Vertices, again);
        Assert.Empty(ConstrainedVerifier.Faults(dt, cube, again));
    }

    [Fact]
    public void SurfaceTouchingItself_OnASegment_IsAClearError()
    {
        // A small tetrahedron outside the box has a corner exactly in the middle of a box edge, so that
        // edge can never become a tetrahedron edge: its Steiner point would be that corner.
        var b = new MeshFixtures.Builder();
        b.Box(new Vector3(-5, -5, -5), new Vector3(5, 5, 5), false);
        // The first corner is the middle of the box edge from (−5, −5, −5) to (5, −5, −5). The
        // other three lie below y = −5, so the two bodies meet in that point alone.
        b.Tetrahedron(new Vector3(0, -5, -5), new Vector3(0, -7, -7), new Vector3(2, -7, -5.5f), new Vector3(-1, -5.5f, -8));
        TestMesh mesh = b.Build("touching");
        // Both surfaces are closed, so the input check accepts the mesh. The conflict appears only
        // during recovery, hence an InvalidOperationException and not the ArgumentException of bad
        // input.
        Assert.True(DelaunayTetrahedralization.VerifyConstrainedDelaunayTetrahedralizeInput(mesh.Vertices, mesh.CopyTriangles()));

        var dt = new DelaunayTetrahedralization();
        var error = Assert.Throws<InvalidOperationException>(() => dt.ConstrainedDelaunayTetrahedralize(mesh.Vertices, mesh.CopyTriangles()));
        Assert.Contains("touches itself", error.Message);
        Assert.False(dt.IsComplete);
        // Even after the failure the slots and their links must still agree with each other.
        Assert.Empty(dt.FindStructuralFaults());
    }

    [Fact]
    public void NestedBoxes_KeepTheShellAndRemoveTheHole()
    {
        TestMesh mesh = MeshFixtures.NestedBoxes();
        var (dt, _) = Run(mesh);
        var inside = new Point3D(new Vector3(-0.5f, 0.5f, -1.5f));
        foreach (int t in TetrahedralizationOracle.LiveSlots(dt))
        {
            Int4 P = dt.GetTetrahedronPoints(t);
            // A kept tetrahedron never contains the inner box's centre.
            Sign[] sides =
            [
                PointComputation.Orient(dt.points[P.int0], dt.points[P.int1], dt.points[P.int2], inside),
                PointComputation.Orient(dt.points[P.int0], dt.points[P.int2], dt.points[P.int3], inside),
                PointComputation.Orient(dt.points[P.int2], dt.points[P.int1], dt.points[P.int3], inside),
                PointComputation.Orient(dt.points[P.int0], dt.points[P.int3], dt.points[P.int1], inside),
            ];
            Assert.Contains(Sign.NEGATIVE, sides);
        }
    }
}
