/*
 * Checks a mission that is won when the battle score reaches its target. The constructor builds
 * the level through MissionLevel, whose callback fills in the mission's fields, and the tests then
 * set the shared static BattleFieldScore.score by hand and step the engine. Because that score is
 * static it outlives a level, so the mission has to reset it on its start.
 */
using Wingfire.Engine.Interface;
using Wingfire.Engine.Core;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Mission;

public sealed class BattleFieldLevelCompleteTests : IDisposable
{
    private BattleFieldLevelComplete _mission = null!;
    private Image _bar = null!;
    private readonly MissionLevel _level;

    public BattleFieldLevelCompleteTests()
    {
        BattleFieldScore.score = 55; // left by an earlier level
        // The callback works on its level parameter, as the _level field is not assigned until the
        // MissionLevel constructor returns.
        _level = new MissionLevel(level =>
        {
            _bar = MissionLevel.Bar("Balance");
            _mission = new GameObject("Mission").AddComponent<BattleFieldLevelComplete>();
            _mission.scoreIndicator = _bar;
            _mission.maxScore = 20;
            _mission.levelEnd = level.End;
            _mission._timeLimit = 250;
            _mission._maxTimeLimit = 300;
            _mission._taskText = level.Banner;
        });
    }

    public void Dispose() => _level.Dispose();

    [Fact]
    public void Starts_a_battle_from_zero_with_its_target_and_multiplier()
    {
        Assert.Equal((0f, 20f, 2f), (BattleFieldScore.score, BattleFieldScore.maxScore, BattleFieldScore.playerModifer));
        Assert.Equal("Kill the enemies", _level.BannerText);
        Assert.True(_level.BannerShown);
        Assert.Equal(0.5f, _bar.FillAmount);

        BattleFieldScore.score = -10;
        _level.Engine.Step();
        // The bar is centred on an even battle: with a target of 20, a score of -10 gives (-10 +
        // 20) / 40 = 0.25.
        Assert.Equal(0.25f, _bar.FillAmount);
    }

    [Fact]
    public void Wins_on_the_frame_the_score_reaches_the_target_and_pays_once()
    {
        int coins = PlayerData.Money;
        _level.Engine.RunFrames(10);
        BattleFieldScore.score = 19.5f;
        _level.Engine.Step();
        Assert.False(_level.End.IsWin);

        BattleFieldScore.score = 20.7f;
        _level.Engine.Step();

        Assert.True(_level.End.IsWin);
        Assert.False(_level.BannerShown);
        // The fraction of 20.7 is dropped, time and health reach their cap of 1500, and a
        // hundredth of 3020 is paid as 30 whole coins.
        Assert.Equal("Enemies: 20\nTime: 1500\nHealth: 1500\nTotal: 3020\n", _level.Rig.MainText);
        Assert.Equal(("3020", "30"), (_level.Rig.Score, _level.Rig.Gold));
        Assert.Equal(coins + 30, PlayerData.Money);

        // Dropping the score and passing the target again must neither pay nor report a second
        // time.
        BattleFieldScore.score = 0;
        _level.Engine.RunFrames(3);
        BattleFieldScore.score = 40;
        _level.Engine.RunFrames(3);
        Assert.Equal(coins + 30, PlayerData.Money);
        Assert.Equal(["start Level A", "complete Level A 3020"], _level.Analytics.Summary());
    }
}
