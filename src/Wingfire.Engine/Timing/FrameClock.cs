namespace Wingfire.Engine.Timing;

/// <summary>The runtime's clocks, advanced by the frame loop; read through <see cref="Time"/>.</summary>
public sealed class FrameClock
{
    private float _fixedDeltaTime = 0.02f;
    private float _timeScale = 1f;

    /// <summary>Frames begun so far (the first frame is 1).</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Physics steps begun so far.</summary>
    public long PhysicsStepCount { get; internal set; }

    /// <summary>Scaled seconds since start, at the beginning of the current frame.</summary>
    public double Elapsed { get; internal set; }

    /// <summary>Real seconds since start, at the beginning of the current frame.</summary>
    public double UnscaledElapsed { get; internal set; }

    /// <summary>Scaled seconds of simulated physics (a whole number of fixed steps).</summary>
    public double PhysicsElapsed { get; internal set; }

    /// <summary>The current frame's real length in seconds (always above 0).</summary>
    public float UnscaledDeltaTime { get; internal set; } = 1f / 30f;

    /// <summary>The current frame's scaled length: real length × time scale.</summary>
    public float DeltaTime { get; internal set; } = 1f / 30f;

    /// <summary>True while a physics step (its callbacks, world step, triggers and routines) runs.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>The fixed physics step in seconds, 0.02 unless set.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive number of seconds.");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>How fast scaled time runs: 1 in play, 0 paused. Takes effect from the next frame's physics.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    /// <summary>The frame rate the host aims for; −1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>At most this many physics steps run in one frame; a longer backlog is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>Scaled time not yet simulated by a physics step.</summary>
    public double PhysicsAccumulator { get; internal set; }
}
