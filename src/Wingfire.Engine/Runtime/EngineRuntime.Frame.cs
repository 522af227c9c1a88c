using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;

namespace Wingfire.Engine.Runtime;

public sealed partial class EngineRuntime
{
    private readonly List<EngineObject> _pendingDestroys = new();
    private bool _inFrame;

    /// <summary>Runs one frame of <see cref="DefaultFrameDelta"/> seconds.</summary>
    public void Step() => Step(DefaultFrameDelta);

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="DefaultFrameDelta"/> seconds (or of <paramref name="frameDelta"/>).</summary>
    public void RunFrames(int frames, float? frameDelta = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (int i = 0; i < frames; i++) Step(frameDelta ?? DefaultFrameDelta);
    }

    /// <summary>
    /// Runs one frame that lasted <paramref name="frameDelta"/> real seconds:
    /// 1. pending scene load (the systems' scene-unloaded hook, the builder, their scene-built hook, then the
    /// scene's created and enabled callbacks), input snapshot; 2. pending starts (again before every later beat);
    /// 3. physics steps of the accumulated scaled time (each: physics-step callbacks, physics world,
    /// trigger events, routines waiting for the step), at most <see cref="Timing.FrameClock.MaxPhysicsStepsPerFrame"/>,
    /// none while the time scale is 0; 4. interface events; 5. frame callbacks, then routines waiting for a
    /// frame, seconds or a task, then tweens; 6. late-frame callbacks, then the systems' frame update; 7. render; 8. deferred destroys.
    /// </summary>
    public void Step(float frameDelta)
    {
        if (!(frameDelta > 0) || !float.IsFinite(frameDelta))
            throw new ArgumentOutOfRangeException(nameof(frameDelta), frameDelta, "A frame lasts a positive number of seconds.");
        if (_inFrame) throw new InvalidOperationException("A frame is already running; Step cannot be called from inside it.");
        _inFrame = true;
        try
        {
            RunFrame(frameDelta);
        }
        finally
        {
            _inFrame = false;
            Clock.InPhysicsStep = false;
        }
    }

    private void RunFrame(float frameDelta)
    {
        var clock = Clock;
        clock.FrameCount++;
        clock.UnscaledDeltaTime = frameDelta;
        clock.DeltaTime = frameDelta * clock.TimeScale;
        clock.UnscaledElapsed += frameDelta;
        clock.Elapsed += clock.DeltaTime;

        // 1.
        ApplyPendingSceneLoad();
        Input.Capture();

        // 2.
        RunPendingStarts();

        // 3.
        RunPhysicsSteps();

        // 4.
        RunPendingStarts();
        ForEachSystem(static s => s.DispatchInterfaceEvents());

        // 5.
        RunPendingStarts();
        RunBeat(_frame, Beats.Frame);
        Routines.ResumeFrameWaiters();
        var times = (clock.DeltaTime, clock.UnscaledDeltaTime);
        ForEachSystem(times, static (s, t) => s.AdvanceTweens(t.Item1, t.Item2));

        // 6.
        RunPendingStarts();
        RunBeat(_late, Beats.LateFrame);
        ForEachSystem(times, static (s, t) => s.Update(t.Item1, t.Item2));

        // 7.
        ForEachSystem(static s => s.Render());

        // 8.
        RunPendingDestroys();
        CompactRegistry();
    }

    private void RunPhysicsSteps()
    {
        var clock = Clock;
        double step = clock.FixedDeltaTime;
        clock.PhysicsAccumulator += clock.DeltaTime;
        int steps = 0;
        // The tolerance keeps summed frame times (3 × 1/30 s) from losing a step to rounding.
        while (clock.TimeScale > 0 && clock.PhysicsAccumulator >= step - 1e-9 && steps < clock.MaxPhysicsStepsPerFrame)
        {
            RunPendingStarts();
            clock.InPhysicsStep = true;
            clock.PhysicsStepCount++;
            clock.PhysicsElapsed += step;
            float fixedStep = (float)step;
            RunBeat(_physics, Beats.PhysicsStep);
            ForEachSystem(fixedStep, static (s, dt) => s.StepPhysicsWorld(dt));
            ForEachSystem(static s => s.DispatchTriggerEvents());
            Routines.ResumePhysicsWaiters();
            clock.InPhysicsStep = false;
            clock.PhysicsAccumulator = Math.Max(0, clock.PhysicsAccumulator - step);
            steps++;
            step = clock.FixedDeltaTime;
        }
        // A backlog beyond the cap (a long hitch) is dropped rather than replayed later.
        if (clock.PhysicsAccumulator >= step) clock.PhysicsAccumulator %= step;
    }

    internal void QueueDestroy(EngineObject target) => _pendingDestroys.Add(target);

    private void RunPendingDestroys()
    {
        // Index loop: OnDestroyed may destroy more.
        for (int i = 0; i < _pendingDestroys.Count; i++)
        {
            try
            {
                Destruction.DestroyImmediate(_pendingDestroys[i]);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        _pendingDestroys.Clear();
    }
}
