using System.Runtime.CompilerServices;
using ExactPredicates.Arithmetic;

namespace ExactPredicates;

/// <summary>
/// The exact coordinates of a query's points as integers on one binary lattice: every double is an
/// odd integer times a power of two, so exact coordinates, held as expansions, are integers times
/// 2^<see cref="Low"/> for the lowest exponent of any of their components. Taking the exponents from
/// the exact values rather than from p0, p1 and t keeps the lattice as coarse as the values allow (an
/// implicit point at t = 1 costs no more than its far end).
/// </summary>
/// <remarks>
/// Components are kept split, as odd mantissas (the sign in the top bit, which a 53-bit mantissa leaves
/// free) and the exponents of their lowest bits, so each is split only once.
/// </remarks>
internal unsafe ref struct LatticeCoordinates
{
    /// <summary>Components per coordinate: p0 + t·(p1 − p0) takes at most five.</summary>
    public const int Slot = PointRecord.MaxCoordinateLength;

    private const ulong SignBit = 1UL << 63;

    private readonly ulong* _mantissas;
    private readonly int* _lows;
    private readonly int* _lengths;
    private int _high;

    /// <summary>Exponent of the lattice; int.MaxValue while every coordinate loaded is zero.</summary>
    public int Low;

    /// <param name="mantissas">Room for 3·<see cref="Slot"/> per point.</param>
    /// <param name="lows">Room for 3·<see cref="Slot"/> per point.</param>
    /// <param name="lengths">Room for 3 per point.</param>
    public LatticeCoordinates(ulong* mantissas, int* lows, int* lengths)
    {
        _mantissas = mantissas;
        _lows = lows;
        _lengths = lengths;
        Low = int.MaxValue;
        _high = int.MinValue;
    }

    /// <summary>Binary orders between the lattice and the largest magnitude: every coordinate is an integer below 2^Span.</summary>
    public readonly int Span => _high - Low;

    /// <summary>Whether every coordinate loaded is zero.</summary>
    public readonly bool AllZero => Low == int.MaxValue;

    /// <summary>Takes the exact coordinates of one point into slot <paramref name="point"/>.</summary>
    [SkipLocalsInit]
    public void Load(int point, ref readonly PointRecord p)
    {
        int at = point * 3;
        if (!p.IsImplicit)
        {
            Explicit(at, p.X);
            Explicit(at + 1, p.Y);
            Explicit(at + 2, p.Z);
            return;
        }
        double* e = stackalloc double[Slot];
        Take(at, e, Expansion.ImplicitTerms(p.X, p.X1, p.T, e));
        Take(at + 1, e, Expansion.ImplicitTerms(p.Y, p.Y1, p.T, e));
        Take(at + 2, e, Expansion.ImplicitTerms(p.Z, p.Z1, p.T, e));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Explicit(int at, double v)
    {
        if (v == 0)
        {
            _lengths[at] = 0;
            return;
        }
        ulong mantissa = Wide.Decompose(v, out int low, out int high);
        _mantissas[at * Slot] = v < 0 ? mantissa | SignBit : mantissa;
        _lows[at * Slot] = low;
        _lengths[at] = 1;
        if (low < Low) Low = low;
        if (high > _high) _high = high;
    }

    // The n components of a nonoverlapping expansion at e, smallest first.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Take(int at, double* e, int n)
    {
        _lengths[at] = n;
        if (n == 0) return;
        ulong* m = _mantissas + at * Slot;
        int* lows = _lows + at * Slot;
        int top = 0;
        for (int i = 0; i < n; i++)
        {
            double v = e[i];
            ulong mantissa = Wide.Decompose(v, out int low, out top);
            m[i] = v < 0 ? mantissa | SignBit : mantissa;
            lows[i] = low;
            if (low < Low) Low = low;
        }
        // Components do not overlap, so the sum stays below twice the largest (the last).
        if (n > 1) top++;
        if (top > _high) _high = top;
    }

    /// <summary>One coordinate divided by 2^Low, modulo 2^T.Bits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly T Get<T>(int point, int axis) where T : struct, ILatticeInteger<T>
    {
        int at = point * 3 + axis;
        int n = _lengths[at];
        ulong* m = _mantissas + at * Slot;
        int* lows = _lows + at * Slot;
        T sum = default;
        for (int i = 0; i < n; i++)
            sum += T.Component(m[i] & ~SignBit, (long)m[i] < 0, lows[i] - Low);
        return sum;
    }

    /// <summary>Writes one coordinate divided by 2^Low, in width <paramref name="w"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void Write(int point, int axis, Wide* r, int w)
    {
        int at = point * 3 + axis;
        int n = _lengths[at];
        ulong* m = _mantissas + at * Slot;
        int* lows = _lows + at * Slot;
        if (n == 0)
        {
            for (int i = 0; i < w; i++) r->L[i] = 0;
            return;
        }
        Wide.Set(0, m[0] & ~SignBit, (long)m[0] < 0, lows[0] - Low, r, w);
        for (int i = 1; i < n; i++)
        {
            Wide term;
            Wide.Set(0, m[i] & ~SignBit, (long)m[i] < 0, lows[i] - Low, &term, w);
            Wide.Add(r, &term, r, w);
        }
    }
}
