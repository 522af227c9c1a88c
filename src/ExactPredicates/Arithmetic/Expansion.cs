using System.Runtime.CompilerServices;

namespace ExactPredicates.Arithmetic;

/// <summary>
/// Error-free floating-point transformations and expansion arithmetic. An expansion is a sum of doubles
/// stored in increasing order of magnitude with no two components overlapping; zero components are
/// eliminated, so the empty expansion is zero and the last component carries the sign of the sum.
/// All operations rely on IEEE round-to-nearest-even and write into caller-provided memory, which
/// is raw so that the exact stage runs without bounds checks; callers size it by the stated rules.
/// </summary>
internal static unsafe class Expansion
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

    /// <summary>p0 + t·(p1 − p0) exactly, compressed, at h (five slots); returns its length.</summary>
    public static int Implicit(double p0, double p1, double t, double* h) => Compress(h, ImplicitTerms(p0, p1, t, h));

    /// <summary>p0 + t·(p1 − p0) exactly as a nonoverlapping expansion, not compressed, at h (five slots); returns its length.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int ImplicitTerms(double p0, double p1, double t, double* h)
    {
        TwoSum(p1, -p0, out double dh, out double dl);
        if (dl != 0) return ImplicitTerms(p0, t, dh, dl, h);
        // The usual case, an exact difference: p0 grown by the two-component product t·dh.
        TwoProduct(t, dh, out double ah, out double al);
        int k = 0;
        TwoSum(p0, al, out double q, out double h0);
        if (h0 != 0) h[k++] = h0;
        TwoSum(q, ah, out q, out double h1);
        if (h1 != 0) h[k++] = h1;
        if (q != 0) h[k++] = q;
        return k;
    }

    // p0 + t·(dh + dl): t·dl and t·dh, each nonoverlapping, merged, then grown by p0.
    private static int ImplicitTerms(double p0, double t, double dh, double dl, double* h)
    {
        TwoProduct(t, dh, out double ah, out double al);
        TwoProduct(t, dl, out double bh, out double bl);
        double* a = stackalloc double[2] { bl, bh };
        double* b = stackalloc double[2] { al, ah };
        double* sum = stackalloc double[4];
        int k = Sum(a, 2, b, 2, 1, sum); // zero components are harmless here
        return Grow(sum, k, p0, h);
    }

    /// <summary>h = e + b for one double b. h needs m + 1 slots; returns its length.</summary>
    public static int Grow(double* e, int m, double b, double* h)
    {
        int k = 0;
        double q = b;
        for (int i = 0; i < m; i++)
        {
            TwoSum(q, e[i], out q, out double hh);
            if (hh != 0) h[k++] = hh;
        }
        if (q != 0) h[k++] = q;
        return k;
    }

    /// <summary>h = e + sign·f, where sign is +1 or −1. h needs m + n slots; returns its length.</summary>
    public static int Sum(double* e, int m, double* f, int n, double sign, double* h)
    {
        if (n == 0)
        {
            for (int i = 0; i < m; i++) h[i] = e[i];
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

    /// <summary>h = e · b. h needs 2·m slots; returns its length.</summary>
    public static int Scale(double* e, int m, double b, double* h)
    {
        if (m == 0 || b == 0) return 0;
        int k = 0;
        TwoProduct(e[0], b, out double q, out double hh);
        if (hh != 0) h[k++] = hh;
        for (int i = 1; i < m; i++)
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
    public static int Compress(double* e, int length)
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
    public static int Sign(double* e, int length) => length == 0 ? 0 : Math.Sign(e[length - 1]);
}
