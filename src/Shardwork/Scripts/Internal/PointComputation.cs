using System.Runtime.CompilerServices;
using ExactPredicates;

namespace Shardwork.Internal;

/// <summary>
/// The one gateway to the exact predicates. Each predicate is one query of the predicate library:
/// reset, hand over the arguments in order, ask. The library's point stack is process-wide, so only one kernel computation may run at a time in the process; a second
/// thread entering a query meanwhile gets an <see cref="InvalidOperationException"/>.
/// </summary>
public static partial class PointComputation
{
    /// <summary>Name of the predicate library, which is bound in-process.</summary>
    private const string dllName = "ExactPredicates";

    /// <summary>Initialises the predicate library; every kernel construction calls it.</summary>
    public static void Init() => Predicates.Initialize();

    /// <summary><c>POSITIVE</c> when det[a − d; b − d; c − d] &gt; 0, <c>ZERO</c> when coplanar, else <c>NEGATIVE</c>.</summary>
    public static Sign Orient(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d)
    {
        if (KernelCounters.Enabled)
            KernelCounters.Orient++;
        return OrientOfPoints(a, b, c, d);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Sign OrientOfPoints(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d)
    {
        if (IsExplicit(a) & IsExplicit(b) & IsExplicit(c) & IsExplicit(d))
        {
            Point3D pa = Unsafe.As<Point3D>(a), pb = Unsafe.As<Point3D>(b), pc = Unsafe.As<Point3D>(c), pd = Unsafe.As<Point3D>(d);
            return FromLibrarySign(Predicates.Orient3D(pa.x, pa.y, pa.z, pb.x, pb.y, pb.z, pc.x, pc.y, pc.z, pd.x, pd.y, pd.z));
        }
        Begin(a, b, c, d);
        return FromLibrarySign(Predicates.Orient3D());
    }

    /// <summary>
    /// <see cref="Orient(IPointLocation, IPointLocation, IPointLocation, IPointLocation)"/> of explicit
    /// points given by index: point i is (xyz[3i], xyz[3i + 1], xyz[3i + 2]).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Sign Orient(ReadOnlySpan<double> xyz, int a, int b, int c, int d)
    {
        if (KernelCounters.Enabled)
            KernelCounters.Orient++;
        return FromLibrarySign(Predicates.Orient3D(xyz, a, b, c, d));
    }

    /// <summary>
    /// <see cref="InCircumsphere(IPointLocation, IPointLocation, IPointLocation, IPointLocation, IPointLocation)"/>
    /// of explicit points given by index, as for <see cref="Orient(ReadOnlySpan{double}, int, int, int, int)"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Sign InCircumsphere(ReadOnlySpan<double> xyz, int a, int b, int c, int d, int p)
    {
        if (KernelCounters.Enabled)
            KernelCounters.InCircumsphere++;
        return FromLibrarySign(Predicates.InCircumsphere(xyz, a, b, c, d, p));
    }

    /// <summary>
    /// <see cref="Orient(IPointLocation, IPointLocation, IPointLocation, IPointLocation)"/> of points given
    /// by index, implicit ones among them: <paramref name="xyz"/> holds every point's coordinates as for
    /// <see cref="Orient(ReadOnlySpan{double}, int, int, int, int)"/>, an implicit point's from
    /// <see cref="Approximate"/>, and <paramref name="errors"/> the bound that it returned (0 for an
    /// explicit point). The filter decides on those; what it leaves open goes to the points themselves.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Sign Orient(ReadOnlySpan<double> xyz, ReadOnlySpan<double> errors, List<IPointLocation> points, int a, int b, int c, int d)
    {
        if (KernelCounters.Enabled)
            KernelCounters.Orient++;
        int s = Predicates.Orient3DNear(xyz, errors, a, b, c, d);
        if (KernelCounters.Enabled)
            CountNear(s);
        return s != 0 ? (Sign)s : UndecidedOrient(points[a], points[b], points[c], points[d]);
    }

    /// <summary>
    /// <see cref="InCircumsphere(IPointLocation, IPointLocation, IPointLocation, IPointLocation, IPointLocation)"/>
    /// of points given by index, implicit ones among them, as for
    /// <see cref="Orient(ReadOnlySpan{double}, ReadOnlySpan{double}, List{IPointLocation}, int, int, int, int)"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Sign InCircumsphere(ReadOnlySpan<double> xyz, ReadOnlySpan<double> errors, List<IPointLocation> points,
        int a, int b, int c, int d, int p)
    {
        if (KernelCounters.Enabled)
            KernelCounters.InCircumsphere++;
        int s = Predicates.InSphereNear(xyz, errors, a, b, c, d, p);
        if (KernelCounters.Enabled)
            CountNear(s);
        return s != 0 ? (Sign)s : UndecidedInCircumsphere(points[a], points[b], points[c], points[d], points[p]);
    }

    /// <summary>
    /// The stand-in of an implicit point for the filters by index: its coordinates in doubles, and the
    /// returned bound on their distance from the exact point on every axis.
    /// </summary>
    public static double Approximate(Point3DImplicit p, out double x, out double y, out double z)
    {
        Point3D p0 = p.p0, p1 = p.p1;
        return Predicates.ApproximateImplicitPoint(p0.x, p0.y, p0.z, p1.x, p1.y, p1.z, p.t, out x, out y, out z);
    }

    /// <summary>
    /// Any point's stand-in for the filters: an explicit point's own coordinates with bound 0, an implicit
    /// point's as <see cref="Approximate(Point3DImplicit, out double, out double, out double)"/> gives them.
    /// </summary>
    public static double Approximate(IPointLocation p, out double x, out double y, out double z)
    {
        if (IsExplicit(p))
        {
            Point3D e = Unsafe.As<Point3D>(p);
            (x, y, z) = (e.x, e.y, e.z);
            return 0;
        }
        return Approximate((Point3DImplicit)p, out x, out y, out z);
    }

    // Out of line: the rare exact path stays out of the callers' inlined filters.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Sign UndecidedOrient(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d) =>
        OrientOfPoints(a, b, c, d);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Sign UndecidedInCircumsphere(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d, IPointLocation p) =>
        InCircumsphereOfPoints(a, b, c, d, p);

    private static void CountNear(int s)
    {
        KernelCounters.NearCalls++;
        if (s == 0)
            KernelCounters.NearUndecided++;
    }

    /// <summary>
    /// For a, b, c, d of positive orientation: <c>POSITIVE</c> when p lies strictly inside their
    /// circumsphere, <c>ZERO</c> on it, <c>NEGATIVE</c> outside.
    /// </summary>
    public static Sign InCircumsphere(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d, IPointLocation p)
    {
        if (KernelCounters.Enabled)
            KernelCounters.InCircumsphere++;
        return InCircumsphereOfPoints(a, b, c, d, p);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Sign InCircumsphereOfPoints(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d, IPointLocation p)
    {
        if (IsExplicit(a) & IsExplicit(b) & IsExplicit(c) & IsExplicit(d) & IsExplicit(p))
        {
            Point3D pa = Unsafe.As<Point3D>(a), pb = Unsafe.As<Point3D>(b), pc = Unsafe.As<Point3D>(c),
                pd = Unsafe.As<Point3D>(d), pp = Unsafe.As<Point3D>(p);
            return FromLibrarySign(Predicates.InCircumsphere(pa.x, pa.y, pa.z, pb.x, pb.y, pb.z, pc.x, pc.y, pc.z,
                pd.x, pd.y, pd.z, pp.x, pp.y, pp.z));
        }
        Begin(a, b, c, d, p);
        return FromLibrarySign(Predicates.InCircumsphere());
    }

    /// <summary>The sign of (a − c)·(b − c): <c>POSITIVE</c> when the angle at c is acute.</summary>
    public static Sign DotProductSign(IPointLocation a, IPointLocation b, IPointLocation c)
    {
        CountOther();
        Begin(a, b, c);
        return (Sign)Predicates.DotProductSign();
    }

    /// <summary><c>POSITIVE</c> when the closed segment a–b meets the closed triangle c, d, e.</summary>
    public static Sign LineCrossTriangle(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d, IPointLocation e)
    {
        CountOther();
        Begin(a, b, c, d, e);
        return FromBool(Predicates.LineCrossTriangle());
    }

    /// <summary><c>POSITIVE</c> when the closed segment a–b meets the open triangle c, d, e.</summary>
    public static Sign LineCrossInnerTriangle(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d, IPointLocation e)
    {
        CountOther();
        Begin(a, b, c, d, e);
        return FromBool(Predicates.LineCrossInnerTriangle());
    }

    /// <summary><c>POSITIVE</c> when the open segment a–b meets the open triangle c, d, e.</summary>
    public static Sign InnerSegmentCrossInnerTriangle(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d, IPointLocation e)
    {
        CountOther();
        Begin(a, b, c, d, e);
        return FromBool(Predicates.InnerSegmentCrossInnerTriangle());
    }

    /// <summary><c>POSITIVE</c> when the closed segment a–b meets the open segment c–d.</summary>
    public static Sign SegmentCrossInnerSegment(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d)
    {
        CountOther();
        Begin(a, b, c, d);
        return FromBool(Predicates.SegmentCrossInnerSegment());
    }

    /// <summary><c>POSITIVE</c> when a lies in the open segment b–c.</summary>
    public static Sign PointInInnerSegment(IPointLocation a, IPointLocation b, IPointLocation c)
    {
        CountOther();
        Begin(a, b, c);
        return FromBool(Predicates.PointInInnerSegment());
    }

    /// <summary><c>POSITIVE</c> when a lies in the open triangle b, c, d.</summary>
    public static Sign PointInInnerTriangle(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d)
    {
        CountOther();
        Begin(a, b, c, d);
        return FromBool(Predicates.PointInInnerTriangle());
    }

    /// <summary><c>POSITIVE</c> when a lies in the closed triangle b, c, d.</summary>
    public static Sign PointInTriangle(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d)
    {
        CountOther();
        Begin(a, b, c, d);
        return FromBool(Predicates.PointInTriangle());
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void CountOther()
    {
        if (KernelCounters.Enabled)
            KernelCounters.OtherPredicates++;
    }

    // The library answers Orient3D and InCircumsphere with the opposite sign convention (and only −1, 0 or 1).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Sign FromLibrarySign(int value) => (Sign)(-value);

    // Exactly a Point3D (a null point fails here as it must, with a null-reference error); derived kinds take the general way.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsExplicit(IPointLocation p) => p.GetType() == typeof(Point3D);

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
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void AddPoint(IPointLocation p)
    {
        // In-process the coordinates go straight to the library, which copies them: no buffers needed.
        // The exact type tests are a compare each; derived and foreign kinds take the general way.
        Type type = p.GetType();
        if (type == typeof(Point3D))
        {
            Point3D e = Unsafe.As<Point3D>(p);
            Predicates.AddExplicitPoint(e.x, e.y, e.z);
        }
        else if (type == typeof(Point3DImplicit))
        {
            AddImplicit(Unsafe.As<Point3DImplicit>(p));
        }
        else
        {
            AddOtherPoint(p);
        }
    }

    private static void AddImplicit(Point3DImplicit q)
    {
        Point3D p0 = q.p0, p1 = q.p1;
        Predicates.AddImplicitPoint(p0.x, p0.y, p0.z, p1.x, p1.y, p1.z, q.t);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AddOtherPoint(IPointLocation p)
    {
        if (p is Point3D e) Predicates.AddExplicitPoint(e.x, e.y, e.z);
        else AddImplicit((Point3DImplicit)p);
    }
}
