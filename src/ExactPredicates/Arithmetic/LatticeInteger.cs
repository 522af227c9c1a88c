using System.Runtime.CompilerServices;

namespace ExactPredicates.Arithmetic;

/// <summary>
/// Integers modulo 2^Bits of one fixed width, for the exact stage when the lattice is coarse enough
/// that a determinant fits: the same residue arithmetic as <see cref="Wide"/>, with the width known to
/// the compiler so that every operation is a few straight-line instructions.
/// </summary>
internal interface ILatticeInteger<T> where T : struct, ILatticeInteger<T>
{
    /// <summary>Width in bits: the sign is exact for values of magnitude below 2^(Bits − 1).</summary>
    static abstract int Bits { get; }

    /// <summary>(±m)·2^shift modulo 2^Bits, for shift ≥ 0.</summary>
    static abstract T Component(ulong m, bool negative, int shift);

    static abstract T operator +(T a, T b);

    static abstract T operator -(T a, T b);

    static abstract T operator *(T a, T b);

    int Sign { get; }
}

/// <summary>Residues modulo 2^64.</summary>
internal readonly struct Lattice64(long value) : ILatticeInteger<Lattice64>
{
    private readonly long _value = value;

    public static int Bits => 64;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Lattice64 Component(ulong m, bool negative, int shift)
    {
        long v = shift < 64 ? (long)(m << shift) : 0;
        return new(negative ? -v : v);
    }

    public static Lattice64 operator +(Lattice64 a, Lattice64 b) => new(a._value + b._value);

    public static Lattice64 operator -(Lattice64 a, Lattice64 b) => new(a._value - b._value);

    public static Lattice64 operator *(Lattice64 a, Lattice64 b) => new(a._value * b._value);

    public int Sign => Math.Sign(_value);
}

/// <summary>Residues modulo 2^128 in two limbs (written out: the library's 128-bit product is a call).</summary>
internal readonly struct Lattice128(ulong lo, ulong hi) : ILatticeInteger<Lattice128>
{
    private readonly ulong _lo = lo, _hi = hi;

    public ulong Lo => _lo;

    public ulong Hi => _hi;

    public static int Bits => 128;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Lattice128 Component(ulong m, bool negative, int shift)
    {
        Lattice128 v = shift < 64 ? new(m << shift, (m >> 1) >> (63 - shift))
            : shift < 128 ? new(0, m << (shift - 64))
            : default;
        return negative ? default(Lattice128) - v : v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Lattice128 operator +(Lattice128 a, Lattice128 b)
    {
        ulong lo = a._lo + b._lo;
        return new(lo, a._hi + b._hi + (lo < a._lo ? 1UL : 0UL));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Lattice128 operator -(Lattice128 a, Lattice128 b) =>
        new(a._lo - b._lo, a._hi - b._hi - (a._lo < b._lo ? 1UL : 0UL));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Lattice128 operator *(Lattice128 a, Lattice128 b)
    {
        ulong hi = Math.BigMul(a._lo, b._lo, out ulong lo);
        return new(lo, hi + a._lo * b._hi + a._hi * b._lo);
    }

    public int Sign => (long)_hi < 0 ? -1 : (_lo | _hi) != 0 ? 1 : 0;
}

/// <summary>Residues modulo 2^256 in four limbs, least significant first.</summary>
internal readonly struct Lattice256(ulong l0, ulong l1, ulong l2, ulong l3) : ILatticeInteger<Lattice256>
{
    private readonly ulong _l0 = l0, _l1 = l1, _l2 = l2, _l3 = l3;

    public static int Bits => 256;

    /// <summary>Limb i, least significant first.</summary>
    public ulong Limb(int i) => i switch { 0 => _l0, 1 => _l1, 2 => _l2, _ => _l3 };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Lattice256 Component(ulong m, bool negative, int shift)
    {
        int k = shift >> 6, b = shift & 63;
        // Shifting right by 64 − b in two steps keeps b = 0 from shifting by 64 (which shifts by 0).
        ulong low = m << b, high = (m >> 1) >> (63 - b);
        Lattice256 v = k switch
        {
            0 => new(low, high, 0, 0),
            1 => new(0, low, high, 0),
            2 => new(0, 0, low, high),
            3 => new(0, 0, 0, low),
            _ => default,
        };
        return negative ? default(Lattice256) - v : v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Lattice256 operator +(Lattice256 a, Lattice256 b)
    {
        ulong r0 = a._l0 + b._l0;
        ulong c = r0 < a._l0 ? 1UL : 0UL;
        ulong t = a._l1 + b._l1, r1 = t + c;
        c = (t < a._l1 ? 1UL : 0UL) | (r1 < t ? 1UL : 0UL);
        t = a._l2 + b._l2;
        ulong r2 = t + c;
        c = (t < a._l2 ? 1UL : 0UL) | (r2 < t ? 1UL : 0UL);
        return new(r0, r1, r2, a._l3 + b._l3 + c);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Lattice256 operator -(Lattice256 a, Lattice256 b)
    {
        ulong r0 = a._l0 - b._l0;
        ulong c = a._l0 < b._l0 ? 1UL : 0UL;
        ulong t = a._l1 - b._l1, r1 = t - c;
        c = (a._l1 < b._l1 ? 1UL : 0UL) | (t < c ? 1UL : 0UL);
        t = a._l2 - b._l2;
        ulong r2 = t - c;
        c = (a._l2 < b._l2 ? 1UL : 0UL) | (t < c ? 1UL : 0UL);
        return new(r0, r1, r2, a._l3 - b._l3 - c);
    }

    /// <summary>The exact product of two residues of 2^128 read as signed integers.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Lattice256 Product(Lattice128 a, Lattice128 b)
    {
        ulong a0 = a.Lo, a1 = a.Hi, b0 = b.Lo, b1 = b.Hi;
        ulong c = MultiplyAdd(a0, b0, 0, 0, out ulong r0);
        c = MultiplyAdd(a0, b1, c, 0, out ulong r1);
        ulong r2 = c;
        c = MultiplyAdd(a1, b0, r1, 0, out r1);
        c = MultiplyAdd(a1, b1, r2, c, out r2);
        ulong r3 = c;
        // The unsigned product of the limbs; a negative factor read unsigned is 2^128 too large,
        // which adds the other factor times 2^128.
        ulong ma = (ulong)((long)a1 >> 63), mb = (ulong)((long)b1 >> 63);
        Subtract128(ref r2, ref r3, b0 & ma, b1 & ma);
        Subtract128(ref r2, ref r3, a0 & mb, a1 & mb);
        return new(r0, r1, r2, r3);
    }

    /// <summary>a · b modulo 2^256 for a residue a of 2^128 read as a signed integer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Lattice256 Product(Lattice128 a, Lattice256 b)
    {
        ulong a0 = a.Lo, a1 = a.Hi;
        ulong c = MultiplyAdd(a0, b._l0, 0, 0, out ulong r0);
        c = MultiplyAdd(a0, b._l1, c, 0, out ulong r1);
        c = MultiplyAdd(a0, b._l2, c, 0, out ulong r2);
        ulong r3 = a0 * b._l3 + c;
        c = MultiplyAdd(a1, b._l0, r1, 0, out r1);
        c = MultiplyAdd(a1, b._l1, r2, c, out r2);
        r3 += a1 * b._l2 + c;
        ulong ma = (ulong)((long)a1 >> 63);
        Subtract128(ref r2, ref r3, b._l0 & ma, b._l1 & ma);
        return new(r0, r1, r2, r3);
    }

    /// <summary>The exact product of residues of 2^128 and 2^256 read as signed integers.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Lattice384 WideProduct(Lattice128 a, Lattice256 b)
    {
        ulong a0 = a.Lo, a1 = a.Hi;
        ulong c = MultiplyAdd(a0, b._l0, 0, 0, out ulong r0);
        c = MultiplyAdd(a0, b._l1, c, 0, out ulong r1);
        c = MultiplyAdd(a0, b._l2, c, 0, out ulong r2);
        c = MultiplyAdd(a0, b._l3, c, 0, out ulong r3);
        ulong r4 = c;
        c = MultiplyAdd(a1, b._l0, r1, 0, out r1);
        c = MultiplyAdd(a1, b._l1, r2, c, out r2);
        c = MultiplyAdd(a1, b._l2, r3, c, out r3);
        c = MultiplyAdd(a1, b._l3, r4, c, out r4);
        ulong r5 = c;
        // As for the 128-bit factors: a negative a adds b·2^128, a negative b adds a·2^256.
        ulong ma = (ulong)((long)a1 >> 63), mb = (ulong)((long)b._l3 >> 63);
        ulong borrow = 0;
        r2 = SubtractWithBorrow(r2, b._l0 & ma, ref borrow);
        r3 = SubtractWithBorrow(r3, b._l1 & ma, ref borrow);
        r4 = SubtractWithBorrow(r4, b._l2 & ma, ref borrow);
        r5 = SubtractWithBorrow(r5, b._l3 & ma, ref borrow);
        borrow = 0;
        r4 = SubtractWithBorrow(r4, a0 & mb, ref borrow);
        r5 = SubtractWithBorrow(r5, a1 & mb, ref borrow);
        return new(r0, r1, r2, r3, r4, r5);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong SubtractWithBorrow(ulong x, ulong y, ref ulong borrow)
    {
        ulong d = x - y, r = d - borrow;
        borrow = (x < y ? 1UL : 0UL) | (d < borrow ? 1UL : 0UL);
        return r;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Subtract128(ref ulong lo, ref ulong hi, ulong yLo, ulong yHi)
    {
        ulong borrow = lo < yLo ? 1UL : 0UL;
        lo -= yLo;
        hi = hi - yHi - borrow;
    }

    // Rows of the schoolbook product, each step a·b + x + y, which cannot overflow 128 bits;
    // everything at or above 2^256 is dropped.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Lattice256 operator *(Lattice256 a, Lattice256 b)
    {
        ulong c = MultiplyAdd(a._l0, b._l0, 0, 0, out ulong r0);
        c = MultiplyAdd(a._l0, b._l1, c, 0, out ulong r1);
        c = MultiplyAdd(a._l0, b._l2, c, 0, out ulong r2);
        ulong r3 = a._l0 * b._l3 + c;

        c = MultiplyAdd(a._l1, b._l0, r1, 0, out r1);
        c = MultiplyAdd(a._l1, b._l1, r2, c, out r2);
        r3 += a._l1 * b._l2 + c;

        c = MultiplyAdd(a._l2, b._l0, r2, 0, out r2);
        r3 += a._l2 * b._l1 + c;

        r3 += a._l3 * b._l0;
        return new(r0, r1, r2, r3);
    }

    // High limb of a·b + x + y; the low limb goes to lo.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong MultiplyAdd(ulong a, ulong b, ulong x, ulong y, out ulong lo)
    {
        ulong hi = Math.BigMul(a, b, out ulong l);
        l += x;
        hi += l < x ? 1UL : 0UL;
        l += y;
        hi += l < y ? 1UL : 0UL;
        lo = l;
        return hi;
    }

    public int Sign => (long)_l3 < 0 ? -1 : (_l0 | _l1 | _l2 | _l3) != 0 ? 1 : 0;
}

/// <summary>
/// Residues modulo 2^384 in six limbs, least significant first: only sums, of the exact products
/// <see cref="Lattice256.WideProduct"/> gives.
/// </summary>
internal readonly struct Lattice384(ulong l0, ulong l1, ulong l2, ulong l3, ulong l4, ulong l5)
{
    private readonly ulong _l0 = l0, _l1 = l1, _l2 = l2, _l3 = l3, _l4 = l4, _l5 = l5;

    /// <summary>Limb i, least significant first.</summary>
    public ulong Limb(int i) => i switch { 0 => _l0, 1 => _l1, 2 => _l2, 3 => _l3, 4 => _l4, _ => _l5 };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Lattice384 operator +(Lattice384 a, Lattice384 b)
    {
        ulong carry = 0;
        ulong r0 = AddWithCarry(a._l0, b._l0, ref carry);
        ulong r1 = AddWithCarry(a._l1, b._l1, ref carry);
        ulong r2 = AddWithCarry(a._l2, b._l2, ref carry);
        ulong r3 = AddWithCarry(a._l3, b._l3, ref carry);
        ulong r4 = AddWithCarry(a._l4, b._l4, ref carry);
        return new(r0, r1, r2, r3, r4, a._l5 + b._l5 + carry);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong AddWithCarry(ulong x, ulong y, ref ulong carry)
    {
        ulong s = x + y, r = s + carry;
        carry = (s < x ? 1UL : 0UL) | (r < s ? 1UL : 0UL);
        return r;
    }

    public int Sign => (long)_l5 < 0 ? -1 : (_l0 | _l1 | _l2 | _l3 | _l4 | _l5) != 0 ? 1 : 0;
}
