namespace Wingfire.Engine.Audio;

/// <summary>
/// Plays nothing and keeps everything: sources' positions advance with frame time as if they played, so
/// clips end and loops wrap exactly as on a device.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly List<AudioSource> _playing = new();

    /// <summary>The sources playing now, in the order they (re)started.</summary>
    public IReadOnlyList<AudioSource> Playing => _playing;

    /// <summary>How many times any source has been started since this backend was made.</summary>
    public int StartCount { get; private set; }

    public void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _playing.Remove(source);
        _playing.Add(source);
        StartCount++;
    }

    public void Stop(AudioSource source) => _playing.Remove(source);

    public void Update(float deltaTime)
    {
        if (!(deltaTime >= 0f))
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "Frame time must be 0 or more.");
        _playing.RemoveAll(source => !source.Advance(deltaTime));
    }
}
