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

        double bdxcdy = bdx * cdy, cdxbdy = cdx * bdy;
        double cdxady = cdx * ady, adxcdy = adx * cdy;
        double adxbdy = adx * bdy, bdxady = bdx * ady;

        double det = adz * (bdxcdy - cdxbdy) + bdz * (cdxady - adxcdy) + cdz * (adxbdy - bdxady);
        double permanent = (Math.Abs(bdxcdy) + Math.Abs(cdxbdy)) * Math.Abs(adz)
                         + (Math.Abs(cdxady) + Math.Abs(adxcdy)) * Math.Abs(bdz)
                         + (Math.Abs(adxbdy) + Math.Abs(bdxady)) * Math.Abs(cdz);
        double bound = OrientBound * permanent;
        if (!(permanent > UnderflowGuard)) return 0;
        return CertainSign(det, bound);
    }

    /// <summary>Sign of the determinant with rows (q − p, |q − p|²), q = a, b, c, d, or 0 when undecided.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int InSphere(double ax, double ay, double az, double bx, double by, double bz,
        double cx, double cy, double cz, double dx, double dy, double dz, double px, double py, double pz)
    {
        double aex = ax - px, bex = bx - px, cex = cx - px, dex = dx - px;
        double aey = ay - py, bey = by - py, cey = cy - py, dey = dy - py;
        double aez = az - pz, bez = bz - pz, cez = cz - pz, dez = dz - pz;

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

        double det = (blift * acd - alift * bcd) + (dlift * abc - clift * abd);

        double abP = Math.Abs(aexbey) + Math.Abs(bexaey), acP = Math.Abs(aexcey) + Math.Abs(cexaey);
        double adP = Math.Abs(aexdey) + Math.Abs(dexaey), bcP = Math.Abs(bexcey) + Math.Abs(cexbey);
        double bdP = Math.Abs(bexdey) + Math.Abs(dexbey), cdP = Math.Abs(cexdey) + Math.Abs(dexcey);
        double aZ = Math.Abs(aez), bZ = Math.Abs(bez), cZ = Math.Abs(cez), dZ = Math.Abs(dez);
        double permanent = blift * (aZ * cdP + cZ * adP + dZ * acP)
                         + alift * (bZ * cdP + cZ * bdP + dZ * bcP)
                         + dlift * (aZ * bcP + bZ * acP + cZ * abP)
                         + clift * (aZ * bdP + bZ * adP + dZ * abP);
        double bound = InSphereBound * permanent;
        if (!(permanent > UnderflowGuard)) return 0;
        return CertainSign(det, bound);
    }
}
