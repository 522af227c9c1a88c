using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wingfire.Engine.Physics;

// Queries report every live collider on a selected layer, triggers included: the aim and projectile rays must
// stop at whatever stands in front of them, and the blast must see every collider in range.
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> candidates = [];
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayPost = null!;
    private int queryMask;
    private JVector rayOrigin;
    private JVector rayDirection;
    private float triangleBest;
    private PhysicsCollider? triangleHit;
    private Vector3 triangleNormal;
    private int overlapStamp;

    /// <summary>
    /// Casts a ray and reports only the nearest collider it enters within <paramref name="maxDistance"/>, on a layer
    /// selected by <paramref name="layerMask"/>. Trigger colliders count; inactive ones do not. A collider the ray
    /// starts inside is passed over, as is a triangle mesh seen from its back.
    /// </summary>
    /// <param name="origin">Start of the ray.</param>
    /// <param name="direction">Any non-zero length; normalised here.</param>
    /// <param name="maxDistance">Non-negative; may be infinite. A hit at exactly this distance counts.</param>
    /// <param name="hit">The nearest hit, or default when there is none.</param>
    /// <param name="layerMask">Bit n selects layer n.</param>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers)
    {
        JitterConversions.RequireFinite(origin, nameof(origin));
        JitterConversions.RequireFinite(direction, nameof(direction));
        float length = direction.Length();
        if (length < 1e-12f)
            throw new ArgumentException("The ray direction must not be zero.", nameof(direction));
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "Must not be negative.");

        var unit = direction / length;
        queryMask = layerMask;
        rayOrigin = origin.ToJ();
        rayDirection = unit.ToJ();
        triangleBest = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        triangleHit = null;

        // The tree's bound is exclusive; one step past keeps a hit at exactly maxDistance.
        float bound = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : MathF.BitIncrement(maxDistance);
        bool found = Tree.RayCast(rayOrigin, rayDirection, bound, rayPre, rayPost, out var proxy, out var normal, out float lambda);

        if (triangleHit is { } mesh && (!found || triangleBest <= lambda))
        {
            hit = new RaycastHit(mesh, origin + unit * triangleBest, triangleNormal, triangleBest);
            return true;
        }
        if (found)
        {
            hit = new RaycastHit(OwnerOf(proxy!)!, origin + unit * lambda, normal.ToNumerics(), lambda);
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every live collider on a selected layer that
    /// intersects the sphere, each once, in creation order. Trigger colliders count. Returns the count.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<PhysicsCollider> results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        JitterConversions.RequireFinite(center, nameof(center));
        if (!float.IsFinite(radius) || radius < 0f)
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "Must be finite and not negative.");

        results.Clear();
        int stamp = ++overlapStamp;
        var jc = center.ToJ();
        var extent = new JVector(radius);
        var box = new JBoundingBox(jc - extent, jc + extent);
        candidates.Clear();
        Tree.Query(candidates, in box);

        foreach (var proxy in candidates)
        {
            if (OwnerOf(proxy) is not { IsLive: true } collider || collider.QueryStamp == stamp || !OnLayer(collider, layerMask))
                continue;
            if (!SphereTouches((RigidBodyShape)proxy, center, radius))
                continue;
            collider.QueryStamp = stamp;
            results.Add(collider);
        }
        results.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return results.Count;
    }

    private void InitializeQueries()
    {
        rayPre = RayPreFilter;
        rayPost = static result => result.Normal != JVector.Zero;
    }

    private static bool OnLayer(PhysicsCollider collider, int mask) => (mask & (1 << collider.Layer)) != 0;

    /// <summary>
    /// Skips colliders the query does not select, and tests triangles itself: the engine's triangle test misses
    /// rays that run exactly through a shared edge or vertex, common on grid terrain.
    /// </summary>
    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (OwnerOf(proxy) is not { IsLive: true } collider || !OnLayer(collider, queryMask))
            return false;
        if (proxy is not TriangleShape triangle)
            return true;

        triangle.GetWorldVertices(out var a, out var b, out var c);
        if (Geometry.RayTriangle(rayOrigin.ToNumerics(), rayDirection.ToNumerics(), a.ToNumerics(), b.ToNumerics(), c.ToNumerics(), out float t, out var normal)
            && t <= triangleBest)
        {
            triangleBest = t;
            triangleHit = collider;
            triangleNormal = normal;
        }
        return false;
    }

    private static bool SphereTouches(RigidBodyShape shape, Vector3 center, float radius)
    {
        var body = shape.RigidBody;
        if (shape is TriangleShape triangle)
        {
            triangle.GetWorldVertices(out var a, out var b, out var c);
            var closest = Geometry.ClosestPointOnTriangle(center, a.ToNumerics(), b.ToNumerics(), c.ToNumerics());
            return Vector3.DistanceSquared(closest, center) <= radius * radius;
        }

        var orientation = body.Orientation;
        var position = body.Position;
        var identity = JQuaternion.Identity;
        var jc = center.ToJ();
        if (radius > 0f)
        {
            var sphere = SupportPrimitives.CreateSphere(radius);
            return NarrowPhase.Overlap(in sphere, in shape, in identity, in orientation, in jc, in position);
        }
        var point = SupportPrimitives.CreatePoint();
        return NarrowPhase.Overlap(in point, in shape, in identity, in orientation, in jc, in position);
    }
}
