using Wingfire.Engine.Timing;

namespace Wingfire.Engine.Routines;

/// <summary>Keeps the running routines in start order and resumes them at the frame loop's routine beats.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();

    public RoutineScheduler(FrameClock clock) => Clock = clock;

    public FrameClock Clock { get; }

    public int Count => _routines.Count;

    public void Add(Routine routine) => _routines.Add(routine);

    /// <summary>Resumes routines that wait for a physics step that began after their wait.</summary>
    public void ResumePhysicsWaiters()
    {
        long step = Clock.PhysicsStepCount;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Waiting == Routine.WaitKind.PhysicsStep && r.WaitStep < step)
                r.Advance();
        }
        Compact();
    }

    /// <summary>Resumes routines that wait for a later frame, for seconds that have passed, or for a finished task.</summary>
    public void ResumeFrameWaiters()
    {
        long frame = Clock.FrameCount;
        double now = Clock.Elapsed;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.WaitFrame >= frame) continue;
            bool due = r.Waiting switch
            {
                Routine.WaitKind.Frame => true,
                // The tolerance absorbs the rounding of summed frame times (30 frames of 1/30 s make 1 s).
                Routine.WaitKind.Seconds => now >= r.ResumeAt - 1e-9,
                Routine.WaitKind.Task => r.AwaitedTask!.IsCompleted,
                _ => false,
            };
            if (due) r.Advance();
        }
        Compact();
    }

    private void Compact() => _routines.RemoveAll(static r => !r.IsRunning);

    public void StopAll()
    {
        foreach (var r in _routines.ToArray()) r.Stop();
        _routines.Clear();
    }
}
