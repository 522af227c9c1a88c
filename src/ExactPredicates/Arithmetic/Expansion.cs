using System.Runtime.CompilerServices;

namespace ExactPredicates.Arithmetic;

/// <summary>
/// Error-free floating-point transformations and expansion arithmetic. An expansion is a sum of doubles
/// stored in increasing order of magnitude with no two components overlapping; zero components are
/// eliminated, so the empty expansion is zero and the last component carries the sign of the sum.
/// All operations rely on IEEE round-to-nearest-even and write into caller-provided memory.
/// </summary>
internal static class Expansion
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void TwoSum(double a, double b, out double x, out double y)
    {
        x = a + b;
        double bv = x - a;
        double av = x - bv;
        y = (a - av) + (b - bv);
    }

    /// <summary>Exact sum for |a| ≥ |b| (or a = 0).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void FastTwoSum(double a, double b, out double x, out double y)
    {
        x = a + b;
        y = b - (x - a);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void TwoProduct(double a, double b, out double x, out double y)
    {
        x = a * b;
        y = Math.FusedMultiplyAdd(a, b, -x);
    }

    /// <summary>h = e + sign·f, where sign is +1 or −1. h needs e.Length + f.Length slots; returns its length.</summary>
    public static int Sum(ReadOnlySpan<double> e, ReadOnlySpan<double> f, double sign, Span<double> h)
    {
        int m = e.Length, n = f.Length;
        if (n == 0)
        {
            e.CopyTo(h);
            return m;
        }
        if (m == 0)
        {
            for (int i = 0; i < n; i++) h[i] = sign * f[i];
            return n;
        }

        // Merge the two sorted component lists by magnitude while accumulating with error-free sums.
        int ei = 0, fi = 0, k = 0;
        double enow = e[0], fnow = sign * f[0];
        double q;
        if (Math.Abs(enow) < Math.Abs(fnow)) { q = enow; enow = ++ei < m ? e[ei] : 0; }
        else { q = fnow; fnow = ++fi < n ? sign * f[fi] : 0; }

        while (ei < m && fi < n)
        {
            double next;
            if (Math.Abs(enow) < Math.Abs(fnow)) { next = enow; enow = ++ei < m ? e[ei] : 0; }
            else { next = fnow; fnow = ++fi < n ? sign * f[fi] : 0; }
            TwoSum(q, next, out q, out double hh);
            if (hh != 0) h[k++] = hh;
        }
        while (ei < m)
        {
            TwoSum(q, e[ei++], out q, out double hh);
            if (hh != 0) h[k++] = hh;
        }
        while (fi < n)
        {
            TwoSum(q, sign * f[fi++], out q, out double hh);
            if (hh != 0) h[k++] = hh;
        }
        if (q != 0) h[k++] = q;
        return k;
    }

    /// <summary>h = e · b. h needs 2·e.Length slots; returns its length.</summary>
    public static int Scale(ReadOnlySpan<double> e, double b, Span<double> h)
    {
        if (e.Length == 0 || b == 0) return 0;
        int k = 0;
        TwoProduct(e[0], b, out double q, out double hh);
        if (hh != 0) h[k++] = hh;
        for (int i = 1; i < e.Length; i++)
        {
            TwoProduct(e[i], b, out double p1, out double p0);
            TwoSum(q, p0, out double sum, out hh);
            if (hh != 0) h[k++] = hh;
            FastTwoSum(p1, sum, out q, out hh);
            if (hh != 0) h[k++] = hh;
        }
        if (q != 0) h[k++] = q;
        return k;
    }

    /// <summary>
    /// Rewrites e[..length] in place as an equal expansion whose components do not touch, usually far
    /// shorter; returns the new length.
    /// </summary>
    public static int Compress(Span<double> e, int length)
    {
        if (length <= 1) return length;
        int bottom = length - 1;
        double q = e[bottom];
        for (int i = length - 2; i >= 0; i--)
        {
            FastTwoSum(q, e[i], out double sum, out double small);
            if (small != 0)
            {
                e[bottom--] = sum;
                q = small;
            }
            else
            {
                q = sum;
            }
        }
        int top = 0;
        for (int i = bottom + 1; i < length; i++)
        {
            FastTwoSum(e[i], q, out double sum, out double small);
            if (small != 0) e[top++] = small;
            q = sum;
        }
        if (q != 0) e[top++] = q;
        return top;
    }

    /// <summary>Sign of an expansion: that of its largest component.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Sign(ReadOnlySpan<double> e) => e.Length == 0 ? 0 : Math.Sign(e[^1]);
}
