using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wingfire.Engine.Physics;

/// <summary>
/// A surface of triangles (terrain, static level geometry). It has no volume, so only static and kinematic
/// bodies carry it. A triangle's front is the side its counter-clockwise winding faces (right-hand rule);
/// rays reach triangles only from the front, so a ray from below the terrain passes up through it.
/// Degenerate triangles are dropped.
/// </summary>
public sealed class TriangleMeshColliderShape : ColliderShape
{
    private readonly Vector3[] vertices;
    private readonly int[] indices;
    private readonly TriangleMesh identityMesh;

    /// <param name="vertices">Finite vertex positions in the collider's frame.</param>
    /// <param name="indices">Three vertex indices per triangle.</param>
    public TriangleMeshColliderShape(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length == 0 || indices.Length % 3 != 0)
            throw new ArgumentException("Indices must hold three entries per triangle and at least one triangle.", nameof(indices));
        foreach (var v in vertices)
            JitterConversions.RequireFinite(v, nameof(vertices));
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), i, "Index outside the vertex array.");

        this.vertices = vertices.ToArray();
        this.indices = indices.ToArray();
        identityMesh = BuildMesh(Vector3.Zero, Quaternion.Identity);
        if (identityMesh.Indices.Length == 0)
            throw new ArgumentException("The mesh has no triangle with a non-zero area.", nameof(indices));
    }

    /// <summary>Number of non-degenerate triangles.</summary>
    public int TriangleCount => identityMesh.Indices.Length;

    /// <inheritdoc />
    public override bool HasVolume => false;

    internal override void CreateJitterShapes(Vector3 translation, Quaternion rotation, List<RigidBodyShape> into)
    {
        var mesh = translation == Vector3.Zero && rotation == Quaternion.Identity
            ? identityMesh
            : BuildMesh(translation, rotation);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }

    private TriangleMesh BuildMesh(Vector3 translation, Quaternion rotation)
    {
        var placed = new JVector[vertices.Length];
        for (int i = 0; i < placed.Length; i++)
            placed[i] = (Vector3.Transform(vertices[i], rotation) + translation).ToJ();
        return new TriangleMesh(placed, indices, ignoreDegenerated: true);
    }
}
