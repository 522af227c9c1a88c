using System.Numerics;

namespace Shardwork.Tests.Internal.CDT;

/// <summary>Small closed meshes in engine axes, three vertex indices per triangle, outward winding.</summary>
internal static class ConstrainedMeshes
{
    /// <summary>An axis-aligned box; <paramref name="otherDiagonals"/> cuts every side along its other diagonal.</summary>
    public static (List<Vector3>, List<int>) Box(Vector3 min, Vector3 max, bool otherDiagonals = false)
    {
        var v = new List<Vector3>();
        for (int i = 0; i < 8; i++)
            v.Add(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
        int[][] quads = [[0, 2, 3, 1], [4, 5, 7, 6], [0, 1, 5, 4], [2, 6, 7, 3], [0, 4, 6, 2], [1, 3, 7, 5]];
        var t = new List<int>();
        foreach (int[] q in quads)
            AddQuad(t, q[0], q[1], q[2], q[3], otherDiagonals);
        return (v, t);
    }

    /// <summary>
    /// A triangular prism whose top is turned against its bottom, each side cut along the diagonal that
    /// makes it fold inward: no tetrahedralization of its six corners alone fills it.
    /// </summary>
    public static (List<Vector3>, List<int>) TwistedPrism(float radius, float height, float twistDegrees)
    {
        var v = new List<Vector3>();
        for (int level = 0; level < 2; level++)
        {
            for (int i = 0; i < 3; i++)
            {
                double a = (i * 120 + (level == 1 ? twistDegrees : 0)) * Math.PI / 180;
                v.Add(new Vector3((float)(radius * Math.Cos(a)), level * height, (float)(radius * Math.Sin(a))));
            }
        }
        var t = new List<int> { 0, 1, 2, 3, 5, 4 };
        for (int i = 0; i < 3; i++)
        {
            int j = (i + 1) % 3;
            t.AddRange([i, 3 + i, 3 + j]);
            t.AddRange([i, 3 + j, j]);
        }
        return (v, t);
    }

    /// <summary>An L-shaped prism: its top and bottom are planar faces of four triangles each.</summary>
    public static (List<Vector3>, List<int>) LPrism(float size, float height)
    {
        Vector2[] outline = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        var v = new List<Vector3>();
        foreach (float y in new[] { 0f, height })
            foreach (Vector2 p in outline)
                v.Add(new Vector3(p.X * size, y, p.Y * size));
        var t = new List<int>();
        int[][] cap = [[0, 1, 2], [0, 2, 3], [0, 3, 4], [0, 4, 5]];
        foreach (int[] c in cap)
        {
            t.AddRange([c[0], c[2], c[1]]);
            t.AddRange([6 + c[0], 6 + c[1], 6 + c[2]]);
        }
        for (int i = 0; i < 6; i++)
            AddQuad(t, i, (i + 1) % 6, 6 + (i + 1) % 6, 6 + i, false);
        return (v, t);
    }

    private static void AddQuad(List<int> t, int a, int b, int c, int d, bool otherDiagonal)
    {
        if (otherDiagonal)
            t.AddRange([a, b, d, b, c, d]);
        else
            t.AddRange([a, b, c, a, c, d]);
    }

    /// <summary>
    /// A star-shaped blob: an icosahedron subdivided <paramref name="subdivisions"/> times, every vertex
    /// pushed out to a random radius between <paramref name="minRadius"/> and 1, scaled by <paramref name="scale"/>.
    /// Spiky enough that tetrahedra of its vertices cross its faces.
    /// </summary>
    public static (List<Vector3>, List<int>) Blob(int seed, int subdivisions, float minRadius, float scale)
    {
        float g = (1 + MathF.Sqrt(5)) / 2;
        var v = new List<Vector3>
        {
            new(-1, g, 0), new(1, g, 0), new(-1, -g, 0), new(1, -g, 0),
            new(0, -1, g), new(0, 1, g), new(0, -1, -g), new(0, 1, -g),
            new(g, 0, -1), new(g, 0, 1), new(-g, 0, -1), new(-g, 0, 1),
        };
        var t = new List<int>
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        for (int s = 0; s < subdivisions; s++)
        {
            var middles = new Dictionary<(int, int), int>();
            int Middle(int a, int b)
            {
                var key = a < b ? (a, b) : (b, a);
                if (!middles.TryGetValue(key, out int m))
                {
                    m = v.Count;
                    v.Add((v[a] + v[b]) / 2);
                    middles.Add(key, m);
                }
                return m;
            }
            var next = new List<int>();
            for (int k = 0; k < t.Count; k += 3)
            {
                int a = t[k], b = t[k + 1], c = t[k + 2];
                int ab = Middle(a, b), bc = Middle(b, c), ca = Middle(c, a);
                next.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
            }
            t = next;
        }
        var random = new Random(seed);
        for (int i = 0; i < v.Count; i++)
        {
            float r = minRadius + (1 - minRadius) * (float)random.NextDouble();
            Vector3 p = Vector3.Normalize(v[i]) * r * scale;
            v[i] = new Vector3(MathF.Round(p.X * 64) / 64, MathF.Round(p.Y * 64) / 64, MathF.Round(p.Z * 64) / 64);
        }
        return (v, t);
    }

    /// <summary>Several closed meshes as one triangle list.</summary>
    public static (List<Vector3>, List<int>) Union(params (List<Vector3>, List<int>)[] meshes)
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        foreach (var (mv, mt) in meshes)
        {
            int offset = v.Count;
            v.AddRange(mv);
            t.AddRange(mt.Select(i => i + offset));
        }
        return (v, t);
    }

    /// <summary>
    /// A wide flat box with a small box floating just above its top and another inside it just below
    /// the top: the tetrahedra between the two small boxes cross the top face, which must be recovered.
    /// </summary>
    public static (List<Vector3>, List<int>) Sandwich(float gap, Vector2 offset)
    {
        Vector3 c = new(offset.X, 0, offset.Y);
        return Union(
            Box(new(-8, -2, -8), new(8, 0, 8)),
            Box(c + new Vector3(-1, gap, -1), c + new Vector3(1, gap + 1, 1)),
            Box(c + new Vector3(-1.5f, -gap - 1, -0.5f), c + new Vector3(1.5f, -gap, 0.5f), otherDiagonals: true));
    }
}
