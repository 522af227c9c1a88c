using System.Numerics;
using Shardwork.Internal.CDT;
using Shardwork.Internal.CV;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Rendering;

namespace Shardwork;

/// <summary>
/// The fracture facade: breaks a target object (a mesh filter and a mesh renderer) into Voronoi fragments
/// around break points. It builds the fragment objects and returns them; physics, parenting and hiding the
/// target belong to the caller.
/// </summary>
/// <remarks>
/// One facade and one kernel state serve the process, so a break asked for while an asynchronous one runs is
/// refused with a warning (<see cref="IsBusy"/>). A failing break leaves no fragment behind: every mesh is
/// built before the first object is created. Targets anywhere in a level break like the same target at the
/// origin, and mirrored targets (a negative product of the scale's components) like unmirrored ones.
/// </remarks>
public partial class Shardwork
{
    internal const string BusyWarning = "A break is still running; this break is refused.";

    /// <summary>The clipped Voronoi computation; every break resets and refills it.</summary>
    public readonly ClippedVoronoi cv;

    private volatile bool _busy;

    // Where the asynchronous computation runs; tests hold it back to see the frames in between.
    internal Func<Func<List<Fragment>>, Task<List<Fragment>>> RunOnPool = work => Task.Run(work);

    public Shardwork() => cv = new ClippedVoronoi();

    /// <summary>Whether a break is running (an asynchronous one still computing).</summary>
    public bool IsBusy => _busy;

    /// <summary>
    /// Whether the target and the break points suit a break: the points lie where the kernel can take them and
    /// the mesh encloses a volume without crossing itself. Logs the first problem as a warning and returns
    /// false; changes nothing.
    /// </summary>
    public bool VerifyDemolishInput(GameObject targetGameObject, IReadOnlyList<Transform> demolishPoints)
    {
        var input = GatherInput(targetGameObject, demolishPoints, interiorMaterial: null!);
        if (!DelaunayTetrahedralization.VerifyDelaunayTetrahedralizeInput(input.Sites))
            return false;
        return DelaunayTetrahedralization.VerifyConstrainedDelaunayTetrahedralizeInput(input.ClipPoints, input.Triangles);
    }

    /// <summary>
    /// Breaks the target on the calling thread, which must be the main thread, and returns the new fragment
    /// objects at the scene root: surface fragments first, then whole interior cells. Runs no check. An error
    /// ends the call with no fragment created; while another break runs, logs a warning and returns none.
    /// </summary>
    public List<GameObject> Demolish(GameObject targetGameObject, IReadOnlyList<Transform> demolishPoints, Material interiorMaterial)
    {
        if (!TryBegin())
            return [];
        try
        {
            var input = GatherInput(targetGameObject, demolishPoints, interiorMaterial);
            return CreateGameObjects(Compute(input));
        }
        finally
        {
            _busy = false;
        }
    }

    /// <summary>
    /// Gathers the input on the calling thread, then computes the cells and builds the fragment meshes on a
    /// pool thread. The engine has no synchronization context, so the task's result is the built fragments,
    /// not scene objects: hand them to <see cref="CreateGameObjects"/> on the main thread. Errors fail the
    /// task; while another break runs, logs a warning and returns a task with no fragments.
    /// </summary>
    public Task<List<Fragment>> DemolishAsync(GameObject targetGameObject, IReadOnlyList<Transform> demolishPoints,
        Material interiorMaterial)
    {
        if (!TryBegin())
            return Task.FromResult(new List<Fragment>());
        DemolishInput input;
        try
        {
            input = GatherInput(targetGameObject, demolishPoints, interiorMaterial);
        }
        catch (Exception e)
        {
            _busy = false;
            return Task.FromException<List<Fragment>>(e);
        }
        return RunOnPool(() =>
        {
            try
            {
                return Compute(input);
            }
            finally
            {
                _busy = false;
            }
        });
    }

    /// <summary>
    /// Computes the break that <see cref="Demolish"/> would make, fragment meshes included, and drops it: no
    /// object is created and the target is untouched. A level runs it once for each breakable while loading,
    /// so that its first break runs code already compiled for the ways that object takes. While another
    /// break runs, does nothing.
    /// </summary>
    internal void Rehearse(GameObject targetGameObject, IReadOnlyList<Transform> demolishPoints, Material interiorMaterial)
    {
        if (_busy)
            return;
        _busy = true;
        try
        {
            Compute(GatherInput(targetGameObject, demolishPoints, interiorMaterial));
        }
        finally
        {
            _busy = false;
        }
    }

    /// <summary>Creates one scene object per fragment, at the scene root, with a mesh filter and a renderer.</summary>
    public static List<GameObject> CreateGameObjects(IReadOnlyList<Fragment> fragments)
    {
        var objects = new List<GameObject>(fragments.Count);
        foreach (var fragment in fragments)
        {
            var gameObject = new GameObject(fragment.Name);
            gameObject.AddComponent<MeshFilter>().Mesh = fragment.Mesh;
            gameObject.AddComponent<MeshRenderer>().SharedMaterials = fragment.Materials;
            gameObject.Transform.Position = fragment.Position;
            objects.Add(gameObject);
        }
        return objects;
    }

    private bool TryBegin()
    {
        if (_busy)
        {
            Debug.LogWarning(BusyWarning);
            return false;
        }
        _busy = true;
        return true;
    }

    private List<Fragment> Compute(DemolishInput input)
    {
        cv.CalculateClippedVoronoi(input.Sites, input.ClipPoints, input.Triangles);
        var fragments = ConstructFragments(input.OriginalData, input.VertexSubmesh, input.SurfaceMaterials, input.InteriorMaterial);
        for (var i = 0; i < fragments.Count; i++)
            fragments[i] = fragments[i] with { Position = fragments[i].Position + input.Offset };
        return fragments;
    }
}
