using System.Numerics;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Game;

namespace Wingfire.Content.Interface;

/// <summary>
/// The settings rows both panels carry, top to bottom: the stick-inversion and sound switches, then the
/// effects and music sliders. A switch shows a filled disc while its setting is on and a ring while it is off.
/// </summary>
public sealed record SettingsControls(SettingsPanel.ButtonMap Inverse, SettingsPanel.ButtonMap Sound, Slider Effects, Slider Music)
{
    /// <summary>The height the rows take.</summary>
    public const float Height = 4 * RowHeight;

    private const float RowHeight = 46f;
    private const float Width = 380f;

    /// <summary>Shown while a setting is off: pressing turns it on.</summary>
    public static readonly Sprite OnSprite = Sprite.FromShape("Switch Off", SpriteShape.Ring);

    /// <summary>Shown while a setting is on: pressing turns it off.</summary>
    public static readonly Sprite OffSprite = Sprite.FromShape("Switch On", SpriteShape.Circle);

    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Builds the rows under <paramref name="parent"/>, their top <paramref name="top"/> below its top edge.</summary>
    public static SettingsControls Build(Transform parent, float top)
    {
        float Row(int i) => -(top + RowHeight * i + RowHeight / 2);
        return new SettingsControls(
            Switch("Invert Stick", "Invert stick", parent, Row(0)),
            Switch("Sound", "Sound", parent, Row(1)),
            Volume("Effects", "Effects", parent, Row(2)),
            Volume("Music", "Music", parent, Row(3)));
    }

    /// <summary>Hands the controls and the game's mixer to <paramref name="panel"/>.</summary>
    public void Wire(SettingsPanel panel)
    {
        panel._inverseButton = Inverse;
        panel._soundButton = Sound;
        panel._soundSlider = Effects;
        panel._musicSlider = Music;
        panel._mixer = AudioSystem.Current.Mixer;
    }

    private static SettingsPanel.ButtonMap Switch(string name, string caption, Transform parent, float y)
    {
        Ui.Label(name + " Label", parent, Top, new Vector2(-Width / 2 + 90, y), new Vector2(180, 36), caption, 22f, TextAlignment.MiddleLeft);
        var button = Ui.Button(name + " Switch", parent, Top, new Vector2(Width / 2 - 40, y), new Vector2(80, 38), "", Ui.TrackColor);
        var state = Ui.Image("State", button.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(26, 26), Ui.FillColor, OnSprite);
        state.RaycastTarget = false;
        return new SettingsPanel.ButtonMap(button, state, OnSprite, OffSprite);
    }

    private static Slider Volume(string name, string caption, Transform parent, float y)
    {
        Ui.Label(name + " Label", parent, Top, new Vector2(-Width / 2 + 60, y), new Vector2(120, 36), caption, 22f, TextAlignment.MiddleLeft);
        return Ui.Slider(name + " Slider", parent, Top, new Vector2(50, y), new Vector2(260, 16), Settings.DefaultLevel);
    }
}
