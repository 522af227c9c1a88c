using System.Numerics;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>
/// One barrel. Explosive rounds come from their pool; default rounds are new copies of the weapon's projectile
/// template, which join the default pool after their first hit.
/// </summary>
public class TurretGun : Weapon
{
    private AudioPlayer? _audioSource;

    protected override void OnStart() => _audioSource = GetComponent<AudioPlayer>();

    public override void Shoot(Vector3 target, bool player)
    {
        if (cooldown) return;
        Bullet projectile = bulletType == BulletType.explosionBullet
            ? ExplosionBulletPull.instance!.GetBullet()
            : Instantiate(bullet!);
        projectile.Transform.Position = gunpoint!.Position;
        projectile.Transform.LookAt(target);
        Arm(projectile, player);
        SetBulletTag(projectile.GameObject);
        if (_audioSource.Exists()) _audioSource.Play();
        StartCooldown();
    }
}
