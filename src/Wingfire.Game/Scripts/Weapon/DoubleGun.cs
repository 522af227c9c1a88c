/*
 * Each shot passes one cooldown check, then takes a projectile from the pool for each muzzle,
 * aims, arms and tags it, and starts the cooldown that Weapon counts down per frame.
 */
using System.Numerics;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>Two barrels firing pooled projectiles together, one from each muzzle.</summary>
public class DoubleGun : Weapon
{
    private AudioPlayer? _audioSource;

    protected override void OnStart() => _audioSource = GetComponent<AudioPlayer>();

    public override void Shoot(Vector3 target, bool player)
    {
        if (cooldown) return;
        Fire(gunpoint!, target, player);
        Fire(secondGunpoint!, target, player);
        if (_audioSource.Exists()) _audioSource.Play();
        StartCooldown();
    }

    private void Fire(Transform muzzle, Vector3 target, bool player)
    {
        Bullet projectile = bulletType == BulletType.explosionBullet
            ? ExplosionBulletPull.instance!.GetBullet()
            : DefaultBulletPull.instance!.GetBullet();
        projectile.Transform.Position = muzzle.Position;
        // Needs the muzzle position set first, since the direction is taken from there; the
        // projectile then flies along its forward axis, so both barrels' paths converge on the
        // target.
        projectile.Transform.LookAt(target);
        Arm(projectile, player);
        SetBulletTag(projectile.GameObject);
    }
}
