using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Shardwork.Examples;
using Wingfire.Engine.Runtime;

namespace Wingfire.Bench.Fracture;

/// <summary>
/// What a break costs around it, headless: the frame right after the icosphere broke into 20 fragments in
/// flight (their convex colliders and bodies join the world), and the main thread's share of an asynchronous
/// break (gathering the input, then building the objects from the finished meshes).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, invocationCount: 1, iterationCount: 30, warmupCount: 3)]
public class FractureFrameBenchmarks
{
    private EngineRuntime _runtime = null!;
    private ShardworkExample _icosphere = null!;
    private List<global::Shardwork.Fragment> _built = null!;
    private Task? _pending;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = FractureScenes.EmptyScene();
        _icosphere = FractureScenes.Icosphere();
        _runtime.Step();
        _built = ShardworkExample.shardwork.DemolishAsync(_icosphere.targetGameObject!, _icosphere.breakPointsParent!.Children.ToList(),
            _icosphere.interiorMaterial!).Result;
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [IterationSetup(Target = nameof(FrameAfterBreakWith20Fragments))]
    public void Break()
    {
        _icosphere.Reset();
        _runtime.Step(1f / 30f);
        _icosphere.Demolish();
    }

    [Benchmark]
    public void FrameAfterBreakWith20Fragments() => _runtime.Step(1f / 30f);

    [IterationCleanup(Target = nameof(AsyncBreakMainThreadStart))]
    public void WaitForTheComputation() => _pending?.Wait();

    /// <summary>
    /// The call that hands the computation to the pool: the input gathered in world space. It returns void, not
    /// the task, since a returned task would be awaited and timed.
    /// </summary>
    [Benchmark]
    public void AsyncBreakMainThreadStart() =>
        _pending = ShardworkExample.shardwork.DemolishAsync(_icosphere.targetGameObject!, _icosphere.breakPointsParent!.Children.ToList(),
            _icosphere.interiorMaterial!);

    /// <summary>The finish on the main thread: one object per built fragment (meshes ready), then the old ones gone.</summary>
    [Benchmark]
    public void AsyncBreakMainThreadFinish()
    {
        var objects = global::Shardwork.Shardwork.CreateGameObjects(_built);
        foreach (var o in objects)
            Wingfire.Engine.Core.EngineObject.DestroyImmediate(o);
    }
}
