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
                    if (id == CellTable.Near)
                        return -1;
                    if (id < 0)
                    {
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
        /// <summary>What <see cref="Find"/> gives for a distinct position within reach.</summary>
        public const int Near = -2;

        // Half a cell's shift puts positions on a fine binary grid (whole numbers, halves) mid-cell,
        // where the reach stays inside one cell a side.
        private const double Shift = 0.5;

        // A slot's cell numbers and the first id of its chain, side by side: one cache line a probe.
        private struct Cell
        {
            public int X, Y, Z, First;
        }

        private readonly Cell[] cells;
        private readonly int mask, bits;
        // Per merged id, the next id in its cell's chain.
        private readonly int[] next;

        public CellTable(int capacity)
        {
            int size = 16;
            while (size < 2 * capacity)
                size *= 2;
            cells = ArrayPool<Cell>.Shared.Rent(size);
            next = ArrayPool<int>.Shared.Rent(capacity);
            for (int c = 0; c < size; c++)
                cells[c].First = -1;
            mask = size - 1;
            bits = BitOperations.Log2((uint)size);
        }

        public void Return()
        {
            ArrayPool<Cell>.Shared.Return(cells);
            ArrayPool<int>.Shared.Return(next);
        }

        // The merged id at exactly v's position (0 and −0 alike); else Near when another merged position
        // lies within reach of v on every axis, else −1. Where the merge succeeds no two distinct merged
        // positions are within reach, so an identical one is never beside a near one. The cells are far
        // wider than twice the reach, so at most two a side need looking at.
        public int Find(Vector3[] merged, Vector3 v)
        {
            int x0 = Number(v.X - Reach), x1 = Number(v.X + Reach);
            int y0 = Number(v.Y - Reach), y1 = Number(v.Y + Reach);
            int z0 = Number(v.Z - Reach), z1 = Number(v.Z + Reach);
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                    {
                        for (int id = cells[Slot(x, y, z)].First; id >= 0; id = next[id])
                        {
                            Vector3 m = merged[id];
                            if (m.X == v.X && m.Y == v.Y && m.Z == v.Z)
                                return id;
                            if (Math.Abs((double)m.X - v.X) < Reach && Math.Abs((double)m.Y - v.Y) < Reach && Math.Abs((double)m.Z - v.Z) < Reach)
                                return Near;
                        }
                    }
            return -1;
        }

        public void Add(Vector3 v, int id)
        {
            int x = Number(v.X), y = Number(v.Y), z = Number(v.Z);
            ref Cell cell = ref cells[Slot(x, y, z)];
            if (cell.First < 0)
                (cell.X, cell.Y, cell.Z) = (x, y, z);
            next[id] = cell.First;
            cell.First = id;
        }

        private static int Number(double coordinate) => (int)Math.Floor(coordinate * CellsPerUnit + Shift);

        // The slot of the cell, or the empty slot where it would go.
        private int Slot(int x, int y, int z)
        {
            // Multiplicative hashing keeps the high bits: coordinates on a coarse grid give cell numbers
            // with many low zero bits.
            ulong h = (((ulong)(uint)x * 0x9E3779B97F4A7C15) ^ (uint)y) * 0xC2B2AE3D27D4EB4F ^ (uint)z;
            int slot = (int)((h * 0x9E3779B97F4A7C15) >> (64 - bits));
            while (cells[slot].First >= 0 && (cells[slot].X != x || cells[slot].Y != y || cells[slot].Z != z))
                slot = (slot + 1) & mask;
            return slot;
        }
    }
}
