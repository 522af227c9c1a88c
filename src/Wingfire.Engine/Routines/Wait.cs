namespace Wingfire.Engine.Routines;

/// <summary>
/// What a routine can yield. Besides these: <c>null</c> waits for the next frame, a <see cref="Routine"/>
/// waits until that routine ends, an <see cref="System.Collections.IEnumerator"/> runs as a nested routine
/// (up to its first wait at once) and is waited for, and a <see cref="Task"/> is waited for, checked each frame.
/// Anything else waits for the next frame.
/// </summary>
public static class Wait
{
    /// <summary>Resume in the next frame (the same as yielding null).</summary>
    public static object? NextFrame => null;

    /// <summary>Resume once that step's updates have run, at the end of the next physics step that begins after the yield.</summary>
    public static WaitPhysicsStep PhysicsStep => WaitPhysicsStep.Instance;

    /// <summary>Resume in the first later frame at which this many seconds of scaled time have passed.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);
}

/// <summary>Waits a number of seconds of scaled time (frozen while the time scale is 0).</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Waits for the next physics step (which never comes while the time scale is 0).</summary>
public sealed class WaitPhysicsStep
{
    public static readonly WaitPhysicsStep Instance = new();

    private WaitPhysicsStep() { }
}
