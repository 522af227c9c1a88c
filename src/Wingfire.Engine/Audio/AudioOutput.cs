using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Audio;

/// <summary>
/// The application's sound, plugged into the runtime by the host: the one mixer, the clips synthesised at
/// start-up and the backend that plays them (the device's, or the headless one). Game code finds it through
/// <see cref="Current"/> and makes its sources here, so it never knows which backend plays.
/// </summary>
public sealed class AudioOutput : IEngineSystem
{
    public AudioOutput(IAudioBackend backend, SoundLibrary library)
    {
        ArgumentNullException.ThrowIfNull(backend);
        ArgumentNullException.ThrowIfNull(library);
        Backend = backend;
        Library = library;
    }

    /// <summary>The audio output of the current runtime; none when the host plugged in no sound.</summary>
    public static AudioOutput? Current => EngineRuntime.Current?.GetSystem<AudioOutput>();

    public IAudioBackend Backend { get; }

    public AudioMixer Mixer { get; } = new();

    public SoundLibrary Library { get; }

    /// <summary>A new source played by <see cref="Backend"/>, routed into <paramref name="group"/> when given.</summary>
    public AudioSource CreateSource(AudioMixerGroup? group = null) => new(Backend) { OutputAudioMixerGroup = group };
}
