namespace ExactPredicates;

// Predicates for clipping the Voronoi cells of explicit sites by a mesh. The mesh's points (the first
// points of each query) are taken as moved by (ε, ε², ε³) for an infinitesimal ε > 0, a rigid shift
// of the whole mesh: every answer is exact for that shifted mesh, so a mesh vertex on a bisector plane,
// a mesh edge along a Voronoi edge or a circumcentre on a mesh face is decided one way, the same way
// by all three predicates, and the answers are never 0 for distinct sites.
public static partial class Predicates
{
    /// <summary>Points p (mesh), c, d (sites): 1 when p is nearer d than c, else −1.</summary>
    public static int BisectorSide()
    {
        QueryState q = Ask(3, nameof(BisectorSide));
        var answer = q.BisectorSide();
        Close(q);
        return answer;
    }

    /// <summary>
    /// Points a, b (mesh), c, d, e (sites): for X the point of the line a–b as far from c as from d,
    /// 1 when X is nearer e than c, −1 when nearer c; 0 when the line runs parallel to that bisector.
    /// </summary>
    public static int CrossingBisectorSide()
    {
        QueryState q = Ask(5, nameof(CrossingBisectorSide));
        var answer = q.CrossingBisectorSide();
        Close(q);
        return answer;
    }

    /// <summary>
    /// Points q0, q1, q2 (mesh), c, d, e, f (sites): the sign of det[q0 − v; q1 − v; q2 − v] for v the
    /// circumcentre of c, d, e, f; 0 only when c, d, e, f are coplanar or q0, q1, q2 collinear.
    /// </summary>
    public static int CircumcentreSide()
    {
        QueryState q = Ask(7, nameof(CircumcentreSide));
        var answer = q.CircumcentreSide();
        Close(q);
        return answer;
    }

    /// <summary>
    /// The circumcentre of explicit points c, d, e, f in doubles, and a bound on the distance of each of
    /// its coordinates to the exact circumcentre's; infinity when c, d, e, f are too near coplanar.
    /// </summary>
    public static double Circumcentre(double cx, double cy, double cz, double dx, double dy, double dz,
        double ex, double ey, double ez, double fx, double fy, double fz, out double x, out double y, out double z) =>
        QueryState.CircumcentreWithBound(cx, cy, cz, dx, dy, dz, ex, ey, ez, fx, fy, fz, out x, out y, out z);

    /// <summary>
    /// The filter alone for explicit points a, b, c and a point within <paramref name="radius"/> of p on
    /// every axis: the sign of det[a − p; b − p; c − p] when the bound decides it, else 0.
    /// </summary>
    public static int Orient3DNear(double ax, double ay, double az, double bx, double by, double bz,
        double cx, double cy, double cz, double px, double py, double pz, double radius)
    {
        double sum = (Math.Abs(ax) + Math.Abs(ay) + Math.Abs(az)) + (Math.Abs(bx) + Math.Abs(by) + Math.Abs(bz))
                   + ((Math.Abs(cx) + Math.Abs(cy) + Math.Abs(cz)) + (Math.Abs(px) + Math.Abs(py) + Math.Abs(pz)));
        if (!(sum <= CoordinateSumLimit) || !(radius <= CoordinateSumLimit))
            return 0;
        return StaticFilter.Orient3D(ax, ay, az, bx, by, bz, cx, cy, cz, px, py, pz, radius);
    }

    /// <summary>
    /// One whole query on explicit points: the same as <see cref="Reset"/>, three points and
    /// <see cref="BisectorSide()"/>, with the same answer; a clear sign is decided without the point stack.
    /// </summary>
    public static int BisectorSide(double px, double py, double pz, double cx, double cy, double cz, double dx, double dy, double dz)
    {
        double sum = (Math.Abs(px) + Math.Abs(py) + Math.Abs(pz)) + (Math.Abs(cx) + Math.Abs(cy) + Math.Abs(cz)) + (Math.Abs(dx) + Math.Abs(dy) + Math.Abs(dz));
        if (s_owner == 0 && sum <= CoordinateSumLimit)
        {
            int s = QueryState.BisectorSideFilter(new(px, 0), new(py, 0), new(pz, 0), new(cx, 0), new(cy, 0), new(cz, 0), new(dx, 0), new(dy, 0), new(dz, 0));
            if (s != 0) return s;
        }
        Reset();
        AddExplicitPoint(px, py, pz);
        AddExplicitPoint(cx, cy, cz);
        AddExplicitPoint(dx, dy, dz);
        return BisectorSide();
    }

    /// <summary>
    /// One whole query on explicit points: the same as <see cref="Reset"/>, five points and
    /// <see cref="CrossingBisectorSide()"/>, with the same answer; a clear sign is decided without the point stack.
    /// </summary>
    public static int CrossingBisectorSide(double ax, double ay, double az, double bx, double by, double bz,
        double cx, double cy, double cz, double dx, double dy, double dz, double ex, double ey, double ez)
    {
        double sum = (Math.Abs(ax) + Math.Abs(ay) + Math.Abs(az)) + (Math.Abs(bx) + Math.Abs(by) + Math.Abs(bz))
                   + (Math.Abs(cx) + Math.Abs(cy) + Math.Abs(cz)) + (Math.Abs(dx) + Math.Abs(dy) + Math.Abs(dz)) + (Math.Abs(ex) + Math.Abs(ey) + Math.Abs(ez));
        if (s_owner == 0 && sum <= CoordinateSumLimit)
        {
            int s = QueryState.CrossingBisectorSideFilter(new(ax, 0), new(ay, 0), new(az, 0), new(bx, 0), new(by, 0), new(bz, 0),
                new(cx, 0), new(cy, 0), new(cz, 0), new(dx, 0), new(dy, 0), new(dz, 0), new(ex, 0), new(ey, 0), new(ez, 0));
            if (s != 0) return s;
        }
        Reset();
        AddExplicitPoint(ax, ay, az);
        AddExplicitPoint(bx, by, bz);
        AddExplicitPoint(cx, cy, cz);
        AddExplicitPoint(dx, dy, dz);
        AddExplicitPoint(ex, ey, ez);
        return CrossingBisectorSide();
    }
}
