/*
 * Plays a whole train mission, from its opening to the end panel, inside a MissionLevel. Open
 * builds the cars and the mission, Destroy kills one car and steps a frame, and a further step
 * lets the mission notice that the car is gone and move to the next stage. The tests then read the
 * stage, the task text, the health bar's owner and the final score.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts;

public sealed class DestroyTrainMissionTests : IDisposable
{
    private DestroyTrainMission _mission = null!;
    private readonly List<DestructableObject> _cars = new();
    private Image _healthBar = null!;
    private MissionLevel? _level;

    public void Dispose() => _level?.Dispose();

    private void Open(int cars, float battleScore = 0)
    {
        // The callback runs while the constructor is still working, before _level is assigned, so
        // it must use its level parameter.
        _level = new MissionLevel(level =>
        {
            // The score is static and outlives a level, so each test sets its own starting value.
            BattleFieldScore.score = battleScore;
            _healthBar = MissionLevel.Bar("Health");
            for (int i = 0; i < cars; i++) _cars.Add(MissionLevel.Target("Car " + i, health: 20));
            _mission = new GameObject("Mission").AddComponent<DestroyTrainMission>();
            _mission._timeLimit = 100;
            _mission._maxTimeLimit = 200;
            // The mission gets its own copy of the list, so the indexes the tests use in _cars
            // hold whatever the mission does with its list.
            _mission._destructableObjects = _cars.ToList();
            _mission._taskTexts = Enumerable.Range(1, cars).Select(i => $"Destroy car {i}").ToList();
            _mission._taskText = level.TaskLine;
            _mission._taskTextScript = level.Banner;
            _mission._healthFillArea = _healthBar;
            _mission._levelEnd = level.End;
        });
    }

    /// <summary>
    /// Takes the car's full 20 health as a player's hit. The car vanishes only at the end of the
    /// stepped frame, so the mission can react no earlier than the next one.
    /// </summary>
    private void Destroy(int car)
    {
        _cars[car].TakeDamage(20, player: true);
        _level!.Engine.Step();
    }

    [Fact]
    public void Cars_go_in_order_and_the_last_one_wins_with_the_train_bonus()
    {
        Open(3);
        // Money is static too, so the reward is checked as a difference from this reading.
        int coins = PlayerData.Money;
        Assert.Equal((0, "Destroy car 1"), (_mission.Stage, _level!.BannerText));
        Assert.Same(_healthBar, _cars[0].healthBar);

        Destroy(0);
        _level.Engine.Step();
        Assert.Equal((1, "Destroy car 2"), (_mission.Stage, _level.TaskLine.Text));
        Assert.Same(_healthBar, _cars[1].healthBar);
        Destroy(1);
        _level.Engine.Step();
        Destroy(2);
        _level.Engine.Step();

        Assert.True(_level.End.IsWin);
        // The total is 3 + 2500 + 2500 + 4000 = 9003, and the gold is a hundredth of it without
        // the remainder, 90.
        Assert.Equal("Enemies: 3\nTime: 2500\nHealth: 2500\nDestroyed trains: 4000\nTotal: 9003\n", _level.Rig.MainText);
        Assert.Equal(("9003", "90"), (_level.Rig.Score, _level.Rig.Gold));
        Assert.Equal(coins + 90, PlayerData.Money);
        Assert.Equal(["start Level A", "complete Level A 9003"], _level.Analytics.Summary());
    }

    [Fact]
    public void A_car_destroyed_early_is_passed_over_a_frame_after_its_turn()
    {
        Open(3);
        // Killing car 2 out of turn leaves the stage at 0. Later the mission still enters stage 1
        // and shows its text for one frame before it finds that car gone and goes on to stage 2.
        Destroy(1);
        Assert.Equal(0, _mission.Stage);

        Destroy(0); // gone at the end of this frame
        _level!.Engine.Step();
        Assert.Equal(1, _mission.Stage);
        Assert.Equal("Destroy car 2", _level.TaskLine.Text);
        _level.Engine.Step();
        Assert.Equal((2, "Destroy car 3"), (_mission.Stage, _level.TaskLine.Text));
        Assert.False(_level.End.IsWin);
    }

    [Fact]
    public void The_score_state_carries_over_from_earlier_levels()
    {
        Open(1, battleScore: 7);
        Assert.Equal(7f, BattleFieldScore.score);
        Destroy(0);
        _level!.Engine.Step();
        // The 7 carried in plus 1 for this car.
        Assert.StartsWith("Enemies: 8\n", _level.Rig.MainText);
    }

    [Fact]
    public void A_train_without_cars_wins_on_its_start()
    {
        Open(0);
        // With no car to wait for, the win comes without a single step by the test. The total is
        // 9000, as no kills are added.
        Assert.True(_level!.End.IsWin);
        Assert.Equal(["start Level A", "complete Level A 9000"], _level.Analytics.Summary());
    }
}
