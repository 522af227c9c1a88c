/*
 * Measures a headless engine frame and the cloning of a single object in scenes of 100 or 2,000
 * units. Setup fills a runtime with parents that each own a child and a Mover, and steps it once
 * before measuring. Both benchmarks then reuse that runtime until Cleanup disposes it.
 */
using BenchmarkDotNet.Attributes;
using Wingfire.Engine.Core;
using Wingfire.Engine.Routines;
using Wingfire.Engine.Runtime;

namespace Wingfire.Bench.Engine;

/// <summary>One headless frame with many components, each moving every physics step and frame,
/// plus a routine per component waiting for physics steps.</summary>
[MemoryDiagnoser]
public class FrameStepBenchmarks
{
    private sealed class Mover : Component
    {
        protected override void OnStart() => StartRoutine(Tick());

        /// <summary>
        /// Rotate in OnFrame keeps turning Forward, so the unit moves 0.1 per physics step along a
        /// changing direction.
        /// </summary>
        protected override void OnPhysicsStep() => Transform.Position += Transform.Forward * 0.1f;

        protected override void OnFrame() => Transform.Rotate(new System.Numerics.Vector3(0, 1, 0));

        private System.Collections.IEnumerator Tick()
        {
            while (true) yield return Wait.PhysicsStep;
        }
    }

    private EngineRuntime _runtime = null!;

    [Params(100, 2000)]
    public int Components;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new EngineOptions { RandomSeed = 1 });
        for (int i = 0; i < Components; i++)
        {
            var parent = new GameObject("unit");
            new GameObject("model", parent.Transform);
            parent.AddComponent<Mover>();
        }
        _runtime.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void Frame() => _runtime.Step(1f / 30f);

    [Benchmark]
    public GameObject InstantiateAndDestroy()
    {
        // The copy is destroyed before another Step, so the scene does not grow from one
        // invocation to the next.
        var copy = EngineObject.Instantiate(_runtime.ActiveScene.RootObjects[0]);
        EngineObject.DestroyImmediate(copy);
        return copy;
    }
}
