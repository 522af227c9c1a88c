using System.Numerics;
using Shardwork.Internal;
using Shardwork.Internal.CDT;
using Wingfire.Engine.Diagnostics;

namespace Shardwork.Tests.Internal.CDT;

public class DelaunayTetrahedralizationVerifyTests
{
    public DelaunayTetrahedralizationVerifyTests() => _ = new DelaunayTetrahedralization(); // initialises the predicates

    /// <summary>
    /// The bounding tetrahedron has its base at y = -2000 and its top at (0, 2000, 0). Halfway up,
    /// at y = 0 and z = 0, it reaches x = ±500, so 430 is inside. A point on the base plane itself
    /// counts as outside.
    /// </summary>
    [Theory]
    [InlineData(0, -1999, 0, true)]
    [InlineData(0, -2000, 0, false)]
    [InlineData(430, 0, 0, true)]
    [InlineData(0, 0, 3000, false)]
    [InlineData(float.NaN, 0, 0, false)]
    public void PointSet_IsInsideOnlyStrictlyWithinTheBoundingTetrahedron(float x, float y, float z, bool inside)
    {
        using var log = CapturingLogSink.Attach();
        Assert.Equal(inside, DelaunayTetrahedralization.VerifyDelaunayTetrahedralizeInput([Vector3.Zero, new Vector3(x, y, z), Vector3.One]));
        Assert.Equal(inside ? [] : ["A input point is too far from the world space origin."], log.Messages(LogLevel.Warning));
    }

    private static readonly Dictionary<string, (TestMesh Mesh, string Warning)> BadMeshTable = BuildBadMeshes();

    /// <summary>
    /// The theory data carries just the keys; the test looks up the mesh and its warning in the
    /// table.
    /// </summary>
    public static TheoryData<string> BadMeshes => new(BadMeshTable.Keys);

    private static Dictionary<string, (TestMesh, string)> BuildBadMeshes()
    {
        TestMesh cube = MeshFixtures.Cube("cube", false);
        var twoBoxes = new MeshFixtures.Builder();
        twoBoxes.Box(new Vector3(-5, -5, -5), new Vector3(5, 5, 5), false);
        twoBoxes.Box(new Vector3(2, -2, -2), new Vector3(9, 3, 2), true);
        // A corner of each box inside the other: every crossing is one box's edge through the diagonal
        // that splits a face of the other, so no edge passes through the inside of a triangle.
        var offsetBoxes = new MeshFixtures.Builder();
        offsetBoxes.Box(new Vector3(-5, -5, -5), new Vector3(5, 5, 5), false);
        offsetBoxes.Box(new Vector3(0, 0, 0), new Vector3(10, 10, 10), false);
        // Tiny crossing boxes with a third one far off: too many cells to count, so the grid sorts its entries.
        var specks = new MeshFixtures.Builder();
        specks.Box(new Vector3(0, 0, 0), new Vector3(0.01f, 0.01f, 0.01f), false);
        specks.Box(new Vector3(0.005f, 0.002f, 0.002f), new Vector3(0.02f, 0.008f, 0.008f), true);
        specks.Box(new Vector3(300, 300, 0), new Vector3(300.01f, 300.01f, 0.01f), false);
        var folded = new MeshFixtures.Builder();
        folded.Box(new Vector3(-5, -5, -5), new Vector3(5, 5, 5), false);
        folded.Tetrahedron(new Vector3(0, 0, 4), new Vector3(1, 0, 7), new Vector3(-1, 1, 7), new Vector3(0, -1, 7));
        // Tetrahedra on either side of the plane x = 0, each reaching it with one edge, the edges crossing:
        // their boxes meet only in that plane, yet the triangles along those edges cross.
        var kissing = new MeshFixtures.Builder();
        kissing.Tetrahedron(new Vector3(0, -1, 0), new Vector3(0, 1, 0), new Vector3(-2, 0, 1), new Vector3(-2, 0, -1));
        kissing.Tetrahedron(new Vector3(0, 0, -1), new Vector3(0, 0, 1), new Vector3(2, 1, 0), new Vector3(2, -1, 0));
        return new Dictionary<string, (TestMesh, string)>
        {
            ["open"] = (cube with { Triangles = cube.Triangles.Skip(3).ToList() }, "Input triangles do not enclose a volume."),
            ["an edge of three"] = (cube with { Triangles = [.. cube.Triangles, .. cube.Triangles.Take(3)] }, "Input triangles do not enclose a volume."),
            ["degenerate triangle"] = (cube with { Triangles = [.. cube.Triangles, 0, 0, 1, 1, 0, 0] }, "Input triangles do not enclose a volume."),
            ["crossing boxes"] = (twoBoxes.Build("two"), "Input triangles intersect."),
            // Off the coarse binary grid on which plain arithmetic is exact: the predicates decide.
            ["crossing boxes, scaled"] = (Scaled(twoBoxes.Build("two"), 1 + 1f / (1 << 20)), "Input triangles intersect."),
            ["crossing specks far apart"] = (specks.Build("specks"), "Input triangles intersect."),
            ["edges through edges"] = (offsetBoxes.Build("offset"), "Input triangles intersect."),
            ["edges crossing in the plane the boxes share"] = (kissing.Build("kissing"), "Input triangles intersect."),
            ["poking through a face"] = (folded.Build("poke"), "Input triangles intersect."),
            // Triangles around one apex cross, their shadows all turning the same way.
            ["a fan winding twice"] = (VertexFansTests.FoldedFans()["winding twice"], "Input triangles intersect."),
            ["a fan turning back over itself"] = (VertexFansTests.FoldedFans()["turning back"], "Input triangles intersect."),
            // Seen whole from the centre, but twice, the ray through a corner: the whole-mesh proof must refuse it.
            ["two surfaces round one centre, a corner of one on the ray"] = (StarShapedSurfaceTests.CornerOnTheRay(), "Input triangles intersect."),
            ["too far"] = (cube with { Vertices = cube.Vertices.Select(v => v + new Vector3(0, -1996, 0)).ToList() }, "A input point is too far from the world space origin."),
            ["not triangles"] = (cube with { Triangles = cube.Triangles.Skip(1).ToList() }, "Input triangles do not enclose a volume."),
        };
    }

    private static TestMesh Scaled(TestMesh mesh, float scale) => mesh with { Vertices = mesh.Vertices.Select(v => v * scale).ToList() };

    [Theory]
    [InlineData(1f)]
    [InlineData(1 + 1f / (1 << 20))]
    public void MeshesThatOnlyTouchOrNest_PassTheInputCheck(float scale)
    {
        // Boxes that share a face's plane side by side, nested boxes, and specks far apart.
        var b = new MeshFixtures.Builder();
        b.Box(new Vector3(-5, -5, -5), new Vector3(5, 5, 5), false);
        b.Box(new Vector3(-3, -3, -3), new Vector3(3, 3, 3), true);
        b.Box(new Vector3(6, -5, -5), new Vector3(8, 5, 5), false);
        b.Box(new Vector3(300, 300, 0), new Vector3(300.01f, 300.01f, 0.01f), false);
        TestMesh mesh = Scaled(b.Build("apart"), scale);
        using var log = CapturingLogSink.Attach();
        Assert.True(DelaunayTetrahedralization.VerifyConstrainedDelaunayTetrahedralizeInput(mesh.Vertices, mesh.CopyTriangles()));
        Assert.Empty(log.Entries);
    }

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void BadMesh_FailsTheInputCheckWithItsWarning(string name)
    {
        var (mesh, warning) = BadMeshTable[name];
        using var log = CapturingLogSink.Attach();
        // The check renumbers the triangle list in place, so it gets a copy and the shared table
        // keeps its indices.
        Assert.False(DelaunayTetrahedralization.VerifyConstrainedDelaunayTetrahedralizeInput(mesh.Vertices, mesh.CopyTriangles()));
        Assert.Equal([warning], log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void InputCheck_RenumbersTheTrianglesToMergedVerticesInOrderOfFirstUse()
    {
        List<Vector3> vertices = [new(9, 9, 9), new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(1, 0, 5e-5f)];
        // Vertex 0 is unused and gets no number. The first triangle numbers 1, 3, 2 as 0, 1, 2,
        // and vertex 4 then becomes 3. Vertex 5 merges with vertex 2, so the last triangle 5, 3, 4
        // turns into 2, 1, 3; without that merge the surface would be open.
        List<int> triangles = [1, 3, 2, 1, 2, 4, 1, 4, 3, 5, 3, 4];
        using var log = CapturingLogSink.Attach();
        Assert.True(DelaunayTetrahedralization.VerifyConstrainedDelaunayTetrahedralizeInput(vertices, triangles));
        Assert.Equal([0, 1, 2, 0, 2, 3, 0, 3, 1, 2, 1, 3], triangles);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void VerifyDelaunay_AcceptsADelaunayTetrahedralizationAndNamesAFlatTetrahedron()
    {
        var dt = new DelaunayTetrahedralization();
        var lattice = (from i in Enumerable.Range(0, 3) from j in Enumerable.Range(0, 3) from k in Enumerable.Range(0, 3) select new Vector3(i, j, k)).ToList();
        dt.DelaunayTetrahedralize(lattice);
        using var log = CapturingLogSink.Attach();
        Assert.True(dt.VerifyDelaunay());
        Assert.Empty(log.Entries);

        // Move the last corner of the first slot without a bounding point into the plane of the other three.
        int t = TetrahedralizationOracle.LiveSlots(dt).First(s => !dt.HasGhostPoint(s));
        Int4 P = dt.GetTetrahedronPoints(t);
        // Orient gives ZERO for a point in the plane of the first three corners. The search starts
        // at 4 to leave out the bounding points, and skips the slot's own corners, which would
        // give a repeated index.
        int flat = Enumerable.Range(4, dt.points.Count - 4).First(q => !P.Contains(q)
            && PointComputation.Orient(dt.points[P.int0], dt.points[P.int1], dt.points[P.int2], dt.points[q]) == Sign.ZERO);
        dt.tetrahedrons[4 * t + 3] = flat;
        Assert.False(dt.VerifyDelaunay());
        // Either message will do, because the altered slot can be reported as flat or through a
        // point its sphere contains.
        Assert.Contains(log.Messages(LogLevel.Information), m => m.EndsWith(" is flat.") || m.Contains(" contains "));
    }

    [Fact]
    public void VerifyDelaunay_NamesAPointInsideASphere()
    {
        var dt = new DelaunayTetrahedralization();
        dt.DelaunayTetrahedralize([new(0, 0, 0), new(4, 0, 0), new(0, 4, 0), new(0, 0, 4), new(1, 1, 1)]);
        // Insertion sorts the points, so the inner one is found by its coordinates. The corners'
        // sphere has centre (2, 2, 2) and squared radius 12; (1, 1, 1) is at squared distance 3,
        // well inside.
        int inner = Enumerable.Range(4, 5).Single(p => ((Point3D)dt.points[p]).ToVector3() == Vector3.One);
        int[] corners = Enumerable.Range(4, 5).Where(p => p != inner).ToArray();
        // Replace the inner point's tetrahedra by the corners' one, whose sphere holds the inner point.
        var kept = Enumerable.Range(0, dt.tetrahedrons.Count / 4).Where(s => !dt.HasPoint(s, inner))
            .SelectMany(s => dt.tetrahedrons.Skip(4 * s).Take(4)).ToList();
        dt.tetrahedrons.Clear();
        dt.tetrahedrons.AddRange(kept);
        // Swapping two corners reverses the orientation, so the handmade slot is positively
        // oriented and the sphere test has its expected sign.
        if (PointComputation.Orient(dt.points[corners[0]], dt.points[corners[1]], dt.points[corners[2]], dt.points[corners[3]]) != Sign.POSITIVE)
            (corners[1], corners[2]) = (corners[2], corners[1]);
        dt.tetrahedrons.AddRange(corners);
        using var log = CapturingLogSink.Attach();
        Assert.False(dt.VerifyDelaunay());
        Assert.Contains(log.Messages(LogLevel.Information), m => m.Contains($" contains {inner}; "));
    }
}
