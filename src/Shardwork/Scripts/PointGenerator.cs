using System.Numerics;
using Shardwork.Internal;
using Shardwork.Internal.CDT;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Randomness;
using Wingfire.Engine.Rendering;

namespace Shardwork;

/// <summary>
/// Developer tool: fills <see cref="pointsParent"/> with markers at random positions in a sphere, a box, a
/// cylinder or inside a closed mesh, for use as break points or as test points of the kernel tools. The game never
/// calls it. Edits in the developer panel go through <see cref="PointGeneratorEditor"/>, which calls the change
/// handlers.
/// </summary>
/// <remarks>
/// Positions are local to <see cref="pointsParent"/> minus its world position: every domain lies about the world
/// origin (a mesh domain where the mesh stands) when the parent has no rotation and unit scale.
/// </remarks>
[FieldEditor(typeof(PointGeneratorEditor))]
public class PointGenerator : Component
{
    /// <summary>Candidates drawn for one marker of the mesh domain before giving up: an open or flat mesh holds none.</summary>
    public const int MaxMeshAttempts = 10_000;

    /// <summary>Whether the change handlers for the count and the domain regenerate markers.</summary>
    [Header("This script generates points inside a defined domain.\n"
        + "\n"
        + "Uncheck Generate On Change for performance,\n"
        + "especially if the domain type is MESH.")]
    public bool generateOnChange;

    /// <summary>The marker template.</summary>
    public GameObject? pointPrefab;

    /// <summary>Parent of the markers; its children are the current markers, whoever made them.</summary>
    public Transform? pointsParent;

    /// <summary>Number of markers.</summary>
    [Range(0, 1000)]
    public int pointCount;

    /// <summary>Local scale of each marker, all three axes.</summary>
    [Range(0f, 0.1f)]
    public float pointScale;

    public PointDomainType pointDomainType;

    /// <summary>Sphere: radius. Box: half-size along x. Cylinder: radius about y.</summary>
    [Range(0f, 5f)]
    public float length0;

    /// <summary>Box: half-size along y. Cylinder: half-height.</summary>
    [Range(0f, 5f)]
    public float length1;

    /// <summary>Box: half-size along z.</summary>
    [Range(0f, 5f)]
    public float length2;

    /// <summary>The mesh domain's object; its mesh filter's mesh, in world space, bounds the markers.</summary>
    public GameObject? domainGameObject;

    [NotCopied]
    private List<Transform> tempPoints = new();

    // Set: the next mesh sample rebuilds the domain's tetrahedralization first.
    [NotCopied]
    private bool dtIsClean = true;

    [NotCopied]
    private DelaunayTetrahedralization? dt;

    private Vector3 lowerBound;
    private Vector3 upperBound;

    protected override void OnEnabled()
    {
        dt = new DelaunayTetrahedralization();
        dtIsClean = true;
        tempPoints = new List<Transform>();
    }

    /// <summary>Replaces the markers by <see cref="pointCount"/> new ones, named 0 upward.</summary>
    [ContextMenu("Generate")]
    public void Generate()
    {
        Clear();
        GeneratePoints(0, pointCount);
        dtIsClean = true;
    }

    /// <summary>Destroys every marker at once.</summary>
    [ContextMenu("Clear")]
    public void Clear()
    {
        GetCurrentPoints();
        foreach (var marker in tempPoints)
            DestroyImmediate(marker.GameObject);
    }

    /// <summary>Replaces every marker by an instance of <paramref name="newPointPrefab"/> with the same local position and scale.</summary>
    public void OnPointPrefabChange(GameObject newPointPrefab)
    {
        GetCurrentPoints();
        foreach (var marker in tempPoints)
        {
            var replacement = Instantiate(newPointPrefab, pointsParent).Transform;
            replacement.LocalPosition = marker.LocalPosition;
            replacement.LocalScale = marker.LocalScale;
        }
        foreach (var marker in tempPoints)
            DestroyImmediate(marker.GameObject);
    }

    /// <summary>Nothing to do: the markers stay where they are.</summary>
    public void OnPointsParentChange(Transform? newPointsParent)
    {
    }

    /// <summary>With <see cref="generateOnChange"/> set, removes or adds markers to go from <see cref="pointCount"/> to the new count.</summary>
    public void OnPointCountChange(int newPointCount)
    {
        if (newPointCount < 0 || !generateOnChange || pointCount < 0)
            return;
        GetCurrentPoints();
        for (var i = newPointCount; i < pointCount && i < tempPoints.Count; i++)
            DestroyImmediate(tempPoints[i].GameObject);
        GeneratePoints(pointCount, newPointCount);
    }

    /// <summary>Gives every marker the new local scale.</summary>
    public void OnPointScaleChange(float newPointScale)
    {
        if (newPointScale < 0f)
            return;
        GetCurrentPoints();
        foreach (var marker in tempPoints)
            marker.LocalScale = new Vector3(newPointScale);
    }

    /// <summary>With <see cref="generateOnChange"/> set, regenerates every marker in the current domain.</summary>
    public void OnGenerationSchemeChange()
    {
        if (!generateOnChange)
            return;
        Clear();
        GeneratePoints(0, pointCount);
    }

    private void GetCurrentPoints()
    {
        tempPoints.Clear();
        if (!pointsParent.Exists())
            return;
        tempPoints.AddRange(pointsParent.Children);
    }

    // A mesh domain that yields no point would fail the same way for every later marker: stop at the first.
    private void GeneratePoints(int from, int to)
    {
        for (var i = from; i < to; i++)
            if (!GenerateNewPoint(i))
                return;
    }

    // False when the marker could not be placed; it is then left out.
    private bool GenerateNewPoint(int index)
    {
        var template = Required(pointPrefab, nameof(pointPrefab));
        var parent = Required(pointsParent, nameof(pointsParent));
        var marker = Instantiate(template, parent).Transform;
        marker.GameObject.Name = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        marker.LocalScale = new Vector3(pointScale);

        switch (pointDomainType)
        {
            case PointDomainType.SPHERE:
                marker.LocalPosition = length0 * Rng.InsideUnitSphere;
                break;
            case PointDomainType.CUBE:
                var x = Rng.Range(-length0, length0);
                var y = Rng.Range(-length1, length1);
                var z = Rng.Range(-length2, length2);
                marker.LocalPosition = new Vector3(x, y, z);
                break;
            case PointDomainType.CYLINDER:
                var c = Rng.InsideUnitCircle;
                var h = Rng.Range(-length1, length1);
                marker.LocalPosition = new Vector3(length0 * c.X, h, length0 * c.Y);
                break;
            case PointDomainType.MESH:
                if (!GenerateNewPointFromGameObject(marker))
                {
                    DestroyImmediate(marker.GameObject);
                    return false;
                }
                break;
        }
        marker.LocalPosition -= parent.Position;
        return true;
    }

    // Sets np's local position to a world point strictly inside the domain mesh; false (with a warning) when the
    // mesh cannot be tetrahedralized or no candidate falls inside within the attempt limit.
    private bool GenerateNewPointFromGameObject(Transform np)
    {
        if (dtIsClean && !RebuildDomain())
            return false;

        var kernel = dt!;
        for (var attempt = 0; attempt < MaxMeshAttempts; attempt++)
        {
            var x = Rng.Range(lowerBound.X, upperBound.X);
            var y = Rng.Range(lowerBound.Y, upperBound.Y);
            var z = Rng.Range(lowerBound.Z, upperBound.Z);
            var candidate = new Point3D(new Vector3(x, y, z));
            for (var t = 0; 4 * t < kernel.tetrahedrons.Count; t++)
            {
                if (kernel.tetrahedrons[4 * t] != -1 && IsStrictlyInside(kernel, t, candidate))
                {
                    np.LocalPosition = new Vector3(x, y, z);
                    return true;
                }
            }
        }
        Debug.LogWarning($"{nameof(PointGenerator)} on \"{Name}\" found no point inside its domain mesh in {MaxMeshAttempts} tries "
            + $"(is the mesh closed, with a volume?); marker {np.GameObject.Name} and any after it were left out.");
        return false;
    }

    // The flag is cleared only once the rebuild has succeeded, so a failed one is tried again by the next sample
    // instead of leaving later samples to test a half-built kernel.
    private bool RebuildDomain()
    {
        var domain = Required(domainGameObject, nameof(domainGameObject));
        var filter = domain.GetComponent<MeshFilter>();
        if (!filter.Exists())
            throw new InvalidOperationException($"The domain \"{domain.Name}\" of {nameof(PointGenerator)} on \"{Name}\" has no {nameof(MeshFilter)}.");
        var mesh = filter.Mesh
            ?? throw new InvalidOperationException($"The {nameof(MeshFilter)} of \"{domain.Name}\", the domain of {nameof(PointGenerator)} on \"{Name}\", has no mesh.");

        var vertices = new List<Vector3>(mesh.VertexCount);
        foreach (var v in mesh.Vertices)
            vertices.Add(domain.Transform.TransformPoint(v));
        var triangles = new List<int>(mesh.GetTriangles());
        try
        {
            if (vertices.Count == 0)
                throw new ArgumentException("The mesh has no vertices.");
            dt ??= new DelaunayTetrahedralization();
            dt.ConstrainedDelaunayTetrahedralize(vertices, triangles);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Debug.LogWarning($"{nameof(PointGenerator)} on \"{Name}\" could not tetrahedralize the mesh of \"{domain.Name}\", "
                + $"so no markers were made inside it: {e.Message}");
            return false;
        }

        lowerBound = upperBound = vertices[0];
        foreach (var v in vertices)
        {
            lowerBound = Vector3.Min(lowerBound, v);
            upperBound = Vector3.Max(upperBound, v);
        }
        dtIsClean = false;
        return true;
    }

    private static bool IsStrictlyInside(DelaunayTetrahedralization kernel, int t, Point3D candidate)
    {
        for (var f = 0; f < 4; f++)
        {
            var a = kernel.points[kernel.tetrahedrons[4 * t + DelaunayTetrahedralization.TETRAHEDRON_FACET[f, 0]]];
            var b = kernel.points[kernel.tetrahedrons[4 * t + DelaunayTetrahedralization.TETRAHEDRON_FACET[f, 1]]];
            var c = kernel.points[kernel.tetrahedrons[4 * t + DelaunayTetrahedralization.TETRAHEDRON_FACET[f, 2]]];
            if (PointComputation.Orient(a, b, c, candidate) != Sign.POSITIVE)
                return false;
        }
        return true;
    }

    private T Required<T>(T? reference, string field) where T : EngineObject =>
        reference.Exists() ? reference : throw new InvalidOperationException($"{nameof(PointGenerator)} on \"{Name}\" has no {field}.");
}
