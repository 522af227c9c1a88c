using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Player;

public class AutoPilotTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>A settled aircraft at rest with a circuit of checkpoints at the given points.</summary>
    private GunnerRig Circuit(params Vector3[] points)
    {
        var rig = new GunnerRig();
        for (int i = 0; i < points.Length; i++)
        {
            var checkpoint = new GameObject("Checkpoint " + i).Transform;
            checkpoint.Position = points[i];
            rig.Pilot.checkpoints.Add(checkpoint);
        }
        rig.Settle(_engine);
        rig.Aircraft.Controll.Activate(false); // as in gunner mode: the stick would hold the attitude
        return rig;
    }

    private Transform Aircraft(GunnerRig rig) => rig.Aircraft.Root.Transform;

    [Fact]
    public void ActivatingFliesToTheNearestCheckpointTheFirstOfEqualDistancesWinning()
    {
        var rig = Circuit(new(0, 0, 200), new(100, 0, 0), new(-100, 0, 0), new(0, 0, 200));
        Aircraft(rig).Position = new Vector3(0, 0, 190);
        rig.Pilot.Active(true);
        Assert.Same(rig.Pilot.checkpoints[0], rig.Pilot.currentCheckpoint);

        Aircraft(rig).Position = new Vector3(-90, 0, 0);
        rig.Pilot.Active(true);
        Assert.Same(rig.Pilot.checkpoints[2], rig.Pilot.currentCheckpoint);

        // Equidistant from checkpoints 1 and 2: the one listed first.
        Aircraft(rig).Position = Vector3.Zero;
        rig.Pilot.Active(true);
        Assert.Same(rig.Pilot.checkpoints[1], rig.Pilot.currentCheckpoint);
    }

    [Fact]
    public void TheTurnIsLimitedToRateTimesTheStepAndAimsAtTheCheckpoint()
    {
        var rig = Circuit(new Vector3(100, 0, 0));
        rig.Pilot.rotateSpeed = 45;
        Aircraft(rig).Position = Vector3.Zero;
        Aircraft(rig).Rotation = Quaternion.Identity;

        rig.Pilot.Active(true); // the first round runs inside the call, by the last frame's step
        Assert.Equal(0.9f, Aircraft(rig).EulerAngles.Y, 3);
        _engine.RunFrames(9);
        Assert.Equal(9f, Aircraft(rig).EulerAngles.Y, 3);

        _engine.RunFrames(100);
        Assert.Equal(90f, Aircraft(rig).EulerAngles.Y, 2);
    }

    [Fact]
    public void EachRoundTurnsTowardTheAimTakenBeforeTheLastStepsMove()
    {
        var rig = Circuit(new Vector3(100, 0, 0));
        rig.Pilot.rotateSpeed = 45;
        Aircraft(rig).Position = Vector3.Zero;
        Aircraft(rig).Rotation = Quaternion.Identity;
        rig.Pilot.Active(true); // aims east from the origin, turns 0.9°, then takes its aim anew from there

        // Moved to due south of the checkpoint before the next step: that step still turns toward the east
        // taken before the move; the aim from the new place (north, heading 0) counts from the step after.
        Aircraft(rig).Position = new Vector3(100, 0, -100);
        _engine.Step();
        Assert.Equal(1.8f, Aircraft(rig).EulerAngles.Y, 3);
        _engine.Step();
        Assert.Equal(0.9f, Aircraft(rig).EulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(0.9f, 1)]
    [InlineData(1.1f, 0)]
    public void ComingWithinAUnitMovesOnToTheNextCheckpoint(float distance, int expected)
    {
        var rig = Circuit(new(0, 0, 100), new(100, 0, 0));
        Aircraft(rig).Position = Vector3.Zero;
        rig.Pilot.Active(true);

        Aircraft(rig).Position = new Vector3(0, 0, 100 - distance);
        _engine.Step();
        Assert.Same(rig.Pilot.checkpoints[expected], rig.Pilot.currentCheckpoint);
    }

    [Fact]
    public void TheCircuitIsFlownInOrderAndTheLastLeadsBackToTheFirst()
    {
        var rig = Circuit(new(0, 0, 200), new(200, 0, 200), new(200, 0, 0), new(0, 0, 0));
        rig.Aircraft.Forward.autoPilotSpeed = 1;
        rig.Pilot.rotateSpeed = 180;
        Aircraft(rig).Position = new Vector3(-10, 0, 120);
        Aircraft(rig).Rotation = Quaternion.Identity;
        rig.SwitchAndGlide(_engine); // gunner mode: autopilot speed, the autopilot on

        var visited = new List<int>();
        for (int step = 0; step < 3000 && visited.Count < 6; step++)
        {
            var current = rig.Pilot.checkpoints.IndexOf(rig.Pilot.currentCheckpoint!);
            if (visited.Count == 0 || visited[^1] != current) visited.Add(current);
            _engine.Step();
        }
        Assert.Equal([0, 1, 2, 3, 0, 1], visited);
    }

    [Fact]
    public void WhileThePlayerIsDeadTheNextCheckpointIsNotTaken()
    {
        var rig = Circuit(new(0, 0, 100), new(100, 0, 0));
        Aircraft(rig).Position = Vector3.Zero;
        rig.Pilot.Active(true);
        rig.Aircraft.Player.PlayerDeath();

        Aircraft(rig).Position = new Vector3(0, 0, 99.5f);
        _engine.Step();
        Assert.Same(rig.Pilot.checkpoints[0], rig.Pilot.currentCheckpoint);
    }

    [Fact]
    public void SwitchingOffStopsTheTurn()
    {
        var rig = Circuit(new Vector3(100, 0, 0));
        rig.Pilot.rotateSpeed = 45;
        Aircraft(rig).Position = Vector3.Zero;
        Aircraft(rig).Rotation = Quaternion.Identity;
        rig.Pilot.Active(true);
        rig.Pilot.Active(false);
        _engine.RunFrames(10);
        Assert.False(rig.Pilot.active);
        Assert.Equal(0.9f, Aircraft(rig).EulerAngles.Y, 3);
    }
}
