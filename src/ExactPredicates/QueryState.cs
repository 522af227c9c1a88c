using System.Runtime.CompilerServices;

// The exact stage lives on stack memory that it always writes before reading.
[module: SkipLocalsInit]

namespace ExactPredicates;

/// <summary>
/// One thread's predicate query: its points in argument order and the sign primitives and incidence
/// predicates evaluated on them (by index). Every thread has its own, so another thread can never
/// corrupt a query; <see cref="Predicates"/> still turns concurrent use away loudly.
/// </summary>
internal sealed partial class QueryState
{
    public const int Capacity = 7;

    [ThreadStatic]
    private static QueryState? t_current;

    /// <summary>Managed id of the owning thread, read once at creation.</summary>
    public readonly int ThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Whether a query is open on this thread (between Reset and the predicate's answer).</summary>
    public bool IsOpen;

    public int Count;

    private PointBuffer _points;

    // Grown when an exact evaluation outruns its stack memory, kept for later ones on this thread.
    private double[]? _heapScratch;

    public static QueryState Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => t_current ?? Create();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static QueryState Create() => t_current = new QueryState();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref PointRecord Point(int index) => ref _points[index];

    [InlineArray(Capacity)]
    private struct PointBuffer
    {
        private PointRecord _first;
    }
}
