namespace Wingfire.Engine.Diagnostics;

/// <summary>Keeps every logged line in memory; tests attach one to assert on log texts.</summary>
public sealed class CapturingLogSink : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _entries = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        get { lock (_entries) return _entries.ToArray(); }
    }

    public IEnumerable<string> Messages(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message);

    public bool Contains(LogLevel level, string message) =>
        Entries.Any(e => e.Level == level && e.Message == message);

    public void Write(LogLevel level, string message)
    {
        lock (_entries) _entries.Add((level, message));
    }

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }

    /// <summary>Attaches a new capturing sink to the debug log; disposing detaches it.</summary>
    public static CapturingLogSink Attach()
    {
        var sink = new CapturingLogSink();
        Debug.AddSink(sink);
        return sink;
    }

    public void Dispose() => Debug.RemoveSink(this);
}
