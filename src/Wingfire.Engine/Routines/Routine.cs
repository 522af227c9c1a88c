using System.Collections;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Timing;

namespace Wingfire.Engine.Routines;

/// <summary>
/// A timed routine: a C# iterator owned by a component, resumed by the frame loop. The handle returned by
/// <see cref="Component.StartRoutine"/>; stop it with <see cref="Stop"/> or through its owner.
/// </summary>
public sealed class Routine
{
    internal enum WaitKind
    {
        None,
        Frame,
        Seconds,
        PhysicsStep,
        Routine,
        Task,
    }

    private readonly IEnumerator _iterator;
    private readonly RoutineScheduler? _scheduler;
    private List<Routine>? _waiters;
    private bool _advancing;
    private bool _inStep;

    internal WaitKind Waiting;
    internal long WaitFrame;
    internal long WaitStep;
    internal double ResumeAt;
    internal Routine? AwaitedRoutine;
    internal bool AwaitedIsNested;
    internal Task? AwaitedTask;

    internal Routine(Component owner, IEnumerator iterator, RoutineScheduler? scheduler)
    {
        Owner = owner;
        _iterator = iterator;
        _scheduler = scheduler;
        IsRunning = scheduler is not null;
    }

    /// <summary>The component that owns the routine.</summary>
    public Component Owner { get; }

    /// <summary>True until the routine finishes, throws or is stopped.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Ends the routine where it waits; routines waiting for it resume in the next frame.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        End(resumeWaitersNow: false);
    }

    /// <summary>Runs the routine up to its next wait (or its end).</summary>
    internal void Advance()
    {
        if (!IsRunning || _advancing) return;
        _advancing = true;
        try
        {
            while (IsRunning)
            {
                bool moved;
                object? yielded = null;
                _inStep = true;
                try
                {
                    moved = _iterator.MoveNext();
                    if (moved) yielded = _iterator.Current;
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                    moved = false;
                }
                finally
                {
                    _inStep = false;
                }
                if (!IsRunning)
                {
                    // Stopped from inside its own step: disposing was put off until the step had left the iterator.
                    DisposeIterator();
                    return;
                }
                if (!moved)
                {
                    End(resumeWaitersNow: true);
                    return;
                }
                if (SetWait(yielded)) return;
            }
        }
        finally
        {
            _advancing = false;
        }
    }

    /// <summary>Records what the routine waits for; false when that is already over (go on at once).</summary>
    private bool SetWait(object? yielded)
    {
        var clock = _scheduler!.Clock;
        AwaitedRoutine = null;
        AwaitedTask = null;
        AwaitedIsNested = false;
        switch (yielded)
        {
            case null:
                Wait(WaitKind.Frame, clock);
                return true;
            case WaitSeconds seconds:
                Wait(WaitKind.Seconds, clock);
                ResumeAt = clock.Elapsed + (double)seconds.Seconds;
                return true;
            case WaitPhysicsStep:
                Wait(WaitKind.PhysicsStep, clock);
                return true;
            case Routine other:
                return AwaitRoutine(other, nested: false);
            case IEnumerator nested:
                var child = Owner.StartRoutine(nested);
                if (IsRunning) return AwaitRoutine(child, nested: true);
                child.Stop(); // the child's first step stopped this routine: it ends with its parent
                return true;
            case Task task:
                if (task.IsCompleted) return false;
                Wait(WaitKind.Task, clock);
                AwaitedTask = task;
                return true;
            default:
                Wait(WaitKind.Frame, clock);
                return true;
        }
    }

    private void Wait(WaitKind kind, FrameClock clock)
    {
        Waiting = kind;
        WaitFrame = clock.FrameCount;
        WaitStep = clock.PhysicsStepCount;
    }

    private bool AwaitRoutine(Routine other, bool nested)
    {
        if (!other.IsRunning || ReferenceEquals(other, this)) return false;
        Waiting = WaitKind.Routine;
        AwaitedRoutine = other;
        AwaitedIsNested = nested;
        (other._waiters ??= new()).Add(this);
        return true;
    }

    private void DisposeIterator()
    {
        if (_iterator is not IDisposable disposable) return;
        try
        {
            disposable.Dispose();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private void End(bool resumeWaitersNow)
    {
        IsRunning = false;
        if (AwaitedIsNested) AwaitedRoutine?.Stop();
        AwaitedRoutine = null;
        AwaitedTask = null;
        Waiting = WaitKind.None;
        // Disposing runs the iterator's pending finally blocks; inside its own step that would run them
        // while the step still executes (and again when it leaves them), so Advance disposes afterwards.
        if (!_inStep) DisposeIterator();
        Owner.ForgetRoutine(this);

        var waiters = _waiters;
        _waiters = null;
        if (waiters is null) return;
        foreach (var waiter in waiters)
        {
            if (!waiter.IsRunning || !ReferenceEquals(waiter.AwaitedRoutine, this)) continue;
            waiter.AwaitedRoutine = null;
            waiter.AwaitedIsNested = false;
            if (resumeWaitersNow)
            {
                waiter.Advance();
            }
            else
            {
                waiter.Wait(WaitKind.Frame, _scheduler!.Clock);
            }
        }
    }
}
