using System.Numerics;

namespace Wingfire.Engine.Navigation;

/// <summary>
/// Something agents walk around: its footprint on the ground plane (x, z) is cut out of the walkable area,
/// widened by the agent radius. Footprints block at every height.
/// </summary>
public sealed class NavObstacle
{
    private readonly Vector2[] _polygon; // counter-clockwise in (x, z); empty for a circle
    private readonly Vector2 _centre;
    private readonly float _radius;

    private NavObstacle(Vector2[] polygon, Vector2 centre, float radius)
    {
        _polygon = polygon;
        _centre = centre;
        _radius = radius;
        if (polygon.Length > 0)
        {
            Min = polygon[0];
            Max = polygon[0];
            foreach (var p in polygon)
            {
                Min = Vector2.Min(Min, p);
                Max = Vector2.Max(Max, p);
            }
        }
        else
        {
            Min = centre - new Vector2(radius);
            Max = centre + new Vector2(radius);
        }
    }

    /// <summary>Lower corner of the footprint's bounds, (x, z).</summary>
    public Vector2 Min { get; }

    /// <summary>Upper corner of the footprint's bounds, (x, z).</summary>
    public Vector2 Max { get; }

    /// <summary>A box of any orientation; its footprint is the outline of its corners seen from above.</summary>
    public static NavObstacle Box(Vector3 centre, Vector3 halfExtents, Quaternion rotation)
    {
        if (!(halfExtents.X >= 0f && halfExtents.Y >= 0f && halfExtents.Z >= 0f) || !Finite(centre) || !Finite(halfExtents))
            throw new ArgumentException("A box obstacle needs a finite centre and half extents of 0 or more.");
        var corners = new Vector2[8];
        var n = 0;
        for (var sx = -1; sx <= 1; sx += 2)
        for (var sy = -1; sy <= 1; sy += 2)
        for (var sz = -1; sz <= 1; sz += 2)
        {
            var p = centre + Vector3.Transform(halfExtents * new Vector3(sx, sy, sz), Quaternion.Normalize(rotation));
            corners[n++] = new Vector2(p.X, p.Z);
        }
        return new NavObstacle(ConvexHull(corners), default, 0f);
    }

    /// <summary>An axis-aligned box (no rotation).</summary>
    public static NavObstacle Box(Vector3 centre, Vector3 halfExtents) => Box(centre, halfExtents, Quaternion.Identity);

    /// <summary>An upright cylinder.</summary>
    public static NavObstacle Cylinder(Vector3 centre, float radius)
    {
        if (!(radius >= 0f) || !float.IsFinite(radius) || !Finite(centre))
            throw new ArgumentException("A cylinder obstacle needs a finite centre and a radius of 0 or more.");
        return new NavObstacle([], new Vector2(centre.X, centre.Z), radius);
    }

    /// <summary>Distance from a ground-plane point (x, z) to the footprint; 0 inside.</summary>
    public float Distance(Vector2 point)
    {
        if (_polygon.Length == 0)
            return MathF.Max(0f, Vector2.Distance(point, _centre) - _radius);
        if (_polygon.Length == 1)
            return Vector2.Distance(point, _polygon[0]);
        var inside = _polygon.Length >= 3;
        var best = float.MaxValue;
        for (int i = 0, j = _polygon.Length - 1; i < _polygon.Length; j = i++)
        {
            var a = _polygon[j];
            var b = _polygon[i];
            var edge = b - a;
            if (Cross(edge, point - a) < 0f)
                inside = false;
            var t = Math.Clamp(Vector2.Dot(point - a, edge) / MathF.Max(edge.LengthSquared(), 1e-20f), 0f, 1f);
            best = MathF.Min(best, Vector2.DistanceSquared(point, a + edge * t));
        }
        return inside ? 0f : MathF.Sqrt(best);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Andrew's monotone chain: counter-clockwise, without collinear or repeated points.</summary>
    private static Vector2[] ConvexHull(Vector2[] points)
    {
        var sorted = points.OrderBy(p => p.X).ThenBy(p => p.Y).ToArray();
        var hull = new Vector2[sorted.Length * 2];
        var k = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            var start = k;
            foreach (var p in pass == 0 ? sorted : sorted.Reverse())
            {
                while (k >= start + 2 && Cross(hull[k - 1] - hull[k - 2], p - hull[k - 2]) <= 0f)
                    k--;
                hull[k++] = p;
            }
            k--; // the last point starts the other chain
        }
        return k < 1 ? [sorted[0]] : hull[..k];
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
