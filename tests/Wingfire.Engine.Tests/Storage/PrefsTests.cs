/*
 * Tests the static Prefs and the PreferenceStore behind it against real files in a temporary
 * folder. The constructor opens a store for each test case, and Dispose closes it and deletes the
 * folder. A typical test saves through Prefs or writes the file by hand, calls Prefs.Reload to
 * read the disk again, then checks the values, the files left over and the captured log. Log sinks
 * are attached after the set-up writes, so their counts cover only the step under test. The open
 * store is static state: a test that opens another folder keeps it until Dispose.
 */
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Storage;

namespace Wingfire.Engine.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// A new name for each instance keeps one test's files out of another's. Tests that place a
    /// file by hand call CreateDirectory first, which does nothing when the folder exists.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wingfire-prefs-" + Guid.NewGuid().ToString("N"));

    public PrefsTests() => Prefs.Open(_folder);

    /// <summary>
    /// Closes the store before its folder goes. The delete throws when the folder is missing, so a
    /// test that removes it must end with it made again.
    /// </summary>
    public void Dispose()
    {
        Prefs.Close();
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
        // Reading defaults must not create the file.
        Assert.False(File.Exists(PrefsFile));
    }

    [Fact]
    public void ValuesSurviveAFreshProcess()
    {
        Prefs.SetInt("coin", 120);
        Prefs.SetInt("Unlocked Airplane Color12", -7);
        Prefs.SetFloat("soundValue", 0.1f);
        // The dash, quotes, accents and line break all have to survive the file's text encoding
        // and escaping.
        Prefs.SetString("Last Complete Level", "Level 0 3 — \"ünïcode\"\n");

        // Plays the part of a restart: what is read below comes from the file, not from memory.
        Prefs.Reload();

        Assert.Equal(120, Prefs.GetInt("coin"));
        Assert.Equal(-7, Prefs.GetInt("Unlocked Airplane Color12"));
        Assert.Equal(0.1f, Prefs.GetFloat("soundValue"));
        Assert.Equal("Level 0 3 — \"ünïcode\"\n", Prefs.GetString("Last Complete Level"));
    }

    /// <summary>
    /// Covers signed zero, the smallest subnormal and normal values, both ends of the range, and
    /// the infinities, for which JSON has no number. 16777217 has no exact float and is already
    /// 16777216 when the test gets it.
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
        // Compares bits because -0f == 0f is true, so a lost sign would pass a comparison by
        // value.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Prefs.GetFloat("f")));
    }

    [Fact]
    public void RandomFloatsRoundTripBitForBit()
    {
        // The fixed seed draws the same values on each run, so a failure can be repeated.
        var random = new Random(7);
        var expected = new float[200];
        for (var i = 0; i < expected.Length; i++)
        {
            // Random bit patterns reach every exponent, which random fractions would not. NaN and
            // the infinities are drawn again, as they have their own cases.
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
        // The fallback of 1 exposes a lost key, which would otherwise be hard to tell from a bad
        // value.
        Assert.True(float.IsNaN(Prefs.GetFloat("f", 1f)));
    }

    [Fact]
    public void AKeyOfAnotherTypeReadsAsTheDefault()
    {
        Prefs.SetInt("inversion", 1);
        Prefs.SetFloat("musicValue", 0.25f);
        // Text that looks like a number is still not converted: GetInt below must give its
        // fallback 9, not 5.
        Prefs.SetString("name", "5");
        Prefs.Reload();

        Assert.Equal(-1f, Prefs.GetFloat("inversion", -1f));
        Assert.Equal("d", Prefs.GetString("inversion", "d"));
        Assert.Equal(9, Prefs.GetInt("musicValue", 9));
        Assert.Equal(9, Prefs.GetInt("name", 9));
        // HasKey goes by the name alone, whatever type is stored.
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

        // Lists the whole folder, so a temporary file left by any of the four writes above would
        // show up.
        Assert.Equal([PrefsFile], Directory.GetFiles(_folder));
        Assert.False(new PreferenceStore(_folder).HasKey("coin"));
    }

    [Fact]
    public void StaleTemporaryFilesOfACrashedWriteAreRemovedOnOpen()
    {
        Prefs.SetInt("coin", 5);
        // The name carries a process id after the file name. int.MaxValue is an id no running
        // process is expected to have, so its writer counts as gone.
        var stale = PrefsFile + $".{int.MaxValue}-abc" + AtomicFile.TemporarySuffix;
        File.WriteAllText(stale, "{ half writ");

        Prefs.Reload();

        Assert.False(File.Exists(stale));
        Assert.Equal(5, Prefs.GetInt("coin"));
    }

    /// <summary>
    /// JSON cut off halfway, an empty file, valid JSON whose root is not an object, and bytes that
    /// are not JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{ \"format\": 1, \"values\": { \"coin\": ")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("\u0000\u0001binary")]
    public void AnUnreadableFileIsMovedAsideWithOneWarning(string contents)
    {
        // Gives the store a value to lose: after the bad file is loaded, coin must read 0 and not
        // the old 10.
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
        Assert.Equal(contents, File.ReadAllText(aside));

        // What is saved after the recovery is kept.
        Prefs.SetInt("coin", 3);
        Prefs.Reload();
        Assert.Equal(3, Prefs.GetInt("coin"));
        // Still the one warning from the first load, so neither the save nor the second load
        // logged anything.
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
        Prefs.Reload();

        // The check before the reload covers memory only; this one shows that the deletion reached
        // the disk.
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
        // A second failure in a row must stay silent, as the assertion below allows one error for
        // both writes.
        Prefs.SetInt("coin", 3);

        Assert.Equal(3, Prefs.GetInt("coin"));
        Assert.Equal(LogLevel.Error, Assert.Single(log.Entries).Level);
        // Only the blocking directory is left, so the failed writes removed their temporary files.
        Assert.Single(Directory.GetFileSystemEntries(_folder));

        Directory.Delete(PrefsFile);
        // Memory already holds 3 but the disk does not, so skipping a write because the value is
        // unchanged would lose it here.
        Prefs.SetInt("coin", 3); // the same value is written again once the disk takes it
        Prefs.Reload();
        Assert.Equal(3, Prefs.GetInt("coin"));
    }

    [Fact]
    public void AFolderThatCannotBeMadeKeepsValuesInMemoryWithOneError()
    {
        // A plain file standing where the parent folder should be makes it impossible to create
        // the folder below it.
        var blocker = Path.Combine(_folder, "a-file");
        Directory.CreateDirectory(_folder);
        File.WriteAllText(blocker, "");

        using var log = CapturingLogSink.Attach();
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

    /// <summary>
    /// The value goes in as raw JSON, so the caller picks its kind: 12 is a number, while "12" with
    /// its quotes is a string.
    /// </summary>
    private static string Entry(string key, string type, string value) => $"\"{key}\": {{\"type\": \"{type}\", \"value\": {value}}}";

    /// <summary>
    /// Doubled braces print as single ones: one coin entry gives {"format": 1, "values": {"coin":
    /// {"type": "int", "value": 1}}}.
    /// </summary>
    private static string File1(params string[] entries) => $"{{\"format\": 1, \"values\": {{{string.Join(", ", entries)}}}}}";

    /// <summary>
    /// In turn: a number above int.MaxValue (2147483647), a fraction, a string where a number
    /// belongs, and two types the store does not read.
    /// </summary>
    [Theory]
    [InlineData("int", "3000000000")]
    [InlineData("int", "1.5")]
    [InlineData("int", "\"12\"")]
    [InlineData("bool", "true")]
    [InlineData("colour", "{\"r\": 1}")]
    public void OneEntryThatDoesNotReadLosesNothingElse(string type, string value)
    {
        // The bad entry sits between two good ones, so a reader that stopped at it would lose
        // soundValue.
        var original = File1(Entry("coin", "int", "120"), Entry("odd", type, value), Entry("soundValue", "float", "0.25"));
        Directory.CreateDirectory(_folder);
        File.WriteAllText(PrefsFile, original);

        using var log = CapturingLogSink.Attach();
        Prefs.Reload();

        Assert.Equal(120, Prefs.GetInt("coin"));
        Assert.Equal(0.25f, Prefs.GetFloat("soundValue"));
        Assert.False(Prefs.HasKey("odd"));
        var named = Assert.Single(log.Entries, e => e.Message.Contains("\"odd\""));
        Assert.Equal(LogLevel.Warning, named.Level);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        var aside = Assert.Single(Directory.GetFiles(_folder, PreferenceStore.FileName + ".corrupt-*"));
        Assert.Equal(original, File.ReadAllText(aside));

        // The entry this version cannot read is written back as it was, beside the new value.
        Prefs.SetInt("coin", 130);
        Assert.Contains($"{value}", File.ReadAllText(PrefsFile));
        // Cleared so that the count below covers the second load alone, which must warn about the
        // key again.
        log.Clear();
        Prefs.Reload();
        Assert.Equal(130, Prefs.GetInt("coin"));
        Assert.Single(log.Entries, e => e.Message.Contains("\"odd\""));
        // The entry is still unreadable on the second load, but no second copy is set aside.
        Assert.Single(Directory.GetFiles(_folder, PreferenceStore.FileName + ".corrupt-*"));

        // The game writing the key itself replaces the entry.
        Prefs.SetString("odd", "mine");
        Prefs.Reload();
        Assert.Equal("mine", Prefs.GetString("odd"));
    }

    [Fact]
    public void ANewerFormatIsReadWhereItCanBeAndKeptBeside()
    {
        Directory.CreateDirectory(_folder);
        // Written out by hand because File1 fixes the format at 1.
        File.WriteAllText(PrefsFile, "{\"format\": 2, \"values\": {" + Entry("coin", "int", "75") + "}, \"extra\": 1}");

        using var log = CapturingLogSink.Attach();
        Prefs.Reload();

        Assert.Equal(75, Prefs.GetInt("coin"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("format"));
        // A copy is set aside even though coin reads, so the rest of the newer file, such as
        // "extra", outlives a later save.
        Assert.Single(Directory.GetFiles(_folder, PreferenceStore.FileName + ".corrupt-*"));
    }

    /// <summary>
    /// A leading byte order mark, a whole number written as 1234.0 (accepted, unlike 1.5 above),
    /// and the lowest int.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF" + "{\"format\": 1, \"values\": {\"coin\": {\"type\": \"int\", \"value\": 9}}}", 9)]
    [InlineData("{\"format\": 1, \"values\": {\"coin\": {\"type\": \"int\", \"value\": 1234.0}}}", 1234)]
    [InlineData("{\"format\": 1, \"values\": {\"coin\": {\"type\": \"int\", \"value\": -2147483648}}}", int.MinValue)]
    public void WhatOtherWritersProduceReadsWithoutAWord(string contents, int coin)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(PrefsFile, contents);

        using var log = CapturingLogSink.Attach();
        Prefs.Reload();

        Assert.Equal(coin, Prefs.GetInt("coin"));
        Assert.Empty(log.Entries);
        Assert.Empty(Directory.GetFiles(_folder, PreferenceStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public async Task AFolderOrAPipeInTheFilesPlaceIsLeftAloneAndTheGameRunsOnDefaults()
    {
        Directory.CreateDirectory(PrefsFile);
        using var log = CapturingLogSink.Attach();
        var store = Prefs.Reload();
        Prefs.SetInt("coin", 5);

        Assert.Equal(5, Prefs.GetInt("coin"));
        Assert.NotNull(store.ReadOnlyReason);
        // One error has to cover both the reload and the save that could not reach the disk.
        Assert.Equal(LogLevel.Error, Assert.Single(log.Entries).Level);
        Assert.True(Directory.Exists(PrefsFile));
        Assert.Single(Directory.GetFileSystemEntries(_folder));

        if (!OperatingSystem.IsLinux())
            return;
        Directory.Delete(PrefsFile);
        Assert.Equal(0, MakeFifo(PrefsFile, 0x1A4));
        log.Clear();
        // Opening a pipe for reading can block until a writer appears, so the reload runs on
        // another thread and the wait is bounded.
        var open = Task.Run(() => Prefs.Reload());
        await open.WaitAsync(TimeSpan.FromSeconds(10)); // a timeout here: opening the store blocked on the pipe
        Prefs.SetInt("coin", 6);
        Assert.Equal(LogLevel.Error, Assert.Single(log.Entries).Level);
        // The path must still be a pipe; a save that renamed a new file over it would have left a
        // regular one.
        Assert.Equal(FileKind.Special, FileKinds.Of(PrefsFile));
    }

    /// <summary>
    /// Returns 0 on success. The path is passed as UTF-8, and the error code of a failed call is
    /// kept for the caller.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint EffectiveUserId();

    [Fact]
    public void AFileThatCannotBeReadIsNeverWrittenOver()
    {
        // Permissions do not stop the superuser, so this case only shows for other users.
        if (!OperatingSystem.IsLinux() || EffectiveUserId() == 0)
            return;
        Prefs.SetInt("coin", 40);
        File.SetUnixFileMode(PrefsFile, UnixFileMode.None);
        try
        {
            using var log = CapturingLogSink.Attach();
            Prefs.Reload();
            // Renaming over a file needs rights on the folder, not on the file, so the system
            // would not stop this save. The store itself has to hold back.
            Prefs.SetInt("coin", 1);

            Assert.Equal(LogLevel.Error, Assert.Single(log.Entries).Level);
            // The file must be readable again before a new store can show that 40 is still there.
            File.SetUnixFileMode(PrefsFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal(40, new PreferenceStore(_folder).GetInt("coin"));
        }
        finally
        {
            // Repeated here so that the mode is restored when an assertion above fails.
            File.SetUnixFileMode(PrefsFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    [Fact]
    public void ALinkedOrReadOnlyFileStaysWhatThePlayerMadeIt()
    {
        if (OperatingSystem.IsWindows())
            return;
        var elsewhere = Path.Combine(_folder, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        var real = Path.Combine(elsewhere, "real.json");
        File.WriteAllText(real, File1(Entry("coin", "int", "1")));
        // Leaves out the owner's write permission, yet the new value must arrive and the mode must
        // be the same afterwards.
        File.SetUnixFileMode(real, UnixFileMode.UserRead | UnixFileMode.GroupRead);
        File.CreateSymbolicLink(PrefsFile, real);

        Prefs.Reload();
        Prefs.SetInt("coin", 2);

        // A rename onto the link's own path would have replaced the link with a plain file.
        Assert.NotNull(new FileInfo(PrefsFile).LinkTarget);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.GroupRead, File.GetUnixFileMode(real));
        Assert.Equal(2, new PreferenceStore(_folder).GetInt("coin"));
        // The target's folder must hold real.json alone, with no temporary file beside it.
        Assert.Single(Directory.GetFiles(elsewhere));
    }

    [Fact]
    public void AnotherRunningInstancesWriteInProgressIsNotDeleted()
    {
        Prefs.SetInt("coin", 1);
        // Supplies the id of a process that really is running, the opposite of the int.MaxValue
        // case above.
        using var other = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("sleep", "30") { UseShellExecute = false })!;
        try
        {
            var inProgress = PrefsFile + $".{other.Id}-0123{AtomicFile.TemporarySuffix}";
            File.WriteAllText(inProgress, "half");

            Prefs.Reload();
            Prefs.SetInt("coin", 2);

            // The file has to outlast both the clean-up on load and the save after it.
            Assert.True(File.Exists(inProgress));
        }
        finally
        {
            other.Kill();
        }
    }

    [Fact]
    public void ADataFolderDeletedWhileTheGameRunsIsMadeAgainAtTheNextSave()
    {
        Prefs.SetInt("coin", 1);
        // The store is still open at this point, so the next save cannot count on the folder it
        // had when it was opened.
        Directory.Delete(_folder, recursive: true);

        Prefs.SetInt("coin", 2);

        Assert.Equal(2, new PreferenceStore(_folder).GetInt("coin"));
    }

    [Fact]
    public void AFileLargerThanAnySettingsNeedIsNamedInAWarning()
    {
        // The text alone is as long as the limit, so the JSON around it takes the file past it.
        Prefs.SetString("notes", new string('x', (int)PreferenceStore.LargeFileBytes));
        using var log = CapturingLogSink.Attach();

        Prefs.Reload();

        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
        // The size only earns a warning; the value is still read in full.
        Assert.Equal(PreferenceStore.LargeFileBytes, Prefs.GetString("notes").Length);
    }
}
