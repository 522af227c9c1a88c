/*
 * Runs the Voronoi tool component CV_Test in a live engine scene and checks the objects it leaves
 * under a results parent. The constructor builds a moved, turned and unevenly scaled box as
 * target, empty parents for sites and results, and the tool wired to them. Most tests then add
 * sites, call an operation, and read the result back through the children's meshes, materials,
 * names and scales. Fragments are measured in world space, or taken back into the target's local
 * space, where the box and its texture function are simple. The other tests cover the editor
 * panel, broken wiring and copying.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Shardwork.Internal.CV;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;

namespace Shardwork.Tests.Internal.CV;

public sealed class CV_TestTests : IDisposable
{
    /// <summary>
    /// Three different extents, so swapped axes show up. The local volume is 2 × 1 × 1.5 = 3, and
    /// the target's scale of 1.5 × 1 × 2 makes it 9 in the world.
    /// </summary>
    private static readonly Vector3 BoxSize = new(2f, 1f, 1.5f);

    /// <summary>
    /// Field initialisers run in textual order: the sink listens before the runtime starts, and
    /// both exist before the constructor body creates scene objects.
    /// </summary>
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    private readonly EngineRuntime _runtime = new(new EngineOptions { BuildList = new BuildList(), RandomSeed = 1 });
    private readonly CV_Test _tool;
    private readonly GameObject _target;
    private readonly Transform _points;
    private readonly Transform _results;
    private readonly Material _surface = new("surface", Color.White);
    private readonly Material _interior = new("interior", Color.FromHex("#ff0000"));

    public CV_TestTests()
    {
        _target = new GameObject("Target");
        _target.Transform.Position = new Vector3(4f, 1f, -3f);
        _target.Transform.Rotation = Rotation.Euler(10f, 35f, 0f);
        // The uneven scale, together with the rotation, makes any mix-up of local and world space
        // change the shape or place of the fragments.
        _target.Transform.LocalScale = new Vector3(1.5f, 1f, 2f);
        _target.AddComponent<MeshFilter>().Mesh = UvBox();
        _target.AddComponent<MeshRenderer>().SharedMaterial = _surface;
        _points = new GameObject("Points").Transform;
        _results = new GameObject("Results").Transform;
        // A child that keeps world scale 1 under this parent has local scale 1 / 2 = 0.5, which
        // the clip test expects.
        _results.LocalScale = new Vector3(2f);
        // The object name "Lab" is part of the error messages compared below.
        _tool = new GameObject("Lab").AddComponent<CV_Test>();
        _tool.cellScale = 0.5f;
        _tool.targetGameObject = _target;
        _tool.materialInterior = _interior;
        _tool.pointsParent = _points;
        _tool.resultParent = _results;
    }

    /// <summary>
    /// xUnit creates one instance per test case, so this ends the scene of a single case. The
    /// runtime goes first, while the sink is still attached.
    /// </summary>
    public void Dispose()
    {
        _runtime.Dispose();
        _log.Dispose();
    }

    // A linear function of the target's local position, so a value interpolated on a face equals the function there.
    private static Vector2 Uv(Vector3 local) => new(0.25f + local.X - 0.5f * local.Y, 0.5f * local.Z + local.Y);

    /// <summary>
    /// Gives each of the six faces its own offset: ±10 for X, ±20 for Y, ±30 for Z. Uv's first
    /// component stays within -1 to 1.5 on the box, so a value taken from a neighbouring face
    /// misses by about 10 or more, far beyond the tolerance. Rounding removes float error from
    /// normals computed out of fragment triangles.
    /// </summary>
    private static Vector2 Seam(Vector3 normal) => new(10f * MathF.Round(normal.X) + 20f * MathF.Round(normal.Y) + 30f * MathF.Round(normal.Z), 0f);

    // A box whose texture channel 0 is Uv of the position, with colours and a second channel that must not be carried.
    private static Mesh UvBox()
    {
        var mesh = MeshBuilder.Box(BoxSize, Color.FromHex("#80ff40"));
        var vertices = mesh.Vertices.ToArray();
        var normals = mesh.Normals.ToArray();
        // Vertices and normals are parallel arrays. A box corner can hold a different value on
        // each face only because its copies have different normals.
        mesh.SetUVs(0, vertices.Select((v, i) => Uv(v) + Seam(normals[i])).ToArray());
        mesh.SetUVs(1, vertices.Select(v => new Vector3(v.X, 7f, 7f)).ToArray());
        // The source must have colours, or the later check that fragments have none would prove
        // nothing.
        if (!mesh.HasVertexAttribute(VertexAttribute.Color))
            mesh.SetColors(vertices.Select(_ => Color.White).ToArray());
        return mesh;
    }

    // Sites inside the target: a 3 × 3 × 3 lattice, slightly jittered so no five are cospherical, whose middle
    // site's cell stays wholly inside.
    private void AddLatticeSites()
    {
        var random = new Random(3);
        for (var i = -1; i <= 1; i++)
        for (var j = -1; j <= 1; j++)
        for (var k = -1; k <= 1; k++)
        {
            // Jitter is 0 to 0.04 per axis from a fixed seed. The outermost sites reach at most
            // 0.68, 0.36 and 0.52, inside the half extents 1, 0.5 and 0.75, so all 27 lie in the
            // target.
            var jitter = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 0.04f;
            var local = new Vector3(i * 0.32f * BoxSize.X, j * 0.32f * BoxSize.Y, k * 0.32f * BoxSize.Z) + jitter;
            new GameObject("site", _points).Transform.Position = _target.Transform.TransformPoint(local);
        }
    }

    private void AssertInsideTarget(Vector3 world, string what)
    {
        var local = _target.Transform.InverseTransformPoint(world);
        // Each component is the signed distance past a pair of faces, negative inside. The largest
        // one decides, so a point must be within the box on all three axes, with 1e-4 local units
        // allowed for rounding.
        var outside = Vector3.Abs(local) - BoxSize / 2f;
        Assert.True(MathF.Max(outside.X, MathF.Max(outside.Y, outside.Z)) <= 1e-4f, $"{what} lies at {local} of the target");
    }

    private static Vector3[] WorldVertices(Transform shown)
    {
        var mesh = shown.GameObject.GetComponent<MeshFilter>()!.Mesh!;
        return mesh.Vertices.ToArray().Select(shown.TransformPoint).ToArray();
    }

    /// <summary>
    /// Sums signed tetrahedra from the world origin to each triangle. The parts outside the body
    /// cancel only if the mesh is closed, so cut faces must be included, and the sum is positive
    /// only for outward winding.
    /// </summary>
    private static float Volume(Transform shown)
    {
        var v = WorldVertices(shown);
        var t = shown.GameObject.GetComponent<MeshFilter>()!.Mesh!.GetTriangles();
        var volume = 0f;
        for (var k = 0; k < t.Length; k += 3)
            volume += Vector3.Dot(v[t[k]], Vector3.Cross(v[t[k + 1]], v[t[k + 2]])) / 6f;
        return volume;
    }

    [Fact]
    public void ClipTest_BuildsFragmentsThatFillTheMovedTurnedScaledTargetWhereItStands()
    {
        AddLatticeSites();

        _tool.ClipVoronoi();

        var cv = _tool.cv;
        var shown = _results.Children.ToArray();
        var surfaceCount = cv.clipVoronoiCellsExterior.Count;
        Assert.Equal(surfaceCount + cv.interiorVoronoiCells.Count, shown.Length);
        Assert.NotEmpty(cv.interiorVoronoiCells);
        // Children come in a fixed order: first the cells cut by the surface, named by their key,
        // then the interior cells, numbered from 0. The texture test relies on the same order to
        // tell them apart.
        Assert.Equal(cv.clipVoronoiCellsExterior.Select(e => e.Key.ToString()), shown.Take(surfaceCount).Select(s => s.GameObject.Name));
        Assert.Equal(Enumerable.Range(0, cv.interiorVoronoiCells.Count).Select(i => i.ToString()), shown.Skip(surfaceCount).Select(s => s.GameObject.Name));

        // 2 × 1 × 1.5 × 1.5 × 2 = 9. The sum alone would accept fragments of the right size in the
        // wrong place; the corner check below rules that out, since the box is convex.
        var targetVolume = BoxSize.X * BoxSize.Y * BoxSize.Z * 1.5f * 2f;
        Assert.Equal(targetVolume, shown.Sum(Volume), 3);
        foreach (var fragment in shown)
        {
            foreach (var corner in WorldVertices(fragment))
                AssertInsideTarget(corner, $"a corner of fragment {fragment.GameObject.Name}");
            // Parented keeping its world pose: the parent's scale is undone, the cell scale not applied.
            Assert.Equal(new Vector3(0.5f), fragment.LocalScale);
        }
    }

    [Fact]
    public void ClipTest_WithOneSite_ShowsTheWholeTargetAsOneFragmentWithoutCuts()
    {
        new GameObject("site", _points).Transform.Position = _target.Transform.Position;

        _tool.ClipVoronoi();

        var fragment = Assert.Single(_results.Children);
        var mesh = fragment.GameObject.GetComponent<MeshFilter>()!.Mesh!;
        // Submesh 1 holds the cut faces. It must still exist here, but with no triangles, because
        // a lone site has no neighbour to be cut from.
        Assert.Empty(mesh.GetTriangles(1));
        Assert.Equal(BoxSize.X * BoxSize.Y * BoxSize.Z * 1.5f * 2f, Volume(fragment), 3);
    }

    [Fact]
    public void ClipTest_CarriesTextureChannel0Only_InterpolatedOnTheSurfaceAndZeroOnCuts()
    {
        AddLatticeSites();

        _tool.ClipVoronoi();

        var surfaceCount = _tool.cv.clipVoronoiCellsExterior.Count;
        foreach (var fragment in _results.Children.Take(surfaceCount))
        {
            var mesh = fragment.GameObject.GetComponent<MeshFilter>()!.Mesh!;
            Assert.Equal(2, mesh.SubMeshCount);
            Assert.Equal([_surface, _interior], fragment.GameObject.GetComponent<MeshRenderer>()!.SharedMaterials);
            Assert.Equal(2, mesh.GetVertexAttributeDimension(VertexAttribute.TexCoord0));
            // Starts at 1 because channel 0 is the one carried. The source fills channel 1, so
            // there is something to drop.
            for (var c = 1; c < Mesh.TexCoordChannels; c++)
                Assert.False(mesh.HasVertexAttribute(Mesh.TexCoordAttribute(c)), $"channel {c}");
            Assert.False(mesh.HasVertexAttribute(VertexAttribute.Color));

            var uv = new List<Vector2>();
            mesh.GetUVs(0, uv);
            var world = WorldVertices(fragment);
            // Each surface triangle carries its own face's values, also at the corners shared with other faces.
            var surface = mesh.GetTriangles(0);
            for (var k = 0; k < surface.Length; k += 3)
            {
                // Back to the target's local space, where Uv is defined and the face normals are
                // axis-aligned despite the rotation and uneven scale.
                var local = surface.AsSpan(k, 3).ToArray().Select(v => _target.Transform.InverseTransformPoint(world[v])).ToArray();
                var outward = Vector3.Normalize(Vector3.Cross(local[1] - local[0], local[2] - local[0]));
                foreach (var (v, at) in surface.AsSpan(k, 3).ToArray().Zip(local))
                {
                    // For example, at local (1, 0, 0) on the +X face, Uv gives (1.25, 0) and Seam
                    // adds 10, so (11.25, 0) is expected.
                    var expected = Uv(at) + Seam(outward);
                    Assert.True(Vector2.Distance(expected, uv[v]) < 1e-4f, $"fragment {fragment.GameObject.Name} vertex {v}: {uv[v]}, expected {expected}");
                }
            }
            // Surface values are never zero, given the face offsets, so this also requires that
            // cut triangles share no vertex with surface triangles.
            foreach (var v in mesh.GetTriangles(1))
                Assert.Equal(Vector2.Zero, uv[v]);
        }
        foreach (var whole in _results.Children.Skip(surfaceCount))
        {
            var mesh = whole.GameObject.GetComponent<MeshFilter>()!.Mesh!;
            Assert.Equal(1, mesh.SubMeshCount);
            Assert.False(mesh.HasVertexAttribute(VertexAttribute.TexCoord0));
            Assert.Same(_interior, whole.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        }
    }

    [Fact]
    public void VoronoiTest_ShowsEveryRawCellByIndexAtCellScale_AndClipsInWorldSpace()
    {
        AddLatticeSites();

        _tool.Voronoi();

        var cv = _tool.cv;
        Assert.Equal(Enumerable.Range(0, cv.voronoiCells.Count).Select(i => i.ToString()), _results.Children.Select(c => c.GameObject.Name));
        // The raw diagram has four cells beyond the 27 sites; the clip point check below likewise
        // skips the first four entries.
        Assert.Equal(4 + 27, cv.voronoiCells.Count);
        Assert.All(_results.Children, c => Assert.Equal(new Vector3(0.5f), c.LocalScale));
        Assert.All(_results.Children, c => Assert.Same(_interior, c.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial));
        // The duration varies from run to run, so the line is found by its prefix and matched by
        // pattern; a second such line would fail the test.
        var line = Assert.Single(_log.Messages(LogLevel.Information), m => m.StartsWith("Voronoi", StringComparison.Ordinal));
        Assert.Matches(new Regex(@"^Voronoi calculated in \d+ms\.$"), line);

        // The clip mesh stood where the target stands (its points in the target's box), so the sites inside it cut
        // it into cells.
        foreach (var point in cv.clipPoints.Skip(4))
            AssertInsideTarget(point.ToPoint3D().ToVector3(), $"clip point {point.ToPoint3D()}");
        Assert.True(cv.clipVoronoiCellsExterior.Count > 1);
    }

    [Fact]
    public void ScaleEdits_RescaleTheShownObjects_AndClearRemovesThem()
    {
        AddLatticeSites();
        _tool.ClipVoronoi();
        // A snapshot, so the same objects can be compared after the edit and tested for
        // destruction once they have left the parent.
        var shown = _results.Children.ToArray();

        var panel = ObjectEditor.Open(_tool.GameObject).Component<CV_Test>();
        Assert.Equal(["cellScale", "targetGameObject", "materialInterior", "pointsParent", "resultParent", "cv"], panel.Fields.Select(f => f.Name));
        Assert.Equal(new FieldRange(0.01f, 1f), panel.Field("cellScale").Range);
        Assert.Equal(["Voronoi Test", "Clip Test", "Clear"], panel.ContextMenuItems.Select(o => o.Label));
        Assert.All(shown, s => Assert.Equal(new Vector3(0.5f), s.LocalScale)); // loading applies the scale

        panel.Field("cellScale").SetValue(0.8f);
        // The same objects must remain: a scale edit resizes them in place and does not rebuild
        // the cells.
        Assert.Equal(shown, _results.Children);
        Assert.All(shown, s => Assert.Equal(new Vector3(0.8f), s.LocalScale));

        Assert.True(panel.Operation("Voronoi Test").Invoke());
        Assert.All(shown, s => Assert.False(s.Exists()));
        Assert.True(panel.Operation("Clear").Invoke());
        Assert.Equal(0, _results.ChildCount);
    }

    [Fact]
    public void ATargetWithoutTextureCoordinates_GetsZeroCoordinates()
    {
        var mesh = MeshBuilder.Box(BoxSize);
        // Only positions and triangles are copied over, so the mesh has no texture channel to
        // interpolate from.
        var bare = new Mesh("bare");
        bare.SetVertices(mesh.Vertices);
        bare.SetTriangles(mesh.GetTriangles());
        _target.GetComponent<MeshFilter>()!.Mesh = bare;
        new GameObject("a", _points).Transform.Position = _target.Transform.TransformPoint(new Vector3(-0.5f, 0f, 0f));
        new GameObject("b", _points).Transform.Position = _target.Transform.TransformPoint(new Vector3(0.5f, 0.1f, 0f));

        _tool.ClipVoronoi();

        Assert.Equal(2, _results.ChildCount);
        foreach (var fragment in _results.Children)
        {
            var uv = new List<Vector2>();
            fragment.GameObject.GetComponent<MeshFilter>()!.Mesh!.GetUVs(0, uv);
            Assert.All(uv, v => Assert.Equal(Vector2.Zero, v));
        }
    }

    /// <summary>
    /// Each row pairs an operation with one reference it needs. The field name also selects what to
    /// break and appears in the expected message.
    /// </summary>
    public static TheoryData<string, string> BadWiring => new()
    {
        { "Voronoi", "pointsParent" },
        { "Voronoi", "targetGameObject" },
        { "Voronoi", "materialInterior" },
        { "ClipVoronoi", "resultParent" },
        { "ClipVoronoi", "materialInterior" },
        { "Clear", "resultParent" },
    };

    [Theory]
    [MemberData(nameof(BadWiring))]
    public void MissingReference_EndsTheOperationWithAnErrorNamingIt(string operation, string field)
    {
        AddLatticeSites();
        switch (field)
        {
            case "pointsParent": _tool.pointsParent = null; break;
            case "targetGameObject": _tool.targetGameObject = null; break;
            case "materialInterior": _tool.materialInterior = null; break;
            // Destroyed instead of set to null: the field still holds a reference, and a destroyed
            // object must be reported as missing too.
            case "resultParent": EngineObject.DestroyImmediate(_results.GameObject); break;
        }
        // Any name other than the first two runs Clear.
        Action run = operation switch { "Voronoi" => _tool.Voronoi, "ClipVoronoi" => _tool.ClipVoronoi, _ => _tool.Clear };

        var error = Assert.Throws<InvalidOperationException>(run);

        Assert.Equal($"CV_Test on \"Lab\" has no {field}.", error.Message);
    }

    [Fact]
    public void ATargetWithoutMeshOrRenderer_EndsTheOperationWithAnError()
    {
        var bare = new GameObject("Bare");
        _tool.targetGameObject = bare;
        AddLatticeSites();
        Assert.Equal("The target \"Bare\" of CV_Test on \"Lab\" has no MeshFilter.", Assert.Throws<InvalidOperationException>(_tool.Voronoi).Message);

        // With the mesh supplied and the object moved among the sites, the renderer is what is
        // left to complain about.
        bare.AddComponent<MeshFilter>().Mesh = UvBox();
        bare.Transform.Position = _target.Transform.Position;
        Assert.Equal("The target \"Bare\" of CV_Test on \"Lab\" has no MeshRenderer.", Assert.Throws<InvalidOperationException>(_tool.ClipVoronoi).Message);
    }

    [Fact]
    public void ACopy_GetsAComputationOfItsOwn()
    {
        var copy = EngineObject.Instantiate(_tool);
        Assert.NotSame(_tool.cv, copy.cv);
        // References to objects outside the copied one are kept, so both tools read the same sites
        // while computing separately.
        Assert.Same(_points, copy.pointsParent);
    }
}
