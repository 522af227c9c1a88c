using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Rendering;

namespace Wingfire.Engine.Physics.Components;

/// <summary>
/// A collider over a mesh. Convex, it is the convex hull of the mesh's vertices and may move with any rigid body;
/// otherwise it is the mesh's triangles themselves (terrain, level geometry), solid only from their front faces
/// and only on static colliders or kinematic bodies. Editing the mesh in place rebuilds the collider.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private bool _convex;

    [NotCopied] private Mesh? _builtMesh;
    [NotCopied] private int _builtVersion;

    /// <summary>The mesh the collider is made from; none leaves it out of the world.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            Changed();
        }
    }

    /// <summary>Whether the collider is the mesh's convex hull rather than its triangles.</summary>
    public bool Convex
    {
        get => _convex;
        set
        {
            if (_convex == value) return;
            _convex = value;
            Changed();
        }
    }

    private protected override bool SourceChanged => _mesh is not null && (_mesh != _builtMesh || _mesh.Version != _builtVersion);

    private protected override ColliderShape? CreateShape(Vector3 scale, Rigidbody? body)
    {
        _builtMesh = _mesh;
        _builtVersion = _mesh?.Version ?? 0;
        if (_mesh is not { VertexCount: > 0 } mesh)
            return null;

        var vertices = new Vector3[mesh.VertexCount];
        var source = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] = source[i] * scale;
        if (_convex)
            return new ConvexHullColliderShape(vertices);

        if (body is { IsKinematic: false })
        {
            Debug.LogError($"The mesh collider of \"{Name}\" is not convex, so it cannot move with the dynamic rigid body of \"{body.Name}\"; make the collider convex or the body kinematic.");
            return null;
        }
        var triangles = mesh.GetTriangles();
        // A mirroring scale turns the faces inside out; swapping two corners turns them back.
        if (scale.X * scale.Y * scale.Z < 0f)
            for (int i = 0; i + 2 < triangles.Length; i += 3)
                (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
        try
        {
            return new TriangleMeshColliderShape(vertices, triangles);
        }
        catch (ArgumentException)
        {
            return null; // no triangle with an area (flattened by the scale, or none at all)
        }
    }
}
