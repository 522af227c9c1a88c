/*
 * Checks the on-screen fire button by sending touches through the engine's input and reading the
 * flags on the weapon controller. FireButton builds a canvas with one button tied to a weapon
 * number, and Touch plays one phase of a press and runs a frame so that the interface handles it.
 * The button sets flags only; no weapon is involved. The aircraft rig supplies the player whose
 * life decides whether the button can be used.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Interface;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Weapons;

public class ShootinButtonTests : IDisposable
{
    /// <summary>
    /// Used both to place the button and to touch it, so the two cannot drift apart. It must lie
    /// within the screen size set in the constructor.
    /// </summary>
    private static readonly Vector2 OnButton = new(1100, 150);

    private readonly GameEngine _engine = new();
    private readonly AircraftRig _aircraft = new();
    private readonly WeaponController _controller;

    public ShootinButtonTests()
    {
        _engine.Input.State.ScreenWidth = 1280;
        _engine.Input.State.ScreenHeight = 720;
        _controller = _aircraft.Root.AddComponent<WeaponController>();
    }

    public void Dispose() => _engine.Dispose();

    private Button FireButton(int weapon)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var rect = RectTransform.Create("Fire", canvas.Transform, Vector2.Zero, OnButton, new Vector2(120, 120));
        rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        var shooting = rect.GameObject.AddComponent<ShootinButton>();
        shooting.weaponController = _controller;
        shooting.weapon = weapon;
        return button;
    }

    private void Touch(TouchPhase phase)
    {
        // The finger id and position stay the same in every phase, so Began, Stationary and Ended
        // make up one press.
        _engine.Input.SetTouches(new Touch(0, OnButton, default, phase));
        _engine.Step();
    }

    /// <summary>
    /// Weapon 1 drives the main flag and 2 the second; 0 and 3 lie on either side of that range and
    /// drive neither.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(3, false, false)]
    public void HoldingSetsTheButtonsFlagAndReleasingClearsIt(int weapon, bool main, bool second)
    {
        FireButton(weapon);
        _engine.Step();

        Touch(TouchPhase.Began);
        Assert.Equal((main, second), (_controller.shoot, _controller.secondShoot));
        Touch(TouchPhase.Stationary);
        Assert.Equal((main, second), (_controller.shoot, _controller.secondShoot));

        // Both flags are raised by hand so the release shows what it clears. For weapon 1 the
        // result is (false, true): the other flag is left alone.
        _controller.shoot = _controller.secondShoot = true;
        Touch(TouchPhase.Ended);
        Assert.Equal((!main, !second), (_controller.shoot, _controller.secondShoot));
    }

    [Fact]
    public void TheButtonIsInteractableExactlyWhileThePlayerIsAlive()
    {
        var button = FireButton(1);
        _aircraft.Settle(_engine);
        Assert.True(button.Interactable);

        _aircraft.Player.PlayerDeath();
        // The button follows the player's state in its frame update, so a step is needed after
        // each change.
        _engine.Step();
        Assert.False(button.Interactable);

        _aircraft.Player.Respawn();
        _engine.Step();
        Assert.True(button.Interactable);
    }
}
