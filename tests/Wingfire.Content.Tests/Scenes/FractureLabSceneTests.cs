/*
 * Drives the Fracture Lab scene through its two ways in: the developer panel's fields and
 * operations, and the break key. Each station has a PointGenerator that places markers in a
 * target, a CV_Test that builds cells from them and a ShardworkExample that breaks the target. The
 * constructor loads the scene and runs two frames, so each test starts with points and clipped
 * cells already made. The component lists are queried afresh on each use, and the tests rely on
 * them coming in station order.
 */
using System.Numerics;
using Shardwork;
using Shardwork.Examples;
using Shardwork.Internal.CV;
using Wingfire.Content.Models;
using Wingfire.Content.Scenes;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;

namespace Wingfire.Content.Tests.Scenes;

/// <summary>The Fracture Lab run headless, its tools used through the developer panel's model.</summary>
public sealed class FractureLabSceneTests : IDisposable
{
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    private readonly ManualInputSource _input = new();
    private readonly EngineRuntime _runtime;

    public FractureLabSceneTests()
    {
        _runtime = new EngineRuntime(new EngineOptions { BuildList = ContentBuild.CreateBuildList(), InputSource = _input, RandomSeed = 5 });
        // Added before the scene loads, so render frames are collected from the first step without
        // a window.
        _runtime.AddSystem(new RenderFrameCollector(_runtime));
        _runtime.LoadScene(FractureLabScene.Name);
        _runtime.RunFrames(2);
    }

    public void Dispose()
    {
        _runtime.Dispose();
        _log.Dispose();
    }

    private List<PointGenerator> Generators => _runtime.ActiveScene.FindComponents<PointGenerator>();

    private List<CV_Test> CellTests => _runtime.ActiveScene.FindComponents<CV_Test>();

    private List<ShardworkExample> Demolitions => _runtime.ActiveScene.FindComponents<ShardworkExample>();

    /// <summary>
    /// One step sees the key held and the next sees it released, so a second Tap of the same key
    /// counts as a new press.
    /// </summary>
    private void Tap(KeyCode key)
    {
        _input.Press(key);
        _runtime.Step();
        _input.Release(key);
        _runtime.Step();
    }

    // Within the target's own box: catches a marker left at the template's place or placed about the wrong
    // origin (the generator's tests check the exact inside).
    private static void AssertInsideBounds(PointGenerator generator)
    {
        var target = generator.domainGameObject!;
        var bounds = target.GetComponent<MeshFilter>()!.Mesh!.Bounds;
        foreach (var marker in generator.pointsParent!.Children)
        {
            // Taken into the target's own space, where the mesh bounds apply whatever the target's
            // position, rotation or scale. The comparison is strict: with a centre of 0 and an
            // extent of 0.5, a marker at exactly 0.5 fails.
            var local = target.Transform.InverseTransformPoint(marker.Position);
            Assert.True(Vector3.Abs(local - bounds.Center).X < bounds.Extents.X && Math.Abs(local.Y - bounds.Center.Y) < bounds.Extents.Y
                && Math.Abs(local.Z - bounds.Center.Z) < bounds.Extents.Z, $"{generator.Name} marker {marker.GameObject.Name} at {local}");
        }
    }

    [Fact]
    public void TheLabLoadsByNameOnly_AndRuns600FramesCleanly_WithBreakPointsInEveryTarget()
    {
        // An index of -1 means the scene is absent from the build list, so it can be loaded by
        // name but not by number.
        Assert.Equal(-1, ContentBuild.CreateBuildList().IndexOf(FractureLabScene.Name));
        // With the constructor's two frames this makes 600.
        _runtime.RunFrames(598);

        Assert.Equal(FractureLabScene.Name, _runtime.ActiveScene.Name);
        Assert.Empty(_log.Messages(LogLevel.Warning));
        Assert.Empty(_log.Messages(LogLevel.Error));
        // Compares order as well as names, which the lookups of the arch by index 2 depend on.
        Assert.Equal(FractureLabScene.Stations, Generators.Select(g => g.Name));
        foreach (var generator in Generators)
        {
            Assert.Equal(FractureLabScene.BreakPointCount, generator.pointsParent!.ChildCount);
            AssertInsideBounds(generator);
        }
        foreach (var test in CellTests)
        {
            // Opened on the clipped cells of the first points, shrunk about their centres.
            Assert.Equal(test.cv.clipVoronoiCellsExterior.Count + test.cv.interiorVoronoiCells.Count, test.resultParent!.ChildCount);
            Assert.True(test.resultParent.ChildCount > 1, test.Name);
            Assert.All(test.resultParent.Children, c => Assert.Equal(new Vector3(0.9f), c.LocalScale));
        }
        var arch = Generators[2].domainGameObject!.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal(84, arch.VertexCount); // read from its text file through TextToMesh
        Assert.Contains(_runtime.ActiveScene.FindComponents<TextLabel>(), l => l.Text == FractureLabScene.Hint);
    }

    [Fact]
    public void EveryStation_RunsItsToolsFromThePanel()
    {
        foreach (var generator in Generators)
        {
            var editor = ObjectEditor.Open(generator.GameObject);
            var panel = editor.Component<PointGenerator>();
            // The positions are copied out, because Generate may move or replace the markers they
            // come from.
            var before = generator.pointsParent!.Children.Select(c => c.Position).ToArray();

            Assert.True(panel.Operation("Generate").Invoke());
            Assert.NotEqual(before, generator.pointsParent.Children.Select(c => c.Position));
            AssertInsideBounds(generator);
            // Must be set before pointCount: the new count is then expected to regenerate the
            // points with no call to Generate.
            panel.Field("generateOnChange").SetValue(true);
            panel.Field("pointCount").SetValue(30);
            Assert.Equal(30, generator.pointsParent.ChildCount);
            AssertInsideBounds(generator);

            // The same editor serves both components, since the generator and the cell test sit on
            // one object.
            var cells = editor.Component<CV_Test>();
            var test = (CV_Test)cells.Component;
            Assert.True(cells.Operation("Clip Test").Invoke());
            // Clip Test shows one object for each exterior clipped cell and each interior cell,
            // while Voronoi Test below shows one for each unclipped cell. Each run must replace
            // the last one's objects or these counts would add up.
            Assert.Equal(test.cv.clipVoronoiCellsExterior.Count + test.cv.interiorVoronoiCells.Count, test.resultParent!.ChildCount);
            Assert.True(cells.Operation("Voronoi Test").Invoke());
            Assert.Equal(test.cv.voronoiCells.Count, test.resultParent.ChildCount);
            Assert.True(cells.Operation("Clear").Invoke());
            Assert.Equal(0, test.resultParent.ChildCount);

            Assert.True(panel.Operation("Clear").Invoke());
            Assert.Equal(0, generator.pointsParent.ChildCount);
        }
        _runtime.RunFrames(3);
        Assert.Empty(_log.Messages(LogLevel.Warning));
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheBreakKey_BreaksEveryTargetIntoFallingFragments_AndRestoresIt()
    {
        Tap(FractureLabScene.BreakKey);

        Assert.Equal(FractureLabScene.Stations, Demolitions.Select(d => d.Name));
        // Start heights by station, matched by index with the later query of Demolitions.
        var heights = new List<float[]>();
        foreach (var demolition in Demolitions)
        {
            Assert.False(demolition.targetGameObject!.ActiveSelf);
            Assert.True(demolition.resultParent!.ChildCount > 1, demolition.Name);
            heights.Add(demolition.resultParent.Children.Select(f => f.Position.Y).ToArray());
        }
        // The time varies from run to run, so only the shape of the text is checked.
        Assert.Matches(@"^Demolish time: \d+ms\.$", _runtime.ActiveScene.FindComponents<TextLabel>().Single(l => l.Name == "Demolish Time").Text);

        _runtime.RunFrames(20);
        for (var i = 0; i < Demolitions.Count; i++)
        {
            var now = Demolitions[i].resultParent!.Children.Select(f => f.Position.Y).ToArray();
            // Averages are used because single fragments may be held up by others for a while.
            Assert.True(now.Average() < heights[i].Average() - 0.05f, $"{Demolitions[i].Name}: the fragments do not fall");
        }
        _runtime.RunFrames(150); // and come to rest on the floor
        // The lower limit catches fragments that fell through the floor, the upper one those
        // thrown away or still hanging.
        Assert.All(Demolitions.SelectMany(d => d.resultParent!.Children), f => Assert.True(f.Position.Y > -0.85f && f.Position.Y < 1f, $"{f.Position}"));

        // The same key toggles: with the targets broken, it clears the fragments and shows the
        // targets again.
        Tap(FractureLabScene.BreakKey);
        Assert.All(Demolitions, d => Assert.True(d.targetGameObject!.ActiveSelf && d.resultParent!.ChildCount == 0, d.Name));
        Assert.Empty(_log.Messages(LogLevel.Warning));
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheArchFile_IsAClosedSolidWithOutwardFaces()
    {
        var mesh = Generators[2].domainGameObject!.GetComponent<MeshFilter>()!.Mesh!;
        var vertices = mesh.Vertices.ToArray();
        var triangles = mesh.GetTriangles();
        var volume = 0f;
        // Sums signed tetrahedra about the mesh origin and takes no absolute value, so faces wound
        // inwards would give a negative volume and fail.
        for (var k = 0; k < triangles.Length; k += 3)
            volume += Vector3.Dot(vertices[triangles[k]], Vector3.Cross(vertices[triangles[k + 1]], vertices[triangles[k + 2]])) / 6f;
        // A 2.4 by 1.7 by 1.2 block less a 1 by 1 by 1.2 opening: 4.896 - 1.2 = 3.696, compared to
        // four decimals.
        Assert.Equal(2.4f * 1.7f * 1.2f - 1f * 1f * 1.2f, volume, 4);
        Assert.Throws<ArgumentException>(() => TextMeshes.Read("Missing"));
    }
}
