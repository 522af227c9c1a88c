/*
 * Checks the aircraft's advance and its crash on contact, using an `AircraftRig` on a running
 * engine. Distance is compared with the engine's own count of physics steps instead of elapsed
 * seconds. Contacts go straight to the root object through `DispatchTriggerEntered`, so no shapes
 * have to overlap.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Timing;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Player;

public class ForwardMoveTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Carries no behaviour: the dispatch needs a component as the other party, and the test varies
    /// the layer of its object.
    /// </summary>
    private sealed class Contact : Component
    {
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void TheAircraftAdvancesItsSpeedPerPhysicsStepWhateverTheTimeScale(float timeScale)
    {
        var rig = new AircraftRig();
        rig.Forward.speed = 3;
        _engine.Step();
        Time.TimeScale = timeScale;
        Vector3 start = rig.Root.Transform.Position;
        long steps = _engine.PhysicsSteps;

        _engine.Step(1f / 30f);
        _engine.RunFrames(20);

        float travelled = Vector3.Distance(start, rig.Root.Transform.Position);
        // Without this check, a run with no physics step would pass with zero on both sides.
        Assert.True(_engine.PhysicsSteps > steps);
        // Speed is in units per step: 20 counted steps at speed 3 must give 60 units.
        Assert.Equal(3f * (_engine.PhysicsSteps - steps), travelled, 3);
    }

    [Fact]
    public void TheSpeedFollowsTheMode()
    {
        var rig = new AircraftRig();
        rig.Forward.defaultSpeed = 4;
        rig.Forward.autoPilotSpeed = 2;
        rig.Forward.Autopilot(true);
        Assert.Equal(2, rig.Forward.speed);
        rig.Forward.Autopilot(false);
        Assert.Equal(4, rig.Forward.speed);
    }

    [Fact]
    public void ADeadAircraftDoesNotAdvance()
    {
        var rig = new AircraftRig();
        rig.Settle(_engine);
        // Needs the settled rig, since a death during spawn protection is ignored.
        rig.Player.PlayerDeath();
        Vector3 at = rig.Root.Transform.Position;
        _engine.RunFrames(5);
        Assert.Equal(at, rig.Root.Transform.Position);
    }

    /// <summary>
    /// Layer 3 still crashes, so the exemption belongs to layer 7 and not to every layer above 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, true)]
    [InlineData(7, false, true, false)]
    [InlineData(3, false, true, true)]
    [InlineData(0, true, true, false)]
    [InlineData(0, false, false, false)]
    public void AContactCrashesUnlessItIsAnInvisibleWallInGunnerModeOrSwitchedOff(
        int layer, bool autopilot, bool destructible, bool crashes)
    {
        var rig = new AircraftRig();
        rig.Settle(_engine);
        rig.Forward.autopilot = autopilot;
        rig.Forward.destratble = destructible;
        var wall = new GameObject("Obstacle") { Layer = layer }.AddComponent<Contact>();

        rig.Root.DispatchTriggerEntered(wall);

        Assert.Equal(crashes, rig.Player.death);
    }

    [Fact]
    public void ACrashDuringSpawnProtectionDoesNothing()
    {
        var rig = new AircraftRig();
        // A single step leaves spawn protection running when the contact arrives.
        _engine.Step();
        rig.Root.DispatchTriggerEntered(new GameObject("Hill").AddComponent<Contact>());
        Assert.False(rig.Player.death);
    }
}
