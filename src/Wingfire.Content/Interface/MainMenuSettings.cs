/*
 * Creates the main menu's settings part from the canvas transform it is given. Build makes a
 * MainMenuPause, hands it the gear button, the panel, the wired settings controls and the close
 * button, then returns it. Opening and closing are left to that component. The gear is drawn by
 * MenuIcons.Art, so its rows must obey the rules there.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Game;

namespace Wingfire.Content.Interface;

/// <summary>The main menu's settings: a gear button in the top-right corner that opens a panel of the settings with a close button.</summary>
public static class MainMenuSettings
{
    private static readonly Vector2 TopRight = new(1, 1), Middle = new(0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);

    public static readonly Sprite Gear = MenuIcons.Art("Gear Icon",
        "................",
        ".......##.......",
        "...##.####.##...",
        "...##########...",
        "....########....",
        "...####..####...",
        ".####......####.",
        ".####......####.",
        "...####..####...",
        "....########....",
        "...##########...",
        "...##.####.##...",
        ".......##.......",
        "................",
        "................",
        "................");

    /// <summary>Builds the button and the (closed) panel under <paramref name="canvas"/>.</summary>
    public static MainMenuPause Build(Transform canvas)
    {
        // The component sits on an object of its own rather than on the panel, so it stays active
        // while the panel is hidden.
        var settings = new GameObject("Settings Control", canvas).AddComponent<MainMenuPause>();
        var button = Ui.Button("Settings Button", canvas, TopRight, new Vector2(-60, -50), new Vector2(72, 72), "", Ui.TrackColor);
        Ui.Image("Settings Icon", button.Transform, Middle, Vector2.Zero, new Vector2(48, 48), Ui.Ink, Gear).RaycastTarget = false;
        settings._settingsButton = button;

        // The controls start 80 below the top edge, so the fixed 190 leaves 110 under them for the
        // close button, which stands 50 above the bottom edge.
        var panel = Ui.Image("Settings Panel", canvas, Middle, Vector2.Zero, new Vector2(520, 190 + SettingsControls.Height), Ui.SolidPanelColor, Ui.Rounded);
        settings._panel = panel.GameObject;
        Ui.Label("Settings Title", panel.Transform, Top, new Vector2(0, -36), new Vector2(380, 50), "Settings", 36f);
        SettingsControls.Build(panel.Transform, top: 80).Wire(settings);
        settings._closeButton = Ui.Button("Settings Close", panel.Transform, Bottom, new Vector2(0, 50), new Vector2(200, 56), "Close");
        panel.GameObject.SetActive(false);
        return settings;
    }
}
