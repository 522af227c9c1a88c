/*
 * Runs the ground battle headless and checks it in two settings. The first class builds a scene
 * holding just the battle on a rolling height function and keeps the four squads that
 * GroundBattle.Add returns; the second loads the whole first level and finds the squads in the
 * active scene. xUnit creates the class anew for each test, so a constructor loads and steps its
 * own runtime before the test body and Dispose takes it down after. A fixed random seed and a 0.02
 * s frame keep the runs repeatable.
 */
using System.Numerics;
using Wingfire.Content.Units;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;
using Wingfire.Game;

namespace Wingfire.Content.Tests.Units;

public class GroundBattleTests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    private readonly EngineRuntime _runtime;
    /// <summary>
    /// Filled by the scene callback while LoadScene runs, so it is null until then and the tests
    /// read it with "!".
    /// </summary>
    private GroundBattle.Forces? _forces;

    public GroundBattleTests()
    {
        // The score is static and outlives a runtime; without this reset the battle test's final
        // check against 0 could pass on points from an earlier test.
        BattleFieldScore.score = 0;
        _runtime = new EngineRuntime(new EngineOptions
        {
            BuildList = new BuildList().Add("Battle", scene =>
                _forces = GroundBattle.Add(scene, new Vector2(50, -20), (x, z) => 3 * MathF.Sin(x * 0.05f) + 2 * MathF.Cos(z * 0.03f))),
            RandomSeed = 11,
        });
        _runtime.DefaultFrameDelta = 0.02f;
        _runtime.LoadScene("Battle");
        _runtime.Step();
    }

    public void Dispose()
    {
        _runtime.Dispose();
        _log.Dispose();
        _prefs.Dispose();
    }

    private IEnumerable<GroundUnitsBehavior> Squads => [_forces!.AlliedSoldiers, _forces.AlliedTanks, _forces.EnemySoldiers, _forces.EnemyTanks];

    [Fact]
    public void TheMissionSendsBothSidesAtEachOther()
    {
        Assert.Empty(_log.Messages(LogLevel.Error));
        foreach (var squad in Squads)
        {
            Assert.NotEmpty(squad.GetUnitsList());
            Assert.All(squad.GetUnitsList(), u => Assert.Equal(squad.Tag, u.Tag));
        }
        // Each side's units are the other side's targets.
        foreach (var unit in _forces!.AlliedSoldiers.GetUnitsList().Concat(_forces.AlliedTanks.GetUnitsList()))
            Assert.Same(unit.GameObject, _forces.EnemyTanks.GetNearAttackTarget(unit.GameObject));
        // Asked from an enemy soldier's own object, the nearest target must be that same soldier,
        // which shows it is registered as a target of the allies.
        foreach (var unit in _forces.EnemySoldiers.GetUnitsList())
            Assert.Same(unit.GameObject, _forces.AlliedSoldiers.GetNearAttackTarget(unit.GameObject));
    }

    [Fact]
    public void UnitsStandOnTheFieldAndTheBattleIsFought()
    {
        var soldier = _forces!.AlliedSoldiers.GetUnitsList()[0];
        var start = soldier.Transform.Position;
        // ToList fixes the membership of the first wave before the run, so the lists read
        // afterwards can be compared with it.
        var firstWave = _forces.AlliedSoldiers.GetUnitsList().Concat(_forces.EnemySoldiers.GetUnitsList()).ToList();
        Assert.Equal(_forces.GroundHeight, start.Y, 0.01f);

        // 2500 frames of 0.02 s are 50 seconds of battle.
        _runtime.RunFrames(2500);

        Assert.Empty(_log.Messages(LogLevel.Error));
        // A soldier killed on the way has no position to compare, so its death also passes; a
        // survivor must have moved more than 10 units.
        Assert.True(!soldier.Exists() || Vector3.Distance(start, soldier.Transform.Position) > 10);
        // Units of the first wave have died and the squads have replaced them.
        Assert.Contains(firstWave, u => !u.Exists());
        Assert.Contains(_forces.AlliedSoldiers.GetUnitsList().Concat(_forces.EnemySoldiers.GetUnitsList()), u => !firstWave.Contains(u));
        Assert.NotEqual(0, BattleFieldScore.score);
    }
}

public class GroundBattleInLevelTests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    private readonly EngineRuntime _runtime;

    public GroundBattleInLevelTests()
    {
        _runtime = new EngineRuntime(new EngineOptions { BuildList = new BuildList().Add(new Level01()), RandomSeed = 3 });
        _runtime.DefaultFrameDelta = 0.02f;
        _runtime.LoadScene(Level01.SceneName);
        _runtime.RunFrames(50);
    }

    public void Dispose()
    {
        _runtime.Dispose();
        _log.Dispose();
        _prefs.Dispose();
    }

    [Fact]
    public void LevelOneHoldsBothSidesGroundSquadsOnItsField()
    {
        var squads = SceneManager.ActiveScene.FindComponents<GroundUnitsBehavior>();

        Assert.Empty(_log.Messages(LogLevel.Error));
        // Sorting the tags makes the check independent of the order in which the scene returns the
        // squads.
        Assert.Equal(["Allies", "Allies", "Enemies", "Enemies"], squads.Select(s => s.Tag).Order());
        var units = squads.SelectMany(s => s.GetUnitsList()).ToList();
        Assert.NotEmpty(units);
        // Every unit stands on the field's walkable top, and the field lies on the levelled relief, not over it.
        Assert.All(units, u => Assert.InRange(u.Transform.Position.Y - Relief.Height(u.Transform.Position.X, u.Transform.Position.Z), 0.01f, 0.5f));
    }
}
