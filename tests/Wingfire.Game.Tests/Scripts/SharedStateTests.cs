/*
 * Checks the state that game scripts share statically: the money balance, the settings read from
 * preferences, and the lists of allied and enemy air units. In the first class each test has its
 * own TempPrefs, disposed afterwards, and Reload shows that a value was really stored and not just
 * held in memory. In the second, an EngineRuntime lets game objects be created without a running
 * game. The unit lists are static and outlive a test, so a test that counts units first calls Init
 * or assigns a fresh list.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Storage;

namespace Wingfire.Game.Tests.Scripts;

public class SharedStateTests : IDisposable
{
    private readonly TempPrefs _prefs = new();

    public void Dispose() => _prefs.Dispose();

    [Fact]
    public void EmptyStoreReadsAsDefaults()
    {
        Assert.Equal(0, PlayerData.Money);
        Assert.False(Settings.IsInverted);
        Assert.False(Settings.IsMuted); // a new player hears the game
        Assert.Equal(0.5f, Settings.SoundLevel);
        Assert.Equal(0.5f, Settings.MusicLevel);
    }

    [Theory]
    [InlineData("inversion", 1, true)]
    [InlineData("inversion", 5, false)]
    [InlineData("inversion", 0, false)]
    public void OnlyOneInverts(string key, int stored, bool inverted)
    {
        // Written straight under the key, past the Settings setter, so that a number other than 0
        // and 1 can be tried: 5 reads as not inverted.
        Prefs.SetInt(key, stored);
        Assert.Equal(inverted, Settings.IsInverted);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(5, false)]
    public void OnlyZeroMutes(int stored, bool muted)
    {
        // The rule mirrors that of the inversion flag: here 0 is the special value, so 5 means
        // sound on, while 5 under "inversion" means off.
        Prefs.SetInt("sound", stored);
        Assert.Equal(muted, Settings.IsMuted);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void MuteIsStoredInverselyUnderSound(bool muted, int stored)
    {
        Settings.IsMuted = muted;
        _prefs.Reload();
        // The fallback of -1 tells a missing key from a stored 0.
        Assert.Equal(stored, Prefs.GetInt("sound", -1));
        Assert.Equal(muted, Settings.IsMuted);
    }

    [Fact]
    public void MoneyEventSeesTheOldBalanceAndTheNewValue()
    {
        PlayerData.Money = 40;
        var seen = new List<(int Argument, int Stored)>();
        // Reads the balance from inside the event. The pair (140, 40) shows that the event carries
        // the new value but is raised before that value is stored.
        Action<int> listener = v => seen.Add((v, PlayerData.Money));
        PlayerData.OnMoneyChanged += listener;
        try
        {
            PlayerData.Money = 140;
        }
        finally
        {
            // The event is static, so a listener left on it would still be called during later
            // tests.
            PlayerData.OnMoneyChanged -= listener;
        }
        Assert.Equal([(140, 40)], seen);
        _prefs.Reload();
        Assert.Equal(140, PlayerData.Money);
    }

    [Fact]
    public void SettingsEventsAreRaisedBeforeStoring()
    {
        var seen = new List<string>();
        Action<bool> inversion = v => seen.Add($"inversion {v} stored {Settings.IsInverted}");
        Action<bool> mute = v => seen.Add($"mute {v} stored {Settings.IsMuted}");
        Settings.OnInvertionStateChanged += inversion;
        Settings.OnMuteStateChanged += mute;
        try
        {
            Settings.IsInverted = true;
            Settings.IsMuted = true;
        }
        finally
        {
            Settings.OnInvertionStateChanged -= inversion;
            Settings.OnMuteStateChanged -= mute;
        }
        Assert.Equal(["inversion True stored False", "mute True stored False"], seen);
    }

    [Theory]
    [InlineData("{\"type\": \"float\", \"value\": \"NaN\"}")]
    [InlineData("{\"type\": \"float\", \"value\": \"-Infinity\"}")]
    [InlineData("{\"type\": \"float\", \"value\": 1.75}")]
    [InlineData("{\"type\": \"float\", \"value\": -0.25}")]
    [InlineData("{\"type\": \"string\", \"value\": \"loud\"}")]
    [InlineData("{\"type\": \"int\", \"value\": 1}")]
    public void AVolumeSavedAsNoVolumeReadsAsTheDefaultWithOneWarningAndStaysSaved(string entry)
    {
        // Only soundValue is bad; the valid musicValue beside it shows that one rejected entry
        // does not cost the others. The int 1 is refused for its type although the number is in
        // range, and 1.75 reads as 0.5 instead of being clamped to 1.
        File.WriteAllText(Path.Combine(_prefs.Folder, PreferenceStore.FileName),
            "{\"format\": 1, \"values\": {\"soundValue\": " + entry + ", \"musicValue\": {\"type\": \"float\", \"value\": 0.25}}}");
        _prefs.Reload();
        using var log = CapturingLogSink.Attach();

        Assert.Equal(0.5f, Settings.SoundLevel);
        // Read a second time so that the single warning below proves it is not repeated on each
        // read.
        Assert.Equal(0.5f, Settings.SoundLevel);
        Assert.Equal(0.25f, Settings.MusicLevel);

        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains("\"soundValue\"", warning);
        Assert.True(Prefs.HasKey("soundValue"));
    }

    [Fact]
    public void LevelsWithinTheRangeAreStoredAsGiven()
    {
        // Both ends belong to the range, so 0 and 1 come back unchanged instead of falling back to
        // 0.5.
        Settings.SoundLevel = 0f;
        Settings.MusicLevel = 1f;
        _prefs.Reload();
        Assert.Equal((0f, 1f), (Settings.SoundLevel, Settings.MusicLevel));
    }
}

public class AirUnitListTests : IDisposable
{
    private readonly EngineRuntime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    private static GameObject Unit(string tag) => new("unit") { Tag = tag };

    [Fact]
    public void ListsAreUsableBeforeInit()
    {
        // A new list, assigned without calling Init, keeps units from earlier tests out of the
        // count.
        AirUnitList.enemiesUnits = new();
        AirUnitList.AddUnit(Unit("Enemies"));
        Assert.Single(AirUnitList.GetEnemiesList());
    }

    [Theory]
    [InlineData("Allies", true)]
    [InlineData("Enemies", false)]
    [InlineData("Untagged", false)]
    [InlineData("Demolish", false)]
    public void FilesEverythingNotAlliedAsEnemy(string tag, bool allied)
    {
        AirUnitList.Init();
        var unit = Unit(tag);
        AirUnitList.AddUnit(unit);
        Assert.Equal(allied ? [unit] : [], AirUnitList.GetAlliesList());
        Assert.Equal(allied ? [] : [unit], AirUnitList.GetEnemiesList());
    }

    [Fact]
    public void DuplicatesAreKeptAndRemovedOneAtATime()
    {
        AirUnitList.Init();
        var unit = Unit("Enemies");
        AirUnitList.AddUnit(unit);
        AirUnitList.AddUnit(unit);
        AirUnitList.RemoveUnit(unit);
        Assert.Equal([unit], AirUnitList.GetEnemiesList());
    }

    [Fact]
    public void RemoveLooksInTheListOfTheCurrentTag()
    {
        AirUnitList.Init();
        var unit = Unit("Allies");
        AirUnitList.AddUnit(unit);
        // The tag decides the list at the moment of the call. RemoveUnit now searches the enemies,
        // finds nothing there and leaves the unit among the allies, so a unit must be removed
        // before its tag changes.
        unit.Tag = "Enemies";
        AirUnitList.RemoveUnit(unit);
        Assert.Equal([unit], AirUnitList.GetAlliesList());
    }

    [Fact]
    public void InitReplacesTheLists()
    {
        AirUnitList.AddUnit(Unit("Allies"));
        // Kept to tell a new list from the same list emptied: code that holds on to a list from
        // before Init no longer sees the current units.
        var before = AirUnitList.GetAlliesList();
        AirUnitList.Init();
        Assert.NotSame(before, AirUnitList.GetAlliesList());
        Assert.Empty(AirUnitList.GetAlliesList());
    }
}
