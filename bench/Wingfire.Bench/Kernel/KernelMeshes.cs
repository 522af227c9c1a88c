using System.Numerics;

namespace Wingfire.Bench.Kernel;

/// <summary>The closed meshes the constrained tetrahedralization is measured on.</summary>
public enum MeshSet
{
    Icosphere320,
    Icosphere1280,
    Icosphere5120,
    Torus,
    TwistedBox,
}

public static class KernelMeshes
{
    /// <summary>Icospheres of radius 50; a torus of 32 × 16 quads; a 40 × 40 × 40 box of 8 × 8 quads per side
    /// turned by an odd rotation, so rounding bends its flat faces and creases.</summary>
    public static (List<Vector3> Vertices, List<int> Triangles) Mesh(MeshSet set) => set switch
    {
        MeshSet.Icosphere320 => Icosphere(2),
        MeshSet.Icosphere1280 => Icosphere(3),
        MeshSet.Icosphere5120 => Icosphere(4),
        MeshSet.Torus => Torus(32, 16),
        MeshSet.TwistedBox => TwistedBox(8),
        _ => throw new ArgumentOutOfRangeException(nameof(set)),
    };

    private static (List<Vector3>, List<int>) Icosphere(int subdivisions)
    {
        float g = (1 + MathF.Sqrt(5)) / 2;
        var v = new List<Vector3>
        {
            new(-1, g, 0), new(1, g, 0), new(-1, -g, 0), new(1, -g, 0), new(0, -1, g), new(0, 1, g),
            new(0, -1, -g), new(0, 1, -g), new(g, 0, -1), new(g, 0, 1), new(-g, 0, -1), new(-g, 0, 1),
        };
        var t = new List<int>
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        for (int s = 0; s < subdivisions; s++)
        {
            var mid = new Dictionary<(int, int), int>();
            var next = new List<int>(4 * t.Count);
            int Mid(int a, int b)
            {
                var key = (Math.Min(a, b), Math.Max(a, b));
                if (!mid.TryGetValue(key, out int m))
                {
                    m = v.Count;
                    v.Add((v[a] + v[b]) / 2);
                    mid[key] = m;
                }
                return m;
            }
            for (int k = 0; k < t.Count; k += 3)
            {
                int a = t[k], b = t[k + 1], c = t[k + 2];
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                next.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
            }
            t = next;
        }
        return (v.Select(p => Vector3.Normalize(p) * 50).ToList(), t);
    }

    private static (List<Vector3>, List<int>) Torus(int around, int tube)
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        for (int i = 0; i < around; i++)
        {
            for (int j = 0; j < tube; j++)
            {
                float u = 2 * MathF.PI * i / around, w = 2 * MathF.PI * j / tube, r = 40 + 12 * MathF.Cos(w);
                v.Add(new Vector3(r * MathF.Cos(u), 12 * MathF.Sin(w), r * MathF.Sin(u)));
                int a = i * tube + j, b = i * tube + (j + 1) % tube;
                int c = (i + 1) % around * tube + (j + 1) % tube, d = (i + 1) % around * tube + j;
                t.AddRange([a, b, c, a, c, d]);
            }
        }
        return (v, t);
    }

    private static (List<Vector3>, List<int>) TwistedBox(int n)
    {
        var rotation = Quaternion.Normalize(new Quaternion(0.3f, -0.5f, 0.2f, 0.8f));
        var ids = new Dictionary<(int, int, int), int>();
        var v = new List<Vector3>();
        var t = new List<int>();
        int Vertex(int x, int y, int z)
        {
            if (!ids.TryGetValue((x, y, z), out int id))
            {
                id = v.Count;
                ids[(x, y, z)] = id;
                v.Add(Vector3.Transform(new Vector3(x, y, z) * (40f / n) - new Vector3(20), rotation));
            }
            return id;
        }
        // Each side as a grid of quads, wound outward.
        for (int axis = 0; axis < 3; axis++)
        {
            for (int side = 0; side <= n; side += n)
            {
                for (int i = 0; i < n; i++)
                {
                    for (int j = 0; j < n; j++)
                    {
                        int[] q = new int[4];
                        (int, int)[] corners = [(i, j), (i + 1, j), (i + 1, j + 1), (i, j + 1)];
                        for (int c = 0; c < 4; c++)
                        {
                            var (a, b) = corners[side == 0 ? c : 3 - c];
                            q[c] = axis switch { 0 => Vertex(side, a, b), 1 => Vertex(b, side, a), _ => Vertex(a, b, side) };
                        }
                        t.AddRange([q[0], q[1], q[2], q[0], q[2], q[3]]);
                    }
                }
            }
        }
        return (v, t);
    }
}
