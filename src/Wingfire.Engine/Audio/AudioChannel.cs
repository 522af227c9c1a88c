namespace Wingfire.Engine.Audio;

/// <summary>The mixer group an <see cref="AudioPlayer"/> plays through; both follow "Master".</summary>
public enum AudioChannel
{
    /// <summary>Effects: shots, launches, explosions, impacts, interface clicks ("Sound").</summary>
    Sound,

    /// <summary>Background music ("Music").</summary>
    Music,
}
