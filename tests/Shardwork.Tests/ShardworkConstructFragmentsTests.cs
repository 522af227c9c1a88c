/*
 * Feeds ConstructFragments a small, hand-built clipping result and checks the fragments that come
 * back. TwoCells fills the kernel's lists with two surface cells and one whole interior cell, and
 * Target supplies the mesh whose texture coordinates and colours the surface points refer to by
 * vertex index. The two must agree: the mappings in TwoCells name vertices 0 to 3 of Target. Tests
 * then read fragments by position, with 0 and 1 for the surface cells and 2 for the whole one.
 */
using System.Numerics;
using Shardwork.Internal;
using Shardwork.Internal.Collections;
using Wingfire.Engine.Rendering;

namespace Shardwork.Tests;

/// <summary>The fragment building alone, over a clipped result written by hand.</summary>
public class ShardworkConstructFragmentsTests
{
    private static readonly Material Surface = new("Surface", Color.Gray);
    private static readonly Material Inside = new("Inside", Color.Red);

    // Target vertices 2 and 3 were merged into one kernel point (a seam): 3's triangle faces like the polygons.
    private static Mesh Target()
    {
        var mesh = new Mesh("Target");
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitZ]);
        mesh.SetTriangles([0, 1, 2, 0, 3, 1]);
        // Vertices 2 and 3 share a position but differ in every channel and in colour, so the
        // result reveals which side of the seam was used.
        mesh.SetUVs(0, [new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(5, 5)]);
        // Channel 2 has three components and channel 1 is left out, so the tests can see that
        // neither the dimension nor the gap is lost.
        mesh.SetUVs(2, [new Vector3(1, 1, 1), new Vector3(3, 3, 3), Vector3.Zero, new Vector3(2, 2, 2)]);
        mesh.SetColors([Color.Red, Color.Green, Color.Blue, Color.White]);
        return mesh;
    }

    // Two surface cells (4 and 7) sharing the cut point 3 on the edge from point 0 to point 1, a cut polygon in
    // cell 4 only, and one whole interior cell (9): a tetrahedron.
    private static Shardwork TwoCells()
    {
        var shardwork = new Shardwork();
        var cv = shardwork.cv;
        // Index 3 is the midpoint of points 0 and 1. Index 4 gets no mapping below, as it occurs
        // only in the cut polygon.
        cv.clipPoints.AddRange([
            new Point3D(0, 0, 0), new Point3D(2, 0, 0), new Point3D(0, 2, 0), new Point3D(1, 0, 0), new Point3D(1, 0, 1)]);
        var up = new Point3D(0, 0, 1);
        var down = new Point3D(0, 0, -1);
        // Each entry pairs a target vertex with a normal. A mapping lists such groups with weights
        // that add up to 1: point 3 takes half of vertex 0 and half of vertex 1, so its first
        // texture coordinate is 0.5 · (0, 0) + 0.5 · (1, 0) = (0.5, 0).
        List<(int, Point3D)> g0 = [(0, up)], g1 = [(1, up)], seam = [(2, up), (3, down)];
        cv.exteriorPointsMappings.Add(0, [(g0, 1.0)]);
        cv.exteriorPointsMappings.Add(1, [(g1, 1.0)]);
        cv.exteriorPointsMappings.Add(2, [(seam, 1.0)]);
        cv.exteriorPointsMappings.Add(3, [(g0, 0.5), (g1, 0.5)]);

        cv.clipVoronoiCellsExterior.Add(4, Polygons([0, 3, 2]));
        cv.clipVoronoiCellsExterior.Add(7, Polygons([3, 1, 2]));
        cv.clipVoronoiCellsInterior.Add(4, Polygons([3, 4, 2]));

        cv.voronoiPoints.AddRange([new Point3D(0, 0, 0), new Point3D(1, 0, 0), new Point3D(0, 1, 0), new Point3D(0, 0, 1)]);
        // The corners of each face are ordered so that its normal points out of the tetrahedron:
        // [0, 2, 1] faces down, away from point 3.
        cv.voronoiFaces.AddRange([[0, 2, 1], [0, 1, 3], [1, 2, 3], [0, 3, 2]]);
        // Centres are found by face index, so they must be added in the same order as the faces.
        foreach (var face in cv.voronoiFaces)
            cv.voronoiFacesCenters.Add(face.Select(i => cv.voronoiPoints[i]).Aggregate((a, b) => a + b) / 3);
        // Cells are looked up by index, so empty entries fill 0 to 8 to put the tetrahedron at 9.
        for (var c = 0; c < 10; c++)
            cv.voronoiCells.Add(c == 9 ? [(0, true), (1, true), (2, true), (3, true)] : []);
        cv.interiorVoronoiCells.Add(9);
        return shardwork;
    }

    private static SlotSet<List<int>> Polygons(params List<int>[] polygons)
    {
        var set = new SlotSet<List<int>>(new ListIntComparator());
        foreach (var polygon in polygons)
            set.Add(polygon);
        return set;
    }

    [Fact]
    public void SurfaceCellsFirst_NamedByCell_ThenWholeCells_NamedByPosition()
    {
        var fragments = TwoCells().ConstructFragments(Target(), [Surface], Inside);

        // The last name is "0" because cell 9 is first in the list of interior cells; its own
        // number is not used.
        Assert.Equal(["4", "7", "0"], fragments.Select(f => f.Name));
        Assert.All(fragments.Take(2), f => Assert.Equal([Surface, Inside], f.Materials));
        Assert.All(fragments.Take(2), f => Assert.Equal(2, f.Mesh.SubMeshCount));
        // Cell 7 has no cut polygon set: its interior submesh is empty.
        Assert.Equal(0, fragments[1].Mesh.GetTriangleSpan(1).Length);
        // A polygon is split into a fan about its centre: three corners give three triangles, or
        // nine indices.
        Assert.Equal(3 * 3, fragments[0].Mesh.GetTriangleSpan(1).Length);
        // Three corners and a centre make four vertices per polygon. The cut polygon shares none
        // with the surface, though points 3 and 2 occur in both.
        Assert.Equal(4 + 4, fragments[0].Mesh.VertexCount);
    }

    [Fact]
    public void SurfaceValues_AreInterpolated_SeamsTakeTheFaceThatFacesLikeThePolygon_CutsAreZeroAndWhite()
    {
        var fragment = TwoCells().ConstructFragments(Target(), [Surface], Inside)[0];
        var uvs = new List<Vector2>();
        fragment.Mesh.GetUVs(0, uvs);
        var colours = fragment.Mesh.Colors.ToArray();

        // Points 0, 3 (half way from 0 to 1), 2 (the seam), then the centre; then the cut polygon.
        Assert.Equal([new(0, 0), new(0.5f, 0), new(5, 5), new(5.5f / 3, 5f / 3)], uvs.Take(4));
        Assert.All(uvs.Skip(4), uv => Assert.Equal(Vector2.Zero, uv));
        Assert.Equal(new Color(0.5f, 0.5f, 0, 1), colours[1]);
        // White belongs to vertex 3; taking the other side of the seam would give vertex 2's blue.
        Assert.Equal(Color.White, colours[2]);
        Assert.All(colours.Skip(4), c => Assert.Equal(Color.White, c));
        // Every channel keeps its own dimension; no channel appears that the target lacks.
        Assert.Equal(2, fragment.Mesh.GetVertexAttributeDimension(VertexAttribute.TexCoord0));
        Assert.Equal(3, fragment.Mesh.GetVertexAttributeDimension(VertexAttribute.TexCoord2));
        Assert.Equal(0, fragment.Mesh.GetVertexAttributeDimension(VertexAttribute.TexCoord1));
        Assert.All(fragment.Mesh.Normals.ToArray(), n => Assert.Equal(1f, n.Length(), 4));
    }

    [Fact]
    public void WholeCells_CarryTheInteriorMaterialOnly_WithoutTextureOrColour()
    {
        var whole = TwoCells().ConstructFragments(Target(), [Surface], Inside)[2];

        Assert.Equal([Inside], whole.Materials);
        Assert.Equal(1, whole.Mesh.SubMeshCount);
        Assert.False(whole.Mesh.HasVertexAttribute(VertexAttribute.TexCoord0));
        Assert.False(whole.Mesh.HasVertexAttribute(VertexAttribute.Color));
        // Uses the geometry alone: the fragment is closed only if all four faces are present and
        // fit together.
        Assert.True(FragmentMeshVerifier.IsClosed(whole.Mesh));
    }

    [Fact]
    public void TargetWithoutChannelsOrColours_GivesFragmentsWithNeither()
    {
        // Same positions and triangles as Target, so the mappings still refer to valid vertices
        // and only the channels and colours are missing.
        var plain = new Mesh();
        plain.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitZ]);
        plain.SetTriangles([0, 1, 2, 0, 3, 1]);

        var fragment = TwoCells().ConstructFragments(plain, [Surface], Inside)[0];

        for (var c = 0; c < Mesh.TexCoordChannels; c++)
            Assert.False(fragment.Mesh.HasVertexAttribute(Mesh.TexCoordAttribute(c)));
        Assert.False(fragment.Mesh.HasVertexAttribute(VertexAttribute.Color));
    }
}
