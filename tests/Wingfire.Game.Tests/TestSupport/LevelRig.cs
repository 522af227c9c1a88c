/*
 * Builds the end-of-level objects in code and wires them together as scene data would, so tests
 * can finish a level and read the outcome. The constructor creates the objects in whichever scene
 * is being built and connects the level end to its panel, buttons and label. Build wraps that
 * constructor in a list of scenes, so each opening of a level makes a fresh rig and passes it to
 * the test's callback. The read-only properties then report what the panel's labels and stars
 * currently hold.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Scenes;

namespace Wingfire.Game.Tests.TestSupport;

/// <summary>
/// A level's end as a scene holds it: the level end with its result panel (three stars at 100, 200, 300),
/// home and next buttons, the win/lose label and the banner. Set up inside a scene build.
/// </summary>
public sealed class LevelRig
{
    /// <summary>
    /// Static, so rigs from different levels share one instance and a test can compare the label's
    /// sprite by reference.
    /// </summary>
    public static readonly Sprite WinSprite = Sprite.FromShape("Win", SpriteShape.Rectangle);
    public static readonly Sprite LoseSprite = Sprite.FromShape("Lose", SpriteShape.Rectangle);

    public LevelRig(bool lastMission = false)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();

        var panelRoot = new GameObject("Result Panel", canvas.Transform);
        Panel = panelRoot.AddComponent<EndLevelPanel>();
        Panel._mainText = MakeLabel("Main Text", panelRoot);
        Panel._scoreText = MakeLabel("Score", panelRoot);
        Panel._goldText = MakeLabel("Gold", panelRoot);
        // Stars and thresholds are parallel lists: index i of one belongs to index i of the other,
        // giving 100, 200 and 300 in ascending order.
        for (int i = 0; i < 3; i++)
        {
            var star = new GameObject("Star " + i, panelRoot.Transform).AddComponent<Image>();
            Panel._stars.Add(star);
            Panel._starScore.Add(100 * (i + 1));
        }
        Home = new GameObject("Home", panelRoot.Transform).AddComponent<Button>();
        Next = new GameObject("Next", panelRoot.Transform).AddComponent<Button>();
        Next.GameObject.SetActive(false);
        Label = new GameObject("Win Label", panelRoot.Transform).AddComponent<Image>();
        // Hidden only after its children are in place; the children keep their own active flags,
        // so Next needs its separate call above.
        panelRoot.SetActive(false);

        var bannerLabel = new GameObject("Banner", canvas.Transform).AddComponent<TextLabel>();
        bannerLabel.GameObject.SetActive(false);
        // The component sits on its own active object, apart from the label it drives, so hiding
        // the label leaves the component active.
        Banner = new GameObject("Task Text").AddComponent<TaskText>();
        Banner._taskText = bannerLabel;

        End = new GameObject("Level End").AddComponent<LevelEnd>();
        End._endLevelPanel = Panel;
        End.backToManeMenu = Home;
        End.nextLevel = Next;
        End.win = WinSprite;
        End.lose = LoseSprite;
        End.winOrLoseLabel = Label;
        End._lastMission = lastMission;
    }

    public LevelEnd End { get; }
    public EndLevelPanel Panel { get; }
    public Button Home { get; }
    public Button Next { get; }
    public Image Label { get; }
    public TaskText Banner { get; }

    public string MainText => Panel._mainText!.Text;
    public string Score => Panel._scoreText!.Text;
    public string Gold => Panel._goldText!.Text;
    /// <summary>
    /// Reads each star's own flag in threshold order, regardless of whether the panel around it is
    /// shown.
    /// </summary>
    public bool[] Stars => Panel._stars.Select(s => s.GameObject.ActiveSelf).ToArray();

    /// <summary>"Boot" (0), "MainMenu" (1, unless left out), "Level A", "Level B"; each level builds a rig and hands it to <paramref name="opened"/>.</summary>
    public static BuildList Build(Action<LevelRig> opened, bool withMainMenu = true, Action<LevelRig>? extra = null)
    {
        var build = new BuildList().Add("Boot", _ => { });
        if (withMainMenu) build.Add("MainMenu", _ => { });
        // Without the main menu, Level A moves from index 2 to 1 and Level B from 3 to 2.
        foreach (var name in new[] { "Level A", "Level B" })
            build.Add(name, _ =>
            {
                var rig = new LevelRig(lastMission: false);
                // The extra setup runs first, so the rig is already adjusted when the callback
                // receives it.
                extra?.Invoke(rig);
                opened(rig);
            });
        return build;
    }

    private static TextLabel MakeLabel(string name, GameObject parent) =>
        new GameObject(name, parent.Transform).AddComponent<TextLabel>();
}
