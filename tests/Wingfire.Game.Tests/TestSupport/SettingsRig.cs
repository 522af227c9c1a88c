/*
 * Makes the controls that a settings panel expects and hands them over with Wire, so a test can
 * work the same switches and sliders that the panel holds. Level then reads from the current audio
 * system's mixer what the panel has set, and gives NaN for a parameter the mixer does not know.
 */
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;

namespace Wingfire.Game.Tests.TestSupport;

/// <summary>The settings controls of a panel: two switches and two sliders whose editor value is <see cref="EditorLevel"/>.</summary>
public sealed class SettingsRig
{
    public const float EditorLevel = 0.5f;

    public static readonly Sprite On = Sprite.FromShape("On", SpriteShape.Ring);
    public static readonly Sprite Off = Sprite.FromShape("Off", SpriteShape.Circle);

    public SettingsRig(Transform parent)
    {
        Inverse = Switch("Inverse", parent);
        Sound = Switch("Sound", parent);
        Effects = SliderOn("Effects", parent);
        Music = SliderOn("Music", parent);
    }

    public SettingsPanel.ButtonMap Inverse { get; }
    public SettingsPanel.ButtonMap Sound { get; }
    public Slider Effects { get; }
    public Slider Music { get; }

    /// <summary>
    /// Reads the mixer at the moment of the call, so the audio system under test must be current by
    /// then. Level looks it up afresh, and agrees with the panel while the same system stays
    /// current.
    /// </summary>
    public void Wire(SettingsPanel panel)
    {
        panel._inverseButton = Inverse;
        panel._soundButton = Sound;
        panel._soundSlider = Effects;
        panel._musicSlider = Music;
        panel._mixer = AudioSystem.Current.Mixer;
    }

    /// <summary>The mixer's level of a parameter.</summary>
    public static float Level(string parameter) =>
        AudioSystem.Current.Mixer.GetFloat(parameter, out var decibels) ? decibels : float.NaN;

    private static SettingsPanel.ButtonMap Switch(string name, Transform parent)
    {
        var button = new GameObject(name + " Switch", parent).AddComponent<Button>();
        var image = new GameObject(name + " State", button.Transform).AddComponent<Image>();
        return new SettingsPanel.ButtonMap(button, image, On, Off);
    }

    private static Slider SliderOn(string name, Transform parent)
    {
        var slider = new GameObject(name + " Slider", parent).AddComponent<Slider>();
        // Sets the starting value without raising the change event, as a value stored in a scene
        // would appear.
        slider.SetValueWithoutNotify(EditorLevel);
        return slider;
    }
}
