/*
 * Tests the CDT_Test component inside a small running scene. xUnit builds a new instance per test,
 * so each starts with a fresh runtime, log sink and fully wired tool. A test adds markers or a
 * target mesh, runs Delaunay, Tetrahedralization or Clear, either directly or through the
 * inspector's menu, and compares the display objects under the Tetrahedra parent with the slots of
 * the tool's kernel, dt. Kernel arrays hold four entries per slot, so slot t starts at index 4 *
 * t.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Shardwork.Internal.CDT;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;

namespace Shardwork.Tests.Internal.CDT;

public sealed class CDT_TestTests : IDisposable
{
    /// <summary>
    /// Field initializers run in order before the constructor body, so the log sink is attached and
    /// the runtime exists before the first GameObject is created.
    /// </summary>
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    private readonly EngineRuntime _runtime = new(new EngineOptions { BuildList = new BuildList(), RandomSeed = 1 });
    private readonly CDT_Test _tool;
    private readonly Transform _points;
    private readonly Transform _tetrahedra;
    private readonly Material _internal = new("internal", Color.White);
    private readonly Material _external = new("external", Color.FromHex("#ff0000"));

    public CDT_TestTests()
    {
        _tool = new GameObject("Lab").AddComponent<CDT_Test>();
        _points = new GameObject("Points").Transform;
        _tetrahedra = new GameObject("Tetrahedra").Transform;
        // At scale 1 the displays are not shrunk, so WorldVertices returns full-size tetrahedra;
        // the volume check further down depends on this.
        _tool.cellScale = 1f;
        _tool.materialInternal = _internal;
        _tool.materialExternal = _external;
        _tool.pointsParent = _points;
        _tool.tetrahedronsParent = _tetrahedra;
    }

    /// <summary>
    /// Disposal reverses construction, so the sink still captures what is logged while the runtime
    /// shuts down.
    /// </summary>
    public void Dispose()
    {
        _runtime.Dispose();
        _log.Dispose();
    }

    private void AddMarkers(params Vector3[] positions)
    {
        foreach (var p in positions)
            new GameObject("marker", _points).Transform.Position = p;
    }

    /// <summary>
    /// Rewires the tool to the new target. An earlier target stays in the scene, but the tool no
    /// longer refers to it.
    /// </summary>
    private GameObject AddTarget(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var target = new GameObject("Target");
        target.Transform.Position = position;
        target.Transform.Rotation = rotation;
        target.Transform.LocalScale = scale;
        target.AddComponent<MeshFilter>().Mesh = mesh;
        _tool.targetGameObject = target;
        return target;
    }

    private static Vector3[] WorldVertices(Transform display)
    {
        var mesh = display.GameObject.GetComponent<MeshFilter>()!.Mesh!;
        return mesh.Vertices.ToArray().Select(display.TransformPoint).ToArray();
    }

    /// <summary>
    /// A sixth of the triple product, positive when d lies on the side that (b − a) × (c − a)
    /// points to: the origin followed by the unit points on x, y and z gives +1/6.
    /// </summary>
    private static float SignedVolume(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => Vector3.Dot(b - a, Vector3.Cross(c - a, d - a)) / 6f;

    // Each triangle must face away from the tetrahedron's centre: (b − a) × (c − a) points outward. Slivers of
    // cospherical points are flat to single precision, so a facet may be off by rounding only.
    private static void AssertFacetsFaceOutward(Vector3[] corners, int[] triangles)
    {
        // Works for both mesh layouts: with 12 vertices each of the four corners occurs three
        // times, once per facet it belongs to, so the mean is the same as with 4.
        var centre = corners.Aggregate(Vector3.Zero, (s, v) => s + v) / corners.Length;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            Vector3 a = corners[triangles[i]], b = corners[triangles[i + 1]], c = corners[triangles[i + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            var facing = Vector3.Dot(normal, a - centre);
            // Dividing by both lengths turns this into a cosine above -0.0001, so the tolerance
            // does not depend on the size of the tetrahedron. The comparison is strict, so a facet
            // of exactly zero area gives 0 on both sides and fails.
            Assert.True(facing > -1e-4f * normal.Length() * (a - centre).Length(), $"triangle {i / 3} of {a} {b} {c} faces inward ({facing})");
        }
    }

    /// <summary>
    /// Builds the name a display object must carry: the four point numbers of slot t in stored
    /// order, as in 0_1_2_3.
    /// </summary>
    private static string NameOf(DelaunayTetrahedralization dt, int t) =>
        $"{dt.tetrahedrons[4 * t]}_{dt.tetrahedrons[4 * t + 1]}_{dt.tetrahedrons[4 * t + 2]}_{dt.tetrahedrons[4 * t + 3]}";

    /// <summary>
    /// A first entry of -1 marks a slot as free. The result is in ascending order, which the tests
    /// also demand of the display objects, so item i of this list belongs to child i.
    /// </summary>
    private static List<int> LiveSlots(DelaunayTetrahedralization dt) =>
        Enumerable.Range(0, dt.tetrahedrons.Count / 4).Where(t => dt.tetrahedrons[4 * t] != -1).ToList();

    /// <summary>
    /// With no markers the kernel still holds its bounding tetrahedron, points 0 to 3, so there is
    /// exactly one display object.
    /// </summary>
    [Fact]
    public void Delaunay_WithoutMarkers_ShowsTheBoundingTetrahedronAndLogsItsTime()
    {
        _tool.cellScale = 0.5f;
        _tool.Delaunay();

        var display = Assert.Single(_tetrahedra.Children);
        Assert.Equal("0_1_2_3", display.GameObject.Name);
        Assert.Equal(new Vector3(0.5f), display.LocalScale);
        Assert.Same(_internal, display.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        var line = Assert.Single(_log.Messages(LogLevel.Information));
        Assert.Matches(new Regex(@"^Tetrahedralization calculated in \d+ms\. Is Delaunay\.$"), line);
    }

    [Fact]
    public void Delaunay_ShowsEveryLiveTetrahedronWithFourSharedVerticesAtItsPoints()
    {
        var random = new Random(7);
        // Scaling by 6 and shifting gives x and z from -3 to 3 and y from 0 to 6. The fixed seed
        // makes a failure repeatable.
        var markers = Enumerable.Range(0, 30)
            .Select(_ => new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 6f - new Vector3(3f, 0f, 3f))
            .ToArray();
        AddMarkers(markers);
        _tool.cellScale = 0.75f;

        _tool.Delaunay();

        var dt = _tool.dt;
        var live = LiveSlots(dt);
        // Compares count and order as well as names, which allows the loop below to pair child i
        // with live[i].
        Assert.Equal(live.Select(t => NameOf(dt, t)), _tetrahedra.Children.Select(c => c.GameObject.Name));
        for (var i = 0; i < live.Count; i++)
        {
            var display = _tetrahedra.GetChild(i);
            var mesh = display.GameObject.GetComponent<MeshFilter>()!.Mesh!;
            // Four facets over four shared vertices, leaving out corners 3, 1, 0 and 2 in turn.
            // The order within a triple decides which way the facet faces, which
            // AssertFacetsFaceOutward checks below.
            Assert.Equal([2, 1, 0, 3, 2, 0, 3, 1, 2, 1, 3, 0], mesh.GetTriangles());
            Assert.Equal(4, mesh.VertexCount);
            Assert.Equal(4, mesh.Normals.Length);
            Assert.Equal(4, mesh.Tangents.Length);
            Assert.Equal(0f, mesh.Bounds.Center.Length(), 2);

            // Centred on the object, which is scaled about its centre: position + local vertex is the kernel's point.
            var world = mesh.Vertices.ToArray().Select(v => display.Position + v).ToArray();
            var extent = world.Max(v => v.Length()); // float error grows with the tetrahedron's coordinates
            for (var k = 0; k < 4; k++)
            {
                var expected = dt.points[dt.tetrahedrons[4 * live[i] + k]].ToPoint3D().ToVector3();
                // The allowance is 8e-6 times the largest vertex distance from the origin, but at
                // least 8e-6; at a distance of 100 it is 0.0008.
                var tolerance = 1e-6f * Math.Max(1f, extent) * 8f;
                Assert.True(Vector3.Distance(expected, world[k]) <= tolerance,
                    $"{display.GameObject.Name} corner {k}: {expected} vs {world[k]}");
            }
            AssertFacetsFaceOutward(world, mesh.GetTriangles());
        }
        Assert.Contains(_log.Messages(LogLevel.Information), m => m.EndsWith("Is Delaunay.", StringComparison.Ordinal));
    }

    [Fact]
    public void Tetrahedralization_FillsTheTargetInWorldSpaceAndMarksSurfaceTetrahedra()
    {
        var size = new Vector3(2f, 1.5f, 3f);
        var scale = new Vector3(1.5f, 1f, 0.5f);
        AddTarget(MeshBuilder.IcoSphere(1f, 2), new Vector3(3f, 1f, -2f), Rotation.Euler(20f, 35f, 10f), scale);
        _tool.Tetrahedralization();
        // Vertices and materials are copied out now, because the box run further down replaces
        // these display objects.
        var sphere = _tetrahedra.Children.Select(WorldVertices).ToArray();
        var sphereMaterials = _tetrahedra.Children.Select(c => c.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial).ToArray();

        var dt = _tool.dt;
        var live = LiveSlots(dt);
        Assert.Equal(live.Select(t => NameOf(dt, t)), _tetrahedra.Children.Select(c => c.GameObject.Name));
        for (var i = 0; i < live.Count; i++)
        {
            var t = live[i];
            // neighborSeparation has one flag per facet of a slot. A single set flag is enough to
            // give the tetrahedron the external material.
            var onSurface = Enumerable.Range(0, 4).Any(f => dt.neighborSeparation[4 * t + f]);
            Assert.Same(onSurface ? _external : _internal, sphereMaterials[i]);
            var mesh = _tetrahedra.GetChild(i).GameObject.GetComponent<MeshFilter>()!.Mesh!;
            // Here the facets share no vertices: 4 facets of 3 give indices 0 to 11 in plain
            // order, and each corner can carry its own facet's normal.
            Assert.Equal(Enumerable.Range(0, 12), mesh.GetTriangles());
            Assert.Equal(12, mesh.Normals.Length);
            AssertFacetsFaceOutward(sphere[i], mesh.GetTriangles());
        }
        // Both materials must occur, otherwise the loop above could pass on a result where the
        // flags are all set or all clear.
        Assert.Contains(_external, sphereMaterials);
        Assert.Contains(_internal, sphereMaterials);

        // A box: the tetrahedra add up to its volume and lie inside it.
        var box = AddTarget(MeshBuilder.Box(size), new Vector3(-1f, 2f, 0.5f), Rotation.Euler(0f, 30f, 0f), scale);
        _tool.Tetrahedralization();
        var volume = 0f;
        foreach (var display in _tetrahedra.Children)
        {
            var v = WorldVertices(display);
            // The sign depends on vertex order, hence the absolute value. The first three vertices
            // form one facet, so the fourth must be the corner that facet lacks; if it repeated
            // one of them, the volume would come out as 0.
            volume += Math.Abs(SignedVolume(v[0], v[1], v[2], v[3]));
            foreach (var corner in v)
            {
                // The inverse transform also undoes the target's scale, so the limits are half the
                // unscaled size: 1, 0.75 and 1.5, plus a margin for rounding.
                var local = box.Transform.InverseTransformPoint(corner);
                Assert.True(Vector3.Abs(local).X <= size.X / 2 + 1e-4f && Math.Abs(local.Y) <= size.Y / 2 + 1e-4f && Math.Abs(local.Z) <= size.Z / 2 + 1e-4f,
                    $"{display.GameObject.Name} reaches {local}");
            }
        }
        // Scaling multiplies the volume: 9 for the box times 0.75 for the scale gives 6.75,
        // compared to three decimals. Together with the bounds check this rules out gaps and
        // larger overlaps.
        Assert.Equal(size.X * size.Y * size.Z * scale.X * scale.Y * scale.Z, volume, 3);
        // Counts entries, not slots, so any point numbers left in a freed slot would be counted
        // too; LiveSlots looks at the first entry alone.
        Assert.Equal(_tool.dt.tetrahedrons.Count(p => p != -1) / 4, _tetrahedra.ChildCount);
    }

    [Fact]
    public void EachTest_ReplacesThePreviousDisplayObjects()
    {
        AddMarkers(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        _tool.Delaunay();
        // The array holds on to the old objects after they leave the parent, so their destruction
        // can be checked afterwards.
        var first = _tetrahedra.Children.ToArray();
        AddTarget(MeshBuilder.Box(Vector3.One), Vector3.Zero, Quaternion.Identity, Vector3.One);

        _tool.Tetrahedralization();

        Assert.All(first, d => Assert.False(d.Exists()));
        // Twelve vertices identify the objects of Tetrahedralization, as Delaunay's have four.
        Assert.All(_tetrahedra.Children, c => Assert.Equal(12, c.GameObject.GetComponent<MeshFilter>()!.Mesh!.VertexCount));
        _tool.Clear();
        Assert.Equal(0, _tetrahedra.ChildCount);
    }

    /// <summary>
    /// Pairs an operation with a reference it cannot do without. Clear needs just the parent of the
    /// display objects.
    /// </summary>
    public static TheoryData<string, string> BadWiring => new()
    {
        { "Delaunay", "pointsParent" },
        { "Delaunay", "tetrahedronsParent" },
        { "Delaunay", "materialInternal" },
        { "Tetrahedralization", "targetGameObject" },
        { "Tetrahedralization", "tetrahedronsParent" },
        { "Tetrahedralization", "materialExternal" },
        { "Clear", "tetrahedronsParent" },
    };

    [Theory]
    [MemberData(nameof(BadWiring))]
    public void MissingReference_EndsTheTestWithAnErrorNamingIt(string test, string field)
    {
        // Markers and target are both supplied, so the removed reference is the one thing that can
        // make the run fail.
        AddMarkers(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        AddTarget(MeshBuilder.Box(Vector3.One), Vector3.Zero, Quaternion.Identity, Vector3.One);
        var old = new GameObject("old display", _tetrahedra);
        switch (field)
        {
            case "pointsParent": _tool.pointsParent = null; break;
            // The tool's reference is not set to null here; its object is destroyed. A destroyed
            // parent must be reported as missing just like an unset one. Its child "old display"
            // goes with it.
            case "tetrahedronsParent": EngineObject.DestroyImmediate(_tetrahedra.GameObject); break;
            case "materialInternal": _tool.materialInternal = null; break;
            case "materialExternal": _tool.materialExternal = null; break;
            case "targetGameObject": _tool.targetGameObject = null; break;
        }
        // The wildcard arm stands for "Clear", the one other name in the table.
        Action run = test switch { "Delaunay" => _tool.Delaunay, "Tetrahedralization" => _tool.Tetrahedralization, _ => _tool.Clear };

        var error = Assert.Throws<InvalidOperationException>(run);

        Assert.Equal($"CDT_Test on \"Lab\" has no {field}.", error.Message);
        Assert.False(old.Exists()); // the first step clears, whatever fails after it
        if (field.StartsWith("material", StringComparison.Ordinal))
            Assert.Equal(1, _tetrahedra.ChildCount); // the object that failed stays, as do any before it
    }

    [Fact]
    public void TargetWithoutAMesh_EndsTheTestWithAnError()
    {
        // Two stages have separate messages: first there is no MeshFilter, then there is one whose
        // mesh is unset.
        var target = new GameObject("Bare");
        _tool.targetGameObject = target;
        var error = Assert.Throws<InvalidOperationException>(_tool.Tetrahedralization);
        Assert.Equal("The target \"Bare\" of CDT_Test on \"Lab\" has no MeshFilter.", error.Message);

        target.AddComponent<MeshFilter>();
        error = Assert.Throws<InvalidOperationException>(_tool.Tetrahedralization);
        Assert.Equal("The MeshFilter of \"Bare\", the target of CDT_Test on \"Lab\", has no mesh.", error.Message);
    }

    [Fact]
    public void KernelErrors_EndTheTest()
    {
        // The kernel refuses a coordinate this far out, and its ArgumentException must reach the
        // caller unchanged.
        AddMarkers(new Vector3(3000f, 0f, 0f));
        Assert.Throws<ArgumentException>(_tool.Delaunay);

        var open = MeshBuilder.Box(Vector3.One);
        // Dropping the first three indices removes one triangle and leaves a hole in the surface.
        // The kernel refuses it before anything is displayed, so the parent stays empty.
        open.SetTriangles(open.GetTriangles()[3..]);
        AddTarget(open, Vector3.Zero, Quaternion.Identity, Vector3.One);
        Assert.Throws<ArgumentException>(_tool.Tetrahedralization);
        Assert.Equal(0, _tetrahedra.ChildCount);
    }

    [Fact]
    public void Inspector_ShowsTheFieldsHeaderAndRangeAndRunsTheMenuItems()
    {
        var inspector = ObjectEditor.Open(_tool.GameObject).Component<CDT_Test>();

        Assert.Equal(
            ["cellScale", "targetGameObject", "materialInternal", "materialExternal", "pointsParent", "tetrahedronsParent", "dt"],
            inspector.Fields.Select(f => f.Name));
        var cellScale = inspector.Field("cellScale");
        Assert.Equal(
            "This script tests the Delaunay Tetrahedralization Class.\n\nThe Delaunay Test calculates a Delaunay Tetrahedralization of every point in Points Parent.\n"
            + "The Tetrahedralization Test tetrahedralize the Target Game Object.\n\nTo run the test, right click on the script.",
            cellScale.Header);
        Assert.Equal(new FieldRange(0.01f, 1f), cellScale.Range);
        Assert.Equal(["Delaunay Test", "Tetrahedralization Test", "Clear"], inspector.ContextMenuItems.Select(o => o.Label));

        AddMarkers(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.One);
        // Invoke returns true when the item ran without an exception and false when it threw, as
        // the last step of this test shows.
        Assert.True(inspector.Operation("Delaunay Test").Invoke());
        var shown = _tetrahedra.Children.ToArray();
        Assert.NotEmpty(shown);

        // Editing the scale rescales the same objects at once; out-of-range values are clamped.
        cellScale.SetValue(0.3f);
        Assert.Equal(shown, _tetrahedra.Children);
        Assert.All(shown, d => Assert.Equal(new Vector3(0.3f), d.LocalScale));
        cellScale.SetValue(5f);
        Assert.All(shown, d => Assert.Equal(Vector3.One, d.LocalScale));

        AddTarget(MeshBuilder.Box(Vector3.One), Vector3.Zero, Quaternion.Identity, Vector3.One);
        Assert.True(inspector.Operation("Tetrahedralization Test").Invoke());
        Assert.NotEmpty(_tetrahedra.Children);
        Assert.True(inspector.Operation("Clear").Invoke());
        Assert.Equal(0, _tetrahedra.ChildCount);

        // A failing item is logged by the panel, not thrown.
        _tool.pointsParent = null;
        Assert.False(inspector.Operation("Delaunay Test").Invoke());
        Assert.Contains(_log.Messages(LogLevel.Error), m => m.Contains("has no pointsParent", StringComparison.Ordinal));
    }

    [Fact]
    public void LoadingInThePanel_AppliesTheScale_EvenUnwired()
    {
        AddMarkers(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        _tool.Delaunay();
        // Assigned from code after the displays were built at scale 1, so opening the panel is
        // what has to bring them to 0.2.
        _tool.cellScale = 0.2f;

        ObjectEditor.Open(_tool.GameObject);
        Assert.All(_tetrahedra.Children, d => Assert.Equal(new Vector3(0.2f), d.LocalScale));

        // None of its references are set. Opening it must tolerate the missing parent quietly,
        // while running an operation without one is an error.
        var unwired = new GameObject("Unwired").AddComponent<CDT_Test>();
        ObjectEditor.Open(unwired.GameObject);
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ACopy_GetsAKernelOfItsOwn()
    {
        // The copy needs its own kernel, or a run on one tool would overwrite the result of the
        // other. Scene references such as pointsParent still point to the same objects.
        var copy = EngineObject.Instantiate(_tool);
        Assert.NotSame(_tool.dt, copy.dt);
        Assert.Same(_points, copy.pointsParent);
    }
}
