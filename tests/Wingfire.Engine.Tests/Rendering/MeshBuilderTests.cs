/*
 * Checks the generated meshes for closed surfaces, outward winding, usable normals, vertex counts,
 * bounds and colours. The closed shapes are driven by a table of names and expected volumes; a
 * switch turns each name into a mesh, and the topology helper then measures it by vertex position,
 * since flat shading repeats vertices. Planes and terrain are open surfaces, so they are checked
 * separately by the upward direction of their triangles. Invalid sizes must throw instead of
 * yielding a mesh.
 */
using System.Numerics;
using Wingfire.Engine.Rendering;

namespace Wingfire.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Expected volumes for the meshes that Build makes, so the two must be changed together.
    /// Cylinders and the cone use the area of a regular 64-sided polygon of radius 1, 0.5 × 64 ×
    /// sin(2π/64) ≈ 3.137, not π: times height 2 for the cylinder, and times 3 / 3 for the cone.
    /// The coarse sphere is a plain icosahedron inside the unit sphere, hence its much smaller
    /// volume than 4π/3 ≈ 4.189.
    /// </summary>
    public static TheoryData<string, double> ClosedShapes => new()
    {
        { "box", 2 * 3 * 4 },
        { "wedge", 2 * 3 * 4 / 2.0 },
        { "cylinder flat", 0.5 * 64 * Math.Sin(2 * Math.PI / 64) * 2 },
        { "cylinder smooth", 0.5 * 64 * Math.Sin(2 * Math.PI / 64) * 2 },
        { "cone", 0.5 * 64 * Math.Sin(2 * Math.PI / 64) * 3 / 3 },
        { "uv sphere flat", 4 / 3.0 * Math.PI },
        { "uv sphere smooth", 4 / 3.0 * Math.PI },
        { "ico sphere flat", 4 / 3.0 * Math.PI },
        { "ico sphere smooth", 4 / 3.0 * Math.PI },
        { "ico sphere coarse", 2.53615 },
    };

    /// <summary>
    /// Names rely partly on the default shading: the cylinder and ico sphere must ask for smooth,
    /// while the UV sphere must ask for flat. An unknown name throws, so a table row without a
    /// matching arm fails its tests.
    /// </summary>
    private static Mesh Build(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 3, 4)),
        "wedge" => MeshBuilder.Wedge(new Vector3(2, 3, 4)),
        "cylinder flat" => MeshBuilder.Cylinder(1, 2, 64),
        "cylinder smooth" => MeshBuilder.Cylinder(1, 2, 64, MeshShading.Smooth),
        "cone" => MeshBuilder.Cone(1, 3, 64),
        "uv sphere flat" => MeshBuilder.UvSphere(1, 64, 32, MeshShading.Flat),
        "uv sphere smooth" => MeshBuilder.UvSphere(1, 64, 32),
        "ico sphere flat" => MeshBuilder.IcoSphere(1, 4),
        "ico sphere smooth" => MeshBuilder.IcoSphere(1, 4, MeshShading.Smooth),
        "ico sphere coarse" => MeshBuilder.IcoSphere(1, 0),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShapesAreClosedAndWoundOutward(string shape, double volume)
    {
        var mesh = Build(shape);

        // Matching edges alone would also accept a shape turned fully inside out. The volume check
        // below rules that out, because such a mesh gives a negative volume.
        Assert.Empty(MeshTopology.UnmatchedEdges(mesh));
        // The 1% tolerance covers spheres, whose flat facets cut inside the true surface and
        // enclose slightly less than 4π/3.
        Assert.Equal(volume, MeshTopology.SignedVolume(mesh), volume * 0.01);
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void StoredNormalsPointOutOfTheirFaces(string shape, double _)
    {
        var mesh = Build(shape);
        var normals = mesh.Normals;
        var tris = mesh.GetTriangles();
        for (var t = 0; t < tris.Length / 3; t++)
        {
            var face = MeshTopology.FaceNormal(mesh, t);
            // For unit normals, a dot product above 0.5 means less than 60° from the face. Smooth
            // shading tilts corner normals away from the face normal, so equality cannot be
            // demanded.
            for (var k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, normals[tris[3 * t + k]]) > 0.5f, $"{shape}: triangle {t} corner {k}");
        }
        // Tangents take four components, a direction and a handedness sign, and the first texture
        // channel takes two.
        Assert.Equal(4, mesh.GetVertexAttributeDimension(VertexAttribute.Tangent));
        Assert.Equal(2, mesh.GetVertexAttributeDimension(VertexAttribute.TexCoord0));
    }

    [Fact]
    public void FlatShapesGiveEachFaceItsOwnVertices()
    {
        var box = MeshBuilder.Box(Vector3.One);
        // Six faces with 4 vertices each give 24, and six faces of two triangles give 6 × 2 × 3 =
        // 36 indices.
        Assert.Equal(24, box.VertexCount);
        Assert.Equal(36, box.IndexCount);

        var flat = MeshBuilder.IcoSphere(1, 1);
        // One subdivision splits the 20 faces of an icosahedron into 80, each with three vertices
        // of its own when flat.
        Assert.Equal(80 * 3, flat.VertexCount);
        var smooth = MeshBuilder.IcoSphere(1, 1, MeshShading.Smooth);
        // Smooth shading shares vertices: the 12 original corners plus one midpoint for each of
        // the 30 edges.
        Assert.Equal(42, smooth.VertexCount);
    }

    [Fact]
    public void ABoxIsCentredWithTheGivenSize()
    {
        var box = MeshBuilder.Box(new Vector3(2, 3, 4));
        // The second argument is the half size, so a box of 2 × 3 × 4 expects (1, 1.5, 2).
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(1, 1.5f, 2)), box.Bounds);
    }

    [Fact]
    public void TheWedgeSlopesDownTowardItsFront()
    {
        var wedge = MeshBuilder.Wedge(new Vector3(2, 2, 2));
        // With size 2 the upper vertices lie at y = 1. Having all of them at z = −1 puts the high
        // edge at the back, so the slope falls toward +z.
        Assert.All(wedge.Vertices.ToArray().Where(v => v.Y > 0), v => Assert.Equal(-1f, v.Z));
    }

    [Fact]
    public void AGivenColourReachesEveryVertexAndNoneLeavesColoursOut()
    {
        var red = MeshBuilder.Cylinder(1, 1, color: Color.Red);
        Assert.All(red.Colors.ToArray(), c => Assert.Equal(Color.Red, c));
        // Assert.All passes on an empty list, so the count check is what proves that colours were
        // stored at all.
        Assert.Equal(red.VertexCount, red.Colors.Length);
        Assert.False(MeshBuilder.Cylinder(1, 1).HasVertexAttribute(VertexAttribute.Color));
    }

    [Fact]
    public void PlaneAndTerrainFaceUp()
    {
        var plane = MeshBuilder.Plane(10, 6, 5, 3);
        // 5 × 3 cells with two triangles each make 30.
        Assert.Equal(5 * 3 * 2, plane.IndexCount / 3);
        var terrain = MeshBuilder.Terrain((x, z) => MathF.Sin(x) * MathF.Cos(z) * 2f, 20, 10, 8, 4);
        foreach (var mesh in new[] { plane, terrain })
        {
            // A height function gives one y per (x, z), so facets may tilt but cannot overhang; a
            // downward normal would mean reversed winding.
            for (var t = 0; t < mesh.IndexCount / 3; t++)
                Assert.True(MeshTopology.FaceNormal(mesh, t).Y > 0f);
        }
    }

    [Fact]
    public void TerrainFollowsTheHeightFunctionAndColoursEachFacet()
    {
        // Sloped along z and curved along x, so swapped axes or a wrong sample point would change
        // the heights.
        static float Height(float x, float z) => 0.1f * x * x + z;
        var terrain = MeshBuilder.Terrain(Height, 8, 4, 4, 2,
            (centre, normal) => centre.Y > 1f ? Color.White : Color.Green);

        Assert.All(terrain.Vertices.ToArray(), v => Assert.Equal(Height(v.X, v.Z), v.Y, 1e-5f));
        // The 8 × 4 grid is centred, with x from −4 to 4 and z from −2 to 2. The lowest point is x
        // = 0, z = −2, giving −2; the highest is at x = ±4, z = 2, giving 0.1 × 16 + 2 = 3.6. Both
        // are grid points, so the bounds reach them.
        Assert.Equal(new Vector3(-4, -2, -2), terrain.Bounds.Min, new Vector3Comparer(1e-5f));
        Assert.Equal(new Vector3(4, 3.6f, 2), terrain.Bounds.Max, new Vector3Comparer(1e-5f));
        var colours = terrain.Colors.ToArray();
        // Steps by three because each facet owns three consecutive vertices, which must share the
        // one colour chosen for that facet.
        for (var v = 0; v < colours.Length; v += 3)
            Assert.True(colours[v] == colours[v + 1] && colours[v] == colours[v + 2]);
        Assert.Contains(Color.White, colours);
        Assert.Contains(Color.Green, colours);
    }

    [Fact]
    public void BadSizesAreRefused()
    {
        // Covers a zero side, a cylinder with too few segments to enclose a volume, and a radius
        // that is not a number. Assert.Throws wants the exact type, so the NaN height below must
        // raise a plain ArgumentException, not its out-of-range subclass.
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Box(new Vector3(1, 0, 1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Cylinder(1, 1, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.UvSphere(float.NaN));
        Assert.Throws<ArgumentException>(() => MeshBuilder.Terrain((x, z) => float.NaN, 1, 1, 1, 1));
    }
}

/// <summary>
/// Treats vectors as equal when their distance is within the tolerance, edge included. Such
/// equality is not transitive, so it suits pairwise assertions rather than sets or dictionary keys.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// A constant, because vectors judged equal must share a hash code and close values can
    /// otherwise hash differently.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
