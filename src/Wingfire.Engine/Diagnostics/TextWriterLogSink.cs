namespace Wingfire.Engine.Diagnostics;

/// <summary>
/// Writes "[level] message" lines, the level on every line of a message that spans several (an exception's
/// stack), so a scripted run can grep for errors.
/// </summary>
/// <remarks>
/// Nothing in the game may fail because a log line could not be written (a full disk, a closed standard
/// error): the first failed write stops the sink for good, and <c>failed</c>, when given, hears of it once.
/// </remarks>
public sealed class TextWriterLogSink : ILogSink
{
    private readonly TextWriter _writer;
    private readonly Action<Exception>? _failed;
    private bool _stopped;

    public TextWriterLogSink(TextWriter writer, Action<Exception>? failed = null)
    {
        _writer = writer ?? throw new ArgumentNullException(nameof(writer));
        _failed = failed;
    }

    /// <summary>Whether a write failed and the sink has stopped writing.</summary>
    public bool Stopped => _stopped;

    public void Write(LogLevel level, string message)
    {
        if (_stopped)
            return;
        try
        {
            var prefix = $"[{LevelName(level)}] ";
            foreach (var line in message.AsSpan().TrimEnd("\r\n").EnumerateLines())
            {
                _writer.Write(prefix);
                _writer.WriteLine(line);
            }
            _writer.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
        {
            _stopped = true;
            _failed?.Invoke(e);
        }
    }

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Information => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
