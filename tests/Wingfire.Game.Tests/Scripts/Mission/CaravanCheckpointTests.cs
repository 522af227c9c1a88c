/*
 * Covers the two ways a caravan stop clears: its defenders run out of spawns, or its timer
 * expires. Each test enters a stop through the rig, lets the engine run, and checks both the stop
 * and where the mission heads next.
 */
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Mission;

public sealed class CaravanCheckpointTests
{
    [Fact]
    public void A_stop_clears_once_its_defenders_have_no_spawns_left_while_their_units_still_live()
    {
        using var rig = new CaravanRig();
        var stop = rig.Stops[0];
        rig.Enter(stop);
        rig.Engine.RunFrames(10);
        Assert.True(stop.IsActivated);

        rig.SpendDefenders(stop);

        Assert.True(stop.IsCleared);
        Assert.False(stop.IsActivated);
        // Units already spawned don't hold the stop; two are still listed when it clears.
        Assert.Equal(2, stop.entityBehaviors[0].GetUnitsList().Count);
        Assert.Same(rig.Stops[1], rig.Mission.HeadingFor);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Defenders_with_endless_spawns_hold_the_stop_until_its_timer_runs_out(bool timer)
    {
        using var rig = new CaravanRig(edit: r =>
        {
            var stop = r.Stops[0];
            stop.entityBehaviors[0].infinitySpawn = true;
            stop.timer = timer;
            stop.time = 2;
        });
        var first = rig.Stops[0];
        rig.Enter(first);

        // The two runs end at 1.9 and 2.1 seconds, on either side of the two-second limit.
        rig.Engine.RunSeconds(1.9f);
        Assert.False(first.IsCleared);
        rig.Engine.RunSeconds(0.2f);
        Assert.Equal(timer, first.IsCleared);
        Assert.Equal(!first.IsCleared, first.entityBehaviors[0].init);
        // Without the timer, endless spawns must still hold the stop long after that limit.
        rig.Engine.RunSeconds(10);
        Assert.Equal(timer, rig.Mission.HeadingFor == rig.Stops[1]);
    }
}
