/*
 * Checks the arithmetic of the end score and the text built from it. Compute gets all its values
 * as arguments and needs no engine, while Apply reads the running level and therefore gets one
 * here.
 */
using Wingfire.Engine.Core;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Mission;

public sealed class EndScoreTests
{
    /// <summary>
    /// The time part fits (300 - seconds) / 250 of the cap, held between 0 and 1500: 100 seconds
    /// give 0.8 * 1500 = 1200, and 301 seconds give 0. Health is its share of the maximum, so 60 of
    /// 100 gives 900, and a maximum of zero gives 0.
    /// </summary>
    [Theory]
    [InlineData(37.9f, 100f, 60f, 100f, 37, 1200, 900, 2137, 21)]
    [InlineData(-12f, 100f, 60f, 100f, 0, 1200, 900, 2100, 21)]
    [InlineData(9000f, 10f, 100f, 100f, 1500, 1500, 1500, 4500, 45)]
    [InlineData(5f, 301f, 100f, 100f, 5, 0, 1500, 1505, 15)]
    [InlineData(5f, 50f, -40f, 100f, 5, 1500, 0, 1505, 15)] // a wreck earns no negative health score
    [InlineData(5f, 50f, 40f, 0f, 5, 1500, 0, 1505, 15)]
    public void Battle_parts_are_capped_and_paid_a_hundredth(float battle, float seconds, float hp, float maxHp,
        int enemies, int time, int health, int total, int coins)
    {
        var result = EndScore.Compute(1500, null, 0, battle, seconds, 250, 300, hp, maxHp);

        Assert.Equal($"Enemies: {enemies}\nTime: {time}\nHealth: {health}\nTotal: {total}\n", result.Text);
        Assert.Equal((total, coins), (result.Total, result.Coins));
    }

    [Fact]
    public void The_bonus_line_stands_before_the_total()
    {
        // The bonus of 4000 is above the part cap of 2500 and still counts in full: 3 + 2500 +
        // 1250 + 4000 = 7753.
        var result = EndScore.Compute(2500, "Destroyed trains: {0}\n", 4000, 3, 0, 100, 200, 50, 100);

        Assert.Equal("Enemies: 3\nTime: 2500\nHealth: 1250\nDestroyed trains: 4000\nTotal: 7753\n", result.Text);
        Assert.Equal(77, result.Coins);
    }

    [Fact]
    public void A_win_before_the_level_end_has_started_counts_the_time_from_now()
    {
        // A mission that wins on its start may start before the level end: the level is starting now, not at 0.
        using var engine = new GameEngine();
        engine.RunSeconds(150);
        var end = new GameObject("Level End").AddComponent<LevelEnd>();

        var result = EndScore.Apply(end, 2500, "Destroyed trains: {0}\n", 4000, 100, 200);

        // Counted from 0, the 150 seconds would leave only (200 - 150) / 100 of 2500, which is
        // 1250.
        Assert.Contains("Time: 2500\n", result.Text);
    }
}
