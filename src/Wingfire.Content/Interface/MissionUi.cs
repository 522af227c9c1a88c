/*
 * Assembles a mission's screen in its constructor and offers the parts through read-only
 * properties. The canvas is made first, as the parent of most of the rest, and LevelEnd before the
 * pause and result panels, because both need it. BuildResultPanel stores the same buttons in the
 * panel and in End, so the two act on one set of objects. AddPointer is called later for a target
 * and connects it to the shared marker template. Texts, bar amounts and visibility are left for
 * other code to drive.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;
using Wingfire.Game;

namespace Wingfire.Content.Interface;

/// <summary>
/// A level's mission screen, a canvas drawn above the HUD: the task banner and task line at the top, the
/// battle balance bar and the target health bar beneath them, the pause button and panel, the target marker
/// template, and the result panel with its level end. Missions take the elements they use; the bars start hidden.
/// </summary>
public sealed class MissionUi
{
    private static readonly Vector2 Top = new(0.5f, 1), Middle = new(0.5f);
    private static readonly Color AlliedBlue = Color.FromHex("#4f8fd6");
    private static readonly Color EnemyRed = Color.FromHex("#d64f45");
    private static readonly Color Gold = Color.FromHex("#f2c14e");
    // Nearly opaque: the result must read over any sky and over the banner still pulsing behind it.
    private static readonly Color ResultColor = Color.FromHex("#1d2633").WithAlpha(0.95f);
    /// <summary>
    /// The result panel's stars are drawn as upward triangles.
    /// </summary>
    private static readonly Sprite Star = Sprite.FromShape("Star", SpriteShape.TriangleUp);
    /// <summary>
    /// The win and lose sprites differ only in their corners, rounded for a win and square for a
    /// defeat; End receives both and the label they belong to.
    /// </summary>
    public static readonly Sprite WinSprite = Sprite.FromShape("Victory", SpriteShape.RoundedRectangle);
    public static readonly Sprite LoseSprite = Sprite.FromShape("Defeat", SpriteShape.Rectangle);

    /// <param name="starScores">The score each of the result panel's stars needs, lowest first (<see cref="StarScores"/>).</param>
    public MissionUi(bool lastMission, IReadOnlyList<int> starScores)
    {
        Canvas = Ui.Canvas("Mission UI");
        Canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // Halfway between matching the width and matching the height, so both count equally when
        // the canvas scales to a screen of another shape.
        Canvas.MatchWidthOrHeight = 0.5f;
        Canvas.SortOrder = 10;
        var root = Canvas.Transform;

        var bannerLabel = Ui.Label("Task Banner", root, Middle, new Vector2(0, 150), new Vector2(900, 70), "", 44f, color: Gold);
        bannerLabel.GameObject.SetActive(false);
        // TaskText sits on the canvas object and not on the label, so it stays active while the
        // label it controls is hidden.
        Banner = Canvas.GameObject.AddComponent<TaskText>();
        Banner._taskText = bannerLabel;
        // A dark backing keeps the line readable over pale skies and snow.
        Ui.Image("Task Backing", root, Top, new Vector2(0, -28), new Vector2(620, 40), Ui.PanelColor, Ui.Rounded);
        TaskLine = Ui.Label("Task Line", root, Top, new Vector2(0, -28), new Vector2(600, 36), "", 24f);

        // This area and the target health area below hang at the same place, 66 under the top
        // edge, so a mission should show only one of them at a time.
        ScoreArea = RectTransform.Create("Score Area", root, Top, new Vector2(0, -66), new Vector2(420, 22)).GameObject;
        // The red lies at full width under the blue fill, so lowering the fill uncovers it from
        // the right: at 0.6, blue covers 252 of the 420 and red the other 168.
        Ui.Image("Enemy Side", ScoreArea.Transform, Middle, Vector2.Zero, new Vector2(420, 22), EnemyRed, Ui.Rounded);
        BalanceBar = FillBar("Balance Fill", ScoreArea.Transform, new Vector2(420, 22), AlliedBlue);
        ScoreArea.SetActive(false);

        TargetHealthArea = RectTransform.Create("Target Health", root, Top, new Vector2(0, -66), new Vector2(360, 18)).GameObject;
        Ui.Image("Track", TargetHealthArea.Transform, Middle, Vector2.Zero, new Vector2(360, 18), Ui.TrackColor, Ui.Rounded);
        TargetHealth = FillBar("Target Health Fill", TargetHealthArea.Transform, new Vector2(360, 18), EnemyRed);
        TargetHealthArea.SetActive(false);

        // Configured once here and shared: each pointer made by AddPointer refers to this same
        // template, so a change to it affects the markers created from it afterwards.
        PointerTemplate = GameObject.CreateTemplate("Target Marker");
        PointerTemplate.Layer = Engine.Core.Layers.UI;
        RectTransform.Of(PointerTemplate).SizeDelta = new Vector2(54, 54);
        var ring = PointerTemplate.AddComponent<Image>();
        ring.Sprite = Ui.RingSprite;
        ring.Color = EnemyRed;
        ring.RaycastTarget = false;

        // Has to exist before the next two steps: PausePanel.Build takes it as an argument, and
        // BuildResultPanel writes to its fields and would hit a null reference. It stands outside
        // the canvas, so hiding the screen's elements does not deactivate it.
        End = new GameObject("Level End").AddComponent<LevelEnd>();
        Pause = PausePanel.Build(root, End);
        Panel = BuildResultPanel(root, lastMission, starScores);
        // The returned component is not needed here, since the button stays in the canvas's
        // hierarchy, hidden until its object is activated.
        DeveloperButtons.CompleteLevel(root);
    }

    public Canvas Canvas { get; }
    public TaskText Banner { get; }
    public TextLabel TaskLine { get; }
    public GameObject ScoreArea { get; }
    public Image BalanceBar { get; }
    public GameObject TargetHealthArea { get; }
    public Image TargetHealth { get; }

    /// <summary>The marker a target's pointer creates under <see cref="Canvas"/>.</summary>
    public GameObject PointerTemplate { get; }

    public LevelEnd End { get; }
    public EndLevelPanel Panel { get; }
    public Pause Pause { get; }

    /// <summary>A pointer on <paramref name="target"/> that shows once the mission makes it current.</summary>
    public EnemyPointer AddPointer(DestructableObject target, Transform player, Camera camera)
    {
        // The pointer lives on the target's own object and the two refer to each other. The target
        // holds a single pointer reference, so call this once per target; a second call would
        // replace the first in that field.
        var pointer = target.GameObject.AddComponent<EnemyPointer>();
        pointer.pointerPrefab = PointerTemplate;
        pointer.canvas = Canvas.GameObject;
        pointer.playerTransform = player;
        pointer.cam = camera;
        // Disabled from the outset, so several targets can be prepared together without all being
        // marked at once.
        pointer.Enabled = false;
        target._enemyPointer = pointer;
        return pointer;
    }

    private static Image FillBar(string name, Transform parent, Vector2 size, Color color)
    {
        var bar = Ui.Image(name, parent, Middle, Vector2.Zero, size, color, Ui.Rounded);
        // The image keeps its full size and FillAmount decides how much of it shows, counted from
        // the left. Code that drives these bars must therefore set the amount, from 0 to 1, and
        // not the width. They start full.
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 1;
        return bar;
    }

    /// <summary>
    /// Also completes End, so End must be set before this runs, and the caller still has to store
    /// the returned panel in Panel.
    /// </summary>
    private EndLevelPanel BuildResultPanel(Transform root, bool lastMission, IReadOnlyList<int> starScores)
    {
        var frame = Ui.Image("Result Panel", root, Middle, Vector2.Zero, new Vector2(560, 460), ResultColor, Ui.Rounded);
        var panel = frame.GameObject.AddComponent<EndLevelPanel>();
        var label = Ui.Image("Win Or Lose", frame.Transform, Middle, new Vector2(0, 190), new Vector2(300, 56), Gold, WinSprite);
        // The wording names no outcome, so it suits either sprite behind it.
        Ui.Label("Caption", label.Transform, Middle, Vector2.Zero, new Vector2(300, 56), "Mission result", 30f, color: Ui.PanelColor);
        // Each round adds one star and its score, so equal positions in the two lists belong
        // together. The spacing is centred for three stars, at -80, 0 and 80; another count would
        // need a different starting point.
        for (int i = 0; i < starScores.Count; i++)
        {
            panel._stars.Add(Ui.Image("Star " + (i + 1), frame.Transform, Middle, new Vector2(-80 + 80 * i, 120), new Vector2(56, 56), Gold, Star));
            panel._starScore.Add(starScores[i]);
        }
        panel._mainText = Ui.Label("Result Text", frame.Transform, Middle, new Vector2(0, 10), new Vector2(480, 150), "", 22f);
        Ui.Label("Score Caption", frame.Transform, Middle, new Vector2(-120, -90), new Vector2(120, 32), "Score", 22f);
        panel._scoreText = Ui.Label("Score", frame.Transform, Middle, new Vector2(-120, -122), new Vector2(160, 36), "0", 30f, color: Gold);
        Ui.Label("Coins Caption", frame.Transform, Middle, new Vector2(120, -90), new Vector2(120, 32), "Coins", 22f);
        panel._goldText = Ui.Label("Coins", frame.Transform, Middle, new Vector2(120, -122), new Vector2(160, 36), "0", 30f, color: Gold);
        var home = Ui.Button("Result Home", frame.Transform, Middle, new Vector2(-120, -190), new Vector2(200, 56), "Home", Ui.TrackColor);
        // Here lastMission changes only the caption; End gets the same flag below. The button
        // starts hidden, unlike the home button.
        var next = Ui.Button("Result Next", frame.Transform, Middle, new Vector2(120, -190), new Vector2(200, 56), lastMission ? "Menu" : "Next");
        next.GameObject.SetActive(false);
        panel._homeButton = home;
        panel._nextLevelButton = next;

        End._endLevelPanel = panel;
        End.backToManeMenu = home;
        End.nextLevel = next;
        End.win = WinSprite;
        End.lose = LoseSprite;
        End.winOrLoseLabel = label;
        End._lastMission = lastMission;
        // Hidden only after every reference is stored. End sits on a separate object and stays
        // active, so it can still bring the panel up.
        frame.GameObject.SetActive(false);
        return panel;
    }
}
