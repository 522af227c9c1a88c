using System.Runtime.CompilerServices;

namespace ExactPredicates;

// Whole queries on explicit points in one call. The common case, a clear sign, is decided straight
// from the arguments without touching the point stack (or even the thread's query state, whose
// thread-static lookup costs as much as the filter); an undecided case runs the protocol, and so
// does any call while a query is open, which the protocol then reports as misuse or abandons.
public static partial class Predicates
{
    // A sum of magnitudes within the limit puts every term within it; larger sums are checked one by one.
    private const double CoordinateSumLimit = MaxMagnitude;

    /// <summary>
    /// One whole query: the same as <see cref="Reset"/>, <see cref="AddExplicitPoint(double, double, double)"/>
    /// for a, b, c, d and <see cref="Orient3D()"/>, with the same answer and the same errors.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Orient3D(double ax, double ay, double az, double bx, double by, double bz,
        double cx, double cy, double cz, double dx, double dy, double dz)
    {
        if (s_owner != 0) return Orient3DByProtocol(ax, ay, az, bx, by, bz, cx, cy, cz, dx, dy, dz);
        double sum = (Math.Abs(ax) + Math.Abs(ay) + Math.Abs(az)) + (Math.Abs(bx) + Math.Abs(by) + Math.Abs(bz))
                   + ((Math.Abs(cx) + Math.Abs(cy) + Math.Abs(cz)) + (Math.Abs(dx) + Math.Abs(dy) + Math.Abs(dz)));
        int s = StaticFilter.Orient3D(ax, ay, az, bx, by, bz, cx, cy, cz, dx, dy, dz);
        if (s != 0 & sum <= CoordinateSumLimit) return -s;
        return Orient3DByProtocol(ax, ay, az, bx, by, bz, cx, cy, cz, dx, dy, dz);
    }

    /// <summary>
    /// One whole query: the same as <see cref="Reset"/>, <see cref="AddExplicitPoint(double, double, double)"/>
    /// for a, b, c, d, p and <see cref="InCircumsphere()"/>, with the same answer and the same errors.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int InCircumsphere(double ax, double ay, double az, double bx, double by, double bz,
        double cx, double cy, double cz, double dx, double dy, double dz, double px, double py, double pz)
    {
        if (s_owner != 0)
            return InCircumsphereByProtocol(ax, ay, az, bx, by, bz, cx, cy, cz, dx, dy, dz, px, py, pz);
        double sum = (Math.Abs(ax) + Math.Abs(ay) + Math.Abs(az)) + (Math.Abs(bx) + Math.Abs(by) + Math.Abs(bz))
                   + ((Math.Abs(cx) + Math.Abs(cy) + Math.Abs(cz)) + (Math.Abs(dx) + Math.Abs(dy) + Math.Abs(dz)))
                   + (Math.Abs(px) + Math.Abs(py) + Math.Abs(pz));
        int s = StaticFilter.InSphere(ax, ay, az, bx, by, bz, cx, cy, cz, dx, dy, dz, px, py, pz);
        if (s != 0 & sum <= CoordinateSumLimit) return -s;
        return InCircumsphereByProtocol(ax, ay, az, bx, by, bz, cx, cy, cz, dx, dy, dz, px, py, pz);
    }

    /// <summary>
    /// <see cref="Orient3D(double, double, double, double, double, double, double, double, double, double, double, double)"/>
    /// of points given by index into one coordinate array: point i is (xyz[3i], xyz[3i + 1], xyz[3i + 2]).
    /// </summary>
    /// <remarks>
    /// For callers whose coordinates are known to be in range, such as a mesher inside its bounding box:
    /// a sign that the filter is certain of is returned for any finite coordinates, without checking
    /// them against <see cref="MaxMagnitude"/> (a product that overflows leaves the filter uncertain);
    /// only the undecided cases take the protocol, with its checks and errors.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Orient3D(ReadOnlySpan<double> xyz, int a, int b, int c, int d)
    {
        ReadOnlySpan<double> pa = xyz.Slice(3 * a, 3), pb = xyz.Slice(3 * b, 3), pc = xyz.Slice(3 * c, 3), pd = xyz.Slice(3 * d, 3);
        if (s_owner == 0)
        {
            int s = StaticFilter.Orient3D(pa[0], pa[1], pa[2], pb[0], pb[1], pb[2], pc[0], pc[1], pc[2], pd[0], pd[1], pd[2]);
            if (s != 0) return -s;
        }
        return Orient3DByProtocol(pa[0], pa[1], pa[2], pb[0], pb[1], pb[2], pc[0], pc[1], pc[2], pd[0], pd[1], pd[2]);
    }

    /// <summary>
    /// <see cref="InCircumsphere(double, double, double, double, double, double, double, double, double, double, double, double, double, double, double)"/>
    /// of points given by index, as for <see cref="Orient3D(ReadOnlySpan{double}, int, int, int, int)"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int InCircumsphere(ReadOnlySpan<double> xyz, int a, int b, int c, int d, int p)
    {
        ReadOnlySpan<double> pa = xyz.Slice(3 * a, 3), pb = xyz.Slice(3 * b, 3), pc = xyz.Slice(3 * c, 3),
            pd = xyz.Slice(3 * d, 3), pp = xyz.Slice(3 * p, 3);
        if (s_owner == 0)
        {
            int s = StaticFilter.InSphere(pa[0], pa[1], pa[2], pb[0], pb[1], pb[2], pc[0], pc[1], pc[2], pd[0], pd[1], pd[2], pp[0], pp[1], pp[2]);
            if (s != 0) return -s;
        }
        return InCircumsphereByProtocol(pa[0], pa[1], pa[2], pb[0], pb[1], pb[2], pc[0], pc[1], pc[2], pd[0], pd[1], pd[2], pp[0], pp[1], pp[2]);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Orient3DByProtocol(double ax, double ay, double az, double bx, double by, double bz,
        double cx, double cy, double cz, double dx, double dy, double dz)
    {
        Reset();
        AddExplicitPoint(ax, ay, az);
        AddExplicitPoint(bx, by, bz);
        AddExplicitPoint(cx, cy, cz);
        AddExplicitPoint(dx, dy, dz);
        return Orient3D();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int InCircumsphereByProtocol(double ax, double ay, double az, double bx, double by, double bz,
        double cx, double cy, double cz, double dx, double dy, double dz, double px, double py, double pz)
    {
        Reset();
        AddExplicitPoint(ax, ay, az);
        AddExplicitPoint(bx, by, bz);
        AddExplicitPoint(cx, cy, cz);
        AddExplicitPoint(dx, dy, dz);
        AddExplicitPoint(px, py, pz);
        return InCircumsphere();
    }
}
