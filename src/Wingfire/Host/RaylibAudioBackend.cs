using Raylib_cs;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Diagnostics;

namespace Wingfire.Host;

/// <summary>
/// Plays sources on the machine's audio device. Each clip is uploaded once as a Raylib sound; each playing
/// source gets an alias of it (aliases share the samples), so one clip can sound from many sources at once.
/// Every frame a playing source's volume follows its gain (its own volume × the mixer's), its position moves
/// on, a looping source starts again when its sound ends, and a finished one lets its alias go.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, (AudioClip Clip, Sound Alias)> _playing = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _finished = [];
    private bool _disposed;

    private RaylibAudioBackend()
    {
    }

    /// <summary>
    /// Opens the audio device and uploads <paramref name="clips"/>; none when no device opens. Clips not
    /// uploaded here are uploaded when first played.
    /// </summary>
    public static RaylibAudioBackend? TryOpen(IEnumerable<AudioClip> clips)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
            return null;
        var backend = new RaylibAudioBackend();
        foreach (var clip in clips)
            backend.SoundOf(clip);
        return backend;
    }

    /// <summary>The device's backend, or the headless one (with one warning) when no device opens.</summary>
    public static IAudioBackend OpenOrFallBack(IEnumerable<AudioClip> clips)
    {
        if (TryOpen(clips) is { } device)
            return device;
        Debug.LogWarning("No audio device could be opened; the game runs without sound.");
        return new HeadlessAudioBackend();
    }

    /// <summary>The number of clips on the device.</summary>
    public int UploadedClipCount => _sounds.Count;

    public void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (source.Clip is not { } clip)
            return;
        if (_playing.TryGetValue(source, out var current) && !ReferenceEquals(current.Clip, clip))
            Release(source);
        if (!_playing.TryGetValue(source, out current))
        {
            current = (clip, Raylib.LoadSoundAlias(SoundOf(clip)));
            _playing[source] = current;
        }
        Raylib.SetSoundVolume(current.Alias, source.Gain);
        Raylib.PlaySound(current.Alias); // restarts a sound already playing
    }

    public void Stop(AudioSource source)
    {
        if (!_disposed && _playing.ContainsKey(source))
            Release(source);
    }

    public void Update(float deltaTime)
    {
        if (!(deltaTime >= 0f))
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "Frame time must be 0 or more.");
        if (_disposed)
            return;
        foreach (var (source, (_, alias)) in _playing)
        {
            if (!source.Advance(deltaTime))
            {
                _finished.Add(source);
                continue;
            }
            Raylib.SetSoundVolume(alias, source.Gain);
            if (source.Loop && !Raylib.IsSoundPlaying(alias))
                Raylib.PlaySound(alias);
        }
        foreach (var source in _finished)
            Release(source);
        _finished.Clear();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var (_, alias) in _playing.Values)
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
        _playing.Clear();
        foreach (var sound in _sounds.Values)
            Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private void Release(AudioSource source)
    {
        var (_, alias) = _playing[source];
        _playing.Remove(source);
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
            return sound;
        // Raylib converts the wave to the device's format while loading, so the samples need only stay put for the call.
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = AudioClip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }
}
