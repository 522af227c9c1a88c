using System.Numerics;

namespace Wingfire.Engine.Navigation;

/// <summary>The ground geometry a walkable area is baked from: world-space triangles.</summary>
public sealed class NavGround
{
    private readonly List<Vector3> _corners = new();

    /// <summary>Triangle corners, three per triangle.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    public int TriangleCount => _corners.Count / 3;

    public NavGround AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        if (!Finite(a) || !Finite(b) || !Finite(c))
            throw new ArgumentException("Ground triangle corners must be finite.");
        _corners.Add(a);
        _corners.Add(b);
        _corners.Add(c);
        return this;
    }

    /// <summary>Adds an indexed mesh, each vertex moved by <paramref name="transform"/> (local to world).</summary>
    /// <exception cref="ArgumentException">An index count that is not a multiple of 3, or an index out of range.</exception>
    public NavGround AddMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, Matrix4x4? transform = null)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Ground mesh has {indices.Length} indices, not a multiple of 3.", nameof(indices));
        var m = transform ?? Matrix4x4.Identity;
        for (var i = 0; i < indices.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                if ((uint)indices[i + k] >= (uint)vertices.Length)
                    throw new ArgumentException($"Ground mesh index {indices[i + k]} at {i + k} is outside its {vertices.Length} vertices.", nameof(indices));
            }
            AddTriangle(
                Vector3.Transform(vertices[indices[i]], m),
                Vector3.Transform(vertices[indices[i + 1]], m),
                Vector3.Transform(vertices[indices[i + 2]], m));
        }
        return this;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
