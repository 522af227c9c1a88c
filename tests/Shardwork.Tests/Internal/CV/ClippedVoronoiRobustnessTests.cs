using System.Numerics;
using Shardwork.Internal.CV;
using Shardwork.Tests.Internal.CDT;

namespace Shardwork.Tests.Internal.CV;

/// <summary>Seeded sweeps: every kernel fixture in several poses, broken at random and at grid-snapped points.</summary>
public class ClippedVoronoiRobustnessTests
{
    // The largest icosphere is left to the benchmarks.
    public static TheoryData<string> Meshes => new(MeshFixtures.All().Where(m => m.Triangles.Count <= 3 * 1024).Select(m => m.Name));

    [Theory]
    [MemberData(nameof(Meshes))]
    public void RandomBreaks_TileTheMesh(string name)
    {
        var cv = new ClippedVoronoi();
        var random = new Random(name.Length * 7919);
        foreach (var (mesh, sites) in Breaks(MeshFixtures.ByName(name), random, 5, snap: false))
        {
            cv.CalculateClippedVoronoi(sites, mesh.Vertices, mesh.CopyTriangles());
            ClippedCells.AssertTiles(cv, mesh, sites);
        }
    }

    public static TheoryData<string> AllMeshes => new(MeshFixtures.All().Select(m => m.Name));

    // Break points on whole coordinates beside a mesh of round coordinates put mesh vertices on the
    // cells' faces and edges, mesh edges along them and mesh faces in their planes: the cells must still
    // tile the mesh, each closed.
    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void GridSnappedBreaks_TileTheMesh(string name)
    {
        var cv = new ClippedVoronoi();
        var random = new Random(name.Length * 104729);
        foreach (var (mesh, sites) in Breaks(MeshFixtures.ByName(name), random, 4, snap: true))
        {
            cv.CalculateClippedVoronoi(sites, mesh.Vertices, mesh.CopyTriangles());
            ClippedCells.AssertTiles(cv, mesh, sites);
        }
    }

    // The mesh as it is, then turned, scaled and moved; 1 to 40 break points in its box.
    private static IEnumerable<(TestMesh, List<Vector3>)> Breaks(TestMesh fixture, Random random, int poses, bool snap)
    {
        for (int k = 0; k < poses; k++)
        {
            TestMesh mesh = fixture;
            if (k > 0 && !snap)
            {
                var rotation = Quaternion.Normalize(new Quaternion(Next(random) - 0.5f, Next(random) - 0.5f, Next(random) - 0.5f, Next(random) + 0.2f));
                mesh = fixture.Transformed(rotation, 0.2f + 5 * Next(random), new Vector3(random.Next(-100, 100), random.Next(-100, 100), random.Next(-100, 100)));
            }
            Vector3 min = mesh.Vertices.Aggregate(Vector3.Min), max = mesh.Vertices.Aggregate(Vector3.Max);
            var sites = Enumerable.Range(0, 1 + random.Next(40))
                .Select(_ => min + (max - min) * new Vector3(Next(random), Next(random), Next(random)))
                .Select(s => snap ? new Vector3(MathF.Round(s.X), MathF.Round(s.Y), MathF.Round(s.Z)) : s)
                .Distinct()
                .ToList();
            yield return (mesh, sites);
        }
    }

    private static float Next(Random random) => (float)random.NextDouble();
}
