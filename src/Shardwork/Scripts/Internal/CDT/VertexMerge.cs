using System.Buffers;
using System.Numerics;

namespace Shardwork.Internal.CDT;

/// <summary>
/// The merge of a mesh's vertices that the constrained entry and the input check share: the vertices
/// that the triangles use, in order of first use, where vertices that <see cref="Vector3Comparator"/>
/// calls equal (closer than 1e-4) are one. The merged vertex keeps the coordinates of the first one.
/// </summary>
/// <remarks>
/// Without two distinct positions closer than the tolerance, the ordered map of the definition merges
/// exactly the identical positions, which a hash of the exact coordinates finds far faster. Any nearly
/// coincident pair (found in a grid of cells larger than the tolerance) hands the whole mesh to the
/// ordered map, whose result within a dense cluster depends on its comparisons.
/// </remarks>
internal static class VertexMerge
{
    // Cells a side per unit, and the reach per axis of a pair the comparator may call equal (its 1e-4
    // with room for the rounding of its float arithmetic).
    private const double CellsPerUnit = 256;
    private const double Reach = 1.25e-4;

    // Cell numbers fit an int below this; larger coordinates take the ordered map.
    private const float HashableMagnitude = 1e6f;

    /// <summary>
    /// The merged id (from 0) of every position of <paramref name="triangles"/>, and in
    /// <paramref name="merged"/> (emptied first) the coordinates of each merged id.
    /// </summary>
    public static int[] MergedIds(List<Vector3> vertices, List<int> triangles, List<Vector3> merged)
    {
        var ids = new int[triangles.Count];
        Vector3[] room = ArrayPool<Vector3>.Shared.Rent(vertices.Count);
        try
        {
            int count = Merge(vertices, triangles, ids, room);
            merged.Clear();
            merged.AddRange(room.AsSpan(0, count));
        }
        finally
        {
            ArrayPool<Vector3>.Shared.Return(room);
        }
        return ids;
    }

    /// <summary>
    /// <see cref="MergedIds"/> into given room: the merged id of every position of
    /// <paramref name="triangles"/> into <paramref name="ids"/>, each merged id's coordinates into
    /// <paramref name="merged"/> (room for one per vertex); returns the number of merged ids.
    /// </summary>
    public static int Merge(List<Vector3> vertices, List<int> triangles, Span<int> ids, Vector3[] merged)
    {
        int count = TryMergeIdentical(vertices, triangles, ids, merged);
        if (count >= 0)
            return count;
        var ordered = new List<Vector3>();
        MergeOrdered(vertices, triangles, ids, ordered);
        ordered.CopyTo(merged);
        return ordered.Count;
    }

    // The number of merged ids, or −1, with the room half filled, when two distinct positions lie within
    // reach of each other.
    private static int TryMergeIdentical(List<Vector3> vertices, List<int> triangles, Span<int> ids, Vector3[] merged)
    {
        // Most corners repeat a vertex index already seen.
        int[] idOfVertex = ArrayPool<int>.Shared.Rent(vertices.Count);
        var cells = new CellTable(vertices.Count);
        try
        {
            Array.Fill(idOfVertex, -1, 0, vertices.Count);
            int count = 0;
            for (int k = 0; k < triangles.Count; k++)
            {
                int vertex = triangles[k];
                int id = idOfVertex[vertex];
                if (id < 0)
                {
                    Vector3 v = vertices[vertex];
                    if (!(Math.Abs(v.X) < HashableMagnitude && Math.Abs(v.Y) < HashableMagnitude && Math.Abs(v.Z) < HashableMagnitude))
                        return -1;
                    id = cells.Find(merged, v);
                    if (id < 0)
                    {
                        if (cells.AnyWithinReach(merged, v))
                            return -1;
                        id = count++;
                        merged[id] = v;
                        cells.Add(v, id);
                    }
                    idOfVertex[vertex] = id;
                }
                ids[k] = id;
            }
            return count;
        }
        finally
        {
            ArrayPool<int>.Shared.Return(idOfVertex);
            cells.Return();
        }
    }

    /// <summary>The merge as defined: an ordered map with the tolerant comparator (the reference for the fast path).</summary>
    internal static void MergeOrdered(List<Vector3> vertices, List<int> triangles, Span<int> ids, List<Vector3> merged)
    {
        var idOf = new SortedDictionary<Vector3, int>(new Vector3Comparator());
        for (int k = 0; k < triangles.Count; k++)
        {
            Vector3 v = vertices[triangles[k]];
            if (!idOf.TryGetValue(v, out int id))
            {
                id = merged.Count;
                idOf.Add(v, id);
                merged.Add(v);
            }
            ids[k] = id;
        }
    }

    // Cells by their three numbers in an open-addressed table, each with a chain of the merged ids in it;
    // on pooled arrays, handed back by Return.
    private sealed class CellTable
    {
        // Half a cell's shift puts positions on a fine binary grid (whole numbers, halves) mid-cell,
        // where the reach stays inside one cell a side.
        private const double Shift = 0.5;

        private readonly int[] xs, ys, zs;
        private readonly int[] first;
        private readonly int mask, bits;
        // Per merged id, the next id in its cell's chain.
        private readonly int[] next;

        public CellTable(int capacity)
        {
            int size = 16;
            while (size < 2 * capacity)
                size *= 2;
            xs = ArrayPool<int>.Shared.Rent(size);
            ys = ArrayPool<int>.Shared.Rent(size);
            zs = ArrayPool<int>.Shared.Rent(size);
            first = ArrayPool<int>.Shared.Rent(size);
            next = ArrayPool<int>.Shared.Rent(capacity);
            Array.Fill(first, -1, 0, size);
            mask = size - 1;
            bits = BitOperations.Log2((uint)size);
        }

        public void Return()
        {
            ArrayPool<int>.Shared.Return(xs);
            ArrayPool<int>.Shared.Return(ys);
            ArrayPool<int>.Shared.Return(zs);
            ArrayPool<int>.Shared.Return(first);
            ArrayPool<int>.Shared.Return(next);
        }

        // The merged id at exactly v's position (0 and −0 alike), or −1.
        public int Find(Vector3[] merged, Vector3 v)
        {
            for (int id = first[Slot(Number(v.X), Number(v.Y), Number(v.Z))]; id >= 0; id = next[id])
            {
                Vector3 m = merged[id];
                if (m.X == v.X && m.Y == v.Y && m.Z == v.Z)
                    return id;
            }
            return -1;
        }

        public void Add(Vector3 v, int id)
        {
            int x = Number(v.X), y = Number(v.Y), z = Number(v.Z);
            int slot = Slot(x, y, z);
            if (first[slot] < 0)
            {
                xs[slot] = x;
                ys[slot] = y;
                zs[slot] = z;
            }
            next[id] = first[slot];
            first[slot] = id;
        }

        // Whether a merged position other than v's own lies within reach of v on every axis; the cells
        // are far wider than twice the reach, so at most two a side need looking at.
        public bool AnyWithinReach(Vector3[] merged, Vector3 v)
        {
            int x0 = Number(v.X - Reach), x1 = Number(v.X + Reach);
            int y0 = Number(v.Y - Reach), y1 = Number(v.Y + Reach);
            int z0 = Number(v.Z - Reach), z1 = Number(v.Z + Reach);
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                    {
                        for (int id = first[Slot(x, y, z)]; id >= 0; id = next[id])
                        {
                            Vector3 m = merged[id];
                            if (Math.Abs((double)m.X - v.X) < Reach && Math.Abs((double)m.Y - v.Y) < Reach && Math.Abs((double)m.Z - v.Z) < Reach)
                                return true;
                        }
                    }
            return false;
        }

        private static int Number(double coordinate) => (int)Math.Floor(coordinate * CellsPerUnit + Shift);

        // The slot of the cell, or the empty slot where it would go.
        private int Slot(int x, int y, int z)
        {
            // Multiplicative hashing keeps the high bits: coordinates on a coarse grid give cell numbers
            // with many low zero bits.
            ulong h = (((ulong)(uint)x * 0x9E3779B97F4A7C15) ^ (uint)y) * 0xC2B2AE3D27D4EB4F ^ (uint)z;
            int slot = (int)((h * 0x9E3779B97F4A7C15) >> (64 - bits));
            while (first[slot] >= 0 && (xs[slot] != x || ys[slot] != y || zs[slot] != z))
                slot = (slot + 1) & mask;
            return slot;
        }
    }
}
