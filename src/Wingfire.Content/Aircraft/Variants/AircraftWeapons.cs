using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>
/// The weapon templates of the player's aircraft, built once for the application. The set-up copies them
/// under the aircraft and gives the copies their muzzles, so templates carry none.
/// </summary>
public static class AircraftWeapons
{
    private static readonly Lazy<DoubleGun> _wingGuns = new(() => Gun("Wing Guns", damage: 10, cooldown: 0.12f, speed: 12, range: 2));
    private static readonly Lazy<DoubleGun> _noseCannons = new(() => Gun("Nose Cannons", damage: 16, cooldown: 0.2f, speed: 11, range: 3));
    private static readonly Lazy<DoubleGun> _rapidGuns = new(() => Gun("Rapid Guns", damage: 7, cooldown: 0.08f, speed: 14, range: 1.5f));
    private static readonly Lazy<TurretGun> _turretGun = new(BuildTurretGun);
    private static readonly Lazy<RocketGun> _rocketLauncher = new(BuildRocketLauncher);

    /// <summary>The light fighter's two wing guns.</summary>
    public static DoubleGun WingGuns => _wingGuns.Value;

    /// <summary>The heavy fighter's slow, hard-hitting pair in the nose.</summary>
    public static DoubleGun NoseCannons => _noseCannons.Value;

    /// <summary>The interceptor's fast, light pair.</summary>
    public static DoubleGun RapidGuns => _rapidGuns.Value;

    /// <summary>The gunner's single-barrel gun; each round is a new copy of the round template.</summary>
    public static TurretGun TurretGun => _turretGun.Value;

    /// <summary>The gunner's two mounted rockets, launched one at a time and reloaded.</summary>
    public static RocketGun RocketLauncher => _rocketLauncher.Value;

    private static DoubleGun Gun(string name, float damage, float cooldown, float speed, float range)
    {
        var gun = Template<DoubleGun>(name, SoundLibrary.Shared.GunShot);
        gun.damage = damage;
        gun.cooldownTime = cooldown;
        gun.bulletSpeed = speed;
        gun.bulletType = BulletType.defaultBullet;
        gun.setExplosionRange = true;
        gun.explosionRange = range;
        return gun;
    }

    private static TurretGun BuildTurretGun()
    {
        var gun = Template<TurretGun>("Turret Gun", SoundLibrary.Shared.GunShot);
        gun.damage = 8;
        gun.cooldownTime = 0.1f;
        gun.bulletSpeed = 12;
        gun.bullet = ProjectileTemplates.Round;
        gun.bulletType = BulletType.defaultBullet;
        gun.setExplosionRange = true;
        gun.explosionRange = 1.5f;
        return gun;
    }

    private static RocketGun BuildRocketLauncher()
    {
        var rockets = Template<RocketGun>("Rocket Launcher", null);
        rockets.damage = 60;
        rockets.cooldownTime = 0.5f;
        rockets.bulletSpeed = 8;
        rockets.bullet = ProjectileTemplates.Shell;
        rockets.bulletType = BulletType.explosionBullet;
        rockets.audio = SoundLibrary.Shared.RocketLaunch;
        rockets.rocketReloadTime = 3;
        return rockets;
    }

    private static T Template<T>(string name, AudioClip? sound) where T : Weapon, new()
    {
        var template = GameObject.CreateTemplate(name);
        var weapon = template.AddComponent<T>();
        if (sound is not null) template.AddComponent<AudioPlayer>().Clip = sound;
        return weapon;
    }
}
