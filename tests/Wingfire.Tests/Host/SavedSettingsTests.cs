/*
 * Checks that sound settings survive from one host session to the next by way of the preferences
 * file, and that a bad value in it does not stop the game. Start closes and reopens the
 * preferences before building a session, so values have to come from disk and not from memory.
 * Results are read as decibels from the session's mixer.
 */
using Wingfire.Content;
using Wingfire.Content.Scenes;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Storage;
using Wingfire.Host;

namespace Wingfire.Tests.Host;

/// <summary>The player's sound settings across starts of the game: saved in prefs.json, heard from the first frame.</summary>
public sealed class SavedSettingsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wingfire-settings-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor's body, so the sink is already listening when
    /// Prefs.Open is first called.
    /// </summary>
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();

    public SavedSettingsTests() => Prefs.Open(_folder);

    public void Dispose()
    {
        _log.Dispose();
        Prefs.Close();
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A start of the game in <paramref name="scene"/>, reading the saved file afresh as a new process does.</summary>
    private HostSession Start(string scene)
    {
        Prefs.Close();
        Prefs.Open(_folder);
        return new HostSession(new HostOptions { Scene = scene }, ContentBuild.CreateBuildList(), null, _ => new HeadlessAudioBackend());
    }

    /// <summary>
    /// A parameter the mixer does not know gives NaN, which matches none of the expected levels and
    /// so fails the assertion.
    /// </summary>
    private static float Level(HostSession session, string parameter) =>
        session.Audio.Mixer.GetFloat(parameter, out var decibels) ? decibels : float.NaN;

    [Fact]
    public void Settings_changed_in_a_level_are_heard_from_the_start_of_the_next_game_in_a_scene_without_a_panel()
    {
        // The first session must be disposed before the next one starts, as leaving the game would
        // do.
        using (var level = Start(Level01.SceneName))
        {
            level.Step(0.02f);
            level.Step(0.02f);
            // Inactive controls are included so that the slider and the switch are found even
            // while their panel is hidden.
            var controls = level.Runtime.ActiveScene.FindComponents<Selectable>(includeInactive: true);
            controls.OfType<Button>().Single(b => b.Name == "Pause Button").Click();
            controls.OfType<Slider>().Single(s => s.Name == "Music Slider").Value = 0.25f;
            controls.OfType<Button>().Single(b => b.Name == "Sound Switch").Click();
        }

        // No step is taken before the levels are read, so they must already be set when the
        // session has been built.
        using var next = Start(KernelLabScene.Name);
        // A volume v is expected as 30 · log10(v) decibels: 0.25 gives about −18.06. The sound
        // volume was left alone, so its default of 0.5 gives about −9.03, while the switched-off
        // sound shows as −120 on the master.
        Assert.Equal(30f * MathF.Log10(0.25f), Level(next, AudioMixer.MusicParameter), 0.001f);
        Assert.Equal(30f * MathF.Log10(0.5f), Level(next, AudioMixer.SoundParameter), 0.001f);
        Assert.Equal(-120f, Level(next, AudioMixer.MasterParameter));
    }

    [Fact]
    public void A_corrupt_volume_in_prefs_json_starts_the_game_at_the_default_with_a_warning()
    {
        // The constructor has already opened the preferences, so this file takes effect only
        // through the reopening in Start.
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, PreferenceStore.FileName),
            """{"format": 1, "values": {"musicValue": {"type": "float", "value": "NaN"}, "coin": {"type": "int", "value": 250}}}""");

        using var session = Start(KernelLabScene.Name);
        session.Step(0.02f);

        Assert.Equal(30f * MathF.Log10(0.5f), Level(session, AudioMixer.MusicParameter), 0.001f);
        Assert.Equal(0f, Level(session, AudioMixer.MasterParameter));
        Assert.Contains(_log.Messages(LogLevel.Warning), m => m.Contains("\"musicValue\""));
        Assert.Empty(_log.Messages(LogLevel.Error));
        Assert.Equal(250, Prefs.GetInt("coin")); // nothing else saved is lost
    }
}
