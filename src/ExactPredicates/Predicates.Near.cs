using System.Runtime.CompilerServices;

namespace ExactPredicates;

// The filters alone, for callers that keep every point's coordinates in one flat array, an implicit
// point's rounded by ApproximateImplicitPoint with the bound it returns: a sign these give is the exact
// sign for the exact points, so such callers ask the point stack only when the filter cannot decide.
//
// Why the bound holds. Let P be the exact points, A the stored doubles, |P − A| ≤ r_i on every axis of
// point i, and r the largest r_i of the query. (1) ApproximateImplicitPoint computes v = p0 + t·(p1 − p0)
// in three roundings; each is off by at most u·|its result| (plus the smallest subnormal), and the error
// of p1 − p0 is carried through the product scaled by |t|, so |exact − v| ≤ u·(|t|·|p1 − p0| + |t·(p1 − p0)|
// + |v|) plus three subnormals, widened by (1 + 8u) for the rounding of that sum itself. (2) The determinant
// of A, evaluated in doubles, is within the static bound (9u or 17u of its permanent) of its exact value.
// (3) Every entry of the determinant is a difference of two points' coordinates (an in-sphere lift a sum
// of three squared differences), which moves by at most δ = 2r from A to P and is at most X in magnitude
// for A; each of the determinant's products then moves by at most (X + δ)³ − X³ (orientation) or
// X³λ + ((X + δ)³ − X³)(L + λ) with L = 3X² and λ = 6Xδ + 3δ² (in-sphere), which StaticFilter adds over
// all 6 or 24 products. The sum of (2) and (3), widened for its own rounding, bounds |det(P) − computed|,
// so a computed value beyond it has the sign of det(P). An overflow leaves a NaN or infinite value or
// bound, which decides nothing.
public static partial class Predicates
{
    /// <summary>
    /// The filters' stand-in for the implicit point (x0, y0, z0) + t·((x1, y1, z1) − (x0, y0, z0)): its
    /// coordinates in doubles, and the returned bound on their distance from the exact point on every axis.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double ApproximateImplicitPoint(double x0, double y0, double z0, double x1, double y1, double z1, double t,
        out double x, out double y, out double z)
    {
        PointRecord.Approximate(x0, x1, t, out x, out double ex);
        PointRecord.Approximate(y0, y1, t, out y, out double ey);
        PointRecord.Approximate(z0, z1, t, out z, out double ez);
        return Math.Max(ex, Math.Max(ey, ez));
    }

    /// <summary>
    /// The filter alone for points by index (point i is (xyz[3i], xyz[3i + 1], xyz[3i + 2])) each known only
    /// within <paramref name="radius"/>[i] of the exact point on every axis: the sign of det[a − d; b − d; c − d]
    /// of the exact points when the bound decides it, else 0; 0 also while a query is open, so that the
    /// caller's query reports the misuse.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Orient3DNear(ReadOnlySpan<double> xyz, ReadOnlySpan<double> radius, int a, int b, int c, int d)
    {
        if (s_owner != 0) return 0;
        ReadOnlySpan<double> pa = xyz.Slice(3 * a, 3), pb = xyz.Slice(3 * b, 3), pc = xyz.Slice(3 * c, 3), pd = xyz.Slice(3 * d, 3);
        double r = double.MaxNative(double.MaxNative(radius[a], radius[b]), double.MaxNative(radius[c], radius[d]));
        return StaticFilter.Orient3D(pa[0], pa[1], pa[2], pb[0], pb[1], pb[2], pc[0], pc[1], pc[2], pd[0], pd[1], pd[2], r);
    }

    /// <summary>
    /// The filter alone for the in-sphere determinant with rows (q − p, |q − p|²), q = a, b, c, d, of points
    /// by index known within <paramref name="radius"/>[i], as for
    /// <see cref="Orient3DNear(ReadOnlySpan{double}, ReadOnlySpan{double}, int, int, int, int)"/>: its sign
    /// (positive when p lies inside the sphere of a positively oriented a, b, c, d), or 0.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int InSphereNear(ReadOnlySpan<double> xyz, ReadOnlySpan<double> radius, int a, int b, int c, int d, int p)
    {
        if (s_owner != 0) return 0;
        ReadOnlySpan<double> pa = xyz.Slice(3 * a, 3), pb = xyz.Slice(3 * b, 3), pc = xyz.Slice(3 * c, 3),
            pd = xyz.Slice(3 * d, 3), pp = xyz.Slice(3 * p, 3);
        double r = double.MaxNative(double.MaxNative(double.MaxNative(radius[a], radius[b]), double.MaxNative(radius[c], radius[d])), radius[p]);
        return StaticFilter.InSphere(pa[0], pa[1], pa[2], pb[0], pb[1], pb[2], pc[0], pc[1], pc[2], pd[0], pd[1], pd[2],
            pp[0], pp[1], pp[2], r);
    }
}
