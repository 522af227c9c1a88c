/*
 * Builds meshes from a cube of side 2 through each entry point of FragmentMeshBuilder and checks
 * them as solids. Polygons are added first, then ApplyVertices fills the mesh and returns its
 * position, then ApplyTriangles adds the indices. FragmentMeshVerifier supplies closedness and
 * signed volume, where +8 means every face looks outward and -8 that every face looks inward.
 */
using System.Numerics;
using Shardwork.Internal;
using Wingfire.Engine.Rendering;

namespace Shardwork.Tests;

public class FragmentMeshBuilderTests
{
    // The unit cube from (1, 1, 1) to (3, 3, 3) in the library's exchanged axes; every face turns
    // counter-clockwise seen from outside there, as the clipping delivers its polygons.
    private static readonly List<IPointLocation> CubePoints =
    [
        new Point3D(1, 1, 1), new Point3D(3, 1, 1), new Point3D(3, 3, 1), new Point3D(1, 3, 1),
        new Point3D(1, 1, 3), new Point3D(3, 1, 3), new Point3D(3, 3, 3), new Point3D(1, 3, 3),
    ];

    /// <summary>
    /// Each row indexes CubePoints. In the first test, rows 0 to 2 go to submesh 0 and rows 3 to 5
    /// to submesh 1.
    /// </summary>
    private static readonly int[][] CubeFaces =
    [
        [0, 3, 2, 1], [4, 5, 6, 7], [0, 1, 5, 4], [2, 3, 7, 6], [1, 2, 6, 5], [0, 4, 7, 3],
    ];

    [Fact]
    public void ForwardFans_OfOutwardPolygons_MakeAClosedSolidOfFrontFacesOutward_CentredOnItsBox()
    {
        var builder = new FragmentMeshBuilder(2);
        for (var f = 0; f < CubeFaces.Length; f++)
            builder.AddPolygon(CubePoints, CubeFaces[f], submesh: f < 3 ? 0 : 1);
        var mesh = new Mesh();
        var position = builder.ApplyVertices(mesh);
        builder.ApplyTriangles(mesh);

        // A face stores its four points and a centre, and shares none with its neighbours: 6 × 5 =
        // 30 vertices.
        Assert.Equal(6 * (4 + 1), mesh.VertexCount);
        Assert.Equal(2, mesh.SubMeshCount);
        // Three faces, each a fan of four triangles with three indices, make 36.
        Assert.Equal(3 * 4 * 3, mesh.GetTriangleSpan(0).Length);
        // The box's centre becomes the returned position and the vertices are stored relative to
        // it, hence the zero bounds centre below.
        Assert.Equal(new Vector3(2, 2, 2), position);
        Assert.Equal(Vector3.Zero, mesh.Bounds.Center);
        Assert.True(FragmentMeshVerifier.IsClosed(mesh));
        Assert.Equal(8.0, FragmentMeshVerifier.Volume(mesh), 5);
        // Each face's centre vertex follows its points; normals are recomputed and point out of the cube.
        Assert.Equal(new Vector3(0, -1, 0), mesh.Vertices[4]);
        // Vertex 4 is the centre of face 0: (2, 2, 1) less (2, 2, 2) is (0, 0, -1), and exchanging
        // y and z gives (0, -1, 0).
        Assert.Equal(new Vector3(0, -1, 0), mesh.Normals[4]);
        Assert.Equal(mesh.VertexCount, mesh.Tangents.Length);
    }

    [Fact]
    public void ReverseWinding_TurnsTheSolidInsideOut()
    {
        var builder = new FragmentMeshBuilder(1);
        foreach (var face in CubeFaces)
            builder.AddFace(CubePoints.Cast<Point3D>().ToList(), face, Centre(face), 0, forward: false);
        var mesh = new Mesh();
        builder.ApplyVertices(mesh);
        builder.ApplyTriangles(mesh);

        Assert.Equal(-8.0, FragmentMeshVerifier.Volume(mesh), 5);
    }

    [Fact]
    public void WholeCell_WindsEachFaceByItsFlag()
    {
        // Faces stored with alternating orders: a true flag marks a face that turns counter-clockwise from outside.
        var faces = new List<IReadOnlyList<int>>();
        var cell = new List<(int, bool)>();
        for (var f = 0; f < CubeFaces.Length; f++)
        {
            var outward = f % 2 == 0;
            // Odd faces are stored reversed with a false flag. If the flag were ignored, three
            // faces would add 4/3 each and three subtract it, giving volume 0 and not 8.
            faces.Add(outward ? CubeFaces[f] : CubeFaces[f].Reverse().ToArray());
            cell.Add((f, outward));
        }
        var points = CubePoints.Cast<Point3D>().ToList();
        var centres = CubeFaces.Select(Centre).ToList();

        var mesh = new Mesh();
        var position = FragmentMeshBuilder.BuildWholeCell(mesh, cell, faces, points, centres);

        Assert.Equal(1, mesh.SubMeshCount);
        Assert.Equal(new Vector3(2, 2, 2), position);
        Assert.True(FragmentMeshVerifier.IsClosed(mesh));
        Assert.Equal(8.0, FragmentMeshVerifier.Volume(mesh), 5);
    }

    /// <summary>
    /// Averages the corners in the library's axes; face 0 sums to (8, 8, 4), which over 4 gives (2,
    /// 2, 1).
    /// </summary>
    private static Point3D Centre(int[] face)
    {
        var sum = new Point3D(0, 0, 0);
        foreach (var i in face)
            sum = sum + CubePoints[i].ToPoint3D();
        return sum / face.Length;
    }
}
