using System.Numerics;

namespace Shardwork.Internal.CDT;

/// <summary>
/// Runs the kernel on small inputs until its code is compiled and optimised, then breaks objects of the
/// levels' shapes the way a level breaks them, so that little of a break is left to compile when a level
/// loads and rehearses its own objects. The host calls it while starting; it does its work once a process.
/// </summary>
public static partial class KernelWarmUp
{
    // More calls than the runtime counts before it optimises a method.
    private const int Runs = 32;

    private static bool done;

    /// <summary>Warms the kernel up; only the first call in a process does any work. Not thread-safe,
    /// like the kernel itself: call it before any other kernel computation starts.</summary>
    public static void Run()
    {
        if (done)
            return;
        done = true;

        var (vertices, triangles) = TurnedGridBox(2);
        var (ballVertices, ballTriangles) = Ball(2);
        var points = new List<Vector3>();
        var random = new Random(1);
        for (int i = 0; i < 60; i++)
            points.Add(new Vector3(random.Next(-50, 50), random.Next(-50, 50), random.Next(-50, 50)) * 0.5f);

        var kernel = new DelaunayTetrahedralization();
        for (int r = 0; r < Runs; r++)
        {
            kernel.ConstrainedDelaunayTetrahedralize(vertices, [.. triangles]);
            kernel.ConstrainedDelaunayTetrahedralize(ballVertices, [.. ballTriangles]);
            kernel.DelaunayTetrahedralize(points);
        }
        // The box alone is proven whole from its centre; beside the ball it takes the pairwise test.
        DelaunayTetrahedralization.VerifyConstrainedDelaunayTetrahedralizeInput(vertices, [.. triangles]);
        DelaunayTetrahedralization.VerifyConstrainedDelaunayTetrahedralizeInput(
            [.. vertices, .. ballVertices.Select(v => v + new Vector3(10, 0, 0))], [.. triangles, .. ballTriangles.Select(i => i + vertices.Count)]);
        BreakInYard(ballVertices, ballTriangles);
    }

    // An octahedron whose triangles are split in four n times, on a sphere: convex, so every face is
    // present after insertion and the phases take their other ways.
    private static (List<Vector3>, List<int>) Ball(int n)
    {
        var vertices = new List<Vector3> { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        var triangles = new List<int> { 0, 2, 4, 2, 1, 4, 1, 3, 4, 3, 0, 4, 2, 0, 5, 1, 2, 5, 3, 1, 5, 0, 3, 5 };
        for (int s = 0; s < n; s++)
        {
            var middles = new Dictionary<(int, int), int>();
            int Middle(int a, int b)
            {
                var key = (Math.Min(a, b), Math.Max(a, b));
                if (!middles.TryGetValue(key, out int m))
                {
                    m = vertices.Count;
                    vertices.Add(Vector3.Normalize(vertices[a] + vertices[b]));
                    middles[key] = m;
                }
                return m;
            }
            var split = new List<int>(4 * triangles.Count);
            for (int k = 0; k < triangles.Count; k += 3)
            {
                int a = triangles[k], b = triangles[k + 1], c = triangles[k + 2];
                int ab = Middle(a, b), bc = Middle(b, c), ca = Middle(c, a);
                split.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
            }
            triangles = split;
        }
        return (vertices.Select(v => v * 3).ToList(), triangles);
    }

    // A box of n × n quads a side, turned by an odd rotation: rounding bends its flat sides, so segment
    // recovery adds Steiner points and face recovery refills cavities, and every phase runs.
    private static (List<Vector3>, List<int>) TurnedGridBox(int n)
    {
        var rotation = Quaternion.Normalize(new Quaternion(0.3f, -0.5f, 0.2f, 0.8f));
        var ids = new Dictionary<(int, int, int), int>();
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        int Vertex(int x, int y, int z)
        {
            if (!ids.TryGetValue((x, y, z), out int id))
            {
                id = vertices.Count;
                ids[(x, y, z)] = id;
                vertices.Add(Vector3.Transform(new Vector3(x, y, z) * (4f / n) - new Vector3(2), rotation));
            }
            return id;
        }

        Span<int> q = stackalloc int[4];
        for (int axis = 0; axis < 3; axis++)
        {
            for (int side = 0; side <= n; side += n)
            {
                for (int i = 0; i < n; i++)
                {
                    for (int j = 0; j < n; j++)
                    {
                        ReadOnlySpan<(int, int)> corners = [(i, j), (i + 1, j), (i + 1, j + 1), (i, j + 1)];
                        for (int c = 0; c < 4; c++)
                        {
                            var (a, b) = corners[side == 0 ? c : 3 - c];
                            q[c] = axis switch { 0 => Vertex(side, a, b), 1 => Vertex(b, side, a), _ => Vertex(a, b, side) };
                        }
                        triangles.AddRange([q[0], q[1], q[2], q[0], q[2], q[3]]);
                    }
                }
            }
        }
        return (vertices, triangles);
    }
}
