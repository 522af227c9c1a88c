using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Rendering;
using Stopwatch = Wingfire.Engine.Timing.Stopwatch;

namespace Shardwork.Internal.CV;

/// <summary>
/// Developer tool: runs the clipped Voronoi computation on scene content without the facade and shows the result
/// under <see cref="resultParent"/>: the raw Voronoi cells of the sites, or the clipped fragments of the target with
/// texture channel 0 only. Its operations run from the context menu; the game never uses it.
/// </summary>
/// <remarks>
/// Sites and clip points are both taken in world space, so a moved, turned or scaled target shows its cells where it
/// stands. Nothing is caught: an error ends the operation after the old objects were destroyed, and the objects made
/// before it stay.
/// </remarks>
public class CV_Test : Component
{
    /// <summary>Local scale (all three axes) of every shown object after <see cref="Voronoi"/> or an edit.</summary>
    [Range(0.01f, 1f)]
    public float cellScale;

    /// <summary>The object whose mesh clips the cells; it needs a mesh filter with a mesh and a mesh renderer.</summary>
    public GameObject? targetGameObject;

    /// <summary>Material of the raw cells, of the whole interior cells and of the cut faces.</summary>
    public Material? materialInterior;

    /// <summary>Its children's world positions, in child order, are the Voronoi sites.</summary>
    public Transform? pointsParent;

    /// <summary>Parent of every object the component shows.</summary>
    public Transform? resultParent;

    /// <summary>This component's computation; it keeps the last run's results.</summary>
    [NotCopied]
    public readonly ClippedVoronoi cv = new();

    /// <summary>
    /// Shows every raw Voronoi cell of the sites' tetrahedralization, bounding points' cells included, as one object
    /// named by its cell index; the whole clipped computation is timed and logged.
    /// </summary>
    [ContextMenu("Voronoi Test")]
    public void Voronoi()
    {
        Clear();
        var (sites, clipPoints, triangles, _) = Input();

        var stopwatch = Stopwatch.StartNew();
        cv.CalculateClippedVoronoi(sites, clipPoints, triangles);
        stopwatch.Stop();
        Debug.Log(string.Format("Voronoi calculated in {0}ms.", stopwatch.ElapsedMilliseconds));

        var parent = Required(resultParent, nameof(resultParent));
        var material = Required(materialInterior, nameof(materialInterior));
        for (var i = 0; i < cv.voronoiCells.Count; i++)
            ShowWholeCell(parent, i, cv.voronoiCells[i], material);
        ApplyCellScale();
    }

    /// <summary>
    /// Builds the clipped fragments of the target: a surface fragment per cell that meets the surface (texture
    /// channel 0 from the target, (0, 0) on cut faces) and a whole-cell fragment per cell wholly inside.
    /// </summary>
    [ContextMenu("Clip Test")]
    public void ClipVoronoi()
    {
        Clear();
        var (sites, clipPoints, triangles, source) = Input();
        cv.CalculateClippedVoronoi(sites, clipPoints, triangles);

        var meshUv = TextureChannel0(source);
        var target = targetGameObject!;
        var renderer = target.GetComponent<MeshRenderer>();
        if (!renderer.Exists())
            throw new InvalidOperationException($"The target \"{target.Name}\" of {nameof(CV_Test)} on \"{Name}\" has no {nameof(MeshRenderer)}.");
        var parent = Required(resultParent, nameof(resultParent));
        var interior = Required(materialInterior, nameof(materialInterior));
        Material[] materials = [renderer.SharedMaterial!, interior];

        foreach (var (cell, surface) in cv.clipVoronoiCellsExterior)
        {
            var (fragment, mesh) = CreateShown(parent, string.Format("{0}", cell));
            var builder = new FragmentMeshBuilder(2);
            var uv = new List<Vector2>();
            foreach (var polygon in surface)
            {
                builder.AddPolygon(cv.clipPoints, polygon, 0);
                MapUv(cv.clipPoints, polygon, cv.exteriorPointsMappings, uv, meshUv);
            }
            // A cell whose cut faces all fall on the surface has no set of them.
            if (cv.clipVoronoiCellsInterior.TryGetValue(cell, out var cuts))
            {
                foreach (var polygon in cuts)
                {
                    builder.AddPolygon(cv.clipPoints, polygon, 1);
                    for (var k = 0; k <= polygon.Count; k++)
                        uv.Add(Vector2.Zero);
                }
            }
            fragment.Transform.Position = builder.ApplyVertices(mesh);
            mesh.SetUVs(0, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uv));
            builder.ApplyTriangles(mesh);
            fragment.GetComponent<MeshRenderer>()!.SharedMaterials = materials;
        }

        for (var i = 0; i < cv.interiorVoronoiCells.Count; i++)
            ShowWholeCell(parent, i, cv.voronoiCells[cv.interiorVoronoiCells[i]], interior);
    }

    /// <summary>Destroys every shown object at once.</summary>
    [ContextMenu("Clear")]
    public void Clear()
    {
        var parent = Required(resultParent, nameof(resultParent));
        // Copied first: destroying at once takes each child out of the list being read.
        foreach (var child in parent.Children.ToArray())
            DestroyImmediate(child.GameObject);
    }

    /// <summary>Rescales the shown objects after an edit, without recomputing them.</summary>
    protected override void OnValidate()
    {
        // An unwired component (as in a scene under construction) has nothing to rescale.
        if (resultParent.Exists())
            ApplyCellScale();
    }

    // The texture-channel-0 counterpart of the fragment builder's interpolation: each point of a surface polygon
    // takes the weighted value of the best-facing vertex of each of its groups, and the centre their mean.
    private static void MapUv(List<IPointLocation> clipPoints, List<int> bound,
        Collections.SlotMap<int, List<(List<(int, Point3D)>, double)>> exteriorPointsMappings, List<Vector2> uv, IReadOnlyList<Vector2> meshUv)
    {
        var p0 = clipPoints[bound[0]].ToPoint3D();
        var p1 = clipPoints[bound[1]].ToPoint3D();
        var p2 = clipPoints[bound[2]].ToPoint3D();
        var normal = Point3D.Cross(p1 - p0, p2 - p1);
        normal.Normalize();
        normal = normal * -1;

        var centre = Vector2.Zero;
        foreach (var p in bound)
        {
            var value = Vector2.Zero;
            foreach (var (group, weight) in exteriorPointsMappings[p])
            {
                var (chosen, best) = group[0];
                var bestDot = Point3D.Dot(best, normal);
                for (var m = 1; m < group.Count; m++)
                {
                    var dot = Point3D.Dot(group[m].Item2, normal);
                    if (dot > bestDot)
                        (chosen, bestDot) = (group[m].Item1, dot);
                }
                value += meshUv[chosen] * (float)weight;
            }
            uv.Add(value);
            centre += value;
        }
        uv.Add(centre / bound.Count);
    }

    // Sites and clip points in world space, and a copy of the triangles (the computation renumbers it).
    private (List<Vector3> Sites, List<Vector3> ClipPoints, List<int> Triangles, Mesh Source) Input()
    {
        var source = Required(pointsParent, nameof(pointsParent));
        var sites = new List<Vector3>(source.ChildCount);
        foreach (var child in source.Children)
            sites.Add(child.Position);

        var target = Required(targetGameObject, nameof(targetGameObject));
        var filter = target.GetComponent<MeshFilter>();
        if (!filter.Exists())
            throw new InvalidOperationException($"The target \"{target.Name}\" of {nameof(CV_Test)} on \"{Name}\" has no {nameof(MeshFilter)}.");
        var mesh = filter.Mesh
            ?? throw new InvalidOperationException($"The {nameof(MeshFilter)} of \"{target.Name}\", the target of {nameof(CV_Test)} on \"{Name}\", has no mesh.");
        var clipPoints = new List<Vector3>(mesh.VertexCount);
        foreach (var v in mesh.Vertices)
            clipPoints.Add(target.Transform.TransformPoint(v));
        return (sites, clipPoints, new List<int>(mesh.GetTriangles()), mesh);
    }

    // A target without texture channel 0 maps every point to (0, 0), so its cells still show.
    private static IReadOnlyList<Vector2> TextureChannel0(Mesh mesh)
    {
        var uv = new List<Vector2>(mesh.VertexCount);
        if (mesh.HasVertexAttribute(VertexAttribute.TexCoord0))
            mesh.GetUVs(0, uv);
        else
            uv.AddRange(Enumerable.Repeat(Vector2.Zero, mesh.VertexCount));
        return uv;
    }

    private void ShowWholeCell(Transform parent, int name, List<(int, bool)> cell, Material material)
    {
        var (shown, mesh) = CreateShown(parent, name.ToString(System.Globalization.CultureInfo.InvariantCulture));
        shown.Transform.Position = FragmentMeshBuilder.BuildWholeCell(mesh, cell, cv.voronoiFaces, cv.voronoiPoints, cv.voronoiFacesCenters);
        shown.GetComponent<MeshRenderer>()!.SharedMaterial = material;
    }

    // A new object with a mesh of its own, parented at once keeping its world pose.
    private static (GameObject Shown, Mesh Mesh) CreateShown(Transform parent, string name)
    {
        var shown = new GameObject(name);
        shown.Transform.SetParent(parent);
        var mesh = new Mesh(name);
        shown.AddComponent<MeshFilter>().Mesh = mesh;
        shown.AddComponent<MeshRenderer>();
        return (shown, mesh);
    }

    private void ApplyCellScale()
    {
        var scale = new Vector3(cellScale);
        foreach (var child in Required(resultParent, nameof(resultParent)).Children)
            child.LocalScale = scale;
    }

    private T Required<T>(T? reference, string field) where T : EngineObject =>
        reference.Exists() ? reference : throw Unwired(field);

    private Material Required(Material? material, string field) => material ?? throw Unwired(field);

    private InvalidOperationException Unwired(string field) =>
        new($"{nameof(CV_Test)} on \"{Name}\" has no {field}.");
}
