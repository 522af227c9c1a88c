using Wingfire.Engine.Core;

namespace Wingfire.Engine.Rendering;

/// <summary>
/// Holds the mesh a <see cref="MeshRenderer"/> on the same object draws. The mesh is shared: copies of the
/// object draw the same mesh, and an edit of it shows on all of them.
/// </summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;

    /// <summary>The mesh to draw; none draws nothing.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set => _mesh = value;
    }
}
