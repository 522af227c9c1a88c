/*
 * Checks the exact lines that the analytics events write to disk. The constructor points the data
 * folder at a temporary one and installs a log with a fixed clock, and the static AnalyticsEvents
 * calls then write through that default log. Both settings are shared by the whole process, so
 * Dispose puts them back before it deletes the folder.
 */
using Wingfire.Engine.Analytics;
using Wingfire.Engine.Storage;

namespace Wingfire.Engine.Tests.Analytics;

public sealed class AnalyticsEventsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wingfire-analytics-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Saved by the initialiser, which runs before the constructor body replaces the default log.
    /// </summary>
    private readonly AnalyticsLog _previous = AnalyticsLog.Default;

    public AnalyticsEventsTests()
    {
        DataFolder.Path = _folder;
        // The fixed clock gives every event the same time, so whole lines can be compared as text.
        AnalyticsLog.Default = new AnalyticsLog(clock: () => new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero));
    }

    public void Dispose()
    {
        AnalyticsLog.Default = _previous;
        DataFolder.Reset();
        // The folder may not exist, as when a test's only event is rejected before anything is
        // written.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void WritesTheGamesEventsToTheDataFolderInOrder()
    {
        AnalyticsEvents.ProgressionStart("Level 0 1");
        AnalyticsEvents.ProgressionComplete("Level 0 1", 1250);
        // The float must be written in its short form, 33.33; widened to a double first, it would
        // come out as 33.330001 and further digits.
        AnalyticsEvents.Design("Level ended", ("Level_name", "Level 0 1"), ("Time", 61.5f), ("Gunner_mode", 33.33f));
        // A score of 0 is still written, while the call below without a score leaves the field
        // out.
        AnalyticsEvents.ProgressionFail("Level 0 2", 0);
        AnalyticsEvents.ProgressionFail("Level 0 3");
        // The keys are given out of alphabetical order to show that fields keep the order in which
        // they were passed.
        AnalyticsEvents.Design("Shop", new List<KeyValuePair<string, object?>> { new("b", 2), new("a", true) });

        Assert.Equal(
        [
            """{"time":"2025-01-02T03:04:05.000Z","event":"progression","status":"start","level":"Level 0 1"}""",
            """{"time":"2025-01-02T03:04:05.000Z","event":"progression","status":"complete","level":"Level 0 1","score":1250}""",
            """{"time":"2025-01-02T03:04:05.000Z","event":"design","name":"Level ended","fields":{"Level_name":"Level 0 1","Time":61.5,"Gunner_mode":33.33}}""",
            """{"time":"2025-01-02T03:04:05.000Z","event":"progression","status":"fail","level":"Level 0 2","score":0}""",
            """{"time":"2025-01-02T03:04:05.000Z","event":"progression","status":"fail","level":"Level 0 3"}""",
            """{"time":"2025-01-02T03:04:05.000Z","event":"design","name":"Shop","fields":{"b":2,"a":true}}""",
        ], File.ReadAllLines(Path.Combine(_folder, AnalyticsLog.FileName)));
    }

    [Fact]
    public void RejectsFieldValuesThatAreNotTextBooleansOrNumbers()
    {
        var e = Assert.Throws<ArgumentException>(() => AnalyticsEvents.Design("Bad", ("When", DateTime.UnixEpoch)));
        Assert.Contains("\"When\"", e.Message);
        // The bad value must be refused before the file is created, so no partial line is left
        // behind.
        Assert.False(File.Exists(Path.Combine(_folder, AnalyticsLog.FileName)));
    }
}
