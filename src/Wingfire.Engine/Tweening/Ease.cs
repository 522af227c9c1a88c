namespace Wingfire.Engine.Tweening;

/// <summary>How a tween's progress maps onto its value over time.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
}

/// <summary>The ease curves: each maps 0 → 0 and 1 → 1.</summary>
public static class Easing
{
    /// <summary>The eased progress for linear progress <paramref name="t"/> in 0 … 1.</summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Power(-2f * t + 2f, 2) / 2f,
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1f - Power(1f - t, 3),
        Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Power(-2f * t + 2f, 3) / 2f,
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
    };

    private static float Power(float x, int power) => power == 2 ? x * x : x * x * x;
}
