/*
 * Plays a level with a pause panel and checks that time scale, master level and the visible
 * controls change together. The constructor loads Level A and runs two frames, and during the
 * build AddPause puts the panel, its buttons and the settings controls into the level. Tests then
 * click buttons or press Esc and often compare the tuple from State, which is (0, SilentDecibels,
 * true, false) while paused and (1, 0, false, true) while playing with sound on.
 */
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Storage;
using Wingfire.Engine.Timing;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.UI;

/// <summary>A level's pause panel, driven by its buttons and by Esc, as a player would.</summary>
public sealed class PauseTests : IDisposable
{
    /// <summary>
    /// Created before the engine and disposed after it, so it is listening for as long as the level
    /// can report anything.
    /// </summary>
    private readonly AnalyticsCapture _analytics = new();
    private readonly GameEngine _engine;
    private Pause _pause = null!;
    private SettingsRig _settings = null!;

    public PauseTests()
    {
        // AddPause is handed over as a callback, so a restart that builds Level A again also
        // points _pause and _settings at the new panel.
        _engine = new GameEngine(LevelRig.Build(_ => { }, extra: AddPause));
        SceneManager.LoadScene("Level A");
        _engine.RunFrames(2);
    }

    public void Dispose()
    {
        _engine.Dispose();
        _analytics.Dispose();
    }

    private void AddPause(LevelRig rig)
    {
        // The pause button hangs on the canvas, the other buttons and the settings on the
        // background. Hiding the background therefore hides them all but leaves the pause button,
        // which is switched separately.
        var canvas = new GameObject("Pause Canvas");
        canvas.AddComponent<Canvas>();
        _pause = new GameObject("Pause").AddComponent<Pause>();
        _pause._levelEnd = rig.End;
        _pause._pauseButton = Button("Pause Button", canvas);
        _pause._background = new GameObject("Pause Panel", canvas.Transform);
        _pause._closeButton = Button("Resume", _pause._background);
        _pause._restartButton = Button("Restart", _pause._background);
        _pause._homeButton = Button("Home", _pause._background);
        _settings = new SettingsRig(_pause._background.Transform);
        _settings.Wire(_pause);
        _pause._background.SetActive(false);
    }

    private static Button Button(string name, GameObject parent) => new GameObject(name, parent.Transform).AddComponent<Button>();

    private static float Master => SettingsRig.Level(AudioMixer.MasterParameter);

    private (float Time, float Master, bool Panel, bool PauseButton) State() =>
        (Time.TimeScale, Master, _pause._background!.ActiveSelf, _pause._pauseButton!.GameObject.ActiveSelf);

    /// <summary>
    /// The step after the release lets the engine see the key up, so that a following call counts
    /// as a new press.
    /// </summary>
    private void PressEscape()
    {
        _engine.Input.Press(KeyCode.Escape);
        _engine.Step();
        _engine.Input.Release(KeyCode.Escape);
        _engine.Step();
    }

    [Fact]
    public void Pausing_stops_time_and_silences_master_and_resuming_restores_both()
    {
        var steps = _engine.PhysicsSteps;
        _pause._pauseButton!.Click();
        _engine.RunFrames(5);

        Assert.Equal((0f, SettingsAudio.SilentDecibels, true, false), State());
        // Frames went on during the pause, but none of them made a physics step.
        Assert.Equal(steps, _engine.PhysicsSteps);

        _pause._closeButton!.Click();
        _engine.RunFrames(5);
        Assert.Equal((1f, 0f, false, true), State());
        Assert.True(_engine.PhysicsSteps > steps);
    }

    [Fact]
    public void Esc_pauses_and_resumes()
    {
        PressEscape();
        Assert.Equal((0f, SettingsAudio.SilentDecibels, true, false), State());
        PressEscape();
        Assert.Equal((1f, 0f, false, true), State());
    }

    [Fact]
    public void A_won_level_cannot_be_paused_so_its_result_panel_keeps_time_slowing_to_a_stop()
    {
        _pause._levelEnd!.Win();
        // A few frames only, so that time is still slowing and both ways of pausing are tried
        // before it stops.
        _engine.RunFrames(5);
        PressEscape();
        _pause._pauseButton!.Click();
        Assert.Equal((false, false), (_pause._background!.ActiveSelf, _pause._pauseButton.GameObject.ActiveSelf));
        Assert.True(Time.TimeScale is > 0 and < 1, $"time scale {Time.TimeScale}");

        _engine.RunSeconds(10);
        // Two presses would pause and then resume, and resuming would set the time scale to 1.
        // That it is still 0 shows that neither press had an effect.
        PressEscape();
        PressEscape();
        _engine.RunFrames(5);

        Assert.Equal((0f, false), (Time.TimeScale, _pause._background.ActiveSelf));
    }

    [Fact]
    public void A_muted_player_stays_silent_after_resuming_and_the_sound_switch_is_heard_only_once_playing()
    {
        _pause._pauseButton!.Click();
        _settings.Sound.Button.Click(); // mute while paused
        Assert.Equal(SettingsAudio.SilentDecibels, Master);
        _pause._closeButton!.Click();
        // Resuming lifts the silence of the pause but not the player's own mute.
        Assert.Equal(SettingsAudio.SilentDecibels, Master);

        _pause._pauseButton.Click();
        _settings.Sound.Button.Click(); // sound on again, still paused
        // The switch has cleared the mute, but the pause still holds master silent until the panel
        // closes.
        Assert.Equal(SettingsAudio.SilentDecibels, Master);
        _pause._closeButton.Click();
        Assert.Equal(0f, Master);
    }

    public static TheoryData<string, string> Exits => new()
    {
        { "home", "MainMenu" },
        { "restart", "Level A" },
        { "another scene", "MainMenu" },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void Leaving_a_paused_level_any_way_starts_the_next_scene_running_and_audible(string exit, string opened)
    {
        // Kept in a local because a restart replaces _pause with the panel of the new level.
        var previous = _pause;
        previous._pauseButton!.Click();
        switch (exit)
        {
            case "home": previous._homeButton!.Click(); break;
            case "restart": previous._restartButton!.Click(); break;
            default: SceneManager.LoadScene("MainMenu"); break; // as the result panel or the developer panel would
        }
        _engine.RunFrames(2);

        Assert.Equal(opened, SceneManager.ActiveScene.Name);
        Assert.False(previous.Exists());
        // Time scale and mixer level do not belong to a scene, so a paused level that left them as
        // they were would start the next one frozen and silent.
        Assert.Equal((1f, 0f), (Time.TimeScale, Master));
        // Leaving by the panel's own buttons must report the level as failed; a scene loaded past
        // them is not checked for this.
        if (exit != "another scene")
            Assert.Contains("fail Level A 0", _analytics.Summary());
    }

    [Fact]
    public void Destroying_the_panel_unbinds_every_control()
    {
        var pause = _pause;
        // Destroys the component alone. The buttons and sliders live on other objects and survive,
        // so their listener counts can still be read.
        EngineObject.DestroyImmediate(pause);

        foreach (var button in new[] { pause._pauseButton!, pause._closeButton!, pause._restartButton!, pause._homeButton!, _settings.Inverse.Button, _settings.Sound.Button })
            Assert.Equal(0, button.OnClick.ListenerCount);
        // Counts cannot be negative, so a sum of 0 means that both sliders are free.
        Assert.Equal(0, _settings.Effects.OnValueChanged.ListenerCount + _settings.Music.OnValueChanged.ListenerCount);
        Assert.Equal("Level A", SceneManager.ActiveScene.Name);
    }
}
