/*
 * Decides the sign of an orientation, in-sphere, projected orientation, dot product or coordinate
 * difference in expansion arithmetic, for inputs the floating-point filters left open. A wrapper
 * such as ExactOrient3D packs its point indices into Args and hands Exactly a pointer to the
 * matching core. Exactly supplies the scratch memory and repeats the core in a larger buffer when
 * that memory runs out. The cores read coordinates of the current query through X, so its points
 * must stay in place until the sign is returned. A zero from here is the final answer, whereas a
 * zero from a filter means undecided.
 */
using System.Runtime.CompilerServices;
using ExactPredicates.Arithmetic;

namespace ExactPredicates;

internal static partial class Signs
{
    // Stack memory for one exact evaluation; inputs whose exponents spread so far that it does not
    // suffice are evaluated again in a larger heap buffer, kept for later use.
    private const int StackScratchLength = 2048;
    private static double[]? s_heapScratch;

    /// <summary>
    /// One argument shape for all cores, so that a single function pointer type fits them. The
    /// slots change meaning: D is a point for the 3D cores but the dropped axis for Orient2DCore,
    /// and C is the axis for CompareAxisCore. Slots a core does not read are passed as 0.
    /// </summary>
    private readonly struct Args(int a, int b, int c, int d, int e)
    {
        public readonly int A = a, B = b, C = c, D = d, E = e;
    }

    private static ReadOnlySpan<double> X(int point, int axis) => QueryPoints.Exact(point, axis);

    /// <summary>
    /// Skips zeroing the 2048 doubles (16 KiB) on every call, so a core must not read scratch it
    /// has not written.
    /// </summary>
    [SkipLocalsInit]
    private static unsafe int Exactly(delegate*<ref Scratch, in Args, int> core, in Args args)
    {
        // Counted before the first attempt, so an evaluation that is repeated in a larger buffer
        // still counts once.
        Statistics.ExactEvaluations++;
        try
        {
            Span<double> stack = stackalloc double[StackScratchLength];
            var scratch = new Scratch(stack);
            // Only an int leaves the core; spans into the stack buffer would be dead once this
            // method returns.
            return core(ref scratch, args);
        }
        catch (ScratchOverflowException)
        {
        }
        for (; ; )
        {
            s_heapScratch = new double[(s_heapScratch?.Length ?? StackScratchLength) * 8];
            try
            {
                var scratch = new Scratch(s_heapScratch);
                return core(ref scratch, args);
            }
            catch (ScratchOverflowException)
            {
            }
        }
    }

    private static unsafe int ExactOrient3D(int a, int b, int c, int d) => Exactly(&Orient3DCore, new Args(a, b, c, d, 0));

    private static unsafe int ExactInSphere(int a, int b, int c, int d, int p) => Exactly(&InSphereCore, new Args(a, b, c, d, p));

    private static unsafe int ExactOrient2D(int a, int b, int c, int droppedAxis) => Exactly(&Orient2DCore, new Args(a, b, c, droppedAxis, 0));

    private static unsafe int ExactDot(int a, int b, int c) => Exactly(&DotCore, new Args(a, b, c, 0, 0));

    private static unsafe int ExactCompareAxis(int a, int b, int axis) => Exactly(&CompareAxisCore, new Args(a, b, axis, 0, 0));

    /// <summary>
    /// Follows the same formula as the filter in Orient3D, so both stages agree on the sign
    /// convention. With d at the origin and a, b, c the unit points on x, y, z, bc and ca are 0, ab
    /// is 1 and cdz is 1, giving det = 1 and a positive sign. Coplanar points give 0.
    /// </summary>
    private static int Orient3DCore(ref Scratch s, in Args p)
    {
        ReadOnlySpan<double> adx = s.Difference(X(p.A, 0), X(p.D, 0));
        ReadOnlySpan<double> ady = s.Difference(X(p.A, 1), X(p.D, 1));
        ReadOnlySpan<double> adz = s.Difference(X(p.A, 2), X(p.D, 2));
        ReadOnlySpan<double> bdx = s.Difference(X(p.B, 0), X(p.D, 0));
        ReadOnlySpan<double> bdy = s.Difference(X(p.B, 1), X(p.D, 1));
        ReadOnlySpan<double> bdz = s.Difference(X(p.B, 2), X(p.D, 2));
        ReadOnlySpan<double> cdx = s.Difference(X(p.C, 0), X(p.D, 0));
        ReadOnlySpan<double> cdy = s.Difference(X(p.C, 1), X(p.D, 1));
        ReadOnlySpan<double> cdz = s.Difference(X(p.C, 2), X(p.D, 2));

        ReadOnlySpan<double> bc = s.Subtract(s.Multiply(bdx, cdy), s.Multiply(cdx, bdy));
        ReadOnlySpan<double> ca = s.Subtract(s.Multiply(cdx, ady), s.Multiply(adx, cdy));
        ReadOnlySpan<double> ab = s.Subtract(s.Multiply(adx, bdy), s.Multiply(bdx, ady));

        ReadOnlySpan<double> det = s.Add(s.Add(s.Multiply(adz, bc), s.Multiply(bdz, ca)), s.Multiply(cdz, ab));
        return Expansion.Sign(det);
    }

    /// <summary>
    /// Mirrors the filtered in-sphere formula. For a, b, c the unit points on x, y, z, d the origin
    /// and the query point at (0.5, 0.5, 0.5), each lift is 0.75 and bcd, acd, abd, abc are -0.5,
    /// 0.5, -0.5, -0.5. The determinant is then 0.75, positive for a point inside.
    /// </summary>
    private static int InSphereCore(ref Scratch s, in Args p)
    {
        int e = p.E;
        ReadOnlySpan<double> aex = s.Difference(X(p.A, 0), X(e, 0));
        ReadOnlySpan<double> aey = s.Difference(X(p.A, 1), X(e, 1));
        ReadOnlySpan<double> aez = s.Difference(X(p.A, 2), X(e, 2));
        ReadOnlySpan<double> bex = s.Difference(X(p.B, 0), X(e, 0));
        ReadOnlySpan<double> bey = s.Difference(X(p.B, 1), X(e, 1));
        ReadOnlySpan<double> bez = s.Difference(X(p.B, 2), X(e, 2));
        ReadOnlySpan<double> cex = s.Difference(X(p.C, 0), X(e, 0));
        ReadOnlySpan<double> cey = s.Difference(X(p.C, 1), X(e, 1));
        ReadOnlySpan<double> cez = s.Difference(X(p.C, 2), X(e, 2));
        ReadOnlySpan<double> dex = s.Difference(X(p.D, 0), X(e, 0));
        ReadOnlySpan<double> dey = s.Difference(X(p.D, 1), X(e, 1));
        ReadOnlySpan<double> dez = s.Difference(X(p.D, 2), X(e, 2));

        // Each of these six xy minors serves two of the four cofactors below, so it is computed
        // once.
        ReadOnlySpan<double> ab = s.Subtract(s.Multiply(aex, bey), s.Multiply(bex, aey));
        ReadOnlySpan<double> ac = s.Subtract(s.Multiply(aex, cey), s.Multiply(cex, aey));
        ReadOnlySpan<double> ad = s.Subtract(s.Multiply(aex, dey), s.Multiply(dex, aey));
        ReadOnlySpan<double> bc = s.Subtract(s.Multiply(bex, cey), s.Multiply(cex, bey));
        ReadOnlySpan<double> bd = s.Subtract(s.Multiply(bex, dey), s.Multiply(dex, bey));
        ReadOnlySpan<double> cd = s.Subtract(s.Multiply(cex, dey), s.Multiply(dex, cey));

        ReadOnlySpan<double> bcd = Cofactor(ref s, bez, cd, cez, bd, dez, bc);
        ReadOnlySpan<double> acd = Cofactor(ref s, aez, cd, cez, ad, dez, ac);
        ReadOnlySpan<double> abd = Cofactor(ref s, aez, bd, bez, ad, dez, ab);
        ReadOnlySpan<double> abc = Cofactor(ref s, aez, bc, bez, ac, cez, ab);

        ReadOnlySpan<double> alift = Lift(ref s, aex, aey, aez);
        ReadOnlySpan<double> blift = Lift(ref s, bex, bey, bez);
        ReadOnlySpan<double> clift = Lift(ref s, cex, cey, cez);
        ReadOnlySpan<double> dlift = Lift(ref s, dex, dey, dez);

        // The signs alternate along the lift column (-a, +b, -c, +d); swapping one pair would
        // corrupt the result, not merely flip it.
        ReadOnlySpan<double> left = s.Subtract(s.Multiply(blift, acd), s.Multiply(alift, bcd));
        ReadOnlySpan<double> right = s.Subtract(s.Multiply(dlift, abc), s.Multiply(clift, abd));
        return Expansion.Sign(s.Add(left, right));
    }

    // z1·m1 − z2·m2 + z3·m3: one 3×3 determinant expanded along its z column.
    private static ReadOnlySpan<double> Cofactor(ref Scratch s,
        scoped ReadOnlySpan<double> z1, scoped ReadOnlySpan<double> m1,
        scoped ReadOnlySpan<double> z2, scoped ReadOnlySpan<double> m2,
        scoped ReadOnlySpan<double> z3, scoped ReadOnlySpan<double> m3) =>
        s.Add(s.Subtract(s.Multiply(z1, m1), s.Multiply(z2, m2)), s.Multiply(z3, m3));

    private static ReadOnlySpan<double> Lift(ref Scratch s, scoped ReadOnlySpan<double> x, scoped ReadOnlySpan<double> y, scoped ReadOnlySpan<double> z) =>
        s.Add(s.Add(s.Multiply(x, x), s.Multiply(y, y)), s.Multiply(z, z));

    /// <summary>
    /// Here p.D is an axis, not a point. Next keeps the remaining axes in cyclic order: dropping 2
    /// gives (0, 1), dropping 1 gives (2, 0). Using (0, 2) for the latter would reverse the sign.
    /// </summary>
    private static int Orient2DCore(ref Scratch s, in Args p)
    {
        int i = Next(p.D), j = Next(i);
        ReadOnlySpan<double> acx = s.Difference(X(p.A, i), X(p.C, i));
        ReadOnlySpan<double> acy = s.Difference(X(p.A, j), X(p.C, j));
        ReadOnlySpan<double> bcx = s.Difference(X(p.B, i), X(p.C, i));
        ReadOnlySpan<double> bcy = s.Difference(X(p.B, j), X(p.C, j));
        return Expansion.Sign(s.Subtract(s.Multiply(acx, bcy), s.Multiply(acy, bcx)));
    }

    private static int DotCore(ref Scratch s, in Args p)
    {
        // The empty span stands for zero, so the first Add yields just the x product.
        ReadOnlySpan<double> sum = default;
        for (int k = 0; k < 3; k++)
        {
            ReadOnlySpan<double> u = s.Difference(X(p.A, k), X(p.C, k));
            ReadOnlySpan<double> v = s.Difference(X(p.B, k), X(p.C, k));
            sum = s.Add(sum, s.Multiply(u, v));
        }
        // Zero means a right angle at c, or a point equal to c: differences (1, 2, 0) and (2, -1,
        // 0) sum to 2 - 2 + 0 = 0.
        return Expansion.Sign(sum);
    }

    /// <summary>
    /// p.C is the axis here. CompareAxis sends pairs with an implicit point this way; two explicit
    /// points are compared directly.
    /// </summary>
    private static int CompareAxisCore(ref Scratch s, in Args p) =>
        Expansion.Sign(s.Subtract(X(p.A, p.C), X(p.B, p.C)));
}
