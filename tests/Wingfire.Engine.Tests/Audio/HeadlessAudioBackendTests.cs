/*
 * Follows one playing source through the headless audio backend, whose gains change only when
 * Update advances its clock, so each mixer change is checked after an update.
 */
using Wingfire.Engine.Audio;

namespace Wingfire.Engine.Tests.Audio;

public class HeadlessAudioBackendTests
{
    [Fact]
    public void A_playing_source_is_heard_at_the_mixers_gain_from_the_next_frame_on_and_not_at_all_once_it_ends()
    {
        var backend = new HeadlessAudioBackend();
        var mixer = new AudioMixer();
        var source = new AudioSource(backend) { Clip = new AudioClip("tone", new float[AudioClip.SampleRate]), OutputAudioMixerGroup = mixer.Sound };
        source.Play();
        Assert.Equal(1f, backend.GainOf(source));

        mixer.SetFloat(AudioMixer.MasterParameter, -120f);
        Assert.Equal(1f, backend.GainOf(source)); // a device takes the new volume at its next update
        backend.Update(0.1f);
        Assert.Equal(0f, backend.GainOf(source));

        mixer.SetFloat(AudioMixer.MasterParameter, 0f);
        mixer.SetFloat(AudioMixer.SoundParameter, -20f);
        backend.Update(0.1f);
        // -20 dB is a factor of 10^(-20/20) = 0.1, with the master back at 0 dB.
        Assert.Equal(0.1f, backend.GainOf(source), 5);

        // The updates now add up to 1.2 s, past the end of the clip.
        backend.Update(1f);
        Assert.Equal(0f, backend.GainOf(source));
        Assert.Empty(backend.Playing);
    }
}
