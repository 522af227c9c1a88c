namespace Wingfire.Content;

/// <summary>
/// The result panel's star thresholds of each level, set from what its end score can reach: one star for a win,
/// two for a quick one, three only for a quick win with the hull nearly whole. An idle player wins no level, so
/// earns none.
/// </summary>
public static class StarScores
{
    /// <summary>Thresholds of a level that has none of its own.</summary>
    public static readonly IReadOnlyList<int> Default = [1500, 3000, 4500];

    // Reachable end scores: time and hull parts at their cap each, the battle score at its win, the bonus.
    private static readonly Dictionary<string, int[]> ByLevel = new()
    {
        // Cap 1500, won at a battle score near 80: at most about 3,090.
        [Level01.SceneName] = [1200, 2000, 2700],
        // Cap 1500 and the 2000 bonus, the battle score some 100 by the end: about 5,100.
        [Level02.SceneName] = [2500, 3800, 4800],
        // Cap 2500 and the 4000 bonus, five cars: about 9,005.
        [Level03.SceneName] = [5000, 7000, 8500],
        // Cap 2000 and the 3000 bonus; the caravan's road takes five minutes or more, so the time part falls
        // short of its cap: about 8,900.
        [Level04.SceneName] = [4500, 6500, 8000],
        // The checkpoint mission hands in no score at all: a win lights all three.
        [Level05.SceneName] = [0, 0, 0],
    };

    /// <summary>The three thresholds of <paramref name="level"/>, lowest first.</summary>
    public static IReadOnlyList<int> For(string level) => ByLevel.TryGetValue(level, out var scores) ? scores : Default;
}
