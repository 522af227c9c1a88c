/*
 * Checks the launcher that carries one visible rocket per muzzle, fires them in turn and reloads
 * them one after another. The constructor only sets the launcher up; the first engine step starts
 * it and mounts the rockets, so tests change times or references before that step. A shot detaches
 * the rocket in the slot rocketIndex points to, moves the index on and starts the cooldown, while
 * the reload advances over later frames. Launched rockets end in the armoury's explosion pool,
 * after a hit or when their life runs out.
 */
using System.Numerics;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Weapons;

public class RocketGunTests : IDisposable
{
    /// <summary>
    /// A point high above the launcher, used where a rocket should fly on without hitting anything.
    /// </summary>
    private static readonly Vector3 Sky = new(0, 500, 0);

    private readonly GameEngine _engine = new();
    /// <summary>
    /// A life of 1 s is short enough for the timer test to run past it, yet longer than the few
    /// frames the other launches need.
    /// </summary>
    private readonly Armoury _armoury = new(bulletLifeTime: 1);
    private readonly RocketGun _gun;

    public RocketGunTests()
    {
        var root = new GameObject("Launcher") { Tag = "Allies" };
        _gun = root.AddComponent<RocketGun>();
        _gun.gunpoint = Muzzle(root, "Left", new Vector3(-2, 0, 0));
        _gun.secondGunpoint = Muzzle(root, "Right", new Vector3(2, 0, 0));
        _gun.bullet = _armoury.Shell;
        _gun.audio = SoundLibrary.Shared.RocketLaunch;
        _gun.damage = 20;
        _gun.bulletSpeed = 5;
        // Both times are a little under three frames (0.06 s), so RunFrames(3) is enough to get
        // past the cooldown.
        _gun.cooldownTime = 0.05f;
        _gun.rocketReloadTime = 0.05f;
        _gun.rocketReload = new GameObject("Reload fill").AddComponent<Image>();
    }

    public void Dispose() => _engine.Dispose();

    private static Transform Muzzle(GameObject root, string name, Vector3 at)
    {
        var muzzle = new GameObject(name, root.Transform);
        muzzle.Transform.LocalPosition = at;
        return muzzle.Transform;
    }

    /// <summary>
    /// The operator only silences the nullable warning. An empty slot still gives null, and before
    /// the first step there are no slots to index.
    /// </summary>
    private GameObject Slot(int i) => _gun.rockets[i]!;

    [Fact]
    public void StartingMountsARocketUnderEachMuzzleAndHidesTheFill()
    {
        _engine.Step();

        Assert.Equal(2, _gun.rockets.Count);
        Assert.Same(_gun.gunpoint, Slot(0).Transform.Parent);
        Assert.Same(_gun.secondGunpoint, Slot(1).Transform.Parent);
        Assert.All(_gun.rockets, r => Assert.Equal("Allies", r!.Tag));
        // A mounted rocket already carries its Bullet component, but stays uninitialised until it
        // is launched.
        Assert.All(_gun.rockets, r => Assert.False(r!.GetComponent<Bullet>()!.init));
        Assert.False(_gun.rocketReload!.GameObject.ActiveSelf);
    }

    [Fact]
    public void LaunchesAlternateBetweenTheSlotsAndEachRocketFliesFree()
    {
        _engine.Step();
        // Taken before the shot, because launching sets the slot to null and the rocket could no
        // longer be reached through it.
        var (left, right) = (Slot(0), Slot(1));

        _gun.Shoot(Sky, true);
        Assert.Null(_gun.rockets[0]);
        Assert.Null(left.Transform.Parent);
        Assert.Equal(new Vector3(-2, 0, 0), left.Transform.Position);
        Assert.True(Vector3.Dot(Vector3.Normalize(Sky - left.Transform.Position), left.Transform.Forward) > 0.9999f);
        Assert.True(left.GetComponent<AudioPlayer>()!.IsPlaying);
        Assert.Same(_gun.audio, left.GetComponent<AudioPlayer>()!.Clip);
        Assert.Equal(1, _gun.rocketIndex);
        Assert.True(_gun.cooldown);

        _engine.RunFrames(3);
        _gun.Shoot(Sky, true);
        Assert.Null(right.Transform.Parent);
        // The index wraps from 1 back to 0, so the next shot is the left slot's again.
        Assert.Equal(0, _gun.rocketIndex);
        var flown = left.GetComponent<ExplosionBullet>()!;
        Assert.True(flown.traser!.ActiveSelf);
        Assert.Equal((20f, 5f, true), (flown.damage, flown.bulletSpeed, flown.player));
    }

    [Fact]
    public void AnEmptySlotRefusesTheShotEvenWhenTheOtherSlotHoldsARocket()
    {
        // A reload of 1 s keeps slot 0 empty while the second shot empties slot 1 as well.
        _gun.rocketReloadTime = 1;
        _engine.Step();
        _gun.Shoot(Sky, true);
        _engine.RunFrames(3);
        _gun.Shoot(Sky, true);
        Assert.Equal(0, _gun.rocketIndex);

        // The launcher is hidden and shown again: its new reload starts with both slots empty, slot 1 first.
        _gun.GameObject.SetActive(false);
        _gun.GameObject.SetActive(true);
        // 1.1 s lies between the first mount at about 1 s and the second at about 2 s, so exactly
        // one slot is filled. The index points to the other one.
        _engine.RunSeconds(1.1f);
        Assert.NotNull(_gun.rockets[1]);
        Assert.Null(_gun.rockets[0]);
        var mounted = Slot(1);
        _gun.Shoot(Sky, true);

        Assert.Same(_gun.secondGunpoint, mounted.Transform.Parent);
        // A refused shot does not move the index on, so the launcher waits for slot 0 instead of
        // skipping to the loaded slot.
        Assert.Equal(0, _gun.rocketIndex);
    }

    [Fact]
    public void AShotOnCooldownIsRefused()
    {
        // Slot 1 is loaded and is next in turn, so after 0.06 s the cooldown of 1 s is the only
        // thing that can refuse the shot.
        _gun.cooldownTime = 1;
        _engine.Step();
        _gun.Shoot(Sky, true);
        var right = Slot(1);

        _engine.RunFrames(3);
        _gun.Shoot(Sky, true);

        Assert.Same(_gun.secondGunpoint, right.Transform.Parent);
        Assert.Equal(1, _gun.rocketIndex);
    }

    [Fact]
    public void AReloadRefillsSlotOneThenSlotZeroShowingItsFallingFill()
    {
        // Shorter than one frame, so a single step is enough before the next shot and the order of
        // the reloads can be arranged exactly.
        _gun.cooldownTime = 0.01f;
        _engine.Step();
        _gun.Shoot(Sky, true);     // slot 0; the next frame's reload passes slot 1 and refills slot 0
        _engine.Step();
        _gun.Shoot(Sky, true);     // slot 1
        _engine.RunFrames(3);      // slot 0 is back; a new reload starts on slot 1
        _gun.Shoot(Sky, true);     // slot 0 again: both away while slot 1 reloads
        var seen = new List<(float Fill, bool Zero, bool One)>();

        for (int i = 0; i < 6; i++)
        {
            _engine.Step();
            // Rounded because the fill is worked out in floats and the rows below are compared
            // exactly.
            seen.Add((MathF.Round(_gun.rocketReload!.FillAmount, 4), _gun.rockets[0].Exists(), _gun.rockets[1].Exists()));
        }

        // One physics step of 0.02 s a pass on a 0.05 s reload: the fill is 1 − elapsed / 0.05, held at 0 below.
        Assert.Equal(
            [(0.2f, false, false), (0f, false, false), (0.6f, false, true), (0.2f, false, true), (0f, false, true), (0f, true, true)],
            seen);
        // The fill object stays active after the last mount, even though the reload flag has
        // dropped.
        Assert.True(_gun.rocketReload!.GameObject.ActiveSelf);
        Assert.False(_gun.reload);
        Assert.Same(_gun.gunpoint, Slot(0).Transform.Parent);
        Assert.Equal("Allies", Slot(0).Tag);
    }

    [Fact]
    public void SwitchingTheLauncherOffAndOnMidReloadStillMountsOneRocketPerSlot()
    {
        _gun.rocketReloadTime = 0.2f;
        _gun.cooldownTime = 1;
        _engine.Step();
        _gun.Shoot(Sky, true);
        _engine.Step();

        // The object stays active, so the running reload and cooldown go on and keep their flags.
        _gun.Enabled = false;
        _gun.Enabled = true;
        Assert.True(_gun.reload);
        Assert.True(_gun.cooldown);
        // Three times the reload time, so a second reload started by the switch would have mounted
        // its extra rocket by now and the muzzle would have two children.
        _engine.RunSeconds(0.6f);

        Assert.Equal(1, _gun.gunpoint!.ChildCount);
        Assert.Same(_gun.gunpoint, Slot(0).Transform.Parent);
    }

    [Fact]
    public void WithoutItsOwnFillTheLauncherUsesTheFireControls()
    {
        var controller = new GameObject("Fire control").AddComponent<WeaponController>();
        controller.rocketReloadImage = new GameObject("Shared fill").AddComponent<Image>();
        // The launcher's own image must be missing, and the controller handed over, before the
        // first step for the shared image to be taken.
        _gun.rocketReload = null;
        _gun.Init(controller);
        _engine.Step();

        _gun.Shoot(Sky, true);
        _engine.Step();

        Assert.Same(controller.rocketReloadImage, _gun.rocketReload);
        Assert.True(controller.rocketReloadImage.GameObject.ActiveSelf);
    }

    [Fact]
    public void AMountedRocketIsNeverTakenBackByItsTimerButALaunchedOneIs()
    {
        _engine.Step();
        var left = Slot(0);

        // Three times the bullet life. The clock must start at the launch and not at the mount, or
        // the rocket would vanish from its muzzle.
        _engine.RunSeconds(3);
        Assert.Same(_gun.gunpoint, left.Transform.Parent);
        Assert.True(left.ActiveSelf);

        _gun.Shoot(Sky, true);
        _engine.RunSeconds(0.9f);
        Assert.True(left.ActiveSelf);
        // 1.1 s after the launch the life of 1 s is over: the rocket is switched off and put in
        // the pool.
        _engine.RunSeconds(0.2f);
        Assert.False(left.ActiveSelf);
        Assert.Equal([left.GetComponent<ExplosionBullet>()!], _armoury.Shells.bulletPull);
    }

    [Fact]
    public void ALaunchedRocketJoinsTheExplosionPoolAtItsHitAndServesOtherGunsThen()
    {
        Armoury.Wall("Rock", new Vector3(-2, 0, 12));
        _engine.Step();
        var left = Slot(0).GetComponent<ExplosionBullet>()!;
        // The aim has the same x as the left muzzle, so the rocket flies straight along z into the
        // wall.
        _gun.Shoot(new Vector3(-2, 0, 100), true);

        _engine.RunFrames(3);

        Assert.Equal([left], _armoury.Shells.bulletPull);
        Assert.Same(left, _armoury.Shells.GetBullet());
    }
}
