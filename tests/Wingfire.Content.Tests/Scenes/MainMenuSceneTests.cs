/*
 * Plays the main menu as a user would, tapping named buttons and reading labels, with checks
 * against the stored preferences and player data. The long test carries one state through winning,
 * earning coins, buying and selecting an aircraft, and flying it, so its steps depend on their
 * order. The others cover the return from a paused level, damaged progress files and the placing
 * of the shop's preview.
 */
using System.Numerics;
using Wingfire.Content.Scenes;
using Wingfire.Content.Tests.TestSupport;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Storage;
using Wingfire.Engine.Timing;
using Wingfire.Game;

namespace Wingfire.Content.Tests.Scenes;

public sealed class MainMenuSceneTests : MenuPlayer
{
    /// <summary>
    /// The score is static and would otherwise carry over from an earlier test.
    /// </summary>
    public MainMenuSceneTests() => BattleFieldScore.score = 0;

    /// <summary>
    /// Both parts are needed: a locked level may still show its button beneath the lock.
    /// </summary>
    private static bool LevelOpen(int level) => Shown($"Level {level} Button") && !Shown($"Level {level} Lock");

    private static ChapterMenu Page => One<LevelChangeMenu>().chapters[0];

    /// <summary>
    /// Read from the label on screen, so comparing it with PlayerData.Money checks that the display
    /// keeps up.
    /// </summary>
    private int Coins => int.Parse(Named<TextLabel>("Coin Balance").Text);

    /// <summary>Plays "Level 0 1" from its map button to the win and takes the result panel's way home.</summary>
    private void WinTheBattle(string button)
    {
        Tap(button);
        RunUntil(Level01.SceneName);
        _runtime.RunFrames(5);
        // Sets the score straight to the target instead of fighting for it; the frames that follow
        // let the level notice the win.
        BattleFieldScore.score = Level01.ScoreTarget;
        _runtime.RunFrames(5);
        Assert.True(One<LevelEnd>().IsWin);
        Tap("Result Home");
        RunUntil(MainMenuScene.Name);
    }

    [Fact]
    public void A_player_goes_from_the_start_up_through_a_won_level_and_the_shop_into_the_next_level()
    {
        _runtime.LoadScene(0);
        RunUntil(MainMenuScene.Name);
        _runtime.RunFrames(2);
        Assert.True(LevelOpen(1));
        Assert.All([2, 3, 4, 5], level => Assert.False(LevelOpen(level)));

        WinTheBattle("Play Button");

        // The next level opens along its path, once.
        Assert.True(Page.IsAnimating(1));
        Assert.False(LevelOpen(2));
        // Gives the path animation time to end, after which the lock must be gone.
        _runtime.RunFrames(65);
        Assert.True(LevelOpen(2));
        Assert.True(Shown("Level 1 Star"));
        Assert.Equal(1, Prefs.GetInt("Max Complete Level Name"));

        // Coins come from wins: the battle is replayed from its map button until an aircraft and a colour are affordable.
        int wins = 1;
        // Replays until both purchases are affordable. The count starts at 1 and must stay below
        // 40, so the 39th replay fails the test instead of looping without end.
        while (PlayerData.Money < AirplaneChangeMenu.AirplanePrice + AirplaneChangeMenu.ColorPrice)
        {
            WinTheBattle("Level 1 Button");
            // Level 2 is already open, so a repeated win must not play its opening again.
            Assert.False(Page.IsAnimating(1));
            Assert.True(LevelOpen(2));
            Assert.True(++wins < 40, "The battle pays too little to ever buy an aircraft.");
        }
        _runtime.RunFrames(2);
        int coins = Coins;
        Assert.Equal(PlayerData.Money, coins);

        Tap("Switch Button");
        Assert.False(Shown("Buy Button"));
        Assert.Equal("Kestrel", Named<TextLabel>("Aircraft Name").Text);
        Tap("Next Aircraft");
        Assert.Equal("250", One<AirplaneChangeMenu>()._buyButtonText!.Text);
        // Colours stay hidden until the aircraft is owned; buying it reveals them together with
        // the select button.
        Assert.False(Shown("Colour 0"));
        Tap("Buy Button");
        Assert.Equal(coins - 250, Coins);
        Assert.True(Shown("Colour 2") && Shown("Select Button"));

        Tap("Colour 2");
        Assert.Equal("50", One<AirplaneChangeMenu>()._buyButtonText!.Text);
        Tap("Buy Button");
        // Both purchases together: 250 for the aircraft and 50 for the colour.
        Assert.Equal(coins - 300, Coins);
        Tap("Colour 2");
        Tap("Select Button");
        Assert.Equal(1, Prefs.GetInt("Selected Airplane Variant"));

        Tap("Switch Button");
        Tap("Play Button");
        RunUntil(Level02.SceneName);
        _runtime.RunFrames(3);
        var aircraft = One<PlayetInitialization>();
        // Index 1 is the variant stored by the selection above, and materials[2] below is the
        // colour bought for it.
        var marauder = AircraftVariants.All[1];
        Assert.Same(marauder, aircraft.currentVariant);
        var paint = aircraft.GetComponentsInChildren<MeshRenderer>().Select(r => r.SharedMaterial).ToList();
        Assert.Contains(marauder.materials[2], paint);
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_menu_opens_at_normal_speed_and_volume_after_a_level_left_paused()
    {
        Open(Level03.SceneName);
        // Leaves the level with time stopped and the sound turned down, the two global settings
        // the menu has to reset.
        Time.TimeScale = 0;
        AudioSystem.Of(_runtime).Mixer.SetFloat("Master", -120);
        // The button's object is activated by hand so that it can be tapped.
        One<CompleteLevelTest>().GameObject.SetActive(true);
        Tap("Complete Level");
        RunUntil(MainMenuScene.Name);
        _runtime.Step();

        Assert.Equal(1f, Time.TimeScale);
        Assert.True(AudioSystem.Of(_runtime).Mixer.GetFloat("Master", out var master) && master == 0f);
        Assert.Equal(Level03.SceneName, Prefs.GetString("Last Complete Level"));
    }

    /// <summary>
    /// Covers values out of range, of the wrong type, and naming levels that the map lacks. A level
    /// number too low leads to the first level, and one too high, such as 9, to the fifth.
    /// </summary>
    [Theory]
    [InlineData("Max Complete Chapter", "int", "7", "Level 0 1")]
    [InlineData("Max Complete Level Name", "int", "-3", "Level 0 1")]
    [InlineData("Max Complete Level Name", "int", "9", "Level 0 5")]
    [InlineData("Max Complete Chapter", "string", "\"two\"", "Level 0 1")]
    [InlineData("Last Complete Level", "string", "\"Level 9 9\"", "Level 0 1")]
    [InlineData("Last Complete Level", "string", "\"Level 12 3\"", "Level 0 1")]
    public void Hand_edited_progress_opens_the_menu_with_a_warning_and_plays_a_level_of_the_map(string key, string type, string value, string played)
    {
        // The store is closed while its file is replaced, then opened again so that it reads the
        // new text.
        Prefs.Close();
        // The value is inserted as raw JSON, so string cases bring their own quotes: "two" arrives
        // quoted and 7 arrives bare.
        File.WriteAllText(Path.Combine(_prefs.Folder, PreferenceStore.FileName),
            "{\"format\": 1, \"values\": {\"" + key + "\": {\"type\": \"" + type + "\", \"value\": " + value + "}}}");
        Prefs.Open(_prefs.Folder);

        Open(MainMenuScene.Name);
        _runtime.RunFrames(2);

        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(_log.Messages(LogLevel.Warning), m => m.Contains(key));
        Assert.True(LevelOpen(1));
        Tap("Play Button");
        Assert.Equal(played, Active);
    }

    [Fact]
    public void The_shop_shows_its_spinning_preview_through_the_open_middle_of_the_screen()
    {
        Open(MainMenuScene.Name);
        _runtime.Step();
        var shop = One<AirplaneChangeMenu>();
        Assert.False(shop.playerModel!.ActiveInHierarchy);

        Tap("Switch Button");
        // Checked soon after opening and again 300 frames later, so a preview that drifts away
        // while spinning is caught.
        foreach (int frames in new[] { 2, 300 })
        {
            _runtime.RunFrames(frames);
            var at = Camera.Main!.WorldToScreenPoint(shop.playerModel.Transform.Position);
            Assert.True(at.Z > 0, "The preview is behind the camera.");
            // The allowed middle runs from 512 to 768 across and from 216 to 504 down.
            Assert.InRange(at.X, 1280 * 0.4f, 1280 * 0.6f);
            Assert.InRange(at.Y, 720 * 0.3f, 720 * 0.7f);
            // No interface element may lie at that point, or it would cover the preview.
            Assert.Null(InterfaceSystem.Of(_runtime).ElementAt(new Vector2(at.X, at.Y)));
        }

        Tap("Switch Button");
        Assert.False(shop.playerModel.ActiveInHierarchy);
    }
}
