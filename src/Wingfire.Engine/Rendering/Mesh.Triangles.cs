namespace Wingfire.Engine.Rendering;

public sealed partial class Mesh
{
    /// <summary>The number of submeshes; raising it adds empty ones, lowering it drops the last ones.</summary>
    public int SubMeshCount
    {
        get => _submeshes.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value < _submeshes.Count)
                _submeshes.RemoveRange(value, _submeshes.Count - value);
            while (_submeshes.Count < value)
                _submeshes.Add([]);
            Touch();
        }
    }

    /// <summary>The number of triangle indices over all submeshes.</summary>
    public int IndexCount => _submeshes.Sum(s => s.Length);

    /// <summary>Replaces every submesh by one holding <paramref name="triangles"/>.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        var checkedCopy = CheckedTriangles(triangles);
        _submeshes = [checkedCopy];
        Touch();
    }

    /// <summary>Sets the triangles of one submesh (three vertex indices per triangle).</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles, int submesh)
    {
        CheckSubmesh(submesh);
        _submeshes[submesh] = CheckedTriangles(triangles);
        Touch();
    }

    /// <summary>A copy of one submesh's triangle indices.</summary>
    public int[] GetTriangles(int submesh) => GetTriangleSpan(submesh).ToArray();

    /// <summary>One submesh's triangle indices, without a copy.</summary>
    public ReadOnlySpan<int> GetTriangleSpan(int submesh)
    {
        CheckSubmesh(submesh);
        return _submeshes[submesh];
    }

    /// <summary>Every submesh's triangle indices, submesh after submesh, in a new array.</summary>
    public int[] GetTriangles()
    {
        var all = new int[IndexCount];
        var at = 0;
        foreach (var submesh in _submeshes)
        {
            submesh.CopyTo(all, at);
            at += submesh.Length;
        }
        return all;
    }

    private int[] CheckedTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"A triangle list needs three indices per triangle; got {triangles.Length}.", nameof(triangles));
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)_vertices.Length)
                throw new ArgumentException(
                    $"Triangle index {index} is outside the mesh's {_vertices.Length} vertices.", nameof(triangles));
        }
        return triangles.ToArray();
    }

    private int HighestIndex()
    {
        var highest = -1;
        foreach (var submesh in _submeshes)
        {
            foreach (var index in submesh)
                highest = Math.Max(highest, index);
        }
        return highest;
    }

    private void CheckSubmesh(int submesh)
    {
        if ((uint)submesh >= (uint)_submeshes.Count)
            throw new ArgumentOutOfRangeException(nameof(submesh), submesh, $"The mesh has {_submeshes.Count} submeshes.");
    }
}
