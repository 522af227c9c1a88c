/*
 * Drives audio sources directly against a headless backend, with no engine or scene. Clip time
 * moves when a test calls the backend's Update with a number of seconds, so positions and endings
 * can be worked out by hand. Where playback starts or ends, the tests look at the source and at
 * the backend's list or start count, because the two have to agree.
 */
using Wingfire.Engine.Audio;

namespace Wingfire.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The cast drops any fraction of a sample. A length that comes to no samples would make
    /// AudioClip throw.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("tone", new float[(int)(seconds * AudioClip.SampleRate)]);

    [Fact]
    public void PlayRestartsFromTheBeginning()
    {
        var backend = new HeadlessAudioBackend();
        var source = new AudioSource(backend) { Clip = Clip(1f) };
        source.Play();
        backend.Update(0.4f);
        Assert.Equal(0.4f, source.Time, 5);

        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.True(source.IsPlaying);
        Assert.Single(backend.Playing);
        Assert.Equal(2, backend.StartCount);
    }

    [Fact]
    public void NonLoopingSourceStopsAtTheEndOfItsClip()
    {
        var backend = new HeadlessAudioBackend();
        var source = new AudioSource(backend) { Clip = Clip(0.5f) };
        source.Play();
        backend.Update(0.3f);
        Assert.True(source.IsPlaying);
        // 0.3 + 0.3 = 0.6 s passes the end of the 0.5 s clip, and the source must also leave the
        // backend's list.
        backend.Update(0.3f);
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Playing);
    }

    [Fact]
    public void LoopingSourceWraps()
    {
        var backend = new HeadlessAudioBackend();
        var source = new AudioSource(backend) { Clip = Clip(0.5f), Loop = true };
        source.Play();
        backend.Update(1.2f);
        Assert.True(source.IsPlaying);
        // 1.2 - 2 * 0.5 = 0.2, so a single update can span more than one turn of the loop.
        Assert.Equal(0.2f, source.Time, 4);
    }

    [Fact]
    public void WithoutAClipNothingPlays()
    {
        var backend = new HeadlessAudioBackend();
        var source = new AudioSource(backend);
        source.Play();
        // A missing clip is no error: Play does nothing and the backend counts no start.
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.StartCount);
    }

    [Fact]
    public void ChangingTheClipOrStoppingEndsPlayback()
    {
        var backend = new HeadlessAudioBackend();
        var source = new AudioSource(backend) { Clip = Clip(1f) };
        source.Play();
        // The new clip has the same length but is another object. Assigning it ends playback, and
        // Play has to be called again to hear it.
        source.Clip = Clip(1f);
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Playing);

        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Playing);
    }

    [Fact]
    public void GainFollowsVolumeAndGroup()
    {
        var mixer = new AudioMixer();
        var source = new AudioSource(new HeadlessAudioBackend()) { Volume = 0.5f };
        // With no mixer group the gain is the volume alone.
        Assert.Equal(0.5f, source.Gain);

        source.OutputAudioMixerGroup = mixer.Sound;
        mixer.SetFloat("Sound", -6.0206f);
        // Volume 0.5 * Sound 0.5 * Master 1 = 0.25.
        Assert.Equal(0.25f, source.Gain, 4);
        mixer.SetFloat("Master", -80f);
        Assert.Equal(0f, source.Gain);

        source.Volume = 3f;
        // Too high a volume is clamped to 1, but NaN cannot be clamped to anything meaningful and
        // throws.
        Assert.Equal(1f, source.Volume);
        Assert.Throws<ArgumentException>(() => source.Volume = float.NaN);
    }

    [Fact]
    public void ClipRejectsSamplesOutOfRange()
    {
        // Samples must be numbers within full scale, and a clip needs at least one of them.
        Assert.Throws<ArgumentException>(() => new AudioClip("bad", [0f, 1.5f]));
        Assert.Throws<ArgumentException>(() => new AudioClip("bad", [float.NaN]));
        Assert.Throws<ArgumentException>(() => new AudioClip("empty", []));
        Assert.Equal(1f, new AudioClip("ok", new float[AudioClip.SampleRate]).Length);
    }
}
