using Wingfire.Engine.Diagnostics;

namespace Wingfire.Engine.Tweening;

/// <summary>
/// One running animation of a value of <see cref="Target"/>, made and advanced by a <see cref="TweenScheduler"/>.
/// The settings (ease, loops, delay, callback) can be changed until the tween ends and hold from the next advance.
/// </summary>
public abstract class Tween
{
    /// <summary>An end reached within this much time (float frame times summed) counts as reached.</summary>
    private const double EndTolerance = 1e-6;

    private double _time;
    private bool _begun;
    private Action? _onComplete;
    private Ease _ease;

    private protected Tween(object target, float duration, Ease ease)
    {
        if (!(duration >= 0f) || float.IsPositiveInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts 0 or more seconds.");
        Target = target;
        Duration = duration;
        _ease = ease;
    }

    /// <summary>The object whose value the tween changes; <see cref="TweenScheduler.Kill"/> finds tweens by it.</summary>
    public object Target { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; }

    public Ease Ease => _ease;

    /// <summary>Number of passes; −1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Seconds before the first pass starts.</summary>
    public float Delay { get; private set; }

    /// <summary>Seconds advanced since the tween was made, its delay included.</summary>
    public float Elapsed => (float)_time;

    /// <summary>Still scheduled: neither complete nor killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Reached its end (its completion callback has been called, or is being called).</summary>
    public bool IsComplete { get; private set; }

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> passes (−1: for ever), each restarting or reversing as <paramref name="type"/> says.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops < 1 && loops != -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "A tween plays 1 or more passes, or -1 for ever.");
        Loops = loops;
        LoopType = type;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0f) || float.IsPositiveInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is 0 or more seconds.");
        Delay = seconds;
        return this;
    }

    /// <summary>Called once, in the advance that reaches the end; never when the tween is killed.</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>Stops the tween where it is, without its completion callback.</summary>
    public void Kill() => IsActive = false;

    /// <summary>Takes the start value from the target when the first pass begins.</summary>
    private protected abstract void Begin();

    /// <summary>Sets the target to the value at eased progress <paramref name="progress"/> (0 start … 1 end).</summary>
    private protected abstract void Apply(float progress);

    internal void Advance(float deltaTime)
    {
        _time += deltaTime;
        if (_time < Delay)
            return;
        if (!_begun)
        {
            _begun = true;
            Begin();
        }
        var played = _time - Delay;
        var total = (double)Duration * Loops;
        if (Duration == 0f || (Loops > 0 && played >= total - EndTolerance))
        {
            Complete();
            return;
        }
        var pass = Math.Floor(played / Duration);
        var local = (float)((played - pass * Duration) / Duration);
        if (LoopType == LoopType.Yoyo && pass % 2 == 1)
            local = 1f - local;
        Apply(Easing.Evaluate(_ease, local));
    }

    private void Complete()
    {
        var endsAtStart = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
        Apply(endsAtStart ? 0f : 1f);
        IsActive = false;
        IsComplete = true;
        if (_onComplete is null)
            return;
        try
        {
            _onComplete();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
