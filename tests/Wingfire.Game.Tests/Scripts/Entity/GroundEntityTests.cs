/*
 * Runs real soldiers and tanks on a small battlefield to check the behavior they share. Spawn
 * makes a squad with a single unit, and the tests then give that unit an order or a lethal hit.
 * Walking needs simulated seconds, while score, statistics and squad lists are read straight after
 * the hit. Only the removal of the dead unit's object waits for the next engine step.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Feedbacks;
using Wingfire.Engine.Navigation;
using Wingfire.Game.Tests.TestSupport;
using static Wingfire.Game.Tests.TestSupport.Battlefield;

namespace Wingfire.Game.Tests.Scripts.Entity;

/// <summary>What soldiers and tanks share: walking orders, arrival, death and the floating damage number.</summary>
public class GroundEntityTests : IDisposable
{
    private readonly GameEngine _engine = new();

    /// <summary>
    /// Field initializers run before this body, so the engine already exists when the ground is
    /// laid.
    /// </summary>
    public GroundEntityTests() => Ground();

    public void Dispose() => _engine.Dispose();

    private static (GroundUnitsBehavior Squad, NewEntity Unit) Spawn(string kind, string tag, bool warship = false)
    {
        // The prefab and the unit count must be set before SpawnUnits, which builds the unit from
        // them; index 0 is then the squad's only unit.
        var squad = SquadKit.Squad<GroundUnitsBehavior>(tag, Vector3.Zero);
        squad.unitPrefab = kind == "soldier" ? Soldier() : Tank(warship);
        squad.totalUnitsCount = 1;
        squad.SpawnUnits();
        return (squad, squad.GetUnitsList()[0]);
    }

    /// <summary>
    /// Arrival distance by kind, measured in three dimensions, so a target's height uses up part of
    /// it.
    /// </summary>
    private static float Radius(string kind) => kind == "soldier" ? 1 : 2;

    // The move target floats above the ground: walkers reach the point below it, this far from it.
    [Theory]
    [InlineData("soldier", 0.9f, true)]
    [InlineData("soldier", 1.1f, false)]
    [InlineData("tank", 1.9f, true)]
    [InlineData("tank", 2.1f, false)]
    public void AWalkerStopsWithinItsArrivalRadius(string kind, float height, bool stops)
    {
        var (_, unit) = Spawn(kind, "Allies");
        var goal = SquadKit.Marker("Goal", new Vector3(0, height, 12));

        unit.Move(goal);
        _engine.RunSeconds(4);

        float distance = Vector3.Distance(unit.Transform.Position, goal.Transform.Position);
        // Directly below the goal the distance equals its height: 0.9 is inside a soldier's radius
        // of 1, so it may stop early. At 1.1 it never arrives and walks on to the exact ground
        // point.
        if (stops) Assert.InRange(distance, 0, Radius(kind));
        else Assert.Equal(new Vector3(0, 0, 12), unit.Transform.Position);
        // Arrival switches the agent off; a unit that has not arrived keeps it on.
        Assert.Equal(!stops, unit.GetComponent<NavigationAgent>()!.Enabled);
    }

    [Theory]
    [InlineData("soldier")]
    [InlineData("tank")]
    public void AMoveOrderWalksTheUnitAroundAWall(string kind)
    {
        Wall(z: 6);
        var (_, unit) = Spawn(kind, "Allies");
        var goal = SquadKit.Marker("Goal", new Vector3(0, 0, 12));

        unit.Move(goal);
        _engine.RunSeconds(6);

        // The wall at z = 6 lies between the start and the goal at z = 12, so coming this close
        // takes a path around it.
        Assert.InRange(Vector3.Distance(unit.Transform.Position, goal.Transform.Position), 0, Radius(kind));
        Assert.False(unit.GetComponent<NavigationAgent>()!.Enabled);
    }

    [Theory]
    [InlineData("soldier", "Enemies", true, 2f, 1.9f, 3f)]
    [InlineData("soldier", "Enemies", false, 2f, 1.9f, 2f)]
    [InlineData("tank", "Enemies", true, 3f, 2f, 7f)]
    [InlineData("soldier", "Allies", true, 2f, 1.9f, -2f)]
    [InlineData("tank", "Allies", false, 2f, 2.5f, -3f)]
    public void DeathScoresTheWholeScoreValue(string kind, string tag, bool byPlayer, float modifier, float scorePoint, float score)
    {
        // The fraction of scorePoint is dropped before the modifier is applied: 1.9 becomes 1,
        // times 2 is 2, plus 1 for the hit gives 3. The modifier counts only for the player's
        // kills of enemies; an ally's death subtracts the plain value, so 2.5 gives -1 - 2 = -3.
        BattleFieldScore.playerModifer = modifier;
        var (squad, unit) = Spawn(kind, tag);
        unit.scorePoint = scorePoint;
        int kills = 0;
        squad.playerKillUnit += () => kills++;

        unit.TakeDamage(100, byPlayer);

        // The lethal hit's own ±1 comes on top of the death's score.
        Assert.Equal(score, BattleFieldScore.score);
        Assert.Equal(byPlayer ? 1 : 0, kills);
        Assert.Empty(squad.GetUnitsList());
        // The unit leaves the squad list at once, but its object lasts until the next step, so
        // code running in between can still reach it.
        Assert.True(unit.GameObject.Exists());
        _engine.Step();
        Assert.False(unit.GameObject.Exists());
    }

    [Theory]
    [InlineData("soldier", "Enemies", false, 1, 0, 0)]
    [InlineData("tank", "Enemies", false, 0, 1, 0)]
    [InlineData("tank", "Enemies", true, 0, 0, 1)]
    [InlineData("soldier", "Allies", false, 0, 0, 0)]
    [InlineData("tank", "Allies", true, 0, 0, 0)]
    public void AnEnemysDeathCountsInItsKindsStatistic(string kind, string tag, bool warship, int soldiers, int tanks, int warships)
    {
        var (_, unit) = Spawn(kind, tag, warship);
        // These counters are static, so the test compares against their values before the hit and
        // does not assume they start at zero.
        var before = (GlobalScore.soldierCount, GlobalScore.tankCount, GlobalScore.warshipCount);

        unit.TakeDamage(100, false);

        Assert.Equal(
            (before.soldierCount + soldiers, before.tankCount + tanks, before.warshipCount + warships),
            (GlobalScore.soldierCount, GlobalScore.tankCount, GlobalScore.warshipCount));
    }

    [Fact]
    public void ADeadUnitLeavesTheEnemySquadsTargets()
    {
        var (allies, unit) = Spawn("soldier", "Allies");
        var enemies = SquadKit.Squad<GroundUnitsBehavior>("Enemies");
        // The dead unit's squad is given its opponent here, and the opponent's target list is what
        // its death must clean up.
        allies.enemyBehavior = [enemies];
        enemies.AddNewAttackTarget(unit.GameObject);

        unit.TakeDamage(100, false);

        Assert.Empty(enemies.attackTargets);
    }

    [Theory]
    [InlineData(true, 7.9f, "7")]
    [InlineData(false, 7.9f, "")]
    public void ThePlayersHitsShowTheirWholeDamage(bool byPlayer, float damage, string shown)
    {
        var (_, unit) = Spawn("tank", "Enemies");
        // Units take their feedback player at Init; this one is added after, as a template would hold it.
        var feedbacks = unit.GameObject.AddComponent<FeedbackPlayer>();
        var text = new FloatingTextFeedback();
        feedbacks.Feedbacks.Add(text);
        // A second Init makes the unit pick up the feedback player. With 50 health the hit of 7.9
        // is not lethal, and the text shows 7, cut off rather than rounded to 8.
        unit.Init(null, new EntityConfig { maxHealth = 50 });

        unit.TakeDamage(damage, byPlayer);

        Assert.Equal(shown, text.Value);
    }
}
