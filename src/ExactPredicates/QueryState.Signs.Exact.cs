/*
 * Gives the exact sign of a determinant, dot product or coordinate difference when the
 * floating-point filters cannot decide it. Orientation and in-sphere queries may first go to
 * integer lattice arithmetic; when that declines, and for the other queries, a core method
 * computes the value with expansions in scratch memory. The cores share one signature, so a single
 * driver runs them through function pointers and restarts them in a larger buffer when scratch
 * overflows. That buffer and the evaluation count are state of the query, so evaluations on one
 * instance must not overlap.
 */
using System.Runtime.CompilerServices;
using ExactPredicates.Arithmetic;

namespace ExactPredicates;

internal sealed partial class QueryState
{
    // Stack memory for one exact evaluation; inputs whose exponents spread so far that it does not
    // suffice are evaluated again in a larger heap buffer, kept for later use.
    private const int StackScratchLength = 2048;

    /// <summary>
    /// Operands for the core methods, whose slots change meaning with the core: mostly point
    /// indices, but D is the dropped axis for Orient2DCore, C the axis for CompareAxisCore, and E
    /// the number of implicit points for TryLatticeOrient3D.
    /// </summary>
    private readonly struct Args(int a, int b, int c, int d, int e)
    {
        public readonly int A = a, B = b, C = c, D = d, E = e;
    }

    /// <summary>
    /// Runs core on the stack first, then on ever larger heap buffers until it completes. An
    /// overflow abandons the attempt and core starts again from its arguments, so it must leave
    /// nothing behind that a second run would trip over. SkipLocalsInit saves clearing 16 KB per
    /// call, so scratch holds garbage until written.
    /// </summary>
    [SkipLocalsInit]
    private unsafe int Exactly(delegate*<ref Scratch, QueryState, in Args, int> core, in Args args)
    {
        // Counted before the attempts, so a query that overflows and restarts still counts once.
        Statistics.ExactEvaluations++;
        try
        {
            double* stack = stackalloc double[StackScratchLength];
            var scratch = new Scratch(stack, StackScratchLength);
            return core(ref scratch, this, args);
        }
        catch (ScratchOverflowException)
        {
        }
        for (; ; )
        {
            // With no buffer yet, the first overflow allocates 2048 · 8 = 16384 doubles, and a
            // second one 131072.
            _heapScratch = new double[(_heapScratch?.Length ?? StackScratchLength) * 8];
            try
            {
                // Scratch works on a raw pointer, so the array stays pinned until core has reduced
                // its result to an int.
                fixed (double* heap = _heapScratch)
                {
                    var scratch = new Scratch(heap, _heapScratch.Length);
                    return core(ref scratch, this, args);
                }
            }
            catch (ScratchOverflowException)
            {
            }
        }
    }

    private unsafe int ExactOrient3D(int a, int b, int c, int d)
    {
        // One implicit point, whose parameter usually brings its full width to the lattice, is quicker
        // on expansions, which stay short; explicit points use the lattice only within fixed widths.
        int implicitPoints = (Point(a).IsImplicit ? 1 : 0) + (Point(b).IsImplicit ? 1 : 0)
                           + (Point(c).IsImplicit ? 1 : 0) + (Point(d).IsImplicit ? 1 : 0);
        // The last argument is the implicit count, not a point. With none, the lattice declines
        // from 384 bits on: a span of 126 needs 3 · 126 + 6 = 384, so expansions take over.
        if (implicitPoints != 1 && TryLattice(&TryLatticeOrient3D, new Args(a, b, c, d, implicitPoints), out int sign)) return sign;
        return Exactly(&Orient3DCore, new Args(a, b, c, d, 0));
    }

    private unsafe int ExactInSphere(int a, int b, int c, int d, int p)
    {
        if (TryLattice(&TryLatticeInSphere, new Args(a, b, c, d, p), out int sign)) return sign;
        return Exactly(&InSphereCore, new Args(a, b, c, d, p));
    }

    /// <summary>
    /// Returns true when the lattice settled the sign, which may be 0 for a degenerate input, so
    /// callers must test the result and not the sign. Only success is counted here, because after a
    /// refusal Exactly does the counting.
    /// </summary>
    private unsafe bool TryLattice(delegate*<QueryState, in Args, out int, bool> core, in Args args, out int sign)
    {
        sign = 0;
        if (!LatticeEnabled) return false;
        if (!core(this, args, out sign)) return false;
        Statistics.ExactEvaluations++;
        return true;
    }

    private unsafe int ExactOrient2D(int a, int b, int c, int droppedAxis) => Exactly(&Orient2DCore, new Args(a, b, c, droppedAxis, 0));

    private unsafe int ExactDot(int a, int b, int c) => Exactly(&DotCore, new Args(a, b, c, 0, 0));

    private unsafe int ExactCompareAxis(int a, int b, int axis) => Exactly(&CompareAxisCore, new Args(a, b, axis, 0, 0));

    private static int Orient3DCore(ref Scratch s, QueryState q, in Args p)
    {
        s.Coordinates(ref q.Point(p.A), out Exp ax, out Exp ay, out Exp az);
        s.Coordinates(ref q.Point(p.B), out Exp bx, out Exp by, out Exp bz);
        s.Coordinates(ref q.Point(p.C), out Exp cx, out Exp cy, out Exp cz);
        s.Coordinates(ref q.Point(p.D), out Exp dx, out Exp dy, out Exp dz);

        Exp adx = s.Subtract(ax, dx), ady = s.Subtract(ay, dy), adz = s.Subtract(az, dz);
        Exp bdx = s.Subtract(bx, dx), bdy = s.Subtract(by, dy), bdz = s.Subtract(bz, dz);
        Exp cdx = s.Subtract(cx, dx), cdy = s.Subtract(cy, dy), cdz = s.Subtract(cz, dz);

        Exp bc = s.Subtract(s.Multiply(bdx, cdy), s.Multiply(cdx, bdy));
        Exp ca = s.Subtract(s.Multiply(cdx, ady), s.Multiply(adx, cdy));
        Exp ab = s.Subtract(s.Multiply(adx, bdy), s.Multiply(bdx, ady));

        // For a, b, c at the unit points on x, y, z and d at the origin, bc and ca are 0 and ab is
        // 1, giving 1 · 1 and a positive sign.
        return s.Add(s.Add(s.Multiply(adz, bc), s.Multiply(bdz, ca)), s.Multiply(cdz, ab)).Sign;
    }

    private static int InSphereCore(ref Scratch s, QueryState q, in Args p)
    {
        s.Coordinates(ref q.Point(p.A), out Exp ax, out Exp ay, out Exp az);
        s.Coordinates(ref q.Point(p.B), out Exp bx, out Exp by, out Exp bz);
        s.Coordinates(ref q.Point(p.C), out Exp cx, out Exp cy, out Exp cz);
        s.Coordinates(ref q.Point(p.D), out Exp dx, out Exp dy, out Exp dz);
        s.Coordinates(ref q.Point(p.E), out Exp ex, out Exp ey, out Exp ez);

        Exp aex = s.Subtract(ax, ex), aey = s.Subtract(ay, ey), aez = s.Subtract(az, ez);
        Exp bex = s.Subtract(bx, ex), bey = s.Subtract(by, ey), bez = s.Subtract(bz, ez);
        Exp cex = s.Subtract(cx, ex), cey = s.Subtract(cy, ey), cez = s.Subtract(cz, ez);
        Exp dex = s.Subtract(dx, ex), dey = s.Subtract(dy, ey), dez = s.Subtract(dz, ez);

        Exp ab = s.Subtract(s.Multiply(aex, bey), s.Multiply(bex, aey));
        Exp ac = s.Subtract(s.Multiply(aex, cey), s.Multiply(cex, aey));
        Exp ad = s.Subtract(s.Multiply(aex, dey), s.Multiply(dex, aey));
        Exp bc = s.Subtract(s.Multiply(bex, cey), s.Multiply(cex, bey));
        Exp bd = s.Subtract(s.Multiply(bex, dey), s.Multiply(dex, bey));
        Exp cd = s.Subtract(s.Multiply(cex, dey), s.Multiply(dex, cey));

        Exp bcd = Cofactor(ref s, bez, cd, cez, bd, dez, bc);
        Exp acd = Cofactor(ref s, aez, cd, cez, ad, dez, ac);
        Exp abd = Cofactor(ref s, aez, bd, bez, ad, dez, ab);
        Exp abc = Cofactor(ref s, aez, bc, bez, ac, cez, ab);

        Exp alift = Lift(ref s, aex, aey, aez);
        Exp blift = Lift(ref s, bex, bey, bez);
        Exp clift = Lift(ref s, cex, cey, cez);
        Exp dlift = Lift(ref s, dex, dey, dez);

        // Expansion along the column of squared lengths, with alternating signs. For the unit
        // points a, b, c, the origin d and p = (0.5, 0.5, 0.5), every lift is 0.75, acd is 0.5 and
        // the other three cofactors are −0.5, so left is 0.75, right is 0 and the sign is
        // positive: p is inside.
        Exp left = s.Subtract(s.Multiply(blift, acd), s.Multiply(alift, bcd));
        Exp right = s.Subtract(s.Multiply(dlift, abc), s.Multiply(clift, abd));
        return s.Add(left, right).Sign;
    }

    // z1·m1 − z2·m2 + z3·m3: one 3×3 determinant expanded along its z column.
    private static Exp Cofactor(ref Scratch s, Exp z1, Exp m1, Exp z2, Exp m2, Exp z3, Exp m3) =>
        s.Add(s.Subtract(s.Multiply(z1, m1), s.Multiply(z2, m2)), s.Multiply(z3, m3));

    private static Exp Lift(ref Scratch s, Exp x, Exp y, Exp z) =>
        s.Add(s.Add(s.Multiply(x, x), s.Multiply(y, y)), s.Multiply(z, z));

    private static int Orient2DCore(ref Scratch s, QueryState q, in Args p)
    {
        // Cyclic order keeps the sign that of the cross product's component: dropping 1 gives i =
        // 2, j = 0, not 0 and 2, which would flip it. Orient2D picks its axes the same way, so
        // filter and exact stage agree.
        int i = Next(p.D), j = Next(i);
        Exp ai = Axis(ref s, ref q.Point(p.A), i), aj = Axis(ref s, ref q.Point(p.A), j);
        Exp bi = Axis(ref s, ref q.Point(p.B), i), bj = Axis(ref s, ref q.Point(p.B), j);
        Exp ci = Axis(ref s, ref q.Point(p.C), i), cj = Axis(ref s, ref q.Point(p.C), j);
        Exp acx = s.Subtract(ai, ci), acy = s.Subtract(aj, cj);
        Exp bcx = s.Subtract(bi, ci), bcy = s.Subtract(bj, cj);
        return s.Subtract(s.Multiply(acx, bcy), s.Multiply(acy, bcx)).Sign;
    }

    private static int DotCore(ref Scratch s, QueryState q, in Args p)
    {
        Exp sum = default;
        for (int k = 0; k < 3; k++)
        {
            Exp c = Axis(ref s, ref q.Point(p.C), k);
            Exp u = s.Subtract(Axis(ref s, ref q.Point(p.A), k), c);
            Exp v = s.Subtract(Axis(ref s, ref q.Point(p.B), k), c);
            sum = s.Add(sum, s.Multiply(u, v));
        }
        return sum.Sign;
    }

    private static int CompareAxisCore(ref Scratch s, QueryState q, in Args p) =>
        s.Subtract(Axis(ref s, ref q.Point(p.A), p.C), Axis(ref s, ref q.Point(p.B), p.C)).Sign;

    /// <summary>
    /// Reserves the longest possible coordinate before writing, since the actual length is known
    /// only from WriteExact's return value. The result points into scratch and is valid only during
    /// the current attempt.
    /// </summary>
    private static unsafe Exp Axis(ref Scratch s, ref readonly PointRecord p, int axis)
    {
        double* at = s.Take(PointRecord.MaxCoordinateLength);
        return new Exp(at, p.WriteExact(axis, at));
    }
}
