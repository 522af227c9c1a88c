using Shardwork.Internal;

namespace Shardwork.Tests.Internal.CV;

/// <summary>
/// An independent reference, in plain doubles: the Voronoi cell of a site within a box is the box cut
/// by the bisector half-space of every other site. Axes as the library's (exchanged) points.
/// </summary>
internal static class ReferenceCells
{
    public static double Volume(Point3D min, Point3D max, Point3D site, IEnumerable<Point3D> others)
    {
        List<List<Point3D>> solid = Box(min, max);
        foreach (Point3D o in others)
        {
            if (Point3D.SquareMagnitude(o - site) == 0)
                continue;
            // Keep |x − site| ≤ |x − o|, that is n·x ≤ d.
            Point3D n = o - site;
            double d = (Point3D.SquareMagnitude(o) - Point3D.SquareMagnitude(site)) / 2;
            solid = Cut(solid, n, d);
            if (solid.Count == 0)
                return 0;
        }
        return ClippedCells.Volume(solid);
    }

    private static List<List<Point3D>> Box(Point3D a, Point3D b)
    {
        Point3D P(int i) => new((i & 1) == 0 ? a.x : b.x, (i & 2) == 0 ? a.y : b.y, (i & 4) == 0 ? a.z : b.z);
        int[][] sides = [[0, 2, 3, 1], [4, 5, 7, 6], [0, 1, 5, 4], [2, 6, 7, 3], [0, 4, 6, 2], [1, 3, 7, 5]];
        Point3D centre = (a + b) / 2;
        return sides.Select(s => Outward(s.Select(P).ToList(), centre)).ToList();
    }

    private static List<List<Point3D>> Cut(List<List<Point3D>> solid, Point3D n, double d)
    {
        var result = new List<List<Point3D>>();
        var cap = new List<Point3D>();
        foreach (var ring in solid)
        {
            var kept = new List<Point3D>();
            for (int k = 0; k < ring.Count; k++)
            {
                Point3D p = ring[k], q = ring[(k + 1) % ring.Count];
                double sp = Point3D.Dot(n, p) - d, sq = Point3D.Dot(n, q) - d;
                if (sp <= 0)
                    kept.Add(p);
                if ((sp < 0 && sq > 0) || (sp > 0 && sq < 0))
                {
                    Point3D x = p + (q - p) * (sp / (sp - sq));
                    kept.Add(x);
                    cap.Add(x);
                }
                else if (sp == 0)
                {
                    cap.Add(p);
                }
            }
            if (kept.Count >= 3)
                result.Add(kept);
        }
        if (result.Count == 0)
            return result;

        Point3D centre = result.SelectMany(r => r).Aggregate(new Point3D(0, 0, 0), (s, p) => s + p) / result.Sum(r => r.Count);
        if (cap.Count >= 3)
        {
            var (_, _, _, order) = PointComputation.RotationIndexSort(cap, n);
            result.Add(Outward(order.Select(i => cap[i]).ToList(), centre));
        }
        return result;
    }

    // Turns a convex ring so that it winds counter-clockwise seen from outside the solid.
    private static List<Point3D> Outward(List<Point3D> ring, Point3D inside)
    {
        Point3D normal = ClippedCells.VectorArea([ring]);
        if (Point3D.Dot(normal, ring[0] - inside) < 0)
            ring.Reverse();
        return ring;
    }
}
