using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;

namespace Wingfire.Engine.Tests;

/// <summary>A headless runtime over a build list of scene builders, for tests that run real frames.</summary>
internal sealed class TestRuntime : IDisposable
{
    public TestRuntime(params (string Name, Action<Scene> Build)[] scenes)
    {
        var build = new BuildList();
        foreach (var (name, builder) in scenes)
            build.Add(name, builder);
        Runtime = new EngineRuntime(new EngineOptions { BuildList = build, RandomSeed = 1 });
    }

    /// <summary>One scene named "Test" built by <paramref name="build"/>.</summary>
    public TestRuntime(Action<Scene> build) : this(("Test", build))
    {
    }

    public EngineRuntime Runtime { get; }

    /// <summary>Loads the scene at <paramref name="buildIndex"/> and runs the frame that applies the load.</summary>
    public TestRuntime Load(int buildIndex = 0)
    {
        Runtime.LoadScene(buildIndex);
        Runtime.Step();
        return this;
    }

    public void Frames(int count, float? frameDelta = null) => Runtime.RunFrames(count, frameDelta);

    public void Dispose() => Runtime.Dispose();
}
