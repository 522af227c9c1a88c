using System.Numerics;
using Wingfire.Engine.Rendering;

namespace Shardwork.Tests;

/// <summary>
/// Closed prisms over a rectilinear outline in the x-z plane, with vertices of their own per face: texture
/// channel 0 is a projection that differs from face to face (so every edge is a seam) and every face has a
/// colour of its own. <see cref="ExpectedUv"/> and <see cref="ExpectedColour"/> give what a point on a face carries.
/// </summary>
internal static class PrismFixtures
{
    /// <summary>A 2 × 1 × 3 box from the origin.</summary>
    public static Mesh Box() => Prism([new(0, 0), new(2, 0), new(2, 3), new(0, 3)], 0, 1);

    /// <summary>An L: two 2 × 1 arms, 1.5 high; not convex.</summary>
    public static Mesh LPrism() => Prism([new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)], 0, 1.5f);

    /// <summary>The outline runs counter-clockwise seen from above (+y); the caps are fans from its first corner.</summary>
    public static Mesh Prism(Vector2[] outline, float bottom, float top)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var cap = new List<Vector3>();
        foreach (var y in new[] { bottom, top })
        {
            var n = new Vector3(0, y == top ? 1 : -1, 0);
            cap.Clear();
            cap.AddRange(outline.Select(p => new Vector3(p.X, y, p.Y)));
            for (var k = 1; k + 1 < cap.Count; k++)
                AddTriangle(vertices, triangles, cap[0], cap[k], cap[k + 1], n);
        }
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            var d = b - a;
            var n = Vector3.Normalize(new Vector3(d.Y, 0, -d.X));
            Vector3 p0 = new(a.X, bottom, a.Y), p1 = new(b.X, bottom, b.Y), p2 = new(b.X, top, b.Y), p3 = new(a.X, top, a.Y);
            AddTriangle(vertices, triangles, p0, p1, p2, n);
            AddTriangle(vertices, triangles, p0, p2, p3, n);
        }

        var mesh = new Mesh("Prism");
        mesh.SetVertices(vertices.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        var normals = mesh.CalculateNormals();
        mesh.SetUVs(0, vertices.Select((v, i) => ExpectedUv(v, normals[i])).ToArray());
        mesh.SetColors(normals.Select(ExpectedColour).ToArray());
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>The texture coordinates of a point on the face whose outward normal is <paramref name="normal"/>.</summary>
    public static Vector2 ExpectedUv(Vector3 p, Vector3 normal)
    {
        var face = FaceIndex(normal);
        var axis = face / 2;
        float[] c = [p.X, p.Y, p.Z];
        return new Vector2(c[(axis + 1) % 3] + 10 * face, c[(axis + 2) % 3]);
    }

    public static Color ExpectedColour(Vector3 normal)
    {
        var face = FaceIndex(normal);
        return new Color(face / 6f, 1 - face / 6f, 0.5f);
    }

    // 0 … 5: −x, +x, −y, +y, −z, +z.
    private static int FaceIndex(Vector3 normal)
    {
        float[] c = [normal.X, normal.Y, normal.Z];
        var axis = 0;
        for (var i = 1; i < 3; i++)
        {
            if (MathF.Abs(c[i]) > MathF.Abs(c[axis]))
                axis = i;
        }
        return 2 * axis + (c[axis] > 0 ? 1 : 0);
    }

    private static void AddTriangle(List<Vector3> vertices, List<int> triangles, Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        // A front face has (b − a) × (c − a) toward the viewer outside.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0)
            (b, c) = (c, b);
        foreach (var p in new[] { a, b, c })
        {
            triangles.Add(vertices.Count);
            vertices.Add(p);
        }
    }
}
