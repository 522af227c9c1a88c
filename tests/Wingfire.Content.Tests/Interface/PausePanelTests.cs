/*
 * Plays a level up to its pause panel and works the panel through simulated touches and keys, each
 * followed by a runtime step. Tap looks a control up by name and presses its centre, while State
 * condenses the time scale, master level and panel visibility into one tuple that the tests
 * compare whole. The runtime, input source and log come from the base fixture. Sound is checked on
 * the mixer's parameters and, for pausing, also on the gain that the headless backend gives a
 * playing source.
 */
using System.Numerics;
using Wingfire.Content.Tests.TestSupport;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Storage;
using Wingfire.Engine.Timing;
using Wingfire.Game;

namespace Wingfire.Content.Tests.Interface;

/// <summary>"Level 0 1"'s pause panel used with the finger (and Esc), as a player would.</summary>
public sealed class PausePanelTests : Level01Fixture
{
    private AudioMixer Mixer => AudioSystem.Of(_runtime).Mixer;

    /// <summary>
    /// An unknown parameter yields NaN, which equals no expected level, so the comparison fails
    /// instead of passing on a default of 0.
    /// </summary>
    private float Level(string parameter) => Mixer.GetFloat(parameter, out var decibels) ? decibels : float.NaN;

    private static T Named<T>(string name) where T : Component => All<T>().Single(c => c.Name == name);

    private void Touch(Vector2 at, TouchPhase phase)
    {
        _input.SetTouches(new Touch(0, at, Vector2.Zero, phase));
        _runtime.Step();
    }

    private void Tap(string name) => TapAt(Named<RectTransform>(name).ScreenRect.Center);

    /// <summary>
    /// Three frames pass in all: finger down, finger up, no finger. Without the last, the ended
    /// touch would still be set for the next frame.
    /// </summary>
    private void TapAt(Vector2 at)
    {
        Touch(at, TouchPhase.Began);
        Touch(at, TouchPhase.Ended);
        _input.SetTouches();
        _runtime.Step();
    }

    private (float Time, float Master, bool Panel) State() =>
        (Time.TimeScale, Level("Master"), Named<RectTransform>("Pause Panel").GameObject.ActiveInHierarchy);

    [Fact]
    public void The_pause_button_stops_the_level_and_its_sound_and_Esc_resumes_it()
    {
        var speaker = new GameObject("Speaker").AddComponent<AudioPlayer>();
        speaker.Clip = SoundLibrary.Shared.UiClick;
        speaker.Loop = true;
        speaker.Play();
        var backend = (HeadlessAudioBackend)AudioSystem.Of(_runtime).Backend;
        // Taken straight after Play, so the last playing source is the speaker's and not one that
        // the level started.
        var source = backend.Playing.Last();
        _runtime.RunFrames(2);
        Assert.True(backend.GainOf(source) > 0.3f);

        Tap("Pause Button");
        // Read after the tap, when the pause already holds; the ten frames that follow must not
        // move the aircraft at all.
        var position = One<Player>().Transform.Position;
        _runtime.RunFrames(10);
        Assert.Equal((0f, SettingsAudio.SilentDecibels, true), State());
        Assert.Equal(position, One<Player>().Transform.Position);
        Assert.Equal(0f, backend.GainOf(source));

        _input.Press(KeyCode.Escape);
        _runtime.Step();
        _input.Release(KeyCode.Escape);
        _runtime.RunFrames(5);
        Assert.Equal((1f, 0f, false), State());
        Assert.NotEqual(position, One<Player>().Transform.Position);
        Assert.True(backend.GainOf(source) > 0.3f);
    }

    [Fact]
    public void Restart_reloads_the_level_with_time_running()
    {
        var before = One<Player>();
        Tap("Pause Button");
        Tap("Pause Restart");
        _runtime.RunFrames(3);

        Assert.Equal(Level01.SceneName, SceneManager.ActiveScene.Name);
        // The reloaded scene has the same name, so only the old player's destruction proves that a
        // reload took place.
        Assert.False(before.Exists());
        // Counts physics steps over five frames, which shows that the clock really runs and not
        // just that the time scale reads 1.
        var steps = _runtime.Clock.PhysicsStepCount;
        _runtime.RunFrames(5);
        Assert.True(_runtime.Clock.PhysicsStepCount > steps);
        Assert.Equal((1f, 0f, false), State());
    }

    [Fact]
    public void The_effects_slider_pulled_to_the_left_end_is_silence_and_is_kept()
    {
        Tap("Pause Button");
        var track = Named<RectTransform>("Effects Slider").ScreenRect;
        // The finger lands 10 units inside the track and is dragged to 40 units left of it, so the
        // slider must keep following outside its own area and stop at its lowest value.
        Touch(new Vector2(track.X + 10, track.Center.Y), TouchPhase.Began);
        Touch(new Vector2(track.X - 40, track.Center.Y), TouchPhase.Moved);
        Touch(new Vector2(track.X - 40, track.Center.Y), TouchPhase.Ended);
        _input.SetTouches();
        _runtime.Step();

        Assert.Equal(Decibels.Silence, Level("Sound"));
        // The fallback of -1 tells a stored 0 apart from a value that was not stored.
        Assert.Equal(0f, Prefs.GetFloat("soundValue", -1f));
        Assert.Empty(_log.Messages(LogLevel.Error));

        // A tap a tenth of the way along must bring the sound back from silence, to -30 dB give or
        // take 0.5.
        TapAt(new Vector2(track.X + track.Width * 0.1f, track.Center.Y));
        Assert.Equal(-30f, Level("Sound"), 0.5f);
    }

    [Fact]
    public void The_switches_store_the_settings_and_the_sound_switch_silences_the_game_once_it_runs_again()
    {
        Tap("Pause Button");
        Tap("Sound Switch");
        Tap("Invert Stick Switch");
        Tap("Pause Resume");

        Assert.True(Settings.IsMuted);
        Assert.True(Settings.IsInverted);
        // Time runs and the panel is gone, yet the master stays silent: resuming restores 0 dB
        // only when the game isn't muted.
        Assert.Equal((1f, SettingsAudio.SilentDecibels, false), State());
    }

    [Fact]
    public void The_developer_tools_stay_out_of_play_and_place_markers_from_the_panel()
    {
        Assert.False(Named<Canvas>(Content.Interface.FpsLabel.ObjectName).GameObject.ActiveInHierarchy);
        Assert.False(One<ScreenShot>().GameObject.ActiveInHierarchy);
        Assert.Empty(_runtime.ScreenshotRequests);

        var builder = Engine.Editor.ObjectEditor.Open(One<LevelBuilder>().GameObject).Component<LevelBuilder>();
        // The order matters to the result checked below: build mode first, then the aim, then the
        // spawn that leaves one crate in the buffer. Each operation must report success.
        foreach (var operation in new[] { "BuildMode", "PlaceAtCameraAim", "Spawn" })
            Assert.True(builder.Operation(operation).Invoke());
        var placed = Assert.Single(One<LevelBuilder>().gameObjectBuffer);
        Assert.Equal("Crate", placed.Name);
        Assert.Empty(_log.Messages(LogLevel.Error));
    }
}
