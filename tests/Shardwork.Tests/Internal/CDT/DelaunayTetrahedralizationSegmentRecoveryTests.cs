/*
 * Checks the step of the constrained tetrahedralization that turns a mesh's segments into edges,
 * splitting them where needed. RecoverSegments stores the input in private fields by reflection
 * and calls the phases by name; they share the instance's state, so their order matters. The tests
 * then read the private tables through Field and compare them with edges and volumes worked out
 * afresh from the triangle list. Small hand-made meshes pin the counts, the acute corners, the
 * first split and the error for an open surface, and HasLargerSphere is called directly.
 */
using System.Numerics;
using System.Reflection;
using Shardwork.Internal;
using Shardwork.Internal.CDT;
using Shardwork.Internal.Collections;
using static Shardwork.Tests.Internal.CDT.TetrahedralizationOracle;

namespace Shardwork.Tests.Internal.CDT;

public class DelaunayTetrahedralizationSegmentRecoveryTests
{
    /// <summary>
    /// Only names are theory data; the test looks each mesh up again by its name.
    /// </summary>
    public static TheoryData<string> Fixtures => new(MeshFixtures.All().Select(m => m.Name));

    // The constrained run up to and including segment recovery.
    private static (DelaunayTetrahedralization, List<int>) RecoverSegments(TestMesh mesh)
    {
        var dt = new DelaunayTetrahedralization();
        List<int> triangles = mesh.CopyTriangles();
        SetField(dt, "inputPoints", mesh.Vertices);
        // The instance holds this very list, not a copy, so the triangles returned below show the
        // splits made in it.
        SetField(dt, "inputTriangles", triangles);
        foreach (string phase in new[] { "Reset", "RemoveDuplicatePoints", "InsertInputPoints", "CalculateEdgeInformation", "SegmentRecovery" })
            Call(dt, phase);
        return (dt, triangles);
    }

    private static T Field<T>(DelaunayTetrahedralization dt, string name) =>
        (T)typeof(DelaunayTetrahedralization).GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(dt)!;

    private static void SetField(DelaunayTetrahedralization dt, string name, object value) =>
        typeof(DelaunayTetrahedralization).GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(dt, value);

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void AfterRecovery_EverySegmentIsAnEdgeAndTheEdgeMapsDescribeTheSplitSurface(string name)
    {
        TestMesh mesh = MeshFixtures.ByName(name);
        var (dt, triangles) = RecoverSegments(mesh);
        Assert.Empty(dt.FindStructuralFaults());

        var segments = Field<SegmentTable>(dt, "segments");
        var flat = Field<SlotSet<(int, int)>>(dt, "flatInputEdges");
        var edges = Field<SlotMap<(int, int), Int4>>(dt, "inputEdges");
        // Each segment is an edge, of the slot recorded for it among others.
        for (int i = 0; i < segments.Count; i++)
        {
            var (a, b) = segments[i];
            Assert.Contains(segments.Slot(i), dt.FindTetrahedronIncident(a, b));
        }

        // Rebuilt from the triangles: each edge's two triangles with their direction flags.
        var expected = new Dictionary<(int, int), List<(int, int)>>();
        for (int k = 0; k < triangles.Count / 3; k++)
        {
            for (int c = 0; c < 3; c++)
            {
                // The modulo closes the triangle: corners 7, 5, 9 give 7-5, 5-9 and 9-7. The key
                // puts the lower index first and the flag keeps the direction, so 7-5 is filed
                // under (5, 7) with flag 1 and 5-9 under (5, 9) with flag 0.
                int a = triangles[3 * k + c], b = triangles[3 * k + (c + 1) % 3];
                var key = (Math.Min(a, b), Math.Max(a, b));
                if (!expected.TryGetValue(key, out var uses))
                    expected[key] = uses = new List<(int, int)>();
                uses.Add((k, a < b ? 0 : 1));
            }
        }
        Assert.Equal(expected.Keys.Order(), edges.Select(e => e.Key).Order());
        foreach (var (key, value) in edges)
        {
            // Both sides are sorted because it doesn't matter which triangle the map stores first.
            // An edge with one or three uses would fail here too, as the right side has two
            // entries.
            Assert.Equal(expected[key].Order(), new[] { (value.int0, value.int1), (value.int2, value.int3) }.Order());
            // The comparison binds tighter than the exclusive or, so this asks for exactly one of
            // the two: a flat edge or a segment.
            Assert.True(flat.Contains(key) ^ segments.IndexOf(key.Item1, key.Item2) != -1, $"edge {key} is both or neither flat and segment");
        }

        // The split triangles still bound the mesh's volume exactly.
        Dyadic volume = Dyadic.Zero;
        // Summing signed tetrahedra from one common apex gives a closed surface's volume wherever
        // the apex lies. The arithmetic is exact, so the sums can be compared without a tolerance.
        var origin = new ExactPoint(Dyadic.Zero, Dyadic.Zero, Dyadic.Zero);
        for (int k = 0; k < triangles.Count; k += 3)
        {
            volume += ExactPoint.SixVolume(ConstrainedVerifier.Exact(dt.points[triangles[k]]),
                ConstrainedVerifier.Exact(dt.points[triangles[k + 1]]), ConstrainedVerifier.Exact(dt.points[triangles[k + 2]]), origin);
        }
        Assert.Equal(ConstrainedVerifier.SixVolume(mesh), volume);

        foreach (var (s, (o0, o1, t)) in dt.insertedPointsMappings)
        {
            var point = Assert.IsType<Point3DImplicit>(dt.points[s]);
            Assert.Same(dt.points[o0], point.p0);
            Assert.Same(dt.points[o1], point.p1);
            Assert.Equal(t, point.t);
            // Indexes 0 to 3 are the bounding points. With 8 mapped input points the ends must be
            // 4 to 11, so a point that splits part of a segment still refers to input points, not
            // to other inserted ones.
            Assert.InRange(o0, 4, dt.originalPointsMappings.Count + 3);
            Assert.InRange(o1, 4, dt.originalPointsMappings.Count + 3);
            Assert.Equal(Sign.POSITIVE, PointComputation.PointInInnerSegment(point, point.p0, point.p1));
        }
    }

    [Fact]
    public void Box_HasTwelveSegmentsAndSixFlatDiagonals_AndAcuteCornersWhereDiagonalsEnd()
    {
        TestMesh cube = MeshFixtures.Cube("cube", flipDiagonals: true);
        var (dt, triangles) = RecoverSegments(cube);
        var flat = Field<SlotSet<(int, int)>>(dt, "flatInputEdges");
        // Twelve triangles have 36 sides, and each edge is shared by two of them: 18 edges, of
        // which 6 are face diagonals. The 36 indexes further down show that no triangle was split.
        Assert.Equal(12, Field<SegmentTable>(dt, "segments").Count);
        Assert.Equal(6, flat.Count);
        Assert.Empty(dt.insertedPointsMappings);
        Assert.Equal(36, triangles.Count);

        var acute = Field<List<bool>>(dt, "pointsIsAcute");
        // A diagonal halves a face's right angle into two of 45 degrees; a corner where none ends
        // has only right angles.
        for (int p = 4; p < dt.points.Count; p++)
            Assert.Equal(flat.Any(e => e.Item1 == p || e.Item2 == p), acute[p]);
        Assert.DoesNotContain(true, acute.Take(4));
    }

    [Fact]
    public void SegmentWithTwoAcuteEnds_IsFirstSplitInItsMiddle()
    {
        // Every corner of the twisted prism ends a side diagonal, so every corner is acute.
        var (dt, _) = RecoverSegments(MeshFixtures.TwistedPrism());
        var types = Field<SlotMap<(int, int), int>>(dt, "edgesTypes");
        Assert.Equal(0.5, dt.insertedPointsMappings.First().Value.Item3);
        Assert.All(types, e => Assert.Equal(1, e.Value));
    }

    [Fact]
    public void OpenSurface_IsAClearError()
    {
        TestMesh cube = MeshFixtures.Cube("cube", false);
        // Dropping the first triangle leaves its three edges with one triangle each.
        var open = cube with { Triangles = cube.Triangles.Skip(3).ToList() };
        var error = Assert.Throws<ArgumentException>(() => RecoverSegments(open));
        Assert.Contains("do not enclose a volume", error.Message);
    }

    [Fact]
    public void HasLargerSphere_ComparesTheCirclesThroughTheTwoEnds()
    {
        // The circle through p, q and (1, h) has radius (1 + h²) / 2h: 5.05 for near, 1 for far
        // and about 1.67 for farther. So the greater distance from pq doesn't decide.
        Point3D p = new(0, 0, 0), q = new(2, 0, 0);
        Point3D near = new(1, 0.1, 0), far = new(1, 1, 0), farther = new(1, 3, 0);
        bool Larger(Point3D r, Point3D s) =>
            (bool)typeof(DelaunayTetrahedralization).GetMethod("HasLargerSphere", BindingFlags.NonPublic | BindingFlags.Static)!.Invoke(null, [p, q, r, s])!;
        // The circle through p, q and a point nearly on pq is huge; through (1, 1) it is the smallest.
        Assert.True(Larger(near, far));
        Assert.False(Larger(far, near));
        Assert.True(Larger(farther, far));
        // Equal circles give false: the comparison is strict.
        Assert.False(Larger(far, far));
    }
}
