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
    private readonly AnalyticsLog _analytics = AnalyticsLog.Default;
    private readonly EngineRuntime _runtime;

    public OldGuardBattleTests()
    {
        AnalyticsLog.Default = new AnalyticsLog(_prefs.Folder);
        _runtime = new EngineRuntime(new EngineOptions { BuildList = ContentBuild.CreateBuildList(), RandomSeed = 7 });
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
        Assert.All(soldiers, s => Assert.Equal(s.GameObject.Tag, s.soldierPoint!.GameObject.Tag));
        Assert.Equal(2, EntityList.alliesTank.Count);
        Assert.Equal(2, EntityList.enemiesTank.Count);
        Assert.Contains(EntityList.alliesTank.Concat(EntityList.enemiesTank), t => t.tankOnBattleground);
        Assert.NotEmpty(EntityList.alliesAirplane.Concat(EntityList.enemiesAirplane));
        Assert.Contains(All<AntiAirStation>(), s => s.state == EntityState.Attack);
        Assert.DoesNotContain(_log.Entries, e => e.Level != LogLevel.Information);
    }

    [Fact]
    public void LoadingTheLevelAgainLeavesNoUnitOfTheLastVisitInAnyRegistry()
    {
        _runtime.LoadScene(Level03.SceneName);
        _runtime.RunFrames(30 * 30);
        var before = EntityList.alliesTank.Concat<Component>(EntityList.enemiesTank).Concat(EntityList.alliesAirplane)
            .Concat(EntityList.enemiesAirplane).Concat(EntityList.battlegrounds).ToList();
        Assert.NotEmpty(before);

        _runtime.LoadScene(Level03.SceneName);
        _runtime.RunFrames(2);

        var after = EntityList.alliesTank.Concat<Component>(EntityList.enemiesTank).Concat(EntityList.alliesAirplane)
            .Concat(EntityList.enemiesAirplane).Concat(EntityList.battlegrounds).ToList();
        Assert.All(after, c => Assert.True(c.Exists()));
        Assert.Empty(after.Intersect(before));
    }
}
