namespace Wingfire.Engine.Diagnostics;

/// <summary>Writes "[level] message" lines, so a scripted run can grep for errors.</summary>
public sealed class TextWriterLogSink : ILogSink
{
    private readonly TextWriter _writer;

    public TextWriterLogSink(TextWriter writer) => _writer = writer;

    public void Write(LogLevel level, string message)
    {
        _writer.WriteLine($"[{LevelName(level)}] {message}");
        _writer.Flush();
    }

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Information => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
