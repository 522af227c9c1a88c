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
}
