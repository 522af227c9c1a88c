/*
 * Runs the caravan level alone in a build list with a fixed seed and follows its mission frame by
 * frame. The constructor redirects the shared analytics log to a temporary folder, loads the scene
 * and steps once before looking up the mission. One test checks the departure, one plays the
 * mission to its win by damaging defenders, and one leaves the caravan to its escort. Completions
 * reads the analytics file back to count how often a win was reported.
 */
using Wingfire.Engine.Analytics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;
using Wingfire.Game;

namespace Wingfire.Content.Tests.Levels;

/// <summary>"Level 0 4", the caravan escort, played headless at 50 frames a second.</summary>
public sealed class Level04Tests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the previous log, which
    /// Dispose puts back.
    /// </summary>
    private readonly AnalyticsLog _analytics = AnalyticsLog.Default;
    private readonly EngineRuntime _runtime;
    private readonly CaravanMission _mission;

    public Level04Tests()
    {
        // Set before the runtime exists, so that whatever the level reports goes to the temporary
        // folder.
        AnalyticsLog.Default = new AnalyticsLog(_prefs.Folder);
        _runtime = new EngineRuntime(new EngineOptions { BuildList = new BuildList().Add(new Level04()), RandomSeed = 5 });
        _runtime.DefaultFrameDelta = 0.02f;
        _runtime.LoadScene(Level04.SceneName);
        _runtime.Step();
        _mission = SceneManager.ActiveScene.FindComponent<CaravanMission>()!;
    }

    public void Dispose()
    {
        _runtime.Dispose();
        _log.Dispose();
        AnalyticsLog.Default = _analytics;
        _prefs.Dispose();
    }

    /// <summary>
    /// A missing file counts as no completions, which is what a run without any report leaves
    /// behind.
    /// </summary>
    private int Completions() =>
        File.Exists(AnalyticsLog.Default.FilePath)
            ? File.ReadAllLines(AnalyticsLog.Default.FilePath).Count(l => l.Contains("\"status\":\"complete\""))
            : 0;

    [Fact]
    public void The_caravan_sets_out_formed_and_invulnerable_toward_the_first_stop()
    {
        Assert.True(_mission.IsRunning);
        Assert.Contains("Caravan Test Complete", _log.Messages(LogLevel.Information));
        var truck = _mission.CaravanTarget!;
        Assert.Equal("Supply Truck", truck.Name);
        Assert.Same(_mission.Checkpoints[0], _mission.HeadingFor);

        // A million points of damage would destroy a vulnerable truck; the 1,000 frames after it
        // are twenty seconds at 0.02 s each.
        truck.TakeDamage(1e6f, player: false);
        _runtime.RunFrames(50 * 20);

        Assert.True(truck.Exists());
        Assert.False(truck.IsDead);
        // Twenty seconds along the road, the truck has closed on the first stop.
        float start = System.Numerics.Vector3.Distance(_mission.Transform.Position, _mission.Checkpoints[0].Transform.Position);
        Assert.True(System.Numerics.Vector3.Distance(truck.Transform.Position, _mission.Checkpoints[0].Transform.Position) < start - 100);
        Assert.DoesNotContain(_log.Entries, e => e.Level != LogLevel.Information);
    }

    [Fact]
    public void A_scripted_player_who_cuts_down_each_stops_defenders_wins_once_after_every_stop_in_order()
    {
        int coins = PlayerData.Money;
        var reached = new List<CaravanCheckpoint>();
        // Counts how often each squad goes from inactive to active. HashSet.Add returns true only
        // for a squad not yet in awake, so one active from frame 10 to 500 counts once, and one
        // that sleeps and wakes again counts twice.
        var wakes = new Dictionary<EntityBehavior, int>();
        var awake = new HashSet<EntityBehavior>();
        int frames = 0;
        // The player picks off a defender of the stop the caravan is at every half second.
        for (; frames < 50 * 900 && !_mission.IsWon; frames++)
        {
            _runtime.Step();
            foreach (var stop in _mission.Checkpoints)
            {
                // Adds a stop on the first frame it is seen reached, so the list keeps the order
                // of arrival that is compared with Checkpoints below.
                if (stop.IsReached && !reached.Contains(stop)) reached.Add(stop);
                foreach (var squad in stop.Defenders)
                {
                    bool on = squad.IsActive;
                    if (on && awake.Add(squad)) wakes[squad] = wakes.GetValueOrDefault(squad) + 1;
                    if (!on) awake.Remove(squad);
                }
            }
            var current = _mission.HeadingFor;
            // Frame counts divisible by 25 come every half second; each squad of the activated
            // stop then loses at most one unit, the first that still exists.
            if (current is { IsActivated: true } && frames % 25 == 0)
                foreach (var squad in current.Defenders)
                    squad.GetUnitsList().FirstOrDefault(u => u.Exists())?.TakeDamage(1e4f, player: true);
        }

        Assert.True(_mission.IsWon, $"Not won after {frames / 50} s.");
        Assert.Equal(_mission.Checkpoints, reached);
        // A squad that never woke has no entry, so the lookup throws and the test fails.
        Assert.All(_mission.Checkpoints.SelectMany(s => s.Defenders), d => Assert.Equal(1, wakes[d]));
        Assert.True(SceneManager.ActiveScene.FindComponent<LevelEnd>()!.IsWin);

        int paid = PlayerData.Money;
        Assert.True(paid > coins);
        // Four more seconds after the win must neither pay again nor report a second completion.
        _runtime.RunFrames(200);
        Assert.Equal(paid, PlayerData.Money);
        Assert.Equal(1, Completions());
        Assert.DoesNotContain(_log.Entries, e => e.Level != LogLevel.Information);
    }

    [Fact]
    public void Left_to_its_escort_the_caravan_stalls_at_the_last_stop()
    {
        _runtime.RunFrames(50 * 600);

        Assert.False(_mission.IsWon);
        Assert.Equal(0, Completions());
        // Shows that the caravan did travel, so the missing win isn't due to a mission that never
        // set out.
        Assert.True(_mission.Checkpoints[0].IsReached);
    }
}
