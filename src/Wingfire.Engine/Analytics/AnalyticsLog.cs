using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Storage;

namespace Wingfire.Engine.Analytics;

/// <summary>
/// Records analytics events on this machine only: each event is one JSON object appended as a line to
/// <see cref="FileName"/> and written to the debug log at information level. A failed write costs the line
/// and a warning, never an exception in the game. Each line goes to the file whole or not at all: a write that
/// fails part-way (a full disk) is cut back to the last line end, so the next event never joins a fragment.
/// The file is plain UTF-8 without a byte-order mark, one JSON object a line.
/// </summary>
/// <remarks>
/// Lines, with keys always in this order:
/// <c>{"time":"…","event":"progression","status":"complete","level":"Level 0 1","score":120}</c> (no score key when none is given) and
/// <c>{"time":"…","event":"design","name":"Level ended","fields":{"Level_name":"Level 0 1","Time":12.5}}</c>.
/// Numbers are written in their shortest round-trip form; NaN and infinities, which JSON lacks, as strings.
/// </remarks>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Keeps names like "Level 0 1" or "Größe" readable; quotes, backslashes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly string? _folder;
    private readonly Func<DateTimeOffset> _clock;
    private readonly Func<string, Stream> _openFile;
    private readonly object _gate = new();

    /// <param name="folder">Where the file lives; by default the data folder, resolved at each write.</param>
    /// <param name="clock">The time stamped on each line; by default the UTC clock.</param>
    /// <param name="openFile">Opens the file to read and write, created when missing; tests inject failing writes.</param>
    public AnalyticsLog(string? folder = null, Func<DateTimeOffset>? clock = null, Func<string, Stream>? openFile = null)
    {
        _folder = folder;
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
        _openFile = openFile ?? (path => new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read));
    }

    /// <summary>The log the game reports to; the engine may replace it (tests point it at a temporary folder).</summary>
    public static AnalyticsLog Default { get; set; } = new();

    /// <summary>The file the lines go to.</summary>
    public string FilePath => Path.Combine(_folder ?? DataFolder.Path, FileName);

    /// <summary>A level started, was completed or failed; <paramref name="score"/> is left out when none.</summary>
    public void ProgressionEvent(ProgressionStatus status, string level, int? score = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        Append(writer =>
        {
            writer.WriteString("event", "progression");
            writer.WriteString("status", StatusName(status));
            writer.WriteString("level", level);
            if (score is { } value)
                writer.WriteNumber("score", value);
        });
    }

    /// <summary>
    /// A named event with custom fields, kept in the order given. Values may be strings, booleans, whole or
    /// floating-point numbers, or null.
    /// </summary>
    /// <exception cref="ArgumentException">A field value of another type.</exception>
    public void DesignEvent(string name, params (string Name, object? Value)[] fields)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(fields);
        foreach (var (key, value) in fields)
        {
            ArgumentNullException.ThrowIfNull(key, nameof(fields));
            if (value is not (null or string or bool or int or long or float or double or decimal))
                throw new ArgumentException($"Analytics field \"{key}\" has a value of type {value.GetType().Name}; use a string, bool or number.", nameof(fields));
        }
        Append(writer =>
        {
            writer.WriteString("event", "design");
            writer.WriteString("name", name);
            writer.WriteStartObject("fields");
            foreach (var (key, value) in fields)
            {
                writer.WritePropertyName(key);
                WriteValue(writer, value);
            }
            writer.WriteEndObject();
        });
    }

    private void Append(Action<Utf8JsonWriter> body)
    {
        var line = Format(body);
        Debug.Log($"Analytics: {line}");
        var path = FilePath;
        try
        {
            lock (_gate)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                AppendWholeLine(path, Encoding.UTF8.GetBytes(line + "\n"));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Debug.LogWarning($"Analytics: could not write {path}: {e.Message}");
        }
    }

    private void AppendWholeLine(string path, byte[] line)
    {
        using var stream = _openFile(path);
        // A fragment left by an earlier crash is cut first, so this line starts a line.
        var start = LastLineEnd(stream);
        if (start != stream.Length)
            stream.SetLength(start);
        stream.Position = start;
        try
        {
            stream.Write(line);
            stream.Flush();
        }
        catch (IOException)
        {
            try
            {
                stream.SetLength(start);
            }
            catch (IOException)
            {
            }
            throw;
        }
    }

    /// <summary>The length of the file up to and including its last line feed (0 when it has none).</summary>
    private static long LastLineEnd(Stream stream)
    {
        Span<byte> chunk = stackalloc byte[256];
        for (var position = stream.Length; position > 0;)
        {
            var size = (int)Math.Min(chunk.Length, position);
            position -= size;
            stream.Position = position;
            stream.ReadExactly(chunk[..size]);
            var feed = chunk[..size].LastIndexOf((byte)'\n');
            if (feed >= 0)
                return position + feed + 1;
        }
        return 0;
    }

    private string Format(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", _clock().UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            body(writer);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string s: writer.WriteStringValue(s); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case int i: writer.WriteNumberValue(i); break;
            case long l: writer.WriteNumberValue(l); break;
            case decimal m: writer.WriteNumberValue(m); break;
            case float f when float.IsFinite(f): writer.WriteNumberValue(f); break;
            case float f: writer.WriteStringValue(f.ToString(CultureInfo.InvariantCulture)); break;
            case double d when double.IsFinite(d): writer.WriteNumberValue(d); break;
            case double d: writer.WriteStringValue(d.ToString(CultureInfo.InvariantCulture)); break;
        }
    }

    private static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => throw new ArgumentOutOfRangeException(nameof(status), status, "Unknown progression status."),
    };
}
