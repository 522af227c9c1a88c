/*
 * Checks rules shared by soldiers, tanks, airplanes and stations: percentage chances, random
 * picks, scoring on death, and target search through the registries. The first two tests sample
 * OlderRules many times and need no units. The other two build units from the kit's templates,
 * place them, step the engine, then deal damage or let them fight. EntityList is static, so both
 * of these reset it before creating a unit.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Game.Tests.TestSupport;
using static Wingfire.Game.Tests.TestSupport.OlderKit;

namespace Wingfire.Game.Tests.Scripts.Entity.OLD;

/// <summary>What every older unit shares: chances at their ends, picks over whole lists, one score per death.</summary>
public class OlderRulesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so every case runs in its own
    /// engine and disposes it afterwards.
    /// </summary>
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(-5f, 0, 0)]
    [InlineData(100f, 5000, 5000)]
    [InlineData(250f, 5000, 5000)]
    [InlineData(50f, 2300, 2700)]
    public void NoChanceNeverHitsAndAFullOneAlwaysDoes(float percent, int fewest, int most)
    {
        // At 50 percent the expected count is 2500 with a standard deviation of about 35, so the
        // 2300 to 2700 band is over five deviations wide on either side and random failure is
        // negligible.
        var hits = Enumerable.Range(0, 5000).Count(_ => OlderRules.Chance(percent));

        Assert.InRange(hits, fewest, most);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void APickReachesEveryEntryIncludingTheLast(int count)
    {
        var items = Enumerable.Range(0, count).Select(i => new GameObject("Item " + i)).ToList();

        // With three entries the odds that 300 picks miss a given one are (2/3)^300, so a lower
        // count means an entry is unreachable, such as the last through an off-by-one bound.
        var picked = Enumerable.Range(0, 300).Select(_ => OlderRules.Pick(items)!).Distinct().Count();

        Assert.Equal(count, picked);
        Assert.Null(OlderRules.Pick(new List<GameObject>()));
    }

    [Theory]
    [InlineData("soldier", "Enemies", 3f)]    // 1.5 × the player's modifier 2
    [InlineData("soldier", "Allies", -1.5f)]  // an allied loss costs the same whoever made it
    [InlineData("tank", "Enemies", 6f)]
    [InlineData("tank", "Allies", -3f)]
    [InlineData("airplane", "Enemies", 8f)]
    [InlineData("airplane", "Allies", -4f)]
    [InlineData("station", "Enemies", 4f)]
    [InlineData("station", "Allies", -2f)]
    public void EveryKindScoresItsDeathOnce(string kind, string tag, float score)
    {
        Ground();
        EntityList.ResetOlderFamily();
        // A modifier other than 1 separates the two sides: a tank's base of 3 becomes 6 for an
        // enemy but stays at -3 for an ally.
        BattleFieldScore.playerModifer = 2;
        Wingfire.Game.Entity unit = kind switch
        {
            "soldier" => Tagged(SoldierTemplate(), tag),
            "tank" => Tagged(TankTemplate(), tag),
            "airplane" => Tagged(AirplaneTemplate(), tag),
            _ => Tagged(StationTemplate(), tag),
        };
        unit.Transform.Position = new Vector3(0, kind == "airplane" ? 50 : 0, 0);
        _engine.Step();

        unit.TakeDamage(100, playerDamaga: true);
        // These further hits must add nothing. Were all three scored, an enemy tank would give 18
        // instead of 6.
        unit.TakeDamage(100, playerDamaga: true);
        unit.TakeExplosionDamage(100, unit.Transform.Position + Vector3.UnitX, 4, playerDamage: true);
        _engine.RunSeconds(0.5f);

        Assert.Equal(score, BattleFieldScore.score);
        Assert.True(unit.death);
        // The lists have different element types, so the explicit Component argument is what lets
        // them be joined into one sequence.
        Assert.Empty(EntityList.alliesTank.Concat<Component>(EntityList.enemiesTank).Concat(EntityList.alliesAirplane).Concat(EntityList.enemiesAirplane));
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void UnitsSkipRegistryEntriesWhoseObjectsAreGone()
    {
        EntityList.ResetOlderFamily();
        var station = Tagged(StationTemplate(), Tags.allies);
        station.Transform.Position = new Vector3(0, 0, 0);
        station.Init(station.Transform);
        var hunter = Tagged(AirplaneTemplate(), Tags.allies);
        hunter.Transform.Position = new Vector3(0, 50, 0);
        hunter.SetMovePoint([]);
        hunter.moveTime = 0.1f;
        // The foe is about 112 units from the station and 100 from the hunter. The stale units
        // below stand 10 from the station and 400 from the hunter, so a search that counted them
        // would be misled by distance.
        var foe = Hovering(new Vector3(0, 50, 100));
        // Enemies that registered and then went without dying, as a previous scene's units do: one nearer
        // the station than the foe, one farther from the hunter.
        var stale = new[] { Hovering(new Vector3(0, 10, 0)), Hovering(new Vector3(0, 50, -400)) };
        _engine.Step();
        foreach (var gone in stale) EngineObject.DestroyImmediate(gone.GameObject);

        _engine.RunSeconds(3);

        Assert.Same(foe.GameObject, hunter.target);
        Assert.Contains(Recorded(hunter.weapon).Shots, s => s.Target == foe.Transform.Position);
        Assert.NotEmpty(Recorded(station.weapon).Shots);
        // Assert.All passes on an empty sequence, so the NotEmpty check before it is what proves
        // the station fired.
        Assert.All(Recorded(station.weapon).Shots, s => Assert.Equal(foe.Transform.Position, s.Target));
        Assert.Empty(_engine.Errors);
    }

    private static Airplane Hovering(Vector3 at)
    {
        var airplane = Tagged(AirplaneTemplate(), Tags.enemies);
        airplane.Transform.Position = at;
        airplane.SetMovePoint([]);
        // With both speeds at zero the airplane stays where it was put, which lets the test
        // compare shot targets with its position exactly.
        airplane.speed = airplane.speedOnAttack = 0;
        return airplane;
    }
}
