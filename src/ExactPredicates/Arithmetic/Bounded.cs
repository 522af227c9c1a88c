using System.Runtime.CompilerServices;

namespace ExactPredicates.Arithmetic;

/// <summary>
/// A double approximation with a bound on its distance to the exact value: |exact − V| ≤ E.
/// Each operation adds its own rounding error (at most u·|result| for round-to-nearest, plus the
/// smallest subnormal for underflow) to the propagated bounds. The bounds themselves are computed in
/// rounded arithmetic from non-negative terms, so each is short of the true bound by at most a factor
/// (1 + u) per operation; <see cref="Sign"/> widens the final bound by (1 + 64u) to cover the few dozen
/// operations of any predicate here.
/// </summary>
internal readonly struct Bounded
{
    private const double U = 1.1102230246251565e-16; // 2^-53, unit round-off
    private const double Eta = double.Epsilon;
    private const double Widen = 1 + 64 * U;

    public readonly double V;
    public readonly double E;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Bounded(double v, double e)
    {
        V = v;
        E = e;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Bounded operator +(Bounded a, Bounded b)
    {
        double v = a.V + b.V;
        return new Bounded(v, a.E + b.E + U * Math.Abs(v) + Eta);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Bounded operator -(Bounded a, Bounded b)
    {
        double v = a.V - b.V;
        return new Bounded(v, a.E + b.E + U * Math.Abs(v) + Eta);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Bounded operator *(Bounded a, Bounded b)
    {
        double v = a.V * b.V;
        return new Bounded(v, Math.Abs(a.V) * b.E + Math.Abs(b.V) * a.E + a.E * b.E + U * Math.Abs(v) + Eta);
    }

    /// <summary>The certain sign (−1 or 1), or 0 when the bound cannot exclude zero (or overflowed).</summary>
    public int Sign
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            double bound = E * Widen;
            if (V > bound) return 1;
            if (-V > bound) return -1;
            return 0;
        }
    }
}
