using System.Numerics;

namespace Wingfire.Engine.Rendering;

/// <summary>How a curved surface is shaded.</summary>
public enum MeshShading
{
    /// <summary>Each face has vertices of its own and one normal: the faceted low-poly look.</summary>
    Flat,

    /// <summary>Vertices are shared across faces and carry the surface's true normal.</summary>
    Smooth,
}

/// <summary>
/// Procedural meshes for content. Every shape is centred on its local origin (the plane and the terrain lie in
/// y = 0) and carries normals, texture channel 0 and tangents; a given colour becomes the vertex colour of every
/// vertex. Boxes, wedges, cylinders, cones and spheres are closed surfaces, every triangle a front face seen from
/// outside (clockwise in the left-handed world), so they enclose a positive volume and can be broken.
/// </summary>
public static partial class MeshBuilder
{
    /// <summary>A box of the given full size, one flat quad per side.</summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        CheckSize(size);
        var h = size * 0.5f;
        var w = new MeshWriter { Color = color };
        Span<Vector3> c = stackalloc Vector3[4];
        foreach (var axis in (ReadOnlySpan<int>)[0, 1, 2])
        {
            foreach (var sign in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var normal = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3);
                var v = Axis((axis + 2) % 3);
                var centre = normal * h;
                var hu = u * h;
                var hv = v * h;
                c[0] = centre - hu - hv;
                c[1] = centre + hu - hv;
                c[2] = centre + hu + hv;
                c[3] = centre - hu + hv;
                w.Polygon(c, QuadUvs, normal);
            }
        }
        return w.Build("Box");
    }

    /// <summary>
    /// A wedge: a box of the given size whose top slopes from full height at its back (z = −size.z / 2) down to
    /// its bottom edge at the front (z = +size.z / 2). Good for ramps, roofs and noses.
    /// </summary>
    public static Mesh Wedge(Vector3 size, Color? color = null)
    {
        CheckSize(size);
        var h = size * 0.5f;
        Vector3 b0 = new(-h.X, -h.Y, -h.Z), b1 = new(h.X, -h.Y, -h.Z), b2 = new(h.X, -h.Y, h.Z), b3 = new(-h.X, -h.Y, h.Z);
        Vector3 t0 = new(-h.X, h.Y, -h.Z), t1 = new(h.X, h.Y, -h.Z);
        var w = new MeshWriter { Color = color };
        w.Polygon([b0, b1, b2, b3], QuadUvs, -Vector3.UnitY);
        w.Polygon([b0, b1, t1, t0], QuadUvs, -Vector3.UnitZ);
        w.Polygon([t0, t1, b2, b3], QuadUvs, new Vector3(0f, size.Z, size.Y));
        w.Polygon([b0, t0, b3], TriangleUvs, -Vector3.UnitX);
        w.Polygon([b1, t1, b2], TriangleUvs, Vector3.UnitX);
        return w.Build("Wedge");
    }

    /// <summary>A cylinder along y with <paramref name="segments"/> sides and flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12, MeshShading shading = MeshShading.Flat, Color? color = null)
    {
        CheckPositive(radius, nameof(radius));
        CheckPositive(height, nameof(height));
        CheckAtLeast(segments, 3, nameof(segments));
        var w = new MeshWriter { Color = color };
        var hy = height * 0.5f;
        var ring = Ring(radius, segments);

        if (shading == MeshShading.Flat)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = ring[i];
                var b = ring[(i + 1) % segments];
                float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
                w.Polygon([a with { Y = -hy }, b with { Y = -hy }, b with { Y = hy }, a with { Y = hy }],
                    [new(u0, 0f), new(u1, 0f), new(u1, 1f), new(u0, 1f)], (a + b) with { Y = 0f });
            }
        }
        else
        {
            // One seam column more than sides, so texture u runs 0 … 1 without wrapping back.
            var first = w.VertexCount;
            for (var i = 0; i <= segments; i++)
            {
                var p = ring[i % segments];
                var n = Vector3.Normalize(p);
                w.Vertex(p with { Y = -hy }, n, new((float)i / segments, 0f));
                w.Vertex(p with { Y = hy }, n, new((float)i / segments, 1f));
            }
            for (var i = 0; i < segments; i++)
            {
                int a = first + 2 * i, b = a + 1, c = a + 2, d = a + 3;
                var outward = (ring[i] + ring[(i + 1) % segments]) with { Y = 0f };
                w.Triangle(a, c, d, outward);
                w.Triangle(a, d, b, outward);
            }
        }

        Cap(w, ring, -hy, radius, -Vector3.UnitY);
        Cap(w, ring, hy, radius, Vector3.UnitY);
        return w.Build("Cylinder");
    }

    /// <summary>A cone along y: its base at y = −height / 2, its apex at +height / 2; flat faces.</summary>
    public static Mesh Cone(float radius, float height, int segments = 12, Color? color = null)
    {
        CheckPositive(radius, nameof(radius));
        CheckPositive(height, nameof(height));
        CheckAtLeast(segments, 3, nameof(segments));
        var w = new MeshWriter { Color = color };
        var hy = height * 0.5f;
        var ring = Ring(radius, segments);
        var apex = new Vector3(0f, hy, 0f);
        for (var i = 0; i < segments; i++)
        {
            var a = ring[i] with { Y = -hy };
            var b = ring[(i + 1) % segments] with { Y = -hy };
            var outward = Vector3.Cross(b - a, apex - a);
            if (Vector3.Dot(outward, a + b) < 0f)
                outward = -outward;
            w.Polygon([a, b, apex], [new((float)i / segments, 0f), new((float)(i + 1) / segments, 0f), new((i + 0.5f) / segments, 1f)], outward);
        }
        Cap(w, ring, -hy, radius, -Vector3.UnitY);
        return w.Build("Cone");
    }

    /// <summary>A flat rectangle in y = 0 facing up (+y), split into cells; open, seen from above only.</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1, Color? color = null)
    {
        CheckPositive(width, nameof(width));
        CheckPositive(depth, nameof(depth));
        CheckAtLeast(cellsX, 1, nameof(cellsX));
        CheckAtLeast(cellsZ, 1, nameof(cellsZ));
        var w = new MeshWriter { Color = color };
        for (var z = 0; z <= cellsZ; z++)
        {
            for (var x = 0; x <= cellsX; x++)
            {
                float u = (float)x / cellsX, v = (float)z / cellsZ;
                w.Vertex(new((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new(u, v));
            }
        }
        var row = cellsX + 1;
        for (var z = 0; z < cellsZ; z++)
        {
            for (var x = 0; x < cellsX; x++)
            {
                var i = z * row + x;
                w.Triangle(i, i + row, i + row + 1, Vector3.UnitY);
                w.Triangle(i, i + row + 1, i + 1, Vector3.UnitY);
            }
        }
        return w.Build("Plane");
    }

    /// <summary>
    /// A height field over the rectangle width × depth centred on the origin: the surface y = height(x, z) sampled
    /// on a grid of cells, two flat-shaded triangles a cell, facing up. <paramref name="color"/>, when given,
    /// colours each triangle from its centre and its unit normal (grass on flats, rock on slopes, snow up high).
    /// </summary>
    public static Mesh Terrain(Func<float, float, float> height, float width, float depth, int cellsX, int cellsZ,
        Func<Vector3, Vector3, Color>? color = null)
    {
        ArgumentNullException.ThrowIfNull(height);
        CheckPositive(width, nameof(width));
        CheckPositive(depth, nameof(depth));
        CheckAtLeast(cellsX, 1, nameof(cellsX));
        CheckAtLeast(cellsZ, 1, nameof(cellsZ));

        var row = cellsX + 1;
        var grid = new Vector3[row * (cellsZ + 1)];
        for (var z = 0; z <= cellsZ; z++)
        {
            for (var x = 0; x <= cellsX; x++)
            {
                float px = ((float)x / cellsX - 0.5f) * width, pz = ((float)z / cellsZ - 0.5f) * depth;
                var py = height(px, pz);
                if (!float.IsFinite(py))
                    throw new ArgumentException($"The height at ({px}, {pz}) is {py}.", nameof(height));
                grid[z * row + x] = new Vector3(px, py, pz);
            }
        }

        var w = new MeshWriter();
        Span<Vector3> tri = stackalloc Vector3[3];
        Span<Vector2> uv = stackalloc Vector2[3];
        for (var z = 0; z < cellsZ; z++)
        {
            for (var x = 0; x < cellsX; x++)
            {
                var i = z * row + x;
                // Alternate the diagonal so the facets do not all lean one way.
                var flipDiagonal = ((x + z) & 1) == 1;
                int a = i, b = i + row, c = i + row + 1, d = i + 1;
                if (flipDiagonal)
                {
                    TerrainTriangle(w, grid, a, b, d, cellsX, cellsZ, width, depth, color, tri, uv);
                    TerrainTriangle(w, grid, b, c, d, cellsX, cellsZ, width, depth, color, tri, uv);
                }
                else
                {
                    TerrainTriangle(w, grid, a, b, c, cellsX, cellsZ, width, depth, color, tri, uv);
                    TerrainTriangle(w, grid, a, c, d, cellsX, cellsZ, width, depth, color, tri, uv);
                }
            }
        }
        return w.Build("Terrain");
    }

    private static void TerrainTriangle(MeshWriter w, Vector3[] grid, int a, int b, int c, int cellsX, int cellsZ,
        float width, float depth, Func<Vector3, Vector3, Color>? color, Span<Vector3> tri, Span<Vector2> uv)
    {
        tri[0] = grid[a];
        tri[1] = grid[b];
        tri[2] = grid[c];
        for (var k = 0; k < 3; k++)
            uv[k] = new Vector2(tri[k].X / width + 0.5f, tri[k].Z / depth + 0.5f);
        if (color is not null)
        {
            var n = Vector3.Cross(tri[1] - tri[0], tri[2] - tri[0]);
            if (n.Y < 0f)
                n = -n;
            n = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
            w.Color = color((tri[0] + tri[1] + tri[2]) / 3f, n);
        }
        w.Polygon(tri, uv, Vector3.UnitY);
    }

    private static void Cap(MeshWriter w, Vector3[] ring, float y, float radius, Vector3 outward)
    {
        var corners = new Vector3[ring.Length];
        var uvs = new Vector2[ring.Length];
        for (var i = 0; i < ring.Length; i++)
        {
            corners[i] = ring[i] with { Y = y };
            uvs[i] = new Vector2(ring[i].X / (2f * radius) + 0.5f, ring[i].Z / (2f * radius) + 0.5f);
        }
        w.Polygon(corners, uvs, outward);
    }

    private static Vector3[] Ring(float radius, int segments)
    {
        var ring = new Vector3[segments];
        for (var i = 0; i < segments; i++)
        {
            var angle = 2f * MathF.PI * i / segments;
            ring[i] = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
        }
        return ring;
    }

    private static Vector3 Axis(int index) => index switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    private static readonly Vector2[] QuadUvs = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];

    private static readonly Vector2[] TriangleUvs = [new(0f, 0f), new(0f, 1f), new(1f, 0f)];

    private static void CheckSize(Vector3 size)
    {
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f) || !float.IsFinite(size.X + size.Y + size.Z))
            throw new ArgumentOutOfRangeException(nameof(size), size, "Every side must be positive and finite.");
    }

    private static void CheckPositive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(name, value, "Must be positive and finite.");
    }

    private static void CheckAtLeast(int value, int minimum, string name)
    {
        if (value < minimum)
            throw new ArgumentOutOfRangeException(name, value, $"Must be at least {minimum}.");
    }
}
