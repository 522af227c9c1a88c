using System.Runtime.CompilerServices;
using ExactPredicates.Arithmetic;

namespace ExactPredicates;

// The exact stage on integers: a query's exact coordinates are integers on one binary lattice
// (LatticeCoordinates), so a determinant of them is an integer, and its sign is read off its residue
// modulo 2^bits once bits exceed its bound. Within 64, 128 or 256 bits the residues are fixed-width
// values of straight-line arithmetic (LatticeInteger); wider, limbs of Wide, each value in the width of
// its own bound. The cost depends on the span of the lattice, not on how the values were formed, where
// expansions grow with every product. Spans too wide for the limbs fall back to expansions.
internal sealed partial class QueryState
{
    /// <summary>Off only to test the expansion path on inputs the lattice would take.</summary>
    internal static bool LatticeEnabled = true;

    // Sign of det[a − d; b − d; c − d] on the lattice (E: how many of them are implicit), or false
    // when the span is too wide.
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
        if (bits < 256) { sign = Orient3D256(in c); return true; }
        if (bits < 384) { sign = Orient3D384(in c); return true; }
        // Wider, the expansions of explicit points (args.E counts the implicit ones) stay short enough to be quicker.
        int w = args.E > 0 ? Wide.Width(bits) : 0;
        if (w == 0) return false;
        // Each value in the width of its own bound, the narrow ones sign-extended by the products.
        int wd = Wide.Width(span + 1), wm = Wide.Width(2 * span + 3);

        Wide* o = stackalloc Wide[3];
        Coordinates(in c, 3, o, wd);
        Wide adx, ady, adz, bdx, bdy, bdz, cdx, cdy, cdz;
        Differences(in c, 0, o, &adx, &ady, &adz, wd);
        Differences(in c, 1, o, &bdx, &bdy, &bdz, wd);
        Differences(in c, 2, o, &cdx, &cdy, &cdz, wd);

        Wide bc, ca, ab, p, q;
        Minor(&bdx, &cdy, &cdx, &bdy, wd, wd, &bc, &p, &q, wm);
        Minor(&cdx, &ady, &adx, &cdy, wd, wd, &ca, &p, &q, wm);
        Minor(&adx, &bdy, &bdx, &ady, wd, wd, &ab, &p, &q, wm);

        Wide det;
        Cofactor(&adz, &bc, &bdz, &ca, &cdz, &ab, wd, wm, negateMiddle: false, &det, &p, &q, w);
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
        // Each value in the width of its own bound, the narrow ones sign-extended by the products.
        int wd = Wide.Width(span + 1), wm = Wide.Width(2 * span + 3), wl = Wide.Width(2 * span + 4), wc = Wide.Width(3 * span + 6);

        Wide* o = stackalloc Wide[3];
        Coordinates(in c, 4, o, wd);
        Wide aex, aey, aez, bex, bey, bez, cex, cey, cez, dex, dey, dez;
        Differences(in c, 0, o, &aex, &aey, &aez, wd);
        Differences(in c, 1, o, &bex, &bey, &bez, wd);
        Differences(in c, 2, o, &cex, &cey, &cez, wd);
        Differences(in c, 3, o, &dex, &dey, &dez, wd);

        Wide ab, ac, ad, bc, bd, cd, p, q;
        Minor(&aex, &bey, &bex, &aey, wd, wd, &ab, &p, &q, wm);
        Minor(&aex, &cey, &cex, &aey, wd, wd, &ac, &p, &q, wm);
        Minor(&aex, &dey, &dex, &aey, wd, wd, &ad, &p, &q, wm);
        Minor(&bex, &cey, &cex, &bey, wd, wd, &bc, &p, &q, wm);
        Minor(&bex, &dey, &dex, &bey, wd, wd, &bd, &p, &q, wm);
        Minor(&cex, &dey, &dex, &cey, wd, wd, &cd, &p, &q, wm);

        Wide bcd, acd, abd, abc;
        Cofactor(&bez, &cd, &cez, &bd, &dez, &bc, wd, wm, negateMiddle: true, &bcd, &p, &q, wc);
        Cofactor(&aez, &cd, &cez, &ad, &dez, &ac, wd, wm, negateMiddle: true, &acd, &p, &q, wc);
        Cofactor(&aez, &bd, &bez, &ad, &dez, &ab, wd, wm, negateMiddle: true, &abd, &p, &q, wc);
        Cofactor(&aez, &bc, &bez, &ac, &cez, &ab, wd, wm, negateMiddle: true, &abc, &p, &q, wc);

        Wide alift, blift, clift, dlift;
        Lift(&aex, &aey, &aez, wd, &alift, &p, &q, wl);
        Lift(&bex, &bey, &bez, wd, &blift, &p, &q, wl);
        Lift(&cex, &cey, &cez, wd, &clift, &p, &q, wl);
        Lift(&dex, &dey, &dez, wd, &dlift, &p, &q, wl);

        Wide left, right, det;
        Minor(&blift, &acd, &alift, &bcd, wl, wc, &left, &p, &q, w);
        Minor(&dlift, &abc, &clift, &abd, wl, wc, &right, &p, &q, w);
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

    // The orientation modulo 2^256 when the differences fit 128 bits (the span is below 84): narrow
    // differences, exact 256-bit minors, and products of the two.
    private static int Orient3D256(in LatticeCoordinates c)
    {
        Lattice128 dx = c.Get<Lattice128>(3, 0), dy = c.Get<Lattice128>(3, 1), dz = c.Get<Lattice128>(3, 2);
        Lattice128 adx = c.Get<Lattice128>(0, 0) - dx, ady = c.Get<Lattice128>(0, 1) - dy, adz = c.Get<Lattice128>(0, 2) - dz;
        Lattice128 bdx = c.Get<Lattice128>(1, 0) - dx, bdy = c.Get<Lattice128>(1, 1) - dy, bdz = c.Get<Lattice128>(1, 2) - dz;
        Lattice128 cdx = c.Get<Lattice128>(2, 0) - dx, cdy = c.Get<Lattice128>(2, 1) - dy, cdz = c.Get<Lattice128>(2, 2) - dz;
        Lattice256 bc = Lattice256.Product(bdx, cdy) - Lattice256.Product(cdx, bdy);
        Lattice256 ca = Lattice256.Product(cdx, ady) - Lattice256.Product(adx, cdy);
        Lattice256 ab = Lattice256.Product(adx, bdy) - Lattice256.Product(bdx, ady);
        Lattice256 det = Lattice256.Product(adz, bc) + Lattice256.Product(bdz, ca) + Lattice256.Product(cdz, ab);
        return det.Sign;
    }

    // The orientation modulo 2^384 (exact: bounded by 2^381) when the span is below 126: differences
    // fit 128 bits, minors 256 bits, and their products are exact in 384.
    private static int Orient3D384(in LatticeCoordinates c)
    {
        Lattice128 dx = c.Get<Lattice128>(3, 0), dy = c.Get<Lattice128>(3, 1), dz = c.Get<Lattice128>(3, 2);
        Lattice128 adx = c.Get<Lattice128>(0, 0) - dx, ady = c.Get<Lattice128>(0, 1) - dy, adz = c.Get<Lattice128>(0, 2) - dz;
        Lattice128 bdx = c.Get<Lattice128>(1, 0) - dx, bdy = c.Get<Lattice128>(1, 1) - dy, bdz = c.Get<Lattice128>(1, 2) - dz;
        Lattice128 cdx = c.Get<Lattice128>(2, 0) - dx, cdy = c.Get<Lattice128>(2, 1) - dy, cdz = c.Get<Lattice128>(2, 2) - dz;
        Lattice256 bc = Lattice256.Product(bdx, cdy) - Lattice256.Product(cdx, bdy);
        Lattice256 ca = Lattice256.Product(cdx, ady) - Lattice256.Product(adx, cdy);
        Lattice256 ab = Lattice256.Product(adx, bdy) - Lattice256.Product(bdx, ady);
        Lattice384 det = Lattice256.WideProduct(adz, bc) + Lattice256.WideProduct(bdz, ca) + Lattice256.WideProduct(cdz, ab);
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

    // x, y, z = a − o for the origin's coordinates o, in width w.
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

    // r = a·b − c·d in width w, for a, c in width w1 and b, d in width w2; p and q are temporaries.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Minor(Wide* a, Wide* b, Wide* c, Wide* d, int w1, int w2, Wide* r, Wide* p, Wide* q, int w)
    {
        Wide.Multiply(a, w1, b, w2, p, w);
        Wide.Multiply(c, w1, d, w2, q, w);
        Wide.Subtract(p, q, r, w);
    }

    // r = z1·m1 ± z2·m2 + z3·m3 in width w, for z in width wz and m in width wm.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Cofactor(Wide* z1, Wide* m1, Wide* z2, Wide* m2, Wide* z3, Wide* m3, int wz, int wm,
        bool negateMiddle, Wide* r, Wide* p, Wide* q, int w)
    {
        Wide.Multiply(z1, wz, m1, wm, p, w);
        Wide.Multiply(z2, wz, m2, wm, q, w);
        if (negateMiddle) Wide.Subtract(p, q, r, w);
        else Wide.Add(p, q, r, w);
        Wide.Multiply(z3, wz, m3, wm, p, w);
        Wide.Add(r, p, r, w);
    }

    // r = x² + y² + z² in width w, for x, y, z in width wx.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Lift(Wide* x, Wide* y, Wide* z, int wx, Wide* r, Wide* p, Wide* q, int w)
    {
        Wide.Multiply(x, wx, x, wx, p, w);
        Wide.Multiply(y, wx, y, wx, q, w);
        Wide.Add(p, q, r, w);
        Wide.Multiply(z, wx, z, wx, p, w);
        Wide.Add(r, p, r, w);
    }
}
