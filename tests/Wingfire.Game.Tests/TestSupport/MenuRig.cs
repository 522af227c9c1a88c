/*
 * Builds a main menu scene in code, so tests can drive the real menu components without scene
 * data. Build returns a build list whose "MainMenu" entry runs Create and then hands the finished
 * rig to the test's callback. Create lays out canvas, map, buttons and one page per chapter, and
 * joins them by setting the fields of the menu components. The test then works through Core and
 * Menu and reads the result back with Page and Open.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Scenes;

namespace Wingfire.Game.Tests.TestSupport;

/// <summary>
/// A "MainMenu" whose chapter map has a page per chapter with the given number of level buttons, each path two
/// images long, between the map and an aircraft group; empty level scenes for the levels given. The pages start
/// hidden, as a scene keeps them.
/// </summary>
public sealed class MenuRig
{
    /// <summary>
    /// Way images start with this sprite and pages get the other as unlockWayImage, so a test can
    /// tell an opened way by comparing the image's sprite with these two shared instances.
    /// </summary>
    public static readonly Sprite Locked = Sprite.FromShape("way", SpriteShape.Ring);
    public static readonly Sprite Unlocked = Sprite.FromShape("way open", SpriteShape.Circle);

    public MainMenuCore Core { get; private set; } = null!;
    public LevelChangeMenu Menu { get; private set; } = null!;
    public GameObject Shop { get; private set; } = null!;

    public ChapterMenu Page(int chapter) => Menu.chapters[chapter];

    /// <summary>
    /// Chapters count from 0 and levels from 1, so Open(0, 1) looks at the first button and lock of
    /// the first page. It reads ActiveSelf, which leaves aside whether the page itself is shown.
    /// </summary>
    public bool Open(int chapter, int level) =>
        Page(chapter).levelButton[level - 1].GameObject.ActiveSelf && !Page(chapter).lockedImage[level - 1].GameObject.ActiveSelf;

    /// <summary>
    /// One page is made per entry of pageLevels, so [5, 3] gives a five-level and a three-level
    /// chapter. "Boot" takes index 0, "MainMenu" index 1 and the level scenes follow from 2 in the
    /// order given. Each run of the menu's builder creates a new rig and calls opened again, so a
    /// test that returns to the menu must use the latest one.
    /// </summary>
    public static BuildList Build(Action<MenuRig> opened, int[] pageLevels, params string[] levels)
    {
        var build = new BuildList().Add("Boot", _ => { }).Add("MainMenu", _ => opened(Create(pageLevels)));
        foreach (var level in levels) build.Add(level, _ => { });
        return build;
    }

    private static MenuRig Create(int[] pageLevels)
    {
        var rig = new MenuRig();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>().Transform;
        rig.Shop = RectTransform.Create("Aircraft", canvas, default, default, default).GameObject;
        var map = RectTransform.Create("Map", canvas, default, default, default);
        rig.Menu = map.GameObject.AddComponent<LevelChangeMenu>();
        rig.Menu.startGameButton = Button("Start", canvas);
        rig.Menu.nextChapterButton = Button("Next", canvas);
        rig.Menu.previousChapterButton = Button("Previous", canvas);
        for (int chapter = 0; chapter < pageLevels.Length; chapter++)
            rig.Menu.chapters.Add(Page(map.Transform, rig.Menu, chapter, pageLevels[chapter]));

        rig.Core = canvas.GameObject.AddComponent<MainMenuCore>();
        rig.Core.levelGroup = map.GameObject;
        rig.Core.airplaneGroup = rig.Shop;
        rig.Core._switchButton = new MainMenuCore.ButtonMap
        {
            Button = Button("Switch", canvas),
            Image = RectTransform.Create("Switch Image", canvas, default, default, default).GameObject.AddComponent<Image>(),
            OnSprite = Locked,
            OffSprite = Unlocked,
        };
        return rig;
    }

    /// <summary>
    /// Takes at most five levels, since there are four ways to fill: a sixth would index past the
    /// end of the array.
    /// </summary>
    private static ChapterMenu Page(Transform map, LevelChangeMenu menu, int chapter, int levels)
    {
        var page = RectTransform.Create("Chapter " + chapter, map, default, default, default).GameObject.AddComponent<ChapterMenu>();
        page.thisChapterIndex = chapter;
        page.coreMenu = menu;
        page.unlockWayImage = Unlocked;
        // The array holds the page's own lists, so adding through it fills the page's fields.
        // Level 2 uses index 0, and level 5 uses index 3, the way that leads from level 3 and not
        // from level 4.
        List<Image>[] ways = [page.way1to2, page.way2to3, page.way3to4, page.way3to5];
        for (int i = 0; i < levels; i++)
        {
            var button = Button($"Level {i + 1}", page.Transform);
            // The button starts hidden while its lock image is left as created, so Open is false
            // until the menu changes both.
            button.GameObject.SetActive(false);
            page.levelButton.Add(button);
            page.lockedImage.Add(RectTransform.Create($"Lock {i + 1}", page.Transform, default, default, default).GameObject.AddComponent<Image>());
            if (i > 0)
                for (int dot = 0; dot < 2; dot++)
                {
                    var image = RectTransform.Create("Way", page.Transform, default, default, default).GameObject.AddComponent<Image>();
                    image.Sprite = Locked;
                    ways[i - 1].Add(image);
                }
        }
        page.GameObject.SetActive(false);
        return page;
    }

    private static Button Button(string name, Transform parent)
    {
        var rect = RectTransform.Create(name, parent, default, default, default);
        rect.GameObject.AddComponent<Image>();
        return rect.GameObject.AddComponent<Button>();
    }
}
