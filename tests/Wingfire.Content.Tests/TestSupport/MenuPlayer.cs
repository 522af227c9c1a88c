using System.Numerics;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;

namespace Wingfire.Content.Tests.TestSupport;

/// <summary>The game's build run headless for one test, with a player who taps what the screen shows: its own prefs, a log capture, 50 frames a second.</summary>
public class MenuPlayer : IDisposable
{
    protected readonly TempPrefs _prefs = new();
    protected readonly CapturingLogSink _log = CapturingLogSink.Attach();
    protected readonly ManualInputSource _input = new();
    protected readonly EngineRuntime _runtime;

    public MenuPlayer() : this(ContentBuild.CreateBuildList())
    {
    }

    protected MenuPlayer(BuildList build)
    {
        _input.State.ScreenWidth = 1280;
        _input.State.ScreenHeight = 720;
        _runtime = new EngineRuntime(new EngineOptions { BuildList = build, InputSource = _input, RandomSeed = 5 });
        _runtime.DefaultFrameDelta = 0.02f;
    }

    public virtual void Dispose()
    {
        _runtime.Dispose();
        _log.Dispose();
        _prefs.Dispose();
    }

    protected string Active => SceneManager.ActiveScene.Name;

    protected void Open(string scene)
    {
        _runtime.LoadScene(scene);
        _runtime.Step();
    }

    /// <summary>Runs frames until <paramref name="scene"/> is open, at most <paramref name="frames"/>.</summary>
    protected void RunUntil(string scene, int frames = 300)
    {
        for (int i = 0; i < frames && Active != scene; i++) _runtime.Step();
        Assert.Equal(scene, Active);
    }

    protected static T Named<T>(string name) where T : Engine.Core.Component =>
        SceneManager.ActiveScene.FindComponents<T>(includeInactive: true).Single(c => c.Name == name);

    protected static T One<T>() where T : class => SceneManager.ActiveScene.FindComponent<T>(includeInactive: true)!;

    protected static bool Shown(string name) => Named<RectTransform>(name).GameObject.ActiveInHierarchy;

    /// <summary>A finger down and up on the middle of a shown element, as a player taps it.</summary>
    protected void Tap(string name)
    {
        var element = Named<RectTransform>(name);
        Assert.True(element.GameObject.ActiveInHierarchy, $"\"{name}\" is not on the screen.");
        Vector2 at = element.ScreenRect.Center;
        _input.SetTouches(new Touch(0, at, Vector2.Zero, TouchPhase.Began));
        _runtime.Step();
        _input.SetTouches(new Touch(0, at, Vector2.Zero, TouchPhase.Ended));
        _runtime.Step();
        _input.SetTouches();
        _runtime.Step();
    }
}
