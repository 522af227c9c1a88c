using System.Numerics;
using System.Runtime.InteropServices;

namespace Wingfire.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for <see cref="MeshBuilder"/>. Every face is added with the direction it
/// faces, and the writer orders its corners so that the face is a front face seen from that side (clockwise in
/// the left-handed world), so no shape has to get the winding right by hand.
/// </summary>
internal sealed class MeshWriter
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];

    /// <summary>The colour given to vertices added from now on; none leaves the mesh without colours.</summary>
    public Color? Color { get; set; }

    public int VertexCount => _positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        if (Color is { } color)
            _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>
    /// A flat convex polygon with vertices of its own, triangulated as a fan from its first corner, facing the
    /// side of <paramref name="outward"/>.
    /// </summary>
    public void Polygon(ReadOnlySpan<Vector3> corners, ReadOnlySpan<Vector2> uvs, Vector3 outward)
    {
        var normal = NewellNormal(corners);
        var flip = Vector3.Dot(normal, outward) < 0f;
        if (flip)
            normal = -normal;
        normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.Normalize(outward);

        var first = VertexCount;
        for (var i = 0; i < corners.Length; i++)
            Vertex(corners[i], normal, uvs.IsEmpty ? Vector2.Zero : uvs[i]);
        for (var i = 1; i + 1 < corners.Length; i++)
            AddOrdered(first, first + i, first + i + 1, flip);
    }

    /// <summary>A triangle over existing vertices, facing the side of <paramref name="outward"/>.</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        AddOrdered(a, b, c, Vector3.Dot(n, outward) < 0f);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(CollectionsMarshal.AsSpan(_positions));
        mesh.SetNormals(CollectionsMarshal.AsSpan(_normals));
        mesh.SetUVs(0, CollectionsMarshal.AsSpan(_uvs));
        if (_colors.Count == _positions.Count && _colors.Count > 0)
            mesh.SetColors(CollectionsMarshal.AsSpan(_colors));
        mesh.SetTriangles(CollectionsMarshal.AsSpan(_indices));
        mesh.RecalculateTangents();
        return mesh;
    }

    private void AddOrdered(int a, int b, int c, bool flip)
    {
        _indices.Add(a);
        _indices.Add(flip ? c : b);
        _indices.Add(flip ? b : c);
    }

    // Newell's method: robust for any planar polygon, whatever corner is degenerate.
    private static Vector3 NewellNormal(ReadOnlySpan<Vector3> corners)
    {
        var n = Vector3.Zero;
        for (var i = 0; i < corners.Length; i++)
        {
            var p = corners[i];
            var q = corners[(i + 1) % corners.Length];
            n.X += (p.Y - q.Y) * (p.Z + q.Z);
            n.Y += (p.Z - q.Z) * (p.X + q.X);
            n.Z += (p.X - q.X) * (p.Y + q.Y);
        }
        // Equals the sum of (b − a) × (c − a) over a fan of the polygon, so it is the front-face normal of that order.
        return n;
    }
}
