/*
 * Tests saved preferences against real files: typed values, immediate writes, recovery from
 * damaged files and behaviour when the disk refuses. Prefs is static, so the constructor opens it
 * on a folder unique to the test and Dispose closes it again. Reload stands for a restart, since
 * values read after it must come from disk. Tests about failures attach a log sink just before the
 * step under test, so that its entries are the ones counted.
 */
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Storage;

namespace Wingfire.Engine.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share a
    /// folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wingfire-prefs-" + Guid.NewGuid().ToString("N"));

    public PrefsTests() => Prefs.Open(_folder);

    public void Dispose()
    {
        Prefs.Close();
        // Directory.Delete throws when the folder is missing, so it has to exist even after a test
        // that saved nothing.
        Directory.Delete(_folder, recursive: true);
    }

    private string PrefsFile => Path.Combine(_folder, PreferenceStore.FileName);

    [Fact]
    public void EmptyStoreReadsDefaults()
    {
        Assert.Equal(0, Prefs.GetInt("coin"));
        Assert.Equal(0.5f, Prefs.GetFloat("soundValue", 0.5f));
        Assert.Equal("", Prefs.GetString("Last Complete Level"));
        Assert.False(Prefs.HasKey("coin"));
        // Reading defaults must not create the file; only a write does.
        Assert.False(File.Exists(PrefsFile));
    }

    [Fact]
    public void ValuesSurviveAFreshProcess()
    {
        Prefs.SetInt("coin", 120);
        Prefs.SetInt("Unlocked Airplane Color12", -7);
        Prefs.SetFloat("soundValue", 0.1f);
        Prefs.SetString("Last Complete Level", "Level 0 3 — \"ünïcode\"\n");

        Prefs.Reload();

        Assert.Equal(120, Prefs.GetInt("coin"));
        Assert.Equal(-7, Prefs.GetInt("Unlocked Airplane Color12"));
        Assert.Equal(0.1f, Prefs.GetFloat("soundValue"));
        Assert.Equal("Level 0 3 — \"ünïcode\"\n", Prefs.GetString("Last Complete Level"));
    }

    /// <summary>
    /// Bits are compared because -0f equals 0f under ordinary equality and a lost sign would go
    /// unnoticed. The list includes the smallest subnormal, the smallest normal value and the
    /// infinities, which JSON numbers cannot express. 16777217f is itself rounded to 16777216 by
    /// the compiler, the nearest float.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(1.17549435E-38f)]
    [InlineData(16777217f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void FloatsRoundTripBitForBit(float value)
    {
        Prefs.SetFloat("f", value);
        Prefs.Reload();
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Prefs.GetFloat("f")));
    }

    [Fact]
    public void RandomFloatsRoundTripBitForBit()
    {
        // A fixed seed keeps a failure repeatable.
        var random = new Random(7);
        var expected = new float[200];
        for (var i = 0; i < expected.Length; i++)
        {
            // Random bit patterns reach the whole exponent range, which random fractions would
            // not. NaN and infinities are drawn again, as other tests cover them.
            do expected[i] = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            while (!float.IsFinite(expected[i]));
            Prefs.Store.SetFloat("f" + i, expected[i]);
        }

        Prefs.Reload();

        for (var i = 0; i < expected.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(expected[i]), BitConverter.SingleToInt32Bits(Prefs.GetFloat("f" + i)));
    }

    [Fact]
    public void NaNRoundTrips()
    {
        Prefs.SetFloat("f", float.NaN);
        Prefs.Reload();
        // NaN never equals itself, hence IsNaN. The default of 1 makes a missing or unreadable
        // value fail the test.
        Assert.True(float.IsNaN(Prefs.GetFloat("f", 1f)));
    }

    /// <summary>
    /// Types are kept on disk and never converted: the int 1 is not read as a float, nor the string
    /// "5" as an int. HasKey ignores the type, so it can be true while a getter returns its
    /// default.
    /// </summary>
    [Fact]
    public void AKeyOfAnotherTypeReadsAsTheDefault()
    {
        Prefs.SetInt("inversion", 1);
        Prefs.SetFloat("musicValue", 0.25f);
        Prefs.SetString("name", "5");
        Prefs.Reload();

        Assert.Equal(-1f, Prefs.GetFloat("inversion", -1f));
        Assert.Equal("d", Prefs.GetString("inversion", "d"));
        Assert.Equal(9, Prefs.GetInt("musicValue", 9));
        Assert.Equal(9, Prefs.GetInt("name", 9));
        Assert.True(Prefs.HasKey("inversion"));

        // Writing another type replaces the value and its type.
        Prefs.SetString("inversion", "on");
        Prefs.Reload();
        Assert.Equal(3, Prefs.GetInt("inversion", 3));
        Assert.Equal("on", Prefs.GetString("inversion"));
    }

    [Fact]
    public void EveryWriteReachesTheDiskAtOnceAndLeavesNoTemporaryFile()
    {
        Prefs.SetInt("coin", 1);
        var other = new PreferenceStore(_folder); // a second reader sees the write without any close or flush call
        Assert.Equal(1, other.GetInt("coin"));

        Prefs.SetInt("coin", 2);
        Prefs.DeleteKey("coin");
        Prefs.SetFloat("soundValue", 0.75f);

        // After a create, an overwrite and a delete, the preferences file is alone in the folder.
        Assert.Equal([PrefsFile], Directory.GetFiles(_folder));
        Assert.False(new PreferenceStore(_folder).HasKey("coin"));
    }

    [Fact]
    public void StaleTemporaryFilesOfACrashedWriteAreRemovedOnOpen()
    {
        Prefs.SetInt("coin", 5);
        // Follows the naming of a write in progress: the file name, a unique part and the
        // temporary suffix. Reopening deletes it without reading its half-written content.
        var stale = PrefsFile + ".123-abc" + AtomicFile.TemporarySuffix;
        File.WriteAllText(stale, "{ half writ");

        Prefs.Reload();

        Assert.False(File.Exists(stale));
        Assert.Equal(5, Prefs.GetInt("coin"));
    }

    /// <summary>
    /// Covers a cut-off file, an empty one, a wrong root type, another format number, a fraction
    /// stored as int, an unknown value type and binary data. One bad entry is enough to reject the
    /// whole file.
    /// </summary>
    [Theory]
    [InlineData("{ \"format\": 1, \"values\": { \"coin\": ")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"format\": 2, \"values\": {}}")]
    [InlineData("{\"format\": 1, \"values\": {\"coin\": {\"type\": \"int\", \"value\": 1.5}}}")]
    [InlineData("{\"format\": 1, \"values\": {\"coin\": {\"type\": \"bool\", \"value\": true}}}")]
    [InlineData("\u0000\u0001binary")]
    public void AnUnreadableFileIsMovedAsideWithOneWarning(string contents)
    {
        // A saved 10 makes the later 0 meaningful: neither the old file nor the old memory may
        // leak through the reload.
        Prefs.SetInt("coin", 10);
        File.WriteAllText(PrefsFile, contents);

        using var log = CapturingLogSink.Attach();
        Prefs.Reload();

        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(PrefsFile, warning.Message);
        Assert.Equal(0, Prefs.GetInt("coin"));
        Assert.False(File.Exists(PrefsFile));
        var aside = Assert.Single(Directory.GetFiles(_folder, PreferenceStore.FileName + ".corrupt-*"));
        // The rejected content is kept unchanged under the new name, so it can still be inspected
        // or rescued.
        Assert.Equal(contents, File.ReadAllText(aside));

        // What is saved after the recovery is kept.
        Prefs.SetInt("coin", 3);
        Prefs.Reload();
        Assert.Equal(3, Prefs.GetInt("coin"));
        Assert.Single(log.Entries);
    }

    [Fact]
    public void DeleteAllRemovesEveryValueForGood()
    {
        Prefs.SetInt("coin", 100);
        Prefs.SetFloat("soundValue", 0.2f);
        Prefs.SetString("Last Complete Level", "Level 1 2");

        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("coin"));
        // Reloading shows the values are gone from disk too, not merely from memory.
        Prefs.Reload();

        Assert.Equal(0, Prefs.Store.Count);
        Assert.Equal(0.5f, Prefs.GetFloat("soundValue", 0.5f));
        Assert.Equal("", Prefs.GetString("Last Complete Level"));
    }

    [Fact]
    public void AFailedWriteKeepsTheValueInMemoryAndLogsOneError()
    {
        Prefs.SetInt("coin", 1);
        Directory.CreateDirectory(PrefsFile + ".blocker");
        // A directory in the file's place makes the rename fail.
        File.Delete(PrefsFile);
        Directory.Move(PrefsFile + ".blocker", PrefsFile);

        using var log = CapturingLogSink.Attach();
        Prefs.SetInt("coin", 2);
        Prefs.SetInt("coin", 3);

        Assert.Equal(3, Prefs.GetInt("coin"));
        // Two writes failed but one error was logged, so a full or locked disk does not flood the
        // log with each change.
        Assert.Equal(LogLevel.Error, Assert.Single(log.Entries).Level);
        // The single entry is the blocking directory, so the failed writes left no temporary files
        // behind.
        Assert.Single(Directory.GetFileSystemEntries(_folder));

        Directory.Delete(PrefsFile);
        Prefs.SetInt("coin", 3); // the same value is written again once the disk takes it
        Prefs.Reload();
        Assert.Equal(3, Prefs.GetInt("coin"));
    }

    [Fact]
    public void AFolderThatCannotBeMadeKeepsValuesInMemoryWithOneError()
    {
        // A regular file cannot contain a folder, so creating "prefs" beneath it fails on any
        // platform, whatever the user's permissions.
        var blocker = Path.Combine(_folder, "a-file");
        Directory.CreateDirectory(_folder);
        File.WriteAllText(blocker, "");

        using var log = CapturingLogSink.Attach();
        // The sink is attached first because opening may already log. Opening and both writes
        // together may produce just one error, and it must name the folder.
        var store = Prefs.Open(Path.Combine(blocker, "prefs"));
        Prefs.SetInt("coin", 4);
        Prefs.SetFloat("soundValue", 0.3f);

        Assert.Equal(4, Prefs.GetInt("coin"));
        Assert.Equal(0.3f, Prefs.GetFloat("soundValue"));
        Assert.Equal(LogLevel.Error, Assert.Single(log.Entries).Level);
        Assert.Contains(store.Folder, log.Entries[0].Message);
    }

    [Fact]
    public void NullKeysAndValuesAreRefused()
    {
        Assert.Throws<ArgumentNullException>(() => Prefs.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => Prefs.SetString("k", null!));
    }
}
