using System.Numerics;
using Shardwork.Internal;
using Shardwork.Internal.CDT;
using Shardwork.Internal.Collections;
using static Shardwork.Tests.Internal.CDT.ConstrainedFixture;
using static Shardwork.Tests.Internal.CDT.TetrahedralizationOracle;

namespace Shardwork.Tests.Internal.CDT;

public class FaceInformationTests
{
    // Gives the kernel a triangle list and its flat edges in the order given, as segment recovery
    // leaves them; only the flat edges' triangle pairs are read by the grouping.
    private static void SetInput(DelaunayTetrahedralization dt, List<int> triangles, params ((int, int) key, int a, int b)[] flat)
    {
        SetField(dt, "inputTriangles", triangles);
        var edges = Field<SlotMap<(int, int), Int4>>(dt, "inputEdges");
        var flatEdges = Field<SlotSet<(int, int)>>(dt, "flatInputEdges");
        foreach (var (key, a, b) in flat)
        {
            // The two triangles sharing the edge go into int0 and int2. The order of the calls
            // matters, because the grouping follows the slot order of the flat edge set.
            edges[key] = new Int4(a, 0, b, 1);
            flatEdges.Add(key);
        }
        Call(dt, "CalculateFaceInformation");
    }

    [Fact]
    public void Grouping_FollowsTheFlatEdgesAndTheSlotOrderOfEverySet()
    {
        var dt = new DelaunayTetrahedralization();
        // A fan of four coplanar triangles around point 4, then a lone triangle sharing the rim edge 5–6.
        SetInput(dt, [4, 5, 6, 4, 6, 7, 4, 7, 8, 4, 8, 5, 5, 6, 9],
            ((4, 7), 1, 2), ((4, 5), 0, 3), ((4, 6), 0, 1), ((4, 8), 2, 3));

        // Members in the order in which the flat edges first name them; the ungrouped triangle comes last.
        var faces = Field<InputFaceTable>(dt, "inputFaces");
        Assert.Equal([[1, 2, 0, 3], [4]], Faces(dt));

        // Removed edges vacate slots that the next new edges reuse, last vacated first.
        Assert.Equal([(6, 7), (7, 8), (5, 8), (5, 6)], faces.BoundEdges(0).ToArray());
        Assert.Equal([(4, 7), (4, 6), (4, 8), (4, 5)], faces.FlatEdges(0).ToArray());
        Assert.Equal([6, 7, 8, 5], faces.BoundPoints(0).ToArray());
        Assert.Equal([4], faces.FlatPoints(0).ToArray());

        Assert.Equal([(5, 6), (6, 9), (5, 9)], faces.BoundEdges(1).ToArray());
        Assert.True(faces.FlatEdges(1).IsEmpty);
        Assert.Equal([5, 6, 9], faces.BoundPoints(1).ToArray());
        Assert.True(faces.FlatPoints(1).IsEmpty);

        // A boundary edge either way round, of its own face only; a flat edge is none.
        Assert.True(faces.IsBoundEdge(0, 7, 6));
        Assert.True(faces.IsBoundEdge(1, 5, 6) && faces.IsBoundEdge(0, 5, 6));
        Assert.False(faces.IsBoundEdge(1, 7, 8));
        Assert.False(faces.IsBoundEdge(0, 4, 7));
    }

    [Fact]
    public void ABox_GivesSixFacesOfTwoTriangles()
    {
        TestMesh box = MeshFixtures.Box(new(-1, -1, -1), new(1, 1, 1));
        List<Vector3> vertices = box.Vertices;
        List<int> triangles = box.CopyTriangles();
        var dt = new DelaunayTetrahedralization();
        SetField(dt, "inputPoints", vertices);
        SetField(dt, "inputTriangles", triangles);
        foreach (string phase in new[] { "Reset", "RemoveDuplicatePoints", "InsertInputPoints", "CalculateEdgeInformation", "CalculateFaceInformation" })
            Call(dt, phase);

        var faces = Field<InputFaceTable>(dt, "inputFaces");
        Assert.Equal([[0, 1], [2, 3], [4, 5], [6, 7], [8, 9], [10, 11]], Faces(dt));
        for (int f = 0; f < faces.Count; f++)
        {
            Assert.Equal(4, faces.BoundEdges(f).Length);
            Assert.Equal(1, faces.FlatEdges(f).Length);
            Assert.True(faces.FlatPoints(f).IsEmpty);
        }
    }

    // An L-shaped face fanned from its corner (0, 0), and a square around a centre point; engine x, z.
    private static readonly Vector2[] LOutline = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
    /// <summary>
    /// Position 0 is the centre, the others the corners of the square around it.
    /// </summary>
    private static readonly Vector2[] Fan = [new(0, 0), new(2, 0), new(0, 2), new(-2, 0), new(0, -2)];

    /// <summary>
    /// The numbers are positions in LOutline, and -1 is the extra point above the face. Triangle 1,
    /// 2, 3 lies in the L but crosses the edge from 0 to 2, so no single input triangle holds it.
    /// Triangle 2, 3, 4 has its corners on the outline but covers the notch.
    /// </summary>
    public static TheoryData<string, int, int, int, bool> LCases => new()
    {
        { "one of its triangles", 0, 1, 2, true },
        { "one of its triangles, turned", 2, 0, 1, true },
        { "across an interior edge", 1, 2, 3, true },
        { "the notch outside it", 2, 3, 4, false },
        { "a corner off the face", 0, 1, -1, false },
    };

    [Theory]
    [MemberData(nameof(LCases))]
    public void TriangleInFace_OnAnLShapedFace(string name, int a, int b, int c, bool expected)
    {
        _ = name;
        var vertices = LOutline.Select(p => new Vector3(p.X, 0, p.Y)).Append(new Vector3(1, 3, 1)).ToArray();
        var dt = Kernel(vertices);
        // Insertion sorts the points, so positions are looked up by coordinates. A negative one
        // picks the appended point (1, 3, 1).
        int I(int i) => IndexOf(dt, i < 0 ? vertices[^1] : vertices[i]);
        SetInput(dt, [I(0), I(1), I(2), I(0), I(2), I(3), I(0), I(3), I(4), I(0), I(4), I(5)],
            (Key(I(0), I(2)), 0, 1), (Key(I(0), I(3)), 1, 2), (Key(I(0), I(4)), 2, 3));

        Assert.Equal(expected, (bool)Call(dt, "TriangleInFace", I(a), I(b), I(c), 0)!);
    }

    /// <summary>
    /// In the second case the centre (0, 0) lies on the side from (2, 0) to (-2, 0), so a flat
    /// point touches the triangle's border.
    /// </summary>
    public static TheoryData<string, int, int, int, bool> FanCases => new()
    {
        { "one of its triangles", 0, 1, 2, true },
        { "the centre on an edge", 1, 2, 3, true },
    };

    [Theory]
    [MemberData(nameof(FanCases))]
    public void TriangleInFace_OnAFanAroundAnInteriorPoint(string name, int a, int b, int c, bool expected)
    {
        _ = name;
        var vertices = Fan.Select(p => new Vector3(p.X, 0, p.Y)).ToArray();
        var dt = Kernel(vertices);
        int I(int i) => IndexOf(dt, vertices[i]);
        // Unlike the L, this fan closes: the edge from 0 to 1 joins triangles 3 and 0, so the
        // centre is on no bound edge.
        SetInput(dt, [I(0), I(1), I(2), I(0), I(2), I(3), I(0), I(3), I(4), I(0), I(4), I(1)],
            (Key(I(0), I(2)), 0, 1), (Key(I(0), I(3)), 1, 2), (Key(I(0), I(4)), 2, 3), (Key(I(0), I(1)), 3, 0));

        Assert.Equal(expected, (bool)Call(dt, "TriangleInFace", I(a), I(b), I(c), 0)!);
    }

    /// <summary>
    /// Puts the smaller index first, the form in which edges are stored, so both directions of an
    /// edge give one key.
    /// </summary>
    private static (int, int) Key(int a, int b) => a < b ? (a, b) : (b, a);
}
