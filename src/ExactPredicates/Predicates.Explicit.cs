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
