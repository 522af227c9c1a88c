using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;

namespace Wingfire.Engine.Tests.TestSupport;

/// <summary>
/// The engine tests' runtime: seeded, headless, with scripted input and a capturing log, disposed after the
/// test. <see cref="WithScenes"/> makes one over a build list of scene builders for tests that load scenes.
/// </summary>
public sealed class TestEngine : IDisposable
{
    /// <summary>One physics step per frame: the frame length unless a test says otherwise.</summary>
    public const float PhysicsFrame = 0.02f;

    public TestEngine(BuildList? buildList = null, float frameDelta = PhysicsFrame, int seed = 1234)
    {
        Log = CapturingLogSink.Attach();
        Runtime = new EngineRuntime(new EngineOptions
        {
            BuildList = buildList ?? new BuildList(),
            InputSource = InputSource,
            RandomSeed = seed,
            DefaultFrameDelta = frameDelta,
        });
    }

    /// <summary>A runtime over the named scene builders, stepping the engine's default 1/30 s frames.</summary>
    public static TestEngine WithScenes(params (string Name, Action<Scene> Build)[] scenes)
    {
        var build = new BuildList();
        foreach (var (name, builder) in scenes)
            build.Add(name, builder);
        return new TestEngine(build, frameDelta: 1f / 30f, seed: 1);
    }

    /// <summary>One scene named "Test" built by <paramref name="build"/>.</summary>
    public static TestEngine WithScene(Action<Scene> build) => WithScenes(("Test", build));

    public EngineRuntime Runtime { get; }

    public ManualInputSource InputSource { get; } = new();

    public CapturingLogSink Log { get; }

    public IEnumerable<string> Errors => Log.Messages(LogLevel.Error);

    /// <summary>Loads the scene at <paramref name="buildIndex"/> and runs the frame that applies the load.</summary>
    public TestEngine Load(int buildIndex = 0)
    {
        Runtime.LoadScene(buildIndex);
        Runtime.Step();
        return this;
    }

    public void Step() => Runtime.Step();

    public void Step(float dt) => Runtime.Step(dt);

    public void RunFrames(int n, float? frameDelta = null) => Runtime.RunFrames(n, frameDelta);

    public void Dispose()
    {
        Runtime.Dispose();
        Log.Dispose();
    }
}
