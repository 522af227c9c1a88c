using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;

namespace Wingfire.Game;

/// <summary>Shows the battle score as a bar filled to score ÷ maximum score.</summary>
public class ScoreImage : Component
{
    internal Image? image;
    internal float score;
    internal float maxScore;

    protected override void OnPhysicsStep()
    {
        score = BattleFieldScore.score;
        maxScore = BattleFieldScore.maxScore;
        // Without a target (a level that sets none) there is nothing to fill toward.
        image!.FillAmount = maxScore == 0 ? 0 : score / (maxScore / 100) / 100;
    }
}
