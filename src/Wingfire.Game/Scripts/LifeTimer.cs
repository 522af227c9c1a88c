using System.Collections;
using Wingfire.Engine.Core;
using Wingfire.Engine.Routines;

namespace Wingfire.Game;

/// <summary>
/// Returns a pooled object to its pool a fixed time after it came into use. For a projectile the count starts
/// when it is armed, so a rocket waiting on its launcher is never taken back; an impact effect counts from its
/// activation. A deactivation (the object went back to its pool) ends the count, so each use is returned once.
/// </summary>
public sealed class LifeTimer : Component
{
    /// <summary>Seconds of scaled time an object stays in use.</summary>
    internal float lifeTime;

    /// <summary>When set, the timer's object is an impact effect and goes back to the impact-effect pool.</summary>
    internal GameObject? hitEffect;

    private Bullet? bullet;
    [NotCopied] private Action? _onArmed;
    [NotCopied] private bool _waitingForArming;
    [NotCopied] private WaitSeconds? _wait;

    protected override void OnEnabled()
    {
        bullet = GetComponent<Bullet>();
        if (bullet is null || bullet.IsFlying)
        {
            StartRoutine(CountDown());
            return;
        }
        _onArmed ??= OnArmed;
        bullet.Armed += _onArmed;
        _waitingForArming = true;
    }

    protected override void OnDisabled() => StopWaiting();

    private void OnArmed()
    {
        StopWaiting();
        if (IsActiveAndEnabled) StartRoutine(CountDown());
    }

    private void StopWaiting()
    {
        if (!_waitingForArming) return;
        _waitingForArming = false;
        if (bullet is not null) bullet.Armed -= _onArmed;
    }

    private IEnumerator CountDown()
    {
        // Pooled objects are used over and over: one wait object per timer saves an allocation per use.
        if (_wait is null || _wait.Seconds != lifeTime) _wait = Wait.Seconds(lifeTime);
        yield return _wait;
        if (bullet.Exists()) bullet.BackToPull();
        if (hitEffect.Exists()) DefaultBulletHitEffectPull.instance!.AddInPull(GameObject);
    }
}
