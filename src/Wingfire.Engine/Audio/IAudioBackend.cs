namespace Wingfire.Engine.Audio;

/// <summary>
/// What makes sources audible. The desktop host implements it over its audio device; <see cref="HeadlessAudioBackend"/>
/// serves tests and machines without one. A backend reads each playing source's <see cref="AudioSource.Gain"/>
/// and <see cref="AudioSource.Loop"/> as it plays and moves its position with <see cref="AudioSource.Advance"/>.
/// </summary>
public interface IAudioBackend
{
    /// <summary>The source starts its clip from the beginning (also when it was already playing).</summary>
    void Play(AudioSource source);

    /// <summary>The source stops; a source the backend does not play is ignored.</summary>
    void Stop(AudioSource source);

    /// <summary>Once a frame, with the unscaled frame time: a paused game still plays (silenced by the mixer).</summary>
    void Update(float deltaTime);
}
