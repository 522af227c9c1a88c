/*
 * Gives derived tests a running level with its own preferences, log and input. The constructor
 * loads the level and runs one frame, so a test body starts with the scene already live, and One
 * and All then find components in it, inactive ones included.
 */
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;

namespace Wingfire.Content.Tests.TestSupport;

/// <summary>"Level 0 1" opened headless for one test: its own prefs, a log capture, injectable input, 50 frames a second.</summary>
public abstract class Level01Fixture : IDisposable
{
    /// <summary>
    /// Opened first, since field initialisers run in order, so the store already points at the
    /// temporary folder when the runtime is built.
    /// </summary>
    protected readonly TempPrefs _prefs = new();
    protected readonly CapturingLogSink _log = CapturingLogSink.Attach();
    protected readonly ManualInputSource _input = new();
    protected readonly EngineRuntime _runtime;

    protected Level01Fixture()
    {
        _input.State.ScreenWidth = 1280;
        _input.State.ScreenHeight = 720;
        _runtime = new EngineRuntime(new EngineOptions
        {
            BuildList = new BuildList().Add(new Level01()),
            InputSource = _input,
            RandomSeed = 7,
        });
        _runtime.DefaultFrameDelta = 0.02f;
        _runtime.LoadScene(Level01.SceneName);
        _runtime.Step();
    }

    /// <summary>
    /// Takes things down in the reverse order of their making; the preferences folder is deleted
    /// only after the runtime is gone.
    /// </summary>
    public void Dispose()
    {
        _runtime.Dispose();
        _log.Dispose();
        _prefs.Dispose();
    }

    /// <summary>
    /// A missing component comes back as null despite the return type, so the test fails where it
    /// uses the result.
    /// </summary>
    protected static T One<T>() where T : class => SceneManager.ActiveScene.FindComponent<T>(includeInactive: true)!;

    protected static List<T> All<T>() where T : class => SceneManager.ActiveScene.FindComponents<T>(includeInactive: true);
}
