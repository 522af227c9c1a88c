/*
 * Assembles a level's pause controls under a canvas and returns the component that runs them.
 * Build creates the Pause component on its own object, makes the button and the panel as siblings
 * of it, and stores each in the component's fields. SettingsControls then adds its rows to the
 * panel and is wired to that same component, before the panel is hidden.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;
using Wingfire.Game;

namespace Wingfire.Content.Interface;

/// <summary>
/// A level's pause button and its panel: resume, restart and home in a row of buttons, then the settings.
/// The <see cref="Pause"/> component sits beside the panel, not on it: the panel hides while playing.
/// </summary>
public static class PausePanel
{
    private static readonly Vector2 TopLeft = new(0, 1), Middle = new(0.5f), Top = new(0.5f, 1f);
    private static readonly Color HomeColor = Color.FromHex("#4f8fbf");

    public static Pause Build(Transform canvas, LevelEnd levelEnd)
    {
        var pause = new GameObject("Pause Control", canvas).AddComponent<Pause>();
        pause._levelEnd = levelEnd;
        pause._pauseButton = Ui.Button("Pause Button", canvas, TopLeft, new Vector2(60, -124), new Vector2(72, 56), "II", Ui.TrackColor);

        // The height is 180 plus four settings rows of 46, so 364; the rows start 150 down and end
        // at 334, leaving 30 beneath them.
        var panel = Ui.Image("Pause Panel", canvas, Middle, Vector2.Zero, new Vector2(560, 180 + SettingsControls.Height), Ui.SolidPanelColor, Ui.Rounded);
        pause._background = panel.GameObject;
        Ui.Label("Pause Title", panel.Transform, Top, new Vector2(0, -36), new Vector2(380, 50), "Paused", 36f);

        var row = RectTransform.Create("Pause Buttons", panel.Transform, Top, new Vector2(0, -100), new Vector2(520, 60));
        var grid = row.GameObject.AddComponent<GridLayoutGroup>();
        // Three cells and two gaps take 3 × 160 + 2 × 16 = 512 of the row's 520, so a wider cell
        // or a fourth column needs a wider row.
        grid.CellSize = new Vector2(160, 56);
        grid.Spacing = new Vector2(16, 0);
        grid.ColumnCount = 3;
        grid.Padding = 2;
        pause._closeButton = Ui.Button("Pause Resume", row.Transform, Top, Vector2.Zero, grid.CellSize, "Resume");
        pause._restartButton = Ui.Button("Pause Restart", row.Transform, Top, Vector2.Zero, grid.CellSize, "Restart");
        pause._homeButton = Ui.Button("Pause Home", row.Transform, Top, Vector2.Zero, grid.CellSize, "Home", HomeColor);
        var group = row.GameObject.AddComponent<CanvasGroupScaler>();
        group.buttons.AddRange([pause._closeButton, pause._restartButton, pause._homeButton]);
        group.gridLayout = grid;

        SettingsControls.Build(panel.Transform, top: 150).Wire(pause);
        panel.GameObject.SetActive(false);
        return pause;
    }
}
