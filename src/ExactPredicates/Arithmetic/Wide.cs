using System.Numerics;
using System.Runtime.CompilerServices;

namespace ExactPredicates.Arithmetic;

/// <summary>
/// An integer modulo 2^(64·w) in w two's-complement limbs, least significant first, for the exact
/// stage on inputs whose doubles all lie on one coarse enough binary lattice. Rings agree: a
/// polynomial in integers evaluated modulo 2^(64·w) gives the true value's residue whatever its
/// intermediate values, so when the final value is known to lie in [−2^(64·w − 1), 2^(64·w − 1)) its
/// sign is read off exactly, with no signs, carries or lengths to track on the way. Every operation
/// takes the evaluation's width w (at most <see cref="Capacity"/>) and writes all w limbs; limbs at and
/// above w are never read. Operations take pointers to locals; <see cref="Multiply"/>'s result must not
/// alias an operand.
/// </summary>
internal unsafe struct Wide
{
    public const int Capacity = 16;

    public fixed ulong L[Capacity];

    /// <summary>The width that holds every integer below 2^bits in magnitude, or 0 when none fits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Width(int bits) => bits < 64 * Capacity ? (bits >> 6) + 1 : 0;

    /// <summary>
    /// r = the 128-bit magnitude hi·2^64 + lo shifted left by <paramref name="shift"/> ≥ 0 bits, negated
    /// when asked. Bits at or above 64·w are dropped, as the residue requires.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Set(ulong hi, ulong lo, bool negative, int shift, Wide* r, int w)
    {
        ulong* l = r->L;
        for (int i = 0; i < w; i++) l[i] = 0;
        int k = shift >> 6, b = shift & 63;
        // Shifting right by 64 − b in two steps keeps b = 0 from shifting by 64 (which shifts by 0).
        ulong l0 = lo << b, l1 = (hi << b) | ((lo >> 1) >> (63 - b)), l2 = (hi >> 1) >> (63 - b);
        if (k < w) l[k] = l0;
        if (k + 1 < w) l[k + 1] = l1;
        if (k + 2 < w) l[k + 2] = l2;
        Negate(r, w, negative ? ulong.MaxValue : 0);
    }

    /// <summary>r = −r.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Negate(Wide* r, int w) => Negate(r, w, ulong.MaxValue);

    // r = −r when mask is all ones, unchanged when it is zero, without a branch on the sign.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Negate(Wide* r, int w, ulong mask)
    {
        ulong* l = r->L;
        ulong carry = mask & 1;
        for (int i = 0; i < w; i++)
        {
            ulong x = l[i] ^ mask, s = x + carry;
            carry = s < x ? 1UL : 0UL;
            l[i] = s;
        }
    }

    /// <summary>r = a + b; r may be an operand.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Add(Wide* a, Wide* b, Wide* r, int w)
    {
        ulong* al = a->L, bl = b->L, rl = r->L;
        ulong carry = 0;
        for (int i = 0; i < w; i++)
        {
            ulong x = al[i], s = x + bl[i];
            ulong c = s < x ? 1UL : 0UL;
            ulong t = s + carry;
            c += t < s ? 1UL : 0UL;
            rl[i] = t;
            carry = c;
        }
    }

    /// <summary>r = a − b; r may be an operand.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Subtract(Wide* a, Wide* b, Wide* r, int w)
    {
        ulong* al = a->L, bl = b->L, rl = r->L;
        ulong borrow = 0;
        for (int i = 0; i < w; i++)
        {
            ulong x = al[i], y = bl[i], d = x - y;
            ulong c = x < y ? 1UL : 0UL;
            c += d < borrow ? 1UL : 0UL;
            rl[i] = d - borrow;
            borrow = c;
        }
    }

    /// <summary>r = a · b, all in width w; r must not alias a or b.</summary>
    public static void Multiply(Wide* a, Wide* b, Wide* r, int w) => Multiply(a, w, b, w, r, w);

    /// <summary>
    /// r = a · b in width <paramref name="w"/> for a in width <paramref name="wa"/> and b in width
    /// <paramref name="wb"/> (values narrower than the product, sign-extended by it): the product of the
    /// magnitudes, signed afterwards. r must not alias a or b.
    /// </summary>
    public static void Multiply(Wide* a, int wa, Wide* b, int wb, Wide* r, int w)
    {
        ulong ma = (ulong)((long)a->L[wa - 1] >> 63), mb = (ulong)((long)b->L[wb - 1] >> 63);
        ulong* rl = r->L;
        if (wa == 1 && wb == 1)
        {
            // One limb each, the differences of a narrow lattice: one 128-bit product.
            ulong hi = Math.BigMul((a->L[0] ^ ma) - ma, (b->L[0] ^ mb) - mb, out ulong lo);
            rl[0] = lo;
            if (w > 1) rl[1] = hi;
            for (int k = 2; k < w; k++) rl[k] = 0;
            Negate(r, w, ma ^ mb);
            return;
        }
        Wide x, y;
        Magnitude(a, wa, ma, &x);
        Magnitude(b, wb, mb, &y);
        ulong* xl = x.L, yl = y.L;
        for (int k = 0; k < w; k++) rl[k] = 0;
        int rows = Math.Min(wa, w);
        for (int i = 0; i < rows; i++)
        {
            ulong xi = xl[i], carry = 0;
            int n = Math.Min(wb, w - i);
            ulong* at = rl + i;
            for (int j = 0; j < n; j++)
            {
                ulong hi = Math.BigMul(xi, yl[j], out ulong lo);
                lo += carry;
                hi += lo < carry ? 1UL : 0UL;
                ulong old = at[j];
                lo += old;
                hi += lo < old ? 1UL : 0UL;
                at[j] = lo;
                carry = hi;
            }
            if (i + wb < w) at[wb] = carry;
        }
        Negate(r, w, ma ^ mb);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Magnitude(Wide* a, int n, ulong mask, Wide* r)
    {
        ulong* l = a->L, rl = r->L;
        ulong carry = mask & 1;
        for (int i = 0; i < n; i++)
        {
            ulong x = l[i] ^ mask, s = x + carry;
            carry = s < x ? 1UL : 0UL;
            rl[i] = s;
        }
    }

    /// <summary>Sign of a value known to lie in [−2^(64·w − 1), 2^(64·w − 1)).</summary>
    public static int Sign(Wide* a, int w)
    {
        ulong* l = a->L;
        if ((long)l[w - 1] < 0) return -1;
        for (int i = w - 1; i >= 0; i--)
            if (l[i] != 0) return 1;
        return 0;
    }

    /// <summary>
    /// Splits a nonzero finite double into an odd mantissa and the exponent of its lowest bit
    /// (|v| = m·2^low), and gives the exponent <paramref name="high"/> with |v| &lt; 2^high.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Decompose(double v, out int low, out int high)
    {
        long bits = BitConverter.DoubleToInt64Bits(v);
        int field = (int)(bits >> 52) & 0x7FF;
        ulong m = (ulong)bits & 0xFFFFFFFFFFFFFUL;
        int e;
        if (field == 0) e = -1074;
        else
        {
            m |= 1UL << 52;
            e = field - 1075;
        }
        int tz = BitOperations.TrailingZeroCount(m);
        m >>= tz;
        low = e + tz;
        high = low + 64 - BitOperations.LeadingZeroCount(m);
        return m;
    }
}
