using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shardwork.Internal.CV;

namespace Wingfire.Bench.Fracture;

/// <summary>Whether a break finds the mesh's constrained tetrahedralization kept from an earlier break
/// of the same mesh: a first break (a new calculation object) or a repeat break.</summary>
public enum MeshState
{
    Cold,
    Prepared,
}

/// <summary>One whole <see cref="ClippedVoronoi.CalculateClippedVoronoi"/> per break: the cost of a prop's
/// break, which a synchronous break pays inside one physics step.</summary>
[MemoryDiagnoser]
public class ClippedVoronoiBenchmarks
{
    private readonly ClippedVoronoi _cv = new();
    private List<Vector3> _vertices = [];
    private List<int> _triangles = [];
    private List<Vector3> _sites = [];
    private readonly List<int> _work = [];

    [Params(BreakSet.Icosphere1280Sites20, BreakSet.Icosphere1280Sites100, BreakSet.Torus5120Sites50)]
    public BreakSet Set;

    [Params(MeshState.Cold, MeshState.Prepared)]
    public MeshState Mesh;

    [GlobalSetup]
    public void Setup() => (_vertices, _triangles, _sites) = FractureInputs.Break(Set);

    [Benchmark]
    public int CalculateClippedVoronoi()
    {
        var cv = Mesh == MeshState.Cold ? new ClippedVoronoi() : _cv;
        // The calculation renumbers and extends the triangle list it is given.
        _work.Clear();
        _work.AddRange(_triangles);
        cv.CalculateClippedVoronoi(_sites, _vertices, _work);
        return cv.clipVoronoiCellsExterior.Count;
    }
}
