namespace Wingfire.Engine.Audio;

/// <summary>A named mono sound: float PCM at <see cref="SampleRate"/>, every sample in −1 … 1.</summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    private readonly float[] _samples;

    /// <param name="name">Shown in logs and the developer panel.</param>
    /// <param name="samples">Taken over by the clip; the caller must not change them afterwards.</param>
    /// <exception cref="ArgumentException">No samples, or a sample that is not finite or lies outside −1 … 1.</exception>
    public AudioClip(string name, float[] samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0)
            throw new ArgumentException($"Audio clip \"{name}\" has no samples.", nameof(samples));
        for (var i = 0; i < samples.Length; i++)
        {
            if (!(MathF.Abs(samples[i]) <= 1f))
                throw new ArgumentException($"Audio clip \"{name}\" has sample {i} = {samples[i]}, outside -1 … 1.", nameof(samples));
        }
        Name = name;
        _samples = samples;
    }

    public string Name { get; }

    public ReadOnlySpan<float> Samples => _samples;

    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    /// <summary>The largest |sample|.</summary>
    public float Peak
    {
        get
        {
            var peak = 0f;
            foreach (var s in _samples)
                peak = MathF.Max(peak, MathF.Abs(s));
            return peak;
        }
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
