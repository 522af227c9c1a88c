/*
 * Runs "Level 0 3" headless with a fixed seed and checks its ground front over long stretches of
 * play. The constructor builds the runtime, and each test loads the level, steps frames and then
 * reads both the scene's components and the static EntityList registries. Those registries, the
 * active scene and AnalyticsLog.Default are shared by the whole process, so Dispose must put back
 * what the constructor replaced.
 */
using System.Numerics;
using Wingfire.Engine.Analytics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;
using Wingfire.Game;

namespace Wingfire.Content.Tests.Levels;

/// <summary>The older family's front in "Level 0 3", as a player flying over it would find it.</summary>
public sealed class OldGuardBattleTests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    /// <summary>
    /// Saved by the field initializer, which runs before the constructor body replaces the default,
    /// so Dispose can restore it.
    /// </summary>
    private readonly AnalyticsLog _analytics = AnalyticsLog.Default;
    private readonly EngineRuntime _runtime;

    public OldGuardBattleTests()
    {
        AnalyticsLog.Default = new AnalyticsLog(_prefs.Folder);
        _runtime = new EngineRuntime(new EngineOptions { BuildList = ContentBuild.CreateBuildList(), RandomSeed = 7 });
        // Thirty frames make one second, so 30 * 60 frames below are a minute of play.
        _runtime.DefaultFrameDelta = 1f / 30;
    }

    public void Dispose()
    {
        _runtime.Dispose();
        _log.Dispose();
        AnalyticsLog.Default = _analytics;
        _prefs.Dispose();
    }

    private static List<T> All<T>() where T : class => SceneManager.ActiveScene.FindComponents<T>();

    [Fact]
    public void BothSidesFightOnTheFrontWithTheirOwnUnits()
    {
        _runtime.LoadScene(Level03.SceneName);
        _runtime.RunFrames(30 * 60);

        var soldiers = All<Soldier>().Where(s => !s.death).ToList();
        Assert.Contains(soldiers, s => s.GameObject.Tag == Tags.allies);
        Assert.Contains(soldiers, s => s.GameObject.Tag == Tags.enemies);
        // Each living soldier must hold a point tagged for its own side; the dead were filtered
        // out above.
        Assert.All(soldiers, s => Assert.Equal(s.GameObject.Tag, s.soldierPoint!.GameObject.Tag));
        Assert.Equal(2, EntityList.alliesTank.Count);
        Assert.Equal(2, EntityList.enemiesTank.Count);
        Assert.Contains(EntityList.alliesTank.Concat(EntityList.enemiesTank), t => t.tankOnBattleground);
        Assert.NotEmpty(EntityList.alliesAirplane.Concat(EntityList.enemiesAirplane));
        Assert.Contains(All<AntiAirStation>(), s => s.state == EntityState.Attack);
        // Anything but Information fails here, so a mere warning breaks the test.
        Assert.DoesNotContain(_log.Entries, e => e.Level != LogLevel.Information);
    }

    [Fact]
    public void TanksKeepReachingTheirStandsAsTheyMoveBetweenThem()
    {
        _runtime.LoadScene(Level03.SceneName);
        var halted = new Dictionary<Tank, int>();
        var arrivals = 0;

        // Ten minutes of play: each tank holds a stand for 45 s, then drives to another.
        for (int frame = 0; frame < 30 * 600; frame++)
        {
            _runtime.Step();
            foreach (var tank in EntityList.alliesTank.Concat(EntityList.enemiesTank))
            {
                var standing = !tank.tankOnBattleground && tank.agent!.Velocity == Vector3.Zero;
                // Counts consecutive frames only: a tank halted for 59 frames that then moves, or
                // reaches its stand, starts again from 0.
                halted[tank] = standing ? halted.GetValueOrDefault(tank) + 1 : 0;
                // Halted off its stand for two seconds: the drive will never end.
                Assert.True(halted[tank] < 60, $"{tank.GameObject.Name} halted at {tank.Transform.Position}, {tank.moveTarget} its stand");
            }
            // Sampled once a second and summed over the tanks, so this counts seconds on a stand
            // rather than separate arrivals: one 45 s stay adds about 45.
            if (frame % 30 == 0) arrivals += EntityList.alliesTank.Concat(EntityList.enemiesTank).Count(t => t.tankOnBattleground);
        }
        Assert.True(arrivals > 0);
    }

    [Fact]
    public void LoadingTheLevelAgainLeavesNoUnitOfTheLastVisitInAnyRegistry()
    {
        _runtime.LoadScene(Level03.SceneName);
        _runtime.RunFrames(30 * 30);
        // ToList takes a snapshot, since the registries themselves change when the level is loaded
        // again.
        var before = EntityList.alliesTank.Concat<Component>(EntityList.enemiesTank).Concat(EntityList.alliesAirplane)
            .Concat(EntityList.enemiesAirplane).Concat(EntityList.battlegrounds).ToList();
        // With an empty snapshot the final Intersect would pass without proving anything.
        Assert.NotEmpty(before);

        _runtime.LoadScene(Level03.SceneName);
        _runtime.RunFrames(2);

        var after = EntityList.alliesTank.Concat<Component>(EntityList.enemiesTank).Concat(EntityList.alliesAirplane)
            .Concat(EntityList.enemiesAirplane).Concat(EntityList.battlegrounds).ToList();
        Assert.All(after, c => Assert.True(c.Exists()));
        Assert.Empty(after.Intersect(before));
    }
}
