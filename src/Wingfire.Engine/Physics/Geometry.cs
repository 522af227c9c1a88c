using System.Numerics;

namespace Wingfire.Engine.Physics;

/// <summary>Exact triangle tests the queries do themselves.</summary>
internal static class Geometry
{
    /// <summary>Barycentric slack that closes the cracks between neighbouring triangles.</summary>
    private const float EdgeSlack = 1e-6f;

    /// <summary>
    /// Ray against the front of triangle abc (counter-clockwise seen from the front). Edges and corners count,
    /// so a ray through a shared edge hits one of its triangles. <paramref name="direction"/> is a unit vector.
    /// </summary>
    public static bool RayTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        // det = -direction · (e1 × e2): positive only when the ray meets the front face.
        if (det <= 1e-12f)
            return false;
        float inverse = 1f / det;
        var s = origin - a;
        float u = Vector3.Dot(s, p) * inverse;
        if (u < -EdgeSlack || u > 1f + EdgeSlack)
            return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q) * inverse;
        if (v < -EdgeSlack || u + v > 1f + EdgeSlack)
            return false;
        t = Vector3.Dot(e2, q) * inverse;
        if (t < 0f)
            return false;
        normal = Vector3.Normalize(Vector3.Cross(e1, e2));
        return true;
    }

    /// <summary>The point of triangle abc nearest to p (Voronoi regions of the corners, edges and face).</summary>
    public static Vector3 ClosestPointOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
            return a;

        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
            return b;

        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
            return a + ab * (d1 / (d1 - d3));

        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
            return c;

        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
            return a + ac * (d2 / (d2 - d6));

        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
            return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));

        float denominator = 1f / (va + vb + vc);
        return a + ab * (vb * denominator) + ac * (vc * denominator);
    }
}
