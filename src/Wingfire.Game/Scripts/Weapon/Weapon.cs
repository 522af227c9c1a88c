using System.Collections;
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Routines;
using Wingfire.Engine.Timing;

namespace Wingfire.Game;

/// <summary>
/// A gun of the player or of a unit. It is only told where to fire and for whom; it decides by itself whether
/// it is ready, arms projectiles at its gun points and times its own cooldown. Its side is its object's tag,
/// which every projectile it fires takes on.
/// </summary>
public abstract partial class Weapon : Component
{
    /// <summary>First muzzle.</summary>
    public Transform? gunpoint;

    /// <summary>Second muzzle (two-barrel guns and the rocket launcher).</summary>
    public Transform? secondGunpoint;

    /// <summary>Damage each projectile carries.</summary>
    public float damage;

    /// <summary>Seconds between two shots.</summary>
    public float cooldownTime;

    /// <summary>A rocket reload is running.</summary>
    public bool reload;

    /// <summary>Units a projectile advances per physics step.</summary>
    public float bulletSpeed;

    /// <summary>The projectile template that single-barrel guns copy and the launcher mounts.</summary>
    public Bullet? bullet;

    /// <summary>Which pool the pooled guns take projectiles from.</summary>
    public BulletType bulletType;

    /// <summary>When set, projectiles get <see cref="explosionRange"/>; otherwise they keep their own.</summary>
    public bool setExplosionRange;

    /// <summary>Blast radius given to projectiles when <see cref="setExplosionRange"/> is set.</summary>
    public float explosionRange;

    /// <summary>The fire control that owns the weapon; none for units' weapons.</summary>
    public WeaponController? weaponController;

    private float cooldownTimer;

    /// <summary>True while the weapon may not fire.</summary>
    public bool cooldown { get; protected set; }

    /// <summary>Units a projectile covers in a second of play: <see cref="bulletSpeed"/> every physics step.</summary>
    public float RoundSpeed => bulletSpeed / Time.FixedDeltaTime;

    /// <summary>Fires at a world point; <paramref name="player"/> marks the shot as the player's.</summary>
    public abstract void Shoot(Vector3 target, bool player);

    public void SetDamageMod(float modifer) => damage *= modifer;

    public void SetExplosionRangeMod(float modifer) => explosionRange *= modifer;

    public void Init(WeaponController weaponController) => this.weaponController = weaponController;

    public void SetGunpoint(Transform gunpoint) => this.gunpoint = gunpoint;

    public void SetSecondGunpoint(Transform gunpoint) => secondGunpoint = gunpoint;

    /// <summary>Gives a projectile the weapon's side.</summary>
    protected void SetBulletTag(GameObject bullet) => bullet.Tag = Tag;

    protected void StartCooldown()
    {
        cooldown = true;
        cooldownTimer = cooldownTime;
    }

    /// <summary>The timed form of the cooldown, for weapons that do not count it down each frame.</summary>
    protected IEnumerator Cooldown()
    {
        cooldown = true;
        yield return Wait.Seconds(cooldownTime);
        cooldown = false;
    }

    /// <summary>Arms a projectile with the weapon's values; the blast radius only when the weapon sets it.</summary>
    protected void Arm(Bullet projectile, bool player)
    {
        if (setExplosionRange) projectile.Init(damage, bulletSpeed, explosionRange, player);
        else projectile.Init(damage, bulletSpeed, player);
    }

    /// <summary>
    /// A weapon is ready when its object becomes active: a timed cooldown that was cut short by an earlier
    /// deactivation must not keep it silent for good.
    /// </summary>
    protected override void OnEnabled() => cooldown = false;

    protected override void OnFrame()
    {
        if (!cooldown) return;
        cooldownTimer -= Time.DeltaTime;
        if (cooldownTimer <= 0) cooldown = false;
    }
}
