using System.Runtime.CompilerServices;
using ExactPredicates.Arithmetic;

namespace ExactPredicates;

// The sign primitives every predicate reduces to, on points of the query (by index). Each
// tries a floating-point filter with a proven error bound first (a static bound when every point is
// explicit (StaticFilter), running bounds from Bounded otherwise) and evaluates exactly only when the
// filter cannot decide.
internal sealed partial class QueryState
{
    /// <summary>Sign of det[a − d; b − d; c − d].</summary>
    public int Orient3D(int ia, int ib, int ic, int id)
    {
        ref PointRecord a = ref Point(ia);
        ref PointRecord b = ref Point(ib);
        ref PointRecord c = ref Point(ic);
        ref PointRecord d = ref Point(id);

        if (!(a.IsImplicit | b.IsImplicit | c.IsImplicit | d.IsImplicit))
        {
            int s = StaticFilter.Orient3D(a.X, a.Y, a.Z, b.X, b.Y, b.Z, c.X, c.Y, c.Z, d.X, d.Y, d.Z);
            if (s != 0) return s;
        }
        else
        {
            double radius = Math.Max(Math.Max(a.Radius, b.Radius), Math.Max(c.Radius, d.Radius));
            int s = StaticFilter.Orient3D(a.ApproxX, a.ApproxY, a.ApproxZ, b.ApproxX, b.ApproxY, b.ApproxZ,
                c.ApproxX, c.ApproxY, c.ApproxZ, d.ApproxX, d.ApproxY, d.ApproxZ, radius);
            if (s == 0) s = Orient3DBounded(ref a, ref b, ref c, ref d);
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
    public int InSphere(int ia, int ib, int ic, int id, int ip)
    {
        ref PointRecord a = ref Point(ia);
        ref PointRecord b = ref Point(ib);
        ref PointRecord c = ref Point(ic);
        ref PointRecord d = ref Point(id);
        ref PointRecord p = ref Point(ip);

        if (!(a.IsImplicit | b.IsImplicit | c.IsImplicit | d.IsImplicit | p.IsImplicit))
        {
            int s = StaticFilter.InSphere(a.X, a.Y, a.Z, b.X, b.Y, b.Z, c.X, c.Y, c.Z, d.X, d.Y, d.Z, p.X, p.Y, p.Z);
            if (s != 0) return s;
        }
        else
        {
            double radius = Math.Max(Math.Max(Math.Max(a.Radius, b.Radius), Math.Max(c.Radius, d.Radius)), p.Radius);
            int s = StaticFilter.InSphere(a.ApproxX, a.ApproxY, a.ApproxZ, b.ApproxX, b.ApproxY, b.ApproxZ,
                c.ApproxX, c.ApproxY, c.ApproxZ, d.ApproxX, d.ApproxY, d.ApproxZ, p.ApproxX, p.ApproxY, p.ApproxZ, radius);
            if (s == 0) s = InSphereBounded(ref a, ref b, ref c, ref d, ref p);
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
    public int Orient2D(int ia, int ib, int ic, int droppedAxis)
    {
        ref PointRecord a = ref Point(ia);
        ref PointRecord b = ref Point(ib);
        ref PointRecord c = ref Point(ic);
        int i = Next(droppedAxis), j = Next(i);
        Bounded acx = a.Coordinate(i) - c.Coordinate(i), acy = a.Coordinate(j) - c.Coordinate(j);
        Bounded bcx = b.Coordinate(i) - c.Coordinate(i), bcy = b.Coordinate(j) - c.Coordinate(j);
        int s = (acx * bcy - acy * bcx).Sign;
        return s != 0 ? s : ExactOrient2D(ia, ib, ic, droppedAxis);
    }

    /// <summary>Sign of (a − c)·(b − c).</summary>
    public int Dot(int ia, int ib, int ic)
    {
        ref PointRecord a = ref Point(ia);
        ref PointRecord b = ref Point(ib);
        ref PointRecord c = ref Point(ic);
        Bounded sum = (a.Coordinate(0) - c.Coordinate(0)) * (b.Coordinate(0) - c.Coordinate(0))
                    + (a.Coordinate(1) - c.Coordinate(1)) * (b.Coordinate(1) - c.Coordinate(1))
                    + (a.Coordinate(2) - c.Coordinate(2)) * (b.Coordinate(2) - c.Coordinate(2));
        int s = sum.Sign;
        return s != 0 ? s : ExactDot(ia, ib, ic);
    }

    /// <summary>Sign of a[axis] − b[axis].</summary>
    public int CompareAxis(int ia, int ib, int axis)
    {
        ref PointRecord a = ref Point(ia);
        ref PointRecord b = ref Point(ib);
        if (!(a.IsImplicit | b.IsImplicit)) return a.Approximation(axis).CompareTo(b.Approximation(axis));
        int s = (a.Coordinate(axis) - b.Coordinate(axis)).Sign;
        return s != 0 ? s : ExactCompareAxis(ia, ib, axis);
    }

    /// <summary>Whether a, b, c lie on one line (or coincide): (b − a) × (c − a) = 0.</summary>
    public bool Collinear(int a, int b, int c) =>
        Orient2D(a, b, c, 2) == 0 && Orient2D(a, b, c, 0) == 0 && Orient2D(a, b, c, 1) == 0;

    /// <summary>Whether a and b are the same point.</summary>
    public bool Coincide(int a, int b) =>
        CompareAxis(a, b, 0) == 0 && CompareAxis(a, b, 1) == 0 && CompareAxis(a, b, 2) == 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Next(int axis) => axis == 2 ? 0 : axis + 1;
}
