/*
 * Builds spheres centred on the origin in two ways: from a longitude/latitude grid, and by
 * repeatedly splitting an icosahedron. Both check their arguments, feed a MeshWriter and finish
 * with its Build. With flat shading each facet is handed over as a polygon with its own corners.
 * Otherwise the vertices are written first and the triangles refer to them by index, so the
 * writing order must match the index arithmetic. Each face also passes an outward vector summed
 * from its corners, which works because the centre is the origin.
 */
using System.Numerics;

namespace Wingfire.Engine.Rendering;

public static partial class MeshBuilder
{
    /// <summary>
    /// A sphere of latitude rings and longitude columns; with flat shading each quad (a triangle at the poles)
    /// is one facet.
    /// </summary>
    public static Mesh UvSphere(float radius, int longitudeSegments = 16, int latitudeSegments = 8,
        MeshShading shading = MeshShading.Smooth, Color? color = null)
    {
        CheckPositive(radius, nameof(radius));
        CheckAtLeast(longitudeSegments, 3, nameof(longitudeSegments));
        CheckAtLeast(latitudeSegments, 2, nameof(latitudeSegments));
        var w = new MeshWriter { Color = color };

        Vector3 Point(int lon, int lat)
        {
            var theta = MathF.PI * lat / latitudeSegments; // 0 at the north pole
            // The modulo gives the last column exactly the angle of column 0, so the seam closes
            // without a rounding gap: with 16 segments, lon 16 yields 0, not 2π.
            var phi = 2f * MathF.PI * (lon % longitudeSegments) / longitudeSegments;
            // The poles are exact so adjacent facets meet there.
            if (lat == 0)
                return new Vector3(0f, radius, 0f);
            if (lat == latitudeSegments)
                return new Vector3(0f, -radius, 0f);
            return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)) * radius;
        }

        // Takes lon unwrapped, so the closing column gets u = 1 although its position equals that
        // of column 0.
        Vector2 Uv(int lon, int lat) => new((float)lon / longitudeSegments, 1f - (float)lat / latitudeSegments);

        if (shading == MeshShading.Flat)
        {
            for (var lat = 0; lat < latitudeSegments; lat++)
            {
                for (var lon = 0; lon < longitudeSegments; lon++)
                {
                    Vector3 a = Point(lon, lat), b = Point(lon + 1, lat), c = Point(lon + 1, lat + 1), d = Point(lon, lat + 1);
                    var outward = a + b + c + d;
                    // In the first row a and b are both the pole, so b is left out; in the last
                    // row c and d coincide. At least two latitude segments keep a row from being
                    // both.
                    if (lat == 0)
                        w.Polygon([a, c, d], [Uv(lon, lat), Uv(lon + 1, lat + 1), Uv(lon, lat + 1)], outward);
                    else if (lat == latitudeSegments - 1)
                        w.Polygon([a, b, d], [Uv(lon, lat), Uv(lon + 1, lat), Uv(lon, lat + 1)], outward);
                    else
                        w.Polygon([a, b, c, d], [Uv(lon, lat), Uv(lon + 1, lat), Uv(lon + 1, lat + 1), Uv(lon, lat + 1)], outward);
                }
            }
            return w.Build("UvSphere");
        }

        // The seam column is stored twice, for u = 0 and u = 1: 16 by 8 segments give 17 columns,
        // 9 rows and 153 vertices.
        var columns = longitudeSegments + 1;
        for (var lat = 0; lat <= latitudeSegments; lat++)
        {
            for (var lon = 0; lon <= longitudeSegments; lon++)
            {
                var p = Point(lon, lat);
                w.Vertex(p, Vector3.Normalize(p), Uv(lon, lat));
            }
        }
        for (var lat = 0; lat < latitudeSegments; lat++)
        {
            for (var lon = 0; lon < longitudeSegments; lon++)
            {
                // With 17 columns, lat 1 and lon 2 give a = 19, b = 20, d = 36, c = 37.
                int a = lat * columns + lon, b = a + 1, d = a + columns, c = d + 1;
                var outward = Point(lon, lat) + Point(lon + 1, lat + 1);
                // Each pole row keeps one triangle per cell, as the other would have two corners
                // at the pole and no area.
                if (lat != 0)
                    w.Triangle(a, b, c, outward);
                if (lat != latitudeSegments - 1)
                    w.Triangle(a, c, d, outward);
            }
        }
        return w.Build("UvSphere");
    }

    /// <summary>
    /// A sphere from an icosahedron whose triangles are split in four <paramref name="subdivisions"/> times
    /// (20 · 4^n triangles); the most even faceting for low-poly rocks and domes.
    /// </summary>
    public static Mesh IcoSphere(float radius, int subdivisions = 1, MeshShading shading = MeshShading.Flat, Color? color = null)
    {
        CheckPositive(radius, nameof(radius));
        if (subdivisions is < 0 or > 6)
            throw new ArgumentOutOfRangeException(nameof(subdivisions), subdivisions, "Subdivisions run from 0 to 6.");

        // The golden ratio, about 1.618, makes all edges between the twelve corners below equally
        // long (2 before normalising).
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var points = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        // Points stay on the unit sphere until output, so they also serve as normals and as input
        // to Uv.
        for (var i = 0; i < points.Count; i++)
            points[i] = Vector3.Normalize(points[i]);
        var faces = new List<(int A, int B, int C)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };

        for (var level = 0; level < subdivisions; level++)
        {
            var midpoints = new Dictionary<(int, int), int>();
            int Midpoint(int a, int b)
            {
                // Neighbouring faces may name an edge in either direction; ordering the key lets
                // them share one midpoint. The first level thus adds 30 points to the 12, one per
                // edge.
                var key = a < b ? (a, b) : (b, a);
                if (!midpoints.TryGetValue(key, out var index))
                {
                    index = points.Count;
                    points.Add(Vector3.Normalize(points[a] + points[b]));
                    midpoints[key] = index;
                }
                return index;
            }

            var split = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                int ab = Midpoint(a, b), bc = Midpoint(b, c), ca = Midpoint(c, a);
                // Three corner triangles and the middle one, all keeping the parent's winding.
                split.Add((a, ab, ca));
                split.Add((b, bc, ab));
                split.Add((c, ca, bc));
                split.Add((ab, bc, ca));
            }
            faces = split;
        }

        var w = new MeshWriter { Color = color };
        // The clamp keeps Asin from returning NaN when rounding pushes Y just past ±1.
        static Vector2 Uv(Vector3 n) => new(0.5f + MathF.Atan2(n.Z, n.X) / (2f * MathF.PI), 0.5f + MathF.Asin(Math.Clamp(n.Y, -1f, 1f)) / MathF.PI);

        if (shading == MeshShading.Flat)
        {
            foreach (var (a, b, c) in faces)
            {
                Vector3 pa = points[a], pb = points[b], pc = points[c];
                w.Polygon([pa * radius, pb * radius, pc * radius], [Uv(pa), Uv(pb), Uv(pc)], pa + pb + pc);
            }
        }
        else
        {
            // Written in list order, so the face indices apply unchanged.
            foreach (var p in points)
                w.Vertex(p * radius, p, Uv(p));
            foreach (var (a, b, c) in faces)
                w.Triangle(a, b, c, points[a] + points[b] + points[c]);
        }
        return w.Build("IcoSphere");
    }
}
