/*
 * Checks when a soldier decides, fires, chases and turns, using a single allied soldier spawned at
 * the origin. Soldiers act only on periodic decisions whose phase is random, so most tests first
 * call StartWithPhase to make the timing repeatable. They then run frames and read the recorded
 * shots, the position and the navigation agent.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Navigation;
using Wingfire.Game.Tests.TestSupport;
using static Wingfire.Game.Tests.TestSupport.Battlefield;

namespace Wingfire.Game.Tests.Scripts.Entity;

public class NewSoldierTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public NewSoldierTests() => Ground();

    public void Dispose() => _engine.Dispose();

    /// <summary>An allied squad of soldiers at the origin, fighting the given targets.</summary>
    private (GroundUnitsBehavior Squad, NewSoldier Soldier) Spawn(bool chase, params GameObject[] targets)
    {
        var squad = SquadKit.Squad<GroundUnitsBehavior>("Allies", Vector3.Zero);
        squad.unitPrefab = Soldier();
        squad.totalUnitsCount = 1;
        // Targets, the attack order and the chase flag are set before SpawnUnits, so the soldier
        // has them from its first frame.
        squad.attackTargets.AddRange(targets);
        squad.attackOnSpawn = true;
        squad.chainAttackTarget = chase;
        squad.SpawnUnits();
        return (squad, (NewSoldier)squad.GetUnitsList()[0]);
    }

    /// <summary>Runs the first frame, then sets the phase as if the soldier had started with it.</summary>
    private void StartWithPhase(NewSoldier soldier, int phase)
    {
        _engine.Step();
        // The first frame ran with a random phase and may already have fired, so its shots are
        // thrown away.
        Gun(soldier).Shots.Clear();
        // One is added for the frame just run: a soldier that began at 7 would now stand at 8.
        soldier._counter = phase + 1;
    }

    [Fact]
    public void ADecisionComesEveryTwentyFramesFromTheRandomPhase()
    {
        var (_, soldier) = Spawn(false, Target("Enemy", new Vector3(0, 0, 5)));
        StartWithPhase(soldier, 7);
        // The number of the frame already run, which counts as frame 0 of the phase. Starting from
        // 7, the cycle of twenty is complete 20 - 7 = 13 frames later.
        long first = _engine.Runtime.Clock.FrameCount - 1;

        _engine.RunFrames(60);

        // The gun never refuses, yet the soldier fires once per decision only: frames 13, 33 and 53.
        Assert.Equal([first + 13, first + 33, first + 53], Gun(soldier).Shots.Select(s => s.Frame));
        Assert.All(Gun(soldier).Shots, s => Assert.Equal((new Vector3(0, 0, 5), false), (s.Target, s.Player)));
    }

    [Fact]
    public void SoldiersStartAtRandomPhases()
    {
        var squad = SquadKit.Squad<GroundUnitsBehavior>("Allies", Vector3.Zero);
        squad.unitPrefab = Soldier();
        squad.totalUnitsCount = 30;
        for (int i = 0; i < 30; i++) squad.SpawnUnits();

        _engine.Step();

        var phases = squad.GetUnitsList().Cast<NewSoldier>().Select(s => s._counter).ToList();
        Assert.All(phases, p => Assert.InRange(p, 0, 19));
        // Thirty even draws from twenty phases would give about sixteen different values, so more
        // than 5 leaves ample room for chance but fails if the soldiers share a phase.
        Assert.True(phases.Distinct().Count() > 5);
    }

    [Fact]
    public void WithoutTheChaseAnOutOfRangeTargetIsNeverClosedIn()
    {
        var far = Target("Far", new Vector3(0, 0, 30));
        var (_, soldier) = Spawn(false, far);
        StartWithPhase(soldier, 0);

        // Long enough for five decisions; the target at 30 stays beyond the range of 10, so it is
        // kept but neither approached nor shot at.
        _engine.RunFrames(100);

        Assert.Equal(Vector3.Zero, soldier.Transform.Position);
        Assert.Same(far, soldier.attackTarget);
        Assert.Empty(Gun(soldier).Shots);
    }

    [Fact]
    public void WithTheChaseTheSoldierClosesInStopsInRangeAndFires()
    {
        var far = Target("Far", new Vector3(0, 0, 30));
        var (_, soldier) = Spawn(true, far);
        StartWithPhase(soldier, 0);

        // Closing from 30 to 10 takes 20 / 5 = 4 seconds, so 8 leave time to stop and fire. The
        // lower limit below is 10 - 2 * 5 * 0.4 = 6.
        _engine.RunSeconds(8);

        float distance = Vector3.Distance(soldier.Transform.Position, far.Transform.Position);
        // Decisions 0.4 s apart at 5 units a second: it stops within two units inside its range.
        Assert.InRange(distance, 10 - 2 * Speed * 0.4f, 10);
        Assert.False(soldier.GetComponent<NavigationAgent>()!.Enabled);
        Assert.NotEmpty(Gun(soldier).Shots);
    }

    [Fact]
    public void AnInactiveTargetIsNotFiredAt()
    {
        var hidden = Target("Hidden", new Vector3(0, 0, 3));
        // The second target is far out of range, so a shot could only have been meant for the
        // hidden one.
        var (_, soldier) = Spawn(false, hidden, Target("Other", new Vector3(0, 0, 40)));
        hidden.SetActive(false);
        StartWithPhase(soldier, 0);

        _engine.RunFrames(60);

        Assert.Empty(Gun(soldier).Shots);
    }

    [Fact]
    public void TheChaseKeepsTheSoldierBetweenItsChaseDistances()
    {
        var (_, soldier) = Spawn(false);
        // Ends the attack order given at spawning, so that the movement comes from the chase
        // alone; Chain without an argument then follows the attackTarget set by hand.
        soldier.StopAttack();
        var leader = Target("Leader", new Vector3(0, 0, 20), "Allies");
        soldier.attackTarget = leader;
        soldier.Chain();
        StartWithPhase(soldier, 0);

        _engine.RunSeconds(8);

        float distance = Vector3.Distance(soldier.Transform.Position, leader.Transform.Position);
        Assert.InRange(distance, 1, 6);
        Assert.False(soldier.GetComponent<NavigationAgent>()!.Enabled);
    }

    [Fact]
    public void TheSoldierTurnsTowardWhatItLooksAtEachPhysicsStepUnscaled()
    {
        var (_, soldier) = Spawn(false, Target("East", new Vector3(20, 0, 0)));
        _engine.Runtime.Clock.TimeScale = 0.5f;

        _engine.RunFrames(8);

        float heading = Wingfire.Engine.Maths.Rotation.ToEuler(soldier.Transform.Rotation).Y;
        // The turn is a fixed angle per physics step. Multiplying by the steps actually run makes
        // the half time scale irrelevant, and a turn scaled by time would miss this value.
        Assert.Equal(soldier.rotateSpeed * _engine.PhysicsSteps, heading, 0.01f);
    }
}
