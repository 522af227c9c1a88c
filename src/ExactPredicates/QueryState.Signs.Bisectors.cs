using ExactPredicates.Arithmetic;

namespace ExactPredicates;

// Sides of bisector planes and of circumcentres, for clipping Voronoi cells (of explicit sites) by a
// mesh (explicit and implicit points). The mesh's points are taken as moved by (ε, ε², ε³) for an
// infinitesimal ε > 0: a rigid shift of the mesh, so its own incidences stay as they are while none of
// its points, edges or faces meets a bisector plane or a circumcentre in any special way. Each answer is
// the exact sign in that shifted configuration, and never 0 for distinct sites.
internal sealed partial class QueryState
{
    /// <summary>Points p (mesh), c, d: sign of |p − c|² − |p − d|², 1 when p is nearer d.</summary>
    public unsafe int BisectorSide()
    {
        ref PointRecord p = ref Point(0);
        ref PointRecord c = ref Point(1);
        ref PointRecord d = ref Point(2);
        int s = BisectorSideFilter(p.Coordinate(0), p.Coordinate(1), p.Coordinate(2),
            c.Coordinate(0), c.Coordinate(1), c.Coordinate(2), d.Coordinate(0), d.Coordinate(1), d.Coordinate(2));
        return s != 0 ? s : Exactly(&BisectorSideCore, default);
    }

    /// <summary>The filter of <see cref="BisectorSide()"/>: its sign when certain, else 0.</summary>
    public static int BisectorSideFilter(Bounded px, Bounded py, Bounded pz, Bounded cx, Bounded cy, Bounded cz, Bounded dx, Bounded dy, Bounded dz)
    {
        Bounded pcx = px - cx, pcy = py - cy, pcz = pz - cz;
        Bounded pdx = px - dx, pdy = py - dy, pdz = pz - dz;
        return ((pcx * pcx + pcy * pcy + pcz * pcz) - (pdx * pdx + pdy * pdy + pdz * pdz)).Sign;
    }

    /// <summary>
    /// Points a, b (mesh), c, d, e: X is the point of line a–b as far from c as from d; the sign of
    /// |X − c|² − |X − e|² (1 when X is nearer e), or 0 when the line runs parallel to that plane.
    /// </summary>
    public unsafe int CrossingBisectorSide()
    {
        ref PointRecord a = ref Point(0);
        ref PointRecord b = ref Point(1);
        ref PointRecord c = ref Point(2);
        ref PointRecord d = ref Point(3);
        ref PointRecord e = ref Point(4);
        int s = CrossingBisectorSideFilter(a.Coordinate(0), a.Coordinate(1), a.Coordinate(2), b.Coordinate(0), b.Coordinate(1), b.Coordinate(2),
            c.Coordinate(0), c.Coordinate(1), c.Coordinate(2), d.Coordinate(0), d.Coordinate(1), d.Coordinate(2),
            e.Coordinate(0), e.Coordinate(1), e.Coordinate(2));
        return s != 0 ? s : Exactly(&CrossingBisectorSideCore, default);
    }

    /// <summary>The filter of <see cref="CrossingBisectorSide()"/>: its sign when certain, else 0.</summary>
    public static int CrossingBisectorSideFilter(Bounded pax, Bounded pay, Bounded paz, Bounded pbx, Bounded pby, Bounded pbz,
        Bounded pcx, Bounded pcy, Bounded pcz, Bounded pdx, Bounded pdy, Bounded pdz, Bounded pex, Bounded pey, Bounded pez)
    {
        Bounded ax = pax - pcx, ay = pay - pcy, az = paz - pcz;
        Bounded lx = pbx - pax, ly = pby - pay, lz = pbz - paz;
        Bounded ux = pdx - pcx, uy = pdy - pcy, uz = pdz - pcz;
        Bounded wx = pex - pcx, wy = pey - pcy, wz = pez - pcz;
        Bounded lu = lx * ux + ly * uy + lz * uz;
        int direction = lu.Sign;
        if (direction == 0)
            return 0;
        Bounded lw = lx * wx + ly * wy + lz * wz;
        Bounded aw = ax * wx + ay * wy + az * wz, au = ax * ux + ay * uy + az * uz;
        Bounded ww = wx * wx + wy * wy + wz * wz, uu = ux * ux + uy * uy + uz * uz;
        return direction * (((aw + aw) - ww) * lu + (uu - (au + au)) * lw).Sign;
    }

    /// <summary>
    /// Points q0, q1, q2 (mesh), then sites c, d, e, f of a tetrahedron: the sign of det[q0 − v; q1 − v;
    /// q2 − v] for v the circumcentre of c, d, e, f; 0 only for a flat tetrahedron or a degenerate triangle.
    /// </summary>
    public unsafe int CircumcentreSide()
    {
        int s = CircumcentreSideBounded();
        return s != 0 ? s : Exactly(&CircumcentreSideCore, default);
    }

    private int CircumcentreSideBounded()
    {
        ref PointRecord q0 = ref Point(0);
        ref PointRecord q1 = ref Point(1);
        ref PointRecord q2 = ref Point(2);
        ref PointRecord c = ref Point(3);
        Span<Bounded> u = stackalloc Bounded[9];
        for (int k = 0; k < 3; k++)
        {
            ref PointRecord site = ref Point(4 + k);
            for (int i = 0; i < 3; i++)
                u[3 * k + i] = site.Coordinate(i) - c.Coordinate(i);
        }
        Bounded e1x = q1.Coordinate(0) - q0.Coordinate(0), e1y = q1.Coordinate(1) - q0.Coordinate(1), e1z = q1.Coordinate(2) - q0.Coordinate(2);
        Bounded e2x = q2.Coordinate(0) - q0.Coordinate(0), e2y = q2.Coordinate(1) - q0.Coordinate(1), e2z = q2.Coordinate(2) - q0.Coordinate(2);
        Bounded nx = e1y * e2z - e1z * e2y, ny = e1z * e2x - e1x * e2z, nz = e1x * e2y - e1y * e2x;

        // v − c = Σ |uk|² (uk+1 × uk+2) / (2 u1·(u2 × u3)).
        CircumcentreNumerator(u, out Bounded vx, out Bounded vy, out Bounded vz, out Bounded volume);
        int orientation = volume.Sign;
        if (orientation == 0)
            return 0;
        Bounded twice = volume + volume;
        Bounded ox = q0.Coordinate(0) - c.Coordinate(0), oy = q0.Coordinate(1) - c.Coordinate(1), oz = q0.Coordinate(2) - c.Coordinate(2);
        Bounded det = nx * (twice * ox - vx) + ny * (twice * oy - vy) + nz * (twice * oz - vz);
        return orientation * det.Sign;
    }

    // With uk = site k − c: Σ |uk|² (uk+1 × uk+2) and u1·(u2 × u3), so that v − c = (vx, vy, vz) / (2 volume).
    private static void CircumcentreNumerator(ReadOnlySpan<Bounded> u, out Bounded vx, out Bounded vy, out Bounded vz, out Bounded volume)
    {
        vx = default;
        vy = default;
        vz = default;
        volume = default;
        for (int k = 0; k < 3; k++)
        {
            int i = 3 * k, j = 3 * ((k + 1) % 3), l = 3 * ((k + 2) % 3);
            Bounded crossX = u[j + 1] * u[l + 2] - u[j + 2] * u[l + 1];
            Bounded crossY = u[j + 2] * u[l] - u[j] * u[l + 2];
            Bounded crossZ = u[j] * u[l + 1] - u[j + 1] * u[l];
            Bounded lift = u[i] * u[i] + u[i + 1] * u[i + 1] + u[i + 2] * u[i + 2];
            vx = vx + lift * crossX;
            vy = vy + lift * crossY;
            vz = vz + lift * crossZ;
            if (k == 0)
                volume = u[0] * crossX + u[1] * crossY + u[2] * crossZ;
        }
    }

    /// <summary>The circumcentre in doubles and a bound on each coordinate's error (see Predicates.Circumcentre).</summary>
    public static double CircumcentreWithBound(double cx, double cy, double cz, double dx, double dy, double dz,
        double ex, double ey, double ez, double fx, double fy, double fz, out double x, out double y, out double z)
    {
        Span<Bounded> u =
        [
            new Bounded(dx, 0) - new Bounded(cx, 0), new Bounded(dy, 0) - new Bounded(cy, 0), new Bounded(dz, 0) - new Bounded(cz, 0),
            new Bounded(ex, 0) - new Bounded(cx, 0), new Bounded(ey, 0) - new Bounded(cy, 0), new Bounded(ez, 0) - new Bounded(cz, 0),
            new Bounded(fx, 0) - new Bounded(cx, 0), new Bounded(fy, 0) - new Bounded(cy, 0), new Bounded(fz, 0) - new Bounded(cz, 0),
        ];
        CircumcentreNumerator(u, out Bounded vx, out Bounded vy, out Bounded vz, out Bounded volume);
        // v − c = (vx, vy, vz) / (2 volume); a quotient n / d with |n − ñ| ≤ en and |d − d̃| ≤ ed < |d̃| is
        // within (en + |ñ / d̃|·ed) / (|d̃| − ed) of ñ / d̃, before the rounding of the division and the sum.
        const double U = 1.1102230246251565e-16;
        double d = 2 * volume.V, ed = 2 * volume.E * (1 + 64 * U);
        x = cx + vx.V / d;
        y = cy + vy.V / d;
        z = cz + vz.V / d;
        if (!(Math.Abs(d) > 2 * ed) || !double.IsFinite(x) || !double.IsFinite(y) || !double.IsFinite(z))
            return double.PositiveInfinity;
        double Error(Bounded n, double at) =>
            ((n.E * (1 + 64 * U) + Math.Abs(n.V / d) * ed) / (Math.Abs(d) - ed) + 2 * U * Math.Abs(n.V / d) + U * Math.Abs(at)) * (1 + 1e-6) + 1e-300;
        return Math.Max(Error(vx, x), Math.Max(Error(vy, y), Error(vz, z)));
    }

    private static int BisectorSideCore(ref Scratch s, QueryState q, in Args _)
    {
        s.Coordinates(ref q.Point(0), out Exp px, out Exp py, out Exp pz);
        s.Coordinates(ref q.Point(1), out Exp cx, out Exp cy, out Exp cz);
        s.Coordinates(ref q.Point(2), out Exp dx, out Exp dy, out Exp dz);
        Exp pcx = s.Subtract(px, cx), pcy = s.Subtract(py, cy), pcz = s.Subtract(pz, cz);
        Exp pdx = s.Subtract(px, dx), pdy = s.Subtract(py, dy), pdz = s.Subtract(pz, dz);
        int sign = s.Subtract(Dot(ref s, pcx, pcy, pcz, pcx, pcy, pcz), Dot(ref s, pdx, pdy, pdz, pdx, pdy, pdz)).Sign;
        if (sign != 0)
            return sign;
        // Shifted by δ the difference grows by 2δ·(d − c).
        return FirstSign(s.Subtract(dx, cx).Sign, s.Subtract(dy, cy).Sign, s.Subtract(dz, cz).Sign);
    }

    private static int CrossingBisectorSideCore(ref Scratch s, QueryState q, in Args _)
    {
        s.Coordinates(ref q.Point(0), out Exp ax, out Exp ay, out Exp az);
        s.Coordinates(ref q.Point(1), out Exp bx, out Exp by, out Exp bz);
        s.Coordinates(ref q.Point(2), out Exp cx, out Exp cy, out Exp cz);
        s.Coordinates(ref q.Point(3), out Exp dx, out Exp dy, out Exp dz);
        s.Coordinates(ref q.Point(4), out Exp ex, out Exp ey, out Exp ez);
        Exp lx = s.Subtract(bx, ax), ly = s.Subtract(by, ay), lz = s.Subtract(bz, az);
        Exp ux = s.Subtract(dx, cx), uy = s.Subtract(dy, cy), uz = s.Subtract(dz, cz);
        Exp lu = Dot(ref s, lx, ly, lz, ux, uy, uz);
        int direction = lu.Sign;
        if (direction == 0)
            return 0;
        Exp acx = s.Subtract(ax, cx), acy = s.Subtract(ay, cy), acz = s.Subtract(az, cz);
        Exp wx = s.Subtract(ex, cx), wy = s.Subtract(ey, cy), wz = s.Subtract(ez, cz);
        Exp lw = Dot(ref s, lx, ly, lz, wx, wy, wz);
        Exp aw = Dot(ref s, acx, acy, acz, wx, wy, wz), au = Dot(ref s, acx, acy, acz, ux, uy, uz);
        Exp ww = Dot(ref s, wx, wy, wz, wx, wy, wz), uu = Dot(ref s, ux, uy, uz, ux, uy, uz);
        // X − c = (a − c) + t·(b − a) with t = (|u|² − 2(a − c)·u) / (2 l·u); times 2 l·u:
        Exp g = s.Add(s.Multiply(s.Subtract(s.Add(aw, aw), ww), lu), s.Multiply(s.Subtract(uu, s.Add(au, au)), lw));
        int sign = g.Sign;
        if (sign == 0)
            // Shifted by δ, g grows by 2δ·(w (l·u) − u (l·w)).
            sign = FirstSign(
                s.Subtract(s.Multiply(wx, lu), s.Multiply(ux, lw)).Sign,
                s.Subtract(s.Multiply(wy, lu), s.Multiply(uy, lw)).Sign,
                s.Subtract(s.Multiply(wz, lu), s.Multiply(uz, lw)).Sign);
        return direction * sign;
    }

    private static int CircumcentreSideCore(ref Scratch s, QueryState q, in Args _)
    {
        s.Coordinates(ref q.Point(0), out Exp q0x, out Exp q0y, out Exp q0z);
        s.Coordinates(ref q.Point(1), out Exp q1x, out Exp q1y, out Exp q1z);
        s.Coordinates(ref q.Point(2), out Exp q2x, out Exp q2y, out Exp q2z);
        s.Coordinates(ref q.Point(3), out Exp cx, out Exp cy, out Exp cz);
        Exp e1x = s.Subtract(q1x, q0x), e1y = s.Subtract(q1y, q0y), e1z = s.Subtract(q1z, q0z);
        Exp e2x = s.Subtract(q2x, q0x), e2y = s.Subtract(q2y, q0y), e2z = s.Subtract(q2z, q0z);
        Exp nx = s.Subtract(s.Multiply(e1y, e2z), s.Multiply(e1z, e2y));
        Exp ny = s.Subtract(s.Multiply(e1z, e2x), s.Multiply(e1x, e2z));
        Exp nz = s.Subtract(s.Multiply(e1x, e2y), s.Multiply(e1y, e2x));

        Span<Exp> u = stackalloc Exp[9];
        for (int k = 0; k < 3; k++)
        {
            s.Coordinates(ref q.Point(4 + k), out Exp x, out Exp y, out Exp z);
            u[3 * k] = s.Subtract(x, cx);
            u[3 * k + 1] = s.Subtract(y, cy);
            u[3 * k + 2] = s.Subtract(z, cz);
        }
        Exp vx = default, vy = default, vz = default, volume = default;
        for (int k = 0; k < 3; k++)
        {
            int i = 3 * k, j = 3 * ((k + 1) % 3), l = 3 * ((k + 2) % 3);
            Exp crossX = s.Subtract(s.Multiply(u[j + 1], u[l + 2]), s.Multiply(u[j + 2], u[l + 1]));
            Exp crossY = s.Subtract(s.Multiply(u[j + 2], u[l]), s.Multiply(u[j], u[l + 2]));
            Exp crossZ = s.Subtract(s.Multiply(u[j], u[l + 1]), s.Multiply(u[j + 1], u[l]));
            Exp lift = Dot(ref s, u[i], u[i + 1], u[i + 2], u[i], u[i + 1], u[i + 2]);
            vx = s.Add(vx, s.Multiply(lift, crossX));
            vy = s.Add(vy, s.Multiply(lift, crossY));
            vz = s.Add(vz, s.Multiply(lift, crossZ));
            if (k == 0)
                volume = Dot(ref s, u[0], u[1], u[2], crossX, crossY, crossZ);
        }
        int orientation = volume.Sign;
        if (orientation == 0)
            return 0;
        Exp twice = s.Add(volume, volume);
        Exp ox = s.Subtract(s.Multiply(twice, s.Subtract(q0x, cx)), vx);
        Exp oy = s.Subtract(s.Multiply(twice, s.Subtract(q0y, cy)), vy);
        Exp oz = s.Subtract(s.Multiply(twice, s.Subtract(q0z, cz)), vz);
        int sign = Dot(ref s, nx, ny, nz, ox, oy, oz).Sign;
        if (sign != 0)
            return orientation * sign;
        // Shifted by δ, the product with 2 u1·(u2 × u3) grows by that factor times 2 n·δ.
        return FirstSign(nx.Sign, ny.Sign, nz.Sign);
    }

    private static Exp Dot(ref Scratch s, Exp ax, Exp ay, Exp az, Exp bx, Exp by, Exp bz) =>
        s.Add(s.Add(s.Multiply(ax, bx), s.Multiply(ay, by)), s.Multiply(az, bz));

    // The sign of v·δ for δ = (ε, ε², ε³): the first non-zero component decides.
    private static int FirstSign(int x, int y, int z) => x != 0 ? x : y != 0 ? y : z;
}
