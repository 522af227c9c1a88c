using System.Numerics;
using System.Text.RegularExpressions;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;
using Wingfire.Game;

namespace Wingfire.Content.Interface;

/// <summary>
/// The main menu's chapter map: a paper map with one page per chapter of the build list, each page's levels as
/// round buttons joined by dotted paths (1 → 2 → 3, which forks to 4 and 5), locks over the levels not yet
/// open and stars over the completed ones; arrows page through the chapters and the play button starts the
/// next level to play. The pages follow the build list, so a level added there appears here without an edit.
/// </summary>
public static partial class ChapterMapUi
{
    private static readonly Vector2 Middle = new(0.5f);
    private static readonly Color Paper = Color.FromHex("#e8dcb5").WithAlpha(0.94f);
    private static readonly Color Ink = Color.FromHex("#5a4630");
    private static readonly Color Forest = Color.FromHex("#8fa86a");
    private static readonly Color Lake = Color.FromHex("#8cb8cc");
    private static readonly Color LockedGrey = Color.FromHex("#6d6a64");
    private static readonly Color Gold = Color.FromHex("#f2c14e");

    /// <summary>Path dots before and after they are unlocked.</summary>
    public static readonly Sprite WayLocked = Ui.RingSprite;
    public static readonly Sprite WayUnlocked = Ui.Disc;

    /// <summary>Where each level of a page stands on the map, level 1 first.</summary>
    private static readonly Vector2[] Nodes = [new(-360, -70), new(-150, 45), new(50, -45), new(250, 105), new(290, -125)];

    /// <summary>Which node each path leaves from: levels 2, 3, 4 and 5 are reached from 1, 2, 3 and 3.</summary>
    private static readonly int[] PathFrom = [0, 1, 2, 2];

    private const int DotsPerPath = 3;

    /// <summary>Builds the chapter map under <paramref name="parent"/> and returns its controller.</summary>
    public static LevelChangeMenu Build(Transform parent)
    {
        var group = RectTransform.Create("Level Group", parent, Middle, new Vector2(0, -10), new Vector2(1040, 560));
        var menu = group.GameObject.AddComponent<LevelChangeMenu>();

        var map = Ui.Image("Map", group.Transform, Middle, new Vector2(0, 30), new Vector2(900, 440), Paper, Ui.Rounded);
        DrawScenery(map.Transform);

        var levels = LevelsByChapter();
        for (int chapter = 0; chapter < levels.Count; chapter++)
            menu.chapters.Add(Page(map.Transform, menu, chapter, levels[chapter]));

        menu.previousChapterButton = Arrow("Previous Chapter", group.Transform, new Vector2(-490, 30), SpriteShape.TriangleLeft);
        menu.nextChapterButton = Arrow("Next Chapter", group.Transform, new Vector2(490, 30), SpriteShape.TriangleRight);
        menu.startGameButton = Ui.Button("Play Button", group.Transform, Middle, new Vector2(0, -245), new Vector2(260, 66), "PLAY");
        menu.startGameButton.GetComponentInChildren<TextLabel>()!.FontSize = 32f;
        return menu;
    }

    /// <summary>
    /// The highest level number of every chapter that has a level in the build, by chapter index (a chapter
    /// without levels between two with levels still gets its page, so the list position stays the index).
    /// </summary>
    internal static List<int> LevelsByChapter()
    {
        var levels = new List<int>();
        foreach (var scene in EngineRuntime.Require().BuildList.Scenes)
        {
            var match = LevelName().Match(scene.Name);
            if (!match.Success) continue;
            int chapter = match.Groups[1].Value[0] - '0', level = match.Groups[2].Value[0] - '0';
            while (levels.Count <= chapter) levels.Add(0);
            levels[chapter] = Math.Max(levels[chapter], Math.Min(level, Nodes.Length));
        }
        return levels;
    }

    [GeneratedRegex(@"^Level ([0-9]) ([1-9])$")]
    private static partial Regex LevelName();

    private static ChapterMenu Page(Transform map, LevelChangeMenu menu, int chapter, int levelCount)
    {
        var root = RectTransform.Create($"Chapter {chapter}", map, Middle, Vector2.Zero, new Vector2(900, 440));
        var page = root.GameObject.AddComponent<ChapterMenu>();
        page.thisChapterIndex = chapter;
        page.coreMenu = menu;
        page.unlockWayImage = WayUnlocked;
        Ui.Label("Chapter Title", root.Transform, Middle, new Vector2(0, 185), new Vector2(600, 50), $"CHAPTER {chapter + 1}", 34f, color: Ink);

        List<Image>[] ways = [page.way1to2, page.way2to3, page.way3to4, page.way3to5];
        for (int level = 2; level <= levelCount; level++)
        {
            Vector2 from = Nodes[PathFrom[level - 2]], to = Nodes[level - 1];
            for (int dot = 1; dot <= DotsPerPath; dot++)
            {
                var at = Vector2.Lerp(from, to, dot / (DotsPerPath + 1f));
                ways[level - 2].Add(Ui.Image($"Way {level} Dot {dot}", root.Transform, Middle, at, new Vector2(18, 18), Ink, WayLocked));
            }
        }
        for (int level = 1; level <= levelCount; level++)
            AddLevel(root.Transform, page, chapter, level);

        root.GameObject.SetActive(false);
        return page;
    }

    private static void AddLevel(Transform page, ChapterMenu menu, int chapter, int level)
    {
        var at = Nodes[level - 1];
        var button = Ui.Button($"Level {level} Button", page, Middle, at, new Vector2(86, 86), level.ToString());
        button.GetComponent<Image>()!.Sprite = Ui.Disc;
        button.GetComponentInChildren<TextLabel>()!.FontSize = 36f;
        button.OnClick.AddListener(() => menu.ChangeLevel(level));
        button.GameObject.SetActive(false);
        menu.levelButton.Add(button);

        var locked = Ui.Image($"Level {level} Lock", page, Middle, at, new Vector2(86, 86), LockedGrey, Ui.Disc);
        var icon = Ui.Image("Lock Icon", locked.Transform, Middle, Vector2.Zero, new Vector2(44, 44), Paper, MenuIcons.Lock);
        icon.RaycastTarget = false;
        menu.lockedImage.Add(locked);

        var star = Ui.Image($"Level {level} Star", page, Middle, at + new Vector2(0, 52), new Vector2(36, 36), Gold, MenuIcons.Star);
        star.RaycastTarget = false;
        star.GameObject.SetActive(false);
        menu.completedMark.Add(star.GameObject);

        Ui.Label($"Level {level} Name", page, Middle, at + new Vector2(0, -62), new Vector2(180, 28), LevelNames.Scene(chapter, level), 18f, color: Ink);
    }

    private static Button Arrow(string name, Transform parent, Vector2 at, SpriteShape shape)
    {
        var button = Ui.Button(name, parent, Middle, at, new Vector2(56, 80), "");
        button.GetComponent<Image>()!.Sprite = Sprite.FromShape(name, shape);
        return button;
    }

    /// <summary>A few woods, a lake and a river so the paper reads as a map.</summary>
    private static void DrawScenery(Transform map)
    {
        (Vector2 At, Vector2 Size, Color Color)[] marks =
        [
            (new(-300, 120), new(150, 90), Forest), (new(-250, 150), new(90, 60), Forest),
            (new(140, 150), new(120, 70), Forest), (new(360, 10), new(110, 140), Forest),
            (new(-40, -150), new(170, 80), Lake), (new(-380, -170), new(80, 50), Forest),
            (new(150, -160), new(100, 60), Forest),
        ];
        foreach (var (at, size, color) in marks)
            Ui.Image("Map Mark", map, Middle, at, size, color.WithAlpha(0.55f), Ui.Disc).RaycastTarget = false;
    }
}
