/*
 * Provides exact arithmetic for checking geometric results without rounding. Dyadic.From splits a
 * finite double into an integer mantissa and a power of two, and the operators combine such values
 * through BigInteger. Results pass through the constructor, which strips factors of two, so a
 * value has one representation and equality can compare fields. ExactPoint builds vectors, dot and
 * cross products and the tetrahedron volume on top of it.
 */
using System.Numerics;

namespace Shardwork.Tests.Internal.CDT;

/// <summary>An exact number m · 2^e: every double is one, and sums and products of them stay exact.</summary>
internal readonly struct Dyadic : IEquatable<Dyadic>
{
    /// <summary>
    /// Odd, or zero together with E = 0; default(Dyadic) therefore equals Zero.
    /// </summary>
    public readonly BigInteger M;
    public readonly int E;

    public Dyadic(BigInteger m, int e)
    {
        if (m.IsZero)
        {
            M = m;
            E = 0;
            return;
        }
        // Keep mantissas odd so equal values compare equal field by field.
        int zeros = (int)BigInteger.TrailingZeroCount(m);
        // The shift drops zero bits alone, so it is exact for negative values too: 12·2^0 becomes
        // 3·2^2, and -12·2^0 becomes -3·2^2.
        M = m >> zeros;
        E = e + zeros;
    }

    public static readonly Dyadic Zero = new(BigInteger.Zero, 0);

    public static Dyadic From(double v)
    {
        if (!double.IsFinite(v))
            throw new ArgumentException($"{v} is not finite");
        if (v == 0)
            return Zero;
        long bits = BitConverter.DoubleToInt64Bits(v);
        int exponent = (int)((bits >> 52) & 0x7FF);
        long mantissa = bits & 0xFFFFFFFFFFFFFL;
        // Subnormals share the exponent of field value 1 but lack the implicit leading bit. For
        // 1.5 the field is 1023 and the mantissa 3·2^51, giving exponent -52 and, once normalised,
        // 3·2^-1.
        if (exponent == 0)
            exponent = 1;
        else
            mantissa |= 1L << 52;
        return new Dyadic(v < 0 ? -mantissa : mantissa, exponent - 1075);
    }

    public int Sign => M.Sign;

    /// <summary>The value as a whole number of 2^-<paramref name="scale"/>; asserts that it is one.</summary>
    public BigInteger Scaled(int scale)
    {
        Assert.True(M.IsZero || E + scale >= 0, $"{this} is finer than 2^-{scale}");
        // For example, 3·2^-1 at scale 3 is 3 << 2 = 12.
        return M.IsZero ? BigInteger.Zero : M << (E + scale);
    }

    public static Dyadic operator +(Dyadic a, Dyadic b)
    {
        if (a.M.IsZero) return b;
        if (b.M.IsZero) return a;
        // Aligns to the smaller exponent, so the shift goes left and loses nothing: 3·2^0 + 1·2^2
        // becomes (3 + 4)·2^0.
        return a.E <= b.E
            ? new Dyadic(a.M + (b.M << (b.E - a.E)), a.E)
            : new Dyadic((a.M << (a.E - b.E)) + b.M, b.E);
    }

    public static Dyadic operator -(Dyadic a) => new(-a.M, a.E);

    public static Dyadic operator -(Dyadic a, Dyadic b) => a + -b;

    public static Dyadic operator *(Dyadic a, Dyadic b) => new(a.M * b.M, a.E + b.E);

    public static Dyadic operator *(Dyadic a, int k) => new(a.M * k, a.E);

    public Dyadic Abs() => new(BigInteger.Abs(M), E);

    public int CompareTo(Dyadic other) => (this - other).Sign;

    /// <summary>
    /// Comparing fields is enough because the constructor leaves one form per value.
    /// </summary>
    public bool Equals(Dyadic other) => M == other.M && E == other.E;

    public override bool Equals(object? obj) => obj is Dyadic d && Equals(d);

    public override int GetHashCode() => HashCode.Combine(M, E);

    public override string ToString() => $"{M}·2^{E}";

    public static bool operator ==(Dyadic a, Dyadic b) => a.Equals(b);

    public static bool operator !=(Dyadic a, Dyadic b) => !a.Equals(b);
}

/// <summary>A point with exact coordinates.</summary>
internal readonly record struct ExactPoint(Dyadic X, Dyadic Y, Dyadic Z)
{
    public static ExactPoint operator +(ExactPoint a, ExactPoint b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static ExactPoint operator -(ExactPoint a, ExactPoint b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static ExactPoint operator *(ExactPoint a, Dyadic k) => new(a.X * k, a.Y * k, a.Z * k);

    public static ExactPoint operator *(ExactPoint a, int k) => new(a.X * k, a.Y * k, a.Z * k);

    public static Dyadic Dot(ExactPoint a, ExactPoint b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    public static ExactPoint Cross(ExactPoint a, ExactPoint b) =>
        new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    public Dyadic this[int axis] => axis switch { 0 => X, 1 => Y, _ => Z };

    /// <summary>det[a − d; b − d; c − d], six times the signed volume of the tetrahedron.</summary>
    public static Dyadic SixVolume(ExactPoint a, ExactPoint b, ExactPoint c, ExactPoint d) =>
        Dot(a - d, Cross(b - d, c - d));
}
