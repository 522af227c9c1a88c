/*
 * Tests the older soldiers and tanks with their spawners, rally points and battlegrounds, on flat
 * ground laid by OlderKit. Soldiers come from spawners tied to rally points, and tanks from
 * TankSide, which joins a spawner to a battleground with standing positions. A test changes the
 * spawner or its prefab before the first step, runs the engine for some time, and then reads the
 * unit lists, positions, score and recorded shots. The ground is laid before units are made, and
 * the static EntityList is emptied before each case.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Navigation;
using Wingfire.Game.Tests.TestSupport;
using static Wingfire.Game.Tests.TestSupport.OlderKit;

namespace Wingfire.Game.Tests.Scripts.Entity.OLD;

/// <summary>Older soldiers, tanks, their spawners and battlegrounds, fighting on flat ground.</summary>
public class OlderGroundUnitsTests : IDisposable
{
    private readonly GameEngine _engine = new();

    /// <summary>
    /// Units from the previous case would otherwise stay in the static lists and could be chosen as
    /// targets.
    /// </summary>
    public OlderGroundUnitsTests() => EntityList.ResetOlderFamily();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The last number is the index of the point that gains a soldier, or -1 for none. From 6 and 5
    /// the second point is filled to 6 and 6, while from 6 and 6 both are at the limit and nothing
    /// is spawned.
    /// </summary>
    [Theory]
    [InlineData(6, 5, 1)]
    [InlineData(5, 6, 0)]
    [InlineData(6, 6, -1)]
    public void ASpawnerFillsItsLeastFilledPointUpToItsLimit(int first, int second, int expectedPoint)
    {
        Ground();
        var (a, _) = Points(new Vector3(-20, 0, 0), new Vector3(20, 0, 0));
        var (b, _) = Points(new Vector3(-20, 0, 20), new Vector3(20, 0, 20));
        var spawner = SoldierSpawner(Tags.allies, new Vector3(-30, 0, 0), a, b);
        spawner.soldierMaxCountInPoint = 6;
        // Stand-ins fill the points as far as the case says.
        foreach (var (point, count) in new[] { (a, first), (b, second) })
            for (int i = 0; i < count; i++)
                point.AddSoldier(new GameObject("stand-in").AddComponent<Soldier>());

        // A single step, so the spawner can add its first soldier and the counts show which point
        // it chose.
        _engine.Step();

        var counts = new[] { a.soldiers.Count, b.soldiers.Count };
        var expected = new[] { first, second };
        if (expectedPoint >= 0) expected[expectedPoint]++;
        Assert.Equal(expected, counts);
    }

    [Fact]
    public void SoldiersRallyBesideTheirPointAndFireBurstsAtTheNearestEnemy()
    {
        Ground();
        var (allied, enemy) = Points(new Vector3(-15, 0, -5), new Vector3(5, 0, -5));
        var allies = SoldierSpawner(Tags.allies, new Vector3(-25, 0, 0), allied);
        var enemies = SoldierSpawner(Tags.enemies, new Vector3(25, 0, 0), enemy);
        allies.soldierMaxCountInPoint = enemies.soldierMaxCountInPoint = 3;

        // Long enough for the soldiers of both sides to spawn, walk to their places and open fire.
        _engine.RunSeconds(12);

        Assert.Equal(3, allied.soldiers.Count);
        Assert.Equal(3, enemy.soldiers.Count);
        foreach (var soldier in allied.soldiers)
        {
            // The place is taken from moveTarget and not from where the soldier stands, so the
            // range applies to the chosen spot: 3 to 10 units from the point on both axes.
            var offset = soldier.moveTarget - allied.Transform.Position;
            Assert.InRange(offset.X, 3, 10);
            Assert.InRange(offset.Z, 3, 10);
            var shots = Recorded(soldier.weapon).Shots;
            Assert.NotEmpty(shots);
            // Compares shots from the whole run with where the enemies stand at the end, so an
            // enemy may have moved less than 1.5 units since it was shot at.
            Assert.All(shots, s => Assert.Contains(enemy.soldiers, e => Vector3.Distance(e.Transform.Position, s.Target) < 1.5f));
            Assert.All(shots, s => Assert.False(s.Player));
        }
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void DeathScoresOnceAndTheSpawnerReplacesTheLoss()
    {
        Ground();
        BattleFieldScore.playerModifer = 2;
        var (allied, enemy) = Points(new Vector3(-15, 0, -5), new Vector3(5, 0, -5));
        // The limit of 1 is set before the first step, so one soldier is on the field and its
        // replacement is easy to tell apart.
        SoldierSpawner(Tags.enemies, new Vector3(25, 0, 0), enemy).soldierMaxCountInPoint = 1;
        _engine.RunSeconds(1);
        var soldier = Assert.Single(enemy.soldiers);

        soldier.TakeDamage(100, playerDamaga: true);
        soldier.TakeDamage(100, playerDamaga: true);
        // Three deadly hits in a row, the last by explosion, must count as one death. Had the
        // others scored as well, the total would exceed 3.
        soldier.TakeExplosionDamage(100, soldier.Transform.Position + Vector3.UnitX, 4, playerDamage: true);

        Assert.Equal(3f, BattleFieldScore.score);
        // The dead soldier leaves its point's list at once, while its object is expected to be
        // gone only after the run below. The freed place is what lets the spawner send another.
        Assert.Empty(enemy.soldiers);
        _engine.RunSeconds(2);
        Assert.False(soldier.Exists());
        Assert.Single(enemy.soldiers);
        Assert.NotSame(soldier, enemy.soldiers[0]);
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void AnExplosionPushesASoldierAwayAndAPushWithNoDirectionLeavesItInPlace()
    {
        Ground();
        var (allied, _) = Points(new Vector3(0, 0, 0), new Vector3(30, 0, 0));
        SoldierSpawner(Tags.allies, new Vector3(0, 0, 0), allied).soldierMaxCountInPoint = 2;
        _engine.RunSeconds(0.5f);
        var pushed = allied.soldiers[0];
        var still = allied.soldiers[1];
        // Sets the two soldiers 10 units apart, so that one push does not bring them together.
        still.Transform.Position = new Vector3(5, 0, 5);
        pushed.Transform.Position = new Vector3(-5, 0, 5);
        _engine.Step();
        // Read after the step, so whatever the soldier walked in that frame is not counted as part
        // of the push.
        var from = pushed.Transform.Position;

        // The blast lies one unit towards -x, so the soldier must be thrown towards +x.
        pushed.TakeExplosionDamage(1, from - new Vector3(1, 0, 0), 4, playerDamage: false);
        // The blast is at the soldier's own position, so the direction has length zero and cannot
        // be normalised. Dividing by that length would give NaN coordinates, which the comparison
        // below would catch.
        still.TakeExplosionDamage(1, still.Transform.Position, 4, playerDamage: false);
        var stillAt = still.Transform.Position;
        _engine.RunSeconds(0.3f);

        Assert.Equal(EntityState.Special, pushed.state);
        Assert.InRange(pushed.Transform.Position.X - from.X, 2.5f, 3.25f);
        Assert.Equal(stillAt, still.Transform.Position);
        // The push is a passing state: after another second the soldier must be back in one of its
        // other states.
        _engine.RunSeconds(1);
        Assert.NotEqual(EntityState.Special, pushed.state);
    }

    /// <summary>
    /// Builds one side's spawner with its own battleground, so two calls give two separate
    /// battlegrounds. The stands go to the list of the given side alone. Nothing has spawned when
    /// this returns, and a test may still change the prefab, the limits or the gates.
    /// </summary>
    private (TankSpawner Spawner, Battleground Battleground) TankSide(string tag, Vector3 gate, params Vector3[] positions)
    {
        var battleground = new GameObject("Battleground").AddComponent<Battleground>();
        var stands = positions.Select(p => Mark("Stand", p)).ToList();
        if (tag == Tags.allies) battleground.alliesTankPositions = stands;
        else battleground.enemiesTankPositions = stands;
        var spawner = new GameObject(tag + " tank spawner") { Tag = tag }.AddComponent<TankSpawner>();
        spawner.tankPrefab = TankTemplate();
        spawner.tankSpawnPoints = [Mark("Gate", gate)];
        spawner.tankMaxCount = 1;
        spawner.spawnCooldown = 1;
        spawner.battlegrounds = [battleground];
        return (spawner, battleground);
    }

    [Fact]
    public void ATankDrivesToItsBattlegroundPositionAndFiresAtAnEnemyTankInRange()
    {
        Ground();
        // The stands are 20 units apart, and each tank drives in from its own end of the field.
        var (allies, _) = TankSide(Tags.allies, new Vector3(-40, 0, 0), new Vector3(-10, 0, 0));
        var (enemies, _) = TankSide(Tags.enemies, new Vector3(40, 0, 0), new Vector3(10, 0, 0));

        _engine.RunSeconds(15);

        var tank = Assert.Single(allies.tankOnCurrentBattleGround);
        var foe = Assert.Single(enemies.tankOnCurrentBattleGround);
        Assert.True(tank.tankOnBattleground);
        // Height is dropped so that the distance is measured on the ground. The upper bound is an
        // arrival radius of 1 with a little room for rounding.
        Assert.InRange(Vector3.Distance(tank.Transform.Position with { Y = 0 }, new Vector3(-10, 0, 0)), 0, 1.01f);
        // Once both hold their positions, every shot goes at the foe.
        var shots = Recorded(tank.weapon).Shots.TakeLast(100).ToList();
        // Taking the last hundred shots leaves out those fired on the way. The count is checked
        // first, because a tank with fewer shots would pass the next line on weaker evidence.
        Assert.Equal(100, shots.Count);
        Assert.All(shots, s => Assert.True(Vector3.Distance(s.Target, foe.Transform.Position) < 1.5f));
        Assert.Equal([tank], EntityList.alliesTank);
        Assert.Empty(_engine.Errors);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]   // arrival radius 0: the agent stops on the stand itself
    [InlineData(3f, 1f, 0f)]   // the agent stops 3 short of a stand whose arrival radius is 0
    [InlineData(2f, 6f, 80f)]  // a stand beyond the walkable area: the path ends at its edge, short of it
    public void ATankArrivesWhereItsAgentComesToRest(float stoppingDistance, float movePointRange, float standZ)
    {
        Ground();
        var (spawner, _) = TankSide(Tags.allies, new Vector3(-40, 0, 0), new Vector3(-10, 0, standZ));
        // Changed on the template before the first step, so the spawned tank starts with this
        // stopping distance.
        spawner.tankPrefab!.GetComponent<NavigationAgent>()!.StoppingDistance = stoppingDistance;
        spawner.tankPrefab.movePointRange = movePointRange;

        _engine.RunSeconds(20);

        var tank = Assert.Single(spawner.tankOnCurrentBattleGround);
        Assert.True(tank.tankOnBattleground);
        // The flag alone could be set while the tank still rolls. The same position a second later
        // shows that it has come to rest.
        var at = tank.Transform.Position;
        _engine.RunSeconds(1);
        Assert.Equal(at, tank.Transform.Position);
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void EveryBattlegroundPositionIsUsedIncludingTheLast()
    {
        Ground();
        var positions = new[] { new Vector3(-20, 0, -20), new Vector3(-20, 0, 0), new Vector3(-20, 0, 20) };
        var (spawner, _) = TankSide(Tags.allies, new Vector3(-40, 0, 0), positions);
        // Both the tank and the spawner have a switch for changing, and the test sets both, with a
        // short interval so that the tank soon gets a new position.
        spawner.tankPrefab!.changeBattleGrounds = true;
        spawner.tankChangeBattlegrounds = true;
        spawner.timeToChangeBattleground = 0.1f;
        var reached = new HashSet<int>();

        for (int frame = 0; frame < 3000 && reached.Count < 3; frame++)
        {
            _engine.Step();
            // The position is identified by the tank's move target, noted while the tank counts as
            // arrived. A target that matches no position gives -1, which would enter the set and
            // fail the final comparison.
            foreach (var tank in spawner.tankOnCurrentBattleGround.Where(t => t.tankOnBattleground))
                reached.Add(Array.FindIndex(positions, p => Vector3.Distance(p, tank.moveTarget) < 0.01f));
        }

        Assert.Equal([0, 1, 2], reached.Order());
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(0, false)]
    public void ATanksChanceDecidesBetweenAnEnemyTankAndARallyPoint(float chance, bool tank)
    {
        Ground();
        var (allied, enemy) = Points(new Vector3(-30, 0, 30), new Vector3(30, 0, 30));
        var enemies = SoldierSpawner(Tags.enemies, new Vector3(40, 0, 30), enemy);
        // With a limit of 0 no soldiers appear, so the rally point itself is what the tank can aim
        // at.
        enemies.soldierMaxCountInPoint = 0;
        var (spawner, battleground) = TankSide(Tags.allies, new Vector3(-40, 0, 0), new Vector3(-5, 0, 0));
        battleground.enemies = enemies;
        spawner.tankPrefab!.chanceAttackTank = chance;
        var foe = Tagged(TankTemplate(), Tags.enemies);
        foe.Transform.Position = new Vector3(5, 0, 0);
        // An empty list gives the foe no battleground to drive to, so it stays 10 units from the
        // stand.
        foe.ChangeBattlegroundsList([]);

        _engine.RunSeconds(0.1f);
        var ours = spawner.tankOnCurrentBattleGround[0];
        // Waits at most 2000 steps, or 40 s, and leaves the verdict to the assert below if the
        // tank has not arrived by then.
        for (int i = 0; i < 2000 && !ours.tankOnBattleground; i++) _engine.Step();
        // On the way only tanks in range are targets; the chance decides once the tank holds its position.
        Assert.True(ours.tankOnBattleground);
        // Drops the shots fired on the way, which say nothing about the chance.
        Recorded(ours.weapon).Shots.Clear();
        _engine.RunSeconds(10);

        // The first shot after arrival may still go at the target taken on the way, so it is left
        // out.
        var shots = Recorded(ours.weapon).Shots.Skip(1).ToList();
        Assert.NotEmpty(shots);
        // The enemy rally point is about 39 units from the foe, so a distance of 3 tells the two
        // kinds of target apart clearly.
        Assert.All(shots, s => Assert.Equal(tank, Vector3.Distance(s.Target, foe.Transform.Position) < 3));
    }

    [Fact]
    public void ATankSpawnerUsesItsPointsInTurnAndKeepsItsCount()
    {
        Ground();
        var (spawner, _) = TankSide(Tags.allies, new Vector3(-40, 0, -10), new Vector3(0, 0, 0));
        spawner.tankSpawnPoints = [Mark("A", new Vector3(-40, 0, -20)), Mark("B", new Vector3(-40, 0, 0)), Mark("C", new Vector3(-40, 0, 20))];
        spawner.tankMaxCount = 2;
        spawner.spawnCooldown = 0.1f;

        _engine.RunSeconds(0.5f);
        Assert.Equal(2, spawner.tankOnCurrentBattleGround.Count);
        // Two tanks used A and B, so the index stands at 2 for C. The replacement uses C and the
        // index wraps to 0, which is checked below.
        Assert.Equal(2, spawner.spawnPointIndex);
        spawner.tankOnCurrentBattleGround[0].TakeDamage(100, false);
        _engine.RunSeconds(0.5f);

        Assert.Equal(2, spawner.tankOnCurrentBattleGround.Count);
        Assert.Equal(0, spawner.spawnPointIndex);
        // Losing an allied tank costs points, and this one was not destroyed by the player.
        Assert.Equal(-3f, BattleFieldScore.score);
    }

    [Fact]
    public void SmokeShowsAtItsThresholdAndFireReplacesIt()
    {
        Ground();
        var (spawner, _) = TankSide(Tags.allies, new Vector3(-40, 0, 0), new Vector3(-10, 0, 0));
        spawner.tankPrefab!.healthPercentFromSmoke = 60;
        spawner.tankPrefab.healthPercentFromFire = 30;
        // Empty templates are enough here, because the test asks whether the effect objects exist
        // and not how they look.
        spawner.tankPrefab.smokePrefab = GameObject.CreateTemplate("Smoke");
        spawner.tankPrefab.firePrefab = GameObject.CreateTemplate("Fire");
        _engine.RunSeconds(0.2f);
        var tank = spawner.tankOnCurrentBattleGround[0];

        tank.TakeDamage(9, false);
        _engine.Step();
        Assert.True(tank.smoke.Exists());
        Assert.False(tank.fire.Exists());

        // The damage adds up to 15. With 20 health, for example, the first 9 would leave 55
        // percent, between the two thresholds, and 15 would leave 25 percent, below the one for
        // fire.
        tank.TakeDamage(6, false);
        _engine.RunFrames(2);
        Assert.True(tank.fire.Exists());
        Assert.False(tank.smoke.Exists());
    }

    [Fact]
    public void GroundUnitsHoldFireAtTargetsThatAreNotActive()
    {
        Ground();
        var (allied, enemy) = Points(new Vector3(-15, 0, -5), new Vector3(5, 0, -5));
        var rifleman = Tagged(SoldierTemplate(), Tags.allies);
        rifleman.Transform.Position = allied.Transform.Position;
        rifleman.Init(allied, Tags.allies);
        allied.AddSoldier(rifleman);
        // Put into the attack state by hand, so that lack of fire cannot be explained by a soldier
        // still on its way.
        rifleman.ChangeAction(EntityState.Attack, true);
        var foe = Tagged(SoldierTemplate(), Tags.enemies);
        foe.Transform.Position = enemy.Transform.Position;
        enemy.AddSoldier(foe);
        // Switched off before the first step, yet still listed at its point, so the rifleman can
        // find it there and has to look at whether it is active.
        foe.GameObject.SetActive(false);
        // The foe's tank registers when it starts, then leaves play.
        var foeTank = Tagged(TankTemplate(), Tags.enemies);
        foeTank.Transform.Position = new Vector3(0, 0, 20);
        _engine.Step();
        foeTank.GameObject.SetActive(false);
        // Made after the foe's tank was switched off, so it has had no chance to take that tank as
        // a target while it was active.
        var tank = Tagged(TankTemplate(), Tags.allies);
        tank.Transform.Position = new Vector3(-20, 0, 20);
        tank.ChangeAction(EntityState.Move, true);

        _engine.RunSeconds(3);
        Assert.Empty(Recorded(rifleman.weapon).Shots);
        Assert.Empty(Recorded(tank.weapon).Shots);

        // The counterpart to the silence above: nothing but the activity of the targets changes,
        // so the shots that follow show that this was what held the fire.
        foe.GameObject.SetActive(true);
        foeTank.GameObject.SetActive(true);
        _engine.RunSeconds(3);
        Assert.NotEmpty(Recorded(rifleman.weapon).Shots);
        Assert.NotEmpty(Recorded(tank.weapon).Shots);
    }

    [Fact]
    public void UnitsWithNothingToDoStandIdleWithoutAnError()
    {
        Ground();
        var lone = Tagged(TankTemplate(), Tags.allies);
        // Told to move with no battleground set. The tank then counts as being in position where
        // it is, which the first assert after the run checks.
        lone.ChangeAction(EntityState.Move, true);
        var (point, _) = Points(Vector3.Zero, new Vector3(20, 0, 0));
        var soldier = Tagged(SoldierTemplate(), Tags.allies);
        soldier.Init(point, Tags.allies);
        soldier.ChangeAction(EntityState.Move, true);
        // A spawner with a prefab but no rally points, which must get through its updates without
        // finding a place to fill.
        var empty = new GameObject("Empty spawner") { Tag = Tags.enemies }.AddComponent<SoldierSpawner>();
        empty.soldierPrefab = SoldierTemplate();

        _engine.RunSeconds(5);

        Assert.True(lone.tankOnBattleground);
        Assert.Empty(Recorded(lone.weapon).Shots);
        Assert.Empty(Recorded(soldier.weapon).Shots);
        Assert.Empty(_engine.Errors);
    }
}
