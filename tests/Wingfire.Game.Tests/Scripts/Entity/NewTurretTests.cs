/*
 * Checks a turret's choice of air targets and its unusual scoring. The constructor makes an enemy
 * squad, Turret builds a turret belonging to it, and Aircraft enters planes in the shared air
 * lists that the search reads. A turret fires only after Attack has been called, and it stays in
 * the world after death, so later hits count as kills again.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Entity;

public sealed class NewTurretTests : IDisposable
{
    private readonly GameEngine _engine = new();
    private readonly TurretBehavior _squad;

    public NewTurretTests()
    {
        _squad = new GameObject("Anti-air") { Tag = "Enemies" }.AddComponent<TurretBehavior>();
    }

    public void Dispose() => _engine.Dispose();

    private NewTurret Turret(string tag = "Enemies", float range = 50, float scorePoint = 1)
    {
        var turret = new GameObject("Turret") { Tag = tag }.AddComponent<NewTurret>();
        turret.maxHealth = 10;
        turret.attackDistance = range;
        turret.scorePoint = scorePoint;
        turret.weapon = new GameObject("Gun", turret.Transform).AddComponent<RecordingWeapon>();
        // Comes last because Init reads the health and the weapon set above. The squad is always
        // the enemy one, even for a turret tagged as an ally.
        turret.Init(_squad);
        return turret;
    }

    private static GameObject Aircraft(string tag, Vector3 position)
    {
        var aircraft = new GameObject("Aircraft") { Tag = tag };
        aircraft.Transform.Position = position;
        // Without this registration the turret's search would not find the aircraft.
        AirUnitList.AddUnit(aircraft);
        return aircraft;
    }

    private static List<(Vector3 Target, bool Player)> Shots(NewTurret turret) => ((RecordingWeapon)turret.weapon!).Shots;

    [Fact]
    public void Fires_at_the_nearest_enemy_aircraft_in_range_and_retargets_when_it_leaves()
    {
        var turret = Turret();
        var far = Aircraft("Allies", new Vector3(0, 40, 0));
        var near = Aircraft("Allies", new Vector3(0, 30, 0));
        // The closest of the three, so it would be chosen if the search ignored sides.
        Aircraft("Enemies", new Vector3(0, 5, 0)); // its own side
        _engine.Step();
        Assert.Empty(Shots(turret)); // not ordered to attack yet

        turret.Attack();
        _engine.Step();
        Assert.Equal([(near.Transform.Position, false)], Shots(turret));

        // Now 80 away, beyond the range of 50. Dropping it costs one frame without a shot, and the
        // next frame fires at the aircraft at 40.
        near.Transform.Position = new Vector3(0, 80, 0);
        _engine.Step();
        Assert.Single(Shots(turret)); // out of range: nothing this frame, the nearest is taken again
        _engine.Step();
        Assert.Equal(far.Transform.Position, Shots(turret)[^1].Target);
    }

    [Fact]
    public void Outlives_its_squad_and_keeps_finding_air_targets()
    {
        var turret = Turret();
        turret.Attack();
        // Destroyed before any aircraft exists, so the target found below must come from a search
        // made after the squad is gone.
        EngineObject.Destroy(_squad.GameObject);
        _engine.Step();
        // The search reads only the shared air lists, so the gone squad still serves it.
        var aircraft = Aircraft("Allies", new Vector3(0, 30, 0));
        _engine.Step();
        Assert.Equal((aircraft.Transform.Position, false), Assert.Single(Shots(turret)));
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void Without_any_air_target_it_fires_nothing()
    {
        var turret = Turret();
        turret.Attack();
        _engine.RunFrames(3);
        Assert.Empty(Shots(turret));
        // A turret whose update failed would also fire nothing, so the error list is checked as
        // well.
        Assert.Empty(_engine.Errors);
    }

    [Theory]
    [InlineData("Enemies", true, 5f)]
    [InlineData("Enemies", false, 3f)]
    [InlineData("Allies", true, -3f)]
    [InlineData("Allies", false, -3f)]
    public void Its_death_scores_and_every_further_hit_scores_again(string tag, bool player, float perKill)
    {
        BattleFieldScore.playerModifer = 2;
        var turret = Turret(tag, scorePoint: 2.9f);
        int counted = GlobalScore.turreCount;

        // Takes the health from 10 to 0. The scorePoint of 2.9 counts as 2, so the player's kill
        // of an enemy gives 1 + 2 * 2 = 5, without the player 1 + 2 = 3, and an ally's death -1 -
        // 2 = -3.
        turret.TakeDamage(10, player);
        Assert.Equal(perKill, BattleFieldScore.score);
        turret.TakeDamage(1, player);
        Assert.Equal(2 * perKill, BattleFieldScore.score);
        // Both hits on an enemy turret add to the statistic, while an allied turret adds nothing.
        Assert.Equal(counted + (tag == "Enemies" ? 2 : 0), GlobalScore.turreCount);

        _engine.Step();
        // Even after a step the object remains, unlike a dead soldier or tank.
        Assert.True(turret.Exists());
    }
}
