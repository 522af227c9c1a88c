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
internal unsafe ref struct LatticeCoordinates
{
    private const int Slot = PointRecord.MaxCoordinateLength;

    private readonly double* _components;
    private readonly int* _lengths;
    private int _high;

    /// <summary>Exponent of the lattice; int.MaxValue while every coordinate loaded is zero.</summary>
    public int Low;

    /// <param name="components">Room for 3·5 doubles per point.</param>
    /// <param name="lengths">Room for 3 ints per point.</param>
    public LatticeCoordinates(double* components, int* lengths)
    {
        _components = components;
        _lengths = lengths;
        Low = int.MaxValue;
        _high = int.MinValue;
    }

    /// <summary>Binary orders between the lattice and the largest magnitude: every coordinate is an integer below 2^Span.</summary>
    public readonly int Span => _high - Low;

    /// <summary>Whether every coordinate loaded is zero.</summary>
    public readonly bool AllZero => Low == int.MaxValue;

    /// <summary>Takes the exact coordinates of one point into slot <paramref name="point"/>.</summary>
    public void Load(int point, ref readonly PointRecord p)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            int at = point * 3 + axis;
            double* e = _components + at * Slot;
            int n = p.WriteExact(axis, e, compress: false);
            _lengths[at] = n;
            if (n == 0) continue;
            for (int i = 0; i < n; i++)
            {
                Wide.Decompose(e[i], out int low, out int high);
                if (low < Low) Low = low;
            }
            // Components do not overlap, so the sum stays below twice the largest.
            Wide.Decompose(e[n - 1], out _, out int top);
            if (n > 1) top++;
            if (top > _high) _high = top;
        }
    }

    /// <summary>Writes one coordinate divided by 2^Low, in width <paramref name="w"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void Write(int point, int axis, Wide* r, int w)
    {
        int at = point * 3 + axis;
        int n = _lengths[at];
        double* e = _components + at * Slot;
        if (n == 0)
        {
            for (int i = 0; i < w; i++) r->L[i] = 0;
            return;
        }
        Place(e[0], r, w);
        for (int i = 1; i < n; i++)
        {
            Wide term;
            Place(e[i], &term, w);
            Wide.Add(r, &term, r, w);
        }
    }

    /// <summary>One coordinate divided by 2^Low, modulo 2^T.Bits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly T Get<T>(int point, int axis) where T : struct, ILatticeInteger<T>
    {
        int at = point * 3 + axis;
        int n = _lengths[at];
        double* e = _components + at * Slot;
        T sum = default;
        for (int i = 0; i < n; i++)
        {
            double v = e[i];
            ulong m = Wide.Decompose(v, out int low, out _);
            sum += T.Component(m, v < 0, low - Low);
        }
        return sum;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly void Place(double v, Wide* r, int w)
    {
        ulong m = Wide.Decompose(v, out int low, out _);
        Wide.Set(0, m, v < 0, low - Low, r, w);
    }
}
