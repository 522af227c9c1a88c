namespace Wingfire.Game;

/// <summary>The battle score state as the resetting missions start it, and the balance bar they show.</summary>
internal static class BattleScoreState
{
    /// <summary>A battle from 0 toward <paramref name="target"/>, the player's kills weighted by <paramref name="playerModifier"/>.</summary>
    public static void Reset(float target, float playerModifier)
    {
        BattleFieldScore.score = 0;
        BattleFieldScore.maxScore = target;
        BattleFieldScore.playerModifer = playerModifier;
    }

    /// <summary>One half at a score of 0, full at the target, empty at minus the target.</summary>
    public static float Balance(float target) => (target + BattleFieldScore.score) / (2 * target);
}
