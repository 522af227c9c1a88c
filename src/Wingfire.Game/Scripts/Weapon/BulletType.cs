namespace Wingfire.Game;

/// <summary>Which pool a gun takes its projectiles from.</summary>
public enum BulletType
{
    /// <summary>Gun rounds of <see cref="DefaultBulletPull"/>.</summary>
    defaultBullet = 0,

    /// <summary>Explosive rounds and rockets of <see cref="ExplosionBulletPull"/>.</summary>
    explosionBullet = 1,
}
