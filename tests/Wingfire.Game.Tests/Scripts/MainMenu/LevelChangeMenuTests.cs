/*
 * Exercises the chapter map: how a stored win becomes progress, which levels open or animate, and
 * which scene Start loads. A test stores values and opens the menu through OpenMenu, acts on the
 * rig, and reads results from prefs, pages and the active scene. Reopen loads the menu again over
 * the same prefs, which separates what is stored from what lasts for one visit. Chapters count
 * from zero and levels from one.
 */
using Wingfire.Engine.Interface;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Storage;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.MainMenu;

/// <summary>The chapter map over two pages of five and three levels; every level has a scene unless a test leaves one out.</summary>
public sealed class LevelChangeMenuTests : IDisposable
{
    private static readonly string[] AllLevels =
        ["Level 0 1", "Level 0 2", "Level 0 3", "Level 0 4", "Level 0 5", "Level 1 1", "Level 1 2", "Level 1 3"];

    private GameEngine? _engine;
    /// <summary>
    /// Assigned by the callback handed to MenuRig.Build, so read it afresh after a reopening
    /// instead of holding on to parts of the earlier menu.
    /// </summary>
    private MenuRig _rig = null!;

    private GameEngine Engine => _engine!;

    public void Dispose() => _engine?.Dispose();

    /// <summary>Stores the values, then opens the menu for one frame.</summary>
    private void OpenMenu(string[]? levels = null, int? chapter = null, int? completed = null, string? lastWon = null)
    {
        _engine = new GameEngine(MenuRig.Build(rig => _rig = rig, [5, 3], levels ?? AllLevels));
        // A null argument leaves its key untouched, so a test can tell an absent value from a
        // stored zero. The writes come before the load because the menu folds the last win in as
        // it opens.
        if (chapter is { } c) Prefs.SetInt(SaveNames.currentChapter, c);
        if (completed is { } m) Prefs.SetInt(SaveNames.maxCompleteLevel, m);
        if (lastWon is not null) Prefs.SetString(SaveNames.lastCompleteLevel, lastWon);
        Reopen();
    }

    private void Reopen()
    {
        Engine.Runtime.LoadScene("MainMenu");
        Engine.Step();
    }

    /// <summary>
    /// Completed counts levels within the current chapter, so (0, 4) means four of chapter 0 are
    /// done and level 5 is next.
    /// </summary>
    private (int Chapter, int Completed) Progress =>
        (Prefs.GetInt(SaveNames.currentChapter), Prefs.GetInt(SaveNames.maxCompleteLevel));

    /// <summary>
    /// The click alone does not show the new scene; the step lets the load happen before the name
    /// is read.
    /// </summary>
    private string StartLoads()
    {
        _rig.Menu.startGameButton!.Click();
        Engine.Step();
        return SceneManager.ActiveScene.Name;
    }

    private int OpenLevels(int chapter) => Enumerable.Range(1, _rig.Page(chapter).levelCount).Count(l => _rig.Open(chapter, l));

    [Fact]
    public void A_first_start_opens_level_one_of_chapter_zero_at_once_and_remembers_its_animation()
    {
        OpenMenu();

        Assert.True(_rig.Page(0).GameObject.ActiveSelf);
        Assert.False(_rig.Page(1).GameObject.ActiveSelf);
        Assert.Equal(1, OpenLevels(0));
        Assert.Equal(1, Prefs.GetInt("Level unlock effect00"));
        Assert.Equal("Level 0 1", StartLoads());
    }

    [Theory]
    // stored chapter, stored completed, last won → progress after folding, next level started
    [InlineData(0, 0, "Level 0 1", 0, 1, "Level 0 2")]
    [InlineData(0, 1, "Level 0 4", 0, 4, "Level 0 5")] // a win further ahead stores that level
    [InlineData(0, 4, "Level 0 5", 1, 0, "Level 1 1")] // the chapter's last level moves on
    [InlineData(1, 2, "Level 1 3", 1, 2, "Level 1 3")] // the last chapter keeps its last level to play
    [InlineData(0, 2, "Level 1 3", 0, 2, "Level 0 3")] // another chapter's level changes nothing
    [InlineData(0, 2, "Level 0 2", 0, 2, "Level 0 3")] // a level won again changes nothing
    public void The_last_won_level_folds_into_the_progress(int chapter, int completed, string lastWon, int newChapter, int newCompleted, string next)
    {
        OpenMenu(chapter: chapter, completed: completed, lastWon: lastWon);

        Assert.Equal((newChapter, newCompleted), Progress);
        // Opening again must not count the same win twice, or progress would creep forward with
        // each visit.
        Reopen();
        Assert.Equal((newChapter, newCompleted), Progress);
        Assert.Equal(next, StartLoads());
    }

    [Fact]
    public void Moving_to_the_next_chapter_opens_the_earlier_page_completely_without_animating_it()
    {
        // Level 5 is the last of the five on page 0, so this win turns (0, 4) into (1, 0) and the
        // map opens on page 1.
        OpenMenu(chapter: 0, completed: 4, lastWon: "Level 0 5");

        Assert.True(_rig.Page(1).GameObject.ActiveSelf);
        Assert.Equal(1, OpenLevels(1));
        Assert.Equal(5, OpenLevels(0));
        // IsAnimating takes an index from zero, unlike Open, so 4 means level 5.
        Assert.False(_rig.Page(0).IsAnimating(4));
        Assert.Empty(Engine.Errors);
    }

    [Fact]
    public void The_newest_level_animates_along_its_path_once()
    {
        OpenMenu(lastWon: "Level 0 1");
        var way = _rig.Page(0).way1to2;

        Assert.False(_rig.Open(0, 2));
        // The path has two images that change in turn: after 0.35 seconds the first has its
        // unlocked sprite and the second is still locked. The level itself opens after the path,
        // within the next 0.6 seconds.
        Engine.RunSeconds(0.35f);
        Assert.Equal([MenuRig.Unlocked, MenuRig.Locked], way.Select(i => i.Sprite));
        Engine.RunSeconds(0.6f);
        Assert.True(_rig.Open(0, 2));

        Reopen();
        Assert.True(_rig.Open(0, 2));
        Assert.False(_rig.Page(0).IsAnimating(1));
    }

    [Theory]
    [InlineData("shop")]
    [InlineData("page")]
    public void Hiding_a_page_mid_animation_finishes_its_unlock(string away)
    {
        OpenMenu(lastWon: "Level 0 1");
        // Stops well inside the animation, which the path test shows still running at 0.35
        // seconds.
        Engine.RunSeconds(0.1f);

        // The shop hides the whole menu while the chapter button hides just the page; both must
        // complete the unlock at once, since the animation can't go on while hidden.
        if (away == "shop") _rig.Core._switchButton.Button!.Click();
        else _rig.Menu.nextChapterButton!.Click();
        Engine.Step();

        Assert.True(_rig.Open(0, 2));
        Assert.All(_rig.Page(0).way1to2, i => Assert.Same(MenuRig.Unlocked, i.Sprite));
        Assert.Empty(Engine.Errors);
    }

    [Fact]
    public void Start_plays_the_next_level_from_any_page_and_a_level_button_plays_its_own_page()
    {
        OpenMenu(chapter: 1, completed: 1);

        // With two pages the buttons wrap around: previous goes from 1 to 0 and then back to 1,
        // and next goes from 1 to 0.
        _rig.Menu.previousChapterButton!.Click();
        Assert.Equal(0, _rig.Menu.currentChapterNumber);
        _rig.Menu.previousChapterButton.Click();
        Assert.Equal(1, _rig.Menu.currentChapterNumber);
        _rig.Menu.nextChapterButton!.Click();
        Assert.Equal(0, _rig.Menu.currentChapterNumber);
        // Page 0 is showing, yet Start follows the stored progress: chapter 1 with one level done
        // gives level 2.
        Assert.Equal("Level 1 2", StartLoads());

        Reopen();
        _rig.Menu.nextChapterButton!.Click();
        _rig.Page(0).ChangeLevel(3);
        Engine.Step();
        Assert.Equal("Level 0 3", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_level_missing_from_the_build_stays_locked_and_is_passed_over()
    {
        string[] withoutFour = [.. AllLevels.Where(l => l != "Level 0 4")];
        OpenMenu(withoutFour, lastWon: "Level 0 3", completed: 2);

        // The win raises completed from 2 to 3, which would make level 4 next; with no scene for
        // it, level 5 is animated and started instead.
        Assert.Equal((0, 3), Progress);
        Assert.False(_rig.Open(0, 4));
        Assert.True(_rig.Page(0).IsAnimating(4));
        Assert.Equal("Level 0 5", StartLoads());

        // Winning the chapter's last level moves on although level 4 was never played, and the
        // earlier page then opens all but the missing level.
        Prefs.SetString(SaveNames.lastCompleteLevel, "Level 0 5");
        Reopen();
        Assert.Equal((1, 0), Progress);
        Assert.False(_rig.Open(0, 4));
        Assert.True(_rig.Open(0, 5));
    }

    [Fact]
    public void Unlock_all_shows_every_level_for_this_visit_only_and_clearing_starts_afresh()
    {
        OpenMenu();
        _rig.Menu.UnlockAllLevel();
        // Leaves time for the unlock animations to end before the open levels are counted.
        Engine.RunSeconds(3);
        Assert.Equal((5, 3), (OpenLevels(0), OpenLevels(1)));
        Reopen();
        Assert.Equal((1, 0), (OpenLevels(0), OpenLevels(1)));

        // Three completed levels would open four on the next visit, so the single open level below
        // shows that the stored value is gone.
        Prefs.SetInt(SaveNames.maxCompleteLevel, 3);
        _rig.Menu.ClearPrefs();
        Engine.Step();
        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
        Assert.Equal(1, OpenLevels(0));
        Assert.Equal((0, 0), Progress);
    }

    [Fact]
    public void The_switch_swaps_the_map_and_the_shop_and_their_sprite()
    {
        OpenMenu();
        var map = _rig.Core._switchButton;
        Assert.Same(map.OnSprite, map.Image!.Sprite);

        map.Button!.Click();
        Assert.True(_rig.Shop.ActiveSelf);
        Assert.False(_rig.Menu.GameObject.ActiveSelf);
        Assert.Same(map.OffSprite, map.Image.Sprite);
        map.Button.Click();
        Assert.False(_rig.Shop.ActiveSelf);
        Assert.Same(map.OnSprite, map.Image.Sprite);
    }
}
