using System.Buffers;

namespace Shardwork.Internal.CDT;

/// <summary>
/// The vertices around which no two triangles of a closed mesh cross, proven for the whole fan at once:
/// most pairs of triangles whose boxes meet are neighbours, and this settles them with one sign per corner.
/// </summary>
/// <remarks>
/// Let v's triangles, each turned to start at v, be (v, a_i, b_i). When every edge at v has two triangles
/// that run it once each way (the surface is closed, and <c>oriented</c> holds at v), each a_i is one b_j,
/// so the edges a_i → b_i form closed cycles. Seen along one axis (that coordinate dropped, which is
/// exact), suppose every triangle's shadow turns the same way, strictly. Then each shadow is an angle at v
/// below a half turn, and a cycle, turning one way only and closing, winds around v a whole number of
/// times, at least once; the angles cover the directions from v as often as the cycles wind in all. An
/// angle from a to b turning positively passes the ray along the first kept axis exactly when a lies
/// strictly below v on the second kept axis and b does not (comparisons of coordinates only), so counting
/// these tells that number. When it is one, there is a single cycle, and the angles tile the turn around
/// v, each meeting only its two neighbours, along a shared spoke. The dropping is one to one on each
/// triangle, whose shadow is not flat, so two of v's triangles meet only in v or, for cycle neighbours, in
/// their shared edge: no open edge of one meets the other's open inside or another open edge. Any zero or
/// undecided sign, and any other count, leaves v unsettled.
/// </remarks>
internal static class VertexFans
{
    // A vertex's sense of turning once its triangles disagree.
    private const sbyte Mixed = 2;

    /// <summary>
    /// Marks in <paramref name="settled"/> (one entry per point) the vertices around which no two triangles
    /// cross. Every edge has exactly two triangles; <paramref name="oriented"/> tells per vertex whether they
    /// run each of its edges once each way.
    /// </summary>
    public static void FindSettled(TrianglePlanes planes, double[] xyz, int[] triangles, int triangleCount, int pointCount,
        bool[] oriented, bool[] settled)
    {
        byte[] axes = ArrayPool<byte>.Shared.Rent(pointCount);
        sbyte[] turns = ArrayPool<sbyte>.Shared.Rent(pointCount);
        int[] passes = ArrayPool<int>.Shared.Rent(pointCount);
        Array.Clear(turns, 0, pointCount);
        Array.Clear(passes, 0, pointCount);
        for (int t = 0; t < triangleCount; t++)
        {
            // A vertex is seen along the largest component of the normal of the first triangle at it.
            double nx = Math.Abs(planes.Normal(t, 0)), ny = Math.Abs(planes.Normal(t, 1)), nz = Math.Abs(planes.Normal(t, 2));
            byte largest = (byte)(nx >= ny && nx >= nz ? 0 : ny >= nz ? 1 : 2);
            for (int m = 0; m < 3; m++)
            {
                int v = triangles[3 * t + m], a = triangles[3 * t + (m + 1) % 3], b = triangles[3 * t + (m + 2) % 3];
                if (turns[v] == 0)
                    axes[v] = largest;
                int axis = axes[v];
                int s = planes.NormalSign(t, axis);
                turns[v] = s != 0 && (turns[v] == 0 || turns[v] == s) ? (sbyte)s : Mixed;
                // The second kept axis in cyclic order, along which "below v" is read; mirrored when the
                // shadows turn negatively.
                int w = axis == 0 ? 2 : axis - 1;
                double vw = xyz[3 * v + w], aw = xyz[3 * a + w], bw = xyz[3 * b + w];
                if (s > 0 ? aw < vw && bw >= vw : aw > vw && bw <= vw)
                    passes[v]++;
            }
        }
        for (int v = 0; v < pointCount; v++)
            settled[v] = oriented[v] && (turns[v] == 1 || turns[v] == -1) && passes[v] == 1;
        ArrayPool<byte>.Shared.Return(axes);
        ArrayPool<sbyte>.Shared.Return(turns);
        ArrayPool<int>.Shared.Return(passes);
    }
}
