/*
 * Feeds mesh texts to the TextToMesh component and checks the mesh it produces or the warning it
 * logs. The constructor wires a reader object to an output filter that already holds a known mesh;
 * Read sets the text, runs ToMesh and returns whatever the filter then holds. Getting the known
 * mesh back means that the text was refused. Write goes the other way, from mesh to text, for the
 * round trip. The last tests cover unset fields and running the component through its editor
 * panel.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;

namespace Shardwork.Tests;

public sealed class TextToMeshTests : IDisposable
{
    /// <summary>
    /// Fifteen tokens, counted from 0 as in the warnings: 0 and 1 are the counts, 2 to 10 the
    /// coordinates, and 11 to 14 the face record.
    /// </summary>
    private const string Triangle = "3 1\n0 0 0\n1 0 0\n0 1 0\n3 0 1 2";

    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    private readonly EngineRuntime _runtime = new(new EngineOptions { BuildList = new BuildList() });
    private readonly TextToMesh _reader;
    private readonly MeshFilter _filter;
    /// <summary>
    /// Marks the state before a read: tests compare by reference to see whether the filter's mesh
    /// was replaced.
    /// </summary>
    private readonly Mesh _old = new("old");

    /// <summary>
    /// Field initializers run first, so the runtime already exists when these objects are made.
    /// Their names, Reader and Output, appear in the expected messages.
    /// </summary>
    public TextToMeshTests()
    {
        _reader = new GameObject("Reader").AddComponent<TextToMesh>();
        _filter = new GameObject("Output").AddComponent<MeshFilter>();
        _filter.Mesh = _old;
        _reader.outputMeshFilter = _filter;
    }

    public void Dispose()
    {
        _runtime.Dispose();
        _log.Dispose();
    }

    private Mesh Read(string text)
    {
        _reader.inputMeshFile = text;
        _reader.ToMesh();
        return _filter.Mesh!;
    }

    // The writer a developer would use: the counts, one vertex a line, one "3 a b c" face a line.
    private static string Write(Mesh mesh)
    {
        // The invariant culture keeps the decimal point; under a culture with a decimal comma, 1.1
        // would be written as 1,1 and not read back.
        var text = new StringBuilder();
        var triangles = mesh.GetTriangles();
        text.Append(CultureInfo.InvariantCulture, $"{mesh.VertexCount} {triangles.Length / 3}\n");
        foreach (var v in mesh.Vertices)
            text.Append(CultureInfo.InvariantCulture, $"{v.X} {v.Y} {v.Z}\n");
        for (var k = 0; k < triangles.Length; k += 3)
            text.Append(CultureInfo.InvariantCulture, $"3 {triangles[k]} {triangles[k + 1]} {triangles[k + 2]}\n");
        return text.ToString();
    }

    [Theory]
    [InlineData(Triangle)]
    [InlineData("3 1\r\n0 0 0\r\n1 0 0\r\n0 1 0\r\n3 0 1 2\r\n")] // carriage returns are white space
    [InlineData("3 1\n0 0 0\n1 0 0\n0 1 0\n4 0 1 2\nanything after the faces")] // the corner count is not read
    [InlineData("3 1\n0 0 0\n1.0 0 0\n0 1e0 -0\n3 0 1 2")]
    public void ToMesh_ReadsTheSingleTriangle(string text)
    {
        var mesh = Read(text);

        Assert.NotSame(_old, mesh);
        // Negative zero compares equal to zero, so the case written with -0 meets the same
        // expectation as the others.
        Assert.Equal([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], mesh.Vertices.ToArray());
        Assert.Equal([0, 1, 2], mesh.GetTriangles());
        Assert.Equal(1, mesh.SubMeshCount);
        Assert.Empty(mesh.Normals.ToArray()); // nothing else is set
        Assert.Empty(_log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void ACube_RoundTripsThroughTheTextExactly()
    {
        var cube = MeshBuilder.Box(new Vector3(1.1f, 0.3f, 2.7f));
        // Rotating and shifting the box gives coordinates with long decimal expansions, which
        // would show up any digits lost on the way.
        var moved = cube.Vertices.ToArray().Select(v => Vector3.Transform(v, Rotation.Euler(13f, 27f, 5f)) + new Vector3(-3.1f, 0.01f, 1e-3f)).ToArray();
        cube.SetVertices(moved);

        var mesh = Read(Write(cube));

        // No tolerance is needed: a float's default text is the shortest that parses back to the
        // same value.
        Assert.Equal(cube.Vertices.ToArray(), mesh.Vertices.ToArray());
        Assert.Equal(cube.GetTriangles(), mesh.GetTriangles());
    }

    [Fact]
    public void FaceRecordsWithFourCorners_StillReadThreeIndicesInStepsOfFour()
    {
        // A face takes four tokens whatever its first one says: that one is skipped and the next
        // three are the indices. The text needs 2 + 4 * 3 + 2 * 4 = 22 tokens.
        var mesh = Read("4 2\n0 0 0\n1 0 0\n0 1 0\n0 0 1\n4 0 1 2\n4 0 3 1");
        Assert.Equal([0, 1, 2, 0, 3, 1], mesh.GetTriangles());
    }

    /// <summary>
    /// The text needs 2 + 3 * vertices + 4 * faces tokens, 15 for one triangle. With both counts at
    /// 2147483647 that is 15032385531, beyond the range of an int, so the sum has to be made in a
    /// wider type. The negative counts come with too few tokens as well, which pins down that the
    /// sign is reported before the length.
    /// </summary>
    [Theory]
    [InlineData("", "token 0 (\"\"), the vertex count, is not a whole number")]
    [InlineData("3", "token 1, the face count, is missing")]
    [InlineData("-3 1\n0 0 0", "token 0 (\"-3\"), the vertex count, is negative")]
    [InlineData("3 -1\n0 0 0", "token 1 (\"-1\"), the face count, is negative")]
    [InlineData("3 1\n0 0 0\n1 0 0\n0 1 0\n3 0 1", "3 vertices and 1 faces need 15 tokens, but the text has 14")]
    [InlineData("2147483647 2147483647\n0", "2147483647 vertices and 2147483647 faces need 15032385531 tokens, but the text has 3")]
    [InlineData("3 1\n0 0 0\n1  0 0\n0 1 0\n3 0 1 2", "token 6 (\"\"), a coordinate, is not a number")] // two spaces: an empty token
    [InlineData("3 1\n0 0 0\n1 zero 0\n0 1 0\n3 0 1 2", "token 6 (\"zero\"), a coordinate, is not a number")]
    [InlineData("3 1\n0 0 0\n1 0 0\n0 1 0\n3 0 1 3", "token 14 (\"3\"), a vertex index of face 0, is outside 0 to 2")]
    [InlineData("3 1\n0 0 0\n1 0 0\n0 1 0\n3 0 -1 2", "token 13 (\"-1\"), a vertex index of face 0, is outside 0 to 2")]
    [InlineData("3 1\n0 0 0\n1 0 0\n0 1 0\n3 0 1.5 2\r", "token 13 (\"1.5\"), a vertex index, is not a whole number")]
    public void AMalformedText_WarnsNamingTheTokenAndKeepsTheOldMesh(string text, string problem)
    {
        var mesh = Read(text);

        Assert.Same(_old, mesh);
        // Exactly one warning is allowed, so reading has to stop at the first problem instead of
        // listing later ones too.
        var line = Assert.Single(_log.Messages(LogLevel.Warning));
        Assert.Equal($"TextToMesh on \"Reader\" did not read its text mesh: {problem}; the mesh of \"Output\" was left as it was.", line);
    }

    [Fact]
    public void MissingWiring_EndsWithAnErrorNamingTheField()
    {
        // A null text is a wiring mistake and throws, unlike the empty text, which is treated as
        // malformed and only warns.
        _reader.inputMeshFile = null;
        Assert.Equal("TextToMesh on \"Reader\" has no inputMeshFile.", Assert.Throws<InvalidOperationException>(_reader.ToMesh).Message);
        // The text is restored first, so that the second exception can only be about the missing
        // filter.
        _reader.inputMeshFile = Triangle;
        _reader.outputMeshFilter = null;
        Assert.Equal("TextToMesh on \"Reader\" has no outputMeshFilter.", Assert.Throws<InvalidOperationException>(_reader.ToMesh).Message);
        Assert.Same(_old, _filter.Mesh);
    }

    [Fact]
    public void Panel_ShowsTheHeaderAndRunsToMesh()
    {
        var panel = ObjectEditor.Open(_reader.GameObject).Component<TextToMesh>();

        Assert.Equal(["inputMeshFile", "outputMeshFilter"], panel.Fields.Select(f => f.Name));
        Assert.Equal(
            "This script creates a mesh from a text file.\nTo create the mesh, right click on the script and click To Mesh.\n\n"
            + "Should only be used for testing the Delaunay Tetrahedralization Class.",
            panel.Field("inputMeshFile").Header);
        Assert.Equal(["To Mesh"], panel.ContextMenuItems.Select(o => o.Label));

        // The value is set through the panel, not on the component, so the three vertices at the
        // end show that the panel's edit reached the reader before the operation ran.
        panel.Field("inputMeshFile").SetValue(Triangle);
        Assert.True(panel.Operation("To Mesh").Invoke());
        Assert.Equal(3, _filter.Mesh!.VertexCount);
    }
}
