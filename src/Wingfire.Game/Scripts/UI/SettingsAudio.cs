using Wingfire.Engine.Audio;

namespace Wingfire.Game;

/// <summary>
/// How the player's settings sound: the volume sliders' levels in decibels and the sound switch on the
/// "Master" channel. Applied when the game starts and whenever a settings panel starts or opens, because a
/// slider's change event alone never carries a stored level that equals the slider's own value.
/// </summary>
public static class SettingsAudio
{
    /// <summary>The "Master" level while muted or paused.</summary>
    public const float SilentDecibels = -120f;

    /// <summary>Slider values at or below this are silence (30·log10 would go to −∞ at 0).</summary>
    public const float SilentLevel = 1e-4f;

    /// <summary>A slider value as the mixer hears it: 30·log10(v) dB for v in 0 … 1, silence at or below <see cref="SilentLevel"/>.</summary>
    public static float ToDecibels(float level)
    {
        var clamped = ClampLevel(level);
        return clamped <= SilentLevel ? Decibels.Silence : 30f * MathF.Log10(clamped);
    }

    /// <summary>A slider value within 0 … 1; not a number counts as 0.</summary>
    public static float ClampLevel(float level) => float.IsNaN(level) ? 0f : Math.Clamp(level, 0f, 1f);

    /// <summary>The "Master" level the sound switch asks for.</summary>
    public static float MasterDecibels => Settings.IsMuted ? SilentDecibels : 0f;

    /// <summary>Sets "Sound", "Music" and "Master" from the stored settings.</summary>
    public static void Apply(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        mixer.SetFloat(AudioMixer.SoundParameter, ToDecibels(Settings.SoundLevel));
        mixer.SetFloat(AudioMixer.MusicParameter, ToDecibels(Settings.MusicLevel));
        mixer.SetFloat(AudioMixer.MasterParameter, MasterDecibels);
    }
}
