using Raylib_cs;
using EngineMesh = Wingfire.Engine.Rendering.Mesh;

namespace Wingfire.Rendering;

/// <summary>
/// A mesh on the GPU as Raylib meshes, one or more per submesh (see <see cref="MeshChunker"/>), with vertex
/// data mirrored into Raylib's space. Meshes without normals get smooth ones computed here; meshes without
/// colours get white, so the material colour shows as it is.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private readonly List<(int Submesh, Raylib_cs.Mesh Mesh)> _chunks = [];

    private GpuMesh(int version) => Version = version;

    /// <summary>The version of the engine mesh this upload was made from.</summary>
    public int Version { get; }

    public int ChunkCount => _chunks.Count;

    public IReadOnlyList<(int Submesh, Raylib_cs.Mesh Mesh)> Chunks => _chunks;

    public static GpuMesh Upload(EngineMesh source)
    {
        var gpu = new GpuMesh(source.Version);
        var positions = source.Vertices;
        var normals = source.HasVertexAttribute(Wingfire.Engine.Rendering.VertexAttribute.Normal)
            ? source.Normals
            : source.CalculateNormals();
        var colors = source.Colors;

        foreach (var chunk in MeshChunker.Split(source))
        {
            var mesh = new Raylib_cs.Mesh(chunk.SourceVertices.Length, chunk.Indices.Length / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocIndices();
            var v = mesh.VerticesAs<float>();
            var n = mesh.NormalsAs<float>();
            var c = mesh.ColorsAs<byte>();
            for (var i = 0; i < chunk.SourceVertices.Length; i++)
            {
                var s = chunk.SourceVertices[i];
                var p = WorldMirror.Point(positions[s]);
                var q = WorldMirror.Point(normals[s]);
                v[3 * i] = p.X; v[3 * i + 1] = p.Y; v[3 * i + 2] = p.Z;
                n[3 * i] = q.X; n[3 * i + 1] = q.Y; n[3 * i + 2] = q.Z;
                var (r, g, b, a) = colors.IsEmpty ? ((byte)255, (byte)255, (byte)255, (byte)255) : colors[s].ToBytes();
                c[4 * i] = r; c[4 * i + 1] = g; c[4 * i + 2] = b; c[4 * i + 3] = a;
            }
            chunk.Indices.CopyTo(mesh.IndicesAs<ushort>());
            Raylib.UploadMesh(ref mesh, false);
            gpu._chunks.Add((chunk.Submesh, mesh));
        }
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (_, mesh) in _chunks)
            Raylib.UnloadMesh(mesh);
        _chunks.Clear();
    }
}
