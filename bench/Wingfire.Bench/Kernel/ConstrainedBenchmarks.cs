/*
 * Measures constrained tetrahedralization per mesh: setup builds the mesh once, then each measured
 * call refills a scratch triangle list and runs it through one reused kernel.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shardwork.Internal.CDT;

namespace Wingfire.Bench.Kernel;

/// <summary>One whole <see cref="DelaunayTetrahedralization.ConstrainedDelaunayTetrahedralize"/> run per mesh.</summary>
[MemoryDiagnoser]
public class ConstrainedBenchmarks
{
    private readonly DelaunayTetrahedralization _kernel = new();
    private List<Vector3> _vertices = [];
    private List<int> _triangles = [];
    /// <summary>
    /// Clearing keeps its capacity, so refills stop allocating once it has grown enough.
    /// </summary>
    private readonly List<int> _work = [];

    [Params(MeshSet.Icosphere320, MeshSet.Icosphere1280, MeshSet.Icosphere5120, MeshSet.Icosphere20480, MeshSet.Torus,
        MeshSet.Torus9216, MeshSet.Torus16384, MeshSet.Torus65536, MeshSet.TwistedBox, MeshSet.Building)]
    public MeshSet Set;

    [GlobalSetup]
    public void Setup() => (_vertices, _triangles) = KernelMeshes.Mesh(Set);

    [Benchmark]
    public int ConstrainedDelaunayTetrahedralize()
    {
        // The run renumbers and extends the triangle list it is given.
        _work.Clear();
        _work.AddRange(_triangles);
        _kernel.ConstrainedDelaunayTetrahedralize(_vertices, _work);
        // Counts index slots, four per tetrahedron including removed ones marked -1, so it is not
        // the live tetrahedron count.
        return _kernel.tetrahedrons.Count;
    }
}
