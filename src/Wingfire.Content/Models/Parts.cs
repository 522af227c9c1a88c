using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Rendering;

namespace Wingfire.Content.Models;

/// <summary>
/// Unit shapes shared by every model (one upload each), and the helper that places a scaled, coloured copy of
/// one under a model's root. Parts are leaves: a scaled part holds no children, so nothing inherits its stretch.
/// </summary>
public static class Parts
{
    public static readonly Mesh Box = MeshBuilder.Box(Vector3.One);
    public static readonly Mesh Wedge = MeshBuilder.Wedge(Vector3.One);

    /// <summary>A cylinder of diameter 1 and height 1 along y.</summary>
    public static readonly Mesh Cylinder = MeshBuilder.Cylinder(0.5f, 1f, 12);

    /// <summary>An eight-sided cylinder of diameter 1 and height 1 along y, for coarse shapes.</summary>
    public static readonly Mesh Octagon = MeshBuilder.Cylinder(0.5f, 1f, 8);

    /// <summary>A cone of base diameter 1 and height 1 along y, apex up.</summary>
    public static readonly Mesh Cone = MeshBuilder.Cone(0.5f, 1f, 8);

    /// <summary>A faceted ball of diameter 1.</summary>
    public static readonly Mesh Ball = MeshBuilder.IcoSphere(0.5f, 1);

    /// <summary>
    /// A new child of <paramref name="parent"/> drawing <paramref name="mesh"/> with <paramref name="material"/>,
    /// at a local position, Euler turn (degrees) and size.
    /// </summary>
    public static GameObject Add(Transform parent, string name, Mesh mesh, Material material, Vector3 position,
        Vector3 size, Vector3 euler = default)
    {
        var part = new GameObject(name, parent);
        var t = part.Transform;
        t.LocalPosition = position;
        t.LocalRotation = Rotation.Euler(euler);
        t.LocalScale = size;
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
        return part;
    }

    /// <summary>A new empty model root at a world position, turned to a heading in degrees.</summary>
    public static GameObject Root(string name, Vector3 position, float heading, Transform? parent = null)
    {
        var root = new GameObject(name, parent);
        root.Transform.Position = position;
        root.Transform.Rotation = Rotation.Euler(0f, heading, 0f);
        return root;
    }
}
