using System.Numerics;
using Shardwork.Internal;
using Shardwork.Internal.CDT;

namespace Shardwork.Tests.Internal.CDT;

public class VertexMergeTests
{
    // The definition: an ordered map with the tolerant comparator, ids in order of first use.
    private static (int[] Ids, List<Vector3> Merged) OrderedMapMerge(List<Vector3> vertices, List<int> triangles)
    {
        var merged = new List<Vector3>();
        var ids = new int[triangles.Count];
        VertexMerge.MergeOrdered(vertices, triangles, ids, merged);
        return (ids, merged);
    }

    // Positions on a coarse lattice, each used under several vertex indices; some copies are moved by
    // an offset: 0 and −0 are the same position, 5e-5 is within the merge distance (in a chain of such
    // copies, which survive depends on the map's comparisons), 1.5e-4 is near but apart.
    [Theory]
    [InlineData(1, 0f, 0)]
    [InlineData(2, 0f, 40)]
    [InlineData(3, 5e-5f, 3)]
    [InlineData(4, 5e-5f, 60)]
    [InlineData(5, 1.5e-4f, 20)]
    [InlineData(6, 1e-3f, 40)]
    public void Merge_IsTheOrderedMapsMerge(int seed, float offset, int movedCopies)
    {
        var random = new Random(seed);
        var positions = new List<Vector3>();
        for (int i = 0; i < 200; i++)
            positions.Add(new Vector3(random.Next(-8, 8), random.Next(-8, 8), random.Next(-8, 8)) * 0.5f);
        var vertices = new List<Vector3>(positions);
        for (int i = 0; i < 300; i++)
            vertices.Add(positions[random.Next(positions.Count)] * (random.Next(2) == 0 ? 1 : -1) * -1);
        for (int i = 0; i < movedCopies; i++)
        {
            Vector3 p = vertices[random.Next(vertices.Count)];
            for (int step = 1; step <= 3; step++)
                vertices.Add(p + new Vector3(offset * step, offset * (step % 2), 0));
        }
        vertices.Add(new Vector3(-0f, 0f, -0f));
        vertices.Add(Vector3.Zero);
        var triangles = new List<int>();
        for (int k = 0; k < 3000; k++)
            triangles.Add(random.Next(vertices.Count));

        var merged = new List<Vector3> { Vector3.One };
        int[] ids = VertexMerge.MergedIds(vertices, triangles, merged);

        var (expectedIds, expectedMerged) = OrderedMapMerge(vertices, triangles);
        Assert.Equal(expectedIds, ids);
        Assert.Equal(expectedMerged, merged);
    }

    [Fact]
    public void FarCoordinates_MergeAsTheOrderedMapDoes()
    {
        List<Vector3> vertices = [new(3e20f, 0, 0), new(3e20f, 0, 0), new(-3e20f, 1, 0), Vector3.Zero];
        List<int> triangles = [0, 1, 2, 3, 2, 1];
        var merged = new List<Vector3>();
        Assert.Equal(OrderedMapMerge(vertices, triangles).Ids, VertexMerge.MergedIds(vertices, triangles, merged));
        Assert.Equal(3, merged.Count);
    }
}
