/*
 * Runs the real main menu scene headless and drives its settings panel with simulated touches. The
 * constructor loads the scene and steps once before looking up the panel's component; Tap then
 * finds a control by name and plays a press on it through the input source. The checks read the
 * panel's state, the stored setting and the mixer.
 */
using System.Numerics;
using Wingfire.Content.Interface;
using Wingfire.Content.Scenes;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;
using Wingfire.Game;

namespace Wingfire.Content.Tests.Interface;

/// <summary>The main menu's settings panel, in the "MainMenu" scene, used with the finger.</summary>
public sealed class MainMenuSettingsTests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    private readonly ManualInputSource _input = new();
    private readonly EngineRuntime _runtime;
    private MainMenuPause _settings = null!;

    public MainMenuSettingsTests()
    {
        _input.State.ScreenWidth = 1280;
        _input.State.ScreenHeight = 720;
        _runtime = new EngineRuntime(new EngineOptions { BuildList = ContentBuild.CreateBuildList(), InputSource = _input });
        _runtime.LoadScene(MainMenuScene.Name);
        _runtime.Step();
        _settings = SceneManager.ActiveScene.FindComponent<MainMenuPause>()!;
    }

    /// <summary>
    /// The runtime is shut down first, while the temporary preferences still exist.
    /// </summary>
    public void Dispose()
    {
        _runtime.Dispose();
        _prefs.Dispose();
    }

    /// <summary>
    /// Press and release each get a frame of their own, and a third frame without touches ends the
    /// gesture before the next tap. Single throws if the name is missing or occurs twice in the
    /// scene.
    /// </summary>
    private void Tap(string name)
    {
        var at = SceneManager.ActiveScene.FindComponents<RectTransform>(includeInactive: true).Single(r => r.Name == name).ScreenRect.Center;
        foreach (var phase in new[] { TouchPhase.Began, TouchPhase.Ended })
        {
            _input.SetTouches(new Touch(0, at, Vector2.Zero, phase));
            _runtime.Step();
        }
        _input.SetTouches();
        _runtime.Step();
    }

    [Fact]
    public void The_settings_button_opens_the_panel_whose_switch_mutes_the_game_and_close_closes_it()
    {
        Assert.False(_settings.IsOpen);
        Tap("Settings Button");
        Assert.True(_settings.IsOpen);
        Assert.False(_settings._settingsButton!.GameObject.ActiveSelf);

        Tap("Sound Switch");
        Assert.True(Settings.IsMuted);
        // GetFloat must also succeed, so an unknown mixer parameter fails here rather than passing
        // as a level.
        Assert.True(AudioSystem.Of(_runtime).Mixer.GetFloat("Master", out var master) && master == SettingsAudio.SilentDecibels);
        Assert.Same(SettingsControls.OnSprite, _settings._soundButton.Image.Sprite);

        Tap("Settings Close");
        Assert.False(_settings.IsOpen);
        Assert.True(_settings._settingsButton.GameObject.ActiveSelf);
    }
}
