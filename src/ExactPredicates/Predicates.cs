using System.Runtime.CompilerServices;

namespace ExactPredicates;

/// <summary>
/// Exact geometric predicates on explicit points and implicit points p0 + t·(p1 − p0), asked one
/// query at a time: <see cref="Reset"/>, add the query's points in argument order, then call one
/// predicate. Every answer is exact for the given doubles; an implicit point is never rounded.
/// </summary>
/// <remarks>
/// The point stack is process-wide, so only one query may be open at a time in the process. A query
/// belongs to the thread that called <see cref="Reset"/> until its predicate returns; any other thread
/// touching the library meanwhile gets an <see cref="InvalidOperationException"/> instead of corrupting
/// it. Coordinates must be finite and at most <see cref="MaxMagnitude"/> in magnitude, so that no
/// product overflows; exactness also assumes that no intermediate product underflows, which holds
/// unless coordinates or parameters come within a few hundred binary orders of the subnormal range.
/// </remarks>
public static class Predicates
{
    /// <summary>Largest coordinate magnitude accepted (2^100).</summary>
    public const double MaxMagnitude = 1.2676506002282294e30;

    private static int s_owner; // managed id of the thread holding the open query, 0 when none

    /// <summary>Makes the library ready for queries; may be called any number of times.</summary>
    public static void Initialize()
    {
        int me = Environment.CurrentManagedThreadId;
        int owner = Interlocked.CompareExchange(ref s_owner, 0, me);
        if (owner != 0 && owner != me) throw Busy(owner);
        QueryPoints.Count = 0;
    }

    /// <summary>Opens a query on the calling thread and forgets the points of the previous one.</summary>
    public static void Reset()
    {
        int me = Environment.CurrentManagedThreadId;
        int owner = Interlocked.CompareExchange(ref s_owner, me, 0);
        if (owner != 0 && owner != me) throw Busy(owner);
        QueryPoints.Count = 0;
    }

    /// <summary>Adds the explicit point (xyz[0], xyz[1], xyz[2]); the values are copied.</summary>
    public static void AddExplicitPoint(ReadOnlySpan<double> xyz)
    {
        if (xyz.Length < 3) throw new ArgumentException("A point needs three coordinates.", nameof(xyz));
        AddExplicitPoint(xyz[0], xyz[1], xyz[2]);
    }

    /// <summary>Adds the explicit point (x, y, z).</summary>
    public static void AddExplicitPoint(double x, double y, double z)
    {
        ref PointRecord slot = ref NextSlot();
        CheckCoordinates(x, y, z);
        slot.SetExplicit(x, y, z);
        QueryPoints.Count++;
    }

    /// <summary>Adds the implicit point p0 + t·(p1 − p0), kept exactly; the values are copied.</summary>
    public static void AddImplicitPoint(ReadOnlySpan<double> p0, ReadOnlySpan<double> p1, double t)
    {
        if (p0.Length < 3 || p1.Length < 3) throw new ArgumentException("A point needs three coordinates.");
        AddImplicitPoint(p0[0], p0[1], p0[2], p1[0], p1[1], p1[2], t);
    }

    /// <summary>Adds the implicit point (x0, y0, z0) + t·((x1, y1, z1) − (x0, y0, z0)).</summary>
    public static void AddImplicitPoint(double x0, double y0, double z0, double x1, double y1, double z1, double t)
    {
        ref PointRecord slot = ref NextSlot();
        CheckCoordinates(x0, y0, z0);
        CheckCoordinates(x1, y1, z1);
        if (!double.IsFinite(t) || Math.Abs(t) > MaxMagnitude)
            throw new ArgumentOutOfRangeException(nameof(t), t, "The parameter of an implicit point must be finite and at most 2^100 in magnitude.");
        slot.SetImplicit(x0, y0, z0, x1, y1, z1, t);
        QueryPoints.Count++;
    }

    /// <summary>Points a, b, c, d: negative when det[a − d; b − d; c − d] &gt; 0, zero when coplanar, positive otherwise.</summary>
    public static int Orient3D()
    {
        Ask(4, nameof(Orient3D));
        try { return -Signs.Orient3D(0, 1, 2, 3); }
        finally { Close(); }
    }

    /// <summary>
    /// Points a, b, c, d, p: negative when the determinant with rows (q − p, |q − p|²), q = a … d, is
    /// positive (p inside the sphere of a positively oriented a, b, c, d), zero when cospherical.
    /// </summary>
    public static int InCircumsphere()
    {
        Ask(5, nameof(InCircumsphere));
        try { return -Signs.InSphere(0, 1, 2, 3, 4); }
        finally { Close(); }
    }

    /// <summary>Points a, b, c: the sign of (a − c)·(b − c).</summary>
    public static int DotProductSign()
    {
        Ask(3, nameof(DotProductSign));
        try { return Signs.Dot(0, 1, 2); }
        finally { Close(); }
    }

    /// <summary>Points a, b, c, d, e: the closed segment a–b meets the open triangle c, d, e.</summary>
    public static bool LineCrossInnerTriangle()
    {
        Ask(5, nameof(LineCrossInnerTriangle));
        try { return Booleans.SegmentMeetsInnerTriangle(0, 1, 2, 3, 4); }
        finally { Close(); }
    }

    /// <summary>Points a, b, c, d, e: the closed segment a–b meets the closed triangle c, d, e.</summary>
    public static bool LineCrossTriangle()
    {
        Ask(5, nameof(LineCrossTriangle));
        try { return Booleans.SegmentMeetsTriangle(0, 1, 2, 3, 4); }
        finally { Close(); }
    }

    /// <summary>Points a, b, c, d: the closed segment a–b meets the open segment c–d.</summary>
    public static bool SegmentCrossInnerSegment()
    {
        Ask(4, nameof(SegmentCrossInnerSegment));
        try { return Booleans.SegmentMeetsInnerSegment(0, 1, 2, 3); }
        finally { Close(); }
    }

    /// <summary>Points a, b, c: a lies in the open segment b–c.</summary>
    public static bool PointInInnerSegment()
    {
        Ask(3, nameof(PointInInnerSegment));
        try { return Booleans.PointInInnerSegment(0, 1, 2); }
        finally { Close(); }
    }

    /// <summary>Points a, b, c, d, e: the open segment a–b meets the open triangle c, d, e.</summary>
    public static bool InnerSegmentCrossInnerTriangle()
    {
        Ask(5, nameof(InnerSegmentCrossInnerTriangle));
        try { return Booleans.InnerSegmentMeetsInnerTriangle(0, 1, 2, 3, 4); }
        finally { Close(); }
    }

    /// <summary>Points a, b, c, d: a lies in the open triangle b, c, d.</summary>
    public static bool PointInInnerTriangle()
    {
        Ask(4, nameof(PointInInnerTriangle));
        try { return Booleans.PointInInnerTriangle(0, 1, 2, 3); }
        finally { Close(); }
    }

    /// <summary>Points a, b, c, d: a lies in the closed triangle b, c, d.</summary>
    public static bool PointInTriangle()
    {
        Ask(4, nameof(PointInTriangle));
        try { return Booleans.PointInTriangle(0, 1, 2, 3); }
        finally { Close(); }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ref PointRecord NextSlot()
    {
        int owner = s_owner;
        if (owner != Environment.CurrentManagedThreadId) throw NotOwner(owner);
        int count = QueryPoints.Count;
        if ((uint)count >= QueryPoints.Capacity)
            throw new InvalidOperationException($"A query holds at most {QueryPoints.Capacity} points.");
        return ref QueryPoints.Points[count];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void CheckCoordinates(double x, double y, double z)
    {
        if (!(Math.Abs(x) <= MaxMagnitude && Math.Abs(y) <= MaxMagnitude && Math.Abs(z) <= MaxMagnitude))
            throw new ArgumentOutOfRangeException(null, $"Point ({x}, {y}, {z}): coordinates must be finite and at most 2^100 in magnitude.");
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Ask(int points, string predicate)
    {
        int owner = s_owner;
        if (owner != Environment.CurrentManagedThreadId) throw NotOwner(owner);
        if (QueryPoints.Count != points)
            throw new InvalidOperationException($"{predicate} takes {points} points; the query holds {QueryPoints.Count}.");
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Close() => Volatile.Write(ref s_owner, 0);

    private static InvalidOperationException NotOwner(int owner) => owner == 0
        ? new InvalidOperationException("No predicate query is open: call Reset before adding points or asking.")
        : Busy(owner);

    private static InvalidOperationException Busy(int owner) => new(
        $"A predicate query of thread {owner} is still open: only one query may run at a time in the process " +
        "(one fracture or tetrahedralization at a time).");
}
