using Wingfire.Engine.Diagnostics;

namespace Wingfire.Engine.Audio;

/// <summary>
/// The game's one mixer: a "Master" group with "Sound" (effects) and "Music" routed into it, each level an
/// exposed parameter in decibels. Levels are kept as given (−120 dB reads back as −120); anything at or
/// below <see cref="Decibels.Silence"/> is heard as silence.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterParameter = "Master";
    public const string SoundParameter = "Sound";
    public const string MusicParameter = "Music";

    private readonly Dictionary<string, float> _levels = new(StringComparer.Ordinal)
    {
        [MasterParameter] = 0f,
        [SoundParameter] = 0f,
        [MusicParameter] = 0f,
    };

    public AudioMixer()
    {
        Master = new AudioMixerGroup(this, "Master", MasterParameter, null);
        Sound = new AudioMixerGroup(this, "Sound", SoundParameter, Master);
        Music = new AudioMixerGroup(this, "Music", MusicParameter, Master);
    }

    public AudioMixerGroup Master { get; }

    /// <summary>Effects: shots, launches, explosions, impacts, interface clicks.</summary>
    public AudioMixerGroup Sound { get; }

    public AudioMixerGroup Music { get; }

    /// <summary>The exposed parameter names, in a fixed order.</summary>
    public IReadOnlyList<string> ExposedParameters { get; } = [MasterParameter, SoundParameter, MusicParameter];

    /// <summary>
    /// Sets an exposed parameter in decibels. Negative infinity (a volume slider at 0 gives 30·log10(0))
    /// is accepted and is silence. Returns false, with a warning, for a name the mixer does not expose.
    /// </summary>
    /// <exception cref="ArgumentException">The value is NaN or positive infinity.</exception>
    public bool SetFloat(string name, float decibels)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (float.IsNaN(decibels) || float.IsPositiveInfinity(decibels))
            throw new ArgumentException($"Mixer level for \"{name}\" must be a number of decibels, not {decibels}.", nameof(decibels));
        if (!_levels.ContainsKey(name))
        {
            Debug.LogWarning($"Audio mixer has no exposed parameter \"{name}\"");
            return false;
        }
        _levels[name] = decibels;
        return true;
    }

    /// <summary>Reads an exposed parameter; false (and 0) for a name the mixer does not expose.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _levels.TryGetValue(name, out decibels);
    }

    /// <summary>The group with this name, or none.</summary>
    public AudioMixerGroup? FindGroup(string name) => name switch
    {
        "Master" => Master,
        "Sound" => Sound,
        "Music" => Music,
        _ => null,
    };

    internal float Level(string parameter) => _levels[parameter];
}
