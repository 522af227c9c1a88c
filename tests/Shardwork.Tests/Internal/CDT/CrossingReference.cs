using Shardwork.Internal;

namespace Shardwork.Tests.Internal.CDT;

/// <summary>
/// Whether two triangles cross by the crossing predicates alone: an open edge of either through the
/// other's open inside or through one of its open edges (an edge they share does not count).
/// </summary>
internal static class CrossingReference
{
    public static bool Cross(IReadOnlyList<Point3D> p, ReadOnlySpan<int> t, ReadOnlySpan<int> u)
    {
        for (int i = 0; i < 3; i++)
        {
            int a = t[i], b = t[(i + 1) % 3], c = u[i], d = u[(i + 1) % 3];
            if (PointComputation.InnerSegmentCrossInnerTriangle(p[a], p[b], p[u[0]], p[u[1]], p[u[2]]) == Sign.POSITIVE
                || PointComputation.InnerSegmentCrossInnerTriangle(p[c], p[d], p[t[0]], p[t[1]], p[t[2]]) == Sign.POSITIVE)
                return true;
            for (int j = 0; j < 3; j++)
            {
                int e = u[j], f = u[(j + 1) % 3];
                if ((a == e && b == f) || (a == f && b == e))
                    continue;
                if (PointComputation.SegmentCrossInnerSegment(p[a], p[b], p[e], p[f]) == Sign.POSITIVE
                    && PointComputation.SegmentCrossInnerSegment(p[e], p[f], p[a], p[b]) == Sign.POSITIVE)
                    return true;
            }
        }
        return false;
    }
}
