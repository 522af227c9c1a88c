using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Storage;

namespace Wingfire.Game;

/// <summary>
/// The player's settings over the saved keys. The flag events are raised before the value is stored,
/// so a listener sees the new value while the store still holds the old one.
/// </summary>
public static class Settings
{
    /// <summary>A volume when none is saved, or when the saved one is not a volume.</summary>
    public const float DefaultLevel = 0.5f;

    private const string SoundKey = "soundValue";
    private const string MusicKey = "musicValue";

    // The last unusable value warned about per key (and the store it came from), so a bad file is reported
    // once, not at every read.
    private static readonly Dictionary<string, (PreferenceStore Store, PreferenceValue Value)> Warned = new(StringComparer.Ordinal);

    public static event Action<bool>? OnInvertionStateChanged;

    /// <summary>Raised before the flag is stored; the game's audio follows it (<see cref="SettingsAudio"/>).</summary>
    public static event Action<bool>? OnMuteStateChanged;

    /// <summary>Only a stored 1 inverts.</summary>
    public static bool IsInverted
    {
        get => Prefs.GetInt("inversion", 0) == 1;
        set
        {
            OnInvertionStateChanged?.Invoke(value);
            Prefs.SetInt("inversion", value ? 1 : 0);
        }
    }

    /// <summary>Only a stored 0 mutes; an absent key reads as sound on, so a new player hears the game.</summary>
    public static bool IsMuted
    {
        get => Prefs.GetInt("sound", 1) == 0;
        set
        {
            OnMuteStateChanged?.Invoke(value);
            Prefs.SetInt("sound", value ? 0 : 1);
        }
    }

    /// <summary>The effects volume, 0 … 1; a saved value that is not one reads as the default, with one warning.</summary>
    public static float SoundLevel
    {
        get => ReadLevel(SoundKey);
        set => Prefs.SetFloat(SoundKey, value);
    }

    /// <summary>The music volume, 0 … 1; a saved value that is not one reads as the default, with one warning.</summary>
    public static float MusicLevel
    {
        get => ReadLevel(MusicKey);
        set => Prefs.SetFloat(MusicKey, value);
    }

    private static float ReadLevel(string key)
    {
        var store = Prefs.Store;
        if (!store.TryGetValue(key, out var stored))
            return DefaultLevel;
        if (stored.Type == PreferenceType.Float && stored.FloatValue is >= 0f and <= 1f)
            return stored.FloatValue;
        lock (Warned)
        {
            if (!Warned.TryGetValue(key, out var last) || last.Store != store || !last.Value.SameAs(stored))
            {
                Warned[key] = (store, stored);
                Debug.LogWarning($"Saved setting \"{key}\" ({stored}) is not a volume from 0 to 1; using {DefaultLevel}.");
            }
        }
        return DefaultLevel;
    }
}
