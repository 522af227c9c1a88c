/*
 * Times the plain Delaunay kernel on point sets that Setup generates ahead of the measurement,
 * reusing one kernel object for repeated runs.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shardwork.Internal.CDT;

namespace Wingfire.Bench.Kernel;

/// <summary>One whole <see cref="DelaunayTetrahedralization.DelaunayTetrahedralize"/> run per point set.</summary>
[MemoryDiagnoser]
public class DelaunayBenchmarks
{
    private readonly DelaunayTetrahedralization _kernel = new();
    private List<Vector3> _points = [];

    [Params(PointSet.Random100, PointSet.Random1000, PointSet.Random10000, PointSet.Lattice1000)]
    public PointSet Set;

    [GlobalSetup]
    public void Setup() => _points = KernelInputs.Points(Set);

    [Benchmark]
    public int DelaunayTetrahedralize()
    {
        _kernel.DelaunayTetrahedralize(_points);
        // Four list entries per tetrahedron slot, deleted slots included, so not a count of
        // tetrahedra.
        return _kernel.tetrahedrons.Count;
    }
}
