using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;

namespace Wingfire.Engine.Navigation;

/// <summary>
/// Marks ground that agents walk on: <see cref="Mesh"/>, placed by the object's transform, joins the walkable
/// area baked when the scene has been built (<see cref="NavigationSystem"/>). Later changes take effect at
/// the next scene load.
/// </summary>
public sealed class NavigationGround : Component
{
    /// <summary>The ground's triangles (every submesh) in the object's local space; set by the scene.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>
    /// Adds the mesh's triangles in world space to <paramref name="ground"/>: all of them, or none when one
    /// corner lands outside finite space. False without a mesh.
    /// </summary>
    /// <exception cref="ArgumentException">A corner that is not finite in world space.</exception>
    internal bool AddTo(NavGround ground)
    {
        if (Mesh is null)
            return false;
        var own = new NavGround().AddMesh(Mesh.Vertices, Mesh.GetTriangles(), Transform.LocalToWorldMatrix);
        var corners = own.Corners;
        for (var i = 0; i < corners.Count; i += 3)
            ground.AddTriangle(corners[i], corners[i + 1], corners[i + 2]);
        return true;
    }
}
