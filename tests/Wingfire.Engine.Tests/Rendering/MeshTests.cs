/*
 * Checks the mesh container itself: derived normals, tangents and bounds, attribute storage,
 * submeshes, input validation and the version counter. Many tests start from a small folded mesh
 * of four vertices and two triangles, so per-vertex arrays in them need exactly four entries.
 * Vertices have to be set before triangles, since indices are checked against the current vertex
 * count. Changing that count also discards the other vertex attributes, which shapes the order of
 * calls in several tests.
 */
using System.Numerics;
using Wingfire.Engine.Rendering;

namespace Wingfire.Engine.Tests.Rendering;

public class MeshTests
{
    // Two triangles sharing the edge 0–1, folded at a right angle: one lies in z = 0 facing −z, one in y = 0 facing +y.
    private static Mesh Fold()
    {
        var mesh = new Mesh();
        mesh.SetVertices([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0, 0, 1)]);
        mesh.SetTriangles([0, 2, 1, 0, 3, 1]);
        return mesh;
    }

    [Fact]
    public void RecalculatedNormalsOfABoxFaceAreTheFaceNormal()
    {
        var box = MeshBuilder.Box(new Vector3(2, 1, 3));
        // Copied to an array first, so the builder's normals are kept for comparison after the
        // recalculation replaces them.
        var stored = box.Normals.ToArray();
        box.RecalculateNormals();

        for (var v = 0; v < box.VertexCount; v++)
        {
            // Box faces share no vertices, so nothing is averaged and recalculation must give back
            // the face normals.
            Assert.Equal(stored[v], box.Normals[v], new Vector3Comparer(1e-6f));
            var p = box.Vertices[v];
            if (stored[v] == Vector3.UnitY)
                Assert.Equal(0.5f, p.Y);
        }
        Assert.Equal(4, stored.Count(n => n == -Vector3.UnitZ));
    }

    [Fact]
    public void ASharedVertexIsSmoothedAndAnUnusedOneGetsZero()
    {
        var mesh = Fold();
        // Adds a fifth vertex that no triangle refers to. The triangles survive the larger vertex
        // count because their indices remain valid.
        mesh.SetVertices([.. mesh.Vertices, new Vector3(5, 5, 5)]);
        mesh.RecalculateNormals();

        Assert.Equal(-Vector3.UnitZ, mesh.Normals[2]);
        Assert.Equal(Vector3.UnitY, mesh.Normals[3]);
        // Vertex 0 belongs to both triangles, whose normals are (0, 0, −1) and (0, 1, 0). The
        // triangles have equal area and both have a right angle here, so each counts the same and
        // the sum (0, 1, −1) is normalised.
        Assert.Equal(Vector3.Normalize(new Vector3(0, 1, -1)), mesh.Normals[0], new Vector3Comparer(1e-6f));
        // A vertex without triangles has nothing to sum, and must come out as zero rather than as
        // NaN from normalising a zero vector.
        Assert.Equal(Vector3.Zero, mesh.Normals[4]);
    }

    [Fact]
    public void TangentsAreUnitPerpendicularAndFollowTextureU()
    {
        var mesh = MeshBuilder.Plane(2, 2);
        mesh.RecalculateNormals();
        mesh.RecalculateTangents();
        foreach (var t in mesh.Tangents)
        {
            // Texture u grows along +x on the plane, so the tangent must be the unit x axis.
            Assert.Equal(Vector3.UnitX, new Vector3(t.X, t.Y, t.Z), new Vector3Comparer(1e-6f));
            // W holds only the handedness sign, +1 or −1; either is accepted here.
            Assert.Equal(1f, MathF.Abs(t.W));
        }

        var untextured = Fold(); // no texture channel: any tangent perpendicular to the normal
        untextured.RecalculateTangents();
        // The fold had no normals before, so finding them now shows that the tangent calculation
        // creates those it needs.
        Assert.True(untextured.HasVertexAttribute(VertexAttribute.Normal));
        for (var v = 0; v < untextured.VertexCount; v++)
        {
            var t = untextured.Tangents[v];
            Assert.Equal(0f, Vector3.Dot(new Vector3(t.X, t.Y, t.Z), untextured.Normals[v]), 1e-6f);
            Assert.Equal(1f, new Vector3(t.X, t.Y, t.Z).Length(), 1e-6f);
        }
    }

    [Fact]
    public void BoundsFollowTheVertices()
    {
        var mesh = new Mesh();
        // A mesh without vertices reports default bounds instead of inverted or infinite ones.
        Assert.Equal(default, mesh.Bounds);
        mesh.SetVertices([new(1, 2, 3), new(-1, 4, 3), new(0, 0, 7)]);
        Assert.Equal(new Vector3(-1, 0, 3), mesh.Bounds.Min);
        Assert.Equal(new Vector3(1, 4, 7), mesh.Bounds.Max);

        // Bounds can be overridden by hand and keep that value until recalculated. The centre then
        // returns to the middle of (−1, 0, 3) and (1, 4, 7), which is (0, 2, 5).
        mesh.Bounds = new Bounds(Vector3.Zero, Vector3.One);
        mesh.RecalculateBounds();
        Assert.Equal(new Vector3(0, 2, 5), mesh.Bounds.Center);
    }

    [Fact]
    public void AttributeQueriesReportWhatIsStored()
    {
        var mesh = Fold();
        // The stored dimension follows the vector type passed in, so the three channels are given
        // different widths; channels between them stay unset.
        mesh.SetUVs(0, new Vector2[4]);
        mesh.SetUVs(2, new Vector4[4]);
        mesh.SetUVs(7, new Vector3[4]);
        mesh.SetColors(new Color[4]);

        var expected = new Dictionary<VertexAttribute, int>
        {
            [VertexAttribute.Position] = 3,
            [VertexAttribute.Color] = 4,
            [VertexAttribute.TexCoord0] = 2,
            [VertexAttribute.TexCoord2] = 4,
            [VertexAttribute.TexCoord7] = 3,
        };
        foreach (var attribute in Enum.GetValues<VertexAttribute>())
        {
            // An attribute missing from the table yields 0, which makes the loop also check that
            // all the others are reported absent.
            var dimension = expected.GetValueOrDefault(attribute);
            Assert.Equal(dimension, mesh.GetVertexAttributeDimension(attribute));
            Assert.Equal(dimension > 0, mesh.HasVertexAttribute(attribute));
        }

        // An empty span removes the channel instead of failing the length check. Its element type
        // selects the Vector4 overload.
        mesh.SetUVs(2, ReadOnlySpan<Vector4>.Empty);
        Assert.False(mesh.HasVertexAttribute(VertexAttribute.TexCoord2));
        Assert.False(new Mesh().HasVertexAttribute(VertexAttribute.Position));
    }

    [Fact]
    public void TextureChannelsReadBackInAnyWidth()
    {
        var mesh = Fold();
        mesh.SetUVs(1, [new Vector3(1, 2, 3), new(4, 5, 6), new(7, 8, 9), new(10, 11, 12)]);

        // The leftover entry must be gone after the call, which shows that reading replaces the
        // list's contents rather than appending.
        var two = new List<Vector2> { new(99, 99) };
        var four = new List<Vector4>();
        mesh.GetUVs(1, two);
        mesh.GetUVs(1, four);
        // The variable now refers to a new list, so the emptiness check below concerns the unset
        // channel 5; channel 1 is read once more afterwards.
        mesh.GetUVs(5, four = []);

        Assert.Equal([new(1, 2), new(4, 5), new(7, 8), new(10, 11)], two);
        Assert.Empty(four);
        var again = new List<Vector4>();
        mesh.GetUVs(1, again);
        // Reading three stored components as four fills the missing one with 0, while the Vector2
        // read above simply leaves out the third.
        Assert.Equal(new Vector4(4, 5, 6, 0), again[1]);
        // The raw components lie one vertex after another, so the first three floats are the first
        // vertex's x, y and z.
        Assert.Equal([1f, 2f, 3f], mesh.GetTexCoordComponents(1)[..3].ToArray());
    }

    [Fact]
    public void SubmeshesKeepTheirOwnTrianglesAndConcatenateInOrder()
    {
        var mesh = Fold();
        // The count must be raised before indices can be given to submesh 1. The next call
        // replaces the fold's six indices in submesh 0 with three.
        mesh.SubMeshCount = 2;
        mesh.SetTriangles([0, 2, 1], 0);
        mesh.SetTriangles([0, 3, 1], 1);

        Assert.Equal([0, 3, 1], mesh.GetTriangles(1));
        Assert.Equal([0, 2, 1, 0, 3, 1], mesh.GetTriangles());
        Assert.Equal(6, mesh.IndexCount);

        // Lowering the count discards the submeshes past the end along with their triangles, so
        // index 1 is then out of range.
        mesh.SubMeshCount = 1;
        Assert.Equal([0, 2, 1], mesh.GetTriangles());
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.GetTriangles(1));
    }

    [Fact]
    public void InvalidGeometryIsRefused()
    {
        var mesh = Fold();
        // The first list is not a multiple of three. With four vertices, index 4 is one past the
        // last valid index, and −1 lies below the first.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1]));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 4]));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, -1]));
        // Attribute arrays must match the four vertices exactly: three is too few, and five on the
        // next line is too many.
        Assert.Throws<ArgumentException>(() => mesh.SetNormals(new Vector3[3]));
        Assert.Throws<ArgumentException>(() => mesh.SetUVs(0, new Vector2[5]));
        // Channels run from 0 to 7. The array has the right length, so only the channel number can
        // cause this refusal.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetUVs(8, new Vector2[4]));
        // Fewer vertices than the triangles use.
        Assert.Throws<ArgumentException>(() => mesh.SetVertices([Vector3.Zero, Vector3.One, Vector3.UnitX]));
        // The refused call must leave the old vertices in place, so the check comes before
        // anything is changed.
        Assert.Equal(4, mesh.VertexCount);
    }

    [Fact]
    public void ChangingTheVertexCountDropsOtherAttributesButMovingVerticesKeepsThem()
    {
        var mesh = Fold();
        mesh.SetUVs(0, new Vector2[4]);
        mesh.SetColors(new Color[4]);
        mesh.RecalculateNormals();

        // Four vertices again, only shifted by (1, 1, 1), so the per-vertex data still lines up
        // and is kept.
        mesh.SetVertices([.. mesh.Vertices.ToArray().Select(v => v + Vector3.One)]);
        Assert.True(mesh.HasVertexAttribute(VertexAttribute.TexCoord0) && mesh.HasVertexAttribute(VertexAttribute.Normal));

        // A fifth vertex leaves the old arrays too short, and so they are dropped.
        mesh.SetVertices([.. mesh.Vertices, Vector3.Zero]);
        Assert.False(mesh.HasVertexAttribute(VertexAttribute.TexCoord0));
        Assert.False(mesh.HasVertexAttribute(VertexAttribute.Color));
        Assert.False(mesh.HasVertexAttribute(VertexAttribute.Normal));
    }

    [Fact]
    public void EveryEditChangesTheVersion()
    {
        var mesh = Fold();
        var seen = new HashSet<int> { mesh.Version };
        void Edit(Action edit)
        {
            edit();
            // Add returns false for a value seen earlier, so each version must differ from all
            // those before it, not just from the last one.
            Assert.True(seen.Add(mesh.Version));
        }

        // Writing the same vertices back still counts as an edit; the version tracks calls, not
        // differences in content.
        Edit(() => mesh.SetVertices(mesh.Vertices));
        Edit(mesh.RecalculateNormals);
        Edit(mesh.RecalculateTangents);
        Edit(mesh.RecalculateBounds);
        Edit(() => mesh.SetColors(new Color[4]));
        Edit(() => mesh.SetUVs(3, new Vector2[4]));
        // The edits build on each other: this one makes room for the triangles set in submesh 1,
        // and Clear comes last because the others need the four vertices.
        Edit(() => mesh.SubMeshCount = 2);
        Edit(() => mesh.SetTriangles([0, 1, 2], 1));
        Edit(mesh.Clear);
    }
}
