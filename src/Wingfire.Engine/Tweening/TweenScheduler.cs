namespace Wingfire.Engine.Tweening;

/// <summary>
/// Runs tweens, advanced once a frame by the scaled frame time (so they stand still while time is stopped).
/// </summary>
/// <remarks>
/// Timing: a tween made at any point moves by the whole time of the next <see cref="Advance"/> (its first
/// advance after creation covers <c>dt</c>, not less). Its delay, if any, is used up first and the rest
/// carries into the first pass. The start value is read from the target when the first pass begins, so
/// setting the value before making the tween (or during its delay) sets where it starts. The advance whose
/// time reaches the end sets the exact end value (the start value after an even number of yoyo passes) and
/// calls the completion callback in that same advance. Tweens advance in the order they were made; a tween
/// made during an advance (say, by a completion callback) first moves in the next one. An exception thrown
/// by a target or a callback is logged at error level and ends only that tween.
/// The engine kills an object's tweens when it is destroyed.
/// </remarks>
public sealed class TweenScheduler
{
    private readonly List<Tween> _tweens = new();
    private bool _advancing;

    /// <summary>The ease of a new tween.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens still running.</summary>
    public int ActiveCount => _tweens.Count(t => t.IsActive);

    /// <summary>Fades the target's alpha to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public Tween Fade(IHasAlpha target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new AlphaTween(target, endValue, duration, DefaultEase));
    }

    /// <summary>Scales the target uniformly to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public Tween Scale(IHasScale target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new ScaleTween(target, endValue, duration, DefaultEase));
    }

    /// <summary>Stops every running tween of <paramref name="target"/> where it is, without completion callbacks.</summary>
    /// <returns>How many were stopped.</returns>
    public int Kill(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        foreach (var tween in _tweens)
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                tween.Kill();
                killed++;
            }
        }
        return killed;
    }

    /// <summary>Stops every running tween whose target <paramref name="match"/> accepts, without completion callbacks.</summary>
    /// <returns>How many were stopped.</returns>
    public int Kill(Func<object, bool> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        var killed = 0;
        foreach (var tween in _tweens)
        {
            if (tween.IsActive && match(tween.Target))
            {
                tween.Kill();
                killed++;
            }
        }
        return killed;
    }

    /// <summary>Whether <paramref name="target"/> has a running tween.</summary>
    public bool IsTweening(object target) => _tweens.Any(t => t.IsActive && ReferenceEquals(t.Target, target));

    /// <summary>Stops every tween without completion callbacks (a scene is unloaded).</summary>
    public void KillAll()
    {
        foreach (var tween in _tweens)
            tween.Kill();
    }

    /// <summary>Moves every running tween on by <paramref name="deltaTime"/> seconds.</summary>
    public void Advance(float deltaTime)
    {
        if (!(deltaTime >= 0f) || float.IsPositiveInfinity(deltaTime))
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "Tweens advance by 0 or more seconds.");
        if (_advancing)
            throw new InvalidOperationException("Tweens cannot be advanced from inside a tween callback.");
        _advancing = true;
        try
        {
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (!tween.IsActive)
                    continue;
                try
                {
                    tween.Advance(deltaTime);
                }
                catch (Exception e)
                {
                    tween.Kill();
                    Diagnostics.Debug.LogException(e);
                }
            }
        }
        finally
        {
            _advancing = false;
            _tweens.RemoveAll(t => !t.IsActive);
        }
    }

    private Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        return tween;
    }
}
