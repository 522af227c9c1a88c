using Wingfire.Engine.Storage;

namespace Wingfire.Game;

/// <summary>
/// The player's settings over the saved keys. The flag events are raised before the value is stored,
/// so a listener sees the new value while the store still holds the old one.
/// </summary>
public static class Settings
{
    public static event Action<bool>? OnInvertionStateChanged;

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

    /// <summary>Only a stored 0 mutes, and an absent key reads as 0: a fresh installation starts muted.</summary>
    public static bool IsMuted
    {
        get => Prefs.GetInt("sound", 0) == 0;
        set
        {
            OnMuteStateChanged?.Invoke(value);
            Prefs.SetInt("sound", value ? 0 : 1);
        }
    }

    public static float SoundLevel
    {
        get => Prefs.GetFloat("soundValue", 0.5f);
        set => Prefs.SetFloat("soundValue", value);
    }

    public static float MusicLevel
    {
        get => Prefs.GetFloat("musicValue", 0.5f);
        set => Prefs.SetFloat("musicValue", value);
    }
}
