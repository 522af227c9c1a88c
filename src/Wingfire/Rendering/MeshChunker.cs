using Wingfire.Engine.Rendering;

namespace Wingfire.Rendering;

/// <summary>
/// One slice of a submesh that Raylib can draw: the source vertices it uses, in their new order, and its
/// triangles as 16-bit indices into them, already wound for the mirrored space (see <see cref="WorldMirror"/>).
/// </summary>
public sealed record MeshChunk(int Submesh, int[] SourceVertices, ushort[] Indices);

/// <summary>
/// Splits a mesh's 32-bit triangle lists into chunks of at most <see cref="MaxVertices"/> vertices each, since
/// Raylib's meshes index with 16 bits. Each chunk holds only the vertices its triangles use; triangles keep
/// their order and never straddle two chunks.
/// </summary>
public static class MeshChunker
{
    public const int MaxVertices = 65535;

    public static List<MeshChunk> Split(Mesh mesh, int maxVertices = MaxVertices)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (maxVertices < 3 || maxVertices > MaxVertices)
            throw new ArgumentOutOfRangeException(nameof(maxVertices), maxVertices, $"A chunk holds 3 to {MaxVertices} vertices.");

        var chunks = new List<MeshChunk>();
        var local = new int[mesh.VertexCount];
        Array.Fill(local, -1);
        var vertices = new List<int>();
        var indices = new List<ushort>();

        void Flush(int submesh)
        {
            if (indices.Count == 0)
                return;
            chunks.Add(new MeshChunk(submesh, vertices.ToArray(), indices.ToArray()));
            foreach (var v in vertices)
                local[v] = -1;
            vertices.Clear();
            indices.Clear();
        }

        ushort Local(int source)
        {
            if (local[source] < 0)
            {
                local[source] = vertices.Count;
                vertices.Add(source);
            }
            return (ushort)local[source];
        }

        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var triangles = mesh.GetTriangleSpan(s);
            for (var t = 0; t < triangles.Length; t += 3)
            {
                int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
                var added = (local[a] < 0 ? 1 : 0) + (local[b] < 0 && b != a ? 1 : 0) + (local[c] < 0 && c != a && c != b ? 1 : 0);
                if (vertices.Count + added > maxVertices)
                    Flush(s);
                // The mirror into Raylib's space reverses every triangle's turn; swapping two corners turns it back.
                indices.Add(Local(a));
                indices.Add(Local(c));
                indices.Add(Local(b));
            }
            Flush(s);
        }
        return chunks;
    }
}
