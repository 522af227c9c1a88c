/*
 * Checks the cooldown guns by firing them in a real engine scene and looking at the rounds that
 * result. MakeGun builds a gun with two muzzles and fixed numbers, the test then steps the engine,
 * calls Shoot, and reads the active bullets back through Flying. Rounds come out of the armoury's
 * pools or are copied from its template, so both the engine and the armoury belong to the single
 * test that uses them. Time passes only through Step and RunFrames, at 0.02 s a frame.
 */
using System.Numerics;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Weapons;

/// <summary>The two cooldown guns: the pilot's two-barrel gun and the one-barrel turret gun.</summary>
public class GunTests : IDisposable
{
    private static readonly Vector3 Target = new(0, 0, 100);

    /// <summary>
    /// Field initialisers run from top to bottom, so the engine exists before the armoury is built.
    /// Keep this order.
    /// </summary>
    private readonly GameEngine _engine = new();
    private readonly Armoury _armoury = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Both muzzles are set for either gun type, 2 units left and right of the root. A turret gun
    /// given the same setup fires from gunpoint alone.
    /// </summary>
    private static T MakeGun<T>(BulletType type = BulletType.defaultBullet, bool sound = true) where T : Game.Weapon, new()
    {
        var root = new GameObject("Gun") { Tag = "Allies" };
        var gun = root.AddComponent<T>();
        if (sound) root.AddComponent<AudioPlayer>().Clip = SoundLibrary.Shared.GunShot;
        gun.gunpoint = Muzzle(root, new Vector3(-2, 0, 0));
        gun.secondGunpoint = Muzzle(root, new Vector3(2, 0, 0));
        gun.damage = 5;
        gun.bulletSpeed = 2;
        gun.cooldownTime = 0.1f;
        gun.bulletType = type;
        return gun;
    }

    private static Transform Muzzle(GameObject root, Vector3 at)
    {
        var muzzle = new GameObject("Muzzle", root.Transform);
        muzzle.Transform.LocalPosition = at;
        return muzzle.Transform;
    }

    /// <summary>
    /// The active filter leaves out bullets that are in the scene but switched off, so only fired
    /// rounds count. The list is a snapshot: call it again after each shot.
    /// </summary>
    private static List<Bullet> Flying() =>
        Engine.Scenes.SceneManager.ActiveScene.FindComponents<Bullet>().Where(b => b.GameObject.ActiveInHierarchy).ToList();

    [Fact]
    public void ADoubleGunShotTakesOneRoundPerMuzzleAllAimedAtTheTarget()
    {
        var gun = MakeGun<DoubleGun>();
        _engine.Step();

        gun.Shoot(Target, true);

        var rounds = Flying();
        Assert.Equal(2, rounds.Count);
        Assert.All(rounds, r => Assert.IsType<DefaultBullet>(r));
        Assert.Equal([new Vector3(-2, 0, 0), new Vector3(2, 0, 0)], rounds.Select(r => r.Transform.Position));
        // The limit is tight enough to tell aiming from firing straight ahead. From x = -2 a round
        // flying along z would score 100 / √10004 ≈ 0.9998 and fail, so each round must turn in
        // towards the target.
        Assert.All(rounds, r =>
        {
            Vector3 toTarget = Vector3.Normalize(Target - r.Transform.Position);
            Assert.True(Vector3.Dot(toTarget, r.Transform.Forward) > 0.9999f);
            Assert.Equal("Allies", r.Tag);
            Assert.Equal((5f, 2f, true, true), (r.damage, r.bulletSpeed, r.init, r.player));
        });
        Assert.True(gun.GetComponent<AudioPlayer>()!.IsPlaying);
        Assert.True(gun.cooldown);
    }

    [Theory]
    [InlineData(BulletType.defaultBullet)]
    [InlineData(BulletType.explosionBullet)]
    public void EachPooledKindComesFromItsOwnPool(BulletType type)
    {
        var gun = MakeGun<DoubleGun>(type);
        _engine.Step();

        gun.Shoot(Target, false);

        Assert.All(Flying(), r => Assert.Equal(type == BulletType.explosionBullet, r is ExplosionBullet));
        Assert.All(Flying(), r => Assert.False(r.player));
    }

    [Fact]
    public void AShotOnCooldownTakesNothingAndTheCooldownEndsWhenItsTimeHasPassed()
    {
        var gun = MakeGun<DoubleGun>();
        _engine.Step();
        gun.Shoot(Target, true);
        var sound = gun.GetComponent<AudioPlayer>()!;
        // Silenced by hand, so that a refused shot which still played the sound would show.
        sound.Stop();

        _engine.RunFrames(4); // 0.08 s of 0.1
        gun.Shoot(Target, true);
        Assert.Equal(2, Flying().Count);
        Assert.False(sound.IsPlaying);

        // The fifth frame brings the elapsed time to 0.1 s, which is enough to end the cooldown.
        _engine.RunFrames(1);
        Assert.False(gun.cooldown);
        gun.Shoot(Target, true);
        // The first two rounds are still in flight, so the second volley brings the count to four.
        Assert.Equal(4, Flying().Count);
    }

    /// <summary>
    /// With the flag off the round keeps its own radius of 1 and the gun's 6 is ignored; with it on
    /// the 6 is copied to the round.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 6f)]
    public void TheWeaponsBlastRadiusIsGivenOnlyWhenItSetsIt(bool setExplosionRange, float expected)
    {
        var gun = MakeGun<DoubleGun>();
        gun.setExplosionRange = setExplosionRange;
        gun.explosionRange = 6;
        _engine.Step();

        gun.Shoot(Target, true);

        Assert.All(Flying(), r => Assert.Equal(expected, r.explosionRange));
    }

    [Fact]
    public void AGunWithoutSoundStillFires()
    {
        var gun = MakeGun<DoubleGun>(sound: false);
        _engine.Step();

        gun.Shoot(Target, true);

        Assert.Equal(2, Flying().Count);
    }

    [Fact]
    public void ACooldownCutShortByADeactivationIsOverWhenTheGunIsBack()
    {
        var gun = MakeGun<DoubleGun>();
        gun.cooldownTime = 10;
        _engine.Step();
        gun.Shoot(Target, true);

        // No frame runs between the shot and the check, so the 10 s cannot have passed: only
        // switching the object off and on can have cleared the flag.
        gun.GameObject.SetActive(false);
        gun.GameObject.SetActive(true);

        Assert.False(gun.cooldown);
    }

    [Fact]
    public void TheModifiersScaleDamageAndBlastRadius()
    {
        var gun = MakeGun<DoubleGun>();
        gun.explosionRange = 2;

        // The modifiers multiply the gun's own fields at once, without a frame: 5 × 1.5 = 7.5 and
        // 2 × 3 = 6.
        gun.SetDamageMod(1.5f);
        gun.SetExplosionRangeMod(3);

        Assert.Equal((7.5f, 6f), (gun.damage, gun.explosionRange));
    }

    [Fact]
    public void ATurretGunCopiesItsTemplateForDefaultRoundsWhichJoinThePoolAtTheirHit()
    {
        var gun = MakeGun<TurretGun>();
        gun.bullet = _armoury.Round;
        // The wall stands in front of the left muzzle. On its way to the target the round drifts
        // by only 0.2 in x over these 10 units, so it still meets the wall.
        Armoury.Wall("Rock", new Vector3(-2, 0, 10));
        _engine.Step();

        gun.Shoot(Target, true);

        var round = Assert.Single(Flying());
        Assert.Null(round.Transform.Parent);
        Assert.Equal(new Vector3(-2, 0, 0), round.Transform.Position);
        Assert.Equal("Allies", round.Tag);
        // A copied round is not in the pool while it flies; it is added when it hits, as the same
        // instance and not a new copy.
        Assert.Empty(_armoury.Rounds.bulletPull);

        _engine.RunFrames(5);
        Assert.Equal([round], _armoury.Rounds.bulletPull.Cast<Bullet>());
    }

    [Fact]
    public void ATurretGunTakesExplosiveRoundsFromTheirPool()
    {
        var gun = MakeGun<TurretGun>(BulletType.explosionBullet);
        _engine.Step();
        // The pool is stocked with one known shell, so getting that same object back proves the
        // shot reused it. No template is given to the gun here.
        var stock = _armoury.Shells.CreateBullet();
        _armoury.Shells.AddInPull(stock);

        gun.Shoot(Target, true);

        Assert.Same(stock, Assert.Single(Flying()));
        Assert.True(stock.traser!.ActiveSelf);
    }
}
