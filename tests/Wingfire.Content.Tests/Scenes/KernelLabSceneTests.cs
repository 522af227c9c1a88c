/*
 * Runs the lab scene without a window and checks the tetrahedral meshes its stations build. The
 * constructor loads the scene and lets it run 30 frames, so every test starts from the solids the
 * scene makes for itself. The tests then read the stations' state directly, or drive each station
 * through an ObjectEditor panel and look at the pieces under its tetrahedronsParent. The log
 * capture spans the whole run, so messages from loading count in the checks too.
 */
using Shardwork.Internal.CDT;
using Wingfire.Content.Scenes;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;

namespace Wingfire.Content.Tests.Scenes;

/// <summary>The Kernel Lab run headless, its tests used through the developer panel's model.</summary>
public sealed class KernelLabSceneTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the capture is already attached when
    /// the runtime loads the scene.
    /// </summary>
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    private readonly EngineRuntime _runtime;

    public KernelLabSceneTests()
    {
        _runtime = new EngineRuntime(new EngineOptions { BuildList = ContentBuild.CreateBuildList(), RandomSeed = 3 });
        _runtime.AddSystem(new RenderFrameCollector(_runtime));
        _runtime.LoadScene(KernelLabScene.Name);
        _runtime.RunFrames(30);
    }

    /// <summary>
    /// The runtime goes first, while the capture is still attached.
    /// </summary>
    public void Dispose()
    {
        _runtime.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Searches the active scene anew at each read, so it holds nothing from before the scene was
    /// loaded.
    /// </summary>
    private List<CDT_Test> Stations => _runtime.ActiveScene.FindComponents<CDT_Test>();

    [Fact]
    public void TheLabLoadsByNameOnly_AndOpensOnEverySolidTetrahedralized()
    {
        // The index -1 shows that the scene is not in the build list, so the constructor's load
        // can only have found it by its name.
        Assert.Equal(-1, ContentBuild.CreateBuildList().IndexOf(KernelLabScene.Name));
        Assert.Equal(KernelLabScene.Name, _runtime.ActiveScene.Name);
        Assert.Empty(_log.Messages(LogLevel.Error));
        Assert.Empty(_log.Messages(LogLevel.Warning));

        Assert.Equal(KernelLabScene.Stations, Stations.Select(s => s.Name));
        foreach (var station in Stations)
        {
            Assert.True(station.dt.IsComplete, $"{station.Name}: the mesh is not fully recovered");
            // A tetrahedron takes four entries and entries of -1 are left out, so 40 remaining
            // entries mean 10 pieces under the parent.
            Assert.Equal(station.dt.tetrahedrons.Count(p => p != -1) / 4, station.tetrahedronsParent!.ChildCount);
            Assert.All(station.tetrahedronsParent.Children, d => Assert.Equal(new System.Numerics.Vector3(0.8f), d.LocalScale));
        }
        Assert.Equal(KernelLabScene.PointCount, Stations[0].pointsParent!.ChildCount);
        Assert.Contains(_runtime.ActiveScene.FindComponents<TextLabel>(), l => l.Text == KernelLabScene.Hint);
    }

    [Fact]
    public void EveryStation_RunsItsMenuItemsFromThePanel()
    {
        foreach (var station in Stations)
        {
            var panel = ObjectEditor.Open(station.GameObject).Component<CDT_Test>();

            Assert.True(panel.Operation("Delaunay Test").Invoke());
            // Every marker is a point of the tetrahedralization, and every tetrahedron is shown.
            Assert.Equal(4 + KernelLabScene.PointCount, station.dt.points.Count);
            Assert.Equal(station.dt.tetrahedrons.Count(p => p != -1) / 4, station.tetrahedronsParent!.ChildCount);

            Assert.True(panel.Operation("Tetrahedralization Test").Invoke());
            Assert.True(station.dt.IsComplete);
            var materials = station.tetrahedronsParent.Children.Select(d => d.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial).ToHashSet();
            Assert.Contains(station.materialExternal!, materials);

            // No frame runs between this and the next check, so setting the field through the
            // panel must itself rescale the pieces already there.
            panel.Field("cellScale").SetValue(0.5f);
            Assert.All(station.tetrahedronsParent.Children, d => Assert.Equal(new System.Numerics.Vector3(0.5f), d.LocalScale));

            Assert.True(panel.Operation("Clear").Invoke());
            Assert.Equal(0, station.tetrahedronsParent.ChildCount);
        }
        // The capture holds messages since before the load, so this allows exactly one such line
        // per station: neither the scene's opening nor the other menu items may add one with this
        // start and end.
        Assert.Equal(Stations.Count, _log.Messages(LogLevel.Information).Count(m => m.StartsWith("Tetrahedralization calculated in ", StringComparison.Ordinal) && m.EndsWith("Is Delaunay.", StringComparison.Ordinal)));
        _runtime.RunFrames(3);
        Assert.Empty(_log.Messages(LogLevel.Error));
    }
}
