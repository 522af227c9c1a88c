/*
 * Times ray casts and sphere overlaps on one physics world that setup builds once and the
 * benchmarks only query. Query origins fill the same box as the colliders, and all three
 * benchmarks walk the same origins, so short and long rays differ only in length.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wingfire.Engine.Physics;

namespace Wingfire.Bench.Physics;

/// <summary>Ray casts and sphere overlaps against 500 scattered colliders; each figure is per query.</summary>
[MemoryDiagnoser]
public class PhysicsQueryBenchmarks
{
    /// <summary>
    /// Both the length of each query loop and the divisor BenchmarkDotNet applies to its time; the
    /// two must agree for the per-query figure to hold.
    /// </summary>
    private const int Queries = 1024;

    private readonly List<PhysicsCollider> overlaps = [];
    private PhysicsWorld world = null!;
    private Vector3[] origins = null!;
    private Vector3[] directions = null!;

    [GlobalSetup]
    public void Setup()
    {
        // One generator feeds the scene and then the queries, so a change in how many numbers the
        // scene draws also changes every ray.
        var random = new Random(1);
        world = PhysicsScenes.Scattered(500, random);
        origins = new Vector3[Queries];
        directions = new Vector3[Queries];
        for (int i = 0; i < Queries; i++)
        {
            origins[i] = new Vector3(random.NextSingle() * 200 - 100, random.NextSingle() * 40, random.NextSingle() * 200 - 100);
            directions[i] = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>A projectile's step ray: 20 units.</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int ShortRay()
    {
        // Returning the hit count keeps the query results in use.
        int hits = 0;
        for (int i = 0; i < Queries; i++)
            if (world.Raycast(origins[i], directions[i], 20f, out _))
                hits++;
        return hits;
    }

    /// <summary>The aim ray: 1000 units, across the whole scene.</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int LongRay()
    {
        int hits = 0;
        for (int i = 0; i < Queries; i++)
            if (world.Raycast(origins[i], directions[i], 1000f, out _))
                hits++;
        return hits;
    }

    /// <summary>A blast of radius 8.</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int OverlapSphere()
    {
        int found = 0;
        // The same list is passed to every query, so no new list is allocated per call.
        for (int i = 0; i < Queries; i++)
            found += world.OverlapSphere(origins[i], 8f, overlaps);
        return found;
    }
}
