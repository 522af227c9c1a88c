using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;

namespace Wingfire.Game;

/// <summary>
/// The settings controls that the pause panel and the main menu's settings panel share: the stick-inversion
/// and sound switches and the effects and music sliders, stored through <see cref="Settings"/> and heard
/// through <see cref="_mixer"/>. A switch shows its <see cref="ButtonMap.OffSprite"/> while its setting is on.
/// </summary>
public abstract class SettingsPanel : Component
{
    /// <summary>A switch: its button and the image whose sprite shows its state.</summary>
    public record struct ButtonMap(Button Button, Image Image, Sprite OnSprite, Sprite OffSprite);

    public ButtonMap _inverseButton;
    public ButtonMap _soundButton;
    public Slider? _soundSlider;
    public Slider? _musicSlider;
    public AudioMixer? _mixer;

    protected override void OnStart()
    {
        BindButtons();
        _inverseButton.Button.OnClick.AddListener(Inverse);
        _soundButton.Button.OnClick.AddListener(Mute);
        _soundSlider!.OnValueChanged.AddListener(ChangeSound);
        _musicSlider!.OnValueChanged.AddListener(ChangeMusic);
        ShowSettings();
    }

    protected override void OnDestroyed()
    {
        UnbindButtons();
        _inverseButton.Button?.OnClick.RemoveListener(Inverse);
        _soundButton.Button?.OnClick.RemoveListener(Mute);
        _soundSlider?.OnValueChanged.RemoveListener(ChangeSound);
        _musicSlider?.OnValueChanged.RemoveListener(ChangeMusic);
    }

    /// <summary>Binds the panel's own buttons (open, close, pause, ...), before the settings controls.</summary>
    protected abstract void BindButtons();

    protected abstract void UnbindButtons();

    /// <summary>
    /// Shows the stored settings on the switches and sliders and applies them to the mixer, whether or not a
    /// slider's value changes by it.
    /// </summary>
    protected void ShowSettings()
    {
        SwitchButtonState(_inverseButton, Settings.IsInverted);
        SwitchButtonState(_soundButton, !Settings.IsMuted);
        SetAudioSlider(_soundSlider!, Settings.SoundLevel);
        SetAudioSlider(_musicSlider!, Settings.MusicLevel);
        SettingsAudio.Apply(_mixer!);
        ApplyMaster();
    }

    /// <summary>Sets "Master" as the panel's state asks: the sound switch's level unless a panel silences it.</summary>
    protected virtual void ApplyMaster() => _mixer!.SetFloat(AudioMixer.MasterParameter, SettingsAudio.MasterDecibels);

    protected void Inverse()
    {
        Settings.IsInverted = !Settings.IsInverted;
        SwitchButtonState(_inverseButton, Settings.IsInverted);
    }

    protected void Mute()
    {
        Settings.IsMuted = !Settings.IsMuted;
        SwitchButtonState(_soundButton, !Settings.IsMuted);
        ApplyMaster();
    }

    protected void ChangeSound(float value)
    {
        var level = SettingsAudio.ClampLevel(value);
        _mixer!.SetFloat(AudioMixer.SoundParameter, SettingsAudio.ToDecibels(level));
        Settings.SoundLevel = level;
    }

    protected void ChangeMusic(float value)
    {
        var level = SettingsAudio.ClampLevel(value);
        _mixer!.SetFloat(AudioMixer.MusicParameter, SettingsAudio.ToDecibels(level));
        Settings.MusicLevel = level;
    }

    /// <summary>The off sprite for a true state, the on sprite for a false one.</summary>
    protected static void SwitchButtonState(ButtonMap button, bool state) =>
        button.Image.Sprite = state ? button.OffSprite : button.OnSprite;

    protected static void SetAudioSlider(Slider slider, float value) => slider.Value = value;
}
