/*
 * Tests how a squad's aircraft flies its waypoints, follows move orders, chooses targets for its
 * two weapons and leaves play when it dies. The usual route is AirSquad, which takes its prefab
 * from Fighter, then Spawned, which steps the engine once so that the first wave exists. A test
 * then steps on and reads the aircraft's position, its MoveIndex or the shots kept by its
 * recording weapons. AirUnitList and BattleFieldScore are static, so targets and scores are read
 * from there and not from the engine.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Game.Tests.TestSupport;
using static Wingfire.Game.Tests.TestSupport.SquadKit;

namespace Wingfire.Game.Tests.Scripts.Entity;

public sealed class NewAirplaneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case gets its own engine
    /// and Dispose ends it.
    /// </summary>
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>An air squad of <paramref name="tag"/> whose start wave is <paramref name="wave"/> aircraft at the origin, facing +z.</summary>
    private static AirUnitBehavior AirSquad(string tag, int wave = 1, params Vector3[] waypoints)
    {
        // The squad does nothing until the engine steps, so a test may still change its fields or
        // add ground targets after this returns.
        var squad = new GameObject(tag + " air squad") { Tag = tag }.AddComponent<AirUnitBehavior>();
        squad.spawnPoints.Add(new GameObject("Spawn").Transform);
        foreach (var p in waypoints) squad.airplaneMoveCicle.Add(Marker("Waypoint", p).Transform);
        squad.unitPrefab = Fighter();
        squad.totalUnitsCount = 10;
        squad.maxUnitsCount = wave;
        squad.multipleSpawnOnStart = true;
        squad.spawnMaxCountUnitOnStart = true;
        squad.attackOnSpawn = true;
        return squad;
    }

    /// <summary>
    /// The asserts rest on these numbers: 10 damage kills, a 0.02 s frame moves the aircraft 60 *
    /// 0.02 = 1.2 units, and a kill is worth 3 before any modifier. The guns are children of the
    /// template's root, so they belong to the hierarchy that is instantiated.
    /// </summary>
    private static NewAirplane Fighter()
    {
        var root = GameObject.CreateTemplate("Fighter");
        var plane = root.AddComponent<NewAirplane>();
        plane.maxHealth = 10;
        plane.moveSpeed = 60;
        plane.rotateSpeed = 180;
        plane.attackDistance = 100;
        plane.scorePoint = 3;
        plane.weapon = new GameObject("Gun", root.Transform).AddComponent<RecordingWeapon>();
        plane.addiTionalWeapon = new GameObject("Bombs", root.Transform).AddComponent<RecordingWeapon>();
        return plane;
    }

    /// <summary>
    /// Needs a squad that spawns on start with a wave of at least one, or the index below fails.
    /// The aircraft may already have moved in this step, so tests read its starting position and
    /// heading afterwards.
    /// </summary>
    private NewAirplane Spawned(AirUnitBehavior squad)
    {
        _engine.Step();
        return squad.GetUnitsList()[0].GetComponent<NewAirplane>()!;
    }

    /// <summary>
    /// The cast throws if the weapon is not a recording one, so a wrongly built aircraft fails here
    /// and does not look like one that held its fire.
    /// </summary>
    private static List<(Vector3 Target, bool Player)> Shots(Weapon? weapon) => ((RecordingWeapon)weapon!).Shots;

    /// <summary>
    /// Registration in AirUnitList is done by hand because a plain marker has no unit component to
    /// do it.
    /// </summary>
    private static GameObject AirTarget(string tag, Vector3 position)
    {
        var target = Marker("Air target", position, tag);
        AirUnitList.AddUnit(target);
        return target;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    public void Flies_every_waypoint_of_its_cycle_in_order_and_starts_again(int count)
    {
        // The points lie evenly on a circle of radius 250 at height 80. For a count of 4 they are
        // (0, 80, 250), (250, 80, 0), (0, 80, -250) and (-250, 80, 0), give or take rounding.
        var corners = Enumerable.Range(0, count)
            .Select(i => new Vector3(250 * MathF.Sin(i * MathF.Tau / count), 80, 250 * MathF.Cos(i * MathF.Tau / count)))
            .ToArray();
        var squad = AirSquad("Allies", 1, corners);
        var plane = Spawned(squad);

        var visited = new List<int>();
        int index = plane.MoveIndex;
        // Runs until count + 1 arrivals, since the extra one shows the wrap back to the start: a
        // count of 2 must give 0, 1, 0. The frame limit makes an aircraft that circles without
        // arriving fail the last assert instead of hanging.
        for (int frame = 0; frame < 20000 && visited.Count <= count; frame++)
        {
            _engine.Step();
            if (plane.MoveIndex == index) continue;
            // The waypoint left behind is the one just reached.
            Assert.True(Vector3.Distance(plane.Transform.Position, corners[index]) < NewAirplane.ArrivalDistance);
            visited.Add(index);
            index = plane.MoveIndex;
        }

        Assert.Equal([.. Enumerable.Range(0, count), 0], visited);
    }

    [Theory]
    [InlineData(1 / 30f, 2f)]
    [InlineData(1 / 60f, 1f)]
    public void Speed_scales_with_the_frame_time(float frame, float advance)
    {
        // The waypoint is straight ahead and far off, so the path in the measured frame is a
        // straight line: 60 units a second gives 2 units in 1/30 s and 1 unit in 1/60 s.
        var squad = AirSquad("Allies", 1, new Vector3(0, 0, 1000));
        var plane = Spawned(squad);
        var start = plane.Transform.Position;

        _engine.Step(frame);

        Assert.Equal(advance, Vector3.Distance(start, plane.Transform.Position), 3);
    }

    [Fact]
    public void A_move_order_is_flown_first_then_the_next_waypoint_and_a_lost_move_target_falls_back_to_the_cycle()
    {
        var squad = AirSquad("Allies", 1, new Vector3(-300, 0, 0), new Vector3(300, 0, 0), new Vector3(0, 0, -300));
        var plane = Spawned(squad);
        var target = Marker("Rally", new Vector3(0, 0, 100));

        plane.Move(target);
        // The rally point is 100 units ahead, about 84 frames at 1.2 units each, so 200 frames are
        // ample. Reaching it moves MoveIndex from 0 to 1, which ends the loop.
        for (int i = 0; i < 200 && plane.MoveIndex == 0; i++) _engine.Step();
        Assert.True(Vector3.Distance(plane.Transform.Position, target.Transform.Position) < NewAirplane.ArrivalDistance);
        Assert.Equal(1, plane.MoveIndex);
        // MovePosition is checked one step after the arrival, once the aircraft has had a frame to
        // turn to the next waypoint.
        _engine.Step();
        Assert.Equal(squad.airplaneMoveCicle[1].Position, plane.MovePosition);

        var gone = Marker("Gone", new Vector3(0, 0, -100));
        plane.Move(gone);
        _engine.Step();
        Assert.Equal(gone.Transform.Position, plane.MovePosition);
        // Destroyed before it is reached, so MoveIndex stays at 1 and the aircraft must go back to
        // that same waypoint.
        EngineObject.DestroyImmediate(gone);
        _engine.Step();
        Assert.Equal(squad.airplaneMoveCicle[1].Position, plane.MovePosition);
        Assert.Empty(_engine.Errors);
    }

    public static TheoryData<string> CourseHolders() => new() { "no squad", "empty cycle", "lost waypoint" };

    [Theory]
    [MemberData(nameof(CourseHolders))]
    public void Without_a_point_to_fly_to_it_holds_its_course(string setUp)
    {
        NewAirplane plane;
        if (setUp == "no squad")
        {
            // Instantiated directly, with no squad to spawn it, and initialised with null in the
            // squad's place.
            plane = EngineObject.Instantiate(Fighter());
            plane.Init(null);
        }
        else
        {
            var squad = AirSquad("Allies", 1, new Vector3(300, 0, 0));
            plane = Spawned(squad);
            // Both changes come after the spawn, while the aircraft is already flying to the
            // point. Clearing leaves no entry in the cycle, while destroying leaves an entry whose
            // object is gone.
            if (setUp == "empty cycle") squad.airplaneMoveCicle.Clear();
            else EngineObject.DestroyImmediate(squad.airplaneMoveCicle[0].GameObject);
        }
        var heading = plane.Transform.Rotation;
        var start = plane.Transform.Position;

        _engine.RunFrames(10);

        Assert.Equal(heading, plane.Transform.Rotation);
        // Ten frames of 0.02 s at 60 units a second are 12 units along the unchanged heading.
        Assert.Equal(0, Vector3.Distance(start + heading.Forward() * (60 * 0.02f * 10), plane.Transform.Position), 3);
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void A_squad_of_another_kind_is_reported_and_the_aircraft_holds_its_course()
    {
        var squad = Squad<GroundUnitsBehavior>("Enemies");
        squad.unitPrefab = Fighter();
        squad.totalUnitsCount = 1;
        // Spawns at once without a step, so the heading read below is the one the aircraft was
        // spawned with.
        squad.SpawnUnits();
        var plane = squad.GetUnitsList()[0];
        var heading = plane.Transform.Rotation;

        _engine.RunFrames(3);

        Assert.Contains(_engine.Errors, e => e.Contains("not an air squad"));
        Assert.Equal(heading, plane.Transform.Rotation);
        // The wrong kind of squad does not keep the aircraft out of its side's list.
        Assert.Contains(plane.GameObject, AirUnitList.enemiesUnits);
    }

    [Fact]
    public void An_enemy_fighter_fires_at_the_nearest_allied_air_target_in_range_and_retargets_when_it_leaves()
    {
        // The waypoint lies 5000 units ahead, so the aircraft stays near the origin and its course
        // does not disturb the ranges to the targets.
        var squad = AirSquad("Enemies", 1, new Vector3(0, 0, 5000));
        var plane = Spawned(squad);
        var far = AirTarget("Allies", new Vector3(0, 60, 0));
        var near = AirTarget("Allies", new Vector3(0, 40, 0));
        AirTarget("Enemies", new Vector3(0, 5, 0)); // its own side is no target

        _engine.Step();
        Assert.Equal([(near.Transform.Position, false)], Shots(plane.weapon));

        // At a height of 500 it is beyond the attack distance of 100, while the far target at 60
        // is still within it.
        near.Transform.Position = new Vector3(0, 500, 0);
        _engine.Step();
        Assert.Single(Shots(plane.weapon)); // out of range: nothing this frame, the nearest is taken again
        _engine.Step();
        Assert.Equal(far.Transform.Position, Shots(plane.weapon)[^1].Target);
    }

    [Fact]
    public void The_second_weapon_bombs_the_nearest_ground_squads_first_unit_from_any_distance()
    {
        var squad = AirSquad("Allies", 1, new Vector3(0, 0, 5000));
        // At 3000 units the squad is thirty times the attack distance away, so a shot at it shows
        // that this range does not limit the second weapon.
        var ground = Squad<GroundUnitsBehavior>("Enemies", new Vector3(3000, 0, 0));
        ground.totalUnitsCount = 1;
        squad.groundTargets.Add(ground);
        var plane = Spawned(squad);

        _engine.Step();
        Assert.Empty(Shots(plane.addiTionalWeapon)); // no ground squad has units

        ground.SpawnUnits();
        _engine.Step();
        Assert.Equal([(new Vector3(3000, 0, 0), false)], Shots(plane.addiTionalWeapon));
        // The weapon carries the aircraft's side as its tag.
        Assert.Equal("Allies", plane.addiTionalWeapon!.Tag);
    }

    /// <summary>
    /// The modifier of 2 multiplies the 3 points for the player's kill of an enemy alone: 3 * 2 + 1
    /// = 7, against 3 + 1 = 4 without the player. An allied loss gives -3 - 1 = -4 even by the
    /// player's hand, yet the squad still hears of that kill.
    /// </summary>
    [Theory]
    [InlineData("Enemies", true, 3 * 2 + 1, 1)]
    [InlineData("Enemies", false, 3 + 1, 0)]
    [InlineData("Allies", true, -3 - 1, 1)]
    public void Death_scores_leaves_the_air_lists_and_the_squad_which_tops_up_and_hears_of_the_players_kill(
        string tag, bool byPlayer, float score, int kills)
    {
        BattleFieldScore.playerModifer = 2;
        var squad = AirSquad(tag, wave: 2);
        squad.respawnSoldierCooldownTime = 0.1f;
        int heard = 0;
        squad.playerKillUnit += () => heard++;
        var plane = Spawned(squad);
        // Read after the first wave was spawned, so the later difference counts the replacement
        // alone.
        int budget = squad.GetTotalUnitCountStatus();

        plane.TakeDamage(10, byPlayer);
        plane.TakeDamage(10, byPlayer); // a second hit before the object is gone changes nothing

        Assert.Equal(score, BattleFieldScore.score);
        Assert.Equal(kills, heard);
        Assert.DoesNotContain(plane.GameObject, AirUnitList.alliesUnits.Concat(AirUnitList.enemiesUnits));
        Assert.DoesNotContain(plane, squad.GetUnitsList());

        // Three times the respawn cooldown of 0.1 s, enough for the dead aircraft to go and one
        // replacement to come, which takes one from the budget.
        _engine.RunSeconds(0.3f);
        Assert.False(plane.Exists());
        Assert.Equal(2, squad.GetUnitsList().Count(u => u.Exists()));
        Assert.Equal(budget - 1, squad.GetTotalUnitCountStatus());
    }
}
