/*
 * Gives the oracle exact fractions, and vectors of them, so that its answers involve no rounding.
 * Values enter through Rational.Of or Rational.From, which reduce where needed, and the arithmetic
 * goes back through Of to keep one form per value. Equality, hashing and comparison rely on that
 * form: no common factor and a positive denominator. Vec lifts the same arithmetic to three
 * coordinates, starting from a TestPoint's exact ones.
 */
using System.Numerics;

namespace ExactPredicates.Tests.Oracle;

/// <summary>An exact rational in lowest terms with a positive denominator, for solving in the oracle.</summary>
public readonly struct Rational : IEquatable<Rational>
{
    public readonly BigInteger Num;
    private readonly BigInteger _den; // zero in default(Rational), which stands for 0/1

    /// <summary>
    /// Stores the pair unchecked, so callers must pass lowest terms and a positive denominator.
    /// </summary>
    private Rational(BigInteger num, BigInteger den)
    {
        Num = num;
        _den = den;
    }

    public BigInteger Den => _den.IsZero ? BigInteger.One : _den;

    public static readonly Rational Zero = new(0, 1);
    public static readonly Rational One = new(1, 1);

    /// <summary>
    /// Moves the sign to the numerator, then divides by the common divisor: 6/-4 becomes -6/4 and
    /// then -3/2. A zero numerator has den itself as divisor, so 0/7 becomes 0/1.
    /// </summary>
    public static Rational Of(BigInteger num, BigInteger den)
    {
        if (den.IsZero) throw new DivideByZeroException("Rational with a zero denominator.");
        if (den.Sign < 0) { num = -num; den = -den; }
        BigInteger g = BigInteger.GreatestCommonDivisor(num, den);
        return g.IsOne || g.IsZero ? new Rational(num, den) : new Rational(num / g, den / g);
    }

    /// <summary>
    /// The value is M·2^E. A non-negative E gives an integer; a negative one gives a power-of-two
    /// denominator that may still share factors with M, as in M = 6, E = -2: 6/4, reduced to 3/2.
    /// </summary>
    public static Rational From(Dyadic d) => d.E >= 0 ? new Rational(d.M << d.E, 1) : Of(d.M, BigInteger.One << -d.E);

    public int Sign => Num.Sign;

    public bool IsZero => Num.IsZero;

    public static Rational operator +(Rational a, Rational b) => Of(a.Num * b.Den + b.Num * a.Den, a.Den * b.Den);
    public static Rational operator -(Rational a, Rational b) => Of(a.Num * b.Den - b.Num * a.Den, a.Den * b.Den);
    /// <summary>
    /// Negation cannot introduce a common factor, so this skips Of.
    /// </summary>
    public static Rational operator -(Rational a) => new(-a.Num, a.Den);
    public static Rational operator *(Rational a, Rational b) => Of(a.Num * b.Num, a.Den * b.Den);
    /// <summary>
    /// A zero b makes the new denominator zero and Of throws; a negative b makes it negative and Of
    /// moves the sign.
    /// </summary>
    public static Rational operator /(Rational a, Rational b) => Of(a.Num * b.Den, a.Den * b.Num);

    /// <summary>
    /// Cross-multiplying keeps the order because both denominators are positive: 1/2 against 2/3
    /// compares 3 with 4.
    /// </summary>
    public static int Compare(Rational a, Rational b) => (a.Num * b.Den).CompareTo(b.Num * a.Den);
    public static bool operator <(Rational a, Rational b) => Compare(a, b) < 0;
    public static bool operator >(Rational a, Rational b) => Compare(a, b) > 0;
    public static bool operator <=(Rational a, Rational b) => Compare(a, b) <= 0;
    public static bool operator >=(Rational a, Rational b) => Compare(a, b) >= 0;

    public static Rational Min(Rational a, Rational b) => a <= b ? a : b;
    public static Rational Max(Rational a, Rational b) => a >= b ? a : b;

    /// <summary>
    /// Comparing parts is enough in lowest terms. Reading Den, not _den, makes default equal to
    /// Zero.
    /// </summary>
    public bool Equals(Rational other) => Num == other.Num && Den == other.Den;
    public override bool Equals(object? obj) => obj is Rational r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(Num, Den);
    public static bool operator ==(Rational a, Rational b) => a.Equals(b);
    public static bool operator !=(Rational a, Rational b) => !a.Equals(b);

    public override string ToString() => Den.IsOne ? Num.ToString() : $"{Num}/{Den}";
}

/// <summary>An exact point or vector of three rationals.</summary>
public readonly record struct Vec(Rational X, Rational Y, Rational Z)
{
    public static Vec Of(TestPoint p) =>
        new(Rational.From(p.Exact(0)), Rational.From(p.Exact(1)), Rational.From(p.Exact(2)));

    public static Vec operator +(Vec a, Vec b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vec operator -(Vec a, Vec b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vec operator *(Rational s, Vec a) => new(s * a.X, s * a.Y, s * a.Z);

    public static Rational Dot(Vec a, Vec b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    public static Vec Cross(Vec a, Vec b) =>
        new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    public bool IsZero => X.IsZero && Y.IsZero && Z.IsZero;
}
