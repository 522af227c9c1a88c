/*
 * Checks the limb arithmetic of Wide against BigInteger at widths from one limb to Wide.Capacity.
 * From writes a value's residue into the low w limbs, a Wide operation works on pointers to those
 * limbs, and ToBig reads them back as a signed integer to compare with the expected value folded
 * by Reduced. The same w must be used for writing, computing and reading, except where a test
 * multiplies operands of narrower widths. Cases feeds both the arithmetic and the sign test, while
 * the remaining tests cover Width, Decompose and Set with fixed inputs.
 */
using System.Numerics;
using ExactPredicates.Arithmetic;

namespace ExactPredicates.Tests.Arithmetic;

/// <summary>Wide residues against BigInteger: carries, borrows, wrap-around and the sign of in-range results.</summary>
public unsafe class WideTests
{
    private static readonly BigInteger LimbBase = BigInteger.One << 64;

    private static BigInteger Modulus(int w) => BigInteger.One << (64 * w);

    private static Wide From(BigInteger v, int w)
    {
        Wide x;
        // Adding the modulus makes a negative remainder non-negative, so the loop can peel off
        // limbs from the lowest up; −1 gives w limbs of all ones.
        BigInteger m = ((v % Modulus(w)) + Modulus(w)) % Modulus(w);
        for (int i = 0; i < w; i++)
        {
            x.L[i] = (ulong)(m % LimbBase);
            m /= LimbBase;
        }
        return x;
    }

    // The residue as an integer in [−2^(64·w − 1), 2^(64·w − 1)).
    private static BigInteger ToBig(in Wide x, int w)
    {
        BigInteger m = BigInteger.Zero;
        for (int i = w - 1; i >= 0; i--) m = m * LimbBase + x.L[i];
        return m >= Modulus(w) / 2 ? m - Modulus(w) : m;
    }

    private static BigInteger Reduced(BigInteger v, int w)
    {
        BigInteger m = ((v % Modulus(w)) + Modulus(w)) % Modulus(w);
        return m >= Modulus(w) / 2 ? m - Modulus(w) : m;
    }

    // Random values of up to the given limbs, rich in all-ones and all-zero limbs to force carries.
    private static BigInteger RandomValue(Random r, int maxLimbs)
    {
        // n may be 0, which gives the value zero. Otherwise the magnitude stays below 2^(64·n),
        // which can exceed the signed range of n limbs, so callers reduce or halve it.
        int n = r.Next(maxLimbs + 1);
        BigInteger m = BigInteger.Zero;
        for (int i = 0; i < n; i++)
        {
            ulong limb = r.Next(4) switch { 0 => ulong.MaxValue, 1 => 0, 2 => 1, _ => (ulong)r.NextInt64() ^ ((ulong)r.Next() << 40) };
            m = m * LimbBase + limb;
        }
        return r.Next(2) == 0 ? m : -m;
    }

    private static IEnumerable<(BigInteger A, BigInteger B, int W)> Cases()
    {
        // The generator is created here with a fixed seed, so each enumeration replays the same
        // 6000 cases.
        var r = new Random(99);
        for (int i = 0; i < 2000; i++)
        {
            int w = r.Next(1, Wide.Capacity + 1);
            BigInteger a = RandomValue(r, w), b = RandomValue(r, w);
            yield return (a, b, w);
            yield return (a, -a, w); // cancels to zero
            yield return (a, a + (r.Next(2) == 0 ? 1 : -1), w); // cancels to one
        }
    }

    [Fact]
    public void ArithmeticMatchesBigIntegerModuloTheWidth()
    {
        foreach ((BigInteger a, BigInteger b, int w) in Cases())
        {
            Wide x = From(a, w), y = From(b, w), r;
            Wide.Add(&x, &y, &r, w);
            Assert.Equal(Reduced(a + b, w), ToBig(r, w));
            Wide.Multiply(&x, &y, &r, w);
            Assert.Equal(Reduced(a * b, w), ToBig(r, w));
            // This overwrites x, so it has to follow the addition and multiplication that still
            // need a. The negation below then works on a − b and must give b − a.
            Wide.Subtract(&x, &y, &x, w); // the result may be an operand
            Assert.Equal(Reduced(a - b, w), ToBig(x, w));
            Wide.Negate(&x, w);
            Assert.Equal(Reduced(b - a, w), ToBig(x, w));
        }
    }

    [Fact]
    public void MultiplyOfNarrowerOperandsMatchesBigInteger()
    {
        var r = new Random(5);
        for (int i = 0; i < 3000; i++)
        {
            // The operand widths are drawn up to w, so they may differ from each other and from
            // the result's width.
            int w = r.Next(1, Wide.Capacity + 1), wa = r.Next(1, w + 1), wb = r.Next(1, w + 1);
            // Values that fit their own widths with a sign.
            BigInteger a = RandomValue(r, wa) / 2, b = RandomValue(r, wb) / 2;
            // Halving keeps each operand within its own signed range: for one limb, 2^64 − 1
            // becomes 2^63 − 1. Unhalved, it would be stored as all ones and stand for −1, and the
            // product would no longer match a · b.
            Wide x = From(a, wa), y = From(b, wb), p;
            Wide.Multiply(&x, wa, &y, wb, &p, w);
            Assert.Equal(Reduced(a * b, w), ToBig(p, w));
        }
    }

    [Fact]
    public void SignIsExactWithinTheRange()
    {
        foreach ((BigInteger a, BigInteger b, int w) in Cases())
        {
            // The difference is folded into the signed range first, because the sign of a wrapped
            // residue need not be that of a − b.
            BigInteger v = Reduced(a - b, w);
            Wide x = From(v, w);
            Assert.Equal(v.Sign, Wide.Sign(&x, w));
        }
        for (int w = 1; w <= Wide.Capacity; w++)
        {
            // top − 1 has every bit but the highest set and −top has only the highest, so these
            // two catch a sign taken from the wrong bit or limb.
            BigInteger top = Modulus(w) / 2;
            foreach (BigInteger v in new[] { top - 1, -top, BigInteger.One, BigInteger.MinusOne, BigInteger.Zero })
            {
                Wide x = From(v, w);
                Assert.Equal(v.Sign, Wide.Sign(&x, w));
            }
        }
    }

    /// <summary>
    /// One bit is kept for the sign, so 63 bits fit one limb but 64 need two. A count that needs
    /// more than Wide.Capacity limbs must give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(63, 1)]
    [InlineData(64, 2)]
    [InlineData(127, 2)]
    [InlineData(64 * Wide.Capacity - 1, Wide.Capacity)]
    [InlineData(64 * Wide.Capacity, 0)]
    public void WidthHoldsTheBitsWithASign(int bits, int width) => Assert.Equal(width, Wide.Width(bits));

    [Theory]
    [InlineData(1.0)]
    [InlineData(-0.375)]
    [InlineData(1e300)]
    [InlineData(-3e-310)] // subnormal
    [InlineData(double.Epsilon)]
    [InlineData(0.1)]
    public void DecomposeGivesAnOddMantissaAndTheExponentRange(double v)
    {
        // The sign is dropped and |v| = m · 2^low, with 2^(high − 1) ≤ |v| < 2^high. For −0.375
        // that means m = 3, low = −3 and high = −1.
        ulong m = Wide.Decompose(v, out int low, out int high);
        Assert.Equal(1UL, m & 1);
        Assert.Equal(Math.Abs(v), Math.ScaleB((double)m, low));
        Assert.True(Math.Abs(v) < Math.ScaleB(1, high) && Math.Abs(v) >= Math.ScaleB(1, high - 1));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(63, 3)]
    [InlineData(64, 4)]
    [InlineData(130, 5)]
    public void SetPlacesAShiftedProduct(int shift, int w)
    {
        // The magnitude takes 125 bits, so each shift and width pair leaves room for the sign:
        // shift 63 gives 188 bits in 192.
        ulong hi = 0x1234_5678_9ABC_DEF1, lo = 0xFEDC_BA98_7654_3211;
        BigInteger magnitude = ((BigInteger)hi << 64) + lo;
        foreach (bool negative in new[] { false, true })
        {
            Wide x;
            Wide.Set(hi, lo, negative, shift, &x, w);
            Assert.Equal(Reduced((negative ? -magnitude : magnitude) << shift, w), ToBig(x, w));
        }
    }
}
