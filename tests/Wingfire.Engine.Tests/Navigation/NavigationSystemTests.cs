/*
 * Tests when, and from what, the NavigationSystem bakes a scene's walkable area. A scene's builder
 * runs first, then the bake reads the grounds and obstacles it left active and enabled, and
 * component creation callbacks already see the result. Each load replaces the area, so the tests
 * look at Area, BakeCount and the error log after Load. BakeSettings can be set from outside
 * before the load, or by a builder for its own scene alone.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Scenes;
using static Wingfire.Engine.Tests.Navigation.NavigationScenes;
using Wingfire.Engine.Tests.TestSupport;

namespace Wingfire.Engine.Tests.Navigation;

public class NavigationSystemTests
{
    /// <summary>
    /// Records the area that is visible when its own OnCreated runs, so a test can tell whether the
    /// bake came before it.
    /// </summary>
    private sealed class AreaProbe : Component
    {
        public WalkableArea? SeenWhenCreated;

        protected override void OnCreated() => SeenWhenCreated = NavigationSystem.Current.Area;
    }

    [Fact]
    public void BakesOncePerSceneLoadBeforeAnyCallback()
    {
        AreaProbe probe = null!;
        using var run = TestEngine.WithScenes(("Field", _ =>
            {
                Ground();
                Block();
                probe = new GameObject("Probe").AddComponent<AreaProbe>();
            }),
            ("Menu", _ => new GameObject("Title")));
        var navigation = new NavigationSystem { BakeSettings = Settings };
        run.Runtime.AddSystem(navigation);

        run.Load(0);
        var first = navigation.Area;
        Assert.NotNull(first);
        Assert.Same(first, probe.SeenWhenCreated);
        run.RunFrames(5);
        Assert.Equal(1, navigation.BakeCount);
        Assert.Same(first, navigation.Area);

        run.Load(0);
        Assert.Equal(2, navigation.BakeCount);
        Assert.NotSame(first, navigation.Area);

        // A scene without ground neither counts as a bake nor keeps the last scene's area.
        run.Load(1);
        Assert.Equal(2, navigation.BakeCount);
        Assert.Null(navigation.Area);
    }

    [Fact]
    public void WithoutASystemTheFirstAgentBakesItsSceneAndLaterLoadsUseTheHook()
    {
        NavigationAgent agent = null!;
        using var run = TestEngine.WithScene(_ =>
        {
            Ground();
            agent = Agent(new Vector3(5, 0, 5));
        });

        // No system was added, so the agent's need for an area must bring one into the runtime
        // during this load.
        run.Load();
        var navigation = run.Runtime.GetSystem<NavigationSystem>();
        Assert.NotNull(navigation);
        Assert.True(agent.IsOnWalkableArea);
        Assert.Equal(1, navigation.BakeCount);

        run.Load();
        // One more, not two: the load and the new agent must share a single bake.
        Assert.Equal(2, navigation.BakeCount);
    }

    [Fact]
    public void BakeReadsTransformsAndLeavesOutInactiveAndDisabledParts()
    {
        var (run, navigation) = NavigationRun(_ =>
        {
            var ground = Ground(size: 10f);
            // Grown about its centre, the ground covers −15 to 25 on both axes; unscaled it would
            // end at 10.
            ground.Transform.LocalScale = new Vector3(4, 1, 4); // 40 × 40, centred on (5, 5)

            var turned = new GameObject("Turned").AddComponent<NavigationObstacle>();
            turned.Transform.Position = new Vector3(10, 0, 10);
            turned.Transform.Rotation = Rotation.Euler(0, 45, 0);
            turned.Size = new Vector3(4, 1, 4);

            var pillar = new GameObject("Pillar").AddComponent<NavigationObstacle>();
            pillar.Shape = NavigationObstacleShape.Cylinder;
            pillar.Radius = 1f;
            pillar.Center = new Vector3(1, 0, 0);
            pillar.Transform.Position = new Vector3(-4, 0, 0);
            pillar.Transform.LocalScale = new Vector3(2, 1, 3); // centre (-2, 0, 0) world, radius 3

            // There are two ways to be left out: an inactive object here and a disabled component
            // below. The middles of both must be walkable.
            var hidden = Block();
            hidden.GameObject.SetActive(false);
            var off = new GameObject("Off").AddComponent<NavigationObstacle>();
            off.Transform.Position = new Vector3(0, 0, 20);
            off.Size = new Vector3(6, 1, 6);
            off.Enabled = false;
        });
        using var __ = run;
        run.Load();
        var area = navigation.Area!;

        Assert.True(area.IsWalkable(new Vector3(-14, 0, -14)));
        Assert.True(area.IsWalkable(new Vector3(24, 0, 24)));
        Assert.False(area.IsWalkable(new Vector3(26, 0, 5))); // beyond the scaled ground
        // Unturned, the box and its 0.5 margin would end at z = 12.5 and leave 12.6 open.
        Assert.False(area.IsWalkable(new Vector3(10, 0, 12.6f))); // a turned corner pokes out to z = 10 + 2√2
        Assert.True(area.IsWalkable(new Vector3(12.6f, 0, 12.6f))); // beside the corner an upright box would have there
        // The radius follows the larger horizontal scale: 3 plus the 0.5 margin blocks up to z =
        // 3.5. With the scale of 2 it would end at 2.5 and leave 3.2 open.
        Assert.False(area.IsWalkable(new Vector3(-2, 0, 3.2f)));
        Assert.True(area.IsWalkable(new Vector3(-2, 0, 4.2f)));
        Assert.True(area.IsWalkable(new Vector3(20, 0, 20)));
        Assert.True(area.IsWalkable(new Vector3(0, 0, 20)));
    }

    [Fact]
    public void WiringFaultsAreLoggedAndLeaveTheRestBaked()
    {
        using var log = CapturingLogSink.Attach();
        var (run, navigation) = NavigationRun(_ =>
        {
            Ground();
            new GameObject("Bare").AddComponent<NavigationGround>();
        });
        using var __ = run;
        run.Load();

        // The ground that has a mesh must still be baked.
        Assert.NotNull(navigation.Area);
        Assert.Equal(
            "Navigation ground on \"Bare\" has no mesh; it is left out of the walkable area.",
            Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void AGridTooLargeLeavesTheSceneWithoutAreaAndSaysWhy()
    {
        using var log = CapturingLogSink.Attach();
        var (run, navigation) = NavigationRun(_ => Ground(size: 4000f));
        // Set before Load, since the load is what bakes. 4000 / 0.5 gives 8000 cells a side, 64
        // million against a limit of 1000. The with expression makes a copy, so the shared
        // Settings stay as they are.
        navigation.BakeSettings = Settings with { MaxCells = 1000 };
        using var __ = run;
        run.Load();

        Assert.Null(navigation.Area);
        Assert.StartsWith("Navigation bake of scene \"Test\" failed: Ground spans", Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void ASceneBuilderMaySetTheBakeSettingsForItsScene()
    {
        using var run = TestEngine.WithScene(_ =>
        {
            Ground();
            // The builder runs before the bake, so its settings already count for this scene. No
            // system was added, yet Current must provide one here.
            NavigationSystem.Current.BakeSettings = new NavBakeSettings { CellSize = 2f };
        });
        run.Load();
        Assert.Equal(2f, NavigationSystem.Current.Area!.CellSize);
    }

    [Fact]
    public void ABuildersBakeSettingsDoNotCarryOverToTheNextScene()
    {
        using var run = TestEngine.WithScenes(
            ("Coarse", _ =>
            {
                Ground();
                NavigationSystem.Current.BakeSettings = new NavBakeSettings { CellSize = 2f };
            }),
            ("Plain", _ => Ground()));
        // Of gives the runtime's system before any scene is loaded; what is set here is the base
        // that a builder's settings override for one load.
        var navigation = NavigationSystem.Of(run.Runtime);
        navigation.BakeSettings = Settings;

        run.Load(0);
        Assert.Equal(2f, navigation.Area!.CellSize);
        run.Load(1);
        Assert.Equal(Settings.CellSize, navigation.Area!.CellSize);
        // The very same settings object is back, not a copy with equal values.
        Assert.Same(Settings, navigation.BakeSettings);
    }
}
