/*
 * Checks that a ground battle hands each side the other side's list of squads as its enemies, then
 * spawns its units and sends them to their own move targets.
 */
using Wingfire.Engine.Core;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Mission;

public sealed class BattleGroundMissionTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Each_side_is_started_against_the_other_sides_list_and_moved()
    {
        var ally = SquadKit.Squad<GroundUnitsBehavior>("Allies");
        var enemy = SquadKit.Squad<GroundUnitsBehavior>("Enemies");
        ally.moveTargets.Add(SquadKit.Marker("Front", new System.Numerics.Vector3(0, 0, 20)));
        enemy.moveTargets.Add(SquadKit.Marker("Base", new System.Numerics.Vector3(0, 0, -20)));
        // One unit per side, spawned at the start, lets Assert.Single pick out the unit whose
        // orders are checked.
        ally.maxUnitsCount = enemy.maxUnitsCount = 1;
        ally.totalUnitsCount = enemy.totalUnitsCount = 1;
        ally.multipleSpawnOnStart = enemy.multipleSpawnOnStart = true;
        ally.spawnUnitsCountOnStart = enemy.spawnUnitsCountOnStart = 1;
        var mission = new GameObject("Battle").AddComponent<BattleGroundMission>();
        mission.alliesBehaviors.Add(ally);
        mission.enemiesBehaviors.Add(enemy);

        _engine.Step();

        // Same compares references: a squad holds the mission's own list, so squads added to it
        // later are visible to the other side too.
        Assert.Same(mission.enemiesBehaviors, ally.enemyBehavior);
        Assert.Same(mission.alliesBehaviors, enemy.enemyBehavior);
        Assert.Equal("Front", Assert.Single(ally.Units()).MovedTo.Single().Name);
        Assert.Equal("Base", Assert.Single(enemy.Units()).MovedTo.Single().Name);
    }
}
