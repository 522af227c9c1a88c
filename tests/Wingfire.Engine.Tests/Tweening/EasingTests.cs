/*
 * Checks the easing functions by sampling them, against hand-computed values for seven curves and
 * at both ends for each member of Ease.
 */
using Wingfire.Engine.Tweening;

namespace Wingfire.Engine.Tests.Tweening;

public class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    public void CurvesHaveKnownValues(Ease ease, float t, float expected)
    {
        // Compared to six decimals. For example, InOutCubic at 0.75 is 1 - 4 * 0.25^3 = 0.9375.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 6);
    }

    [Fact]
    public void EveryCurveRunsFromZeroToOne()
    {
        // Walking the enum itself brings a newly added curve under this check without an edit
        // here.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 6);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 6);
        }
    }
}
