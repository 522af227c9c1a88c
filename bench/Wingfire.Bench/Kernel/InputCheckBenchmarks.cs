using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shardwork.Internal.CDT;

namespace Wingfire.Bench.Kernel;

/// <summary>
/// <see cref="DelaunayTetrahedralization.VerifyConstrainedDelaunayTetrahedralizeInput"/> per mesh: the merge,
/// the bounding and closedness tests and the self-intersection test, which the facade runs before a break
/// on request. The icospheres are proven apart whole, seen from their centre; the tori and the Building take
/// the pairwise test. Compare with <see cref="ConstrainedBenchmarks"/> of the same mesh for its share of a run.
/// </summary>
[MemoryDiagnoser]
public class InputCheckBenchmarks
{
    private List<Vector3> _vertices = [];
    private List<int> _triangles = [];
    private readonly List<int> _work = [];

    [Params(MeshSet.Icosphere1280, MeshSet.Icosphere5120, MeshSet.Icosphere20480, MeshSet.Torus16384, MeshSet.Torus65536, MeshSet.Building)]
    public MeshSet Set;

    [GlobalSetup]
    public void Setup()
    {
        (_vertices, _triangles) = KernelMeshes.Mesh(Set);
        _ = new DelaunayTetrahedralization(); // initialises the predicates
    }

    [Benchmark]
    public bool VerifyConstrainedDelaunayTetrahedralizeInput()
    {
        // The check renumbers the triangle list it is given.
        _work.Clear();
        _work.AddRange(_triangles);
        return DelaunayTetrahedralization.VerifyConstrainedDelaunayTetrahedralizeInput(_vertices, _work);
    }
}
