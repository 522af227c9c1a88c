using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wingfire.Engine.Rendering;

namespace Wingfire.Bench.Rendering;

/// <summary>
/// The mesh work a break does per fragment (normals, then tangents) and the building of a level's ground.
/// </summary>
[MemoryDiagnoser]
public class MeshBenchmarks
{
    private Mesh _fragment = null!;
    private Mesh _terrain = null!;

    [GlobalSetup]
    public void Setup()
    {
        _fragment = MeshBuilder.IcoSphere(1f, 2); // 960 unshared vertices, like a fan-built fragment
        _terrain = MeshBuilder.Terrain(Height, 400, 400, 128, 128);
    }

    private static float Height(float x, float z) => MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f) * 6f;

    [Benchmark]
    public void FragmentNormalsAndTangents()
    {
        _fragment.RecalculateNormals();
        _fragment.RecalculateTangents();
    }

    [Benchmark]
    public void TerrainNormals() => _terrain.RecalculateNormals();

    [Benchmark]
    public Mesh BuildTerrain() => MeshBuilder.Terrain(Height, 400, 400, 128, 128);

    [Benchmark]
    public Vector3 ProjectThousandPoints()
    {
        var camera = new CameraView { Position = new Vector3(0, 20, -50) };
        var sum = Vector3.Zero;
        for (var i = 0; i < 1000; i++)
            sum += camera.WorldToScreenPoint(new Vector3(i % 37, i % 11, i % 53));
        return sum;
    }
}
