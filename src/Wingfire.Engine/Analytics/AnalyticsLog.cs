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
/// and a warning, never an exception in the game.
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
    private readonly object _gate = new();

    /// <param name="folder">Where the file lives; by default the data folder, resolved at each write.</param>
    /// <param name="clock">The time stamped on each line; by default the UTC clock.</param>
    public AnalyticsLog(string? folder = null, Func<DateTimeOffset>? clock = null)
    {
        _folder = folder;
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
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
                File.AppendAllText(path, line + "\n", Encoding.UTF8);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Debug.LogWarning($"Analytics: could not write {path}: {e.Message}");
        }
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
