/*
 * Follows a caravan mission from set-up to victory or defeat, using a rig that supplies the stops,
 * squads, lead vehicle and level. Entering the stop that is headed for wakes its defenders;
 * spending them clears it, wakes its way squad and sends the formation to the next stop. Clearing
 * the last stop wins the level, while losing the lead vehicle loses it. Other tests break the
 * set-up, repeat Init or move the lead by hand to check the error log, the guards and the progress
 * bar.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Mission;

public sealed class CaravanMissionTests
{
    [Fact]
    public void The_start_forms_the_caravan_at_the_first_stop_and_sends_it_there()
    {
        using var rig = new CaravanRig();
        var mission = rig.Mission;

        Assert.Contains("Caravan Test Complete", rig.Engine.Log.Messages(LogLevel.Information));
        Assert.Empty(rig.Engine.Errors);
        Assert.Equal("Protect the caravan", rig.Level.BannerText);
        // The index runs one ahead of the stop headed for: it is 1 while the caravan makes for
        // Stops[0], and ends at 3 with three stops.
        Assert.Equal((1, rig.Stops[0]), (mission.indexCaravanCheckpoints, mission.HeadingFor));
        Assert.Equal(rig.Stops[0].Transform.Position, rig.Formation.Transform.Position);
        Assert.Equal([rig.Soldiers, rig.Tanks, rig.Lead], mission.caravanBehaviors);
        // Every defender and way squad of every stop, in stop order, is the caravan's enemy.
        Assert.Equal(rig.Stops.SelectMany(s => s.entityBehaviors.Concat(s.wayEntityBehaviors)), mission.allEnemiesBehavior);
        // The lead squad shares the mission's list itself, not a copy with equal contents.
        Assert.Same(mission.allEnemiesBehavior, rig.Lead.enemyBehavior);

        var lead = rig.LeadVehicle;
        Assert.Same(lead, mission.CaravanTarget);
        Assert.True(lead._isInvulnerable);
        // The soldier squad hangs under the lead vehicle, so it travels along with it.
        Assert.Same(lead.Transform, rig.Soldiers.Transform.Parent);
        Assert.Equal(rig.LeadSlot.GameObject, lead.MovedTo[^1]);
        Assert.All(rig.Soldiers.Units().Concat(rig.Tanks.Units()), u => Assert.NotEmpty(u.MovedTo));
        // Defenders sleep until the caravan enters their stop.
        Assert.All(rig.Stops.SelectMany(s => s.entityBehaviors), d => Assert.False(d.init));
    }

    [Fact]
    public void A_scripted_run_reaches_every_stop_in_order_wakes_each_stops_defenders_once_and_wins_once()
    {
        using var rig = new CaravanRig();
        // Read before the run, because the reward is checked as a difference.
        int coins = PlayerData.Money;

        for (int k = 0; k < rig.Stops.Count; k++)
        {
            var stop = rig.Stops[k];
            Assert.Same(stop, rig.Mission.HeadingFor);
            // The formation moves on as soon as the previous stop clears, before the caravan
            // arrives at the next one.
            Assert.Equal(stop.Transform.Position, rig.Formation.Transform.Position);
            rig.Enter(stop);
            var defenders = stop.entityBehaviors[0];
            Assert.True(defenders.init);
            Assert.Equal(2, defenders.GetUnitsList().Count);
            if (k > 0) Assert.False(rig.Stops[k - 1].wayEntityBehaviors[0].init); // the last leg's way squad stands down

            rig.SpendDefenders(stop);
            Assert.False(defenders.init);
            Assert.True(stop.IsCleared);
            // Clearing a stop wakes the squad that guards the way to the next. The last stop has
            // no further leg, so it is left out.
            if (k < rig.Stops.Count - 1) Assert.True(stop.wayEntityBehaviors[0].init);
        }

        Assert.True(rig.Mission.IsWon);
        Assert.True(rig.Level.End.IsWin);
        Assert.False(rig.Level.BannerShown);
        Assert.Contains("Task score: 3000\n", rig.Level.Rig.MainText);
        int total = int.Parse(rig.Level.Rig.Score);
        // The reward is one coin per hundred points with the remainder dropped: a total of 3050
        // would pay 30. A second win would pay again and break this sum.
        Assert.Equal(coins + total / 100, PlayerData.Money);
        Assert.Single(rig.Level.Analytics.Summary(), e => e.StartsWith("complete"));
    }

    [Fact]
    public void Re_entering_a_stop_or_crossing_a_later_one_early_changes_nothing()
    {
        using var rig = new CaravanRig();
        var (first, second, last) = (rig.Stops[0], rig.Stops[1], rig.Stops[2]);

        rig.Enter(last); // crossed on the way, not headed for
        Assert.False(last.IsReached);
        Assert.False(last.entityBehaviors[0].init);

        // The early crossing must not have used up the last stop: the run goes on in order and
        // still ends there.
        rig.Enter(first);
        rig.SpendDefenders(first);
        Assert.Same(second, rig.Mission.HeadingFor);
        rig.Enter(first); // back through the released stop
        Assert.Same(second, rig.Mission.HeadingFor);
        Assert.False(first.entityBehaviors[0].init);

        rig.Enter(second);
        rig.SpendDefenders(second);
        rig.Enter(last);
        rig.SpendDefenders(last);
        // Taken after the win, so entering the last stop again would show up as extra coins if it
        // won twice.
        int coins = PlayerData.Money;
        rig.Enter(last);
        rig.Engine.RunFrames(3);

        Assert.Equal(coins, PlayerData.Money);
        Assert.Single(rig.Level.Analytics.Summary(), e => e.StartsWith("complete"));
        Assert.Equal(3, rig.Mission.indexCaravanCheckpoints);
        Assert.Empty(rig.Engine.Errors);
    }

    /// <summary>
    /// Pairs a key with the error it should log. The key must match a case in the switch below; an
    /// unmatched one would break nothing, and the expected error would not appear.
    /// </summary>
    public static TheoryData<string, string> BrokenSetUps() => new()
    {
        { "soldiers", "Missing GroundUnitsBehavior: Caravan Soldier" },
        { "tanks", "Missing GroundUnitsBehavior: Caravan Tank" },
        { "lead", "Missing GroundUnitsBehavior: Caravan target" },
        { "formation", "Missing caravanGlobalPositions" },
        { "soldier slots", "Missing Soldier in caravan position" },
        { "tank slots", "Missing Tank in caravan position" },
        { "lead slot", "Missing target position in caravan position" },
        { "stops", "Missing Caravan Checkpoints" },
        { "last flag", "Missing lastCheckpoint on the last Caravan Checkpoint" },
        { "lead budget", "Missing lead vehicle: Caravan target spawned no unit" },
    };

    [Theory]
    [MemberData(nameof(BrokenSetUps))]
    public void A_broken_set_up_logs_its_message_and_the_level_runs_on_with_no_caravan(string broken, string message)
    {
        using var rig = new CaravanRig(edit: r =>
        {
            var m = r.Mission;
            switch (broken)
            {
                case "soldiers": m.soldiersBehavior = null; break;
                case "tanks": m.tankBehavior = null; break;
                case "lead": m.targetBehavior = null; break;
                case "formation": m.caravanGlobalPositions = null; break;
                // Both slot lists are emptied but just the soldier message is expected, so set-up
                // stops at the first thing it finds missing.
                case "soldier slots": m.soldierCaravanPosition = []; m.tankCaravanPositions = []; break;
                case "tank slots": m.tankCaravanPositions = []; break;
                case "lead slot": m.targetCaravanPosition = null; break;
                case "stops": m.caravanCheckpoints = []; break;
                case "last flag": r.Stops[^1].lastCheckpoint = false; break;
                // The squad is present but has no units to spend, so the fault shows only when it
                // tries to spawn the lead vehicle.
                case "lead budget": r.Lead.totalUnitsCount = 0; break;
            }
        });
        // Runs on for a while to show that the errors are not logged again each frame.
        rig.Engine.RunFrames(30);

        Assert.Equal([message, "Init not complete"], rig.Engine.Errors);
        Assert.False(rig.Mission.IsRunning);
        Assert.False(rig.Soldiers.init);
        Assert.False(rig.Tanks.init);
        Assert.Empty(rig.Soldiers.GetUnitsList());
        Assert.Null(rig.Mission.CaravanTarget);
        // Only a lead squad that spawns nothing is found out after the formation was placed.
        if (broken != "lead budget") Assert.Equal(Vector3.Zero, rig.Formation.Transform.Position);
        rig.Mission.Init(); // the panel's button, again
        // A failed Init is not retried: the count stays at the two messages from the first
        // attempt.
        Assert.Equal(2, rig.Engine.Errors.Count());
    }

    [Fact]
    public void Init_a_second_time_changes_nothing()
    {
        using var rig = new CaravanRig();
        // Copied, because comparing the live list with itself would pass even if Init had added to
        // it.
        var enemies = rig.Mission.allEnemiesBehavior.ToList();
        int soldiers = rig.Soldiers.GetUnitsList().Count;

        rig.Mission.Init();
        rig.Engine.Step();

        Assert.Equal(3, rig.Mission.caravanBehaviors.Count);
        Assert.Equal(enemies, rig.Mission.allEnemiesBehavior);
        // Another spawn by the lead squad would make this two.
        Assert.Single(rig.Lead.GetUnitsList());
        Assert.Equal(soldiers, rig.Soldiers.GetUnitsList().Count);
        Assert.Single(rig.Engine.Log.Messages(LogLevel.Information), m => m == "Caravan Test Complete");
    }

    [Fact]
    public void The_marker_rides_on_the_lead_vehicle_and_the_bar_fills_a_section_per_leg()
    {
        using var rig = new CaravanRig(stops: 4);
        var lead = rig.LeadVehicle;
        // Start at the mission's position: the first leg's start.
        (Vector3 At, float Fill)[] firstLeg = [(Vector3.Zero, 0), (new Vector3(50, 0, 0), 0.125f), (new Vector3(-80, 0, 0), 0), (new Vector3(100, 0, 0), 0.25f)];
        // With four stops each leg fills a quarter of the bar, and the first runs from x = 0 to x
        // = 100. At 50 half the leg is done, giving 0.5 × 0.25 = 0.125; at -80, behind the start,
        // the bar stays at 0 instead of going negative.
        foreach (var (at, fill) in firstLeg)
        {
            lead.Transform.Position = at;
            rig.Engine.Step();
            Assert.Equal(at, rig.Marker.Transform.Position);
            Assert.Equal(fill, rig.Bar.FillAmount, 4);
        }

        rig.Enter(rig.Stops[0]);
        rig.SpendDefenders(rig.Stops[0]);
        // The first leg's 0.25 is kept and 150 lies halfway along the second: 0.25 + 0.5 × 0.25 =
        // 0.375.
        lead.Transform.Position = new Vector3(150, 0, 0);
        rig.Engine.Step();
        Assert.Equal(0.375f, rig.Bar.FillAmount, 4);
    }

    [Fact]
    public void A_leg_of_no_length_shows_its_section_full()
    {
        // Puts the first stop on the mission's own position, so the leg has length zero and no
        // fraction of it can be computed. It counts as complete, one of three sections.
        using var rig = new CaravanRig(edit: r => r.Stops[0].Transform.Position = Vector3.Zero);
        rig.Engine.Step();
        Assert.Equal(1 / 3f, rig.Bar.FillAmount, 4);
    }

    [Fact]
    public void Losing_the_lead_vehicle_ends_the_level_as_lost_once()
    {
        using var rig = new CaravanRig();
        EngineObject.Destroy(rig.LeadVehicle.GameObject);
        // Several frames pass with the lead gone, during which the mission must log no error over
        // the missing vehicle.
        rig.Engine.RunFrames(5);

        Assert.True(rig.Mission.IsLost);
        Assert.True(rig.Level.Rig.Panel.GameObject.ActiveSelf);
        Assert.Same(LevelRig.LoseSprite, rig.Level.Rig.Label.Sprite);
        Assert.False(rig.Level.End.IsWin);
        Assert.Empty(rig.Engine.Errors);
    }
}
