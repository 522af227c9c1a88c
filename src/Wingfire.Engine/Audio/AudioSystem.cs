using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Audio;

/// <summary>
/// Audio in the frame loop: the application's one <see cref="AudioMixer"/> and the backend that makes
/// <see cref="AudioPlayer"/>s audible, advanced once a frame by the real frame time (a paused game keeps
/// playing, silenced through the mixer's "Master" level).
/// </summary>
/// <remarks>
/// The host adds one with its device backend before the first scene loads; without that, the first player
/// or lookup adds a headless one (<see cref="Of"/>). The mixer's levels outlive scene loads.
/// </remarks>
public sealed class AudioSystem : IEngineSystem
{
    public AudioSystem(IAudioBackend? backend = null)
    {
        Backend = backend ?? new HeadlessAudioBackend();
    }

    public IAudioBackend Backend { get; }

    /// <summary>The mixer every player is routed through; its exposed parameters are "Master", "Sound" and "Music".</summary>
    public AudioMixer Mixer { get; } = new();

    /// <summary>The game's synthesised clips (<see cref="SoundLibrary.Shared"/>).</summary>
    public static SoundLibrary Sounds => SoundLibrary.Shared;

    /// <summary>The audio system of the current runtime.</summary>
    public static AudioSystem Current => Of(EngineRuntime.Require());

    /// <summary>The runtime's audio system; a headless one is added when it has none.</summary>
    public static AudioSystem Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddSystem(static () => new AudioSystem());
    }

    /// <summary>The mixer group a channel is routed into.</summary>
    public AudioMixerGroup Group(AudioChannel channel) => channel switch
    {
        AudioChannel.Sound => Mixer.Sound,
        AudioChannel.Music => Mixer.Music,
        _ => throw new ArgumentOutOfRangeException(nameof(channel), channel, "Unknown audio channel."),
    };

    void IEngineSystem.Update(float deltaTime, float unscaledDeltaTime) => Backend.Update(unscaledDeltaTime);
}
