using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Audio;

/// <summary>
/// The audio source of a scene object: plays one clip at a time through a channel of the mixer of
/// <see cref="AudioSystem"/>. <see cref="Play"/> starts the clip from its beginning (restarting it when it
/// already plays); the clip stops when the player is disabled, its object becomes inactive or is destroyed.
/// </summary>
public sealed class AudioPlayer : Component
{
    private AudioClip? _clip;
    private AudioChannel _channel = AudioChannel.Sound;
    private float _volume = 1f;
    private bool _loop;
    private bool _playOnEnable;

    [NotCopied] private AudioSource? _source;
    [NotCopied] private AudioSystem? _system;

    /// <summary>The clip <see cref="Play"/> starts; changing it stops the player.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (_source is not null) _source.Clip = value;
        }
    }

    /// <summary>The mixer group the player is routed into; <see cref="AudioChannel.Sound"/> unless set.</summary>
    public AudioChannel Channel
    {
        get => _channel;
        set
        {
            if (!Enum.IsDefined(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown audio channel.");
            _channel = value;
            if (_source is not null) _source.OutputAudioMixerGroup = _system!.Group(value);
        }
    }

    /// <summary>The player's own volume, 0 … 1 (values outside are clamped); the mixer's levels come on top.</summary>
    /// <exception cref="ArgumentException">NaN.</exception>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value))
                throw new ArgumentException($"Audio player volume on \"{GameObject.Name}\" must be a number.", nameof(value));
            _volume = Math.Clamp(value, 0f, 1f);
            if (_source is not null) _source.Volume = _volume;
        }
    }

    /// <summary>Starts the clip again from its beginning when it ends.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_source is not null) _source.Loop = value;
        }
    }

    /// <summary>
    /// Plays the clip each time the player becomes enabled on an active object: when its scene starts, when
    /// it is created from a template, and when a pooled object carrying it is taken again.
    /// </summary>
    public bool PlayOnEnable
    {
        get => _playOnEnable;
        set => _playOnEnable = value;
    }

    public bool IsPlaying => _source is { IsPlaying: true };

    /// <summary>Playback position in seconds.</summary>
    public float Time => _source?.Time ?? 0f;

    /// <summary>The linear gain the clip plays at: <see cref="Volume"/> × its channel's gain × the master gain.</summary>
    public float Gain => _source?.Gain ?? 0f;

    /// <summary>
    /// Plays the clip from its start, restarting it when it already plays. Without a clip nothing plays; on a
    /// disabled player or an inactive object nothing plays and a warning is logged.
    /// </summary>
    public void Play()
    {
        if (_source is null || !IsActiveAndEnabled)
        {
            Debug.LogWarning($"Audio player on \"{GameObject.Name}\" cannot play: its object is inactive or the player is disabled.");
            return;
        }
        _source.Play();
    }

    /// <summary>Stops the clip; a player that does not play is left alone.</summary>
    public void Stop() => _source?.Stop();

    protected override void OnCreated()
    {
        _system = AudioSystem.Of(Runtime ?? EngineRuntime.Require());
        _source = new AudioSource(_system.Backend)
        {
            Clip = _clip,
            OutputAudioMixerGroup = _system.Group(_channel),
            Volume = _volume,
            Loop = _loop,
        };
    }

    protected override void OnEnabled()
    {
        if (_playOnEnable) _source!.Play();
    }

    protected override void OnDisabled() => _source?.Stop();
}
