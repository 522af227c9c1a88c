// Interim stand-in, removed when the library's own points and predicates are merged: the smallest subset of
// their API that the tetrahedralizer uses, with exact answers (a float filter, then BigInteger arithmetic).
using System.Numerics;

namespace Shardwork.Scripts.Internal;

/// <summary>
/// The numeric values match what BigInteger.Sign returns (-1, 0, 1), which lets the predicates cast
/// that result directly; renumbering would break them.
/// </summary>
public enum Sign
{
    NEGATIVE = -1,
    ZERO = 0,
    POSITIVE = 1,
}

public interface IPointLocation
{
    int GetAxisCount();

    double GetAxis(int n);

    Point3D ToPoint3D();
}

public class Point3D : IPointLocation
{
    public double x;
    public double y;
    public double z;

    public Point3D(double x, double y, double z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>
    /// Exchanges y and z; ToVector3 exchanges them back, so the two must change together.
    /// </summary>
    public Point3D(Vector3 v) : this(v.X, v.Z, v.Y)
    {
    }

    public int GetAxisCount() => 3;

    public double GetAxis(int n) => n switch { 0 => x, 1 => y, 2 => z, _ => throw new ArgumentException() };

    public Point3D ToPoint3D() => this;

    public Vector3 ToVector3() => new((float)x, (float)z, (float)y);

    public override string ToString() => $"{x:F4}, {y:F4}, {z:F4}";
}

public static class PointComputation
{
    public static void Init()
    {
    }

    /// <summary>
    /// Sign of the determinant with rows a-d, b-d, c-d, and ZERO when the four points are coplanar.
    /// With a, b, c at the unit points of x, y, z and d at the origin it is 1, so POSITIVE;
    /// swapping any two points flips the sign.
    /// </summary>
    public static Sign Orient(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d)
    {
        Point3D pa = a.ToPoint3D(), pb = b.ToPoint3D(), pc = c.ToPoint3D(), pd = d.ToPoint3D();
        double adx = pa.x - pd.x, ady = pa.y - pd.y, adz = pa.z - pd.z;
        double bdx = pb.x - pd.x, bdy = pb.y - pd.y, bdz = pb.z - pd.z;
        double cdx = pc.x - pd.x, cdy = pc.y - pd.y, cdz = pc.z - pd.z;
        double det = adx * (bdy * cdz - bdz * cdy) + bdx * (cdy * adz - cdz * ady) + cdx * (ady * bdz - adz * bdy);
        // The determinant's terms with absolute values: a measure of how large the rounding error
        // in det can be.
        double permanent = Math.Abs(adx) * (Math.Abs(bdy * cdz) + Math.Abs(bdz * cdy))
            + Math.Abs(bdx) * (Math.Abs(cdy * adz) + Math.Abs(cdz * ady))
            + Math.Abs(cdx) * (Math.Abs(ady * bdz) + Math.Abs(adz * bdy));
        if (Math.Abs(det) > 1e-14 * permanent)
            return det > 0 ? Sign.POSITIVE : Sign.NEGATIVE;

        // Restarts from the raw coordinates, since the double differences above may already be
        // rounded.
        BigInteger[] A = Big(pa), B = Big(pb), C = Big(pc), D = Big(pd);
        BigInteger ax = A[0] - D[0], ay = A[1] - D[1], az = A[2] - D[2];
        BigInteger bx = B[0] - D[0], by = B[1] - D[1], bz = B[2] - D[2];
        BigInteger cx = C[0] - D[0], cy = C[1] - D[1], cz = C[2] - D[2];
        BigInteger exact = ax * (by * cz - bz * cy) + bx * (cy * az - cz * ay) + cx * (ay * bz - az * by);
        return (Sign)exact.Sign;
    }

    /// <summary>
    /// Sign of a 4x4 determinant whose rows hold each point's offset from p and its squared length;
    /// ZERO when p lies on the sphere. The sign follows the orientation of a, b, c, d: for the
    /// tetrahedron in Orient's example, p = (0.25, 0.25, 0.25) lies inside and gives 0.5625, so
    /// POSITIVE.
    /// </summary>
    public static Sign InCircumsphere(IPointLocation a, IPointLocation b, IPointLocation c, IPointLocation d, IPointLocation p)
    {
        Point3D[] q = [a.ToPoint3D(), b.ToPoint3D(), c.ToPoint3D(), d.ToPoint3D()];
        Point3D pp = p.ToPoint3D();
        var m = new double[4, 4];
        double permanentScale = 0;
        for (int i = 0; i < 4; i++)
        {
            double dx = q[i].x - pp.x, dy = q[i].y - pp.y, dz = q[i].z - pp.z;
            m[i, 0] = dx;
            m[i, 1] = dy;
            m[i, 2] = dz;
            m[i, 3] = dx * dx + dy * dy + dz * dz;
            permanentScale = Math.Max(permanentScale, Math.Abs(dx) + Math.Abs(dy) + Math.Abs(dz));
        }
        double det = Det4(m);
        // Each of the 24 products takes three offsets and one squared length, so none exceeds the
        // fifth power of the scale.
        double bound = 1e-12 * Math.Pow(permanentScale, 5) * 24;
        if (Math.Abs(det) > bound)
            return det > 0 ? Sign.POSITIVE : Sign.NEGATIVE;

        BigInteger[] P = Big(pp);
        var e = new BigInteger[4, 4];
        for (int i = 0; i < 4; i++)
        {
            BigInteger[] Q = Big(q[i]);
            BigInteger dx = Q[0] - P[0], dy = Q[1] - P[1], dz = Q[2] - P[2];
            e[i, 0] = dx;
            e[i, 1] = dy;
            e[i, 2] = dz;
            // Offsets carry the factor 2^1074 and this column its square, the same in every row,
            // so the determinant's sign is unaffected.
            e[i, 3] = dx * dx + dy * dy + dz * dz;
        }
        return (Sign)Det4(e).Sign;
    }

    private static BigInteger[] Big(Point3D p) => [Scaled(p.x), Scaled(p.y), Scaled(p.z)];

    // Every finite double is an integer multiple of 2^-1074.
    private static BigInteger Scaled(double v)
    {
        if (v == 0)
            return BigInteger.Zero;
        long bits = BitConverter.DoubleToInt64Bits(v);
        int exponent = (int)((bits >> 52) & 0x7FF);
        long mantissa = bits & 0xFFFFFFFFFFFFFL;
        // Subnormals have no implicit leading bit and share the scale of exponent field 1.
        if (exponent == 0)
            exponent = 1;
        else
            mantissa |= 1L << 52;
        // For 1.0 the field is 1023 and the mantissa 2^52, so the shift by 1022 gives 2^1074.
        BigInteger result = new BigInteger(mantissa) << (exponent - 1);
        return v < 0 ? -result : result;
    }

    private static double Det4(double[,] m)
    {
        double det = 0;
        // Cofactor expansion along row 0, with signs alternating from plus.
        for (int c = 0; c < 4; c++)
            det += (c % 2 == 0 ? 1 : -1) * m[0, c] * Minor3(m, c);
        return det;
    }

    private static double Minor3(double[,] m, int skip)
    {
        Span<int> cols = stackalloc int[3];
        // Keeps the remaining columns in ascending order, such as 0, 2, 3 for skip 1; another
        // order could flip the minor's sign.
        for (int c = 0, k = 0; c < 4; c++)
            if (c != skip) cols[k++] = c;
        return m[1, cols[0]] * (m[2, cols[1]] * m[3, cols[2]] - m[2, cols[2]] * m[3, cols[1]])
            - m[1, cols[1]] * (m[2, cols[0]] * m[3, cols[2]] - m[2, cols[2]] * m[3, cols[0]])
            + m[1, cols[2]] * (m[2, cols[0]] * m[3, cols[1]] - m[2, cols[1]] * m[3, cols[0]]);
    }

    /// <summary>
    /// The same expansion as the double version, without rounding; both must keep one sign
    /// convention, or the filter and the exact path would disagree.
    /// </summary>
    private static BigInteger Det4(BigInteger[,] m)
    {
        BigInteger det = 0;
        for (int c = 0; c < 4; c++)
        {
            int[] cols = Enumerable.Range(0, 4).Where(x => x != c).ToArray();
            BigInteger minor = m[1, cols[0]] * (m[2, cols[1]] * m[3, cols[2]] - m[2, cols[2]] * m[3, cols[1]])
                - m[1, cols[1]] * (m[2, cols[0]] * m[3, cols[2]] - m[2, cols[2]] * m[3, cols[0]])
                + m[1, cols[2]] * (m[2, cols[0]] * m[3, cols[1]] - m[2, cols[1]] * m[3, cols[0]]);
            det += (c % 2 == 0 ? 1 : -1) * m[0, c] * minor;
        }
        return det;
    }
}
