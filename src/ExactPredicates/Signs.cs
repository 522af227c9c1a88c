using System.Runtime.CompilerServices;
using ExactPredicates.Arithmetic;

namespace ExactPredicates;

/// <summary>
/// The sign primitives every predicate reduces to, on points of the current query (by index). Each
/// tries a floating-point filter with a proven error bound first (a static bound when every point is
/// explicit, running bounds from <see cref="Bounded"/> otherwise) and evaluates exactly only when the
/// filter cannot decide.
/// </summary>
internal static partial class Signs
{
    private const double U = 1.1102230246251565e-16;

    // Relative error bounds of the explicit filters, in units of the permanent (the same formula on
    // absolute values): the longest chain of roundings is 8 operations for the orientation and 16 for
    // the in-sphere determinant; one more u covers the roundings of the permanent itself.
    private const double OrientBound = 9 * U;
    private const double InSphereBound = 17 * U;

    // Below this the products may have underflowed and the relative bounds no longer hold.
    private const double UnderflowGuard = 1e-280;

    /// <summary>Sign of det[a − d; b − d; c − d].</summary>
    public static int Orient3D(int ia, int ib, int ic, int id)
    {
        PointRecord[] points = QueryPoints.Points;
        ref PointRecord a = ref points[ia];
        ref PointRecord b = ref points[ib];
        ref PointRecord c = ref points[ic];
        ref PointRecord d = ref points[id];

        if (!(a.IsImplicit | b.IsImplicit | c.IsImplicit | d.IsImplicit))
        {
            double adx = a.X - d.X, bdx = b.X - d.X, cdx = c.X - d.X;
            double ady = a.Y - d.Y, bdy = b.Y - d.Y, cdy = c.Y - d.Y;
            double adz = a.Z - d.Z, bdz = b.Z - d.Z, cdz = c.Z - d.Z;

            double bdxcdy = bdx * cdy, cdxbdy = cdx * bdy;
            double cdxady = cdx * ady, adxcdy = adx * cdy;
            double adxbdy = adx * bdy, bdxady = bdx * ady;

            double det = adz * (bdxcdy - cdxbdy) + bdz * (cdxady - adxcdy) + cdz * (adxbdy - bdxady);
            double permanent = (Math.Abs(bdxcdy) + Math.Abs(cdxbdy)) * Math.Abs(adz)
                             + (Math.Abs(cdxady) + Math.Abs(adxcdy)) * Math.Abs(bdz)
                             + (Math.Abs(adxbdy) + Math.Abs(bdxady)) * Math.Abs(cdz);
            double bound = OrientBound * permanent;
            if (permanent > UnderflowGuard)
            {
                if (det > bound) return 1;
                if (-det > bound) return -1;
            }
        }
        else
        {
            int s = Orient3DBounded(ref a, ref b, ref c, ref d);
            if (s != 0) return s;
        }
        return ExactOrient3D(ia, ib, ic, id);
    }

    private static int Orient3DBounded(ref PointRecord a, ref PointRecord b, ref PointRecord c, ref PointRecord d)
    {
        Bounded dx = d.Coordinate(0), dy = d.Coordinate(1), dz = d.Coordinate(2);
        Bounded adx = a.Coordinate(0) - dx, ady = a.Coordinate(1) - dy, adz = a.Coordinate(2) - dz;
        Bounded bdx = b.Coordinate(0) - dx, bdy = b.Coordinate(1) - dy, bdz = b.Coordinate(2) - dz;
        Bounded cdx = c.Coordinate(0) - dx, cdy = c.Coordinate(1) - dy, cdz = c.Coordinate(2) - dz;
        Bounded det = adz * (bdx * cdy - cdx * bdy) + bdz * (cdx * ady - adx * cdy) + cdz * (adx * bdy - bdx * ady);
        return det.Sign;
    }

    /// <summary>
    /// Sign of the 4×4 determinant with rows (q − p, |q − p|²) for q = a, b, c, d: positive when p lies
    /// inside the sphere through a, b, c, d of positive orientation.
    /// </summary>
    public static int InSphere(int ia, int ib, int ic, int id, int ip)
    {
        PointRecord[] points = QueryPoints.Points;
        ref PointRecord a = ref points[ia];
        ref PointRecord b = ref points[ib];
        ref PointRecord c = ref points[ic];
        ref PointRecord d = ref points[id];
        ref PointRecord p = ref points[ip];

        if (!(a.IsImplicit | b.IsImplicit | c.IsImplicit | d.IsImplicit | p.IsImplicit))
        {
            double aex = a.X - p.X, bex = b.X - p.X, cex = c.X - p.X, dex = d.X - p.X;
            double aey = a.Y - p.Y, bey = b.Y - p.Y, cey = c.Y - p.Y, dey = d.Y - p.Y;
            double aez = a.Z - p.Z, bez = b.Z - p.Z, cez = c.Z - p.Z, dez = d.Z - p.Z;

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
            if (permanent > UnderflowGuard)
            {
                if (det > bound) return 1;
                if (-det > bound) return -1;
            }
        }
        else
        {
            int s = InSphereBounded(ref a, ref b, ref c, ref d, ref p);
            if (s != 0) return s;
        }
        return ExactInSphere(ia, ib, ic, id, ip);
    }

    private static int InSphereBounded(ref PointRecord a, ref PointRecord b, ref PointRecord c, ref PointRecord d, ref PointRecord p)
    {
        Bounded px = p.Coordinate(0), py = p.Coordinate(1), pz = p.Coordinate(2);
        Bounded aex = a.Coordinate(0) - px, aey = a.Coordinate(1) - py, aez = a.Coordinate(2) - pz;
        Bounded bex = b.Coordinate(0) - px, bey = b.Coordinate(1) - py, bez = b.Coordinate(2) - pz;
        Bounded cex = c.Coordinate(0) - px, cey = c.Coordinate(1) - py, cez = c.Coordinate(2) - pz;
        Bounded dex = d.Coordinate(0) - px, dey = d.Coordinate(1) - py, dez = d.Coordinate(2) - pz;

        Bounded ab = aex * bey - bex * aey, ac = aex * cey - cex * aey, ad = aex * dey - dex * aey;
        Bounded bc = bex * cey - cex * bey, bd = bex * dey - dex * bey, cd = cex * dey - dex * cey;

        Bounded bcd = bez * cd - cez * bd + dez * bc;
        Bounded acd = aez * cd - cez * ad + dez * ac;
        Bounded abd = aez * bd - bez * ad + dez * ab;
        Bounded abc = aez * bc - bez * ac + cez * ab;

        Bounded alift = aex * aex + aey * aey + aez * aez;
        Bounded blift = bex * bex + bey * bey + bez * bez;
        Bounded clift = cex * cex + cey * cey + cez * cez;
        Bounded dlift = dex * dex + dey * dey + dez * dez;

        return ((blift * acd - alift * bcd) + (dlift * abc - clift * abd)).Sign;
    }

    /// <summary>
    /// Sign of the 2D orientation of a, b, c projected along <paramref name="droppedAxis"/>: component
    /// <paramref name="droppedAxis"/> of (b − a) × (c − a).
    /// </summary>
    public static int Orient2D(int ia, int ib, int ic, int droppedAxis)
    {
        PointRecord[] points = QueryPoints.Points;
        ref PointRecord a = ref points[ia];
        ref PointRecord b = ref points[ib];
        ref PointRecord c = ref points[ic];
        int i = Next(droppedAxis), j = Next(i);
        Bounded acx = a.Coordinate(i) - c.Coordinate(i), acy = a.Coordinate(j) - c.Coordinate(j);
        Bounded bcx = b.Coordinate(i) - c.Coordinate(i), bcy = b.Coordinate(j) - c.Coordinate(j);
        int s = (acx * bcy - acy * bcx).Sign;
        return s != 0 ? s : ExactOrient2D(ia, ib, ic, droppedAxis);
    }

    /// <summary>Sign of (a − c)·(b − c).</summary>
    public static int Dot(int ia, int ib, int ic)
    {
        PointRecord[] points = QueryPoints.Points;
        ref PointRecord a = ref points[ia];
        ref PointRecord b = ref points[ib];
        ref PointRecord c = ref points[ic];
        Bounded sum = (a.Coordinate(0) - c.Coordinate(0)) * (b.Coordinate(0) - c.Coordinate(0))
                    + (a.Coordinate(1) - c.Coordinate(1)) * (b.Coordinate(1) - c.Coordinate(1))
                    + (a.Coordinate(2) - c.Coordinate(2)) * (b.Coordinate(2) - c.Coordinate(2));
        int s = sum.Sign;
        return s != 0 ? s : ExactDot(ia, ib, ic);
    }

    /// <summary>Sign of a[axis] − b[axis].</summary>
    public static int CompareAxis(int ia, int ib, int axis)
    {
        PointRecord[] points = QueryPoints.Points;
        ref PointRecord a = ref points[ia];
        ref PointRecord b = ref points[ib];
        if (!(a.IsImplicit | b.IsImplicit)) return a.Approximation(axis).CompareTo(b.Approximation(axis));
        int s = (a.Coordinate(axis) - b.Coordinate(axis)).Sign;
        return s != 0 ? s : ExactCompareAxis(ia, ib, axis);
    }

    /// <summary>Whether a, b, c lie on one line (or coincide): (b − a) × (c − a) = 0.</summary>
    public static bool Collinear(int a, int b, int c) =>
        Orient2D(a, b, c, 2) == 0 && Orient2D(a, b, c, 0) == 0 && Orient2D(a, b, c, 1) == 0;

    /// <summary>Whether a and b are the same point.</summary>
    public static bool Coincide(int a, int b) =>
        CompareAxis(a, b, 0) == 0 && CompareAxis(a, b, 1) == 0 && CompareAxis(a, b, 2) == 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Next(int axis) => axis == 2 ? 0 : axis + 1;
}
