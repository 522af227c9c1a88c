using System.Buffers;

namespace Shardwork.Internal.CDT;

/// <summary>
/// The vertices around which no two triangles of a mesh cross, proven for the whole fan at once: most
/// pairs of triangles whose boxes meet are neighbours, and this settles them with one sign per triangle.
/// </summary>
/// <remarks>
/// Let v's triangles, each turned to start at v, be (v, a_i, b_i). Seen along one axis (that coordinate
/// dropped, which is exact), suppose every triangle's shadow turns the same way, strictly, and the edges
/// a_i → b_i form closed cycles (each a_i is one b_j). Then each shadow is an angle at v below a half
/// turn, and the cycles wind around v at least once each, so the angles cover the directions from v a
/// whole number of times. Counting how often the cycles pass one ray from v tells that number; when it
/// is one, there is a single cycle and the angles tile the turn around v, each meeting only its two
/// neighbours, along a shared spoke. The dropping is one to one on each triangle, so two of v's triangles
/// meet only in v or, for cycle neighbours, in their shared edge: no open edge of one meets the other's
/// open inside or another open edge. Any zero or undecided sign, and any other count, leaves v unsettled.
/// With the ray along the first kept axis, an angle from a to b turning positively passes it exactly
/// when a lies strictly below v on the second kept axis and b does not: comparisons of coordinates only.
/// </remarks>
internal static class VertexFans
{
    /// <summary>
    /// Marks in <paramref name="settled"/> (one entry per point) the vertices around which no two
    /// triangles cross; every triangle has three distinct corners.
    /// </summary>
    public static void FindSettled(TrianglePlanes planes, double[] xyz, int[] triangles, int triangleCount, int pointCount, bool[] settled)
    {
        int corners = 3 * triangleCount;
        int[] starts = ArrayPool<int>.Shared.Rent(pointCount + 1);
        int[] fan = ArrayPool<int>.Shared.Rent(corners);
        int[] tailOf = ArrayPool<int>.Shared.Rent(pointCount);
        int[] headOf = ArrayPool<int>.Shared.Rent(pointCount);
        try
        {
            // Each vertex's corners, vertex after vertex.
            Array.Clear(starts, 0, pointCount + 1);
            for (int k = 0; k < corners; k++)
                starts[triangles[k] + 1]++;
            for (int v = 0; v < pointCount; v++)
                starts[v + 1] += starts[v];
            for (int k = 0; k < corners; k++)
                fan[starts[triangles[k]]++] = k;
            for (int v = pointCount; v > 0; v--)
                starts[v] = starts[v - 1];
            starts[0] = 0;

            // Marks by vertex + 1, so a cleared array holds none.
            Array.Clear(tailOf, 0, pointCount);
            Array.Clear(headOf, 0, pointCount);
            for (int v = 0; v < pointCount; v++)
                settled[v] = Settles(planes, xyz, triangles, fan.AsSpan(starts[v], starts[v + 1] - starts[v]), v, tailOf, headOf);
        }
        finally
        {
            ArrayPool<int>.Shared.Return(starts);
            ArrayPool<int>.Shared.Return(fan);
            ArrayPool<int>.Shared.Return(tailOf);
            ArrayPool<int>.Shared.Return(headOf);
        }
    }

    // Whether the fan of v (its corners k, triangle k / 3) is proven free of crossings, seen along the
    // axis of the largest component of the triangles' normals summed.
    private static bool Settles(TrianglePlanes planes, double[] xyz, int[] triangles, ReadOnlySpan<int> fan, int v, int[] tailOf, int[] headOf)
    {
        if (fan.Length < 3)
            return false;
        double sx = 0, sy = 0, sz = 0;
        foreach (int k in fan)
        {
            sx += planes.Normal(k / 3, 0);
            sy += planes.Normal(k / 3, 1);
            sz += planes.Normal(k / 3, 2);
        }
        double ax = Math.Abs(sx), ay = Math.Abs(sy), az = Math.Abs(sz);
        int axis = ax >= ay && ax >= az ? 0 : ay >= az ? 1 : 2;
        // The second kept axis in cyclic order, along which "below v" is read.
        int w = (axis + 2) % 3;
        double vw = xyz[3 * v + w];
        int mark = v + 1;

        int turn = 0, passes = 0;
        foreach (int k in fan)
        {
            int t = k / 3, at = k - 3 * t;
            int a = triangles[3 * t + (at + 1) % 3], b = triangles[3 * t + (at + 2) % 3];
            int s = planes.NormalSign(t, axis);
            if (s == 0 || (turn != 0 && s != turn))
                return false;
            turn = s;
            if (tailOf[a] == mark)
                return false;
            tailOf[a] = mark;
            // Mirrored when the shadows turn negatively.
            double aw = xyz[3 * a + w], bw = xyz[3 * b + w];
            if (s > 0 ? aw < vw && bw >= vw : aw > vw && bw <= vw)
                passes++;
        }
        if (passes != 1)
            return false;
        // The heads are the tails again, once each: the edges close into cycles.
        foreach (int k in fan)
        {
            int t = k / 3, at = k - 3 * t;
            int b = triangles[3 * t + (at + 2) % 3];
            if (headOf[b] == mark || tailOf[b] != mark)
                return false;
            headOf[b] = mark;
        }
        return true;
    }
}
