namespace Shardwork.Internal.CDT;

/// <summary>
/// Exact sides of a mesh's merged vertices, by index, for the self-intersection test: of a triangle's
/// plane, and within a plane of a line through two of them; not thread-safe (one scratch point).
/// </summary>
/// <remarks>
/// Meshes of flat faces put many corners exactly on other triangles' planes, where a filtered orientation
/// cannot decide and the exact stage takes over. When every coordinate is a small multiple of one power of
/// two (boxes on a grid, as the levels' buildings are), no product or sum of the orientation determinant
/// rounds, so plain double arithmetic gives its exact sign, zero included.
/// </remarks>
internal sealed class CornerSides
{
    // The determinant's terms stay below 48·m³ lattice units for coordinates within m units; 2^15 keeps
    // that below 2^53, so every operation is exact.
    private const double LatticeUnitsLimit = 1 << 15;

    private readonly double[] xyz;
    private readonly int scratch;
    private readonly bool exactInDoubles;
    // The axis that plain arithmetic leaves out for sides within the current plane.
    private int dropped;

    /// <param name="xyz">Point i at 3i, 3i + 1, 3i + 2, for <paramref name="pointCount"/> points, and room
    /// for one more after them: the point off the plane that the in-plane sides are taken with.</param>
    public CornerSides(double[] xyz, int pointCount)
    {
        this.xyz = xyz;
        scratch = pointCount;
        exactInDoubles = OnSmallLattice(xyz.AsSpan(0, 3 * pointCount));
    }

    /// <summary>The coordinates by point, as given.</summary>
    public double[] Coordinates => xyz;

    /// <summary>Point p, for the predicates that take points.</summary>
    public Point3D Point(int p) => new(xyz[3 * p], xyz[3 * p + 1], xyz[3 * p + 2]);

    /// <summary>Whether the orientations are plain double determinants, exact for these coordinates.</summary>
    public bool ExactInDoubles => exactInDoubles;

    /// <summary>The orientation of the points given by index (<see cref="PointComputation.Orient(IPointLocation, IPointLocation, IPointLocation, IPointLocation)"/>).</summary>
    public Sign Side(int a, int b, int c, int d)
    {
        if (!exactInDoubles)
            return PointComputation.Orient(xyz, a, b, c, d);
        double adx = xyz[3 * a] - xyz[3 * d], ady = xyz[3 * a + 1] - xyz[3 * d + 1], adz = xyz[3 * a + 2] - xyz[3 * d + 2];
        double bdx = xyz[3 * b] - xyz[3 * d], bdy = xyz[3 * b + 1] - xyz[3 * d + 1], bdz = xyz[3 * b + 2] - xyz[3 * d + 2];
        double cdx = xyz[3 * c] - xyz[3 * d], cdy = xyz[3 * c + 1] - xyz[3 * d + 1], cdz = xyz[3 * c + 2] - xyz[3 * d + 2];
        double det = adx * (bdy * cdz - bdz * cdy) - ady * (bdx * cdz - bdz * cdx) + adz * (bdx * cdy - bdy * cdx);
        return det > 0 ? Sign.POSITIVE : det < 0 ? Sign.NEGATIVE : Sign.ZERO;
    }

    /// <summary>
    /// For coplanar points: whether x and y lie strictly on opposite sides of the line p–q in their plane
    /// (false also when p, q and x are collinear, which gives the plane no side).
    /// </summary>
    public bool OnOppositeSides(int p, int q, int x, int y)
    {
        if (!SetPlane(p, q, x))
            return false;
        Sign sx = InPlane(p, q, x), sy = InPlane(p, q, y);
        return sx != Sign.ZERO && sy != Sign.ZERO && sx != sy;
    }

    /// <summary>
    /// For coplanar triangles (v, a, b) and (v, c, d) with only v in common: whether they meet only in v.
    /// Two angles at one corner, each below a half turn, meet only there exactly when the line along one
    /// of their four sides keeps them apart.
    /// </summary>
    public bool MeetOnlyInCorner(int v, int a, int b, int c, int d)
    {
        if (!SetPlane(v, a, b))
            return false;
        return LineAlongSideSeparates(v, a, b, c, d) || LineAlongSideSeparates(v, b, a, c, d)
            || LineAlongSideSeparates(v, c, d, a, b) || LineAlongSideSeparates(v, d, c, a, b);
    }

    /// <summary>
    /// For coplanar triangles: the line of one of a's edges has a's third corner strictly on one side and
    /// b's corners strictly on the other but for at most one on the line, so they meet at most in that corner.
    /// </summary>
    public bool EdgeLineSeparates(ReadOnlySpan<int> a, ReadOnlySpan<int> b) => EdgeLineSeparates(a, b, planeSet: false);

    // b: the corners of a triangle or the ends of a segment.
    private bool EdgeLineSeparates(ReadOnlySpan<int> a, ReadOnlySpan<int> b, bool planeSet)
    {
        if (!planeSet && !SetPlane(a[0], a[1], a[2]))
            return false;
        for (int k = 0; k < 3; k++)
        {
            int p = a[k], q = a[(k + 1) % 3];
            Sign inner = InPlane(p, q, a[(k + 2) % 3]);
            if (inner == Sign.ZERO)
                continue;
            int onLine = 0;
            bool separated = true;
            for (int m = 0; m < b.Length && separated; m++)
            {
                Sign s = InPlane(p, q, b[m]);
                if (s == Sign.ZERO)
                    separated = ++onLine <= 1;
                else
                    separated = s != inner;
            }
            if (separated)
                return true;
        }
        return false;
    }

    /// <summary>
    /// For a segment p–q in the plane of triangle t: whether a line in the plane keeps the open segment
    /// from t but for at most one point, an end of the segment or a corner of t.
    /// </summary>
    public bool SegmentApart(int p, int q, ReadOnlySpan<int> t)
    {
        if (!SetPlane(t[0], t[1], t[2]))
            return false;
        // The segment's own line, with t on one side but for at most one corner on it.
        Sign side = Sign.ZERO;
        int onLine = 0;
        bool apart = true;
        for (int k = 0; k < 3 && apart; k++)
        {
            Sign s = InPlane(p, q, t[k]);
            if (s == Sign.ZERO)
                apart = ++onLine <= 1;
            else if (side == Sign.ZERO)
                side = s;
            else
                apart = s == side;
        }
        if (apart && side != Sign.ZERO)
            return true;
        return EdgeLineSeparates(t, [p, q], planeSet: true);
    }

    // The line v–r has own strictly on one side, and o1 and o2 strictly on the other or on the ray from
    // v away from r.
    private bool LineAlongSideSeparates(int v, int r, int own, int o1, int o2)
    {
        Sign inner = InPlane(v, r, own);
        return inner != Sign.ZERO && Beyond(v, r, inner, o1) && Beyond(v, r, inner, o2);
    }

    private bool Beyond(int v, int r, Sign inner, int o)
    {
        Sign s = InPlane(v, r, o);
        return s == Sign.ZERO ? Dot(r, o, v) == Sign.NEGATIVE : s != inner;
    }

    // The sign of (a − c)·(b − c).
    private Sign Dot(int a, int b, int c)
    {
        if (!exactInDoubles)
            return PointComputation.DotProductSign(Point(a), Point(b), Point(c));
        double dot = 0;
        for (int k = 0; k < 3; k++)
            dot += (xyz[3 * a + k] - xyz[3 * c + k]) * (xyz[3 * b + k] - xyz[3 * c + k]);
        return dot > 0 ? Sign.POSITIVE : dot < 0 ? Sign.NEGATIVE : Sign.ZERO;
    }

    // Fixes how InPlane reads sides within the plane of triangle p, q, x; false when the triangle is flat
    // (or, with the predicates, all but flat), which leaves the plane's sides undecided.
    // Plain arithmetic drops the axis of the normal's largest component: the normal is exact, so the
    // projection keeps every side. The predicates take sides of a plane through the line and a point
    // off the triangle's plane: p moved along the normal as rounded.
    private bool SetPlane(int p, int q, int x)
    {
        double ux = xyz[3 * q] - xyz[3 * p], uy = xyz[3 * q + 1] - xyz[3 * p + 1], uz = xyz[3 * q + 2] - xyz[3 * p + 2];
        double vx = xyz[3 * x] - xyz[3 * p], vy = xyz[3 * x + 1] - xyz[3 * p + 1], vz = xyz[3 * x + 2] - xyz[3 * p + 2];
        double nx = uy * vz - uz * vy, ny = uz * vx - ux * vz, nz = ux * vy - uy * vx;
        if (exactInDoubles)
        {
            double ax = Math.Abs(nx), ay = Math.Abs(ny), az = Math.Abs(nz);
            dropped = ax >= ay && ax >= az ? 0 : ay >= az ? 1 : 2;
            return Math.Max(ax, Math.Max(ay, az)) > 0;
        }
        xyz[3 * scratch] = xyz[3 * p] + nx;
        xyz[3 * scratch + 1] = xyz[3 * p + 1] + ny;
        xyz[3 * scratch + 2] = xyz[3 * p + 2] + nz;
        return true;
    }

    // The side of x from the line p–q within the plane SetPlane fixed, the same sign for the same side.
    private Sign InPlane(int p, int q, int x)
    {
        if (!exactInDoubles)
            return PointComputation.Orient(xyz, p, q, scratch, x);
        int u = dropped == 0 ? 1 : 0, w = dropped == 2 ? 1 : 2;
        double det = (xyz[3 * q + u] - xyz[3 * p + u]) * (xyz[3 * x + w] - xyz[3 * p + w])
                   - (xyz[3 * q + w] - xyz[3 * p + w]) * (xyz[3 * x + u] - xyz[3 * p + u]);
        return det > 0 ? Sign.POSITIVE : det < 0 ? Sign.NEGATIVE : Sign.ZERO;
    }

    // Whether every coordinate is an integer multiple of one power of two 2^low and lies within
    // LatticeUnitsLimit such units of the origin.
    private static bool OnSmallLattice(ReadOnlySpan<double> coordinates)
    {
        int low = int.MaxValue;
        double largest = 0;
        foreach (double c in coordinates)
        {
            if (c == 0)
                continue;
            long bits = BitConverter.DoubleToInt64Bits(c);
            int exponent = (int)((bits >> 52) & 0x7FF);
            long mantissa = bits & 0xFFFFFFFFFFFFFL;
            if (exponent != 0)
                mantissa |= 1L << 52;
            low = Math.Min(low, (exponent == 0 ? -1074 : exponent - 1075) + System.Numerics.BitOperations.TrailingZeroCount(mantissa));
            largest = Math.Max(largest, Math.Abs(c));
        }
        return low == int.MaxValue || largest < Math.ScaleB(LatticeUnitsLimit, low);
    }
}
