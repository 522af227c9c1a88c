using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Rendering;
using Stopwatch = Wingfire.Engine.Timing.Stopwatch;

namespace Shardwork.Internal.CDT;

/// <summary>
/// Developer tool: runs the kernel on scene content and shows the result as one small mesh object per
/// tetrahedron under <see cref="tetrahedronsParent"/>. Its tests run from the context menu; the game never
/// uses it.
/// </summary>
/// <remarks>
/// Nothing is checked up front: a missing reference or a kernel error ends a test with an exception, and the
/// display objects made before it stay in the scene.
/// </remarks>
public class CDT_Test : Component
{
    // Positions of P0..P3 for each facet: the kernel's facets in reverse order, which faces them outward in
    // engine axes (the kernel's axes are a mirror image).
    private static readonly int[] FacetCorners = [2, 1, 0, 3, 2, 0, 3, 1, 2, 1, 3, 0];

    /// <summary>Local scale (all three axes) of every display object.</summary>
    [Header("This script tests the Delaunay Tetrahedralization Class.\n"
        + "\n"
        + "The Delaunay Test calculates a Delaunay Tetrahedralization of every point in Points Parent.\n"
        + "The Tetrahedralization Test tetrahedralize the Target Game Object.\n"
        + "\n"
        + "To run the test, right click on the script.")]
    [Range(0.01f, 1f)]
    public float cellScale;

    /// <summary>The object whose mesh filter's mesh the tetrahedralization test uses.</summary>
    public GameObject? targetGameObject;

    /// <summary>Material of every Delaunay-test object, and of tetrahedralization-test objects off the surface.</summary>
    public Material? materialInternal;

    /// <summary>Material of tetrahedralization-test objects with a facet on the input surface.</summary>
    public Material? materialExternal;

    /// <summary>Its children's world positions are the points of the Delaunay test.</summary>
    public Transform? pointsParent;

    /// <summary>Parent of all display objects.</summary>
    public Transform? tetrahedronsParent;

    /// <summary>This component's kernel; it keeps the last test's result until the next test.</summary>
    [NotCopied]
    public readonly DelaunayTetrahedralization dt = new();

    /// <summary>
    /// Delaunay tetrahedralization of the children of <see cref="pointsParent"/>, timed and checked; every live
    /// tetrahedron, those with a bounding point included, gets a display object with four shared vertices.
    /// </summary>
    [ContextMenu("Delaunay Test")]
    public void Delaunay()
    {
        UpdateGameObjects();
        var source = Required(pointsParent, nameof(pointsParent));
        var points = new List<Vector3>(source.ChildCount);
        foreach (var child in source.Children)
            points.Add(child.Position);

        var stopwatch = Stopwatch.StartNew();
        dt.DelaunayTetrahedralize(points);
        stopwatch.Stop();
        var isDelaunay = dt.VerifyDelaunay();
        Debug.Log(string.Format("Tetrahedralization calculated in {0}ms. Is {1}.",
            stopwatch.ElapsedMilliseconds, isDelaunay ? "Delaunay" : "Not Delaunay"));

        var parent = Required(tetrahedronsParent, nameof(tetrahedronsParent));
        var vertices = new Vector3[4];
        for (var t = 0; 4 * t < dt.tetrahedrons.Count; t++)
        {
            if (dt.tetrahedrons[4 * t] == -1)
                continue;
            var (renderer, mesh) = CreateDisplayObject(parent, t);
            for (var k = 0; k < 4; k++)
                vertices[k] = PointAt(dt.tetrahedrons[4 * t + k]);
            mesh.SetVertices(vertices);
            mesh.SetTriangles(FacetCorners);

            // Centre the mesh on the object so that scaling shrinks the tetrahedron about its own centre.
            var centre = mesh.Bounds.Center;
            for (var k = 0; k < 4; k++)
                vertices[k] -= centre;
            mesh.SetVertices(vertices);
            mesh.RecalculateBounds();
            renderer.Transform.Position = centre - mesh.Bounds.Center;
            mesh.RecalculateNormals();
            mesh.RecalculateTangents();
            renderer.GetComponent<MeshFilter>()!.Mesh = mesh;
            renderer.SharedMaterial = Required(materialInternal, nameof(materialInternal));
        }
        ApplyCellScale();
    }

    /// <summary>
    /// Constrained tetrahedralization of <see cref="targetGameObject"/>'s mesh in world space; every remaining
    /// tetrahedron gets a flat-shaded display object, with <see cref="materialExternal"/> when it has a facet on
    /// the mesh's surface.
    /// </summary>
    [ContextMenu("Tetrahedralization Test")]
    public void Tetrahedralization()
    {
        UpdateGameObjects();
        var target = Required(targetGameObject, nameof(targetGameObject));
        var filter = target.GetComponent<MeshFilter>();
        if (!filter.Exists())
            throw new InvalidOperationException($"The target \"{target.Name}\" of {nameof(CDT_Test)} on \"{Name}\" has no {nameof(MeshFilter)}.");
        var source = filter.Mesh
            ?? throw new InvalidOperationException($"The {nameof(MeshFilter)} of \"{target.Name}\", the target of {nameof(CDT_Test)} on \"{Name}\", has no mesh.");

        var local = source.Vertices;
        var vertices = new List<Vector3>(local.Length);
        foreach (var v in local)
            vertices.Add(target.Transform.TransformPoint(v));
        var triangles = new List<int>(source.GetTriangles());
        dt.ConstrainedDelaunayTetrahedralize(vertices, triangles);

        var parent = Required(tetrahedronsParent, nameof(tetrahedronsParent));
        var corners = new Vector3[12];
        var indices = new int[12];
        for (var k = 0; k < 12; k++)
            indices[k] = k;
        for (var t = 0; 4 * t < dt.tetrahedrons.Count; t++)
        {
            if (dt.tetrahedrons[4 * t] == -1)
                continue;
            var (renderer, mesh) = CreateDisplayObject(parent, t);
            var sum = Vector3.Zero;
            for (var k = 0; k < 12; k++)
            {
                corners[k] = PointAt(dt.tetrahedrons[4 * t + FacetCorners[k]]);
                sum += corners[k];
            }
            var mean = sum / 12f;
            renderer.Transform.Position = mean;
            for (var k = 0; k < 12; k++)
                corners[k] -= mean;
            mesh.SetVertices(corners);
            mesh.SetTriangles(indices);
            mesh.RecalculateNormals();
            mesh.RecalculateTangents();
            renderer.GetComponent<MeshFilter>()!.Mesh = mesh;
            renderer.SharedMaterial = IsOnSurface(t)
                ? Required(materialExternal, nameof(materialExternal))
                : Required(materialInternal, nameof(materialInternal));
        }
        ApplyCellScale();
    }

    /// <summary>Destroys every display object at once.</summary>
    [ContextMenu("Clear")]
    public void Clear()
    {
        var parent = Required(tetrahedronsParent, nameof(tetrahedronsParent));
        // Copied first: destroying at once takes each child out of the list being read.
        foreach (var child in parent.Children.ToArray())
            DestroyImmediate(child.GameObject);
    }

    /// <summary>Rescales the display objects after an edit, without recomputing them.</summary>
    protected override void OnValidate()
    {
        // An unwired component (as in a scene under construction) has nothing to rescale.
        if (tetrahedronsParent.Exists())
            ApplyCellScale();
    }

    private void UpdateGameObjects() => Clear();

    private void ApplyCellScale()
    {
        var scale = new Vector3(cellScale);
        foreach (var child in Required(tetrahedronsParent, nameof(tetrahedronsParent)).Children)
            child.LocalScale = scale;
    }

    private bool IsOnSurface(int t)
    {
        var flags = dt.neighborSeparation;
        return flags[4 * t] || flags[4 * t + 1] || flags[4 * t + 2] || flags[4 * t + 3];
    }

    private Vector3 PointAt(int p) => dt.points[p].ToPoint3D().ToVector3();

    private (MeshRenderer Renderer, Mesh Mesh) CreateDisplayObject(Transform parent, int t)
    {
        var name = string.Format("{0}_{1}_{2}_{3}",
            dt.tetrahedrons[4 * t], dt.tetrahedrons[4 * t + 1], dt.tetrahedrons[4 * t + 2], dt.tetrahedrons[4 * t + 3]);
        var display = new GameObject(name, parent);
        display.AddComponent<MeshFilter>();
        return (display.AddComponent<MeshRenderer>(), new Mesh(name));
    }

    private T Required<T>(T? reference, string field) where T : EngineObject =>
        reference.Exists() ? reference : throw Unwired(field);

    private Material Required(Material? material, string field) => material ?? throw Unwired(field);

    private InvalidOperationException Unwired(string field) =>
        new($"{nameof(CDT_Test)} on \"{Name}\" has no {field}.");
}
