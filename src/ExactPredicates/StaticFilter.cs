using System.Runtime.CompilerServices;

namespace ExactPredicates;

/// <summary>
/// Floating-point filters for explicit points with a static error bound: each gives the certain sign
/// (1 or −1) of its determinant, or 0 when rounding could have changed it and the exact stage must decide.
/// </summary>
internal static class StaticFilter
{
    private const double U = 1.1102230246251565e-16;

    // Relative error bounds of the explicit filters, in units of the permanent (the same formula on
    // absolute values): the longest chain of roundings is 8 operations for the orientation and 16 for
    // the in-sphere determinant; one more u covers the roundings of the permanent itself.
    private const double OrientBound = 9 * U;
    private const double InSphereBound = 17 * U;

    // Below this the products may have underflowed and the relative bounds no longer hold.
    private const double UnderflowGuard = 1e-280;

    // The bounds with an error radius are themselves computed in rounded arithmetic from non-negative
    // terms: a few dozen operations, each short by at most a factor (1 + u), and underflow in the
    // smallest terms costs at most a few subnormals, far below the slack.
    private const double Widen = 1 + 64 * U;
    private const double Slack = 1e-300;

    // Branch-free: the sign of a random determinant is a coin toss for the branch predictor.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int CertainSign(double det, double bound) => (det > bound ? 1 : 0) - (-det > bound ? 1 : 0);

    /// <summary>Sign of det[a − d; b − d; c − d], or 0 when undecided.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Orient3D(double ax, double ay, double az, double bx, double by, double bz,
        double cx, double cy, double cz, double dx, double dy, double dz)
    {
        double adx = ax - dx, bdx = bx - dx, cdx = cx - dx;
        double ady = ay - dy, bdy = by - dy, cdy = cy - dy;
        double adz = az - dz, bdz = bz - dz, cdz = cz - dz;
        double det = Orient3D(adx, ady, adz, bdx, bdy, bdz, cdx, cdy, cdz, out double permanent);
        if (!(permanent > UnderflowGuard)) return 0;
        return CertainSign(det, OrientBound * permanent);
    }

    /// <summary>
    /// Sign of det[a − d; b − d; c − d] for points known only within <paramref name="radius"/> on every
    /// axis (a bound on |exact − given| over all twelve coordinates), or 0 when undecided.
    /// </summary>
    /// <remarks>
    /// The static bound covers the rounding from the given coordinates. Their exact differences are
    /// within δ = 2·radius of the true ones and below X in magnitude, so each of the six products moves
    /// by at most (X + δ)³ − X³ = δ(3X² + 3Xδ + δ²).
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Orient3D(double ax, double ay, double az, double bx, double by, double bz,
        double cx, double cy, double cz, double dx, double dy, double dz, double radius)
    {
        double adx = ax - dx, bdx = bx - dx, cdx = cx - dx;
        double ady = ay - dy, bdy = by - dy, cdy = cy - dy;
        double adz = az - dz, bdz = bz - dz, cdz = cz - dz;
        double det = Orient3D(adx, ady, adz, bdx, bdy, bdz, cdx, cdy, cdz, out double permanent);
        if (!(permanent > UnderflowGuard)) return 0;
        double x = Largest(Largest(adx, ady, adz), Largest(bdx, bdy, bdz), Largest(cdx, cdy, cdz)) * (1 + 2 * U);
        double delta = 2 * radius;
        double moved = delta * (3 * x * x + 3 * x * delta + delta * delta);
        return CertainSign(det, (OrientBound * permanent + 6 * moved) * Widen + Slack);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Orient3D(double adx, double ady, double adz, double bdx, double bdy, double bdz,
        double cdx, double cdy, double cdz, out double permanent)
    {
        double bdxcdy = bdx * cdy, cdxbdy = cdx * bdy;
        double cdxady = cdx * ady, adxcdy = adx * cdy;
        double adxbdy = adx * bdy, bdxady = bdx * ady;

        permanent = (Math.Abs(bdxcdy) + Math.Abs(cdxbdy)) * Math.Abs(adz)
                  + (Math.Abs(cdxady) + Math.Abs(adxcdy)) * Math.Abs(bdz)
                  + (Math.Abs(adxbdy) + Math.Abs(bdxady)) * Math.Abs(cdz);
        return adz * (bdxcdy - cdxbdy) + bdz * (cdxady - adxcdy) + cdz * (adxbdy - bdxady);
    }

    /// <summary>Sign of the determinant with rows (q − p, |q − p|²), q = a, b, c, d, or 0 when undecided.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int InSphere(double ax, double ay, double az, double bx, double by, double bz,
        double cx, double cy, double cz, double dx, double dy, double dz, double px, double py, double pz)
    {
        double aex = ax - px, bex = bx - px, cex = cx - px, dex = dx - px;
        double aey = ay - py, bey = by - py, cey = cy - py, dey = dy - py;
        double aez = az - pz, bez = bz - pz, cez = cz - pz, dez = dz - pz;
        double det = InSphere(aex, aey, aez, bex, bey, bez, cex, cey, cez, dex, dey, dez, out double permanent);
        if (!(permanent > UnderflowGuard)) return 0;
        return CertainSign(det, InSphereBound * permanent);
    }

    /// <summary>
    /// The in-sphere sign for points known only within <paramref name="radius"/> on every axis, or 0
    /// when undecided.
    /// </summary>
    /// <remarks>
    /// As for the orientation: differences move by at most δ = 2·radius and stay below X, so a lift
    /// (at most L = 3X²) moves by at most λ = 6Xδ + 3δ², and each of the 24 products of three
    /// differences and a lift by at most (X + δ)³(L + λ) − X³L = X³λ + δ(3X² + 3Xδ + δ²)(L + λ).
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int InSphere(double ax, double ay, double az, double bx, double by, double bz,
        double cx, double cy, double cz, double dx, double dy, double dz, double px, double py, double pz, double radius)
    {
        double aex = ax - px, bex = bx - px, cex = cx - px, dex = dx - px;
        double aey = ay - py, bey = by - py, cey = cy - py, dey = dy - py;
        double aez = az - pz, bez = bz - pz, cez = cz - pz, dez = dz - pz;
        double det = InSphere(aex, aey, aez, bex, bey, bez, cex, cey, cez, dex, dey, dez, out double permanent);
        if (!(permanent > UnderflowGuard)) return 0;
        double x = double.MaxNative(Largest(Largest(aex, aey, aez), Largest(bex, bey, bez), Largest(cex, cey, cez)),
            Largest(dex, dey, dez)) * (1 + 2 * U);
        double delta = 2 * radius;
        double lift = 3 * x * x, liftMoved = 6 * x * delta + 3 * delta * delta;
        double moved = x * x * x * liftMoved + delta * (3 * x * x + 3 * x * delta + delta * delta) * (lift + liftMoved);
        return CertainSign(det, (InSphereBound * permanent + 24 * moved) * Widen + Slack);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double InSphere(double aex, double aey, double aez, double bex, double bey, double bez,
        double cex, double cey, double cez, double dex, double dey, double dez, out double permanent)
    {
        double aexbey = aex * bey, bexaey = bex * aey;
        double aexcey = aex * cey, cexaey = cex * aey;
        double aexdey = aex * dey, dexaey = dex * aey;
        double bexcey = bex * cey, cexbey = cex * bey;
        double bexdey = bex * dey, dexbey = dex * bey;
        double cexdey = cex * dey, dexcey = dex * cey;
        double ab = aexbey - bexaey, ac = aexcey - cexaey, ad = aexdey - dexaey;
        double bc = bexcey - cexbey, bd = bexdey - dexbey, cd = cexdey - dexcey;

        double bcd = bez * cd - cez * bd + dez * bc;
        double acd = aez * cd - cez * ad + dez * ac;
        double abd = aez * bd - bez * ad + dez * ab;
        double abc = aez * bc - bez * ac + cez * ab;

        double alift = aex * aex + aey * aey + aez * aez;
        double blift = bex * bex + bey * bey + bez * bez;
        double clift = cex * cex + cey * cey + cez * cez;
        double dlift = dex * dex + dey * dey + dez * dez;

        double abP = Math.Abs(aexbey) + Math.Abs(bexaey), acP = Math.Abs(aexcey) + Math.Abs(cexaey);
        double adP = Math.Abs(aexdey) + Math.Abs(dexaey), bcP = Math.Abs(bexcey) + Math.Abs(cexbey);
        double bdP = Math.Abs(bexdey) + Math.Abs(dexbey), cdP = Math.Abs(cexdey) + Math.Abs(dexcey);
        double aZ = Math.Abs(aez), bZ = Math.Abs(bez), cZ = Math.Abs(cez), dZ = Math.Abs(dez);
        permanent = blift * (aZ * cdP + cZ * adP + dZ * acP)
                  + alift * (bZ * cdP + cZ * bdP + dZ * bcP)
                  + dlift * (aZ * bcP + bZ * acP + cZ * abP)
                  + clift * (aZ * bdP + bZ * adP + dZ * abP);
        return (blift * acd - alift * bcd) + (dlift * abc - clift * abd);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    // Native maxima: a NaN among the values leaves the determinant NaN as well, which decides nothing.
    private static double Largest(double a, double b, double c) => double.MaxNative(Math.Abs(a), double.MaxNative(Math.Abs(b), Math.Abs(c)));
}
