/*
 * Checks the desktop controls, which turn keys and mouse movement into fire flags, mode switches
 * and turret aim. Tests feed `_engine.Input` and then step, since input has an effect only when a
 * frame reads it. "x" drives `shoot`, "c" drives `secondShoot` and "z" switches the mode.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Player;

public class PCControllTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The component is switched on and given its touch controls before settling, because it claims
    /// the turret and hides those controls on start.
    /// </summary>
    private GunnerRig Desktop(params GameObject[] touchControls)
    {
        var rig = new GunnerRig();
        rig.Desktop.active = true;
        rig.Desktop.sens = 5;
        rig.Desktop.uiElements.AddRange(touchControls);
        rig.Settle(_engine);
        return rig;
    }

    [Fact]
    public void OnStartItTakesOverTheTurretInputAndHidesItsTouchControlsAlsoAfterRespawn()
    {
        var fire = new GameObject("Fire Button");
        var rig = Desktop(fire);
        Assert.True(rig.Turret.pcControll);
        Assert.False(fire.ActiveSelf);
        // The stick was not among the elements passed in, so it stays visible.
        Assert.True(rig.Stick.ActiveSelf);

        // Listing the button here puts it under the player's death and respawn handling as well;
        // it must still end up hidden.
        rig.Aircraft.Player.objectInactiveOnDeath.Add(fire);
        rig.Aircraft.Player.PlayerDeath();
        rig.Aircraft.Player.Respawn();
        Assert.False(fire.ActiveSelf);
    }

    [Theory]
    [InlineData("x", true, false)]
    [InlineData("c", false, true)]
    public void HeldKeysHoldTheFireFlagsAndReleasingClearsThemAtOnce(string key, bool shoot, bool second)
    {
        var rig = Desktop();
        _engine.Input.Press(key);
        _engine.Step();
        Assert.Equal((shoot, second), (rig.Weapons.shoot, rig.Weapons.secondShoot));

        _engine.Input.Release(key);
        _engine.Step();
        Assert.Equal((false, false), (rig.Weapons.shoot, rig.Weapons.secondShoot));
    }

    [Fact]
    public void HoldingZSwitchesAndDuringTheGlideTheKeysAreIgnored()
    {
        var rig = Desktop();
        _engine.Input.Press("x");
        _engine.Step();
        _engine.Input.Press("z");
        _engine.Step();
        Assert.True(rig.Mode.turretMode);
        Assert.True(rig.Mode.swithcMode);

        // The keys are read on in the frame of the switch, so "x" set the flag again after the switch cleared it.
        Assert.True(rig.Weapons.shoot);

        // During the glide the flags keep their values whatever the keys do.
        _engine.Input.Release("x");
        _engine.Input.Press("c");
        _engine.RunFrames(3);
        Assert.True(rig.Weapons.shoot);
        Assert.False(rig.Weapons.secondShoot);
        Assert.True(rig.Mode.turretMode);

        // "z" still held when the glide has ended: it switches back.
        _engine.RunFrames(rig.GlideSteps);
        // The switch back clears both flags, then the same frame reads the keys: "x" is up, so
        // `shoot` stays false, while "c" is down and sets `secondShoot`.
        Assert.False(rig.Mode.turretMode);
        Assert.False(rig.Weapons.shoot);
        Assert.True(rig.Weapons.secondShoot);
    }

    [Fact]
    public void MouseMovementTimesSensitivityAndFrameTimeAimsTheTurret()
    {
        var rig = Desktop();
        // The first move only gives the buffer a known position, so the second yields (130 − 100,
        // 40 − 50) = (30, −10).
        _engine.Input.MoveMouse(new Vector2(100, 50));
        _engine.Step();
        _engine.Input.MoveMouse(new Vector2(130, 40));
        _engine.Step();

        // (30, −10) px × 5 × 0.02 s.
        Vector3 expected = new(3, -1, 0);
        // The product is compared with a tolerance for float rounding, but the turret must receive
        // exactly the same vector.
        Assert.True(Vector3.Distance(expected, rig.Desktop.moveVector) < 1e-5f);
        Assert.Equal(rig.Desktop.moveVector, rig.Turret.moveVector);
        Assert.Equal(new Vector3(130, 40, 0), rig.Desktop.mouseBuffer);
    }

    [Fact]
    public void SwitchedOffItReadsNothing()
    {
        // Built without `Desktop()`, so the component's `active` is left as the rig sets it.
        var rig = new GunnerRig();
        rig.Settle(_engine);
        _engine.Input.Press("x");
        _engine.Input.Press("z");
        _engine.RunFrames(3);
        Assert.False(rig.Weapons.shoot);
        Assert.False(rig.Mode.turretMode);
        Assert.False(rig.Turret.pcControll);
    }
}
