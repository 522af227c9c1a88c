namespace Wingfire.Engine.Audio;

/// <summary>
/// Plays one clip at a time through a mixer group. The model keeps the state (playing, position); the backend
/// produces the sound and advances the position.
/// </summary>
public sealed class AudioSource
{
    private readonly IAudioBackend _backend;
    private AudioClip? _clip;
    private float _volume = 1f;

    public AudioSource(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        _backend = backend;
    }

    /// <summary>The clip that <see cref="Play"/> starts. Changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip))
                return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>The group the source is routed into; with none it ignores the mixer.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>The source's own volume, 0 … 1 (values outside are clamped).</summary>
    /// <exception cref="ArgumentException">NaN.</exception>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value))
                throw new ArgumentException("Audio source volume must be a number.", nameof(value));
            _volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Starts again from the beginning when the clip ends.</summary>
    public bool Loop { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Playback position in seconds, 0 … the clip's length.</summary>
    public float Time { get; private set; }

    /// <summary>The linear gain to play at: <see cref="Volume"/> × the group's gain.</summary>
    public float Gain => OutputAudioMixerGroup is { } group ? _volume * group.Gain : _volume;

    /// <summary>Plays the clip from its start, restarting it when it is already playing. Without a clip nothing plays.</summary>
    public void Play()
    {
        if (_clip is null)
            return;
        Time = 0f;
        IsPlaying = true;
        _backend.Play(this);
    }

    public void Stop()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        Time = 0f;
        _backend.Stop(this);
    }

    /// <summary>
    /// Moves the position on by the time the backend has played. A looping source wraps; any other stops at
    /// the end of its clip. Returns whether the source still plays. Called by backends only.
    /// </summary>
    public bool Advance(float seconds)
    {
        if (!IsPlaying || _clip is null)
            return false;
        if (!(seconds >= 0f))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Playback advances by a time of 0 or more.");
        var length = _clip.Length;
        var time = Time + seconds;
        if (time < length)
        {
            Time = time;
            return true;
        }
        if (Loop)
        {
            Time = time % length;
            return true;
        }
        Time = 0f;
        IsPlaying = false;
        return false;
    }
}
