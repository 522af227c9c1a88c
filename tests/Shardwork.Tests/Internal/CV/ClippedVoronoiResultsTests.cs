/*
 * Guards the exact output of the calculation in two ways. Dump writes the public fields and the
 * triangle list as text, and Digest shortens that text to a hash. One test compares the hash for
 * each named fixture with a pinned value; the other runs a single instance through a series of
 * meshes and site sets and compares its dump at each step with that of a new instance. The second
 * test also checks by object identity when the kernel's earlier run is taken over.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Shardwork.Internal;
using Shardwork.Internal.CV;
using Shardwork.Tests.Internal.CDT;

namespace Shardwork.Tests.Internal.CV;

/// <summary>
/// Every output of a calculation, to the bit and to the order, pinned by a digest taken from a run that
/// was checked by the other tests: work on the speed of the calculation must leave these unchanged.
/// </summary>
public class ClippedVoronoiResultsTests
{
    /// <summary>
    /// Each name is also the key by which Fixture finds its mesh and sites, so the two must be
    /// changed together.
    /// </summary>
    public static TheoryData<string, string> Pinned => new()
    {
        { "icosphere 1280, 20 sites", "E843D69A699CA3DB867469D00343C586" },
        { "box, sites on a 3x3x3 grid", "2BD5D6D0EB593706A95E4BCE6D87F936" },
        { "L prism with a site outside", "DB84B3CF49322E37807334234FFD87A6" },
        { "twisted prism", "16ACCE9FE877B5818D0E55E89463F1B2" },
    };

    /// <summary>
    /// Names not matched here go on to the clipping tests' fixtures, so a misspelt name is only
    /// noticed there, if at all.
    /// </summary>
    internal static (TestMesh Mesh, List<Vector3> Sites) Fixture(string name) => name switch
    {
        "icosphere 1280, 20 sites" => (MeshFixtures.Icosphere(3), ClippedVoronoiDiagramTests.RandomSites(20, 5.5f, seed: 12)),
        "box, sites on a 3x3x3 grid" => (MeshFixtures.Box(new Vector3(-5), new Vector3(5)), ClippedVoronoiDiagramTests.Grid(3, 3f)),
        _ => Clipping(name),
    };

    private static (TestMesh, List<Vector3>) Clipping(string name)
    {
        var (mesh, sites, _) = ClippedVoronoiClippingTests.Fixture(name);
        return (mesh, sites);
    }

    [Theory]
    [MemberData(nameof(Pinned))]
    public void EveryOutput_MatchesItsPinnedDigest(string name, string digest)
    {
        var (mesh, sites) = Fixture(name);
        // The calculation renumbers the list it is given, so it gets a copy, and that same copy is
        // dumped afterwards as part of the output.
        var triangles = mesh.CopyTriangles();
        var cv = new ClippedVoronoi();
        cv.CalculateClippedVoronoi(sites, mesh.Vertices, triangles);

        Assert.Equal(digest, Digest(Dump(cv, triangles)));
    }

    // The mesh kernel keeps its run for a later calculation on the identical mesh: every step's fields
    // equal a fresh calculation's, and the kernel's points are kept exactly when the step says so.
    [Fact]
    public void ABreakOfTheSameMeshAgain_TakesOverTheKeptRun_AndGivesTheFieldsOfAFreshOne()
    {
        TestMesh prism = MeshFixtures.TwistedPrism(), sphere = MeshFixtures.Icosphere(1);
        List<Vector3> inner = ClippedVoronoiDiagramTests.RandomSites(8, 3.5f, seed: 7), others = ClippedVoronoiDiagramTests.RandomSites(12, 3.5f, seed: 8);
        // Sites beyond the mesh's box widen the unit box, which moves the mesh differently.
        List<Vector3> wide = ClippedVoronoiDiagramTests.RandomSites(10, 6f, seed: 5);
        // Picks a vertex whose coordinates are all below 9 in magnitude and moves only that one,
        // by one part in ten thousand. Were none found, k would be -1, pulledIn would equal
        // sphere, and the steps would be testing nothing new.
        int k = sphere.Vertices.FindIndex(v => Math.Max(Math.Abs(v.X), Math.Max(Math.Abs(v.Y), Math.Abs(v.Z))) < 9);
        TestMesh pulledIn = sphere with { Vertices = sphere.Vertices.Select((v, i) => i == k ? v * 0.9999f : v).ToList() };
        // Rotating the first triangle's corners from (a, b, c) to (b, c, a) keeps its surface and
        // winding but changes the list, which is enough for the mesh not to count as identical.
        List<int> turned = sphere.CopyTriangles();
        (turned[0], turned[1], turned[2]) = (turned[1], turned[2], turned[0]);
        TestMesh turnedCorners = sphere with { Triangles = turned };

        (TestMesh Mesh, List<Vector3> Sites, bool Kept)[] steps =
        [
            (prism, inner, false),
            (prism, others, true),
            (prism, wide, false),
            (prism, inner, false),
            (sphere, inner, false),
            (pulledIn, inner, false),
            (turnedCorners, inner, false),
            (sphere, inner, false),
            (sphere, others, true),
            (sphere, others, true),
        ];
        // One instance goes through all the steps, so each expected flag depends on the step
        // before it. Step 7 returns to the sphere of step 4 but expects a new run, because two
        // other meshes came between; steps 8 and 9 then repeat the sphere and expect the run to be
        // kept.
        var cv = new ClippedVoronoi();
        IPointLocation? before = null;
        for (int s = 0; s < steps.Length; s++)
        {
            var (mesh, sites, kept) = steps[s];
            var triangles = mesh.CopyTriangles();
            cv.CalculateClippedVoronoi(sites, mesh.Vertices, triangles);
            // The new instance needs its own copy, since the first one has already been
            // renumbered.
            var freshTriangles = mesh.CopyTriangles();
            var fresh = new ClippedVoronoi();
            fresh.CalculateClippedVoronoi(sites, mesh.Vertices, freshTriangles);

            Assert.True(Dump(fresh, freshTriangles) == Dump(cv, triangles), $"step {s} differs from a fresh calculation");
            // The object at index 4 stands for the kernel's points: the same reference as after
            // the previous step means they were taken over. In step 0 the earlier reference is
            // null, so it cannot match.
            Assert.True(kept == ReferenceEquals(before, cv.clipPoints[4]), $"step {s}: the kernel's run was {(kept ? "not " : "")}kept");
            before = cv.clipPoints[4];
        }
    }

    /// <summary>
    /// Keeps the first 32 of the 64 hex digits, that is 128 bits of the hash.
    /// </summary>
    internal static string Digest(string dump) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(dump)))[..32];

    /// <summary>Every public field and the caller's renumbered triangle list, doubles by their bits, in
    /// iteration order; a point of the clipping that is a Voronoi vertex object is named as such.</summary>
    internal static string Dump(ClippedVoronoi cv, List<int> triangles)
    {
        // The text is what gets hashed, so changing a label, a separator or the order of sections
        // changes the pinned digests even when the calculation gives the same results.
        var text = new StringBuilder();
        // Looks points up by identity, so a clipping point that merely has the same coordinates as
        // a Voronoi vertex is not taken for it. Filling from the last index down lets the lowest
        // index win if one object occurs twice.
        var vertexObjects = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
        for (int v = cv.voronoiPoints.Count - 1; v >= 0; v--)
            vertexObjects[cv.voronoiPoints[v]] = v;

        text.Append("vp");
        foreach (Point3D p in cv.voronoiPoints)
            Point(text, p);
        text.Append("\nvf");
        foreach (List<int> face in cv.voronoiFaces)
            text.Append(' ').AppendJoin(',', face);
        text.Append("\nvfc");
        foreach (Point3D p in cv.voronoiFacesCenters)
            Point(text, p);
        text.Append("\nvc");
        foreach (var faces in cv.voronoiCells)
            text.Append(' ').AppendJoin(',', faces.Select(f => $"{f.Item1}{(f.Item2 ? '+' : '-')}"));
        text.Append("\nvcn");
        foreach (List<int> neighbors in cv.voronoiCellsNeighbors)
            text.Append(' ').AppendJoin(',', neighbors);
        text.Append("\nvcc");
        foreach (Point3D p in cv.voronoiCellsCenters)
            Point(text, p);
        text.Append("\ncp");
        foreach (IPointLocation p in cv.clipPoints)
        {
            // The identity test comes first, so a shared vertex is written as its index. An
            // implicit point is written as its two end points and parameter rather than as rounded
            // coordinates, and a point of any third kind fails the cast below.
            if (vertexObjects.TryGetValue(p, out int v))
                text.Append(" v").Append(v);
            else if (p is Point3DImplicit i)
            {
                text.Append(" i");
                Point(text, i.p0);
                Point(text, i.p1);
                Bits(text, i.t);
            }
            else
                Point(text, (Point3D)p);
        }
        text.Append("\nct ").AppendJoin(',', cv.clipTetrahedrons);
        text.Append("\ncbf ").AppendJoin(',', cv.clipBoundFaces);
        text.Append("\ncbfn ").AppendJoin(',', cv.clipBoundFacesNeighbors);
        foreach (var (name, polygons) in new[] { ("\next", cv.clipVoronoiCellsExterior), ("\nint", cv.clipVoronoiCellsInterior) })
        {
            text.Append(name);
            // Entries are written in the order the collection yields them and are not sorted,
            // because that order is itself part of the pinned output.
            foreach (var (cell, set) in polygons)
                text.Append(' ').Append(cell).Append(':').AppendJoin('|', set.Select(p => string.Join(",", p)));
        }
        text.Append("\nivc ").AppendJoin(',', cv.interiorVoronoiCells);
        text.Append("\nepm");
        foreach (var (p, groups) in cv.exteriorPointsMappings)
        {
            text.Append(' ').Append(p).Append(':');
            foreach (var (group, weight) in groups)
            {
                foreach (var (vertex, normal) in group)
                {
                    text.Append(vertex);
                    Point(text, normal);
                }
                Bits(text, weight);
                text.Append(';');
            }
        }
        text.Append("\ntri ").AppendJoin(',', triangles);
        return text.ToString();
    }

    private static void Point(StringBuilder text, Point3D p)
    {
        text.Append(' ');
        Bits(text, p.x);
        Bits(text, p.y);
        Bits(text, p.z);
    }

    /// <summary>
    /// Writing the bits keeps differences that formatted numbers could hide: 0.0 gives "0" and -0.0
    /// gives "8000000000000000". The slash is needed because the hex has no fixed length.
    /// </summary>
    private static void Bits(StringBuilder text, double d) => text.Append(BitConverter.DoubleToInt64Bits(d).ToString("x")).Append('/');
}
