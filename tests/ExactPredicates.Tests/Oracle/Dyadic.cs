/*
 * Gives the test oracles exact arithmetic on doubles, by splitting each into an integer and a
 * power of two and combining these without rounding. Results are not normalised, so one value can
 * have several M and E pairs.
 */
using System.Numerics;

namespace ExactPredicates.Tests.Oracle;

/// <summary>An exact dyadic rational m·2^e: every double, and every sum and product of them.</summary>
public readonly struct Dyadic
{
    public readonly BigInteger M;
    public readonly int E;

    public Dyadic(BigInteger m, int e)
    {
        M = m;
        E = e;
    }

    public static Dyadic From(double value)
    {
        if (value == 0) return default;
        long bits = BitConverter.DoubleToInt64Bits(value);
        int exponent = (int)((bits >> 52) & 0x7FF);
        long mantissa = bits & ((1L << 52) - 1);
        // Normal numbers get their implicit leading bit back: 1.0 becomes 2^52 · 2^−52.
        BigInteger m = exponent == 0 ? mantissa : mantissa | (1L << 52);
        int e = exponent == 0 ? -1074 : exponent - 1075;
        return new Dyadic(value < 0 ? -m : m, e);
    }

    public int Sign => M.Sign;

    public static Dyadic operator +(Dyadic a, Dyadic b)
    {
        if (a.M.IsZero) return b;
        if (b.M.IsZero) return a;
        // Aligning to the smaller exponent keeps both shifts non-negative, so no bits are lost.
        int e = Math.Min(a.E, b.E);
        return new Dyadic((a.M << (a.E - e)) + (b.M << (b.E - e)), e);
    }

    public static Dyadic operator -(Dyadic a) => new(-a.M, a.E);

    public static Dyadic operator -(Dyadic a, Dyadic b) => a + -b;

    public static Dyadic operator *(Dyadic a, Dyadic b) => new(a.M * b.M, a.E + b.E);

    public static implicit operator Dyadic(double value) => From(value);
}
