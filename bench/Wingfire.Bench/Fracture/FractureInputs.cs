using System.Numerics;
using Wingfire.Bench.Kernel;

namespace Wingfire.Bench.Fracture;

/// <summary>The breaks the clipped Voronoi cells are measured on: a mesh and its seeded break points.</summary>
public enum BreakSet
{
    Icosphere1280Sites20,
    Icosphere1280Sites100,
    Torus5120Sites50,
}

public static class FractureInputs
{
    /// <summary>The mesh of <see cref="KernelMeshes"/> and break points spread through its volume.</summary>
    public static (List<Vector3> Vertices, List<int> Triangles, List<Vector3> Sites) Break(BreakSet set, int seed = 12345)
    {
        var random = new Random(seed);
        return set switch
        {
            BreakSet.Icosphere1280Sites20 => With(MeshSet.Icosphere1280, Ball(random, 20, 48)),
            BreakSet.Icosphere1280Sites100 => With(MeshSet.Icosphere1280, Ball(random, 100, 48)),
            BreakSet.Torus5120Sites50 => With(MeshSet.Torus5120, InTube(random, 50, 40, 11)),
            _ => throw new ArgumentOutOfRangeException(nameof(set)),
        };
    }

    private static (List<Vector3>, List<int>, List<Vector3>) With(MeshSet mesh, List<Vector3> sites)
    {
        var (vertices, triangles) = KernelMeshes.Mesh(mesh);
        return (vertices, triangles, sites);
    }

    // Uniform in a ball of the given radius about the origin.
    private static List<Vector3> Ball(Random random, int count, float radius)
    {
        var sites = new List<Vector3>(count);
        while (sites.Count < count)
        {
            var v = new Vector3(Next(random), Next(random), Next(random));
            if (v.LengthSquared() <= 1)
                sites.Add(v * radius);
        }
        return sites;
    }

    // Inside the tube of a torus about the y axis: ring radius r, tube radius t.
    private static List<Vector3> InTube(Random random, int count, float r, float t)
    {
        var sites = new List<Vector3>(count);
        while (sites.Count < count)
        {
            float u = (float)(random.NextDouble() * 2 * Math.PI), a = Next(random) * t, b = Next(random) * t;
            if (a * a + b * b <= t * t)
                sites.Add(new Vector3((r + a) * MathF.Cos(u), b, (r + a) * MathF.Sin(u)));
        }
        return sites;
    }

    private static float Next(Random r) => (float)(r.NextDouble() * 2 - 1);
}
