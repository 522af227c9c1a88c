/*
 * Tests the squad base class mostly through ground squads: its spawn budget and pauses, the choice
 * of targets, orders to units, deaths and inspector buttons. Init starts a squad, after which an
 * optional start wave and then one top-up per pause fill it to its maximum. Tests of spawning run
 * engine frames and count units and budget. Tests of orders spawn by hand and set init directly,
 * since a ground squad ignores orders while init is false.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Editor;
using Wingfire.Game.Tests.TestSupport;
using static Wingfire.Game.Tests.TestSupport.SquadKit;

namespace Wingfire.Game.Tests.Scripts.Entity;

public class EntityBehaviorTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    // With frames of 0.02 s a pause of 0.09 s ends in the fifth frame after the spawn, after the squad's own
    // frame step, so the next top-up comes in the sixth.
    private const float Pause = 0.09f;
    private const int FramesPerCycle = 6;

    /// <summary>
    /// The start wave is as large as max unless a test changes spawnMaxCountUnitOnStart. Nothing
    /// spawns before the test calls Init.
    /// </summary>
    private static GroundUnitsBehavior Budgeted(int total, int max, float pause, bool startWave)
    {
        var squad = Squad<GroundUnitsBehavior>("Allies");
        squad.totalUnitsCount = total;
        squad.maxUnitsCount = max;
        squad.respawnSoldierCooldownTime = pause;
        squad.multipleSpawnOnStart = startWave;
        squad.spawnMaxCountUnitOnStart = true;
        return squad;
    }

    [Fact]
    public void AnExhaustedBudgetRefusesSpawnsAndKeepsFallingOncePerPause()
    {
        var squad = Budgeted(total: 3, max: 5, pause: Pause, startWave: true);

        squad.Init(new List<EntityBehavior>());
        // The wave tries five spawns. Each try takes one from the budget, refused or not: 3 - 5 =
        // -2, with three units made.
        Assert.Equal((3, -2), (squad.GetUnitsList().Count, squad.GetTotalUnitCountStatus()));

        _engine.RunFrames(1);
        Assert.Equal(-3, squad.GetTotalUnitCountStatus());
        // The squad is still below its maximum of 5, so each of the four cycles brings one more
        // refused try, from -3 to -7.
        _engine.RunFrames(4 * FramesPerCycle);
        Assert.Equal((3, -7), (squad.GetUnitsList().Count, squad.GetTotalUnitCountStatus()));
    }

    [Fact]
    public void TheTopUpSpawnsOncePerPauseUntilTheSquadIsFull()
    {
        var squad = Budgeted(total: 10, max: 3, pause: Pause, startWave: false);
        squad.Init(new List<EntityBehavior>());

        // The first top-up comes in the first frame after Init, and its spawn starts the pause.
        // Frames 2 to 6 add nothing and frame 7 brings the second unit.
        _engine.RunFrames(1);
        Assert.Single(squad.GetUnitsList());
        _engine.RunFrames(FramesPerCycle - 1);
        Assert.Single(squad.GetUnitsList());
        _engine.RunFrames(1);
        Assert.Equal(2, squad.GetUnitsList().Count);
        _engine.RunSeconds(1);
        // A full squad makes no more tries, so the budget rests at 10 - 3 = 7 instead of falling
        // on.
        Assert.Equal((3, 7), (squad.GetUnitsList().Count, squad.GetTotalUnitCountStatus()));
    }

    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 2)]
    public void TheStartWaveSpawnsAtOnceWithoutPausing(bool waveOfMax, int expected)
    {
        var squad = Budgeted(total: 10, max: 4, pause: 100, startWave: true);
        squad.spawnMaxCountUnitOnStart = waveOfMax;
        squad.spawnUnitsCountOnStart = 2;

        squad.Init(new List<EntityBehavior>());

        Assert.Equal(expected, squad.GetUnitsList().Count);
        Assert.False(squad.cooldown);
        // The wave clears its own flag, which is why the second Init below adds no units.
        Assert.False(squad.multipleSpawnOnStart);
        squad.Init();
        Assert.Equal(expected, squad.GetUnitsList().Count);
    }

    [Fact]
    public void AnEndlessBudgetReadsOneWhateverItSpawns()
    {
        // The starting budget of -40 would refuse every spawn if it counted. With infinitySpawn
        // the status reads 1 before and after the two lost units are replaced.
        var squad = Budgeted(total: -40, max: 3, pause: 0.02f, startWave: true);
        squad.infinitySpawn = true;

        squad.Init(new List<EntityBehavior>());
        Assert.Equal(1, squad.GetTotalUnitCountStatus());
        KillFirst(squad);
        KillFirst(squad);
        _engine.RunSeconds(0.3f);

        Assert.Equal((3, 1), (squad.GetUnitsList().Count, squad.GetTotalUnitCountStatus()));
    }

    [Fact]
    public void ASquadWaitingForItsMissionSpawnsNothing()
    {
        // The pause is 0, so only the missing Init, and later Deactivate, can be what keeps the
        // squad from spawning.
        var squad = Budgeted(total: 5, max: 3, pause: 0, startWave: false);
        _engine.RunFrames(5);
        Assert.Empty(squad.GetUnitsList());

        squad.Init(new List<EntityBehavior>());
        _engine.RunFrames(1);
        squad.Deactivate();
        _engine.RunFrames(5);
        Assert.Single(squad.GetUnitsList());
    }

    [Fact]
    public void SpawnPointsGoRoundAndARefusedSpawnKeepsTheNextOne()
    {
        Vector3[] points = [new(1, 0, 0), new(2, 0, 0), new(3, 0, 0)];
        var squad = Squad<GroundUnitsBehavior>("Allies", points);
        squad.totalUnitsCount = 4;

        // Four spawns over three points use x = 1, 2, 3 and 1 again, which leaves index 1 as the
        // next.
        for (int i = 0; i < 4; i++) squad.SpawnUnits();
        Assert.Equal(1, squad.spawnPointsIndex);
        // The budget is used up, so this fifth call is refused and must not move the index on.
        squad.SpawnUnits();

        Assert.Equal([1f, 2f, 3f, 1f], squad.GetUnitsList().Select(u => u.Transform.Position.X));
        Assert.Equal(1, squad.spawnPointsIndex);
    }

    [Fact]
    public void ASpawnedUnitCarriesTheSquadsSideConfigAndRandomRange()
    {
        var squad = Squad<GroundUnitsBehavior>("Enemies");
        squad.totalUnitsCount = 1;
        // The config's range of 99 lies far outside 4 to 6, so a unit that kept it would fail the
        // range check below.
        squad.unitConfig = new EntityConfig { maxHealth = 7, attackRange = 99 };
        squad.randomizeAttackRange = true;
        squad.minAttackRange = 4;
        squad.maxAttackRange = 6;

        squad.SpawnUnits();
        var unit = squad.Units().Single();

        Assert.Equal(("Enemies", 7f, squad), (unit.Tag, unit.maxHealth, unit.Squad));
        Assert.InRange(unit.AttackDistance, 4, 6);
    }

    [Fact]
    public void SpawnedUnitsAreOfferedToEveryEnemySquadOnce()
    {
        var allies = Squad<GroundUnitsBehavior>("Allies");
        var enemiesA = Squad<GroundUnitsBehavior>("Enemies");
        var enemiesB = Squad<GroundUnitsBehavior>("Enemies");
        allies.totalUnitsCount = 3;
        allies.enemyBehavior = [enemiesA, enemiesB];

        // Each spawn adds the new unit to the attack targets of both enemy squads. Comparing whole
        // lists also catches a unit that is added twice or out of order.
        for (int i = 0; i < 3; i++) allies.SpawnUnits();

        var objects = allies.GetUnitsList().Select(u => u.GameObject).ToList();
        Assert.Equal(objects, enemiesA.attackTargets);
        Assert.Equal(objects, enemiesB.attackTargets);
    }

    [Fact]
    public void OrdersOnSpawnGiveTheNearestTargetAndTheNextMoveTarget()
    {
        var squad = Squad<GroundUnitsBehavior>("Allies");
        squad.totalUnitsCount = 3;
        squad.attackOnSpawn = true;
        squad.moveOnSpawn = true;
        squad.chainAttackTarget = true;
        var near = Marker("Near", new Vector3(0, 0, 5));
        // The farther marker is listed first, so a squad that simply took the first target would
        // fail.
        squad.AddNewAttackTarget([Marker("Far", new Vector3(0, 0, 50)), near]);
        var p = Marker("P", Vector3.One);
        var q = Marker("Q", Vector3.One);
        squad.moveTargets = [p, q];

        for (int i = 0; i < 3; i++) squad.SpawnUnits();

        Assert.All(squad.Units(), u => Assert.Equal((near, true, 1), (u.AttackTarget, u.ChasesTarget, u.Attacks)));
        Assert.Equal([p, q, p], squad.Units().Select(u => u.MovedTo.Single()));
        // Three units over two targets take p, q, p, so q at index 1 is next.
        Assert.Equal(1, squad.moveIndex);
    }

    [Fact]
    public void MoveHandsOutConsecutiveTargetsAndPassesOverGoneUnits()
    {
        var squad = Squad<GroundUnitsBehavior>("Allies");
        squad.totalUnitsCount = 4;
        for (int i = 0; i < 4; i++) squad.SpawnUnits();
        var units = squad.Units().ToList();
        // Destroyed behind the squad's back, this unit keeps its place in the list, so the count
        // below stays 4. Move must skip it without using up a target: the living units get p, q,
        // p.
        EngineObject.DestroyImmediate(units[1].GameObject);
        var p = Marker("P", Vector3.One);
        var q = Marker("Q", Vector3.One);
        squad.moveTargets = [p, q];
        squad.init = true;

        squad.Move();

        Assert.Equal([p, q, p], new[] { units[0], units[2], units[3] }.Select(u => u.MovedTo.Single()));
        Assert.Equal((1, 4), (squad.moveIndex, squad.GetUnitsList().Count));
    }

    [Fact]
    public void AttackGivesEachUnitItsNearestTargetAndTheSquadsChase()
    {
        // The units stand at x = 0 and x = 100, each 10 units from one target and 90 from the
        // other, so a single shared target would fail.
        var squad = Squad<GroundUnitsBehavior>("Allies", new Vector3(0, 0, 0), new Vector3(100, 0, 0));
        squad.totalUnitsCount = 2;
        squad.SpawnUnits();
        squad.SpawnUnits();
        var west = Marker("West", new Vector3(10, 0, 0));
        var east = Marker("East", new Vector3(90, 0, 0));
        squad.attackTargets = [west, east];
        squad.chainAttackTarget = true;
        squad.init = true;

        squad.Attack();

        Assert.Equal([west, east], squad.Units().Select(u => u.AttackTarget));
        Assert.All(squad.Units(), u => Assert.True(u.ChasesTarget));
    }

    [Fact]
    public void GroundOrdersReachEveryUnitOnlyWhileTheSquadIsActive()
    {
        var squad = Squad<GroundUnitsBehavior>("Allies");
        squad.totalUnitsCount = 2;
        squad.moveTargets = [Marker("P", Vector3.One)];
        squad.SpawnUnits();
        squad.SpawnUnits();

        // The same six orders are given twice. Counts of exactly 1 after the second round show
        // that those given while inactive were dropped, not stored for later.
        Order(squad);
        Assert.All(squad.Units(), u => Assert.Equal((0, 0, 0, 0, 0, 0), Counts(u)));

        squad.init = true;
        Order(squad);
        Assert.All(squad.Units(), u => Assert.Equal((1, 1, 1, 1, 1, 1), Counts(u)));

        static void Order(GroundUnitsBehavior s)
        {
            s.Move();
            s.Attack();
            s.StopAttack();
            s.StopMove();
            s.Chain();
            s.StopChaing();
        }

        static (int, int, int, int, int, int) Counts(OrderedUnit u) =>
            (u.MovedTo.Count, u.Attacks, u.StopAttacks, u.StopMoves, u.Chains, u.StopChains);
    }

    [Theory]
    [InlineData(typeof(GroundUnitsBehavior), "Move Attack StopAttack StopMove Chain StopChaing")]
    [InlineData(typeof(AirUnitBehavior), "Move Attack StopAttack StopMove")]
    [InlineData(typeof(TurretBehavior), "Move Attack StopAttack StopMove")]
    [InlineData(typeof(EliteGroundUnitsBehavior), "")]
    public void SquadOperationsHaveInspectorButtons(Type kind, string orders)
    {
        var squad = (EntityBehavior)new GameObject("Squad").AddComponent(kind);
        var inspector = ObjectEditor.Open(squad.GameObject).Components.Single(c => c.Component == squad);

        // A tab's name may be null, which a dictionary does not accept as a key, so null becomes
        // an empty string.
        var tabs = inspector.ButtonTabs.ToDictionary(t => t.Name ?? "", t => string.Join(' ', t.Buttons.Select(b => b.Label)));
        Assert.Equal("Init SpawnUnits", tabs["Squad"]);
        Assert.Equal(orders, tabs.GetValueOrDefault("Orders", ""));
    }

    [Fact]
    public void TheInspectorsButtonsRunTheOperations()
    {
        var squad = Squad<GroundUnitsBehavior>("Allies");
        squad.totalUnitsCount = 2;
        squad.moveTargets = [Marker("P", Vector3.One)];
        var inspector = ObjectEditor.Open(squad.GameObject).Component<GroundUnitsBehavior>();

        inspector.Operation("SpawnUnits").Invoke();
        // Init has to come before Move, or the order would be ignored. No frame runs, so the unit
        // from SpawnUnits remains the only one.
        inspector.Operation("Init").Invoke();
        inspector.Operation("Move").Invoke();

        Assert.True(squad.init);
        Assert.Single(squad.Units().Single().MovedTo);
    }

    [Fact]
    public void TheEliteSquadTakesNoOrders()
    {
        var squad = Squad<EliteGroundUnitsBehavior>("Enemies");
        // With init set, the squad counts as active, so the exceptions cannot be put down to a
        // squad that has not started.
        squad.init = true;
        Assert.Throws<NotImplementedException>(squad.Move);
        Assert.Throws<NotImplementedException>(squad.Attack);
    }

    [Fact]
    public void TheFirstOfEquallyNearTargetsWinsAndGoneTargetsAreNeverChosen()
    {
        var squad = Squad<GroundUnitsBehavior>("Allies");
        var from = Marker("Unit", Vector3.Zero);
        var gone = Marker("Gone", new Vector3(0, 0, 1));
        // First is at distance 5, since 3, 4, 5 form a right triangle, and Second is also at 5.
        // The destroyed marker at 1 would win if it were still considered.
        var first = Marker("First", new Vector3(3, 0, 4));
        var second = Marker("Second", new Vector3(0, 5, 0));
        squad.AddNewAttackTarget([gone, Marker("Far", new Vector3(0, 0, 6)), first, second]);
        EngineObject.DestroyImmediate(gone);

        Assert.Same(first, squad.GetNearAttackTarget(from));
        Assert.Same(first, squad.GetNearAttackTarget(from, false));
        squad.attackTargets.Clear();
        Assert.Null(squad.GetNearAttackTarget(from));
    }

    [Theory]
    [InlineData("Enemies", "ally")]
    [InlineData("Allies", "enemy")]
    [InlineData("Untagged", "enemy")]
    public void TheAirSearchLooksAtTheOtherSidesAircraft(string tag, string expected)
    {
        var squad = Squad<GroundUnitsBehavior>(tag);
        // This target shares the gunner's position and would win any search that included ground
        // targets.
        squad.AddNewAttackTarget(Marker("Ground target", Vector3.Zero));
        var ally = Marker("ally", new Vector3(0, 50, 0), "Allies");
        var enemy = Marker("enemy", new Vector3(0, 60, 0), "Enemies");
        AirUnitList.AddUnit(ally);
        AirUnitList.AddUnit(enemy);
        // Shot-down aircraft stay listed; the search passes over them.
        foreach (var side in new[] { "Allies", "Enemies" })
        {
            var wreck = Marker("wreck", new Vector3(0, 5, 0), side);
            AirUnitList.AddUnit(wreck);
            EngineObject.DestroyImmediate(wreck);
        }
        var from = Marker("Gunner", Vector3.Zero, tag);

        Assert.Equal(expected, squad.GetNearAttackTarget(from, true)!.Name);
    }

    [Fact]
    public void UnitDeathLeavesTheSquadAndTheEnemyListsAndCountsThePlayersKills()
    {
        var allies = Squad<GroundUnitsBehavior>("Allies");
        var enemies = Squad<GroundUnitsBehavior>("Enemies");
        allies.totalUnitsCount = 2;
        allies.enemyBehavior = [enemies];
        allies.SpawnUnits();
        allies.SpawnUnits();
        int kills = 0;
        allies.playerKillUnit += () => kills++;
        var units = allies.Units().ToList();

        allies.UnitDeath(units[0], false);
        Assert.Equal(0, kills);
        // The kill event fires on each call that names the player, so two calls for the same unit
        // count 2. The second call finds the unit already gone from the lists and changes nothing
        // there.
        allies.UnitDeath(units[1], true);
        allies.UnitDeath(units[1], true);

        Assert.Equal(2, kills);
        Assert.Empty(allies.GetUnitsList());
        Assert.Empty(enemies.attackTargets);
    }

    [Fact]
    public void AKilledUnitIsReplacedAtTheFirstTopUpAfterThePause()
    {
        var squad = Budgeted(total: 10, max: 2, pause: Pause, startWave: true);
        squad.Init(new List<EntityBehavior>());

        _engine.RunFrames(1);
        KillFirst(squad);
        // The start wave leaves no pause running, so the first loss is made good in the very next
        // frame. That spawn starts a pause, so the second loss has to wait until the sixth frame.
        _engine.RunFrames(1);
        Assert.Equal(2, squad.GetUnitsList().Count);
        KillFirst(squad);
        _engine.RunFrames(FramesPerCycle - 1);
        Assert.Single(squad.GetUnitsList());
        _engine.RunFrames(1);
        Assert.Equal(2, squad.GetUnitsList().Count);
    }

    [Fact]
    public void ASquadSwitchedOffDuringAPauseTopsUpAgainWhenSwitchedOn()
    {
        var squad = Budgeted(total: 10, max: 3, pause: Pause, startWave: false);
        squad.Init(new List<EntityBehavior>());
        _engine.RunFrames(1);

        // The object is switched off while the pause after the first spawn is running. If the
        // squad still counted itself as pausing when it comes back, the one frame below would
        // bring no second unit.
        squad.GameObject.SetActive(false);
        _engine.RunFrames(FramesPerCycle);
        squad.GameObject.SetActive(true);
        _engine.RunFrames(1);

        Assert.Equal(2, squad.GetUnitsList().Count);
    }

    [Fact]
    public void AShorterMoveListStartsAgainFromItsFirstEntry()
    {
        var squad = Squad<GroundUnitsBehavior>("Allies");
        squad.totalUnitsCount = 1;
        squad.SpawnUnits();
        squad.init = true;
        // An index of 4 is left over from a longer list. Move must bring it back into range before
        // reading the list; after the one unit it wraps to 0 again.
        squad.moveIndex = 4;
        var only = Marker("Only", Vector3.One);
        squad.SetMoveTargets([only]);

        squad.Move();

        Assert.Same(only, squad.Units().Single().MovedTo.Single());
        Assert.Equal(0, squad.moveIndex);
    }

    /// <summary>
    /// Does both halves of a death: UnitDeath takes the unit off the list, which is what the squad
    /// counts when it tops up, and Destroy removes the object at the end of the frame. Destroy
    /// alone would leave the squad looking full.
    /// </summary>
    private static void KillFirst(EntityBehavior squad)
    {
        var unit = squad.Units().First();
        squad.UnitDeath(unit, false);
        EngineObject.Destroy(unit.GameObject);
    }
}
