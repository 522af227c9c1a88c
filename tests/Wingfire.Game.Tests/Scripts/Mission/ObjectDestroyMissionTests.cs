/*
 * Checks a mission in three stages: reach a battle score, destroy the first object, then destroy
 * the second. The constructor builds the level with both targets and with the interface parts that
 * the mission switches on and off. The tests drive it by setting the static BattleFieldScore.score
 * and damaging the targets, and run frames so that the mission can notice. Stage is the state to
 * follow, as the task text, health bar, pointers and battlefields change along with it.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Mission;

public sealed class ObjectDestroyMissionTests : IDisposable
{
    private ObjectDestroyMission _mission = null!;
    private DestructableObject _depot = null!, _bridge = null!;
    private EnemyPointer _depotPointer = null!, _bridgePointer = null!;
    private GameObject _scoreArea = null!, _healthArea = null!, _oldField = null!, _newField = null!;
    private Image _healthBar = null!;
    private readonly MissionLevel _level;

    public ObjectDestroyMissionTests()
    {
        _level = new MissionLevel(level =>
        {
            _depot = MissionLevel.Target("Depot");
            _bridge = MissionLevel.Target("Bridge");
            _depotPointer = Pointer(_depot, level);
            _bridgePointer = Pointer(_bridge, level);
            _scoreArea = new GameObject("Score Area");
            _healthArea = new GameObject("Target Health");
            // The health area, the new battlefield and both pointers start switched off, so each
            // check that finds one on proves the mission did it.
            _healthArea.SetActive(false);
            _oldField = new GameObject("Old Battlefield");
            _newField = new GameObject("New Battlefield");
            _newField.SetActive(false);
            _healthBar = MissionLevel.Bar("Health");

            _mission = new GameObject("Mission").AddComponent<ObjectDestroyMission>();
            _mission._timeLimit = 250;
            _mission._maxTimeLimit = 300;
            _mission._taskTextScript = level.Banner;
            _mission._taskText = level.TaskLine;
            // The texts are indexed by stage, so there is one more of them than there are objects:
            // entry 0 belongs to the score stage.
            _mission._taskTexts = ["Win the battle", "Destroy the depot", "Destroy the bridge"];
            _mission._destructableObjects = [_depot, _bridge];
            _mission.levelEnd = level.End;
            _mission._scoreArea = _scoreArea;
            _mission._scoreIndicator = MissionLevel.Bar("Balance");
            _mission._maxScore = 10;
            _mission._healthFillArea = _healthBar;
            _mission._targetHealthArea = _healthArea;
            _mission._oldBattleField = _oldField;
            _mission._newBattleField = _newField;
        });
    }

    public void Dispose() => _level.Dispose();

    private static EnemyPointer Pointer(DestructableObject target, MissionLevel level)
    {
        var pointer = target.GameObject.AddComponent<EnemyPointer>();
        // Off until the mission reaches the stage of its target.
        pointer.Enabled = false;
        target._enemyPointer = pointer;
        return pointer;
    }

    [Fact]
    public void Score_then_object_zero_then_object_one_wins_with_the_bonus()
    {
        int coins = PlayerData.Money;
        Assert.Equal((0, "Win the battle", "Win the battle"), (_mission.Stage, _level.BannerText, _level.TaskLine.Text));
        Assert.Equal((0f, 10f, 10f), (BattleFieldScore.score, BattleFieldScore.maxScore, BattleFieldScore.playerModifer));

        BattleFieldScore.score = 10;
        // A score equal to _maxScore is enough to leave the first stage.
        _level.Engine.Step();
        Assert.Equal((1, "Destroy the depot"), (_mission.Stage, _level.TaskLine.Text));
        Assert.False(_scoreArea.ActiveSelf);
        Assert.True(_healthArea.ActiveSelf);
        // Both targets use the same bar in turn: the depot has it now, and the bridge takes it
        // over in stage 2.
        Assert.Same(_healthBar, _depot.healthBar);
        Assert.True(_depotPointer.Enabled);
        Assert.False(_bridgePointer.Enabled);

        _depot.TakeDamage(10, player: true);
        _level.Engine.RunFrames(2);
        Assert.Equal((2, "Destroy the bridge"), (_mission.Stage, _level.TaskLine.Text));
        Assert.Same(_healthBar, _bridge.healthBar);
        Assert.True(_bridgePointer.Enabled);
        // The battlefields are swapped on entering stage 2, not when the score stage ends.
        Assert.Equal((false, true), (_oldField.ActiveSelf, _newField.ActiveSelf));

        _bridge.TakeDamage(10, player: true);
        _level.Engine.RunFrames(2);

        Assert.True(_level.End.IsWin);
        Assert.False(_level.BannerShown);
        // The two targets destroyed by the player raise the battle score from 10 to 12. With 1500
        // for time, 1500 for health and the bonus of 2000 the total is 5012, which pays 50 coins.
        Assert.Equal("Enemies: 12\nTime: 1500\nHealth: 1500\nDestroyed targets: 2000\nTotal: 5012\n", _level.Rig.MainText);
        Assert.Equal(("5012", "50"), (_level.Rig.Score, _level.Rig.Gold));
        Assert.Equal(coins + 50, PlayerData.Money);
        Assert.Equal(["start Level A", "complete Level A 5012"], _level.Analytics.Summary());
    }

    [Fact]
    public void Object_zero_destroyed_early_makes_stage_one_last_a_frame_without_a_pointer()
    {
        // The depot falls while the score still decides, and the stage must stay at 0 although its
        // later target is already gone.
        _depot.TakeDamage(10, player: false);
        _level.Engine.RunFrames(3);
        Assert.Equal(0, _mission.Stage);

        BattleFieldScore.score = 10;
        _level.Engine.Step();
        Assert.Equal(1, _mission.Stage);
        // The pointer sat on the depot's object and went with it, so entering stage 1 must cope
        // with a target that has no pointer to enable.
        Assert.False(_depotPointer.Exists());
        // One frame is enough for stage 1 to find its target destroyed and move on.
        _level.Engine.Step();
        Assert.Equal(2, _mission.Stage);
    }
}
