/*
 * Checks the change between flying as pilot and aiming as gunner. Switch flips the mode at once
 * and starts a camera glide that advances with the physics steps; the controls, weapons and model
 * are handed over at its start or at its end, depending on the direction. Each test starts from
 * Settled, switches, and checks the state both during and after the glide. A glide that ends
 * applies the mode that holds at that moment, not the one it set out for, which is what the
 * overlap case depends on.
 */
using System.Numerics;
using Wingfire.Engine.Maths;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Player;

public class SwitchModeTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Gives the autopilot a checkpoint 500 units along z to steer for, then lets the rig settle in
    /// pilot mode.
    /// </summary>
    private GunnerRig Settled()
    {
        var rig = new GunnerRig();
        rig.Pilot.checkpoints.Add(new Engine.Core.GameObject("Checkpoint").Transform);
        rig.Pilot.checkpoints[0].Position = new Vector3(0, 0, 500);
        rig.Settle(_engine);
        return rig;
    }

    [Fact]
    public void InPilotModeTheCameraSitsBehindWithTheAircraftsRotation()
    {
        var rig = Settled();
        rig.Aircraft.Root.Transform.Rotation = Rotation.Euler(0, 90, 0);
        _engine.Step();
        // Exact equality, without a tolerance: in pilot mode the camera takes over the position
        // and rotation in the same step.
        Assert.Equal(rig.Mode.defaultCameraPosition!.Position, rig.Camera.Transform.Position);
        Assert.Equal(rig.Aircraft.Root.Transform.Rotation, rig.Camera.Transform.Rotation);
    }

    [Fact]
    public void EnteringGunnerModeGlidesTheCameraToTheTurretAndThenHandsOverTheControls()
    {
        var rig = Settled();
        // Both ends of the glide are read before the switch, for the halfway check to interpolate
        // between.
        Vector3 start = rig.Camera.Transform.Position;
        Vector3 turret = rig.Mode.turretCameraPosition!.Position;
        // Set beforehand so that the later False shows Switch itself releasing the trigger; fire
        // held as pilot is not carried into the glide.
        rig.Weapons.shoot = true;

        rig.Mode.Switch();
        Assert.True(rig.Mode.turretMode);
        // swithcMode marks a running glide, while turretMode already names the mode being entered.
        Assert.True(rig.Mode.swithcMode);
        Assert.False(rig.Weapons.shoot);
        Assert.False(rig.Aircraft.Controll.active);
        Assert.True(rig.Aircraft.Forward.autopilot);
        Assert.False(rig.Stick.ActiveSelf);
        Assert.False(rig.SwitchButton.ActiveSelf);

        // One share of the glide inside the call, four more after four physics steps: halfway.
        _engine.RunFrames(4);
        AssertNear(Vector3.Lerp(start, turret, 0.5f), rig.Camera.Transform.Position);
        // Halfway through, the model is still visible and the autopilot's pilot is not yet active:
        // both change only when the glide ends.
        Assert.True(rig.Aircraft.Model.ActiveSelf);
        Assert.False(rig.Pilot.active);

        _engine.RunFrames(rig.GlideSteps);
        Assert.False(rig.Mode.swithcMode);
        Assert.False(rig.Aircraft.Model.ActiveSelf);
        Assert.True(rig.Weapons.turretMod);
        Assert.True(rig.Pilot.active);
        Assert.True(rig.Turret.active);
        Assert.True(rig.Crosshair.ActiveSelf);
        Assert.True(rig.RocketButton.ActiveSelf);
        Assert.True(rig.SwitchButton.ActiveSelf);
        Assert.False(rig.Stick.ActiveSelf);
        // The autopilot turns the aircraft after the camera is placed: one step behind.
        AssertNear(rig.Mode.turretCameraPosition.Position, rig.Camera.Transform.Position, 0.05f);
    }

    [Fact]
    public void LeavingGunnerModeShowsTheModelAtOnceAndGivesBackTheStickWhenTheGlideEnds()
    {
        var rig = Settled();
        rig.SwitchAndGlide(_engine);
        // The stick is pushed off centre first, so its zero position at the end shows that handing
        // back the controls also recentres it.
        rig.Aircraft.HoldStick(5, 5);

        rig.Mode.Switch();
        Assert.False(rig.Mode.turretMode);
        Assert.True(rig.Aircraft.Model.ActiveSelf);
        Assert.False(rig.RocketButton.ActiveSelf);
        Assert.False(rig.Crosshair.ActiveSelf);
        Assert.False(rig.Turret.active);
        Assert.True(rig.Pilot.active); // the autopilot flies until the glide ends

        _engine.RunFrames(rig.GlideSteps);
        Assert.False(rig.Mode.swithcMode);
        Assert.False(rig.Weapons.turretMod);
        Assert.False(rig.Pilot.active);
        Assert.True(rig.Aircraft.Controll.active);
        Assert.False(rig.Aircraft.Forward.autopilot);
        Assert.Equal(Vector3.Zero, rig.Aircraft.Stick.Transform.LocalPosition);
        Assert.True(rig.Stick.ActiveSelf);
        Assert.True(rig.SwitchButton.ActiveSelf);
        AssertNear(rig.Mode.defaultCameraPosition!.Position, rig.Camera.Transform.Position, 0.05f);
    }

    [Fact]
    public void TwoOverlappingGlidesEachEndInTheModeThatHoldsWhenTheyEnd()
    {
        var rig = Settled();
        rig.Mode.Switch(); // toward gunner mode
        _engine.RunFrames(4);
        rig.Mode.Switch(); // back, during the first glide

        // The first glide ends in pilot mode although it began toward gunner mode, and clears the glide flag
        // while the second still runs.
        _engine.RunFrames(rig.GlideSteps - 4);
        // The first glide has now had all its steps, while the second, begun four frames later,
        // still has about four to go.
        Assert.False(rig.Mode.swithcMode);
        Assert.False(rig.Weapons.turretMod);
        Assert.False(rig.Turret.active);
        Assert.True(rig.Aircraft.Controll.active);
        Assert.True(rig.Aircraft.Model.ActiveSelf);

        // Gunner mode again before the second glide ends: that one ends in gunner mode.
        rig.Mode.Switch();
        // Five frames finish the second glide but not the third, which has only just started, so
        // the gunner state seen here was applied by the second.
        _engine.RunFrames(5);
        Assert.True(rig.Weapons.turretMod);
        Assert.True(rig.Turret.active);
        Assert.False(rig.Aircraft.Model.ActiveSelf);
        Assert.True(rig.Mode.turretMode);
    }

    [Fact]
    public void DyingInGunnerModeReturnsToPilotModeWithoutShowingControlsAndRespawnFliesAsPilot()
    {
        var rig = Settled();
        rig.SwitchAndGlide(_engine);
        rig.Aircraft.Player.PlayerDeath();

        // One step is enough for the mode to react to the death. The gunner's controls go, but the
        // pilot's are not offered in their place.
        _engine.Step();
        Assert.False(rig.Mode.turretMode);
        Assert.False(rig.RocketButton.ActiveSelf);
        Assert.False(rig.Crosshair.ActiveSelf);
        Assert.False(rig.SwitchButton.ActiveSelf);
        Assert.False(rig.Aircraft.Model.ActiveSelf); // dead: the model stays hidden

        // The glide back runs to its end even while dead. Weapons and steering return to pilot
        // mode, but the stick and the switch button stay hidden.
        _engine.RunFrames(rig.GlideSteps);
        Assert.False(rig.Mode.swithcMode);
        Assert.False(rig.Weapons.turretMod);
        Assert.True(rig.Aircraft.Controll.active);
        Assert.False(rig.Stick.ActiveSelf);
        Assert.False(rig.SwitchButton.ActiveSelf);

        rig.Aircraft.Player.Respawn();
        rig.Aircraft.Settle(_engine);
        rig.Weapons.shoot = true;
        _engine.Step();
        // One shot from the pilot's gun and none from the turret's shows that the trigger is
        // routed to the pilot's weapons again.
        Assert.Single(rig.PilotGun.Shots);
        Assert.Empty(rig.TurretGun.Shots);
        Assert.True(rig.Aircraft.Model.ActiveSelf);
    }

    [Fact]
    public void TheModeClocksCountScaledTimeAliveInTheModeSetBySwitch()
    {
        var rig = Settled();
        float pilot = rig.Mode.timeInPilotMode;
        Assert.True(pilot > 2);
        Assert.Equal(0, rig.Mode.timeInGunnerMode);

        rig.Mode.Switch();
        // 50 frames of 0.02 s make the 1 s expected below.
        _engine.RunFrames(50); // the glide counts toward gunner mode
        Assert.Equal(pilot, rig.Mode.timeInPilotMode);
        Assert.Equal(1f, rig.Mode.timeInGunnerMode, 3);

        rig.Aircraft.Player.PlayerDeath();
        // Time spent dead counts toward neither clock, although the mode itself has gone back to
        // pilot.
        _engine.RunFrames(50);
        Assert.Equal(pilot, rig.Mode.timeInPilotMode);
        Assert.Equal(1f, rig.Mode.timeInGunnerMode, 3);

        rig.Aircraft.Player.Respawn();
        // 25 frames × 0.02 s = 0.5 s, credited to the pilot clock because the death ended gunner
        // mode.
        _engine.RunFrames(25);
        Assert.Equal(pilot + 0.5f, rig.Mode.timeInPilotMode, 3);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");
}
