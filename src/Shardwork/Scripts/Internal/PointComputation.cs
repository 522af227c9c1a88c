using System.Runtime.CompilerServices;
using ExactPredicates;

namespace Shardwork.Internal;

/// <summary>
/// The one gateway to the exact predicates. Each predicate is one query of the predicate library:
/// reset, hand over the arguments in order, ask. The coordinate buffers and the library's point stack
/// are process-wide, so only one kernel computation may run at a time in the process; a second
/// thread entering a query meanwhile gets an <see cref="InvalidOperationException"/>.
/// </summary>
public static partial class PointComputation
{
    private const string dllName = "ExactPredicates";

    // Hand coordinates to the library; reused by every query, which copies them.
    private static readonly double[] t0;
    private static readonly double[] t1;

    static PointComputation()
    {
        t0 = new double[3];
        t1 = new double[3];
    }

    /// <summary>Initialises the predicate library; every kernel construction calls it.</summary>
    public static void Init() => Predicates.Initialize();

    /// <summary><c>POSITIVE</c> when det[a − d; b − d; c − d] &gt; 0, <c>ZERO</c> when coplanar, else <c>NEGATIVE</c>.</summary>
    public static Sign Orient(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d)
    {
        Begin(a, b, c, d);
        return FromLibrarySign(Predicates.Orient3D());
    }

    /// <summary>
    /// For a, b, c, d of positive orientation: <c>POSITIVE</c> when p lies strictly inside their
    /// circumsphere, <c>ZERO</c> on it, <c>NEGATIVE</c> outside.
    /// </summary>
    public static Sign InCircumsphere(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d, IPointLocation p)
    {
        Begin(a, b, c, d, p);
        return FromLibrarySign(Predicates.InCircumsphere());
    }

    /// <summary>The sign of (a − c)·(b − c): <c>POSITIVE</c> when the angle at c is acute.</summary>
    public static Sign DotProductSign(IPointLocation a, IPointLocation b, IPointLocation c)
    {
        Begin(a, b, c);
        return (Sign)Predicates.DotProductSign();
    }

    /// <summary><c>POSITIVE</c> when the closed segment a–b meets the closed triangle c, d, e.</summary>
    public static Sign LineCrossTriangle(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d, IPointLocation e)
    {
        Begin(a, b, c, d, e);
        return FromBool(Predicates.LineCrossTriangle());
    }

    /// <summary><c>POSITIVE</c> when the closed segment a–b meets the open triangle c, d, e.</summary>
    public static Sign LineCrossInnerTriangle(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d, IPointLocation e)
    {
        Begin(a, b, c, d, e);
        return FromBool(Predicates.LineCrossInnerTriangle());
    }

    /// <summary><c>POSITIVE</c> when the open segment a–b meets the open triangle c, d, e.</summary>
    public static Sign InnerSegmentCrossInnerTriangle(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d, IPointLocation e)
    {
        Begin(a, b, c, d, e);
        return FromBool(Predicates.InnerSegmentCrossInnerTriangle());
    }

    /// <summary><c>POSITIVE</c> when the closed segment a–b meets the open segment c–d.</summary>
    public static Sign SegmentCrossInnerSegment(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d)
    {
        Begin(a, b, c, d);
        return FromBool(Predicates.SegmentCrossInnerSegment());
    }

    /// <summary><c>POSITIVE</c> when a lies in the open segment b–c.</summary>
    public static Sign PointInInnerSegment(IPointLocation a, IPointLocation b, IPointLocation c)
    {
        Begin(a, b, c);
        return FromBool(Predicates.PointInInnerSegment());
    }

    /// <summary><c>POSITIVE</c> when a lies in the open triangle b, c, d.</summary>
    public static Sign PointInInnerTriangle(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d)
    {
        Begin(a, b, c, d);
        return FromBool(Predicates.PointInInnerTriangle());
    }

    /// <summary><c>POSITIVE</c> when a lies in the closed triangle b, c, d.</summary>
    public static Sign PointInTriangle(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d)
    {
        Begin(a, b, c, d);
        return FromBool(Predicates.PointInTriangle());
    }

    // The library answers Orient3D and InCircumsphere with the opposite sign convention.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Sign FromLibrarySign(int value) => value < 0 ? Sign.POSITIVE : value == 0 ? Sign.ZERO : Sign.NEGATIVE;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Sign FromBool(bool value) => value ? Sign.POSITIVE : Sign.NEGATIVE;

    private static void Begin(IPointLocation a, IPointLocation b, IPointLocation c)
    {
        Predicates.Reset();
        try
        {
            AddPoint(a);
            AddPoint(b);
            AddPoint(c);
        }
        catch
        {
            Predicates.Initialize(); // closes the query this thread left open
            throw;
        }
    }

    private static void Begin(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d)
    {
        Predicates.Reset();
        try
        {
            AddPoint(a);
            AddPoint(b);
            AddPoint(c);
            AddPoint(d);
        }
        catch
        {
            Predicates.Initialize();
            throw;
        }
    }

    private static void Begin(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d, IPointLocation e)
    {
        Predicates.Reset();
        try
        {
            AddPoint(a);
            AddPoint(b);
            AddPoint(c);
            AddPoint(d);
            AddPoint(e);
        }
        catch
        {
            Predicates.Initialize();
            throw;
        }
    }

    /// <summary>Hands one point to the library: an explicit point as is, anything else as an implicit point.</summary>
    private static void AddPoint(IPointLocation p)
    {
        if (p is Point3D e)
        {
            t0[0] = e.x;
            t0[1] = e.y;
            t0[2] = e.z;
            Predicates.AddExplicitPoint(t0);
            return;
        }
        var q = (Point3DImplicit)p;
        Point3D p0 = q.p0, p1 = q.p1;
        t0[0] = p0.x;
        t0[1] = p0.y;
        t0[2] = p0.z;
        t1[0] = p1.x;
        t1[1] = p1.y;
        t1[2] = p1.z;
        Predicates.AddImplicitPoint(t0, t1, q.t);
    }
}
