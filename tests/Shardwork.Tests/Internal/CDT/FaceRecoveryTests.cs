using System.Numerics;
using Shardwork.Internal;
using Shardwork.Internal.CDT;
using Shardwork.Internal.Collections;
using Wingfire.Engine.Diagnostics;
using static Shardwork.Tests.Internal.CDT.ConstrainedFixture;
using static Shardwork.Tests.Internal.CDT.TetrahedralizationOracle;

namespace Shardwork.Tests.Internal.CDT;

public class FaceRecoveryTests
{
    // Runs the constrained phases up to and including face recovery, leaving the outside in place.
    // Returns the number of faces that tetrahedra crossed before the recovery.
    private static (DelaunayTetrahedralization, int) RecoverFaces(List<Vector3> vertices, List<int> triangles)
    {
        var dt = new DelaunayTetrahedralization();
        SetField(dt, "inputPoints", vertices);
        SetField(dt, "inputTriangles", triangles);
        foreach (string phase in new[] { "Reset", "RemoveDuplicatePoints", "InsertInputPoints", "CalculateEdgeInformation", "SegmentRecovery", "CalculateFaceInformation" })
            Call(dt, phase);
        int faces = Faces(dt).Count;
        int crossed = Enumerable.Range(0, faces).Count(f => ((List<int>)Call(dt, "FindIntersectTetrahedron", f)!).Count > 0);
        Call(dt, "FaceRecovery");
        return (dt, crossed);
    }

    // The last column: whether tetrahedra cross some face after segment recovery, so that the refill runs.
    public static TheoryData<string, List<Vector3>, List<int>, bool> Meshes()
    {
        var data = new TheoryData<string, List<Vector3>, List<int>, bool>();
        void Add(string name, TestMesh mesh, bool crossed = false) => data.Add(name, mesh.Vertices, mesh.CopyTriangles(), crossed);
        Add("cube", MeshFixtures.Box(new(-1, -1, -1), new(1, 1, 1)));
        Add("cube, other diagonals", MeshFixtures.Box(new(-1, -1, -1), new(1, 1, 1), flipDiagonals: true));
        Add("flat box", MeshFixtures.Box(new(-3, 0, -2), new(4, 0.5f, 5), flipDiagonals: true));
        Add("twisted prism", MeshFixtures.TwistedPrism(2, 3, 30));
        Add("strongly twisted prism", MeshFixtures.TwistedPrism(5, 1, 50));
        Add("L prism", MeshFixtures.LPrism(4, 1));
        Add("sandwich", MeshFixtures.Sandwich(0.25f, Vector2.Zero), crossed: true);
        Add("sandwich off centre", MeshFixtures.Sandwich(0.125f, new(3.5f, -2)), crossed: true);
        Add("sandwich over a diagonal", MeshFixtures.Sandwich(0.5f, new(5, 5)), crossed: true);
        Add("blob", MeshFixtures.Blob(3, 1, 0.3f, 10));
        return data;
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void EveryInputTriangle_IsCoveredByFacetsAfterwards(string name, List<Vector3> vertices, List<int> triangles, bool needsRefill)
    {
        _ = name;
        var (dt, crossed) = RecoverFaces(vertices, triangles);
        Assert.Equal(needsRefill, crossed > 0);

        Assert.Equal(0, dt.partialRecoveryCount);
        AssertFills(dt);
        var faces = Faces(dt);
        for (int f = 0; f < faces.Count; f++)
        {
            Assert.Empty((List<int>)Call(dt, "FindIntersectTetrahedron", f)!);
            AssertFaceCovered(dt, triangles, faces[f]);
        }
    }

    // The filter takes the facet flags of a face found present from face recovery's own search, while no
    // later refill has changed the tetrahedra; searching every face afresh must flag the same facets.
    [Theory]
    [MemberData(nameof(Meshes))]
    public void FacetFlags_FromTheRecoverySearch_AreThoseOfAFreshSearch(string name, List<Vector3> vertices, List<int> triangles, bool needsRefill)
    {
        _ = (name, needsRefill);
        var (dt, _) = RecoverFaces(vertices, triangles);
        var reused = (List<bool>)Call(dt, "CalculateNeighborSeparation")!;
        Field<System.Collections.IList>(dt, "presentFaceRanges").Clear();
        var searched = (List<bool>)Call(dt, "CalculateNeighborSeparation")!;
        Assert.Contains(true, searched);
        Assert.Equal(searched, reused);
    }

    // The facets lying in the face, with every corner in it, have exactly the face's area: since the
    // facets of a sound tetrahedralization do not overlap, they tile the face.
    private static void AssertFaceCovered(DelaunayTetrahedralization dt, List<int> triangles, List<int> face)
    {
        var exact = new Dictionary<int, BigInteger[]>();
        BigInteger[] P(int i) => exact.TryGetValue(i, out var e) ? e : exact[i] = Exact(dt.points[i]);
        // Every point in the closed face is a corner of one of its triangles, Steiner points included.
        var corners = face.SelectMany(k => triangles.Skip(3 * k).Take(3)).ToHashSet();
        BigInteger[] Normal(int a, int b, int c) => Cross(Sub(P(b), P(a)), Sub(P(c), P(a)));
        int k0 = 3 * face[0];
        BigInteger[] n = Normal(triangles[k0], triangles[k0 + 1], triangles[k0 + 2]);
        BigInteger[] origin = P(triangles[k0]);

        BigInteger faceArea = face.Aggregate(BigInteger.Zero, (s, k) => s + Dot(Normal(triangles[3 * k], triangles[3 * k + 1], triangles[3 * k + 2]), n));

        // Whether x / m lies in the closed union of the face's triangles.
        bool InFace(BigInteger[] x, int m)
        {
            BigInteger[] M(BigInteger[] p) => [p[0] * m, p[1] * m, p[2] * m];
            if (!Dot(Sub(x, M(origin)), n).IsZero)
                return false;
            foreach (int k in face)
            {
                BigInteger[] a = M(P(triangles[3 * k])), b = M(P(triangles[3 * k + 1])), c = M(P(triangles[3 * k + 2]));
                if (Dot(Cross(Sub(b, a), Sub(x, a)), n).Sign >= 0
                    && Dot(Cross(Sub(c, b), Sub(x, b)), n).Sign >= 0
                    && Dot(Cross(Sub(a, c), Sub(x, c)), n).Sign >= 0)
                    return true;
            }
            return false;
        }

        // A facet lies in the face when its corners and its centroid do (the faces here are unions of
        // few triangles, so this cannot be fooled by a facet across a notch).
        bool FacetInFace(Int3 q)
        {
            BigInteger[] a = P(q.int0), b = P(q.int1), c = P(q.int2);
            BigInteger[] sum = [a[0] + b[0] + c[0], a[1] + b[1] + c[1], a[2] + b[2] + c[2]];
            return InFace(a, 1) && InFace(b, 1) && InFace(c, 1) && InFace(sum, 3);
        }

        var seen = new HashSet<string>();
        BigInteger covered = BigInteger.Zero;
        foreach (int t in LiveSlots(dt))
        {
            for (int i = 0; i < 4; i++)
            {
                Int3 q = dt.GetTetrahedronPoints(t, i);
                if (!corners.Contains(q.int0) || !corners.Contains(q.int1) || !corners.Contains(q.int2) || !FacetInFace(q))
                    continue;
                if (seen.Add(string.Join(",", new[] { q.int0, q.int1, q.int2 }.Order())))
                    covered += BigInteger.Abs(Dot(Normal(q.int0, q.int1, q.int2), n));
            }
        }
        Assert.Equal(faceArea, covered);
    }

    [Fact]
    public void ACavityCutByItsOwnBoundary_StopsTheRecoveryAndIsRecorded()
    {
        // Two crossed triangles of a cloud as two faces. The first face is given a stray interior point
        // beside it, so the tetrahedra around that point join its cavity without their neighbours: the
        // cavity's outline then crosses the face plane, and nothing may be removed.
        var random = new Random(11);
        var cloud = Enumerable.Range(0, 25).Select(_ => new Vector3(Next(), Next() * 0.3f, Next())).ToArray();
        float Next() => MathF.Round((float)(random.NextDouble() * 2 - 1) * 50);
        var crossed = CrossedTriangles(Kernel(cloud)).Take(2).ToList();
        Assert.Equal(2, crossed.Count);

        for (int stray = 4; stray < 4 + cloud.Length; stray++)
        {
            var dt = Kernel(cloud);
            var (a, b, c) = crossed[0];
            var (d, e, f) = crossed[1];
            if (stray == a || stray == b || stray == c)
                continue;
            SetField(dt, "inputTriangles", new List<int> { a, b, c, d, e, f });
            Call(dt, "CalculateFaceInformation");
            Field<InputFaceTable>(dt, "inputFaces").AddFlatPoint(0, stray);
            var before = dt.tetrahedrons.ToList();

            using var log = CapturingLogSink.Attach();
            Call(dt, "FaceRecovery");
            if (dt.partialRecoveryCount == 0)
                continue;

            Assert.Equal(1, dt.partialRecoveryCount);
            Assert.True(log.Contains(LogLevel.Warning, "bounding face in the middle"));
            Assert.Equal(before, dt.tetrahedrons);
            Assert.NotEmpty((List<int>)Call(dt, "FindIntersectTetrahedron", 1)!);
            Assert.Empty(dt.FindStructuralFaults());
            return;
        }
        Assert.Fail("no stray point cut a cavity");
    }

    // Triangles of the cloud whose edges are tetrahedron edges but which tetrahedra cross.
    private static IEnumerable<(int, int, int)> CrossedTriangles(DelaunayTetrahedralization dt)
    {
        var edges = new HashSet<(int, int)>();
        foreach (int t in LiveSlots(dt))
        {
            Int4 p = dt.GetTetrahedronPoints(t);
            for (int i = 0; i < 4; i++)
                for (int j = 0; j < 4; j++)
                    if (p[i] < p[j])
                        edges.Add((p[i], p[j]));
        }
        for (int a = 4; a < dt.points.Count; a++)
            for (int b = a + 1; b < dt.points.Count; b++)
                for (int c = b + 1; c < dt.points.Count; c++)
                {
                    if (edges.Contains((a, b)) && edges.Contains((b, c)) && edges.Contains((a, c)) && SlotsWithFacet(dt, a, b, c) == 0)
                        yield return (a, b, c);
                }
    }
}
