namespace Wingfire.Engine.Audio;

/// <summary>
/// Plays nothing and keeps everything: sources' positions advance with frame time as if they played, so
/// clips end and loops wrap exactly as on a device, and each playing source's gain is recorded where a device
/// would set its volume (when it starts and every frame), so tests hear what the mixer makes of it.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly List<AudioSource> _playing = new();
    private readonly Dictionary<AudioSource, float> _gains = new(ReferenceEqualityComparer.Instance);

    /// <summary>The sources playing now, in the order they (re)started.</summary>
    public IReadOnlyList<AudioSource> Playing => _playing;

    /// <summary>How many times any source has been started since this backend was made.</summary>
    public int StartCount { get; private set; }

    /// <summary>The gain the source was last played at; 0 for a source that does not play.</summary>
    public float GainOf(AudioSource source) => _gains.GetValueOrDefault(source);

    public void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _playing.Remove(source);
        _playing.Add(source);
        _gains[source] = source.Gain;
        StartCount++;
    }

    public void Stop(AudioSource source)
    {
        _playing.Remove(source);
        _gains.Remove(source);
    }

    public void Update(float deltaTime)
    {
        if (!(deltaTime >= 0f))
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "Frame time must be 0 or more.");
        _playing.RemoveAll(source =>
        {
            if (source.Advance(deltaTime))
            {
                _gains[source] = source.Gain;
                return false;
            }
            _gains.Remove(source);
            return true;
        });
    }
}
