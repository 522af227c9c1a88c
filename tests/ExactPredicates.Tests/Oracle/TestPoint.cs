namespace ExactPredicates.Tests.Oracle;

/// <summary>A test point, explicit (P0 only) or implicit P0 + T·(P1 − P0), with its exact coordinates.</summary>
public sealed record TestPoint(double[] P0, double[]? P1 = null, double T = 0)
{
    public bool IsImplicit => P1 is not null;

    public static TestPoint At(double x, double y, double z) => new([x, y, z]);

    public static TestPoint On(TestPoint a, TestPoint b, double t) => new(a.P0, b.P0, t);

    public Dyadic Exact(int axis) => P1 is null
        ? P0[axis]
        : (Dyadic)P0[axis] + (Dyadic)T * ((Dyadic)P1[axis] - P0[axis]);

    public TestPoint Nudged(int axis, int ulps)
    {
        var p = (double[])P0.Clone();
        if (p[axis] == 0) return this; // one ulp off zero is subnormal, outside the exact domain
        for (int i = 0; i < Math.Abs(ulps); i++) p[axis] = ulps > 0 ? Math.BitIncrement(p[axis]) : Math.BitDecrement(p[axis]);
        return this with { P0 = p };
    }

    public override string ToString() => P1 is null
        ? $"({P0[0]:R}, {P0[1]:R}, {P0[2]:R})"
        : $"({P0[0]:R}, {P0[1]:R}, {P0[2]:R})->({P1[0]:R}, {P1[1]:R}, {P1[2]:R}) @ {T:R}";
}
