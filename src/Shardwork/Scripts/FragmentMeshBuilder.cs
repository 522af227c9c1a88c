using System.Numerics;
using System.Runtime.InteropServices;
using Shardwork.Internal;
using Wingfire.Engine.Rendering;

namespace Shardwork;

/// <summary>
/// Builds the geometry of one fragment mesh from polygons of the clipped Voronoi result: every polygon adds its
/// points in order and then its centre, never sharing vertices with another polygon, and is triangulated as a
/// fan around the centre. Positions are shifted so their bounding box is centred on the fragment's origin.
/// </summary>
/// <remarks>
/// Use: <see cref="AddPolygon"/> / <see cref="AddFace"/> for every polygon, then <see cref="ApplyVertices"/>,
/// then the per-vertex attributes (one value per vertex, in the order the polygons were added), then
/// <see cref="ApplyTriangles"/>. With the polygon orders of the clipping (counter-clockwise seen from outside in
/// the exchanged axes), forward winding makes every triangle a front face seen from outside.
/// </remarks>
public sealed class FragmentMeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<int>[] _triangles;

    /// <param name="submeshCount">The number of triangle lists (submeshes) of the mesh.</param>
    public FragmentMeshBuilder(int submeshCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(submeshCount, 1);
        _triangles = new List<int>[submeshCount];
        for (var i = 0; i < submeshCount; i++)
            _triangles[i] = new List<int>();
    }

    /// <summary>The number of vertices added so far.</summary>
    public int VertexCount => _vertices.Count;

    /// <summary>The triangles of one submesh added so far.</summary>
    public IReadOnlyList<int> Triangles(int submesh) => _triangles[submesh];

    /// <summary>
    /// Adds a polygon given as indices into <paramref name="points"/>; its centre is the mean of its points,
    /// summed in doubles.
    /// </summary>
    public void AddPolygon(IReadOnlyList<IPointLocation> points, IReadOnlyList<int> polygon, int submesh, bool forward = true)
    {
        var sum = new Point3D(0, 0, 0);
        foreach (var index in polygon)
        {
            var p = points[index].ToPoint3D();
            sum = sum + p;
            _vertices.Add(p.ToVector3());
        }
        AddCentreAndFan(sum / polygon.Count, polygon.Count, submesh, forward);
    }

    /// <summary>A Voronoi face: its vertices looked up in <paramref name="points"/>, then its stored centre.</summary>
    public void AddFace(IReadOnlyList<Point3D> points, IReadOnlyList<int> face, Point3D centre, int submesh, bool forward)
    {
        foreach (var index in face)
            _vertices.Add(points[index].ToVector3());
        AddCentreAndFan(centre, face.Count, submesh, forward);
    }

    /// <summary>
    /// Gives <paramref name="mesh"/> the vertices, shifted so that their bounding box is centred on the origin;
    /// returns where the fragment object goes so that the mesh stays where the polygons were.
    /// </summary>
    public Vector3 ApplyVertices(Mesh mesh)
    {
        mesh.Clear();
        var span = CollectionsMarshal.AsSpan(_vertices);
        mesh.SetVertices(span);
        var centre = mesh.Bounds.Center;
        for (var i = 0; i < span.Length; i++)
            span[i] -= centre;
        mesh.SetVertices(span);
        mesh.RecalculateBounds();
        return centre - mesh.Bounds.Center;
    }

    /// <summary>Sets the submeshes from the triangle lists, then recomputes normals and tangents.</summary>
    public void ApplyTriangles(Mesh mesh)
    {
        mesh.SubMeshCount = _triangles.Length;
        for (var s = 0; s < _triangles.Length; s++)
            mesh.SetTriangles(CollectionsMarshal.AsSpan(_triangles[s]), s);
        mesh.RecalculateNormals();
        mesh.RecalculateTangents();
    }

    /// <summary>
    /// The mesh of a whole Voronoi cell in one submesh, each face wound by its orientation flag; returns where
    /// the fragment object goes.
    /// </summary>
    public static Vector3 BuildWholeCell(Mesh mesh, IReadOnlyList<(int face, bool orientation)> cell,
        IReadOnlyList<IReadOnlyList<int>> faces, IReadOnlyList<Point3D> vertices, IReadOnlyList<Point3D> faceCenters)
    {
        var builder = new FragmentMeshBuilder(1);
        foreach (var (face, orientation) in cell)
            builder.AddFace(vertices, faces[face], faceCenters[face], 0, orientation);
        var position = builder.ApplyVertices(mesh);
        builder.ApplyTriangles(mesh);
        return position;
    }

    private void AddCentreAndFan(Point3D centre, int n, int submesh, bool forward)
    {
        var first = _vertices.Count - n;
        var centreIndex = _vertices.Count;
        _vertices.Add(centre.ToVector3());
        var triangles = _triangles[submesh];
        for (var k = 0; k < n; k++)
        {
            int a = first + k, b = first + (k + 1) % n;
            triangles.Add(centreIndex);
            triangles.Add(forward ? b : a);
            triangles.Add(forward ? a : b);
        }
    }
}
