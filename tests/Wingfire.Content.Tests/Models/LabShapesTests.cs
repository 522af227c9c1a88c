/*
 * Checks the prism meshes that are meant as input for the tetrahedralization kernel. Make builds
 * the shape for a name, the kernel's own input check judges its vertices and triangles, and a
 * signed volume summed over the triangles then shows which way they face.
 */
using System.Numerics;
using Shardwork.Internal.CDT;
using Wingfire.Content.Models;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Rendering;

namespace Wingfire.Content.Tests.Models;

public class LabShapesTests
{
    public static TheoryData<string> Shapes => new() { "twisted", "untwisted", "L" };

    /// <summary>
    /// NaN marks a shape with no expected volume, for which only the sign is checked. The untwisted
    /// prism holds 1.6 * 1.6 * 2.2 = 5.632, and the L holds three quarters of a 2 by 2 square times
    /// its height, 0.75 * 4 * 1.4 = 4.2.
    /// </summary>
    private static (Mesh Mesh, float Volume) Make(string shape) => shape switch
    {
        "twisted" => (LabShapes.TwistedPrism(1.6f, 2.2f, 75f, 4), float.NaN),
        "untwisted" => (LabShapes.TwistedPrism(1.6f, 2.2f, 0f, 3), 1.6f * 1.6f * 2.2f),
        _ => (LabShapes.LPrism(2f, 1.4f), 0.75f * 2f * 2f * 1.4f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shape_IsAClosedOutwardSolidTheKernelAccepts(string shape)
    {
        var (mesh, expected) = Make(shape);
        var vertices = mesh.Vertices.ToArray().ToList();
        var triangles = mesh.GetTriangles().ToList();
        _ = new DelaunayTetrahedralization(); // initialises the predicates

        using var log = CapturingLogSink.Attach();
        Assert.True(DelaunayTetrahedralization.VerifyConstrainedDelaunayTetrahedralizeInput(vertices, triangles.ToList()), string.Join("; ", log.Messages(LogLevel.Warning)));

        // Each triangle spans a signed tetrahedron with the origin; on a closed surface the parts
        // outside the solid cancel, so the sum is its volume, positive when the triangles face
        // outward.
        var volume = 0f;
        for (var k = 0; k < triangles.Count; k += 3)
            volume += Vector3.Dot(vertices[triangles[k]], Vector3.Cross(vertices[triangles[k + 1]], vertices[triangles[k + 2]])) / 6f;
        Assert.True(volume > 0f, "the triangles face inward");
        if (!float.IsNaN(expected))
            Assert.Equal(expected, volume, 4);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
    }
}
