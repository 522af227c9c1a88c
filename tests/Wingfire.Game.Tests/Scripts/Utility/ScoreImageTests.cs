/*
 * Checks that a score bar copies the battle score and its target each step and fills its image by
 * their ratio.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Utility;

public sealed class ScoreImageTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(5f, 20f, 0.25f)]
    [InlineData(20f, 20f, 1f)]
    [InlineData(7f, 0f, 0f)] // no target: an empty bar
    [InlineData(-3f, 0f, 0f)]
    public void Fills_to_the_score_over_its_target(float score, float maxScore, float fill)
    {
        var bar = new GameObject("Score Bar").AddComponent<ScoreImage>();
        bar.image = bar.GameObject.AddComponent<Image>();
        BattleFieldScore.score = score;
        BattleFieldScore.maxScore = maxScore;

        _engine.Step();

        // 5 / 20 gives 0.25. A target of 0 must give an empty bar, where plain division would
        // yield infinity.
        Assert.Equal(fill, bar.image.FillAmount, 5);
        Assert.Equal((score, maxScore), (bar.score, bar.maxScore));
    }
}
