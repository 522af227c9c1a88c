/*
 * Runs the player component in a test engine with a headless audio backend, so playback can be
 * checked without a sound device. Scene creates an object named "Speaker", registers the audio
 * system, loads the scene and hands back engine, system and player; the calling test owns the
 * engine and disposes it. Tests then advance frames by a chosen step and read the player's state
 * or the backend's list of playing voices and its start count.
 */
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Timing;
using Wingfire.Engine.Tests.TestSupport;

namespace Wingfire.Engine.Tests.Audio;

public class AudioPlayerTests
{
    /// <summary>
    /// SampleRate samples last exactly one second, so the expected times below can be read directly
    /// as positions in the clip.
    /// </summary>
    private static readonly AudioClip OneSecond = new("tone", new float[AudioClip.SampleRate]);

    private static (TestEngine Run, AudioSystem Audio, AudioPlayer Player) Scene(Action<AudioPlayer>? setUp = null)
    {
        AudioPlayer player = null!;
        var run = TestEngine.WithScene(_ =>
        {
            player = new GameObject("Speaker").AddComponent<AudioPlayer>();
            player.Clip = OneSecond;
            setUp?.Invoke(player);
        });
        var audio = new AudioSystem();
        // The system has to be registered before Load, because loading without one makes the
        // runtime supply its own, and the tests would then be watching the wrong backend.
        run.Runtime.AddSystem(audio);
        run.Load();
        return (run, audio, player);
    }

    private static HeadlessAudioBackend Backend(AudioSystem audio) => (HeadlessAudioBackend)audio.Backend;

    [Fact]
    public void PlayRestartsTheClipFromItsBeginning()
    {
        var (run, audio, player) = Scene();
        using var _ = run;
        player.Play();
        run.RunFrames(6, 0.05f);
        // Six frames of 0.05 s make 0.3 s.
        Assert.Equal(0.3f, player.Time, 4);

        player.Play();
        Assert.Equal(0f, player.Time);
        Assert.True(player.IsPlaying);
        // Two starts but one voice: playing again replaces the running playback and does not layer
        // a second one over it.
        Assert.Single(Backend(audio).Playing);
        Assert.Equal(2, Backend(audio).StartCount);
    }

    /// <summary>
    /// Rows that end playback in different ways. The "parent inactive" row needs the speaker to
    /// have a parent, which is why the test below puts it under "Rig".
    /// </summary>
    public static TheoryData<string, Action<AudioPlayer>> Endings => new()
    {
        { "player disabled", p => p.Enabled = false },
        { "object inactive", p => p.GameObject.SetActive(false) },
        { "parent inactive", p => p.Transform.Parent!.GameObject.SetActive(false) },
        { "object destroyed", p => EngineObject.DestroyImmediate(p.GameObject) },
        { "stopped", p => p.Stop() },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void StopsWhenItCanNoLongerPlay(string _, Action<AudioPlayer> end)
    {
        var (run, audio, player) = Scene(p => p.Transform.SetParent(new GameObject("Rig").Transform));
        using var __ = run;
        // Looping rules out the clip simply running out, so the action under test is what ends
        // playback.
        player.Loop = true;
        player.Play();
        run.RunFrames(2);

        end(player);

        // No frame runs between the action and these checks, so playback must end within the call
        // itself.
        Assert.False(player.IsPlaying);
        Assert.Empty(Backend(audio).Playing);
    }

    [Fact]
    public void GainFollowsItsChannelAndMaster()
    {
        var (run, audio, player) = Scene(p =>
        {
            p.Channel = AudioChannel.Music;
            p.Volume = 0.8f;
        });
        using var _ = run;
        Assert.Equal(0.8f, player.Gain, 5);

        // 20 * log10(0.5) is about -6.02 dB, a gain of 0.5, and 0.8 * 0.5 = 0.4.
        audio.Mixer.SetFloat("Music", 20f * MathF.Log10(0.5f));
        Assert.Equal(0.4f, player.Gain, 5);
        audio.Mixer.SetFloat("Sound", -80f);
        Assert.Equal(0.4f, player.Gain, 5); // another channel's level does not reach it

        player.Channel = AudioChannel.Sound;
        // The -80 dB set on Sound earlier applies as soon as the player moves to that channel,
        // without a frame or a new Play.
        Assert.Equal(0f, player.Gain);

        player.Channel = AudioChannel.Music;
        audio.Mixer.SetFloat("Master", -120f);
        Assert.Equal(0f, player.Gain);
    }

    [Fact]
    public void PlaysOnEveryEnableWhenAskedTo()
    {
        var (run, audio, player) = Scene(p => p.PlayOnEnable = true);
        using var _ = run;
        // The flag was set after the component was added, yet the player is already playing once
        // the scene has loaded.
        Assert.True(player.IsPlaying);

        player.GameObject.SetActive(false);
        run.RunFrames(1);
        player.GameObject.SetActive(true);
        Assert.True(player.IsPlaying);
        Assert.Equal(0f, player.Time);
        // The first start came from loading and the second from reactivation, which begins at zero
        // and does not resume the old position.
        Assert.Equal(2, Backend(audio).StartCount);
    }

    [Fact]
    public void PlaybackFollowsRealTimeWhilePaused()
    {
        var (run, _, player) = Scene();
        using var __ = run;
        player.Play();
        // A zero scale stops scaled time, yet 4 * 0.1 s still moves playback to 0.4 s. Seven more
        // frames bring it to 1.1 s.
        Time.TimeScale = 0f;
        run.RunFrames(4, 0.1f);
        Assert.Equal(0.4f, player.Time, 4);

        run.RunFrames(7, 0.1f); // past the end of a one-second clip that does not loop
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void PlayOnAnInactiveObjectWarnsAndPlaysNothing()
    {
        var (run, audio, player) = Scene();
        using var _ = run;
        using var log = CapturingLogSink.Attach();
        player.GameObject.SetActive(false);

        player.Play();

        // The call is refused with a warning, not an exception, and the backend never sees a
        // start. The warning names the object so it can be found in the scene.
        Assert.False(player.IsPlaying);
        Assert.Equal(0, Backend(audio).StartCount);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("\"Speaker\" cannot play"));
    }

    [Fact]
    public void CopiesPlayOnTheirOwn()
    {
        var (run, audio, player) = Scene(p =>
        {
            p.Channel = AudioChannel.Music;
            p.Loop = true;
        });
        using var _ = run;
        player.Play();
        // The original is playing when it is copied. The copy takes over its clip, loop flag and
        // channel but not its running playback.
        var copy = EngineObject.Instantiate(player.GameObject).GetComponent<AudioPlayer>()!;

        Assert.False(copy.IsPlaying);
        Assert.Same(OneSecond, copy.Clip);
        Assert.True(copy.Loop);
        Assert.Equal(AudioChannel.Music, copy.Channel);

        copy.Play();
        // Stopping the original must leave the copy's voice alone, so the one voice still listed
        // belongs to the copy.
        player.Stop();
        Assert.True(copy.IsPlaying);
        Assert.Single(Backend(audio).Playing);
    }

    [Fact]
    public void AHeadlessSystemIsAddedWhenTheHostGaveNone()
    {
        AudioPlayer player = null!;
        using var run = TestEngine.WithScene(_ => player = new GameObject("Speaker").AddComponent<AudioPlayer>());
        // No audio system was registered here, so the one found after loading was supplied by the
        // runtime.
        run.Load();

        var audio = run.Runtime.GetSystem<AudioSystem>();
        Assert.NotNull(audio);
        Assert.IsType<HeadlessAudioBackend>(audio.Backend);
        Assert.Same(audio, AudioSystem.Current);
        Assert.Same(SoundLibrary.Shared, AudioSystem.Sounds);
    }
}
