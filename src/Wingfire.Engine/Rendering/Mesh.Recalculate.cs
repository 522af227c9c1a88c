using System.Numerics;

namespace Wingfire.Engine.Rendering;

public sealed partial class Mesh
{
    /// <summary>Recomputes the bounds from the vertices.</summary>
    public void RecalculateBounds()
    {
        _bounds = Bounds.Enclosing(_vertices);
        Touch();
    }

    /// <summary>
    /// Recomputes one normal per vertex from the triangles of every submesh that use it, weighted by triangle
    /// area, so a vertex shared by triangles is smooth and duplicated vertices keep hard edges. A vertex that no
    /// triangle uses (or only degenerate ones) gets the zero vector.
    /// </summary>
    public void RecalculateNormals()
    {
        _normals = ComputeNormals(_vertices, _submeshes);
        Touch();
    }

    /// <summary>
    /// Recomputes the tangents from the normals (recomputed first when missing) and texture channel 0. A vertex
    /// without usable texture coordinates gets a tangent perpendicular to its normal; w is ±1, the sign that makes
    /// normal × tangent × w the direction of increasing v.
    /// </summary>
    public void RecalculateTangents()
    {
        _normals ??= ComputeNormals(_vertices, _submeshes);
        var normals = _normals;
        var uv = _texCoords[0];
        var tan = new Vector3[_vertices.Length];
        var bitan = new Vector3[_vertices.Length];

        if (uv is not null)
        {
            foreach (var submesh in _submeshes)
            {
                for (var t = 0; t < submesh.Length; t += 3)
                {
                    int a = submesh[t], b = submesh[t + 1], c = submesh[t + 2];
                    var e1 = _vertices[b] - _vertices[a];
                    var e2 = _vertices[c] - _vertices[a];
                    var (du1, dv1) = UvDelta(uv, a, b);
                    var (du2, dv2) = UvDelta(uv, a, c);
                    var det = du1 * dv2 - du2 * dv1;
                    if (MathF.Abs(det) < 1e-12f)
                        continue;
                    var r = 1f / det;
                    var sdir = (e1 * dv2 - e2 * dv1) * r;
                    var tdir = (e2 * du1 - e1 * du2) * r;
                    tan[a] += sdir; tan[b] += sdir; tan[c] += sdir;
                    bitan[a] += tdir; bitan[b] += tdir; bitan[c] += tdir;
                }
            }
        }

        var tangents = new Vector4[_vertices.Length];
        for (var v = 0; v < tangents.Length; v++)
        {
            var n = normals[v];
            var t = tan[v] - n * Vector3.Dot(n, tan[v]);
            if (t.LengthSquared() < 1e-20f)
                t = AnyPerpendicular(n);
            t = Vector3.Normalize(t);
            var w = Vector3.Dot(Vector3.Cross(n, t), bitan[v]) < 0f ? -1f : 1f;
            tangents[v] = new Vector4(t, w);
        }
        _tangents = tangents;
        Touch();
    }

    /// <summary>The normals <see cref="RecalculateNormals"/> would set, without changing the mesh.</summary>
    public Vector3[] CalculateNormals() => ComputeNormals(_vertices, _submeshes);

    private static Vector3[] ComputeNormals(ReadOnlySpan<Vector3> vertices, List<int[]> submeshes)
    {
        var normals = new Vector3[vertices.Length];
        foreach (var submesh in submeshes)
        {
            for (var t = 0; t < submesh.Length; t += 3)
            {
                int a = submesh[t], b = submesh[t + 1], c = submesh[t + 2];
                var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        }
        for (var v = 0; v < normals.Length; v++)
        {
            var length = normals[v].Length();
            normals[v] = length > 0f && float.IsFinite(length) ? normals[v] / length : Vector3.Zero;
        }
        return normals;
    }

    private static (float du, float dv) UvDelta(TexCoordChannel uv, int from, int to)
    {
        var d = uv.Dimension;
        return (uv.Components[to * d] - uv.Components[from * d], uv.Components[to * d + 1] - uv.Components[from * d + 1]);
    }

    private static Vector3 AnyPerpendicular(Vector3 n)
    {
        if (n.LengthSquared() < 1e-20f)
            return Vector3.UnitX;
        var axis = MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return axis - n * Vector3.Dot(n, axis);
    }
}
