using BenchmarkDotNet.Attributes;
using Shardwork.Examples;
using Wingfire.Engine.Runtime;

namespace Wingfire.Bench.Fracture;

/// <summary>
/// One whole break as the game does it inside the physics step of a hit: the earlier fragments destroyed, the
/// clipped cells, the fragment meshes and objects with their convex colliders, bodies and impulses.
/// </summary>
[MemoryDiagnoser]
public class FractureBenchmarks
{
    private EngineRuntime _level = null!;
    private ShardworkExample _house = null!;
    private ShardworkExample _icosphere = null!;

    // One runtime serves both: the icosphere stands in the level's scene.
    [GlobalSetup]
    public void Setup()
    {
        (_level, _house) = FractureScenes.RadarHouse();
        _icosphere = FractureScenes.Icosphere();
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark]
    public void DemolishIcosphere1280With20Points() => _icosphere.Demolish();

    [Benchmark]
    public void DemolishLevel02RadarHouse() => _house.Demolish();
}
