namespace Shardwork.Internal;

public static partial class PointComputation
{
    private const double TwoPi = 6.283185307179586;

    /// <summary>
    /// Circumcentre of four explicit points, in doubles. Throws when they are too close to coplanar
    /// (twice their orientation determinant below <see cref="Constant.EPSILON_D"/>) or one is implicit.
    /// </summary>
    public static Point3D CircumsphereFromFourPoints(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d)
    {
        double ax = a.GetAxis(0), ay = a.GetAxis(1), az = a.GetAxis(2);
        double bx = b.GetAxis(0), by = b.GetAxis(1), bz = b.GetAxis(2);
        double cx = c.GetAxis(0), cy = c.GetAxis(1), cz = c.GetAxis(2);
        double dx = d.GetAxis(0), dy = d.GetAxis(1), dz = d.GetAxis(2);
        double[] pa = [ax, ay, az], pb = [bx, by, bz], pc = [cx, cy, cz], pd = [dx, dy, dz];

        double uvw = 2 * (U(pa, pb, pc, pd, pb, pc, pd, pa) + U(pc, pd, pa, pb, pd, pa, pb, pc) + U(pa, pc, pd, pb, pb, pd, pa, pc));
        if (Math.Abs(uvw) < Constant.EPSILON_D)
            throw new ArgumentException("The four points are too close to coplanar for a circumsphere.");

        double sa = ax * ax + ay * ay + az * az;
        double sb = bx * bx + by * by + bz * bz;
        double sc = cx * cx + cy * cy + cz * cz;
        double sd = dx * dx + dy * dy + dz * dz;

        double E(int i, int j) =>
            (sa * D(i, j, pb, pc, pd) - sb * D(i, j, pc, pd, pa) + sc * D(i, j, pd, pa, pb) - sd * D(i, j, pa, pb, pc)) / uvw;

        return new Point3D(E(1, 2), E(2, 0), E(0, 1));
    }

    // (a.z − b.z)·(c.x·d.y − d.x·c.y) − (e.z − f.z)·(g.x·h.y − h.x·g.y)
    private static double U(double[] a, double[] b, double[] c, double[] d, double[] e, double[] f, double[] g, double[] h) =>
        (a[2] - b[2]) * (c[0] * d[1] - d[0] * c[1]) - (e[2] - f[2]) * (g[0] * h[1] - h[0] * g[1]);

    private static double D(int i, int j, double[] a, double[] b, double[] c) =>
        a[i] * (b[j] - c[j]) + b[i] * (c[j] - a[j]) + c[i] * (a[j] - b[j]);

    /// <summary>
    /// Where the line through l0 and l1 meets the plane of p0, p1, p2, with its parameter t along
    /// l0 → l1. Each argument is converted with <see cref="IPointLocation.ToPoint3D"/>.
    /// </summary>
    public static (Point3D, double) LinePlaneIntersection(IPointLocation l0, IPointLocation l1, IPointLocation p0, IPointLocation p1, IPointLocation p2) =>
        LinePlaneIntersection(l0.ToPoint3D(), l1.ToPoint3D(), p0.ToPoint3D(), p1.ToPoint3D(), p2.ToPoint3D());

    /// <summary>
    /// Where the line through l0 and l1 meets the plane of p0, p1, p2, with its parameter t. A line
    /// parallel to the plane gives infinite or NaN values.
    /// </summary>
    public static (Point3D, double) LinePlaneIntersection(Point3D l0, Point3D l1, Point3D p0, Point3D p1, Point3D p2)
    {
        Point3D n = Point3D.Cross(p1 - p0, p2 - p0);
        Point3D d = l1 - l0;
        double t = -Point3D.Dot(n, l0 - p0) / Point3D.Dot(n, d);
        return (l0 + d * t, t);
    }

    /// <summary>
    /// Angular order of the points around their centre in the plane with the given normal:
    /// counter-clockwise seen from the side the normal points to, starting at direction u. Equal
    /// angles keep list order.
    /// </summary>
    public static (Point3D, Point3D, Point3D, List<int>) RotationIndexSort(IReadOnlyList<Point3D> points, Point3D centerPlaneNormal)
    {
        if (points.Count < 3) throw new ArgumentException("Sorting by rotation needs at least three points.", nameof(points));
        Point3D n = centerPlaneNormal;
        Point3D u = n.x != 0 ? new Point3D(-n.y / n.x, 1, 0)
                  : n.y != 0 ? new Point3D(0, -n.z / n.y, 1)
                  : new Point3D(1, 0, -n.x / n.z);
        u.Normalize();
        Point3D v = Point3D.Cross(n, u);
        v.Normalize();

        Point3D centre = new(0, 0, 0);
        for (int i = 0; i < points.Count; i++) centre += points[i];
        centre /= points.Count;

        var angles = new double[points.Count];
        var order = new List<int>(points.Count);
        for (int i = 0; i < points.Count; i++)
        {
            Point3D r = points[i] - centre;
            double angle = Math.Atan2(Point3D.Dot(v, r), Point3D.Dot(u, r));
            // Every negative angle, −π from a y of −0 included, moves into [0, 2π).
            if (angle < 0) angle += TwoPi;
            angles[i] = angle;
            order.Add(i);
        }
        order.Sort(new AngleOrder(angles));
        return (centre, u, v, order);
    }

    /// <summary><see cref="RotationIndexSort(IReadOnlyList{Point3D}, Point3D)"/> with the normal (P1 − P0) × (P2 − P0).</summary>
    public static (Point3D, Point3D, Point3D, List<int>) RotationIndexSort(IReadOnlyList<Point3D> points)
    {
        if (points.Count < 3) throw new ArgumentException("Sorting by rotation needs at least three points.", nameof(points));
        return RotationIndexSort(points, Point3D.Cross(points[1] - points[0], points[2] - points[0]));
    }

    /// <summary>The points themselves in the order of <see cref="RotationIndexSort(IReadOnlyList{Point3D})"/>.</summary>
    public static (Point3D, Point3D, Point3D, List<Point3D>) RotationSort(IReadOnlyList<Point3D> points)
    {
        (Point3D centre, Point3D u, Point3D v, List<int> order) = RotationIndexSort(points);
        var sorted = new List<Point3D>(order.Count);
        foreach (int i in order) sorted.Add(points[i]);
        return (centre, u, v, sorted);
    }

    // Ascending angle, ties by index, which makes the unstable list sort stable.
    private sealed class AngleOrder(double[] angles) : IComparer<int>
    {
        public int Compare(int a, int b)
        {
            int byAngle = angles[a].CompareTo(angles[b]);
            return byAngle != 0 ? byAngle : a.CompareTo(b);
        }
    }
}
