using System.Numerics;

namespace Shardwork.Tests.Internal.CDT;

/// <summary>A closed triangle mesh in engine axes.</summary>
internal sealed record TestMesh(string Name, List<Vector3> Vertices, List<int> Triangles)
{
    public List<int> CopyTriangles() => [.. Triangles];

    public override string ToString() => Name;

    /// <summary>The mesh moved by a rotation, a uniform scale and a translation, rounded to floats.</summary>
    public TestMesh Transformed(Quaternion rotation, float scale, Vector3 translation) =>
        this with { Vertices = Vertices.Select(v => Vector3.Transform(v * scale, rotation) + translation).ToList() };
}

/// <summary>The closed meshes that the constrained tetrahedralization is tried on.</summary>
internal static class MeshFixtures
{
    public static IEnumerable<TestMesh> All()
    {
        yield return Cube("cube", flipDiagonals: false);
        yield return Cube("cube, diagonals both ways", flipDiagonals: true);
        yield return Icosphere(1);
        yield return Icosphere(2);
        yield return Icosphere(3);
        yield return ThinBoxWithNearbyVertex();
        yield return Cone(16);
        yield return TwistedPrism();
        yield return LPrism();
        yield return StarPrism(7);
        yield return Torus(12, 8);
        yield return NestedBoxes();
    }

    public static TestMesh ByName(string name) => All().Single(m => m.Name == name);

    /// <summary>Twelve triangles; with <paramref name="flipDiagonals"/> neighbouring faces split the other way.</summary>
    public static TestMesh Cube(string name, bool flipDiagonals) =>
        Box(new Vector3(-5, -5, -5), new Vector3(5, 5, 5), flipDiagonals, name);

    /// <summary>An axis-aligned box of twelve triangles, each side's two triangles one after the other.</summary>
    public static TestMesh Box(Vector3 min, Vector3 max, bool flipDiagonals = false, string name = "box")
    {
        var b = new Builder();
        b.Box(min, max, flipDiagonals);
        return b.Build(name);
    }

    /// <summary>An icosahedron subdivided <paramref name="subdivisions"/> times: 20 · 4^n triangles.</summary>
    public static TestMesh Icosphere(int subdivisions, float radius = 10)
    {
        var (vertices, triangles) = SubdividedIcosahedron(subdivisions);
        var mesh = new Builder();
        mesh.Add(vertices.Select(v => Vector3.Normalize(v) * radius), triangles);
        return mesh.Build($"icosphere {triangles.Count / 3}");
    }

    /// <summary>
    /// A star-shaped blob: an icosahedron subdivided <paramref name="subdivisions"/> times, every vertex
    /// pushed out to a random radius between <paramref name="minRadius"/> and 1, scaled by <paramref name="scale"/>
    /// and rounded to 1/64. Spiky enough that tetrahedra of its vertices cross its faces.
    /// </summary>
    public static TestMesh Blob(int seed, int subdivisions, float minRadius, float scale)
    {
        var (vertices, triangles) = SubdividedIcosahedron(subdivisions);
        var random = new Random(seed);
        for (int i = 0; i < vertices.Count; i++)
        {
            float r = minRadius + (1 - minRadius) * (float)random.NextDouble();
            Vector3 p = Vector3.Normalize(vertices[i]) * r * scale;
            vertices[i] = new Vector3(MathF.Round(p.X * 64) / 64, MathF.Round(p.Y * 64) / 64, MathF.Round(p.Z * 64) / 64);
        }
        var mesh = new Builder();
        mesh.Add(vertices, triangles);
        return mesh.Build("blob");
    }

    // The icosahedron's twelve corners and twenty faces, each face cut into four per subdivision; the
    // new vertices are the edge midpoints, not yet pushed out to the sphere.
    private static (List<Vector3>, List<int>) SubdividedIcosahedron(int subdivisions)
    {
        float g = (1 + MathF.Sqrt(5)) / 2;
        var vertices = new List<Vector3>
        {
            new(-1, g, 0), new(1, g, 0), new(-1, -g, 0), new(1, -g, 0),
            new(0, -1, g), new(0, 1, g), new(0, -1, -g), new(0, 1, -g),
            new(g, 0, -1), new(g, 0, 1), new(-g, 0, -1), new(-g, 0, 1),
        };
        var triangles = new List<int>
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        for (int s = 0; s < subdivisions; s++)
        {
            var midpoints = new Dictionary<(int, int), int>();
            var next = new List<int>();
            int Mid(int a, int c)
            {
                var key = (Math.Min(a, c), Math.Max(a, c));
                if (!midpoints.TryGetValue(key, out int m))
                {
                    m = vertices.Count;
                    vertices.Add((vertices[a] + vertices[c]) / 2);
                    midpoints[key] = m;
                }
                return m;
            }
            for (int k = 0; k < triangles.Count; k += 3)
            {
                int a = triangles[k], b = triangles[k + 1], c = triangles[k + 2];
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                next.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
            }
            triangles = next;
        }
        return (vertices, triangles);
    }

    /// <summary>A 40 × 1 × 1 box and, 0.05 from the middle of one long edge, a small separate tetrahedron.</summary>
    public static TestMesh ThinBoxWithNearbyVertex()
    {
        var b = new Builder();
        b.Box(new Vector3(-20, -0.5f, -0.5f), new Vector3(20, 0.5f, 0.5f), false);
        Vector3 tip = new(0.3f, 0.55f, 0.55f);
        b.Tetrahedron(tip, tip + new Vector3(1, 1, 0), tip + new Vector3(-1, 1, 0.2f), tip + new Vector3(0, 0.6f, 1));
        return b.Build("thin box, nearby vertex");
    }

    /// <summary>A cone over a regular polygon, its base a fan around a centre vertex.</summary>
    public static TestMesh Cone(int sides)
    {
        var b = new Builder();
        int apex = b.Vertex(new Vector3(0, 12, 0));
        int centre = b.Vertex(new Vector3(0, -3, 0));
        int first = b.Vertices.Count;
        for (int i = 0; i < sides; i++)
        {
            float a = 2 * MathF.PI * i / sides;
            b.Vertex(new Vector3(6 * MathF.Cos(a), -3, 6 * MathF.Sin(a)));
        }
        for (int i = 0; i < sides; i++)
        {
            int u = first + i, w = first + (i + 1) % sides;
            b.Triangle(apex, w, u);
            b.Triangle(centre, u, w);
        }
        return b.Build("cone");
    }

    /// <summary>
    /// A triangular prism whose top is turned against its bottom, each side split along the diagonal that
    /// makes it fold inward: no tetrahedralization of its six corners alone fills it.
    /// </summary>
    public static TestMesh TwistedPrism(float radius = 8, float height = 10, float twistDegrees = 30)
    {
        var b = new Builder();
        int[] bottom = new int[3], top = new int[3];
        for (int i = 0; i < 3; i++)
        {
            float a = 2 * MathF.PI * i / 3, c = a + twistDegrees * MathF.PI / 180;
            bottom[i] = b.Vertex(new Vector3(radius * MathF.Cos(a), -height / 2, radius * MathF.Sin(a)));
            top[i] = b.Vertex(new Vector3(radius * MathF.Cos(c), height / 2, radius * MathF.Sin(c)));
        }
        b.Triangle(bottom[0], bottom[1], bottom[2]);
        b.Triangle(top[2], top[1], top[0]);
        for (int i = 0; i < 3; i++)
        {
            int j = (i + 1) % 3;
            b.Triangle(bottom[i], top[i], top[j]);
            b.Triangle(bottom[i], top[j], bottom[j]);
        }
        return b.Build("twisted prism");
    }

    /// <summary>An L-shaped floor plan of <paramref name="size"/> × <paramref name="size"/>, arms 0.4 of it wide,
    /// extruded to <paramref name="height"/>: two flat, non-convex faces of four triangles each.</summary>
    public static TestMesh LPrism(float size = 10, float height = 6)
    {
        Vector2[] plan = [new(0, 0), new(1, 0), new(1, 0.4f), new(0.4f, 0.4f), new(0.4f, 1), new(0, 1)];
        var b = new Builder();
        int n = plan.Length;
        int[] low = plan.Select(p => b.Vertex(new Vector3(p.X * size, -height / 2, p.Y * size))).ToArray();
        int[] high = plan.Select(p => b.Vertex(new Vector3(p.X * size, height / 2, p.Y * size))).ToArray();
        // The plan cut at its inner corner (3) into four triangles.
        int[][] cut = [[0, 1, 2], [0, 2, 3], [0, 3, 5], [3, 4, 5]];
        foreach (int[] t in cut)
        {
            b.Triangle(low[t[0]], low[t[1]], low[t[2]]);
            b.Triangle(high[t[2]], high[t[1]], high[t[0]]);
        }
        for (int i = 0; i < n; i++)
            b.Quad(low[i], high[i], high[(i + 1) % n], low[(i + 1) % n], false);
        return b.Build("L prism");
    }

    /// <summary>A star-shaped plan extruded, top and bottom fanned from a centre vertex: flat, non-convex
    /// faces with an interior point.</summary>
    public static TestMesh StarPrism(int spikes)
    {
        var b = new Builder();
        int n = 2 * spikes;
        int[] low = new int[n], high = new int[n];
        for (int i = 0; i < n; i++)
        {
            float a = MathF.PI * i / spikes, r = i % 2 == 0 ? 9 : 3;
            low[i] = b.Vertex(new Vector3(r * MathF.Cos(a), -2, r * MathF.Sin(a)));
            high[i] = b.Vertex(new Vector3(r * MathF.Cos(a), 2, r * MathF.Sin(a)));
        }
        int lowCentre = b.Vertex(new Vector3(0, -2, 0)), highCentre = b.Vertex(new Vector3(0, 2, 0));
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            b.Triangle(lowCentre, low[j], low[i]);
            b.Triangle(highCentre, high[i], high[j]);
            b.Quad(low[i], low[j], high[j], high[i], i % 2 == 0);
        }
        return b.Build("star prism");
    }

    /// <summary>A torus of quads around the y axis, each quad split into two triangles.</summary>
    public static TestMesh Torus(int around, int tube)
    {
        var b = new Builder();
        int first = b.Vertices.Count;
        for (int i = 0; i < around; i++)
        {
            float u = 2 * MathF.PI * i / around;
            for (int j = 0; j < tube; j++)
            {
                float v = 2 * MathF.PI * j / tube;
                float r = 10 + 3 * MathF.Cos(v);
                b.Vertex(new Vector3(r * MathF.Cos(u), 3 * MathF.Sin(v), r * MathF.Sin(u)));
            }
        }
        int At(int i, int j) => first + (i % around) * tube + j % tube;
        for (int i = 0; i < around; i++)
        {
            for (int j = 0; j < tube; j++)
                b.Quad(At(i, j), At(i, j + 1), At(i + 1, j + 1), At(i + 1, j), (i + j) % 2 == 0);
        }
        return b.Build("torus");
    }

    /// <summary>A box inside a box: the solid between them.</summary>
    public static TestMesh NestedBoxes()
    {
        var b = new Builder();
        b.Box(new Vector3(-8, -8, -8), new Vector3(8, 8, 8), false);
        b.Box(new Vector3(-3, -2, -4), new Vector3(2, 3, 1), true, inward: true);
        return b.Build("nested boxes");
    }

    /// <summary>
    /// A wide flat box with a small box floating just above its top and another inside it just below
    /// the top: the tetrahedra between the two small boxes cross the top face, which must be recovered.
    /// </summary>
    public static TestMesh Sandwich(float gap, Vector2 offset)
    {
        Vector3 c = new(offset.X, 0, offset.Y);
        var b = new Builder();
        b.Box(new(-8, -2, -8), new(8, 0, 8), false);
        b.Box(c + new Vector3(-1, gap, -1), c + new Vector3(1, gap + 1, 1), false);
        b.Box(c + new Vector3(-1.5f, -gap - 1, -0.5f), c + new Vector3(1.5f, -gap, 0.5f), true);
        return b.Build("sandwich");
    }

    /// <summary>Builds meshes component by component, each turned to face out (or in) by its volume sign.</summary>
    internal sealed class Builder
    {
        public readonly List<Vector3> Vertices = new();
        private readonly List<int> triangles = new();
        private int componentStart;

        public int Vertex(Vector3 v)
        {
            Vertices.Add(v);
            return Vertices.Count - 1;
        }

        public void Triangle(int a, int b, int c) => triangles.AddRange([a, b, c]);

        public void Quad(int a, int b, int c, int d, bool otherDiagonal)
        {
            if (otherDiagonal)
            {
                Triangle(a, b, d);
                Triangle(b, c, d);
            }
            else
            {
                Triangle(a, b, c);
                Triangle(a, c, d);
            }
        }

        public void Add(IEnumerable<Vector3> vertices, List<int> tris)
        {
            int offset = Vertices.Count;
            Vertices.AddRange(vertices);
            triangles.AddRange(tris.Select(i => i + offset));
            EndComponent(false);
        }

        public void Box(Vector3 min, Vector3 max, bool flipDiagonals, bool inward = false)
        {
            int[] c = new int[8];
            for (int i = 0; i < 8; i++)
                c[i] = Vertex(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
            int[][] faces = [[0, 1, 3, 2], [4, 6, 7, 5], [0, 4, 5, 1], [2, 3, 7, 6], [0, 2, 6, 4], [1, 5, 7, 3]];
            for (int f = 0; f < faces.Length; f++)
                Quad(c[faces[f][0]], c[faces[f][1]], c[faces[f][2]], c[faces[f][3]], flipDiagonals && f % 2 == 1);
            EndComponent(inward);
        }

        public void Tetrahedron(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            int p = Vertex(a), q = Vertex(b), r = Vertex(c), s = Vertex(d);
            Triangle(p, q, r);
            Triangle(p, s, q);
            Triangle(q, s, r);
            Triangle(r, s, p);
            EndComponent(false);
        }

        public TestMesh Build(string name)
        {
            if (componentStart < triangles.Count)
                EndComponent(false);
            return new TestMesh(name, Vertices, triangles);
        }

        // Orients the triangles added since the last component so that its volume, in the kernel's
        // exchanged axes, is positive (negative for a hole).
        private void EndComponent(bool inward)
        {
            double volume = 0;
            for (int k = componentStart; k < triangles.Count; k += 3)
            {
                Vector3 a = Vertices[triangles[k]], b = Vertices[triangles[k + 1]], c = Vertices[triangles[k + 2]];
                // (x, z, y): the exchange of two axes flips the sign of the engine-axes volume.
                volume -= Vector3.Dot(a, Vector3.Cross(b, c));
            }
            if ((volume < 0) != inward)
            {
                for (int k = componentStart; k < triangles.Count; k += 3)
                    (triangles[k + 1], triangles[k + 2]) = (triangles[k + 2], triangles[k + 1]);
            }
            componentStart = triangles.Count;
        }
    }
}
