/*
 * Checks that game events become JSON objects, one per line, appended to analytics.jsonl. xUnit
 * creates a new instance of the class for each test, so a test writes to its own uniquely named
 * folder, which Dispose removes afterwards. The log is given a clock that stands still, which lets
 * whole lines be compared as text, key order included. The same JSON also goes to the diagnostic
 * log, and tests that look there attach a capturing sink before sending the event.
 */
using Wingfire.Engine.Analytics;
using Wingfire.Engine.Diagnostics;

namespace Wingfire.Engine.Tests.Analytics;

public sealed class AnalyticsLogTests : IDisposable
{
    /// <summary>
    /// The 250 milliseconds appear as ".250" in the expected lines and the zero offset as "Z".
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2025, 3, 4, 12, 0, 5, 250, TimeSpan.Zero);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wingfire-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly AnalyticsLog _log;

    public AnalyticsLogTests() => _log = new AnalyticsLog(_folder, () => Noon);

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, so without this check a test that left
        // nothing on disk would fail in cleanup.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    private string[] Lines() => File.ReadAllLines(Path.Combine(_folder, "analytics.jsonl"));

    [Fact]
    public void WritesOneLinePerEventInOrderWithStableKeys()
    {
        _log.ProgressionEvent(ProgressionStatus.Start, "Level 0 1");
        _log.ProgressionEvent(ProgressionStatus.Complete, "Level 0 1", 120);
        _log.DesignEvent("Level ended", ("Level_name", "Level 0 1"), ("Time", 12.5f), ("Gunner_mode", 33.33f));
        // A score of 0 is written, while the Start call, which passes no score, gives no "score"
        // key, so zero and absent stay distinct.
        _log.ProgressionEvent(ProgressionStatus.Fail, "Level 0 2", 0);

        Assert.Equal(
        [
            """{"time":"2025-03-04T12:00:05.250Z","event":"progression","status":"start","level":"Level 0 1"}""",
            """{"time":"2025-03-04T12:00:05.250Z","event":"progression","status":"complete","level":"Level 0 1","score":120}""",
            """{"time":"2025-03-04T12:00:05.250Z","event":"design","name":"Level ended","fields":{"Level_name":"Level 0 1","Time":12.5,"Gunner_mode":33.33}}""",
            """{"time":"2025-03-04T12:00:05.250Z","event":"progression","status":"fail","level":"Level 0 2","score":0}""",
        ], Lines());
    }

    [Fact]
    public void EscapesTextAndWritesEveryValueKind()
    {
        // 1L << 40 is 1099511627776, too big for an int. JSON has no number for NaN, so it is
        // written as the string "NaN". Letters outside ASCII and angle brackets go out unescaped.
        _log.DesignEvent("say \"hi\"\\", ("line\nbreak", "tab\there"), ("Größe", "<ok>"), ("none", null),
            ("flag", true), ("big", 1L << 40), ("nan", float.NaN), ("d", 0.1));

        Assert.Equal(
            """{"time":"2025-03-04T12:00:05.250Z","event":"design","name":"say \"hi\"\\","fields":{"line\nbreak":"tab\there","Größe":"<ok>","none":null,"flag":true,"big":1099511627776,"nan":"NaN","d":0.1}}""",
            Assert.Single(Lines()));
    }

    [Fact]
    public void LogsEachEventAtInformationLevel()
    {
        using var sink = CapturingLogSink.Attach();
        _log.ProgressionEvent(ProgressionStatus.Start, "MainMenu");
        Assert.Equal(
            """Analytics: {"time":"2025-03-04T12:00:05.250Z","event":"progression","status":"start","level":"MainMenu"}""",
            Assert.Single(sink.Messages(LogLevel.Information)));
    }

    [Fact]
    public void WriteFailureWarnsAndDoesNotThrow()
    {
        Directory.CreateDirectory(_folder);
        // A folder where the file should be makes every append fail.
        Directory.CreateDirectory(Path.Combine(_folder, "analytics.jsonl"));
        using var sink = CapturingLogSink.Attach();

        _log.ProgressionEvent(ProgressionStatus.Start, "Level 0 1");

        var warning = Assert.Single(sink.Messages(LogLevel.Warning));
        Assert.StartsWith($"Analytics: could not write {Path.Combine(_folder, "analytics.jsonl")}:", warning);
        // The event still reaches the diagnostic log when the file cannot be written.
        Assert.Single(sink.Messages(LogLevel.Information));
    }

    [Fact]
    public void RejectsFieldValuesItCannotWrite()
    {
        var error = Assert.Throws<ArgumentException>(() => _log.DesignEvent("e", ("where", new object())));
        Assert.Contains("\"where\"", error.Message);
        // The bad value is rejected before the file is created, so no half-written line is left
        // behind.
        Assert.False(File.Exists(_log.FilePath));
    }
}
