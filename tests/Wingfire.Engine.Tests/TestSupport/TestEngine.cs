using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;

namespace Wingfire.Engine.Tests.TestSupport;

/// <summary>A seeded headless runtime with scripted input and a capturing log, disposed after the test.</summary>
public sealed class TestEngine : IDisposable
{
    public TestEngine(BuildList? buildList = null)
    {
        Log = CapturingLogSink.Attach();
        Runtime = new EngineRuntime(new EngineOptions
        {
            BuildList = buildList ?? new BuildList(),
            InputSource = InputSource,
            RandomSeed = 1234,
        });
        // One physics step per frame unless a test says otherwise.
        Runtime.DefaultFrameDelta = 0.02f;
    }

    public EngineRuntime Runtime { get; }

    public ManualInputSource InputSource { get; } = new();

    public CapturingLogSink Log { get; }

    public IEnumerable<string> Errors => Log.Messages(LogLevel.Error);

    public void Step() => Runtime.Step();

    public void Step(float dt) => Runtime.Step(dt);

    public void RunFrames(int n) => Runtime.RunFrames(n);

    public void Dispose()
    {
        Runtime.Dispose();
        Log.Dispose();
    }
}
