/*
 * Forwards to a private platform stopwatch, so readings follow real time whatever the game's time
 * scale.
 */
namespace Wingfire.Engine.Timing;

/// <summary>Measures real elapsed time in whole milliseconds.</summary>
public sealed class Stopwatch
{
    private readonly System.Diagnostics.Stopwatch _inner = new();

    public static Stopwatch StartNew()
    {
        var s = new Stopwatch();
        s.Start();
        return s;
    }

    public bool IsRunning => _inner.IsRunning;

    /// <summary>Whole milliseconds measured so far.</summary>
    public long ElapsedMilliseconds => _inner.ElapsedMilliseconds;

    /// <summary>
    /// Adds to the time already measured, since stopping keeps it; Reset and Restart go back to
    /// zero.
    /// </summary>
    public void Start() => _inner.Start();

    public void Stop() => _inner.Stop();

    public void Reset() => _inner.Reset();

    public void Restart() => _inner.Restart();
}
