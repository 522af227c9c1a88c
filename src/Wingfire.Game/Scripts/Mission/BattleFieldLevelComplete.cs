using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;

namespace Wingfire.Game;

/// <summary>A battle level: won when the battle score reaches <see cref="maxScore"/> ("Kill the enemies").</summary>
public class BattleFieldLevelComplete : Component
{
    internal Image? scoreIndicator;
    internal float maxScore;
    internal float scoreModiferOnPlayerKill = 2;
    internal LevelEnd? levelEnd;
    internal float _timeLimit;
    internal float _maxTimeLimit;
    internal TaskText? _taskText;
    internal bool levleComplete;

    /// <summary>The end-score rule with a cap of 1500 and no bonus; pays the coins and hands the result in.</summary>
    public EndScoreResult CalculateScore() => EndScore.Apply(levelEnd!, 1500, null, 0, _timeLimit, _maxTimeLimit);

    protected override void OnStart()
    {
        BattleScoreState.Reset(maxScore, scoreModiferOnPlayerKill);
        _taskText!.Show("Kill the enemies");
    }

    protected override void OnFrame()
    {
        scoreIndicator!.FillAmount = BattleScoreState.Balance(maxScore);
        if (levleComplete || maxScore > BattleFieldScore.score) return;
        _taskText!.Hide();
        levleComplete = true;
        CalculateScore();
        levelEnd!.Win();
    }
}
