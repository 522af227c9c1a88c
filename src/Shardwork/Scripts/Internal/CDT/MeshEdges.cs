using System.Buffers;

namespace Shardwork.Internal.CDT;

/// <summary>The edges of a triangle list over merged vertices: whether the surface is closed, and where it is consistently turned.</summary>
internal static class MeshEdges
{
    /// <summary>
    /// Whether every edge (each triangle's corner 0–1, 1–2, 2–0, ids from 0 to
    /// <paramref name="vertexCount"/> − 1) has exactly two triangles; a triangle with a repeated corner
    /// encloses nothing either. When it does, <paramref name="oriented"/> tells per vertex whether each of its
    /// edges is run once each way by that edge's two triangles.
    /// </summary>
    public static bool EachHasTwoTriangles(int[] triangles, int corners, int vertexCount, bool[] oriented)
    {
        // The edges grouped by their smaller end; an entry is twice the larger end, plus one when the edge
        // runs from the larger end. Each group, a vertex's few edges, is tallied by larger end: the uses
        // in the low half, the uses from the larger end in the high half.
        int[] starts = ArrayPool<int>.Shared.Rent(vertexCount + 1);
        int[] entries = ArrayPool<int>.Shared.Rent(corners);
        int[] groupOf = ArrayPool<int>.Shared.Rent(vertexCount);
        long[] tally = ArrayPool<long>.Shared.Rent(vertexCount);
        try
        {
            Array.Clear(starts, 0, vertexCount + 1);
            for (int k = 0; k < corners; k++)
            {
                int a = triangles[k], b = triangles[k - k % 3 + (k + 1) % 3];
                if (a == b)
                    return false;
                starts[Math.Min(a, b) + 1]++;
            }
            for (int v = 0; v < vertexCount; v++)
                starts[v + 1] += starts[v];
            // Filled by moving each group's start up; the groups then start one group later.
            for (int k = 0; k < corners; k++)
            {
                int a = triangles[k], b = triangles[k - k % 3 + (k + 1) % 3];
                entries[starts[Math.Min(a, b)]++] = a < b ? 2 * b : 2 * a + 1;
            }
            Array.Fill(oriented, true, 0, vertexCount);
            // Marks by group + 1, so a cleared array holds none.
            Array.Clear(groupOf, 0, vertexCount);
            for (int v = 0, start = 0; v < vertexCount; v++)
            {
                int end = starts[v];
                for (int e = start; e < end; e++)
                {
                    int w = entries[e] >> 1;
                    if (groupOf[w] != v + 1)
                        (groupOf[w], tally[w]) = (v + 1, 0);
                    tally[w] += 1 + ((long)(entries[e] & 1) << 32);
                }
                for (int e = start; e < end; e++)
                {
                    int w = entries[e] >> 1;
                    long uses = tally[w];
                    if ((int)uses != 2)
                        return false;
                    if (uses >> 32 != 1)
                        oriented[v] = oriented[w] = false;
                }
                start = end;
            }
            return true;
        }
        finally
        {
            ArrayPool<int>.Shared.Return(starts);
            ArrayPool<int>.Shared.Return(entries);
            ArrayPool<int>.Shared.Return(groupOf);
            ArrayPool<long>.Shared.Return(tally);
        }
    }
}
