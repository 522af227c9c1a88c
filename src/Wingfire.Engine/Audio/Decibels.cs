namespace Wingfire.Engine.Audio;

/// <summary>Conversions between mixer levels in decibels and linear gain.</summary>
public static class Decibels
{
    /// <summary>At or below this level a channel is silent (gain exactly 0).</summary>
    public const float Silence = -80f;

    /// <summary>Linear gain for a level: 10^(dB/20), and 0 at or below <see cref="Silence"/>.</summary>
    public static float ToGain(float decibels) =>
        decibels <= Silence ? 0f : MathF.Pow(10f, decibels / 20f);
}
