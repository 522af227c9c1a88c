using System.Numerics;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>
/// What a level needs to shoot: the three pools with their start stocks, the aircraft's fire control aiming
/// along the view camera, its weapons (the pilot's two-barrel gun; the gunner's turret gun and rocket
/// launcher) and the touch fire controls. Until the level-start set-up builds the chosen aircraft's weapons,
/// these are the aircraft's.
/// </summary>
public sealed class LevelWeapons
{
    public const int RoundStock = 60;
    public const int ShellStock = 8;
    public const int ImpactStock = 30;

    private LevelWeapons(Player player, GameObject camera)
    {
        RoundPool = Pool<DefaultBulletPull>("Default Bullet Pull");
        RoundPool.bulletPrefab = ProjectileTemplates.Round;
        RoundPool.bulletPullStartCount = RoundStock;
        ShellPool = Pool<ExplosionBulletPull>("Explosion Bullet Pull");
        ShellPool.bulletPrefab = ProjectileTemplates.Shell;
        ShellPool.bulletPullStartCount = ShellStock;
        ImpactPool = Pool<DefaultBulletHitEffectPull>("Hit Effect Pull");
        ImpactPool.hitEffecPrefab = ProjectileTemplates.Impact;
        ImpactPool.hitEffectPullStartCount = ImpactStock;

        var root = player.GameObject;
        Controller = root.AddComponent<WeaponController>();
        Controller.cam = camera;

        PilotGun = Weapon<DoubleGun>(root, "Wing Guns", SoundLibrary.Shared.GunShot);
        PilotGun.gunpoint = Muzzle(PilotGun, "Left Wing Muzzle", new Vector3(-2.2f, -0.1f, 1.2f));
        PilotGun.secondGunpoint = Muzzle(PilotGun, "Right Wing Muzzle", new Vector3(2.2f, -0.1f, 1.2f));
        PilotGun.damage = 10;
        PilotGun.cooldownTime = 0.12f;
        PilotGun.bulletSpeed = 12;
        PilotGun.bulletType = BulletType.defaultBullet;
        PilotGun.setExplosionRange = true;
        PilotGun.explosionRange = 2;

        TurretGun = Weapon<TurretGun>(root, "Turret Gun", SoundLibrary.Shared.GunShot);
        TurretGun.gunpoint = Muzzle(TurretGun, "Turret Muzzle", new Vector3(0, 0.9f, 0.4f));
        TurretGun.damage = 8;
        TurretGun.cooldownTime = 0.1f;
        TurretGun.bulletSpeed = 12;
        TurretGun.bullet = ProjectileTemplates.Round;
        TurretGun.bulletType = BulletType.defaultBullet;
        TurretGun.setExplosionRange = true;
        TurretGun.explosionRange = 1.5f;

        Rockets = Weapon<RocketGun>(root, "Rocket Launcher", null);
        Rockets.gunpoint = Muzzle(Rockets, "Left Rocket Rail", new Vector3(-1.3f, -0.45f, 0.3f));
        Rockets.secondGunpoint = Muzzle(Rockets, "Right Rocket Rail", new Vector3(1.3f, -0.45f, 0.3f));
        Rockets.damage = 60;
        Rockets.cooldownTime = 0.5f;
        Rockets.bulletSpeed = 8;
        Rockets.bullet = ProjectileTemplates.Shell;
        Rockets.bulletType = BulletType.explosionBullet;
        Rockets.audio = SoundLibrary.Shared.RocketLaunch;
        Rockets.rocketReloadTime = 3;

        Controls = new FireControls(Controller);
        Controller.rocketReloadImage = Controls.ReloadFill;
        Controller.Init([PilotGun], [TurretGun, Rockets]);
    }

    public DefaultBulletPull RoundPool { get; }
    public ExplosionBulletPull ShellPool { get; }
    public DefaultBulletHitEffectPull ImpactPool { get; }
    public WeaponController Controller { get; }
    public DoubleGun PilotGun { get; }
    public TurretGun TurretGun { get; }
    public RocketGun Rockets { get; }
    public FireControls Controls { get; }

    /// <summary>Adds everything to the scene being built; <paramref name="camera"/> is the view the aim follows.</summary>
    public static LevelWeapons Add(Player player, GameObject camera)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(camera);
        return new LevelWeapons(player, camera);
    }

    private static T Pool<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();

    // Weapons hang under the aircraft's root, not its model: the model is hidden while the aircraft is dead.
    private static T Weapon<T>(GameObject root, string name, AudioClip? sound) where T : Game.Weapon, new()
    {
        var holder = new GameObject(name, root.Transform) { Tag = root.Tag };
        var weapon = holder.AddComponent<T>();
        if (sound is not null) holder.AddComponent<AudioPlayer>().Clip = sound;
        return weapon;
    }

    private static Transform Muzzle(Component weapon, string name, Vector3 localPosition)
    {
        var muzzle = new GameObject(name, weapon.Transform);
        muzzle.Transform.LocalPosition = localPosition;
        return muzzle.Transform;
    }
}
