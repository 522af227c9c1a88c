/*
 * Opens the build's mission levels in a headless runtime with a fixed seed and takes each kind of
 * mission to its win by shortcuts: setting the shared battle score, dealing heavy damage or
 * reporting kills directly. Open loads a level and lets it settle, Kill and Press act on it, and
 * Text, Shown and Result read back what the interface displays. The constructor redirects the
 * analytics log and resets the static score before any level loads, and Dispose restores the log.
 * Results are checked in the panel, the player's money and the analytics file.
 */
using System.Numerics;
using Wingfire.Content.Scenes;
using Wingfire.Engine.Analytics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Storage;
using Wingfire.Engine.Timing;
using Wingfire.Game;

namespace Wingfire.Content.Tests.Levels;

/// <summary>Each mission level of the build, opened and played through to its win as a player would see it.</summary>
public sealed class MissionLevelsTests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    /// <summary>
    /// Captured before the constructor replaces the default, so that Dispose can restore it.
    /// </summary>
    private readonly AnalyticsLog _analytics = AnalyticsLog.Default;
    private readonly EngineRuntime _runtime;

    public MissionLevelsTests()
    {
        AnalyticsLog.Default = new AnalyticsLog(_prefs.Folder);
        // The score is static and outlives a runtime, so a target reached in an earlier test could
        // otherwise win a level at once.
        BattleFieldScore.score = 0;
        _runtime = new EngineRuntime(new EngineOptions { BuildList = ContentBuild.CreateBuildList(), RandomSeed = 11 });
        _runtime.DefaultFrameDelta = 0.02f;
    }

    /// <summary>
    /// The runtime stops before the default log is restored, so what it reports while shutting down
    /// still goes to the temporary folder, which is released last.
    /// </summary>
    public void Dispose()
    {
        _runtime.Dispose();
        _log.Dispose();
        AnalyticsLog.Default = _analytics;
        _prefs.Dispose();
    }

    /// <summary>
    /// The frames let the level start up before a test looks at it; the default five make a tenth
    /// of a second.
    /// </summary>
    private void Open(string level, int frames = 5)
    {
        _runtime.LoadScene(level);
        _runtime.RunFrames(frames);
    }

    /// <summary>
    /// Inactive objects are included because the interface may still be hidden. A missing component
    /// comes back as null despite the return type, and fails where it is first used.
    /// </summary>
    private static T One<T>() where T : class => SceneManager.ActiveScene.FindComponent<T>(includeInactive: true)!;

    /// <summary>
    /// Reads a label even while it is hidden, so a test that cares about visibility must ask Shown
    /// as well. Single throws on a missing or repeated name.
    /// </summary>
    private static string Text(string name) =>
        SceneManager.ActiveScene.FindComponents<TextLabel>(includeInactive: true).Single(l => l.Name == name).Text;

    private static bool Shown(string name) =>
        SceneManager.ActiveScene.FindComponents<RectTransform>(includeInactive: true).Single(r => r.Name == name).GameObject.ActiveInHierarchy;

    /// <summary>
    /// Reads the file afresh on each call, so a test sees the reports written up to that moment.
    /// </summary>
    private List<string> Analytics() => File.Exists(AnalyticsLog.Default.FilePath) ? File.ReadAllLines(AnalyticsLog.Default.FilePath).ToList() : new();

    /// <summary>
    /// The kill is credited to the player, and the three frames give the mission time to notice it
    /// and move to its next stage.
    /// </summary>
    private void Kill(DestructableObject target)
    {
        target.TakeDamage(10000, player: true);
        _runtime.RunFrames(3);
    }

    /// <summary>The result panel's text, score and coins once the level has been won.</summary>
    private (string Text, string Score, string Coins) Result()
    {
        // Checked before reading, because the labels can be read while the panel is still hidden.
        Assert.True(One<LevelEnd>().IsWin);
        Assert.True(Shown("Result Panel"));
        return (Text("Result Text"), Text("Score"), Text("Coins"));
    }

    [Theory]
    [InlineData("Level 0 1", typeof(BattleFieldLevelComplete))]
    [InlineData("Level 0 2", typeof(ObjectDestroyMission))]
    [InlineData("Level 0 3", typeof(DestroyTrainMission))]
    [InlineData("Level 0 4", typeof(CaravanMission))]
    [InlineData("Level 0 5", typeof(DestroyMission))]
    public void Each_level_opens_cleanly_with_one_mission_anti_air_and_its_start_report(string level, Type mission)
    {
        Open(level, frames: 60);

        Assert.Empty(_log.Messages(LogLevel.Error));
        Assert.Single(SceneManager.ActiveScene.FindComponents<LevelEnd>(includeInactive: true));
        // Compares the exact type, so a mission derived from the expected one wouldn't count.
        Assert.Single(SceneManager.ActiveScene.FindComponents<Component>(includeInactive: true), c => c.GetType() == mission);
        Assert.NotEmpty(SceneManager.ActiveScene.FindComponents<NewTurret>());
        Assert.NotEmpty(SceneManager.ActiveScene.FindComponents<TurretEntity>());
        // Status and level name must stand on the same line, so a start report for another level
        // doesn't satisfy this.
        Assert.Contains(Analytics(), line => line.Contains("\"status\":\"start\"") && line.Contains(level));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Shown("Result Panel"));
    }

    /// <summary>Every level of the build, so a level added to it is played here too.</summary>
    public static TheoryData<string> Levels() =>
        new(ContentBuild.CreateBuildList().Scenes.Select(s => s.Name).Where(n => n.StartsWith("Level ", StringComparison.Ordinal)));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_plays_thirty_seconds_without_a_warning_or_an_error(string level)
    {
        // At 0.02 s a frame, thirty seconds come to 1,500 frames.
        Open(level, frames: (int)(30 / _runtime.DefaultFrameDelta));

        Assert.DoesNotContain(_log.Entries, e => e.Level != LogLevel.Information);
    }

    [Fact]
    public void Flak_and_stand_alone_guns_open_fire_on_the_aircraft_overhead()
    {
        Open(Level01.SceneName);
        var player = One<Player>();
        var flak = SceneManager.ActiveScene.FindComponents<NewTurret>()[0];
        var gun = SceneManager.ActiveScene.FindComponents<TurretEntity>()[0];

        // Both positions are read before the player is moved. Flak and gun are then tried in turn
        // with the aircraft 120 units above each.
        foreach (var (weapon, at) in new[] { (flak.GetComponentInChildren<Weapon>()!, flak.Transform.Position), (gun.GetComponentInChildren<Weapon>()!, gun.Transform.Position) })
        {
            player.Transform.Position = at + new Vector3(0, 120, 0);
            _runtime.RunFrames(2);
            // A weapon cools down after a shot, so the flag shows within two frames that it fired.
            Assert.True(weapon.cooldown, $"{weapon.Name} held its fire.");
        }
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Calls the button's click directly, without a touch or a frame, and also reaches buttons that
    /// are hidden. A test must step the runtime itself where the click loads a scene.
    /// </summary>
    private static void Press(string button)
    {
        SceneManager.ActiveScene.FindComponents<Button>(includeInactive: true).Single(b => b.Name == button).Click();
    }

    [Fact]
    public void Pause_stops_time_and_sound_and_home_from_it_reports_the_level_failed()
    {
        Open(Level03.SceneName);
        var mixer = Engine.Audio.AudioSystem.Of(_runtime).Mixer;

        Press("Pause Button");
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(mixer.GetFloat("Master", out var silent) && silent == -120f);
        Assert.True(Shown("Pause Panel"));
        Press("Pause Resume");
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(mixer.GetFloat("Master", out var normal) && normal == 0f);

        // Leaves from a paused state on purpose: time scale and mixer have to be back to normal in
        // the menu, or it would open frozen and silent.
        Press("Pause Button");
        Press("Pause Home");
        // The scene change shows only after a step, unlike pausing, which takes effect within the
        // click.
        _runtime.Step();
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveScene.Name);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(mixer.GetFloat("Master", out var home) && home == 0f);
        Assert.Contains(Analytics(), line => line.Contains("\"status\":\"fail\"") && line.Contains(Level03.SceneName));
        Assert.Contains(Analytics(), line => line.Contains("\"Level ended\""));
    }

    [Fact]
    public void The_battle_is_won_at_its_score_target_and_leads_to_the_next_level()
    {
        Open(Level01.SceneName);
        Assert.Equal("Kill the enemies", Text("Task Banner"));
        int coins = PlayerData.Money;

        // Sets the static score straight to the target; the mission sees it in the next step and
        // ends the level.
        BattleFieldScore.score = Level01.ScoreTarget;
        _runtime.Step();

        // The hull's share of 1,500 points, cut to a whole number: a full hull gives 1500, half a
        // hull 750.
        var health = (int)(One<Player>().Hp / One<Player>().MaxHP * 1500);
        // With a full hull the total is 80 + 1500 + 1500 = 3080, and the integer division by 100
        // pays 30 coins.
        int total = 80 + 1500 + health;
        Assert.Equal(($"Enemies: 80\nTime: 1500\nHealth: {health}\nTotal: {total}\n", total.ToString(), (total / 100).ToString()), Result());
        Assert.Equal(coins + total / 100, PlayerData.Money);
        // The win also stores the level's name, which is read back from the preferences here.
        Assert.Equal(Level01.SceneName, Prefs.GetString("Last Complete Level"));

        SceneManager.ActiveScene.FindComponents<Button>(includeInactive: true).Single(b => b.Name == "Result Next").Click();
        _runtime.Step();
        Assert.Equal(Level02.SceneName, SceneManager.ActiveScene.Name);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_object_mission_runs_its_three_stages_to_the_win()
    {
        Open(Level02.SceneName);
        var mission = One<ObjectDestroyMission>();
        var targets = SceneManager.ActiveScene.FindComponents<DestructableObject>();
        var radar = targets.Single(t => t.Name == "Radar Station");
        var depot = targets.Single(t => t.Name == "Fuel Depot");
        Assert.True(Shown("Score Area"));

        // Reaching the score ends the first stage only; the radar station then becomes the marked
        // target with its health on show.
        BattleFieldScore.score = Level02.ScoreTarget;
        _runtime.RunFrames(2);
        Assert.Equal((1, Level02.TaskTexts[1]), (mission.Stage, Text("Task Line")));
        Assert.True(Shown("Target Health"));
        Assert.True(radar.GetComponent<EnemyPointer>()!.Enabled);

        Kill(radar);
        Assert.Equal(2, mission.Stage);
        Assert.True(depot.GetComponent<EnemyPointer>()!.Enabled);
        // The western battle is held, the eastern one breaks out.
        Assert.Equal("East Battle", SceneManager.ActiveScene.FindComponents<BattleGroundMission>().Single().Transform.Parent!.GameObject.Name);
        // The soldiers' name alone may not be unique, so the parent battle picks out the eastern
        // squad.
        var eastEnemies = SceneManager.ActiveScene.FindComponents<GroundUnitsBehavior>()
            .Single(s => s.Name == "Enemy Soldiers" && s.Transform.Parent!.GameObject.Name == "East Battle");
        Assert.NotEmpty(eastEnemies.GetUnitsList());

        Kill(depot);
        var (text, score, coins) = Result();
        // Only the start of the text is fixed, since the health part depends on the hits taken
        // during the run.
        Assert.StartsWith("Enemies: 52\nTime: 1500\n", text);
        Assert.Contains("Destroyed targets: 2000\n", text);
        // Coins are again the score divided by 100 with the remainder dropped.
        Assert.Equal((int.Parse(score) / 100).ToString(), coins);
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_train_goes_car_by_car_and_pays_the_train_bonus()
    {
        Open(Level03.SceneName);
        var mission = One<DestroyTrainMission>();
        var cars = SceneManager.ActiveScene.FindComponents<DestructableObject>();
        Assert.Equal(Level03.Cars, cars.Count);
        Assert.Equal("Destroy the locomotive", Text("Task Banner"));

        // The stage must equal the index before each kill, so the cars have to be found in the
        // order in which the mission wants them destroyed, and each kill must advance it by
        // exactly one.
        for (int i = 0; i < cars.Count; i++)
        {
            Assert.Equal(i, mission.Stage);
            Kill(cars[i]);
        }

        var (text, _, _) = Result();
        Assert.StartsWith($"Enemies: {Level03.Cars}\nTime: 2500\n", text);
        Assert.Contains("Destroyed trains: 4000\n", text);
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_checkpoint_mission_wins_after_its_goals_and_its_panel_leads_home_unpaid()
    {
        Open(Level05.SceneName);
        var mission = One<DestroyMission>();
        int coins = PlayerData.Money;
        // The index is already 1 while the first goal, the soldiers, is open; meeting that goal
        // takes it to 2.
        Assert.Equal(1, mission.CheckpointIndex);
        var squads = SceneManager.ActiveScene.FindComponents<GroundUnitsBehavior>(includeInactive: true);
        var soldiers = squads.Single(s => s.Name == "Enemy Soldiers");
        var tanks = squads.Single(s => s.Name == "Enemy Tanks");

        // Each report of the player's kill counts, whichever unit it names.
        var soldier = soldiers.GetUnitsList()[0];
        // Reports deaths to the squad without damaging anyone, so the goal is met by the count of
        // reports alone.
        for (int i = 0; i < Level05.SoldierKills; i++) soldiers.UnitDeath(soldier, player: true);
        _runtime.RunFrames(2);
        Assert.Equal(2, mission.CheckpointIndex);
        var tank = tanks.GetUnitsList()[0];
        for (int i = 0; i < Level05.TankKills; i++) tanks.UnitDeath(tank, player: true);
        _runtime.RunFrames(2);

        // This mission wins with an empty result text and zero score and coins, and the player's
        // money must stay as it was.
        Assert.Equal(("", "0", "0"), Result());
        Assert.Equal(coins, PlayerData.Money);
        SceneManager.ActiveScene.FindComponents<Button>(includeInactive: true).Single(b => b.Name == "Result Next").Click();
        _runtime.Step();
        // The same button that leads on to the next level after the battle mission returns to the
        // main menu here.
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveScene.Name);
    }
}
