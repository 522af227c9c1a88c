namespace Wingfire.Engine.Diagnostics;

/// <summary>Receives every line the debug log writes. Called under the log's lock, so keep it short.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
