using System.Numerics;
using Wingfire.Engine.Rendering;

namespace Shardwork.Tests;

/// <summary>
/// Checks of a fragment mesh as a solid: closed (matched by vertex positions, since polygons share no
/// vertices) and its enclosed volume, positive when every front face looks outward.
/// </summary>
internal static class FragmentMeshVerifier
{
    /// <summary>Signed volume of all submeshes; front faces ((b − a) × (c − a) toward the viewer) outward give a positive volume.</summary>
    public static double Volume(Mesh mesh, Vector3 offset = default)
    {
        var v = mesh.Vertices;
        double volume = 0;
        var triangles = mesh.GetTriangles();
        for (var t = 0; t < triangles.Length; t += 3)
        {
            Vector3 a = v[triangles[t]] + offset, b = v[triangles[t + 1]] + offset, c = v[triangles[t + 2]] + offset;
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return volume;
    }

    /// <summary>Whether every directed edge, by rounded positions, is met by its reverse as often.</summary>
    public static bool IsClosed(Mesh mesh, float tolerance = 1e-4f)
    {
        var v = mesh.Vertices;
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var triangles = mesh.GetTriangles();
        for (var t = 0; t < triangles.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var a = Round(v[triangles[t + k]], tolerance);
                var b = Round(v[triangles[t + (k + 1) % 3]], tolerance);
                if (a == b)
                    continue;
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }
        return edges.All(e => edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) == e.Value);
    }

    private static Vector3 Round(Vector3 p, float tolerance) =>
        new(MathF.Round(p.X / tolerance) * tolerance, MathF.Round(p.Y / tolerance) * tolerance, MathF.Round(p.Z / tolerance) * tolerance);
}
