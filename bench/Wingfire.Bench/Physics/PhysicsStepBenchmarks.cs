using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wingfire.Engine.Physics;

namespace Wingfire.Bench.Physics;

/// <summary>
/// One fixed step with 200 dynamic convex fragments thrown apart over a ground plate, as after a demolition.
/// Each iteration starts from a fresh throw and runs one second; the figure is per step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const int Steps = 50;
    private PhysicsWorld world = null!;

    [IterationSetup]
    public void Throw()
    {
        var random = new Random(2);
        world = new PhysicsWorld();
        world.CreateBody(BodyKind.Static, new Vector3(0, -0.5f, 0), Quaternion.Identity).AddCollider(new BoxColliderShape(new Vector3(100, 1, 100)));
        for (int i = 0; i < 200; i++)
        {
            var position = new Vector3(i % 10 - 4.5f, 1 + i / 40, (i / 10) % 4 - 1.5f) * 1.3f;
            var body = world.CreateBody(BodyKind.Dynamic, position, Quaternion.Identity);
            body.AddCollider(PhysicsScenes.Fragment(random));
            body.AddImpulse(new Vector3(random.NextSingle() * 10 - 5, random.NextSingle() * 10 - 5, random.NextSingle() * 10 - 5));
        }
    }

    [IterationCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(OperationsPerInvoke = Steps)]
    public void Step()
    {
        for (int i = 0; i < Steps; i++)
            world.Step(0.02f);
    }
}
