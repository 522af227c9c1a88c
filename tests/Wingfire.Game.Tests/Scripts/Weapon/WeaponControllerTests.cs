/*
 * Covers how the weapon controller picks its weapons, works out the aim point and obeys its fire
 * flags. The constructor puts the controller on a rigged aircraft, gives it a separate camera, one
 * pilot weapon and two gunner weapons, all of them recorders. Tests set flags or the mode, step
 * the engine, then read the recorded shots. Those lists only grow during a test, so an unchanged
 * count means that a weapon stayed silent.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Weapons;

public class WeaponControllerTests : IDisposable
{
    /// <summary>
    /// Must stay above the rig: field initialisers run in textual order, and the engine has to be
    /// running before game objects are created.
    /// </summary>
    private readonly GameEngine _engine = new();
    private readonly AircraftRig _aircraft = new();
    private readonly WeaponController _controller;
    private readonly GameObject _camera;
    private readonly RecordingWeapon _pilotGun;
    private readonly RecordingWeapon _turretGun;
    private readonly RecordingWeapon _rockets;

    public WeaponControllerTests()
    {
        _controller = _aircraft.Root.AddComponent<WeaponController>();
        _camera = new GameObject("Camera");
        // Off the origin, so that an aim measured from the camera differs from one measured from
        // the world origin.
        _camera.Transform.Position = new Vector3(50, 0, 0);
        _controller.cam = _camera;
        _pilotGun = Gun("Pilot gun");
        _turretGun = Gun("Turret gun");
        _rockets = Gun("Rockets");
        _controller.Init([_pilotGun], [_turretGun, _rockets]);
    }

    public void Dispose() => _engine.Dispose();

    private RecordingWeapon Gun(string name) => new GameObject(name, _aircraft.Root.Transform).AddComponent<RecordingWeapon>();

    [Fact]
    public void InitStartsInPilotModeAndGivesEveryWeaponItsFireControl()
    {
        Assert.Same(_pilotGun, _controller.currentWeapon);
        Assert.Null(_controller.secondWeapon);
        Assert.All([_pilotGun, _turretGun, _rockets], w => Assert.Same(_controller, w.weaponController));
    }

    [Fact]
    public void InitRefusesSetsTooSmallForTheModes()
    {
        Assert.Throws<ArgumentException>(() => _controller.Init([], [_turretGun, _rockets]));
        // Gunner mode fires a main and a second weapon, so its set needs at least two; the pilot
        // set needs one.
        Assert.Throws<ArgumentException>(() => _controller.Init([_pilotGun], [_turretGun]));
    }

    [Fact]
    public void OverEmptySkyTheAimIsFarAlongTheViewFromTheWorldOrigin()
    {
        // Turns the view from +z to +x, so the expected aim is 100000 along x.
        _camera.Transform.Rotation = Rotation.Euler(0, 90, 0);
        _controller.shoot = true;

        _engine.Step();

        var (target, player) = Assert.Single(_pilotGun.Shots);
        // The tolerance absorbs rotation rounding magnified by the long distance, yet still fails
        // if the camera's 50 were added.
        Assert.True(Vector3.Distance(new Vector3(100000, 0, 0), target) < 0.1f, target.ToString());
        Assert.True(player);
    }

    [Fact]
    public void TheAimLooksPastTheAircraftsOwnCollidersToTheNearestOtherInReach()
    {
        // The aircraft's own box on its root and its damage box on a child, both across the camera's view.
        _aircraft.Root.AddComponent<Engine.Physics.Components.BoxCollider>();
        var damage = new GameObject("Damage box", _aircraft.Root.Transform);
        // With the root at z = 10 this box sits at z = 13, so the view line crosses two of the
        // aircraft's colliders.
        damage.Transform.LocalPosition = new Vector3(0, 0, 3);
        damage.AddComponent<Engine.Physics.Components.BoxCollider>();
        Armoury.Wall("Beyond reach", new Vector3(50, 0, 1500));
        _engine.Step(); // the aircraft starts and respawns
        _controller.shoot = true;

        _aircraft.Root.Transform.Position = new Vector3(50, 0, 10);
        _engine.RunFrames(2); // a moved collider is seen where the next physics step put it
        // Both own boxes and the wall at 1500 are passed over, leaving the empty-sky aim; x is 0
        // because it starts from the world origin.
        Assert.Equal(new Vector3(0, 0, 100000), Round(_pilotGun.Shots[^1].Target));

        Armoury.Wall("Rock", new Vector3(50, 0, 300));
        _engine.RunFrames(2);
        // The rock is 1 deep and centred at 300, so its near face is at 299.5. A real hit keeps
        // the camera's x of 50.
        Assert.Equal(new Vector3(50, 0, 299.5f), Round(_pilotGun.Shots[^1].Target));

        // Moves the aircraft out of the view line; the aim must be the same as when it was in the
        // way.
        _aircraft.Root.Transform.Position = new Vector3(0, 0, 10);
        _engine.RunFrames(2);
        Assert.Equal(new Vector3(50, 0, 299.5f), Round(_pilotGun.Shots[^1].Target));
    }

    [Fact]
    public void TheSecondFlagFiresTheSecondWeaponOnlyInGunnerMode()
    {
        _controller.secondShoot = true;
        _engine.Step();
        Assert.Empty(_rockets.Shots);

        _controller.TurretMod(true);
        _controller.shoot = true;
        _engine.Step();

        Assert.Single(_turretGun.Shots);
        Assert.Single(_rockets.Shots);
        Assert.Empty(_pilotGun.Shots);

        // Neither flag is touched here, so the pilot gun fires on the held main flag while the
        // held second flag does nothing.
        _controller.TurretMod(false);
        _engine.Step();
        Assert.Single(_pilotGun.Shots);
        Assert.Single(_rockets.Shots);
        Assert.True(_controller.shoot && _controller.secondShoot);
    }

    [Fact]
    public void WhileThePlayerIsDeadTheMainFlagIsClearedAndNothingFires()
    {
        // Lets the spawn protection run out first, so that the death happens to a settled player.
        _aircraft.Settle(_engine);
        _controller.TurretMod(true);
        _aircraft.Player.PlayerDeath();
        _controller.shoot = true;
        _controller.secondShoot = true;

        _engine.Step();

        Assert.False(_controller.shoot);
        // Death clears the main flag only; the second one stays set but is not acted on.
        Assert.True(_controller.secondShoot);
        Assert.Empty(_turretGun.Shots);
        Assert.Empty(_rockets.Shots);

        // After the respawn fire does not resume by itself: the main flag was cleared.
        _aircraft.Player.Respawn();
        _engine.Step();
        Assert.Empty(_turretGun.Shots);
        // The surviving second flag fires the rockets in the first frame after the respawn.
        Assert.Single(_rockets.Shots);
    }

    [Fact]
    public void TheBindingOperationsSetAndClearTheFlags()
    {
        _controller.Shoot();
        _controller.SecondShoot();
        Assert.True(_controller.shoot && _controller.secondShoot);

        _controller.StopShoot();
        _controller.StopSecondShoot();
        Assert.False(_controller.shoot || _controller.secondShoot);
    }

    /// <summary>
    /// The pilot set holds only index 0 and the gunner set 0 and 1, so 2 lies just past the end of
    /// the larger one.
    /// </summary>
    [Theory]
    [InlineData(false, 2, "Miss Weapon index in defaultWeapon. index  2")]
    [InlineData(false, -1, "Miss Weapon index in defaultWeapon. index  -1")]
    [InlineData(true, 2, "Miss Weapon index in turretWeapon. index  2")]
    public void SwitchingToAWeaponTheSetDoesNotHoldIsLoggedAndChangesNothing(bool gunner, int index, string text)
    {
        _controller.TurretMod(gunner);
        // Read after the mode change, which itself replaces the current weapon.
        var before = _controller.currentWeapon;

        _controller.SwitchWapon(index);

        Assert.Equal([text], _engine.Errors);
        Assert.Same(before, _controller.currentWeapon);
    }

    [Fact]
    public void SwitchingPicksFromTheCurrentModesSet()
    {
        _controller.TurretMod(true);

        // Index 1 exists only in the gunner set; looked up in the pilot set it would log an error.
        _controller.SwitchWapon(1);

        Assert.Same(_rockets, _controller.currentWeapon);
        Assert.Empty(_engine.Errors);
    }

    /// <summary>
    /// Ray hits carry small float errors, so points are cut to two decimals before the exact
    /// comparison.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
