namespace Shardwork.Internal.CDT;

/// <summary>
/// Each triangle's plane, kept for the many sides of corners that the self-intersection test takes
/// against it: the cross product n = (b − a) × (c − a) of its corners a, b, c, with the magnitudes of its
/// terms for the error bound. A side is then three products, and the sign of a component of n is the
/// orientation of the triangle seen along that axis. Signs the filter cannot vouch for go to the exact
/// predicates.
/// </summary>
internal sealed class TrianglePlanes
{
    private const double U = 1.1102230246251565e-16;

    // (a − p)·n is the orientation determinant det[a − p; b − p; c − p] expanded along its first row:
    // the same eight roundings in the longest chain as the explicit filter's, and one more u for the
    // rounding of the bound itself.
    private const double SideBound = 9 * U;

    // A component of n is a 2 × 2 determinant of rounded differences: three roundings and one more u.
    private const double NormalBound = 4 * U;

    // Below this the products may have underflowed and the relative bounds no longer hold.
    private const double UnderflowGuard = 1e-280;

    private readonly CornerSides corners;
    private readonly double[] xyz;
    private readonly int[] triangles;
    // Per triangle: n's x, y, z, then |b'y c'z| + |b'z c'y| and the like for each component.
    private readonly double[] planes;

    /// <param name="planes">Room for six values per triangle; filled here.</param>
    public TrianglePlanes(CornerSides corners, int[] triangles, int triangleCount, double[] planes)
    {
        this.corners = corners;
        xyz = corners.Coordinates;
        this.triangles = triangles;
        this.planes = planes;
        for (int t = 0; t < triangleCount; t++)
        {
            int a = 3 * triangles[3 * t], b = 3 * triangles[3 * t + 1], c = 3 * triangles[3 * t + 2];
            double bx = xyz[b] - xyz[a], by = xyz[b + 1] - xyz[a + 1], bz = xyz[b + 2] - xyz[a + 2];
            double cx = xyz[c] - xyz[a], cy = xyz[c + 1] - xyz[a + 1], cz = xyz[c + 2] - xyz[a + 2];
            double byz = by * cz, bzy = bz * cy, bzx = bz * cx, bxz = bx * cz, bxy = bx * cy, byx = by * cx;
            Span<double> plane = planes.AsSpan(6 * t, 6);
            plane[0] = byz - bzy;
            plane[1] = bzx - bxz;
            plane[2] = bxy - byx;
            plane[3] = Math.Abs(byz) + Math.Abs(bzy);
            plane[4] = Math.Abs(bzx) + Math.Abs(bxz);
            plane[5] = Math.Abs(bxy) + Math.Abs(byx);
        }
    }

    /// <summary>
    /// The side of point p of triangle t's plane: <see cref="CornerSides.Side"/> of t's corners and p.
    /// </summary>
    public Sign Side(int t, int p)
    {
        int a = triangles[3 * t];
        double dx = xyz[3 * a] - xyz[3 * p], dy = xyz[3 * a + 1] - xyz[3 * p + 1], dz = xyz[3 * a + 2] - xyz[3 * p + 2];
        int o = 6 * t;
        double det = dx * planes[o] + dy * planes[o + 1] + dz * planes[o + 2];
        if (corners.ExactInDoubles)
            return det > 0 ? Sign.POSITIVE : det < 0 ? Sign.NEGATIVE : Sign.ZERO;
        double permanent = Math.Abs(dx) * planes[o + 3] + Math.Abs(dy) * planes[o + 4] + Math.Abs(dz) * planes[o + 5];
        if (permanent > UnderflowGuard)
        {
            double bound = SideBound * permanent;
            if (det > bound)
                return Sign.POSITIVE;
            if (-det > bound)
                return Sign.NEGATIVE;
        }
        return corners.Side(a, triangles[3 * t + 1], triangles[3 * t + 2], p);
    }

    /// <summary>
    /// The sign of n's component on <paramref name="axis"/> when it is certain (+1 or −1), else 0 (zero
    /// or undecided): the orientation of the triangle's shadow on the other two axes, taken in cyclic order.
    /// </summary>
    public int NormalSign(int t, int axis)
    {
        double n = planes[6 * t + axis];
        if (!corners.ExactInDoubles)
        {
            double magnitude = planes[6 * t + 3 + axis];
            if (!(magnitude > UnderflowGuard) || Math.Abs(n) <= NormalBound * magnitude)
                return 0;
        }
        return n > 0 ? 1 : n < 0 ? -1 : 0;
    }

    /// <summary>n's component on <paramref name="axis"/> as rounded.</summary>
    public double Normal(int t, int axis) => planes[6 * t + axis];
}
