using System.Numerics;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Timing;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Player;

public class TurretControllTests : IDisposable
{
    private const float Radians = 180f / MathF.PI;
    private readonly GameEngine _engine = new();

    public TurretControllTests()
    {
        _engine.Input.State.ScreenWidth = 1000;
        _engine.Input.State.ScreenHeight = 600;
    }

    public void Dispose() => _engine.Dispose();

    private static Touch Finger(int id, float x, float dx, float dy) =>
        new(id, new Vector2(x, 300), new Vector2(dx, dy), TouchPhase.Moved);

    /// <summary>The aircraft in gunner mode, settled, its camera level and facing +z.</summary>
    private GunnerRig InGunnerMode()
    {
        var rig = new GunnerRig();
        rig.Settle(_engine);
        rig.SwitchAndGlide(_engine);
        rig.Pilot.Active(false); // the aircraft holds still under the camera
        rig.Aircraft.Root.Transform.Rotation = Quaternion.Identity;
        Look(rig, 0, 0);
        return rig;
    }

    /// <summary>Points the camera and lets one frame without input take that attitude over.</summary>
    private void Look(GunnerRig rig, float pitchDegrees, float heading)
    {
        rig.Turret.active = false;
        rig.Camera.Transform.Rotation = Rotation.Euler(pitchDegrees, heading, 0);
        _engine.Step();
        rig.Turret.active = true;
    }

    [Theory]
    [InlineData(0.5f, new float[] { 700 }, -1)]           // the right half does not aim
    [InlineData(0.5f, new float[] { 200 }, 0)]
    [InlineData(0.5f, new float[] { 700, 200, 300 }, 1)]  // of two on the left, the one listed first
    [InlineData(0.5f, new float[] { 300, 200 }, 0)]       // listed first, not leftmost
    [InlineData(0.5f, new float[] { 500, 499 }, 1)]       // the line itself is outside
    [InlineData(0.8f, new float[] { 700, 200 }, 0)]
    [InlineData(0.5f, new float[0], -1)]
    public void TheLowestIndexedTouchLeftOfTheLineIsSampled(float screenSpace, float[] xs, int chosen)
    {
        var rig = new GunnerRig();
        rig.Touch.screenSpaceInput = screenSpace;
        // Touch i moves by (i + 1, 10 (i + 1)), so the sample tells which was chosen.
        _engine.Input.SetTouches(xs.Select((x, i) => Finger(i, x, i + 1, 10 * (i + 1))).ToArray());
        _engine.Step();
        Vector3 expected = chosen < 0 ? Vector3.Zero : new Vector3(chosen + 1, 10 * (chosen + 1), 0);
        Assert.Equal(expected, rig.Touch.GetMoveVector());
    }

    [Fact]
    public void DraggingTurnsTheCameraByRateTimesInputWithoutTimeAndUpLooksUp()
    {
        var rig = InGunnerMode();
        _engine.Input.SetTouches(Finger(0, 100, 20, 10));
        _engine.Step();

        // rotateModifer 0.1: 2° of heading, and dragging up by 10 lowers the pitch angle by 1°.
        Vector3 euler = rig.Camera.Transform.EulerAngles;
        Assert.Equal(2f, euler.Y, 3);
        Assert.Equal(359f, euler.X, 3);
    }

    [Theory]
    [InlineData(-0.801f, 10f, true)] // at the upward limit, dragged further up
    [InlineData(-0.79f, 10f, false)]
    [InlineData(-0.8f, -10f, false)] // at the upward limit, dragged down
    [InlineData(0.901f, -10f, true)]  // at the downward limit (90 hundredths), dragged further down
    [InlineData(0.89f, -10f, false)]
    [InlineData(0.9f, 10f, false)]
    public void ThePitchStopsAtItsLimitsInSignedRadiansButTheHeadingStillTurns(float pitchRadians, float dy, bool held)
    {
        var rig = InGunnerMode();
        Look(rig, pitchRadians * Radians, 30);
        float before = rig.Turret.rotateEulerAngle.X;

        _engine.Input.SetTouches(Finger(0, 100, 10, dy));
        _engine.Step();

        float expected = held ? before : before - dy * rig.Turret.rotateModifer;
        Assert.Equal(expected, rig.Turret.rotateEulerAngle.X, 3);
        Assert.Equal(31f, rig.Camera.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void ASampleIsAppliedOnceSoAStoppedClockStopsTheCamera()
    {
        var rig = InGunnerMode();
        _engine.Input.SetTouches(Finger(0, 100, 10, 0));
        _engine.Step();
        Assert.Equal(1f, rig.Camera.Transform.EulerAngles.Y, 3);

        // Paused (or won): no physics steps, no new samples; the last one is not applied again.
        Time.TimeScale = 0;
        _engine.RunFrames(20);
        Assert.Equal(1f, rig.Camera.Transform.EulerAngles.Y, 3);

        Time.TimeScale = 1;
        _engine.RunFrames(3);
        Assert.Equal(4f, rig.Camera.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void TheGunnerDragIsNotInvertedByTheStickSetting()
    {
        Settings.IsInverted = true;
        try
        {
            var rig = InGunnerMode();
            _engine.Input.SetTouches(Finger(0, 100, 10, 0));
            _engine.Step();
            Assert.Equal(1f, rig.Camera.Transform.EulerAngles.Y, 3);
        }
        finally
        {
            Settings.IsInverted = false;
        }
    }

    [Fact]
    public void WhileInactiveOrDeadTheCameraIsNotTurnedAndAimingResumesFromWhereItLooks()
    {
        var rig = InGunnerMode();
        rig.Aircraft.Player.PlayerDeath();
        rig.Turret.active = true; // the death rule has not run yet in this frame's order
        rig.Camera.Transform.Rotation = Rotation.Euler(10, 50, 0);
        _engine.Input.SetTouches(Finger(0, 100, 10, 0));
        _engine.Step();

        Assert.Equal(50f, rig.Camera.Transform.EulerAngles.Y, 3);
        Assert.Equal(50f, rig.Turret.rotateEulerAngle.Y, 3);
        Assert.Equal(10f, rig.Turret.rotateEulerAngle.X, 3);
    }
}
