using System.Numerics;

namespace Wingfire.Bench.Kernel;

/// <summary>The point sets the kernel is measured on.</summary>
public enum PointSet
{
    Random100,
    Random1000,
    Random10000,
    Random100000,
    Random1000000,
    Lattice1000,
}

public static class KernelInputs
{
    /// <summary>Random points in a cube of half-size 200, or a 10 × 10 × 10 lattice of spacing 10 (cospherical
    /// eights everywhere, so the tie-break and the 4-4 flips are exercised).</summary>
    public static List<Vector3> Points(PointSet set, int seed = 12345) => set switch
    {
        PointSet.Random100 => Random(100, seed),
        PointSet.Random1000 => Random(1000, seed),
        PointSet.Random10000 => Random(10000, seed),
        PointSet.Random100000 => Random(100000, seed),
        PointSet.Random1000000 => Random(1000000, seed),
        PointSet.Lattice1000 => Lattice(10, 10f),
        _ => throw new ArgumentOutOfRangeException(nameof(set)),
    };

    private static List<Vector3> Random(int count, int seed)
    {
        var random = new Random(seed);
        var points = new List<Vector3>(count);
        for (int i = 0; i < count; i++)
            points.Add(new Vector3(Next(random), Next(random), Next(random)));
        return points;

        static float Next(Random r) => (float)((r.NextDouble() * 2 - 1) * 200);
    }

    private static List<Vector3> Lattice(int n, float spacing)
    {
        var points = new List<Vector3>(n * n * n);
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
                for (int k = 0; k < n; k++)
                    points.Add(new Vector3(i - n / 2, j - n / 2, k - n / 2) * spacing);
        return points;
    }
}
