/*
 * Breaks the ShardworkExample targets of the levels and the Playground, either directly through
 * Demolish or with a rocket, and checks the fragments left under resultParent. Open loads a scene
 * and lets it settle, Breakables collects the components, and Volume measures meshes so that
 * fragments can be compared with the solid they came from. The fracture engine is a static shared
 * by all scenes, so the rehearsal test resets its cells before loading.
 */
using System.Numerics;
using Shardwork.Examples;
using Wingfire.Content.Components;
using Wingfire.Content.Scenes;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;
using Wingfire.Game;

namespace Wingfire.Content.Tests.Models;

/// <summary>The breakable parts of the levels and Playground, opened headless and broken as the game breaks them.</summary>
public sealed class BreakablesTests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    private readonly ManualInputSource _input = new();
    private readonly EngineRuntime _runtime;

    public BreakablesTests()
    {
        _runtime = new EngineRuntime(new EngineOptions { BuildList = ContentBuild.CreateBuildList(), InputSource = _input, RandomSeed = 5 });
        // Fifty frames make one second, so the 100 frames given to the falling pieces are two
        // seconds.
        _runtime.DefaultFrameDelta = 0.02f;
    }

    public void Dispose()
    {
        _runtime.Dispose();
        _log.Dispose();
        _prefs.Dispose();
    }

    /// <summary>
    /// The extra frames let the level's first-frame rehearsal finish before a test touches a
    /// target.
    /// </summary>
    private void Open(string scene)
    {
        _runtime.LoadScene(scene);
        _runtime.RunFrames(3);
    }

    private static List<ShardworkExample> Breakables() =>
        SceneManager.ActiveScene.FindComponents<ShardworkExample>(includeInactive: true);

    /// <summary>
    /// The counts are minimums, so a scene may gain breakables without failing here, but losing one
    /// below the minimum does.
    /// </summary>
    [Theory]
    [InlineData(Level01.SceneName, 4 * 2)]
    [InlineData(Level02.SceneName, 4 + 4)]
    [InlineData(Level03.SceneName, 1)]
    [InlineData(PlaygroundScene.Name, 3)]
    public void EveryBreakable_HasItsColliderOnTheTarget_AndBreaksIntoFragmentsThatFillIt(string scene, int atLeast)
    {
        Open(scene);
        var breakables = Breakables();
        Assert.True(breakables.Count >= atLeast, $"{breakables.Count} breakables in {scene}");

        foreach (var breakable in breakables)
        {
            var target = breakable.targetGameObject!;
            Assert.Equal(Bullet.DemolishTag, target.Tag);
            Assert.Same(breakable.Transform, target.Transform.Parent);
            var mesh = target.GetComponent<MeshFilter>()!.Mesh!;
            // Measured before Demolish, while the target is whole, and through its world matrix so
            // that scaling counts for target and fragments alike.
            var volume = Volume(mesh, target.Transform.LocalToWorldMatrix);

            breakable.Demolish();

            Assert.False(target.ActiveSelf, target.Name);
            var pieces = breakable.resultParent!.Children.ToList();
            Assert.NotEmpty(pieces);
            var total = pieces.Sum(p => Volume(p.GameObject.GetComponent<MeshFilter>()!.Mesh!, p.LocalToWorldMatrix));
            // The tolerance is relative, a thousandth of the target: a volume of 8 may differ by
            // less than 0.008. Lost fragments and overlapping ones both push the sum outside it.
            Assert.True(Math.Abs(total - volume) < 1e-3 * volume, $"{target.Name}: fragments {total}, target {volume}");
        }
        Assert.Empty(_log.Messages(LogLevel.Error));
        Assert.Empty(_log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void ARocketOnTheRadar_BreaksIt_ThePiecesFall_AndALaterBlastThereFailsNothing()
    {
        Open(Level02.SceneName);
        var house = Breakables().Single(b => b.targetGameObject!.Name == "House");
        var target = house.targetGameObject!.Transform.Position;

        // Starts 30 units above the target and slightly to the side; Fire steps only three frames,
        // so the hit must come within them.
        Fire(target + new Vector3(2, 30, 1));
        Assert.False(house.targetGameObject!.ActiveSelf);
        // Kept as a list so that the same objects can be checked again after the second blast.
        var pieces = house.resultParent!.Children.Select(p => p.GameObject).ToList();
        var start = pieces.Average(p => p.Transform.Position.Y);

        _runtime.RunFrames(100);
        // The average height is compared, so a single piece that is propped up or thrown upwards
        // does not decide the result.
        Assert.True(pieces.Average(p => p.Transform.Position.Y) < start - 0.5f);

        // The target is already hidden, so this rocket meets only what the first break left
        // behind.
        Fire(target + new Vector3(2, 30, 1));
        Assert.All(pieces, p => Assert.True(p.Exists()));
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    // The player's rocket from above, straight down, exploding at the first thing it meets.
    private void Fire(Vector3 from)
    {
        // The rocket comes from the shared pool, so its tag, position and rotation are all set
        // before Init launches it.
        var rocket = ExplosionBulletPull.instance!.GetBullet();
        rocket.Tag = Tags.allies;
        rocket.Transform.Position = from;
        rocket.Transform.Rotation = Engine.Maths.Rotation.Euler(90, 0, 0);
        rocket.Init(10, 40, 6, true);
        _runtime.RunFrames(3);
    }

    // Taken about the mesh's own origin, since world positions hundreds of units out lose the float precision
    // that the formula's products need.
    private static double Volume(Mesh mesh, Matrix4x4 toWorld)
    {
        var v = mesh.Vertices;
        var t = mesh.GetTriangles();
        var origin = toWorld.Translation;
        double volume = 0;
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = Vector3.Transform(v[t[i]], toWorld) - origin, b = Vector3.Transform(v[t[i + 1]], toWorld) - origin;
            Vector3 c = Vector3.Transform(v[t[i + 2]], toWorld) - origin;
            // Each triangle forms a signed tetrahedron with the origin, and over a closed mesh the
            // parts outside the solid cancel. For a = (1,0,0), b = (0,1,0), c = (0,0,1) the cross
            // product is (1,0,0), the dot product 1 and the volume 1/6.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        // The sign depends only on the winding of the faces, which this comparison leaves out.
        return Math.Abs(volume);
    }

    // Every level rehearses its breakables in its first frame: a target that the kernel refused would warn
    // here, and a rehearsal that showed its fragments or hid its target would spoil the level.
    [Theory]
    [InlineData(Level01.SceneName)]
    [InlineData(Level02.SceneName)]
    [InlineData(Level03.SceneName)]
    [InlineData(Level04.SceneName)]
    [InlineData(Level05.SceneName)]
    public void ALevelsFirstFrame_RehearsesItsBreakables_ShowingNothing(string scene)
    {
        // Clears cells left by an earlier scene or test, so that any found below come from this
        // load.
        ShardworkExample.shardwork.cv.Reset();
        Open(scene);

        var warmUp = Assert.Single(SceneManager.ActiveScene.FindComponents<BreakablesWarmUp>());
        // The warm-up turns itself off once it has run, so a component still enabled means the
        // rehearsal did not finish.
        Assert.False(warmUp.Enabled);
        List<ShardworkExample> breakables = Breakables();
        foreach (var breakable in breakables)
        {
            Assert.True(breakable.targetGameObject!.ActiveSelf, breakable.targetGameObject.Name);
            Assert.Equal(0, breakable.resultParent!.ChildCount);
        }
        // The last rehearsal's cells are still there: a break was computed.
        Assert.Equal(breakables.Count > 0, ShardworkExample.shardwork.cv.voronoiCells.Count > 0);
        Assert.Empty(_log.Messages(LogLevel.Warning));
        Assert.Empty(_log.Messages(LogLevel.Error));
    }
}
