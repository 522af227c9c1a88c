using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Timing;

/// <summary>The current runtime's time, as game code reads it.</summary>
public static class Time
{
    private static FrameClock Clock => EngineRuntime.Require().Clock;

    /// <summary>
    /// The time step: the frame's scaled length, or the fixed step while a physics step runs
    /// (including routines resumed after a physics-step wait).
    /// </summary>
    public static float DeltaTime
    {
        get
        {
            var c = Clock;
            return c.InPhysicsStep ? c.FixedDeltaTime : c.DeltaTime;
        }
    }

    /// <summary>The frame's real length in seconds, unaffected by the time scale (always above 0).</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>The fixed physics step in seconds (0.02 unless set).</summary>
    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    /// <summary>Scaled seconds since the application started (the physics clock inside a physics step).</summary>
    public static float Elapsed
    {
        get
        {
            var c = Clock;
            return (float)(c.InPhysicsStep ? c.PhysicsElapsed : c.Elapsed);
        }
    }

    /// <summary>Real seconds since the application started.</summary>
    public static float UnscaledElapsed => (float)Clock.UnscaledElapsed;

    /// <summary>1 in play, 0 paused; no physics steps run while it is 0.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>The frame rate the host aims for (−1: the host's choice).</summary>
    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }

    /// <summary>Frames begun since start.</summary>
    public static long FrameCount => Clock.FrameCount;

    /// <summary>True inside a physics step.</summary>
    public static bool InPhysicsStep => Clock.InPhysicsStep;
}
