using System.Numerics;
using System.Runtime.InteropServices;

namespace Wingfire.Engine.Rendering;

/// <summary>
/// A triangle mesh: positions and optional normals, tangents, colours and up to eight texture channels of
/// two, three or four components, with the triangles split into submeshes (one material each).
/// Setters take spans (a list passes as <c>CollectionsMarshal.AsSpan(list)</c>) and copy them.
/// Triangles are 32-bit indices; a triangle is a front face when its corners turn clockwise seen from the
/// viewer in the left-handed world (x right, y up, z forward), that is when (b − a) × (c − a) points toward
/// the viewer.
/// Every change bumps <see cref="Version"/>, so a renderer re-uploads a mesh only when it changed.
/// </summary>
public sealed partial class Mesh
{
    /// <summary>The number of texture channels.</summary>
    public const int TexCoordChannels = 8;

    private Vector3[] _vertices = [];
    private Vector3[]? _normals;
    private Vector4[]? _tangents;
    private Color[]? _colors;
    private readonly TexCoordChannel?[] _texCoords = new TexCoordChannel?[TexCoordChannels];
    private List<int[]> _submeshes = [[]];
    private Bounds _bounds;

    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }

    /// <summary>Changes with every edit of the mesh; equal versions mean equal contents.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertices.Length;

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    /// <summary>The normals, empty when the mesh has none.</summary>
    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>The tangents (w is the bitangent's sign), empty when the mesh has none.</summary>
    public ReadOnlySpan<Vector4> Tangents => _tangents;

    /// <summary>The vertex colours, empty when the mesh has none.</summary>
    public ReadOnlySpan<Color> Colors => _colors;

    /// <summary>The box around the vertices, recomputed whenever vertices are set.</summary>
    public Bounds Bounds
    {
        get => _bounds;
        set
        {
            _bounds = value;
            Touch();
        }
    }

    /// <summary>
    /// Sets the positions and recomputes the bounds. When the count changes, every other per-vertex
    /// attribute is dropped (its values would no longer line up); triangles must stay within the new count.
    /// </summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.Length != _vertices.Length)
        {
            var highest = HighestIndex();
            if (highest >= vertices.Length)
                throw new ArgumentException(
                    $"The triangles use vertex {highest}, but only {vertices.Length} vertices were given.", nameof(vertices));
            _normals = null;
            _tangents = null;
            _colors = null;
            Array.Clear(_texCoords);
        }
        _vertices = vertices.ToArray();
        _bounds = Bounds.Enclosing(_vertices);
        Touch();
    }

    /// <summary>Sets one normal per vertex; an empty span removes the normals.</summary>
    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        _normals = PerVertex(normals, nameof(normals));
        Touch();
    }

    /// <summary>Sets one tangent per vertex; an empty span removes the tangents.</summary>
    public void SetTangents(ReadOnlySpan<Vector4> tangents)
    {
        _tangents = PerVertex(tangents, nameof(tangents));
        Touch();
    }

    /// <summary>Sets one colour per vertex; an empty span removes the colours.</summary>
    public void SetColors(ReadOnlySpan<Color> colors)
    {
        _colors = PerVertex(colors, nameof(colors));
        Touch();
    }

    /// <summary>Empties the mesh: no vertices, no attributes, one empty submesh.</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = null;
        _tangents = null;
        _colors = null;
        Array.Clear(_texCoords);
        _submeshes = [[]];
        _bounds = default;
        Touch();
    }

    /// <summary>Whether the mesh holds values of <paramref name="attribute"/>.</summary>
    public bool HasVertexAttribute(VertexAttribute attribute) => GetVertexAttributeDimension(attribute) > 0;

    /// <summary>The number of components of <paramref name="attribute"/>; 0 when the mesh does not hold it.</summary>
    public int GetVertexAttributeDimension(VertexAttribute attribute) => attribute switch
    {
        VertexAttribute.Position => _vertices.Length > 0 ? 3 : 0,
        VertexAttribute.Normal => _normals is null ? 0 : 3,
        VertexAttribute.Tangent => _tangents is null ? 0 : 4,
        VertexAttribute.Color => _colors is null ? 0 : 4,
        >= VertexAttribute.TexCoord0 and <= VertexAttribute.TexCoord7 =>
            _texCoords[attribute - VertexAttribute.TexCoord0]?.Dimension ?? 0,
        _ => throw new ArgumentOutOfRangeException(nameof(attribute), attribute, "Not a vertex attribute."),
    };

    /// <summary>The vertex attribute of texture channel <paramref name="channel"/> (0 … 7).</summary>
    public static VertexAttribute TexCoordAttribute(int channel)
    {
        CheckChannel(channel);
        return VertexAttribute.TexCoord0 + channel;
    }

    private T[]? PerVertex<T>(ReadOnlySpan<T> values, string parameter)
    {
        if (values.IsEmpty)
            return null;
        if (values.Length != _vertices.Length)
            throw new ArgumentException($"Expected one value per vertex ({_vertices.Length}), got {values.Length}.", parameter);
        return values.ToArray();
    }

    private void Touch() => Version++;

    private static void CheckChannel(int channel)
    {
        if ((uint)channel >= TexCoordChannels)
            throw new ArgumentOutOfRangeException(nameof(channel), channel, "Texture channels are numbered 0 to 7.");
    }
}
