using System.Runtime.CompilerServices;
using ExactPredicates;

namespace Shardwork.Internal;

// Sides of Voronoi faces and vertices for the clipping of the cells by a mesh. The mesh's points are
// taken as shifted by an infinitesimal (ε, ε², ε³), so the answers are never ZERO and all agree with one
// configuration, whatever the exact coincidences of the mesh with the diagram.
public static partial class PointComputation
{
    /// <summary>POSITIVE when mesh point p is nearer site d than site c, else NEGATIVE.</summary>
    public static Sign BisectorSide(IPointLocation p, Point3D c, Point3D d)
    {
        CountOther();
        if (IsExplicit(p))
        {
            Point3D e = Unsafe.As<Point3D>(p);
            return (Sign)Predicates.BisectorSide(e.x, e.y, e.z, c.x, c.y, c.z, d.x, d.y, d.z);
        }
        Begin(p, c, d);
        return (Sign)Predicates.BisectorSide();
    }

    /// <summary>
    /// For X the point of the line through mesh points a and b as far from site c as from site d:
    /// POSITIVE when X is nearer site e than c, NEGATIVE when nearer c; ZERO when the line runs parallel to
    /// that bisector.
    /// </summary>
    public static Sign CrossingBisectorSide(IPointLocation a, IPointLocation b, Point3D c, Point3D d, Point3D e)
    {
        CountOther();
        if (IsExplicit(a) & IsExplicit(b))
        {
            Point3D pa = Unsafe.As<Point3D>(a), pb = Unsafe.As<Point3D>(b);
            return (Sign)Predicates.CrossingBisectorSide(pa.x, pa.y, pa.z, pb.x, pb.y, pb.z, c.x, c.y, c.z, d.x, d.y, d.z, e.x, e.y, e.z);
        }
        Begin(a, b, c, d, e);
        return (Sign)Predicates.CrossingBisectorSide();
    }

    /// <summary>
    /// <see cref="Orient"/>(q0, q1, q2, v) of mesh points q0, q1, q2 and v the circumcentre of sites c, d,
    /// e, f: ZERO only for a flat tetrahedron or a degenerate triangle.
    /// </summary>
    public static Sign CircumcentreSide(IPointLocation q0, IPointLocation q1, IPointLocation q2, Point3D c, Point3D d, Point3D e, Point3D f)
    {
        CountOther();
        Predicates.Reset();
        try
        {
            AddPoint(q0);
            AddPoint(q1);
            AddPoint(q2);
            AddPoint(c);
            AddPoint(d);
            AddPoint(e);
            AddPoint(f);
        }
        catch
        {
            Predicates.Initialize();
            throw;
        }
        return (Sign)Predicates.CircumcentreSide();
    }

    /// <summary>
    /// The circumcentre of sites c, d, e, f in doubles and a bound on each coordinate's error (infinity
    /// when the sites are nearly coplanar), for <see cref="OrientNear"/>.
    /// </summary>
    public static double Circumcentre(Point3D c, Point3D d, Point3D e, Point3D f, out double x, out double y, out double z) =>
        Predicates.Circumcentre(c.x, c.y, c.z, d.x, d.y, d.z, e.x, e.y, e.z, f.x, f.y, f.z, out x, out y, out z);

    /// <summary>
    /// <see cref="Orient"/>(q0, q1, q2, p) for a point p within <paramref name="radius"/> of (x, y, z) on
    /// every axis when the filter decides it, else ZERO.
    /// </summary>
    public static Sign OrientNear(IPointLocation q0, IPointLocation q1, IPointLocation q2, double x, double y, double z, double radius)
    {
        radius = Math.Max(radius, Approximate(q0, out double ax, out double ay, out double az));
        radius = Math.Max(radius, Approximate(q1, out double bx, out double by, out double bz));
        radius = Math.Max(radius, Approximate(q2, out double cx, out double cy, out double cz));
        return (Sign)Predicates.Orient3DNear(ax, ay, az, bx, by, bz, cx, cy, cz, x, y, z, radius);
    }
}
