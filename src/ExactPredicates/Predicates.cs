using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace ExactPredicates;

/// <summary>
/// Exact geometric predicates on explicit points and implicit points p0 + t·(p1 − p0), asked one
/// query at a time: <see cref="Reset"/>, add the query's points in argument order, then call one
/// predicate. Every answer is exact for the given doubles; an implicit point is never rounded.
/// </summary>
/// <remarks>
/// Only one query may be open at a time in the process. A query belongs to the thread that called
/// <see cref="Reset"/> until its predicate returns; any other thread opening a query or initialising
/// the library meanwhile gets an <see cref="InvalidOperationException"/>. Each thread keeps its points
/// apart, so such a thread can never corrupt the open query, even when it slips past the check by
/// entering at the very same instant. Coordinates must be finite and at most
/// <see cref="MaxMagnitude"/> in magnitude, so that no product overflows; exactness also assumes that
/// no intermediate product underflows, which holds unless coordinates or parameters come within a
/// few hundred binary orders of the subnormal range.
/// </remarks>
public static partial class Predicates
{
    /// <summary>Largest coordinate magnitude accepted (2^100).</summary>
    public const double MaxMagnitude = 1.2676506002282294e30;

    // Managed id of the thread with an open query, 0 when none. Plain reads and writes suffice: it
    // only turns misuse away, since no thread can reach another's points.
    private static int s_owner;

    /// <summary>Makes the library ready for queries; may be called any number of times.</summary>
    public static void Initialize()
    {
        QueryState q = QueryState.Current;
        int owner = s_owner;
        if (owner != 0 && owner != q.ThreadId) throw Busy(owner);
        s_owner = 0;
        q.IsOpen = false;
        q.Count = 0;
    }

    /// <summary>Opens a query on the calling thread and forgets the points of the previous one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Reset()
    {
        QueryState q = QueryState.Current;
        int owner = s_owner;
        if (owner != q.ThreadId)
        {
            if (owner != 0) ThrowBusy(owner);
            s_owner = q.ThreadId;
        }
        q.IsOpen = true;
        q.Count = 0;
    }

    /// <summary>Adds the explicit point (xyz[0], xyz[1], xyz[2]); the values are copied.</summary>
    public static void AddExplicitPoint(ReadOnlySpan<double> xyz)
    {
        if (xyz.Length < 3) throw new ArgumentException("A point needs three coordinates.", nameof(xyz));
        AddExplicitPoint(xyz[0], xyz[1], xyz[2]);
    }

    /// <summary>Adds the explicit point (x, y, z).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void AddExplicitPoint(double x, double y, double z)
    {
        QueryState q = QueryState.Current;
        int n = Slot(q);
        CheckCoordinates(x, y, z);
        q.Point(n).SetExplicit(x, y, z);
        q.Count = n + 1;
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
        QueryState q = QueryState.Current;
        int n = Slot(q);
        CheckCoordinates(x0, y0, z0);
        CheckCoordinates(x1, y1, z1);
        if (!(Math.Abs(t) <= MaxMagnitude)) ThrowBadParameter(t);
        q.Point(n).SetImplicit(x0, y0, z0, x1, y1, z1, t);
        q.Count = n + 1;
    }

    /// <summary>Points a, b, c, d: −1 when det[a − d; b − d; c − d] &gt; 0, 0 when coplanar, 1 otherwise.</summary>
    public static int Orient3D()
    {
        QueryState q = Ask(4, nameof(Orient3D));
        var answer = -q.Orient3D(0, 1, 2, 3);
        Close(q);
        return answer;
    }

    /// <summary>
    /// Points a, b, c, d, p: −1 when the determinant with rows (q − p, |q − p|²), q = a … d, is
    /// positive (p inside the sphere of a positively oriented a, b, c, d), 0 when cospherical, else 1.
    /// </summary>
    public static int InCircumsphere()
    {
        QueryState q = Ask(5, nameof(InCircumsphere));
        var answer = -q.InSphere(0, 1, 2, 3, 4);
        Close(q);
        return answer;
    }

    /// <summary>Points a, b, c: the sign of (a − c)·(b − c) as −1, 0 or 1.</summary>
    public static int DotProductSign()
    {
        QueryState q = Ask(3, nameof(DotProductSign));
        var answer = q.Dot(0, 1, 2);
        Close(q);
        return answer;
    }

    /// <summary>Points a, b, c, d, e: the closed segment a–b meets the open triangle c, d, e.</summary>
    public static bool LineCrossInnerTriangle()
    {
        QueryState q = Ask(5, nameof(LineCrossInnerTriangle));
        var answer = q.SegmentMeetsInnerTriangle(0, 1, 2, 3, 4);
        Close(q);
        return answer;
    }

    /// <summary>Points a, b, c, d, e: the closed segment a–b meets the closed triangle c, d, e.</summary>
    public static bool LineCrossTriangle()
    {
        QueryState q = Ask(5, nameof(LineCrossTriangle));
        var answer = q.SegmentMeetsTriangle(0, 1, 2, 3, 4);
        Close(q);
        return answer;
    }

    /// <summary>Points a, b, c, d: the closed segment a–b meets the open segment c–d.</summary>
    public static bool SegmentCrossInnerSegment()
    {
        QueryState q = Ask(4, nameof(SegmentCrossInnerSegment));
        var answer = q.SegmentMeetsInnerSegment(0, 1, 2, 3);
        Close(q);
        return answer;
    }

    /// <summary>Points a, b, c: a lies in the open segment b–c.</summary>
    public static bool PointInInnerSegment()
    {
        QueryState q = Ask(3, nameof(PointInInnerSegment));
        var answer = q.PointInInnerSegment(0, 1, 2);
        Close(q);
        return answer;
    }

    /// <summary>Points a, b, c, d, e: the open segment a–b meets the open triangle c, d, e.</summary>
    public static bool InnerSegmentCrossInnerTriangle()
    {
        QueryState q = Ask(5, nameof(InnerSegmentCrossInnerTriangle));
        var answer = q.InnerSegmentMeetsInnerTriangle(0, 1, 2, 3, 4);
        Close(q);
        return answer;
    }

    /// <summary>Points a, b, c, d: a lies in the open triangle b, c, d.</summary>
    public static bool PointInInnerTriangle()
    {
        QueryState q = Ask(4, nameof(PointInInnerTriangle));
        var answer = q.PointInInnerTriangle(0, 1, 2, 3);
        Close(q);
        return answer;
    }

    /// <summary>Points a, b, c, d: a lies in the closed triangle b, c, d.</summary>
    public static bool PointInTriangle()
    {
        QueryState q = Ask(4, nameof(PointInTriangle));
        var answer = q.PointInTriangle(0, 1, 2, 3);
        Close(q);
        return answer;
    }

    // Only the thread with the open query may add to it; the others find their own query closed.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Slot(QueryState q)
    {
        if (!q.IsOpen) ThrowNotOpen(q);
        int count = q.Count;
        if ((uint)count >= QueryState.Capacity) ThrowFull();
        return count;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void CheckCoordinates(double x, double y, double z)
    {
        if (!(Math.Abs(x) <= MaxMagnitude & Math.Abs(y) <= MaxMagnitude & Math.Abs(z) <= MaxMagnitude))
            ThrowBadPoint(x, y, z);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static QueryState Ask(int points, string predicate)
    {
        QueryState q = QueryState.Current;
        if (!q.IsOpen) ThrowNotOpen(q);
        if (q.Count != points) ThrowCount(q, points, predicate);
        return q;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Close(QueryState q)
    {
        q.IsOpen = false;
        s_owner = 0;
    }

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    private static void ThrowNotOpen(QueryState q)
    {
        int owner = s_owner;
        throw owner != 0 && owner != q.ThreadId
            ? Busy(owner)
            : new InvalidOperationException("No predicate query is open: call Reset before adding points or asking.");
    }

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    private static void ThrowBusy(int owner) => throw Busy(owner);

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    private static void ThrowBadParameter(double t) =>
        throw new ArgumentOutOfRangeException(nameof(t), t, "The parameter of an implicit point must be finite and at most 2^100 in magnitude.");

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    private static void ThrowFull() =>
        throw new InvalidOperationException($"A query holds at most {QueryState.Capacity} points.");

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    private static void ThrowBadPoint(double x, double y, double z) =>
        throw new ArgumentOutOfRangeException(null, $"Point ({x}, {y}, {z}): coordinates must be finite and at most 2^100 in magnitude.");

    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    private static void ThrowCount(QueryState q, int points, string predicate)
    {
        // The query stays with this thread; a new Reset starts over.
        throw new InvalidOperationException($"{predicate} takes {points} points; the query holds {q.Count}.");
    }

    private static InvalidOperationException Busy(int owner) => new(
        $"A predicate query of thread {owner} is still open: only one query may run at a time in the process " +
        "(one fracture or tetrahedralization at a time).");
}
