using System.Numerics;
using Wingfire.Engine.Rendering;

namespace Wingfire.Content.Models;

/// <summary>
/// Closed test solids for the meshing kernel that the engine's builders lack: a twisted prism (curved, non-convex
/// sides) and an L-shaped prism (a concave outline, so a reflex edge and coplanar caps). Both are centred on the
/// origin, flat-shaded, and every triangle faces outward.
/// </summary>
public static class LabShapes
{
    /// <summary>A square prism whose layers turn about y, the top by <paramref name="twistDegrees"/> from the bottom.</summary>
    public static Mesh TwistedPrism(float width, float height, float twistDegrees, int layers)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(layers, 1);
        var h = width / 2f;
        Vector2[] outline = [new(-h, -h), new(h, -h), new(h, h), new(-h, h)];
        return Extrude("Twisted Prism", outline, [0, 1, 2, 0, 2, 3], height, twistDegrees, layers);
    }

    /// <summary>An L-shaped prism: a <paramref name="size"/> square with its far quarter removed, <paramref name="height"/> tall.</summary>
    public static Mesh LPrism(float size, float height)
    {
        var a = size / 2f;
        Vector2[] outline = [new(-a, -a), new(a, -a), new(a, 0f), new(0f, 0f), new(0f, a), new(-a, a)];
        // A fan from the reflex corner (3) covers the concave outline.
        return Extrude("L Prism", outline, [3, 4, 5, 3, 5, 0, 3, 0, 1, 3, 1, 2], height, 0f, 1);
    }

    /// <summary>
    /// Extrudes a simple outline in the x–z plane along y in <paramref name="layers"/> rings, turning ring l by
    /// l / layers of the twist, and closes it with <paramref name="cap"/> (triangles over outline indices, turning
    /// the way the outline does).
    /// </summary>
    private static Mesh Extrude(string name, Vector2[] outline, int[] cap, float height, float twistDegrees, int layers)
    {
        var n = outline.Length;
        var rings = new List<Vector3>((layers + 1) * n);
        for (var l = 0; l <= layers; l++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, twistDegrees * (MathF.PI / 180f) * l / layers);
            var y = height * ((float)l / layers - 0.5f);
            foreach (var p in outline)
                rings.Add(Vector3.Transform(new Vector3(p.X, y, p.Y), turn));
        }

        // Each edge is walked one way by each of its two triangles, so the surface is consistently oriented.
        var triangles = new List<int>();
        for (var l = 0; l < layers; l++)
        {
            for (var i = 0; i < n; i++)
            {
                int a = l * n + i, b = l * n + (i + 1) % n, c = b + n, d = a + n;
                triangles.AddRange([a, b, c, a, c, d]);
            }
        }
        var top = layers * n;
        for (var k = 0; k < cap.Length; k += 3)
        {
            triangles.AddRange([cap[k], cap[k + 2], cap[k + 1]]);
            triangles.AddRange([top + cap[k], top + cap[k + 1], top + cap[k + 2]]);
        }

        // The outline may turn either way; make the triangles face outward (a positive enclosed volume).
        var volume = 0f;
        for (var k = 0; k < triangles.Count; k += 3)
            volume += Vector3.Dot(rings[triangles[k]], Vector3.Cross(rings[triangles[k + 1]], rings[triangles[k + 2]]));
        if (volume < 0f)
            for (var k = 0; k < triangles.Count; k += 3)
                (triangles[k + 1], triangles[k + 2]) = (triangles[k + 2], triangles[k + 1]);

        // Flat shading: every triangle gets corners of its own.
        var corners = triangles.Select(i => rings[i]).ToArray();
        var mesh = new Mesh(name);
        mesh.SetVertices(corners);
        mesh.SetTriangles(Enumerable.Range(0, corners.Length).ToArray());
        mesh.RecalculateNormals();
        mesh.RecalculateTangents();
        return mesh;
    }
}
