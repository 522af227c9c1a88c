namespace Wingfire.Engine.Diagnostics;

/// <summary>
/// Writes "[level] message" lines, the level on every line of a message that spans several (an exception's
/// stack), so a scripted run can grep for errors.
/// </summary>
public sealed class TextWriterLogSink : ILogSink
{
    private readonly TextWriter _writer;

    public TextWriterLogSink(TextWriter writer) => _writer = writer ?? throw new ArgumentNullException(nameof(writer));

    public void Write(LogLevel level, string message)
    {
        var prefix = $"[{LevelName(level)}] ";
        foreach (var line in message.AsSpan().TrimEnd("\r\n").EnumerateLines())
        {
            _writer.Write(prefix);
            _writer.WriteLine(line);
        }
        _writer.Flush();
    }

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Information => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
