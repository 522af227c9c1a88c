namespace Wingfire.Engine.Diagnostics;

/// <summary>
/// The debug log: information, warning and error lines, fanned out to the attached sinks.
/// Safe to call from a pool thread (the fracture's background work logs too).
/// </summary>
public static class Debug
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = Array.Empty<ILogSink>();

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }

    public static void Log(object? message) => Write(LogLevel.Information, message);

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    public static void LogException(Exception exception) => Write(LogLevel.Error, exception.ToString());

    public static void Write(LogLevel level, object? message)
    {
        var text = message?.ToString() ?? "Null";
        lock (Gate)
        {
            foreach (var sink in _sinks)
            {
                // A sink that throws loses the line; logging must never become the failure it reports.
                try
                {
                    sink.Write(level, text);
                }
                catch (Exception)
                {
                }
            }
        }
    }
}
