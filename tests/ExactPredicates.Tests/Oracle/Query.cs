/*
 * Puts test points through the library's stateful protocol, in which points are added one at a
 * time and a parameterless predicate then answers for them. Load resets that state and adds the
 * points in argument order, so the order passed to a wrapper is the order of the predicate's
 * operands.
 */
namespace ExactPredicates.Tests.Oracle;

/// <summary>Runs one query of the library on test points.</summary>
public static class Query
{
    /// <summary>
    /// Tests also call this alone, to leave a query open and see how other calls treat it.
    /// </summary>
    public static void Load(params TestPoint[] points)
    {
        Predicates.Reset();
        foreach (TestPoint p in points)
        {
            // P1 alone decides: a point with T = 0 still goes in as implicit.
            if (p.P1 is null) Predicates.AddExplicitPoint(p.P0);
            else Predicates.AddImplicitPoint(p.P0, p.P1, p.T);
        }
    }

    public static int Orient3D(params TestPoint[] p) { Load(p); return Predicates.Orient3D(); }
    public static int InCircumsphere(params TestPoint[] p) { Load(p); return Predicates.InCircumsphere(); }
    public static int DotProductSign(params TestPoint[] p) { Load(p); return Predicates.DotProductSign(); }
    public static bool LineCrossTriangle(params TestPoint[] p) { Load(p); return Predicates.LineCrossTriangle(); }
    public static bool LineCrossInnerTriangle(params TestPoint[] p) { Load(p); return Predicates.LineCrossInnerTriangle(); }
    public static bool InnerSegmentCrossInnerTriangle(params TestPoint[] p) { Load(p); return Predicates.InnerSegmentCrossInnerTriangle(); }
    public static bool SegmentCrossInnerSegment(params TestPoint[] p) { Load(p); return Predicates.SegmentCrossInnerSegment(); }
    public static bool PointInInnerSegment(params TestPoint[] p) { Load(p); return Predicates.PointInInnerSegment(); }
    public static bool PointInInnerTriangle(params TestPoint[] p) { Load(p); return Predicates.PointInInnerTriangle(); }
    public static bool PointInTriangle(params TestPoint[] p) { Load(p); return Predicates.PointInTriangle(); }
}
