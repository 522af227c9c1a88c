/*
 * Tests the older aircraft, the anti-air stations and the spawners of both through timed runs of
 * the engine. Fly and the templates from OlderKit build units by hand, and a test freezes those it
 * uses as targets by setting their speeds to zero so that shot positions can be compared exactly.
 * The units find one another through the static EntityList, which the constructor resets before
 * each case. Recording weapons keep the target and the frame of a shot, from which the tests work
 * out choice and rhythm.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics.Components;
using Wingfire.Game.Tests.TestSupport;
using static Wingfire.Game.Tests.TestSupport.OlderKit;

namespace Wingfire.Game.Tests.Scripts.Entity.OLD;

/// <summary>Older aircraft, anti-air stations and their spawners.</summary>
public class OlderAirUnitsTests : IDisposable
{
    private readonly GameEngine _engine = new();

    /// <summary>
    /// The lists in EntityList are static and would carry units over from the previous case. The
    /// field initialiser runs first, so the engine already exists at this point.
    /// </summary>
    public OlderAirUnitsTests() => EntityList.ResetOlderFamily();

    public void Dispose() => _engine.Dispose();

    private static List<GameObject> Checkpoints(params Vector3[] points) =>
        points.Select(p => Mark("Checkpoint", p).GameObject).ToList();

    /// <summary>
    /// Without checkpoints the aircraft gets a single one 200 units ahead along z. The side and
    /// position are set before the checkpoints, and no frame has run when this returns.
    /// </summary>
    private Airplane Fly(string tag, Vector3 at, List<GameObject>? checkpoints = null)
    {
        var airplane = Tagged(AirplaneTemplate(), tag);
        airplane.Transform.Position = at;
        airplane.SetMovePoint(checkpoints ?? Checkpoints(at + new Vector3(0, 0, 200)));
        return airplane;
    }

    [Fact]
    public void APatrolHeadsForEveryCheckpointIncludingTheLast()
    {
        var circuit = Checkpoints(new(0, 50, 60), new(60, 50, 0), new(0, 50, -60), new(-60, 50, 0));
        var airplane = Fly(Tags.allies, new Vector3(0, 50, 0), circuit);
        // The 4000 steps below last 80 s at most, so a move time of 1000 keeps the aircraft from
        // leaving the Move state for an attack.
        airplane.moveTime = 1000;
        var headed = new HashSet<GameObject>();

        for (int i = 0; i < 4000 && headed.Count < 4; i++)
        {
            _engine.Step();
            // A set takes repeats and any order, so the test asks that the four checkpoints are
            // headed for and not in what sequence.
            if (airplane.target.Exists()) headed.Add(airplane.target!);
        }

        Assert.Equal(4, headed.Count);
        Assert.Equal(EntityState.Move, airplane.state);
    }

    [Fact]
    public void AnAlliedAircraftAttacksTheFarthestEnemyAndFiresAtIt()
    {
        var hunter = Fly(Tags.allies, new Vector3(0, 50, 0));
        hunter.moveTime = 0.1f;
        var near = Fly(Tags.enemies, new Vector3(100, 50, 0));
        var far = Fly(Tags.enemies, new Vector3(-300, 50, 0));
        // Frozen targets keep their distances of 100 and 300 from the hunter's start, and let the
        // recorded shot equal the target's position exactly.
        near.speed = far.speed = near.speedOnAttack = far.speedOnAttack = 0;
        near.rotateSpeed = far.rotateSpeed = 0;

        _engine.RunSeconds(1.5f);

        Assert.Equal(EntityState.Attack, hunter.state);
        Assert.Same(far.GameObject, hunter.target);
        Assert.Contains(Recorded(hunter.weapon).Shots, s => s.Target == far.Transform.Position);
    }

    /// <summary>
    /// The middle case is the fallback: a chance of 0 rules the player out by choice, but with an
    /// empty sky there is nobody else to attack.
    /// </summary>
    [Theory]
    [InlineData(100, 0, true)]
    [InlineData(0, 0, true)]  // no allied aircraft to attack: the player it is
    [InlineData(0, 1, false)]
    public void AnEnemyAircraftsChanceAndTheSkyDecideWhetherItAttacksThePlayer(float chance, int alliedAircraft, bool player)
    {
        var aircraft = new GameObject("Player") { Tag = Tags.allies };
        aircraft.Transform.Position = new Vector3(0, 50, 300);
        EntityList.player = aircraft.AddComponent<Wingfire.Game.Player>();
        for (int i = 0; i < alliedAircraft; i++)
        {
            var friend = Fly(Tags.allies, new Vector3(200, 50, 0));
            friend.speed = friend.speedOnAttack = 0;
        }
        var raider = Fly(Tags.enemies, new Vector3(0, 50, 0));
        raider.moveTime = 0.1f;
        raider.chanceAttackPlayer = chance;

        // Looks in every 0.3 s and stops at the first attack found, so the target is read while
        // that attack is going on.
        for (int i = 0; i < 10; i++)
        {
            _engine.RunSeconds(0.3f);
            if (raider.state == EntityState.Attack) break;
        }

        Assert.Equal(EntityState.Attack, raider.state);
        Assert.Equal(player, raider.target == aircraft);
    }

    [Fact]
    public void ATriggerContactDownsAnAircraftOnceButAWallDoesNot()
    {
        var airplane = Fly(Tags.enemies, new Vector3(0, 50, 0), Checkpoints(new Vector3(0, 50, 500)));
        // The layer alone sets this box apart from the rock behind it: both have the same size and
        // lie in the path of the aircraft.
        var wall = new GameObject("Wall") { Layer = LayerList.invisWall };
        wall.Transform.Position = new Vector3(0, 50, 10);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20, 20, 1);
        var rock = new GameObject("Rock");
        rock.Transform.Position = new Vector3(0, 50, 30);
        rock.AddComponent<BoxCollider>().Size = new Vector3(20, 20, 1);

        _engine.RunSeconds(0.8f);
        Assert.True(airplane.Exists());
        Assert.Equal(0f, BattleFieldScore.score);

        // To be brought down by the rock at z = 30 the aircraft must first have crossed the wall
        // at z = 10. The score is 4 and the list is empty, so the loss counted once.
        _engine.RunSeconds(1.2f);
        Assert.False(airplane.Exists());
        Assert.Equal(4f, BattleFieldScore.score);
        Assert.Empty(EntityList.enemiesAirplane);
    }

    [Fact]
    public void TheSecondWeaponAimsAtOpposingRallyPointsOfTheNearestBattleground()
    {
        OlderKit.Ground();
        var (allied, enemy) = Points(new Vector3(-20, 0, 0), new Vector3(20, 0, 0));
        var (allied2, _) = Points(new Vector3(-20, 0, 30), new Vector3(20, 0, 30));
        var battleground = new GameObject("Battleground").AddComponent<Battleground>();
        // The allied side holds two points and the enemy side one. The aircraft is an enemy, so
        // the two allied points are its valid targets.
        battleground.allies = SoldierSpawner(Tags.allies, new Vector3(-40, 0, 0), allied, allied2);
        battleground.enemies = SoldierSpawner(Tags.enemies, new Vector3(40, 0, 0), enemy);
        var airplane = Fly(Tags.enemies, new Vector3(0, 50, 0));

        _engine.RunSeconds(6);

        var rockets = Recorded(airplane.secondWeapon).Shots;
        Assert.True(rockets.Count >= 5);
        Assert.All(rockets, s => Assert.Contains(s.Target, new[] { allied.Transform.Position, allied2.Transform.Position }));
        // A rocket at the second point shows that the choice is not stuck on the first one in the
        // list.
        Assert.Contains(rockets, s => s.Target == allied2.Transform.Position);
    }

    [Fact]
    public void AnAirSpawnerKeepsItsSideAtItsCountOneAtATime()
    {
        var spawner = new GameObject("Enemy airstrip") { Tag = Tags.enemies }.AddComponent<AirplaneSpawn>();
        spawner.airplanePrefab = AirplaneTemplate();
        spawner.airplanePrefab.GameObject.Tag = Tags.enemies;
        spawner.airplaneMaxCount = 2;
        spawner.cooldownTime = 1;
        spawner.movePoint = Checkpoints(new Vector3(0, 80, 300));
        spawner.Transform.Position = new Vector3(0, 80, 0);

        // With a cooldown of 1 s the first half second brings one aircraft. The next 3 s leave
        // time for more than one further spawn, so a count of 2 shows the limit at work.
        _engine.RunSeconds(0.5f);
        Assert.Single(EntityList.enemiesAirplane);
        _engine.RunSeconds(3);
        Assert.Equal(2, EntityList.enemiesAirplane.Count);
        // The aircraft share the spawner's own list of checkpoints, so a change to that list
        // reaches them too.
        Assert.All(EntityList.enemiesAirplane, a => Assert.Same(spawner.movePoint, a.checkpoints));
    }

    [Fact]
    public void AStationDrivesToItsSpotThenCyclesDelayFiringWindowAndPause()
    {
        var target = Fly(Tags.enemies, new Vector3(0, 60, 0));
        target.speed = target.speedOnAttack = 0;
        var station = Tagged(StationTemplate(), Tags.allies);
        station.Transform.Position = new Vector3(-20, 0, 0);
        station.Init(Mark("Spot", new Vector3(0, 0, 0)));

        // 19 units at 5 a second to come within 1 of the spot, then 1.5 s before the first shot.
        _engine.RunSeconds(4.0f);
        Assert.Equal(Vector3.Zero, station.Transform.Position);
        Assert.Empty(Recorded(station.weapon).Shots);
        // The first shot is due at about 3.8 + 1.5 = 5.3 s, so a total of 6 s is sure to include
        // it.
        _engine.RunSeconds(2.0f);
        var shots = Recorded(station.weapon).Shots;
        var first = shots.Min(s => s.Frame);

        // Ends at 17.5 s. The first window runs from about 5.3 to 11.3 s and the second opens near
        // 15.8 s, so one long gap lies in between and the second window is still open.
        _engine.RunSeconds(6 + 3 + 1.5f + 1);

        // One firing window of 6 s at one shot a physics step, then a pause before the next window.
        var frames = shots.Select(s => s.Frame).ToList();
        var gaps = frames.Zip(frames.Skip(1), (a, b) => b - a).ToList();
        Assert.InRange(gaps.Count(g => g > 1), 1, 2);
        Assert.InRange(gaps.Max(), 225, 231); // 3 s of pause and 1.5 s of delay, the next cycle starting a step or two later
        // The 6 s window holds 300 steps of 0.02 s. The second window starts some 525 steps after
        // the first shot, so a cut at 400 counts the first window alone.
        Assert.InRange(frames.TakeWhile(f => f - first < 400).Count(), 295, 301);
        Assert.All(shots, s => Assert.Equal(target.Transform.Position, s.Target));
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(0f, false)]
    public void AnEnemyStationsChanceDecidesWhetherItTargetsThePlayerOrTheNearestAircraft(float chance, bool player)
    {
        // The player's aircraft empties the registries when it is made, so it comes first.
        var aircraft = new GameObject("Player") { Tag = Tags.allies };
        aircraft.Transform.Position = new Vector3(0, 60, 40);
        var pilot = aircraft.AddComponent<Wingfire.Game.Player>();
        EntityList.player = pilot;
        // From the station at the origin this one is about 63 units away, the player 72 and the
        // far one 85. The player is not the nearest, so targeting it must come from the chance.
        var near = Fly(Tags.allies, new Vector3(20, 60, 0));
        var far = Fly(Tags.allies, new Vector3(-60, 60, 0));
        near.speed = near.speedOnAttack = far.speed = far.speedOnAttack = 0;
        var station = Tagged(StationTemplate(), Tags.enemies);
        station.chanceAttackPlayer = chance;
        station.attackDelay = station.attackTime = station.attackCooldown = 0.1f;
        // The station's own transform serves as its spot, so it has no way to drive and its firing
        // cycle can begin at once.
        station.Init(station.Transform);
        var targets = new HashSet<Wingfire.Game.Entity>();

        // Some twenty cycles of target, delay, window and pause.
        for (int i = 0; i < 300; i++)
        {
            _engine.Step();
            if (station.attackTarget is { } target) targets.Add(target);
        }

        Assert.Equal(player ? [pilot] : new Wingfire.Game.Entity[] { near }, targets);
    }

    [Fact]
    public void ALostStationIsReplacedAfterTheCooldown()
    {
        var spawner = new GameObject("Flak park") { Tag = Tags.enemies }.AddComponent<TurretSpawner>();
        spawner.turretPrefab = StationTemplate();
        spawner.turretPrefab.GameObject.Tag = Tags.enemies;
        spawner.turretPos = Mark("Spot", new Vector3(5, 0, 0));
        spawner.spawnCooldown = 2;

        // Stops just short of the 2 s cooldown, and the next run goes just past it, so the first
        // station also has to wait for its time.
        _engine.RunSeconds(1.9f);
        Assert.False(spawner.turret.Exists());
        _engine.RunSeconds(0.2f);
        // Kept in a local because the spawner's field is overwritten when the replacement comes.
        var first = spawner.turret;
        Assert.True(first.Exists());

        first!.TakeDamage(100, playerDamaga: true);
        // A second deadly hit before the object is gone must not score again, so the total stays
        // at one station's worth.
        first.TakeDamage(100, playerDamaga: true);
        _engine.RunSeconds(2.1f);

        Assert.True(spawner.turret.Exists());
        Assert.NotSame(first, spawner.turret);
        Assert.Equal(2f * BattleFieldScore.playerModifer, BattleFieldScore.score);
    }

    [Fact]
    public void WithoutAPlayerOrTargetsTheAirUnitsHoldOnWithoutAnError()
    {
        // An empty checkpoint list gives the aircraft nowhere to fly, and the short move time
        // below soon brings it to look for a target that does not exist.
        var airplane = Fly(Tags.enemies, new Vector3(0, 50, 0), []);
        airplane.moveTime = 0.2f;
        var station = Tagged(StationTemplate(), Tags.enemies);
        // Forces the choice of the player although none was set after the reset, so the station
        // has to cope with a missing one.
        station.chanceAttackPlayer = 100;
        station.Init(station.Transform);

        _engine.RunSeconds(5);

        Assert.True(airplane.Exists());
        Assert.Empty(Recorded(airplane.weapon).Shots);
        Assert.Empty(Recorded(station.weapon).Shots);
        Assert.Empty(_engine.Errors);
    }
}
