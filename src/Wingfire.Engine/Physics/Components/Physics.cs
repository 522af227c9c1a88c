using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Physics.Components;

/// <summary>
/// Physics queries against the current runtime's scene. Both report every collider in the world on a selected
/// layer, trigger colliders included (the aim and projectile rays stop at whatever stands in front of them, and a
/// blast reaches every collider in range); colliders of inactive objects and disabled colliders are left out.
/// Colliders added or changed since the last physics step are seen at once; moved ones where that step put them.
/// </summary>
public static class Physics
{
    /// <summary>A layer mask that selects every layer.</summary>
    public const int AllLayers = PhysicsWorld.AllLayers;

    /// <summary>Every layer except <see cref="Layers.IgnoreRaycast"/>: what ray casts see unless told otherwise.</summary>
    public const int DefaultRaycastLayers = Layers.DefaultRaycastMask;

    private static readonly List<PhysicsCollider> Found = [];

    /// <summary>
    /// Casts a ray and reports only the nearest collider it enters within <paramref name="maxDistance"/>. A collider
    /// the ray starts inside is passed over, as is a non-convex mesh seen from behind its faces.
    /// </summary>
    /// <param name="origin">Start of the ray.</param>
    /// <param name="direction">Any non-zero length.</param>
    /// <param name="hit">The nearest hit, or default when there is none.</param>
    /// <param name="maxDistance">Not negative; a hit at exactly this distance counts.</param>
    /// <param name="layerMask">Bit n selects layer n.</param>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var world = PreparedWorld();
        if (world.Raycast(origin, direction, maxDistance, out var found, layerMask) && found.Collider.Owner is Collider collider)
        {
            hit = new RaycastHit(collider, found.Point, found.Normal, found.Distance);
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>Every collider that touches the sphere, each once, in creation order.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers)
    {
        var results = new List<Collider>();
        OverlapSphere(center, radius, results, layerMask);
        return results.ToArray();
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider that touches the sphere, each once, in
    /// creation order, and returns how many; a list kept by the caller saves the allocation.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        PreparedWorld().OverlapSphere(center, radius, Found, layerMask);
        foreach (var collider in Found)
            if (collider.Owner is Collider owner)
                results.Add(owner);
        Found.Clear();
        return results.Count;
    }

    private static PhysicsWorld PreparedWorld()
    {
        var system = PhysicsSystem.Of(EngineRuntime.Require());
        system.Flush();
        return system.World;
    }
}
