using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shardwork.Examples;
using Wingfire.Bench.Fracture;
using Wingfire.Engine.Physics;

namespace Wingfire.Bench.Physics;

/// <summary>
/// The physics share of a break: the convex colliders of the 20 fragments of the 1,280-triangle icosphere (each
/// mesh has its cut faces in many small triangles, so many more vertices than hull corners), alone and on
/// dynamic bodies with their mass set up, as the fragments get them.
/// </summary>
[MemoryDiagnoser]
public class FragmentColliderBenchmarks
{
    private Vector3[][] _fragments = null!;
    private PhysicsWorld _world = null!;
    private readonly List<PhysicsBody> _bodies = [];

    [GlobalSetup]
    public void Setup()
    {
        using (var runtime = FractureScenes.EmptyScene())
        {
            var icosphere = FractureScenes.Icosphere();
            runtime.Step();
            var built = ShardworkExample.shardwork.DemolishAsync(icosphere.targetGameObject!, icosphere.breakPointsParent!.Children.ToList(),
                icosphere.interiorMaterial!).Result;
            _fragments = built.Select(f => f.Mesh.Vertices.ToArray()).ToArray();
        }
        _world = new PhysicsWorld();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void HullShapesOf20Fragments()
    {
        foreach (var vertices in _fragments)
            _ = new ConvexHullColliderShape(vertices);
    }

    [Benchmark]
    public void DynamicBodiesOf20Fragments()
    {
        for (int i = 0; i < _fragments.Length; i++)
        {
            var body = _world.CreateBody(BodyKind.Dynamic, new Vector3(i * 3f, 0f, 0f), Quaternion.Identity);
            body.AddCollider(new ConvexHullColliderShape(_fragments[i]));
            _bodies.Add(body);
        }
        foreach (var body in _bodies)
            body.Destroy();
        _bodies.Clear();
    }
}
