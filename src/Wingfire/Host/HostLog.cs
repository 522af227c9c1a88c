using Wingfire.Engine.Diagnostics;

namespace Wingfire.Host;

/// <summary>
/// The host's debug log: every line to standard error and to wingfire.log in the data folder (started afresh
/// each run), each line with its level. Disposing detaches both and closes the file.
/// </summary>
public sealed class HostLog : IDisposable
{
    public const string FileName = "wingfire.log";

    private readonly List<ILogSink> _sinks = [];
    private StreamWriter? _file;

    private HostLog()
    {
    }

    /// <summary>The log file's path; none when it could not be opened.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Attaches the sinks. A data folder that cannot hold the file leaves the standard-error log alone, with a warning.</summary>
    public static HostLog Open(TextWriter errorOutput, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(errorOutput);
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        var log = new HostLog();
        // Standard error closed or full: its lines are dropped silently, there is nowhere left to say so.
        log.Attach(new TextWriterLogSink(errorOutput));
        string? problem = null;
        try
        {
            Directory.CreateDirectory(dataFolder);
            var path = Path.Combine(dataFolder, FileName);
            log._file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { NewLine = "\n" };
            log.FilePath = path;
            log.Attach(new TextWriterLogSink(log._file, e => Notice(errorOutput, $"[warning] The log file \"{path}\" stopped taking lines ({e.Message}); the log goes on to standard error only.")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
        }
        if (problem is not null)
            Debug.LogWarning($"The log file cannot be written in \"{dataFolder}\": {problem}");
        return log;
    }

    private static void Notice(TextWriter errorOutput, string line)
    {
        try
        {
            errorOutput.WriteLine(line);
            errorOutput.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
        }
    }

    private void Attach(ILogSink sink)
    {
        _sinks.Add(sink);
        Debug.AddSink(sink);
    }

    public void Dispose()
    {
        foreach (var sink in _sinks)
            Debug.RemoveSink(sink);
        _sinks.Clear();
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // The last buffered lines did not fit on the disk; the file sink has already said so.
        }
        _file = null;
    }
}
