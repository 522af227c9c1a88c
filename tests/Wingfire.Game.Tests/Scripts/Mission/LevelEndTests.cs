/*
 * Checks how a level ends: by a win, a loss, a restart or a way out through the buttons. Open
 * loads a level built by LevelRig and runs its first frame, so the start event is already recorded
 * when a test begins. The tests then call LevelEnd or click its buttons, and compare the
 * analytics, the result panel, the saved level, the time scale and the active scene. Scene changes
 * are checked after one more engine step, while reports and panel changes are checked straight
 * after the call.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Storage;
using Wingfire.Engine.Timing;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Mission;

public sealed class LevelEndTests : IDisposable
{
    private readonly AnalyticsCapture _analytics = new();
    /// <summary>
    /// Stays null in the cases that only compute a share and open no level, hence the conditional
    /// call in Dispose.
    /// </summary>
    private GameEngine? _engine;
    private LevelRig _rig = null!;

    public void Dispose()
    {
        _engine?.Dispose();
        _analytics.Dispose();
    }

    private void Open(string level = "Level A", bool withMainMenu = true, bool lastMission = false)
    {
        // The first callback stores the rig it is handed, so _rig follows the level when it is
        // built again, as after a restart.
        _engine = new GameEngine(LevelRig.Build(rig => _rig = rig, withMainMenu, rig => rig.End._lastMission = lastMission));
        SceneManager.LoadScene(level);
        _engine!.Step();
    }

    private string Active => SceneManager.ActiveScene.Name;

    [Fact]
    public void Level_start_sets_normal_speed_and_reports_the_start_once()
    {
        _engine = new GameEngine(LevelRig.Build(rig => _rig = rig));
        // Set before the level loads, so that the 1 checked below can only come from the level's
        // start.
        Time.TimeScale = 0.25f;
        SceneManager.LoadScene("Level A");
        _engine!.RunFrames(3);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(["start Level A"], _analytics.Summary());
    }

    [Fact]
    public void Win_reports_complete_opens_the_panel_and_stores_the_level()
    {
        Open();
        _rig.End.SetEndGameData("Total: 250\n", 250, 2);
        _rig.End.Win();

        Assert.True(_rig.End.IsWin);
        Assert.Equal(["start Level A", "complete Level A 250"], _analytics.Summary());
        Assert.True(_rig.Panel.GameObject.ActiveSelf);
        Assert.Equal(("Total: 250\n", "250", "2"), (_rig.MainText, _rig.Score, _rig.Gold));
        Assert.Equal([true, true, false], _rig.Stars);
        Assert.Same(LevelRig.WinSprite, _rig.Label.Sprite);
        Assert.True(_rig.Next.GameObject.ActiveSelf);
        Assert.Equal("Level A", Prefs.GetString("Last Complete Level"));
        // The slow-down begins at the next physics step, not inside Win.
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>Notes what the win has done by the time the result panel opens.</summary>
    private sealed class PanelOpening : Component
    {
        public LevelRig? Rig;
        public (int Events, bool Won, bool NextShown, string Saved)? Seen;
        public AnalyticsCapture? Analytics;

        protected override void OnEnabled()
        {
            // An enabling that happens before the test has set Rig records nothing and cannot pass
            // for the panel's opening.
            if (Rig is null) return;
            Seen = (Analytics!.Events().Count, Rig.Label.Sprite == LevelRig.WinSprite, Rig.Next.GameObject.ActiveSelf,
                Prefs.GetString("Last Complete Level"));
        }
    }

    [Fact]
    public void Win_reports_before_the_panel_opens_and_labels_and_saves_after()
    {
        Open();
        var probe = _rig.Panel.GameObject.AddComponent<PanelOpening>();
        probe.Rig = _rig;
        probe.Analytics = _analytics;

        _rig.End.Win();

        // At the opening both the start and the complete event are out, but the win label, the
        // next button and the saved level are not yet set.
        Assert.Equal((2, false, false, ""), probe.Seen);
        Assert.Equal("Level A", Prefs.GetString("Last Complete Level"));
    }

    [Fact]
    public void A_win_without_a_result_shows_an_empty_panel()
    {
        Open();
        _rig.End.Win();

        Assert.Equal(("", "0", "0"), (_rig.MainText, _rig.Score, _rig.Gold));
        Assert.Equal(["start Level A", "complete Level A 0"], _analytics.Summary());
    }

    /// <summary>
    /// Step n leaves the scale at 1 - (n - 1) * 0.02, so step 2 gives 0.98 and step 49 gives 0.04.
    /// Step 50 goes straight to 0 instead of 0.02.
    /// </summary>
    [Theory]
    [InlineData(1, 1.0f)]
    [InlineData(2, 0.98f)]
    [InlineData(49, 0.04f)]
    [InlineData(50, 0f)]
    [InlineData(60, 0f)]
    public void Time_slows_to_a_stop_over_fifty_physics_steps(int steps, float scale)
    {
        Open();
        _rig.End.Win();
        long start = _engine!.PhysicsSteps;
        // Slowed time makes physics steps rarer than frames, so the loop counts physics steps;
        // 2000 frames only bound it should they stop coming.
        for (int frame = 0; frame < 2000 && _engine!.PhysicsSteps - start < Math.Min(steps, 50); frame++)
            _engine!.Step();
        // After the stop only frames can pass. The case of 60 runs ten of them and expects the
        // physics count to stay at 50.
        for (int i = 50; i < steps; i++) _engine!.Step();

        Assert.Equal(Math.Min(steps, 50), _engine!.PhysicsSteps - start);
        Assert.Equal(scale, Time.TimeScale);
    }

    [Fact]
    public void Going_home_after_the_win_sends_nothing_more()
    {
        Open();
        _rig.End.SetEndGameData("", 90, 0);
        _rig.End.Win();
        // Leaves in the middle of the slow-down, so the normal speed in the menu must be restored
        // on the way there.
        _engine!.RunFrames(60);
        _rig.Home.Click();
        _engine!.Step();

        Assert.Equal("MainMenu", Active);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(["start Level A", "complete Level A 90"], _analytics.Summary());
    }

    [Fact]
    public void Leaving_before_a_win_reports_a_fail_and_a_restart_starts_again()
    {
        Open();
        // A restart before a win counts as a fail too, so the log holds two start and fail pairs.
        _rig.End.LevelRestart();
        _engine!.Step();
        Assert.Equal("Level A", Active);

        _rig.End.BackToManeMenu();
        _engine!.Step();

        Assert.Equal("MainMenu", Active);
        Assert.Equal(["start Level A", "fail Level A 0", "start Level A", "fail Level A 0"], _analytics.Summary());
        Assert.Equal("", Prefs.GetString("Last Complete Level"));
    }

    [Fact]
    public void Next_loads_the_following_build_index_at_normal_speed()
    {
        Open();
        _rig.End.Win();
        // Far more than 50 frames are needed, since the slower time runs, the fewer frames contain
        // a physics step.
        _engine!.RunFrames(400);
        Assert.Equal(0f, Time.TimeScale);

        _rig.Next.Click();
        _engine!.Step();

        Assert.Equal("Level B", Active);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(["start Level A", "complete Level A 0", "start Level B"], _analytics.Summary());
    }

    [Fact]
    public void The_last_missions_next_button_goes_home_without_a_report()
    {
        // Level A does have a following scene, so only the _lastMission flag can send the button
        // home.
        Open(lastMission: true);
        _rig.End.Win();
        _rig.Next.Click();
        _engine!.Step();

        Assert.Equal("MainMenu", Active);
        Assert.Equal(["start Level A", "complete Level A 0"], _analytics.Summary());
    }

    [Theory]
    [InlineData(true, "MainMenu")]
    [InlineData(false, "Boot")]
    public void Next_past_the_last_build_index_goes_home(bool withMainMenu, string home)
    {
        // Level B has no level after it in the build order; home is then the main menu, or the
        // start-up scene where there is none.
        Open("Level B", withMainMenu);
        _rig.End.Win();
        _rig.Next.Click();
        _engine!.Step();

        Assert.Equal(home, Active);
        Assert.Empty(_engine!.Errors);
    }

    [Fact]
    public void Home_loads_the_start_up_scene_while_there_is_no_main_menu()
    {
        Open(withMainMenu: false);
        _rig.End.BackToManeMenu();
        _engine!.Step();

        Assert.Equal("Boot", Active);
        Assert.Empty(_engine!.Errors);
    }

    [Fact]
    public void Buttons_are_unbound_while_the_level_end_is_inactive()
    {
        Open();
        _rig.End.GameObject.SetActive(false);
        // Unbinding while inactive keeps the count at one listener after the level end returns, so
        // a click does not act twice.
        Assert.Equal((0, 0), (_rig.Home.OnClick.ListenerCount, _rig.Next.OnClick.ListenerCount));

        _rig.End.GameObject.SetActive(true);
        Assert.Equal((1, 1), (_rig.Home.OnClick.ListenerCount, _rig.Next.OnClick.ListenerCount));
    }

    [Fact]
    public void Lose_shows_an_empty_lost_panel_and_hides_next()
    {
        Open();
        // Shown beforehand, so that the check below proves Lose hides the button.
        _rig.Next.GameObject.SetActive(true);
        _rig.End.Lose();

        Assert.Equal(("", "0", "0"), (_rig.MainText, _rig.Score, _rig.Gold));
        Assert.Same(LevelRig.LoseSprite, _rig.Label.Sprite);
        Assert.False(_rig.Next.GameObject.ActiveSelf);
        // Lose itself sends no fail event.
        Assert.Equal(["start Level A"], _analytics.Summary());
        Assert.False(_rig.End.IsWin);
    }

    private void OpenWithModeClocks(float pilot, float gunner)
    {
        _engine = new GameEngine(LevelRig.Build(rig => _rig = rig, extra: _ =>
        {
            // Inactive: the lookup includes inactive objects.
            var holder = new GameObject("Aircraft Modes");
            // The report needs these clocks: levels opened without them log no level-ended event
            // in the other tests.
            var modes = holder.AddComponent<SwitchMode>();
            modes.timeInPilotMode = pilot;
            modes.timeInGunnerMode = gunner;
            holder.SetActive(false);
        }));
        SceneManager.LoadScene("Level A");
        _engine.Step();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Complete_and_fail_are_followed_by_level_ended_with_its_fields_in_order(bool won)
    {
        OpenWithModeClocks(3f, 29f);
        // Some frames pass first, so that the reported time is not simply zero.
        _engine!.RunFrames(9);
        if (won)
        {
            _rig.End.SetEndGameData("", 1200, 12);
            _rig.End.Win();
        }
        else _rig.End.BackToManeMenu();

        var events = _analytics.Events();
        Assert.Equal(["start Level A", won ? "complete Level A 1200" : "fail Level A 0", "design Level ended"], _analytics.Summary());
        var fields = events[2].GetProperty("fields").EnumerateObject().ToList();
        Assert.Equal(["Level_name", "Time", "Gunner_mode"], fields.Select(f => f.Name));
        Assert.Equal("Level A", fields[0].Value.GetString());
        // No frame runs between the report and this line, so the clock can be compared exactly.
        Assert.Equal(Time.Elapsed, fields[1].Value.GetSingle());
        // 29 of 32 seconds are 90.625 percent, rounded to 90.62.
        Assert.Equal(90.62f, fields[2].Value.GetSingle());
    }

    /// <summary>
    /// The share is gunner time over the sum of both clocks, in percent: 10 / (30 + 10) gives 25.
    /// Two empty clocks give 0 and not the NaN of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(30f, 10f, 25f)]
    [InlineData(2f, 1f, 33.33f)]
    [InlineData(3f, 29f, 90.62f)] // 90.625 exactly: the half goes to the even digit
    [InlineData(1f, 31f, 96.88f)] // 96.875 exactly
    [InlineData(5f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)] // left before any flight time
    public void Gunner_share_is_rounded_to_two_decimals_halves_to_even(float pilot, float gunner, float share)
    {
        Assert.Equal(share, LevelEnd.GunnerShare(pilot, gunner));
    }
}
