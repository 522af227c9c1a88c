using Wingfire.Engine.Core;
using Wingfire.Engine.Physics.Components;

namespace Wingfire.Game;

/// <summary>
/// A projectile: once armed it flies <see cref="bulletSpeed"/> units per physics step along its forward axis,
/// testing that stretch with a ray, and at its first hit on something not of its side and not an invisible wall
/// it runs its kind's hit (an effect, the blast, the way back to its pool). Its side is its object's tag.
/// </summary>
public abstract partial class Bullet : Component
{
    // Weapons give these when they arm a projectile; a copy never takes them from its template.
    [NotCopied] protected internal float bulletSpeed;
    [NotCopied] protected internal float damage;
    [NotCopied] protected internal bool init;
    [NotCopied] protected internal bool player;

    /// <summary>Blast radius, also the scale of the impact effect; kept from use to use.</summary>
    protected internal float explosionRange = 1;

    [NotCopied] private bool _flying;
    [NotCopied] private bool _counted;

    /// <summary>Raised each time the projectile is armed.</summary>
    internal event Action? Armed;

    /// <summary>Armed since its object was last deactivated: a mounted or stored projectile is not.</summary>
    public bool IsFlying => _flying;

    /// <summary>Arms the projectile with a blast radius of the weapon's.</summary>
    public void Init(float damage, float speed, float explosionRange, bool player)
    {
        this.explosionRange = explosionRange;
        Init(damage, speed, player);
    }

    /// <summary>Arms the projectile, keeping its blast radius.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A negative or NaN speed.</exception>
    public void Init(float damage, float speed, bool player)
    {
        if (!(speed >= 0)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "A projectile's speed must not be negative.");
        init = true;
        bulletSpeed = speed;
        this.damage = damage;
        this.player = player;
        _flying = true;
        AdditionalInitEffect();
        Armed?.Invoke();
    }

    /// <summary>What happens at a valid hit; <paramref name="hit"/> is the object of the collider hit.</summary>
    protected abstract void HitEffect(GameObject hit);

    /// <summary>Returns the projectile to the pool of its kind.</summary>
    public abstract void BackToPull();

    /// <summary>The kind's own effect when the projectile is armed.</summary>
    protected abstract void AdditionalInitEffect();

    protected override void OnStart()
    {
        _counted = true;
        BattleFieldScore.bulletCount++;
    }

    protected override void OnDisabled() => _flying = false;

    // Only objects that were counted are taken off: a stock object destroyed before its first use never was.
    protected override void OnDestroyed()
    {
        if (_counted) BattleFieldScore.bulletCount--;
    }

    protected override void OnPhysicsStep()
    {
        if (!init) return;
        var forward = Transform.Forward;
        var position = Transform.Position;
        if (Physics.Raycast(position, forward, out var hit, bulletSpeed, Physics.AllLayers)
            && hit.GameObject.Layer != LayerList.invisWall
            && !hit.GameObject.CompareTag(Tag))
        {
            Transform.Position = hit.Point;
            HitEffect(hit.GameObject);
            return;
        }
        Transform.Position = position + forward * bulletSpeed;
    }
}
