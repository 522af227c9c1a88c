using System.Globalization;
using System.Text;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Timing;

namespace Wingfire.Game;

/// <summary>What a won level pays: the result text, the final score and the coins.</summary>
public readonly record struct EndScoreResult(string Text, int Total, int Coins);

/// <summary>
/// The end-score rule of the paying missions: enemies, time and health scores, each up to the mission's cap,
/// plus its bonus; a hundredth of the total in coins.
/// </summary>
public static class EndScore
{
    /// <summary>
    /// Computes the result, adds the coins to the balance, then hands the result to <paramref name="levelEnd"/>.
    /// The time score measures from the level's start (<see cref="LevelEnd.LevelStartTime"/>).
    /// </summary>
    /// <param name="bonusLine">The format of the bonus line, or none for a mission without a bonus.</param>
    public static EndScoreResult Apply(LevelEnd levelEnd, int cap, string? bonusLine, int bonus, float timeLimit, float maxTimeLimit)
    {
        var player = SceneManager.ActiveScene.FindComponent<Player>(includeInactive: true);
        if (player is null) Debug.LogError("End score: the scene has no player's aircraft; its health score is 0.");
        float seconds = Time.Elapsed - levelEnd.LevelStartTime;
        var result = Compute(cap, bonusLine, bonus, BattleFieldScore.score, seconds, timeLimit, maxTimeLimit,
            player?.Hp ?? 0, player?.MaxHP ?? 0);
        PlayerData.Money += result.Coins;
        levelEnd.SetEndGameData(result.Text, result.Total, result.Coins);
        return result;
    }

    /// <summary>The rule itself, from the battle score, the level's seconds and the aircraft's health.</summary>
    public static EndScoreResult Compute(int cap, string? bonusLine, int bonus, float battleScore, float seconds,
        float timeLimit, float maxTimeLimit, float hp, float maxHp)
    {
        int enemies = (int)Math.Clamp(MathF.Truncate(battleScore), 0, cap);
        float window = Math.Clamp((maxTimeLimit - seconds) / timeLimit, 0f, 1f);
        int time = float.IsNaN(window) ? 0 : (int)MathF.Truncate(window * cap);
        // A wrecked aircraft (health below 0) or one without a maximum earns no health score, never a negative one.
        int health = maxHp > 0 ? Math.Max(0, (int)MathF.Truncate(hp / maxHp * cap)) : 0;
        int total = enemies + time + health + (bonusLine is null ? 0 : bonus);

        var text = new StringBuilder();
        Line(text, "Enemies: {0}\n", enemies);
        Line(text, "Time: {0}\n", time);
        Line(text, "Health: {0}\n", health);
        if (bonusLine is not null) Line(text, bonusLine, bonus);
        Line(text, "Total: {0}\n", total);
        return new EndScoreResult(text.ToString(), total, Math.Max(0, total) / 100);
    }

    private static void Line(StringBuilder text, string format, int value) =>
        text.AppendFormat(CultureInfo.InvariantCulture, format, value);
}
