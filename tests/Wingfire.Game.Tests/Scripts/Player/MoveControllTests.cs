/*
 * Checks how the stick becomes heading, pitch and bank, and where the attitude comes from while
 * the stick is not steering. `rotateEulerAngle` accumulates heading and pitch and is shown on the
 * root, while the bank appears only on the model below it. Because a stick change acts from the
 * physics step after the frame that reads it, tests step once before they measure its effect or
 * take a reference value.
 */
using System.Numerics;
using Wingfire.Engine.Maths;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Player;

public class MoveControllTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Zero speed keeps the aircraft in place, so only its attitude changes; settling gets past the
    /// time after a spawn in which the stick is held off.
    /// </summary>
    private AircraftRig Settled()
    {
        var rig = new AircraftRig();
        rig.Forward.speed = 0;
        rig.Settle(_engine);
        return rig;
    }

    /// <summary>
    /// Euler angles may read as 0 to 360, so a bank of 348.5° is first wrapped to −11.5° and then
    /// gives about −0.2 radians.
    /// </summary>
    private static float LocalBankRadians(AircraftRig rig) =>
        Rotation.WrapSigned180(rig.Model.Transform.LocalEulerAngles.Z) * MathF.PI / 180f;

    [Theory]
    [InlineData(false, 0.3f, 0.2f)]
    [InlineData(true, -0.3f, -0.2f)]
    public void TheStickTurnsHeadingAndPitchByRateTimesTheFixedStep(bool inverted, float headingPerStep, float pitchPerStep)
    {
        Settings.IsInverted = inverted;
        var rig = Settled();
        rig.Controll.rotateModifer = 0.5f;
        rig.HoldStick(30, -20);

        // The stick is read late in a frame and steers from the next physics step on.
        _engine.Step();
        Assert.Equal(Vector3.Zero, rig.Controll.rotateEulerAngle);
        _engine.RunFrames(10);

        // 30 × 0.5 × 0.02 of heading and −(−20) × 0.5 × 0.02 of pitch per step, ten steps.
        Vector3 expected = new(10 * pitchPerStep, 10 * headingPerStep, 0);
        Vector3 attitude = rig.Controll.rotateEulerAngle;
        Assert.Equal(expected.X, attitude.X, 4);
        Assert.Equal(expected.Y, attitude.Y, 4);
        Vector3 shown = rig.Root.Transform.EulerAngles;
        // Inverted, ten steps give a heading of −3°, which the transform reports as 357°, hence
        // the wrap.
        Assert.Equal(Rotation.Wrap360(expected.X), shown.X, 2);
        Assert.Equal(Rotation.Wrap360(expected.Y), shown.Y, 2);
    }

    [Fact]
    public void AnInversionChangeDuringTheLevelTakesEffectAtOnce()
    {
        var rig = Settled();
        rig.HoldStick(30, -20);
        // No engine step runs between the change and the read, so the setting must be applied on
        // each `GetMoveInput` call.
        Settings.IsInverted = true;
        Assert.Equal(new Vector3(-30, 20, 0), rig.Input.GetMoveInput());
        Settings.IsInverted = false;
        Assert.Equal(new Vector3(30, -20, 0), rig.Input.GetMoveInput());
    }

    [Fact]
    public void FullSidewaysStickBanksTheModelToItsLimitWhileTheHeadingKeepsTurning()
    {
        var rig = Settled();
        rig.HoldStick(1, 0);
        _engine.RunFrames(60);

        float bank = LocalBankRadians(rig);
        // A stick to the right banks negative. The limit is 0.2 radians, about 11.46°, and the
        // range allows up to half a degree beyond it.
        Assert.InRange(bank, -0.2f - 0.5f * MathF.PI / 180f, -0.2f);
        float heading = rig.Controll.rotateEulerAngle.Y;
        _engine.RunFrames(10);
        Assert.Equal(bank, LocalBankRadians(rig), 4);
        Assert.True(rig.Controll.rotateEulerAngle.Y > heading);

        rig.HoldStick(-1, 0);
        _engine.RunFrames(60);
        Assert.InRange(LocalBankRadians(rig), 0.2f, 0.2f + 0.5f * MathF.PI / 180f);
    }

    [Fact]
    public void ACentredStickLevelsTheModelAndSnapsItToZero()
    {
        var rig = Settled();
        rig.HoldStick(1, 0);
        _engine.RunFrames(8);
        rig.HoldStick(0, 0);
        // This step still steers by the old stick value; only after it is the attitude a fixed
        // reference for the last assertion.
        _engine.Step();
        Vector3 attitude = rig.Controll.rotateEulerAngle;

        var banks = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            _engine.Step();
            banks.Add(LocalBankRadians(rig));
        }

        // Compared without tolerance, because the levelling must end on zero itself and not merely
        // near it.
        Assert.Equal(0f, banks[^1]);
        Assert.True(banks.Zip(banks.Skip(1)).All(p => MathF.Abs(p.Second) <= MathF.Abs(p.First)));
        Assert.Equal(attitude, rig.Controll.rotateEulerAngle);
    }

    [Fact]
    public void AfterARespawnTheStickIsHeldOffForHalfASecondThenSteersFromTheRespawnAttitude()
    {
        var rig = new AircraftRig();
        rig.Forward.speed = 0;
        rig.Player.playerRespawnPositions[0].Rotation = Rotation.Euler(0, 45, 0);
        rig.HoldStick(30, 0);

        // The stick has been held since before the start, yet the heading is still the respawn
        // point's 45° just short of the half second.
        _engine.RunSeconds(0.48f);
        Assert.Equal(45f, rig.Root.Transform.EulerAngles.Y, 3);
        Assert.True(rig.Controll.death);

        // Now 0.68 s in. The lower bound of 45.2° needs at least one step of 0.3°, and a start
        // from heading 0 would fall far below it.
        _engine.RunSeconds(0.2f);
        Assert.False(rig.Controll.death);
        // At most ten steps of 0.3° since the steadying ended.
        Assert.InRange(rig.Controll.rotateEulerAngle.Y, 45.2f, 48f);
    }

    [Fact]
    public void WhileDeadTheStickIsZeroAndTheHandleCentred()
    {
        var rig = Settled();
        rig.HoldStick(30, 10);
        _engine.RunFrames(3);
        rig.Player.PlayerDeath();
        Quaternion attitude = rig.Root.Transform.Rotation;

        _engine.RunFrames(3);

        Assert.Equal(Vector3.Zero, rig.Controll.moveVector);
        Assert.Equal(Vector3.Zero, rig.Stick.Transform.LocalPosition);
        Assert.Equal(attitude, rig.Root.Transform.Rotation);
    }

    [Fact]
    public void WhenNotSteeringTheAttitudeFollowsWhoeverTurnsTheAircraft()
    {
        var rig = Settled();
        rig.Controll.Activate(false);
        rig.Root.Transform.Rotation = Rotation.Euler(10, 200, 0);
        _engine.Step();
        Assert.Equal(200f, rig.Controll.rotateEulerAngle.Y, 3);

        // Steering resumes from the attitude followed meanwhile; had the old one been kept, the
        // aircraft would jump back from 200°.
        rig.Controll.Activate(true);
        rig.HoldStick(0, 0);
        _engine.RunFrames(2);
        Assert.Equal(200f, rig.Root.Transform.EulerAngles.Y, 3);
        Assert.Equal(10f, rig.Root.Transform.EulerAngles.X, 3);
    }
}
