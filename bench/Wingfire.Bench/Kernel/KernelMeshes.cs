/*
 * Builds closed triangle meshes in memory, as a vertex list and a flat index list in which each
 * three entries form one triangle. Mesh picks a builder by set, and each call computes new lists
 * from fixed formulas, so a set has the same shape on every run. A closed surface needs
 * neighbouring triangles to name the same vertex index, so the builders find shared vertices by
 * whole numbers (the ends of an edge, a position in a grid) and not by comparing rounded
 * coordinates.
 */
using System.Numerics;

namespace Wingfire.Bench.Kernel;

/// <summary>The closed meshes the constrained tetrahedralization is measured on.</summary>
public enum MeshSet
{
    /// <summary>
    /// The number in a name is the triangle count, so it must follow the arguments in Mesh: 20 ×
    /// 4^s for an icosphere after s subdivisions (20 × 16 = 320 for 2), two per quad for a torus
    /// (64 × 40 × 2 = 5120).
    /// </summary>
    Icosphere320,
    Icosphere1280,
    Icosphere5120,
    Icosphere20480,
    Torus,
    Torus5120,
    Torus9216,
    Torus16384,
    Torus65536,
    TwistedBox,
    Building,
}

public static class KernelMeshes
{
    /// <summary>Icospheres of radius 50; tori of 32 × 16, 64 × 40, 96 × 48, 128 × 64 and 256 × 128 quads; a 40 × 40 × 40 box of 8 × 8 quads
    /// per side turned by an odd rotation, so rounding bends its flat faces and creases; and a concave
    /// building of about 20,000 triangles (see <see cref="Building"/>).</summary>
    public static (List<Vector3> Vertices, List<int> Triangles) Mesh(MeshSet set) => set switch
    {
        MeshSet.Icosphere320 => Icosphere(2),
        MeshSet.Icosphere1280 => Icosphere(3),
        MeshSet.Icosphere5120 => Icosphere(4),
        MeshSet.Icosphere20480 => Icosphere(5),
        MeshSet.Torus => Torus(32, 16),
        MeshSet.Torus5120 => Torus(64, 40),
        MeshSet.Torus9216 => Torus(96, 48),
        MeshSet.Torus16384 => Torus(128, 64),
        MeshSet.Torus65536 => Torus(256, 128),
        MeshSet.TwistedBox => TwistedBox(8),
        MeshSet.Building => Building(),
        _ => throw new ArgumentOutOfRangeException(nameof(set)),
    };

    /// <summary>
    /// Splits an icosahedron's triangles into four per round. The points stay on its flat faces
    /// until the last line projects them onto the sphere, so the final triangles are larger near
    /// the middle of those faces than at their corners.
    /// </summary>
    private static (List<Vector3>, List<int>) Icosphere(int subdivisions)
    {
        float g = (1 + MathF.Sqrt(5)) / 2;
        // The index table below names these corners by position, so their order is fixed.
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
            // One map per round is enough: every edge is split, so a pair of ends from an earlier
            // round does not come up again.
            var mid = new Dictionary<(int, int), int>();
            var next = new List<int>(4 * t.Count);
            int Mid(int a, int b)
            {
                // The two triangles at an edge run along it in opposite directions. Sorting the
                // ends gives both the same key, so (7, 3) and (3, 7) share one midpoint and the
                // surface stays closed.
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
                // Three corner triangles and the middle one, all keeping the parent's winding.
                next.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
            }
            t = next;
        }
        return (v.Select(p => Vector3.Normalize(p) * 50).ToList(), t);
    }

    /// <summary>
    /// The tube of radius 12 runs around the y axis at radius 40, so r lies between 28 and 52.
    /// Vertex (i, j) lands at index i * tube + j, which the corner formulas rely on.
    /// </summary>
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
                // The remainders close both rings. With 32 × 16 quads, the last one (i = 31, j =
                // 15) gets a = 511, b = 496, c = 0 and d = 15.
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
        // Keyed by grid position before the turn, so sides meeting at an edge or corner reuse its
        // vertices.
        var ids = new Dictionary<(int, int, int), int>();
        var v = new List<Vector3>();
        var t = new List<int>();
        int Vertex(int x, int y, int z)
        {
            if (!ids.TryGetValue((x, y, z), out int id))
            {
                id = v.Count;
                ids[(x, y, z)] = id;
                // Grid steps 0 to n become -20 to 20 before the rotation; with n = 8 a step is 5
                // units.
                v.Add(Vector3.Transform(new Vector3(x, y, z) * (40f / n) - new Vector3(20), rotation));
            }
            return id;
        }
        // Each side as a grid of quads, wound outward.
        for (int axis = 0; axis < 3; axis++)
        {
            // Takes just the values 0 and n, the two opposite sides on this axis.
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

    /// <summary>
    /// A U-shaped block of 64 × 48 cells around a courtyard open to the front, 14 cells high, with two
    /// towers of 28 cells on opposite corners; cells of 2 units, every cell face two triangles. Large
    /// flat walls of many coplanar triangles, re-entrant creases and inner corners, like a level's
    /// buildings. The towers and the courtyard meet the block only along whole faces, so the surface is
    /// a closed manifold.
    /// </summary>
    private static (List<Vector3>, List<int>) Building()
    {
        const int W = 64, D = 48, wing = 16, back = 16, low = 14, high = 28, tower = 14;
        // Cells outside the grid count as empty, so the neighbour test can step one cell past the
        // border and still find the outer walls.
        bool Filled(int x, int y, int z)
        {
            if (x < 0 || x >= W || z < 0 || z >= D || y < 0)
                return false;
            bool block = x < wing || x >= W - wing || z >= D - back;
            // At 14 cells against 16 for wings and back, the towers stand wholly on the block,
            // flush with its outer walls and two cells short of its inner ones.
            bool towers = (x < tower && z < tower) || (x >= W - tower && z >= D - tower);
            return y < low ? block : y < high && towers;
        }

        var ids = new Dictionary<(int, int, int), int>();
        var v = new List<Vector3>();
        var t = new List<int>();
        int Vertex((int X, int Y, int Z) c)
        {
            if (!ids.TryGetValue(c, out int id))
            {
                id = v.Count;
                ids[c] = id;
                // Centred on the origin: x from -64 to 64, y from -28 to 28, z from -48 to 48, all
                // whole numbers that a float holds exactly.
                v.Add(new Vector3(c.X - W / 2f, c.Y - high / 2f, c.Z - D / 2f) * 2f);
            }
            return id;
        }

        // Per direction: the cell offset of the neighbour and the quad's corners, wound outward.
        (int, int, int)[] offsets = [(-1, 0, 0), (1, 0, 0), (0, -1, 0), (0, 1, 0), (0, 0, -1), (0, 0, 1)];
        (int, int, int)[][] quads =
        [
            [(0, 0, 0), (0, 0, 1), (0, 1, 1), (0, 1, 0)],
            [(1, 0, 0), (1, 1, 0), (1, 1, 1), (1, 0, 1)],
            [(0, 0, 0), (1, 0, 0), (1, 0, 1), (0, 0, 1)],
            [(0, 1, 0), (0, 1, 1), (1, 1, 1), (1, 1, 0)],
            [(0, 0, 0), (0, 1, 0), (1, 1, 0), (1, 0, 0)],
            [(0, 0, 1), (1, 0, 1), (1, 1, 1), (0, 1, 1)],
        ];
        // Gives 4,096 quads facing up or down, 4,032 on the block's walls and 1,568 on the
        // towers': 9,696 quads, or 19,392 triangles.
        for (int x = 0; x < W; x++)
        {
            for (int y = 0; y < high; y++)
            {
                for (int z = 0; z < D; z++)
                {
                    if (!Filled(x, y, z))
                        continue;
                    for (int d = 0; d < 6; d++)
                    {
                        var (ox, oy, oz) = offsets[d];
                        // A face between two filled cells lies inside the solid. Skipping it
                        // leaves the boundary alone, each face added once, from its filled side.
                        if (Filled(x + ox, y + oy, z + oz))
                            continue;
                        int[] q = quads[d].Select(c => Vertex((x + c.Item1, y + c.Item2, z + c.Item3))).ToArray();
                        t.AddRange([q[0], q[1], q[2], q[0], q[2], q[3]]);
                    }
                }
            }
        }
        return (v, t);
    }
}
