/*
 * Builds a settings panel in code inside an empty MainMenu scene, works it through clicks and
 * slider values, and checks the mixer levels, the stored preferences and the sprites shown. Open
 * creates the menu and the controls behind the fields, so each test calls it before touching them.
 * Settings written before Open play the part of values saved earlier, which the panel must pick up
 * when it starts.
 */
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Storage;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.UI;

/// <summary>The main menu's settings panel, and through it the settings controls both panels share.</summary>
public sealed class MainMenuPauseTests : IDisposable
{
    private readonly GameEngine _engine = new(new BuildList().Add("MainMenu", _ => { }));
    private MainMenuPause _menu = null!;
    private SettingsRig _settings = null!;

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The first step gives the scene load a frame before any object is made. The references are
    /// then assigned before the second step, in which the menu starts and first uses them.
    /// </summary>
    private void Open()
    {
        SceneManager.LoadScene("MainMenu");
        _engine.Step();
        _menu = new GameObject("Settings").AddComponent<MainMenuPause>();
        _menu._settingsButton = new GameObject("Settings Button").AddComponent<Button>();
        _menu._panel = new GameObject("Settings Panel");
        _menu._closeButton = new GameObject("Close", _menu._panel.Transform).AddComponent<Button>();
        _settings = new SettingsRig(_menu._panel.Transform);
        _settings.Wire(_menu);
        // Hidden before the menu starts, so the tests also show that stored levels reach the mixer
        // while the panel is closed.
        _menu._panel.SetActive(false);
        _engine.Step();
    }

    private static float Level(string parameter) => SettingsRig.Level(parameter);

    [Fact]
    public void A_new_player_hears_the_game_at_the_default_levels_even_though_no_slider_moves()
    {
        Open();

        // 30 × log10(0.5) = 30 × -0.301 = -9.03 decibels for a level of one half.
        var half = 30f * MathF.Log10(0.5f);
        Assert.Equal(-9.03f, half, 0.01f);
        Assert.Equal((half, half, 0f), (Level("Sound"), Level("Music"), Level("Master")));
        // The two switches use their sprites in opposite ways: inversion shows On while its flag
        // is false, sound shows Off while the mute flag is false.
        Assert.Same(SettingsRig.On, _settings.Inverse.Image.Sprite);
        Assert.Same(SettingsRig.Off, _settings.Sound.Image.Sprite);
        // Showing the defaults must not write them to the preferences.
        Assert.False(Prefs.HasKey("soundValue"));
    }

    [Fact]
    public void Stored_levels_reach_the_sliders_and_the_mixer_when_the_panel_starts_and_again_when_it_opens()
    {
        // 0.1 is heard at 30 × log10(0.1) = -30 decibels.
        Settings.SoundLevel = 0.1f;
        Settings.MusicLevel = SettingsRig.EditorLevel; // equal to the slider: no change event carries it
        Open();
        Assert.Equal((0.1f, -30f), (_settings.Effects.Value, Level("Sound")));
        Assert.Equal(30f * MathF.Log10(0.5f), Level("Music"));

        // Changed while the panel is closed; the click has to read the level again, and 1 gives 30
        // × log10(1) = 0 decibels.
        Settings.MusicLevel = 1f; // saved elsewhere, e.g. by a level's pause panel
        _menu._settingsButton!.Click();
        Assert.Equal((1f, 0f), (_settings.Music.Value, Level("Music")));
    }

    /// <summary>
    /// The stored value and the heard level follow separate rules near zero: 0.0001 is stored
    /// unchanged, but instead of the -120 decibels of the formula the mixer gets Decibels.Silence.
    /// Values beyond the range are clamped first, so -0.5 acts as 0 and 3 as 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0.1f, 0.1f, -30f)]
    [InlineData(0f, 0f, Decibels.Silence)]
    [InlineData(0.0001f, 0.0001f, Decibels.Silence)]
    [InlineData(-0.5f, 0f, Decibels.Silence)]
    [InlineData(3f, 1f, 0f)]
    public void A_slider_value_is_stored_within_0_to_1_and_heard_as_30_log10_with_silence_at_the_bottom(float moved, float stored, float decibels)
    {
        Open();
        _settings.Effects.MinValue = -1f; // a slider whose editor range reaches beyond the volume's
        _settings.Effects.MaxValue = 5f;
        _settings.Effects.Value = moved;

        Assert.Equal(decibels, Level("Sound"), 0.001f);
        Assert.Equal(stored, Settings.SoundLevel);
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void The_sound_switch_mutes_and_unmutes_master_and_shows_its_state()
    {
        Open();
        _menu._settingsButton!.Click();
        var heard = new List<bool>();
        Action<bool> listener = heard.Add;
        Settings.OnMuteStateChanged += listener;
        try
        {
            _settings.Sound.Button.Click();
            // Muting stores 0 under "sound", the inverse of the flag; the fallback of -1 would
            // show up if nothing had been stored.
            Assert.Equal((SettingsAudio.SilentDecibels, 0, true), (Level("Master"), Prefs.GetInt("sound", -1), Settings.IsMuted));
            Assert.Same(SettingsRig.On, _settings.Sound.Image.Sprite);

            _settings.Sound.Button.Click();
            Assert.Equal((0f, 1), (Level("Master"), Prefs.GetInt("sound", -1)));
            Assert.Same(SettingsRig.Off, _settings.Sound.Image.Sprite);
        }
        finally
        {
            Settings.OnMuteStateChanged -= listener;
        }
        // One event for each click, carrying the new mute state.
        Assert.Equal([true, false], heard);
    }

    [Fact]
    public void The_inversion_switch_stores_the_flag_and_shows_the_off_sprite_while_on()
    {
        Open();
        _menu._settingsButton!.Click();
        _settings.Inverse.Button.Click();
        Assert.True(Settings.IsInverted);
        Assert.Same(SettingsRig.Off, _settings.Inverse.Image.Sprite);
        _settings.Inverse.Button.Click();
        // Switching back stores an explicit 0; it does not remove the key, or the fallback of -1
        // would be returned.
        Assert.Equal(0, Prefs.GetInt("inversion", -1));
        Assert.Same(SettingsRig.On, _settings.Inverse.Image.Sprite);
    }

    [Fact]
    public void The_settings_button_opens_the_panel_and_the_close_button_closes_it()
    {
        Open();
        // The pairs hold panel first, settings button second: one of the two is shown while the
        // other is hidden.
        Assert.Equal((false, true), (_menu._panel!.ActiveSelf, _menu._settingsButton!.GameObject.ActiveSelf));
        _menu._settingsButton.Click();
        Assert.Equal((true, false), (_menu._panel.ActiveSelf, _menu._settingsButton.GameObject.ActiveSelf));
        _menu._closeButton!.Click();
        Assert.Equal((false, true), (_menu._panel.ActiveSelf, _menu._settingsButton.GameObject.ActiveSelf));
    }
}
