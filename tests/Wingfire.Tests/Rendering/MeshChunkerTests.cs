/*
 * Checks that MeshChunker.Split cuts a mesh into chunks of limited vertex count without losing,
 * repeating or reordering a triangle. The tests map each chunk's indices back to the mesh's vertex
 * numbers with Rebuild and compare the result with the original triangles after Turned has
 * reversed their winding.
 */
using System.Numerics;
using Wingfire.Engine.Rendering;
using Wingfire.Rendering;

namespace Wingfire.Tests.Rendering;

public class MeshChunkerTests
{
    [Fact]
    public void ASmallMeshIsOneChunkPerSubmeshWithEveryTriangleTurnedForTheMirror()
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        var all = mesh.GetTriangles();
        mesh.SubMeshCount = 2;
        // Twelve indices are four triangles, which make two of the box's faces with four vertices
        // each.
        mesh.SetTriangles(all.AsSpan(0, 12), 0);
        mesh.SetTriangles(all.AsSpan(12), 1);

        var chunks = MeshChunker.Split(mesh);

        Assert.Equal([0, 1], chunks.Select(c => c.Submesh));
        Assert.Equal(4 * 2, chunks[0].SourceVertices.Length); // only the vertices its two faces use
        var rebuilt = chunks.SelectMany(c => Rebuild(c)).ToArray();
        Assert.Equal(Turned(all), rebuilt);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(100)]
    public void ALargeMeshSplitsIntoChunksThatStayWithinTheLimit(int limit)
    {
        var mesh = MeshBuilder.Terrain((x, z) => x * z * 0.01f, 10, 10, 12, 9); // 648 vertices, none shared
        var smooth = MeshBuilder.UvSphere(1, 24, 12); // shared vertices
        foreach (var source in new[] { mesh, smooth })
        {
            var chunks = MeshChunker.Split(source, limit);

            Assert.All(chunks, c => Assert.InRange(c.SourceVertices.Length, 1, limit));
            // Indices count within their own chunk, so they must stay below its vertex count.
            Assert.All(chunks, c => Assert.All(c.Indices, i => Assert.InRange(i, 0, c.SourceVertices.Length - 1)));
            Assert.Equal(Turned(source.GetTriangles()), chunks.SelectMany(Rebuild).ToArray());
        }
    }

    [Fact]
    public void MoreThanSixtyFiveThousandVerticesNeedASecondChunk()
    {
        var mesh = MeshBuilder.Terrain((_, _) => 0f, 100, 100, 120, 100); // 72,000 vertices
        var chunks = MeshChunker.Split(mesh);

        Assert.Equal(2, chunks.Count);
        Assert.Equal(MeshChunker.MaxVertices, chunks[0].SourceVertices.Length);
        // The terrain shares no vertices, so the first chunk can fill up exactly and the sum shows
        // that none was copied into both.
        Assert.Equal(mesh.VertexCount, chunks.Sum(c => c.SourceVertices.Length));
    }

    [Fact]
    public void EmptySubmeshesGiveNoChunk()
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        mesh.SubMeshCount = 3;
        // The box's triangles stay in submesh 0, which leaves 1 and 2 empty.
        Assert.Equal([0], MeshChunker.Split(mesh).Select(c => c.Submesh));
    }

    /// <summary>
    /// With source vertices 7, 3, 9 the indices 0, 2, 1 give 7, 9, 3.
    /// </summary>
    private static IEnumerable<int> Rebuild(MeshChunk chunk) => chunk.Indices.Select(i => chunk.SourceVertices[i]);

    private static int[] Turned(int[] triangles)
    {
        // Works on a copy so the caller's array keeps its order; swapping the last two corners
        // turns (0, 1, 2) into (0, 2, 1).
        var turned = (int[])triangles.Clone();
        for (var t = 0; t < turned.Length; t += 3)
            (turned[t + 1], turned[t + 2]) = (turned[t + 2], turned[t + 1]);
        return turned;
    }
}
