using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shardwork.Internal;
using Shardwork.Internal.CDT;

namespace Wingfire.Bench.Kernel;

/// <summary>
/// The merge of a mesh's vertices that opens a constrained run and the input check, against the ordered
/// map with the tolerant comparator that defines it.
/// </summary>
[MemoryDiagnoser]
public class VertexMergeBenchmarks
{
    private List<Vector3> _vertices = [];
    private List<int> _triangles = [];
    private readonly List<Vector3> _merged = [];

    [Params(MeshSet.Icosphere1280, MeshSet.Icosphere20480, MeshSet.Torus65536, MeshSet.Building)]
    public MeshSet Set;

    [GlobalSetup]
    public void Setup() => (_vertices, _triangles) = KernelMeshes.Mesh(Set);

    [Benchmark(Baseline = true)]
    public int OrderedMap()
    {
        var ids = new int[_triangles.Count];
        _merged.Clear();
        VertexMerge.MergeOrdered(_vertices, _triangles, ids, _merged);
        return ids[^1];
    }

    [Benchmark]
    public int MergedIds() => VertexMerge.MergedIds(_vertices, _triangles, _merged)[^1];
}
