using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Runtime;

namespace Wingfire.Bench.Physics;

/// <summary>
/// One frame with one physics step in a scene of 500 static colliders (a few levels deep), 100 kinematic
/// bodies moved by their transforms every step and 50 resting dynamic crates: what the component layer adds to
/// the world's own step is the syncing of every transform before it and the write-back after it.
/// </summary>
[MemoryDiagnoser]
public class PhysicsComponentBenchmarks
{
    private EngineRuntime runtime = null!;
    private readonly List<Transform> movers = [];
    private float phase;

    [GlobalSetup]
    public void Build()
    {
        runtime = new EngineRuntime(new EngineOptions { RandomSeed = 1, DefaultFrameDelta = 0.02f });
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        for (int i = 0; i < 100; i++)
        {
            var building = new GameObject("building");
            building.Transform.Position = new Vector3(i % 10 * 15f - 70f, 0, i / 10 * 15f - 70f);
            for (int k = 0; k < 5; k++)
            {
                var floor = new GameObject("floor", building.Transform);
                floor.Transform.LocalPosition = new Vector3(0, 1 + k * 2, 0);
                floor.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 4);
            }
        }
        for (int i = 0; i < 100; i++)
        {
            var mover = new GameObject("mover");
            mover.Transform.Position = new Vector3(i % 10 * 15f - 62f, 20, i / 10 * 15f - 62f);
            mover.AddComponent<SphereCollider>().IsTrigger = true;
            mover.AddComponent<Rigidbody>().IsKinematic = true;
            movers.Add(mover.Transform);
        }
        for (int i = 0; i < 50; i++)
        {
            var crate = new GameObject("crate");
            crate.Transform.Position = new Vector3(i % 10 * 15f - 66f, 0.5f, i / 10 * 15f - 66f);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>();
        }
        runtime.RunFrames(100); // the crates settle
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>The world's own step alone, for comparison: the movers stand still to the world here.</summary>
    [Benchmark(Baseline = true)]
    public void WorldStepOnly() => PhysicsSystem.Of(runtime).World.Step(0.02f);

    /// <summary>A frame in which nothing moved: the cost of checking every transform.</summary>
    [Benchmark]
    public void StillFrame() => runtime.Step();

    [Benchmark]
    public void Frame()
    {
        phase += 0.02f;
        var offset = new Vector3(MathF.Sin(phase), 0, MathF.Cos(phase)) * 0.1f;
        foreach (var mover in movers)
            mover.Position += offset;
        runtime.Step();
    }
}
