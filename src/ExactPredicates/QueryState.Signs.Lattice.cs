using System.Runtime.CompilerServices;
using ExactPredicates.Arithmetic;

namespace ExactPredicates;

// The exact stage on integers: a query's coordinates are integers on one binary lattice
// (LatticeCoordinates), and a determinant of them is an integer of known sign. When the lattice spans few
// enough binary orders for that integer to fit the limbs of Wide, it is evaluated modulo 2^(64·w): a
// fixed handful of limb products whose cost hardly depends on how the values were formed, where
// expansions grow with every product. Wider spans fall back to expansions.
internal sealed partial class QueryState
{
    /// <summary>Off only to test the expansion path on inputs the lattice would take.</summary>
    internal static bool LatticeEnabled = true;

    // Limbs that hold magnitudes below 2^bits.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Limbs(int bits) => (bits + 63) >> 6;

    // Sign of det[a − d; b − d; c − d] on the lattice, or false when the span is too wide.
    [SkipLocalsInit]
    private static unsafe bool TryLatticeOrient3D(QueryState s, in Args args, out int sign)
    {
        sign = 0;
        ulong* mantissas = stackalloc ulong[4 * 3 * LatticeCoordinates.Slot];
        int* lows = stackalloc int[4 * 3 * LatticeCoordinates.Slot];
        int* lengths = stackalloc int[4 * 3];
        var c = new LatticeCoordinates(mantissas, lows, lengths);
        c.Load(0, ref s.Point(args.A));
        c.Load(1, ref s.Point(args.B));
        c.Load(2, ref s.Point(args.C));
        c.Load(3, ref s.Point(args.D));
        if (c.AllZero) return true;
        int span = c.Span;
        // Differences are below 2^(span + 1), minors below 2^(2·span + 3) and the determinant below
        // 6·2^(3·span + 3).
        int bits = 3 * span + 6;
        if (bits < 64) { sign = Orient3D<Lattice64>(in c); return true; }
        if (bits < 128) { sign = Orient3D<Lattice128>(in c); return true; }
        if (bits < 256) { sign = Orient3D<Lattice256>(in c); return true; }
        int w = Wide.Width(bits);
        if (w == 0) return false;
        int nd = Limbs(span + 1), nm = Limbs(2 * span + 3);

        Wide* o = stackalloc Wide[3];
        Coordinates(in c, 3, o, w);
        Wide adx, ady, adz, bdx, bdy, bdz, cdx, cdy, cdz;
        Differences(in c, 0, o, &adx, &ady, &adz, w);
        Differences(in c, 1, o, &bdx, &bdy, &bdz, w);
        Differences(in c, 2, o, &cdx, &cdy, &cdz, w);

        Wide bc, ca, ab, p, q;
        Minor(&bdx, &cdy, &cdx, &bdy, nd, nd, &bc, &p, &q, w);
        Minor(&cdx, &ady, &adx, &cdy, nd, nd, &ca, &p, &q, w);
        Minor(&adx, &bdy, &bdx, &ady, nd, nd, &ab, &p, &q, w);

        Wide det;
        Cofactor(&adz, &bc, &bdz, &ca, &cdz, &ab, nd, nm, negateMiddle: false, &det, &p, &q, w);
        sign = Wide.Sign(&det, w);
        return true;
    }

    // Sign of the in-sphere determinant (rows q − p, |q − p|²) on the lattice, or false when the span is too wide.
    [SkipLocalsInit]
    private static unsafe bool TryLatticeInSphere(QueryState s, in Args args, out int sign)
    {
        sign = 0;
        ulong* mantissas = stackalloc ulong[5 * 3 * LatticeCoordinates.Slot];
        int* lows = stackalloc int[5 * 3 * LatticeCoordinates.Slot];
        int* lengths = stackalloc int[5 * 3];
        var c = new LatticeCoordinates(mantissas, lows, lengths);
        c.Load(0, ref s.Point(args.A));
        c.Load(1, ref s.Point(args.B));
        c.Load(2, ref s.Point(args.C));
        c.Load(3, ref s.Point(args.D));
        c.Load(4, ref s.Point(args.E));
        if (c.AllZero) return true;
        int span = c.Span;
        // Differences are below 2^(span + 1), minors below 2^(2·span + 3), lifts below 3·2^(2·span + 2),
        // 3×3 determinants below 6·2^(3·span + 3) and the whole below 72·2^(5·span + 5).
        int bits = 5 * span + 12;
        if (bits < 64) { sign = InSphere<Lattice64>(in c); return true; }
        if (bits < 128) { sign = InSphere<Lattice128>(in c); return true; }
        if (bits < 256) { sign = InSphere<Lattice256>(in c); return true; }
        int w = Wide.Width(bits);
        if (w == 0) return false;
        int nd = Limbs(span + 1), nm = Limbs(2 * span + 3), nl = Limbs(2 * span + 4), nc = Limbs(3 * span + 6);

        Wide* o = stackalloc Wide[3];
        Coordinates(in c, 4, o, w);
        Wide aex, aey, aez, bex, bey, bez, cex, cey, cez, dex, dey, dez;
        Differences(in c, 0, o, &aex, &aey, &aez, w);
        Differences(in c, 1, o, &bex, &bey, &bez, w);
        Differences(in c, 2, o, &cex, &cey, &cez, w);
        Differences(in c, 3, o, &dex, &dey, &dez, w);

        Wide ab, ac, ad, bc, bd, cd, p, q;
        Minor(&aex, &bey, &bex, &aey, nd, nd, &ab, &p, &q, w);
        Minor(&aex, &cey, &cex, &aey, nd, nd, &ac, &p, &q, w);
        Minor(&aex, &dey, &dex, &aey, nd, nd, &ad, &p, &q, w);
        Minor(&bex, &cey, &cex, &bey, nd, nd, &bc, &p, &q, w);
        Minor(&bex, &dey, &dex, &bey, nd, nd, &bd, &p, &q, w);
        Minor(&cex, &dey, &dex, &cey, nd, nd, &cd, &p, &q, w);

        Wide bcd, acd, abd, abc;
        Cofactor(&bez, &cd, &cez, &bd, &dez, &bc, nd, nm, negateMiddle: true, &bcd, &p, &q, w);
        Cofactor(&aez, &cd, &cez, &ad, &dez, &ac, nd, nm, negateMiddle: true, &acd, &p, &q, w);
        Cofactor(&aez, &bd, &bez, &ad, &dez, &ab, nd, nm, negateMiddle: true, &abd, &p, &q, w);
        Cofactor(&aez, &bc, &bez, &ac, &cez, &ab, nd, nm, negateMiddle: true, &abc, &p, &q, w);

        Wide alift, blift, clift, dlift;
        Lift(&aex, &aey, &aez, nd, &alift, &p, &q, w);
        Lift(&bex, &bey, &bez, nd, &blift, &p, &q, w);
        Lift(&cex, &cey, &cez, nd, &clift, &p, &q, w);
        Lift(&dex, &dey, &dez, nd, &dlift, &p, &q, w);

        Wide left, right, det;
        Minor(&blift, &acd, &alift, &bcd, nl, nc, &left, &p, &q, w);
        Minor(&dlift, &abc, &clift, &abd, nl, nc, &right, &p, &q, w);
        Wide.Add(&left, &right, &det, w);
        sign = Wide.Sign(&det, w);
        return true;
    }

    // The orientation of points 0, 1, 2, 3 of c, modulo 2^T.Bits.
    private static int Orient3D<T>(in LatticeCoordinates c) where T : struct, ILatticeInteger<T>
    {
        T dx = c.Get<T>(3, 0), dy = c.Get<T>(3, 1), dz = c.Get<T>(3, 2);
        T adx = c.Get<T>(0, 0) - dx, ady = c.Get<T>(0, 1) - dy, adz = c.Get<T>(0, 2) - dz;
        T bdx = c.Get<T>(1, 0) - dx, bdy = c.Get<T>(1, 1) - dy, bdz = c.Get<T>(1, 2) - dz;
        T cdx = c.Get<T>(2, 0) - dx, cdy = c.Get<T>(2, 1) - dy, cdz = c.Get<T>(2, 2) - dz;
        T det = adz * (bdx * cdy - cdx * bdy) + bdz * (cdx * ady - adx * cdy) + cdz * (adx * bdy - bdx * ady);
        return det.Sign;
    }

    // The in-sphere determinant of points 0, 1, 2, 3 against point 4 of c, modulo 2^T.Bits.
    private static int InSphere<T>(in LatticeCoordinates c) where T : struct, ILatticeInteger<T>
    {
        T px = c.Get<T>(4, 0), py = c.Get<T>(4, 1), pz = c.Get<T>(4, 2);
        T aex = c.Get<T>(0, 0) - px, aey = c.Get<T>(0, 1) - py, aez = c.Get<T>(0, 2) - pz;
        T bex = c.Get<T>(1, 0) - px, bey = c.Get<T>(1, 1) - py, bez = c.Get<T>(1, 2) - pz;
        T cex = c.Get<T>(2, 0) - px, cey = c.Get<T>(2, 1) - py, cez = c.Get<T>(2, 2) - pz;
        T dex = c.Get<T>(3, 0) - px, dey = c.Get<T>(3, 1) - py, dez = c.Get<T>(3, 2) - pz;

        T ab = aex * bey - bex * aey, ac = aex * cey - cex * aey, ad = aex * dey - dex * aey;
        T bc = bex * cey - cex * bey, bd = bex * dey - dex * bey, cd = cex * dey - dex * cey;

        T bcd = bez * cd - cez * bd + dez * bc;
        T acd = aez * cd - cez * ad + dez * ac;
        T abd = aez * bd - bez * ad + dez * ab;
        T abc = aez * bc - bez * ac + cez * ab;

        T alift = aex * aex + aey * aey + aez * aez;
        T blift = bex * bex + bey * bey + bez * bez;
        T clift = cex * cex + cey * cey + cez * cez;
        T dlift = dex * dex + dey * dey + dez * dez;

        return ((blift * acd - alift * bcd) + (dlift * abc - clift * abd)).Sign;
    }

    // x, y, z = a − o for the origin's coordinates o.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Differences(in LatticeCoordinates c, int a, Wide* o, Wide* x, Wide* y, Wide* z, int w)
    {
        c.Write(a, 0, x, w);
        Wide.Subtract(x, &o[0], x, w);
        c.Write(a, 1, y, w);
        Wide.Subtract(y, &o[1], y, w);
        c.Write(a, 2, z, w);
        Wide.Subtract(z, &o[2], z, w);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Coordinates(in LatticeCoordinates c, int a, Wide* o, int w)
    {
        c.Write(a, 0, &o[0], w);
        c.Write(a, 1, &o[1], w);
        c.Write(a, 2, &o[2], w);
    }

    // r = a·b − c·d for a, c below 2^(64·n1) and b, d below 2^(64·n2); p and q are temporaries.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Minor(Wide* a, Wide* b, Wide* c, Wide* d, int n1, int n2, Wide* r, Wide* p, Wide* q, int w)
    {
        Wide.Multiply(a, n1, b, n2, p, w);
        Wide.Multiply(c, n1, d, n2, q, w);
        Wide.Subtract(p, q, r, w);
    }

    // r = z1·m1 ± z2·m2 + z3·m3 for z below 2^(64·nz) and m below 2^(64·nm).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Cofactor(Wide* z1, Wide* m1, Wide* z2, Wide* m2, Wide* z3, Wide* m3, int nz, int nm,
        bool negateMiddle, Wide* r, Wide* p, Wide* q, int w)
    {
        Wide.Multiply(z1, nz, m1, nm, p, w);
        Wide.Multiply(z2, nz, m2, nm, q, w);
        if (negateMiddle) Wide.Subtract(p, q, r, w);
        else Wide.Add(p, q, r, w);
        Wide.Multiply(z3, nz, m3, nm, p, w);
        Wide.Add(r, p, r, w);
    }

    // r = x² + y² + z² for x, y, z below 2^(64·n).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Lift(Wide* x, Wide* y, Wide* z, int n, Wide* r, Wide* p, Wide* q, int w)
    {
        Wide.Multiply(x, n, x, n, p, w);
        Wide.Multiply(y, n, y, n, q, w);
        Wide.Add(p, q, r, w);
        Wide.Multiply(z, n, z, n, p, w);
        Wide.Add(r, p, r, w);
    }
}
