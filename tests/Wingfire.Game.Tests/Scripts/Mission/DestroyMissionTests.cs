/*
 * Checks a mission whose kill goals move a checkpoint forward until it is won. Both goals listen
 * to one squad, so a single kill by the player can count for both, and PlayerKill reports such
 * kills and then runs a frame. A finished goal advances CheckpointIndex, which selects the
 * marker's position and also decides the win. The win needs an index greater than the number of
 * goals, so finishing the last goal is not enough by itself.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Mission;

public sealed class DestroyMissionTests : IDisposable
{
    private DestroyMission _mission = null!;
    private GameObject _marker = null!;
    private GroundUnitsBehavior _squad = null!;
    private DestroyMissionTarget _first = null!, _second = null!;
    private GameObject _plane = null!;
    private readonly MissionLevel _level;

    public DestroyMissionTests()
    {
        _level = new MissionLevel(level =>
        {
            // A parked stand-in for the aircraft: only its position is read.
            _plane = new GameObject("Parked Aircraft");
            var player = _plane.AddComponent<Game.Player>();
            _plane.SetActive(false);

            _squad = new GameObject("Tanks") { Tag = "Enemies" }.AddComponent<GroundUnitsBehavior>();
            _marker = new GameObject("Checkpoint Effect");
            _mission = new GameObject("Mission").AddComponent<DestroyMission>();
            _mission.player = player;
            _mission.levelEnd = level.End;
            _mission.checkpointEffect = _marker;
            // There are three checkpoints for two goals, so the index still has a position after
            // both goals are done.
            for (int i = 0; i < 3; i++)
                _mission.checkpoints.Add(SquadKit.Marker("Checkpoint " + i, new Vector3(100 * i, 50, 0)).Transform);
            _first = Goal("First", count: 2);
            _second = Goal("Second", count: 3);
            // Init comes after both goals are in the mission's targets and have their squad and
            // count.
            _first.Init(_mission);
            _second.Init(_mission);
        });
    }

    public void Dispose() => _level.Dispose();

    private DestroyMissionTarget Goal(string name, int count)
    {
        var goal = new GameObject(name).AddComponent<DestroyMissionTarget>();
        goal.type = DestroyMissionObjectType.tank;
        goal.targetBehavior = _squad;
        goal.count = count;
        _mission.targets.Add(goal);
        return goal;
    }

    private void PlayerKill(int kills = 1)
    {
        // The whole batch is reported before a single frame runs, so goals must count on each
        // report and not once per frame.
        for (int i = 0; i < kills; i++)
            _squad.UnitDeath(MissionLevel.Target("Tank"), player: true);
        _level.Engine.Step();
    }

    [Fact]
    public void Goals_move_the_checkpoint_and_the_mission_wins_past_the_last_goal_without_pay()
    {
        int coins = PlayerData.Money;
        _squad.UnitDeath(MissionLevel.Target("Tank"), player: false); // not the player's
        PlayerKill();
        Assert.Equal(0, _mission.CheckpointIndex);

        // The second kill completes the first goal, which clears its counter, while the second
        // goal now stands at 2 of 3.
        PlayerKill();
        Assert.Equal(1, _mission.CheckpointIndex);
        Assert.Equal(0, _first.UnitCounter);
        _level.Engine.Step();
        Assert.Equal(new Vector3(100, 50, 0), _marker.Transform.Position);

        PlayerKill(4); // the first goal is done and counts nothing more; the second counts on from 2
        Assert.Equal(2, _mission.CheckpointIndex);
        Assert.Equal(0, _first.UnitCounter);
        _level.Engine.Step();
        Assert.False(_level.End.IsWin); // equal to the number of goals is not yet past it

        // This raises the index from 2 to 3, past the two goals, and the win follows on the next
        // frame.
        _mission.Next();
        _level.Engine.Step();
        Assert.True(_level.End.IsWin);
        Assert.Equal(("", "0", "0"), (_level.Rig.MainText, _level.Rig.Score, _level.Rig.Gold));
        Assert.Equal(coins, PlayerData.Money);
        Assert.Equal(["start Level A", "complete Level A 0"], _level.Analytics.Summary());

        // The index now runs beyond the three checkpoints; the marker must stay at the last one
        // without an error or a second win report.
        _mission.Next();
        _mission.Next();
        _level.Engine.RunFrames(2);
        Assert.Empty(_level.Engine.Errors);
        Assert.Equal(new Vector3(200, 50, 0), _marker.Transform.Position);
        Assert.Single(_level.Analytics.Summary(), e => e.StartsWith("complete"));
    }

    [Fact]
    public void A_goal_removed_from_the_scene_stops_listening_to_its_squad()
    {
        EngineObject.Destroy(_first.GameObject);
        _level.Engine.Step();
        PlayerKill();
        Assert.Equal(0, _first.UnitCounter);
        // The remaining goal did count the kill, so the zero above comes from the removed goal no
        // longer listening.
        Assert.Equal(1, _second.UnitCounter);
    }

    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5.0f, true)]
    public void The_checkpoint_marker_hides_within_five_units(float distance, bool shown)
    {
        // The current checkpoint is at (0, 50, 0), so the z offset is the whole distance; at
        // exactly 5 the marker still shows.
        _plane.Transform.Position = new Vector3(0, 50, distance);
        _level.Engine.Step();
        Assert.Equal(shown, _marker.ActiveSelf);
    }
}
