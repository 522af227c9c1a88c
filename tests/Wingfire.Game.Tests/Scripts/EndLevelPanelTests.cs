/*
 * Checks which stars the end panel lights for a score, and that its text, score and gold are
 * shown.
 */
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts;

public sealed class EndLevelPanelTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(new[] { 100, 50, 200 }, 120, new[] { true, true, false })]
    [InlineData(new[] { 100, 200, 300 }, 200, new[] { true, true, false })]
    [InlineData(new[] { 100, 200, 300 }, 99, new[] { false, false, false })]
    [InlineData(new[] { 100, 200, 300 }, 5000, new[] { true, true, true })]
    [InlineData(new[] { 100, 200 }, 5000, new[] { false, false, false })]
    [InlineData(new int[0], 5000, new[] { false, false, false })]
    public void Stars_light_in_order_up_to_the_first_threshold_above_the_score(int[] thresholds, int score, bool[] lit)
    {
        var rig = new LevelRig();
        rig.Panel._starScore = thresholds.ToList();
        // All stars start lit, so a false in the result proves that Open switched that star off.
        foreach (var star in rig.Panel._stars) star.GameObject.SetActive(true);

        rig.Panel.Open("Won", score, score / 100);

        Assert.Equal(lit, rig.Stars);
        Assert.Equal(("Won", score.ToString(), (score / 100).ToString()), (rig.MainText, rig.Score, rig.Gold));
        Assert.True(rig.Panel.GameObject.ActiveSelf);
    }
}
