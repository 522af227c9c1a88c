/*
 * Checks the fixed-width Lattice types against BigInteger arithmetic. An operand starts as a
 * BigInteger, is split into 64-bit limbs by To128 or To256, goes through the operation under test
 * and is read back as a signed integer by a From overload. The expected value is worked out in
 * BigInteger and folded by Signed into the same range, except where the product fits without
 * wrapping. Values draws the operands from a seeded generator, so a failure repeats.
 */
using System.Numerics;
using ExactPredicates.Arithmetic;

namespace ExactPredicates.Tests.Arithmetic;

/// <summary>The fixed-width residues against BigInteger, with the signed products of mixed widths.</summary>
public class LatticeIntegerTests
{
    private static readonly BigInteger LimbBase = BigInteger.One << 64;
    private static readonly BigInteger Mod128 = BigInteger.One << 128, Mod256 = BigInteger.One << 256, Mod384 = BigInteger.One << 384;

    private static BigInteger Signed(BigInteger v, BigInteger modulus)
    {
        // % keeps the dividend's sign, so the modulus is added and reduced again to land in [0,
        // modulus): −1 becomes modulus − 1, which the next line turns back into −1.
        BigInteger m = ((v % modulus) + modulus) % modulus;
        return m >= modulus / 2 ? m - modulus : m;
    }

    /// <summary>
    /// % binds tighter than &gt;&gt;, so the non-negative residue is formed before the shift; for
    /// −1 each limb comes out all ones, as in two's complement.
    /// </summary>
    private static ulong LimbOf(BigInteger v, BigInteger modulus, int i) =>
        (ulong)((((v % modulus) + modulus) % modulus >> (64 * i)) % LimbBase);

    private static Lattice128 To128(BigInteger v) => new(LimbOf(v, Mod128, 0), LimbOf(v, Mod128, 1));

    private static Lattice256 To256(BigInteger v) =>
        new(LimbOf(v, Mod256, 0), LimbOf(v, Mod256, 1), LimbOf(v, Mod256, 2), LimbOf(v, Mod256, 3));

    private static BigInteger From(Lattice128 v) => Signed(((BigInteger)v.Hi << 64) + v.Lo, Mod128);

    private static BigInteger From(Lattice256 v)
    {
        BigInteger m = BigInteger.Zero;
        for (int i = 3; i >= 0; i--) m = m * LimbBase + v.Limb(i);
        return Signed(m, Mod256);
    }

    private static BigInteger From(Lattice384 v)
    {
        BigInteger m = BigInteger.Zero;
        for (int i = 5; i >= 0; i--) m = m * LimbBase + v.Limb(i);
        return Signed(m, Mod384);
    }

    // Signed values of up to the given bits, with the extremes of the range among them.
    private static IEnumerable<BigInteger> Values(Random r, int bits)
    {
        BigInteger top = BigInteger.One << (bits - 1);
        yield return 0;
        yield return -1;
        yield return top - 1;
        yield return -top;
        for (int i = 0; i < 60; i++)
        {
            var bytes = new byte[bits / 8];
            r.NextBytes(bytes);
            // The random shift varies the magnitude, so short values turn up beside full-width
            // ones. m can reach 2^bits − 1, past the signed range, hence the fold by Signed below.
            BigInteger m = new BigInteger(bytes, isUnsigned: true) >> r.Next(bits);
            yield return Signed(r.Next(2) == 0 ? m : -m, BigInteger.One << bits);
        }
    }

    [Fact]
    public void ResiduesMatchBigInteger()
    {
        var r = new Random(17);
        BigInteger[] small = Values(r, 128).ToArray(), large = Values(r, 256).ToArray();
        foreach (BigInteger a in small)
            foreach (BigInteger b in small)
            {
                Assert.Equal(Signed(a + b, Mod128), From(To128(a) + To128(b)));
                Assert.Equal(Signed(a - b, Mod128), From(To128(a) - To128(b)));
                Assert.Equal(Signed(a * b, Mod128), From(To128(a) * To128(b)));
                Assert.Equal(a * b, From(Lattice256.Product(To128(a), To128(b)))); // exact: fits 256 bits
            }
        foreach (BigInteger a in small)
            foreach (BigInteger b in large)
            {
                Assert.Equal(Signed(a * b, Mod256), From(Lattice256.Product(To128(a), To256(b))));
                Lattice384 wide = Lattice256.WideProduct(To128(a), To256(b));
                Assert.Equal(a * b, From(wide)); // exact: fits 384 bits
                Assert.Equal((a * b).Sign, (wide + default(Lattice384)).Sign);
                // Doubling can wrap: with a = −2^127 and b = −2^255 the sum is 2^383, one past the
                // signed maximum, so −2^383 is expected.
                Assert.Equal(Signed(2 * a * b, Mod384), From(wide + wide));
            }
        foreach (BigInteger a in large)
            foreach (BigInteger b in large.Take(20))
            {
                Assert.Equal(Signed(a + b, Mod256), From(To256(a) + To256(b)));
                Assert.Equal(Signed(a - b, Mod256), From(To256(a) - To256(b)));
                Assert.Equal(Signed(a * b, Mod256), From(To256(a) * To256(b)));
                Assert.Equal(a.Sign, To256(a).Sign);
            }
    }

    /// <summary>
    /// The shifts sit on both sides of limb boundaries. At 300 the whole mantissa lies above bit
    /// 255, so the 256-bit residue must be zero.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(63, false)]
    [InlineData(64, true)]
    [InlineData(127, false)]
    [InlineData(200, true)]
    [InlineData(255, false)]
    [InlineData(300, true)]
    public void ComponentsAreShiftedMantissas(int shift, bool negative)
    {
        const ulong m = 0x1F_FFFF_FFFF_FFFF; // 53 bits
        BigInteger v = (negative ? -(BigInteger)m : m) << shift;
        Assert.Equal(Signed(v, Mod256), From(Lattice256.Component(m, negative, shift)));
        Assert.Equal(Signed(v, Mod128), From(Lattice128.Component(m, negative, shift)));
        // The cast to ulong throws outside its range, so v is reduced first. With shift 63 only
        // the mantissa's lowest bit survives, as the sign bit, so a positive input must read as
        // negative.
        long expected64 = (long)(ulong)(((v % LimbBase) + LimbBase) % LimbBase);
        Assert.Equal(Math.Sign(expected64), Lattice64.Component(m, negative, shift).Sign);
    }
}
