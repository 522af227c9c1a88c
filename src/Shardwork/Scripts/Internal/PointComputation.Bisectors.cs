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
}
