/*
 * Checks the analytics log, which appends one JSON object per event to analytics.jsonl and repeats
 * it in the engine log. Each test writes events through a log with a fixed clock into its own
 * temporary folder, then compares the file's lines or bytes, or the captured log messages, with
 * exact text. The later tests cover damage: a folder in the file's place, a disk that fills
 * part-way through a line, and a fragment left at the end of the file. In these cases a lost event
 * may cost its own line, but the caller sees no exception and the lines around it stay whole.
 */
using Wingfire.Engine.Analytics;
using Wingfire.Engine.Diagnostics;

namespace Wingfire.Engine.Tests.Analytics;

public sealed class AnalyticsLogTests : IDisposable
{
    /// <summary>
    /// The fixed clock makes whole lines comparable; its 250 milliseconds appear as ".250Z" in the
    /// expected text.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2025, 3, 4, 12, 0, 5, 250, TimeSpan.Zero);
    /// <summary>
    /// The GUID gives each test its own folder, so no lines from another test or an earlier run can
    /// be in the file.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wingfire-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly AnalyticsLog _log;

    public AnalyticsLogTests() => _log = new AnalyticsLog(_folder, () => Noon);

    public void Dispose()
    {
        // A test that never wrote may have no folder, and Directory.Delete would throw on a
        // missing one.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    private string[] Lines() => File.ReadAllLines(Path.Combine(_folder, "analytics.jsonl"));

    [Fact]
    public void WritesOneLinePerEventInOrderWithStableKeys()
    {
        _log.ProgressionEvent(ProgressionStatus.Start, "Level 0 1");
        _log.ProgressionEvent(ProgressionStatus.Complete, "Level 0 1", 120);
        // The floats must come out in their short form: 33.33f as 33.33, not as the longer digits
        // that widening it to double would show.
        _log.DesignEvent("Level ended", ("Level_name", "Level 0 1"), ("Time", 12.5f), ("Gunner_mode", 33.33f));
        // A score of 0 is still written, whereas the start event, given no score, has no "score"
        // key at all.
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
        // Each pair covers one value kind. 1L << 40 is 1099511627776, too large for an int, and
        // NaN has no JSON number form, so it is expected as the string "NaN".
        _log.DesignEvent("say \"hi\"\\", ("line\nbreak", "tab\there"), ("Größe", "<ok>"), ("none", null),
            ("flag", true), ("big", 1L << 40), ("nan", float.NaN), ("d", 0.1));

        // In a raw literal the backslashes stand for themselves, so the line break must be in the
        // file as the two characters \n, while "Größe" and "<ok>" must stay unescaped.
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
        // The event still reaches the engine log although the file could not take it.
        Assert.Single(sink.Messages(LogLevel.Information));
    }

    [Fact]
    public void RejectsFieldValuesItCannotWrite()
    {
        var error = Assert.Throws<ArgumentException>(() => _log.DesignEvent("e", ("where", new object())));
        Assert.Contains("\"where\"", error.Message);
        // The bad value must be refused before the file is touched, so no half-built line is left
        // behind.
        Assert.False(File.Exists(_log.FilePath));
    }

    /// <summary>A file on a disk that fills up: it takes <c>room</c> more bytes, then a write fails part-way.</summary>
    private sealed class FillingFile(FileStream file, int room) : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => true;
        public override bool CanWrite => true;
        public override long Length => file.Length;
        public override long Position { get => file.Position; set => file.Position = value; }
        public override void Flush() => file.Flush();
        public override int Read(byte[] buffer, int offset, int count) => file.Read(buffer, offset, count);
        public override long Seek(long offset, SeekOrigin origin) => file.Seek(offset, origin);
        public override void SetLength(long value) => file.SetLength(value);

        public override void Write(byte[] buffer, int offset, int count)
        {
            // With room 50 and a write of 80 bytes, 50 go to the file, room drops to 0 and the
            // exception reports the rest.
            var fits = Math.Min(count, room);
            file.Write(buffer, offset, fits);
            room -= fits;
            if (fits < count)
            {
                // Pushes the partial bytes out of the FileStream's buffer, so that the fragment
                // really is in the file when the write fails.
                file.Flush();
                throw new IOException("No space left on device");
            }
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
                file.Dispose();
            base.Dispose(disposing);
        }
    }

    [Fact]
    public void ALineThatDoesNotFitLeavesNoFragmentForTheNextOne()
    {
        // The lambda captures this variable, not its value, so each opening of the file gets the
        // room set at that moment.
        var room = int.MaxValue;
        var log = new AnalyticsLog(_folder, () => Noon,
            path => new FillingFile(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite), room));
        log.ProgressionEvent(ProgressionStatus.Start, "Level 0 1");
        // Fifty bytes end inside the event's line, after the timestamp, so the write breaks
        // part-way.
        room = 50;
        using (var sink = CapturingLogSink.Attach())
        {
            log.ProgressionEvent(ProgressionStatus.Complete, "Level 0 1", 120);
            Assert.Single(sink.Messages(LogLevel.Warning));
        }
        room = int.MaxValue;
        log.ProgressionEvent(ProgressionStatus.Fail, "Level 0 2", 0);

        // The complete event is lost, not retried, and the fail event starts on a clean line of
        // its own.
        Assert.Equal(
        [
            """{"time":"2025-03-04T12:00:05.250Z","event":"progression","status":"start","level":"Level 0 1"}""",
            """{"time":"2025-03-04T12:00:05.250Z","event":"progression","status":"fail","level":"Level 0 2","score":0}""",
        ], Lines());
    }

    [Fact]
    public void AFragmentLeftByACrashIsCutBeforeTheNextLine()
    {
        Directory.CreateDirectory(_folder);
        // The first line ends with a line break and is kept; the text after it has none, which
        // marks it as the fragment to cut.
        File.WriteAllText(_log.FilePath, "{\"time\":\"earlier\"}\n{\"time\":\"2025-03", new System.Text.UTF8Encoding(false));

        _log.ProgressionEvent(ProgressionStatus.Start, "Level 0 1");

        Assert.Equal(
        [
            """{"time":"earlier"}""",
            """{"time":"2025-03-04T12:00:05.250Z","event":"progression","status":"start","level":"Level 0 1"}""",
        ], Lines());
    }

    [Fact]
    public void ANewFileStartsWithItsFirstEventNotAByteOrderMark()
    {
        _log.ProgressionEvent(ProgressionStatus.Start, "Level 0 1");
        // The raw bytes are read because ReadAllLines would silently skip a byte order mark.
        Assert.Equal((byte)'{', File.ReadAllBytes(_log.FilePath)[0]);
    }
}
