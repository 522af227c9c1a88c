using System.Numerics;
using Shardwork.Internal;
using Shardwork.Internal.CDT;

namespace Shardwork.Tests.Internal.CDT;

public class StarShapedSurfaceTests
{
    public StarShapedSurfaceTests() => PointComputation.Init();

    private static readonly Dictionary<string, (TestMesh Mesh, bool Proven)> Surfaces = BuildSurfaces();

    public static TheoryData<string> SurfaceNames => new(Surfaces.Keys);

    private static Dictionary<string, (TestMesh, bool)> BuildSurfaces()
    {
        var offsetCubes = new MeshFixtures.Builder();
        offsetCubes.Box(new Vector3(-5, -5, -5), new Vector3(5, 5, 5), false);
        offsetCubes.Box(new Vector3(-4, -4, -4), new Vector3(6, 6, 6), false);
        return new()
        {
            ["icosphere"] = (MeshFixtures.Icosphere(3), true),
            ["cube, on the small lattice"] = (MeshFixtures.Cube("cube", false), true),
            ["cube, off it"] = (MeshFixtures.Cube("cube", true).Transformed(Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f), 1.1f, new Vector3(0.3f, -2, 1)), true),
            ["cone"] = (MeshFixtures.Cone(16), true),
            ["spiky blob"] = (MeshFixtures.Blob(7, 3, 0.3f, 20), true),
            ["torus: turns both ways round its centre"] = (MeshFixtures.Torus(12, 8), false),
            ["nested boxes: the inner one turned inward"] = (MeshFixtures.NestedBoxes(), false),
            ["two crossing cubes round one centre: the ray meets both"] = (offsetCubes.Build("offset cubes"), false),
            ["a fan winding twice: the ray meets the surface twice"] = (VertexFansTests.FoldedFans()["winding twice"], false),
            // Every triangle turned one way and the ray in one cone: only its edges run twice one way refuse it.
            ["a fan turning back, an edge run twice one way"] = (VertexFansTests.FoldedFans()["turning back"], false),
            ["the ray through a corner of a second surface"] = (CornerOnTheRay(), false),
        };
    }

    /// <summary>
    /// An octahedron and a cube round the origin, crossing, every triangle turned the same way: the ray
    /// through the octahedron's first triangle passes exactly through a corner of the cube, which no cone
    /// holds inside; the cube's cones that have it on their border must not be passed over.
    /// </summary>
    internal static TestMesh CornerOnTheRay()
    {
        var b = new MeshFixtures.Builder();
        List<Vector3> octahedron = [new(4, 0, 0), new(0, 4, 0), new(0, 0, 4), new(-4, 0, 0), new(0, -4, 0), new(0, 0, -4)];
        b.Add(octahedron, [0, 1, 2, 3, 2, 1, 0, 2, 4, 3, 4, 2, 0, 5, 1, 3, 1, 5, 0, 4, 5, 3, 5, 4]);
        b.Box(new Vector3(-3, -3, -3), new Vector3(3, 3, 3), false);
        return b.Build("corner on the ray");
    }

    [Theory]
    [MemberData(nameof(SurfaceNames))]
    public void Surface_IsProvenApartOnlyWhenSeenOnceFromItsCentre(string name)
    {
        var (mesh, proven) = Surfaces[name];
        Assert.Equal(proven, ProvesApart(mesh.Vertices.Select(v => new Point3D(v)).ToList(), mesh.Triangles.ToArray()));
    }

    // A proof must never be given for a mesh with two crossing triangles, by the crossing predicates on
    // every pair. Random blobs (star-shaped round the origin, not always round their corners' mean), two
    // blobs round nearly one centre (seen twice from it, crossing or nested), and blobs crumpled by moving
    // corners sideways. Both outcomes must be common: proofs, and crossing meshes.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ProvenSurface_HasNoCrossingPair(int seed)
    {
        var random = new Random(seed);
        int proofs = 0, crossingMeshes = 0;
        for (int n = 0; n < 120; n++)
        {
            var b = new MeshFixtures.Builder();
            TestMesh blob = MeshFixtures.Blob(random.Next(), 1, 0.2f + 0.6f * random.NextSingle(), 8);
            int kind = n % 3;
            if (kind == 2)
                blob = Crumpled(blob, random);
            b.Add(blob.Vertices, blob.Triangles);
            if (kind == 1)
            {
                TestMesh other = MeshFixtures.Blob(random.Next(), 1, 0.6f, 8);
                var shift = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) - new Vector3(0.5f);
                b.Add(other.Vertices.Select(v => v + shift), other.Triangles);
            }
            TestMesh mesh = b.Build("random");
            List<Point3D> points = mesh.Vertices.Select(v => new Point3D(v)).ToList();
            int[] triangles = mesh.Triangles.ToArray();
            if (points.Select(p => (p.x, p.y, p.z)).Distinct().Count() < points.Count)
                continue;
            bool proven = ProvesApart(points, triangles);
            bool crossing = AnyPairCrosses(points, triangles);
            Assert.False(proven && crossing, $"mesh {n}");
            proofs += proven ? 1 : 0;
            crossingMeshes += crossing ? 1 : 0;
        }
        Assert.InRange(proofs, 20, 110);
        Assert.InRange(crossingMeshes, 20, 110);
    }

    // Each corner moved sideways by up to a third of the blob's size, rounded to 1/64: folds, and
    // triangles turned away from the centre.
    private static TestMesh Crumpled(TestMesh blob, Random random)
    {
        List<Vector3> moved = blob.Vertices
            .Select(v => v + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * (random.Next(2) * 5))
            .Select(v => new Vector3(MathF.Round(v.X * 64) / 64, MathF.Round(v.Y * 64) / 64, MathF.Round(v.Z * 64) / 64))
            .ToList();
        return blob with { Vertices = moved };
    }

    private static bool AnyPairCrosses(List<Point3D> points, int[] triangles)
    {
        int n = triangles.Length / 3;
        for (int i = 0; i < n; i++)
        {
            for (int j = i + 1; j < n; j++)
            {
                if (CrossingReference.Cross(points, triangles.AsSpan(3 * i, 3), triangles.AsSpan(3 * j, 3)))
                    return true;
            }
        }
        return false;
    }

    private static bool ProvesApart(List<Point3D> points, int[] triangles)
    {
        var xyz = new double[3 * (points.Count + 2)];
        for (int p = 0; p < points.Count; p++)
            (xyz[3 * p], xyz[3 * p + 1], xyz[3 * p + 2]) = (points[p].x, points[p].y, points[p].z);
        var oriented = new bool[points.Count];
        Assert.True(MeshEdges.EachHasTwoTriangles(triangles, triangles.Length, points.Count, oriented));
        return StarShapedSurface.ProvesApart(xyz, points.Count, triangles, triangles.Length / 3, oriented);
    }
}
