using System.Numerics;
using Wingfire.Engine.Rendering;

namespace Wingfire.Engine.Tests.Rendering;

/// <summary>Checks of a mesh's surface as a whole, matching vertices by position (flat shading duplicates them).</summary>
internal static class MeshTopology
{
    /// <summary>
    /// The directed edges that have no opposite edge: empty exactly when the surface is closed and every pair of
    /// neighbouring triangles winds the same way.
    /// </summary>
    public static List<string> UnmatchedEdges(Mesh mesh)
    {
        var keys = new Dictionary<Vector3, int>();
        int Key(Vector3 p)
        {
            var rounded = new Vector3(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
            if (!keys.TryGetValue(rounded, out var k))
                keys[rounded] = k = keys.Count;
            return k;
        }

        var edges = new Dictionary<(int, int), int>();
        var vertices = mesh.Vertices;
        var triangles = mesh.GetTriangles();
        for (var t = 0; t < triangles.Length; t += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                var from = Key(vertices[triangles[t + e]]);
                var to = Key(vertices[triangles[t + (e + 1) % 3]]);
                if (from == to)
                    continue;
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            }
        }
        return edges.Where(e => edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) != e.Value)
            .Select(e => $"{e.Key.Item1}->{e.Key.Item2}").ToList();
    }

    /// <summary>
    /// The enclosed volume, positive when the triangles are front faces seen from outside under the engine's
    /// convention ((b − a) × (c − a) pointing outward).
    /// </summary>
    public static double SignedVolume(Mesh mesh)
    {
        var v = mesh.Vertices;
        var tris = mesh.GetTriangles();
        double sum = 0;
        for (var t = 0; t < tris.Length; t += 3)
            sum += Vector3.Dot(v[tris[t]], Vector3.Cross(v[tris[t + 1]], v[tris[t + 2]]));
        return sum / 6.0;
    }

    public static Vector3 FaceNormal(Mesh mesh, int triangle)
    {
        var v = mesh.Vertices;
        var tris = mesh.GetTriangles();
        var a = v[tris[3 * triangle]];
        return Vector3.Normalize(Vector3.Cross(v[tris[3 * triangle + 1]] - a, v[tris[3 * triangle + 2]] - a));
    }
}
