using static ExactPredicates.Tests.Oracle.TestPoint;

namespace ExactPredicates.Tests.Oracle;

/// <summary>Points a, b, c, d, e: a segment a–b and a triangle c, d, e, or a segment c–d; Kind says how they were built.</summary>
public sealed record Scene(string Kind, TestPoint[] P);

/// <summary>
/// Seeded point configurations for the incidence predicates. Constructed points use coarse
/// coordinates (21-bit integers times a power of two) and weights that are multiples of 1/8, so
/// every affine combination below is exact in doubles and the intended touching really holds.
/// </summary>
public static class IncidenceScenes
{
    private static readonly double[] Weights = [-1, -0.5, 0, 0.125, 0.25, 0.5, 0.75, 1, 1.5, 2];

    /// <summary>Segment a–b against triangle c, d, e.</summary>
    public static IEnumerable<Scene> TriangleScenes(Random r)
    {
        for (int i = 0; i < 200; i++)
            yield return new("random", Points(5, () => RandomPoint(r, i % 3 == 0 ? 1 : i % 3 == 1 ? 1000 : 1e-3)));
        for (int i = 0; i < 300; i++)
        {
            // Small grid: plenty of coplanar, collinear and coincident sets; half of them in one plane.
            bool flat = i % 2 == 0;
            yield return new("grid", Points(5, () => At(r.Next(-2, 3), r.Next(-2, 3), flat ? 0 : r.Next(-2, 3))));
        }
        var built = new List<Scene>();
        for (int i = 0; i < 700; i++) built.Add(BuiltTriangleScene(r, i));
        foreach (Scene s in built) yield return s;
        for (int i = 0; i < 300; i++) yield return ImplicitTriangleScene(r, i);
        for (int i = 0; i < 300; i++) yield return RoundedTriangleScene(r, i);
        for (int i = 0; i < 300; i++) yield return Nudged(r, built[r.Next(built.Count)]);
    }

    /// <summary>Segment a–b against segment c–d (e is a spare random point).</summary>
    public static IEnumerable<Scene> SegmentScenes(Random r)
    {
        for (int i = 0; i < 100; i++)
            yield return new("random", Points(5, () => RandomPoint(r, 10)));
        for (int i = 0; i < 300; i++)
        {
            // Grid points in one plane, a third of them on one line.
            int line = i % 3;
            yield return new("grid", Points(5, () => At(r.Next(-2, 3), line == 0 ? 0 : r.Next(-2, 3), 0)));
        }
        var built = new List<Scene>();
        for (int i = 0; i < 600; i++) built.Add(BuiltSegmentScene(r, i));
        foreach (Scene s in built) yield return s;
        for (int i = 0; i < 300; i++) yield return ImplicitSegmentScene(r, i);
        for (int i = 0; i < 200; i++) yield return RoundedSegmentScene(r, i);
        for (int i = 0; i < 300; i++) yield return Nudged(r, built[r.Next(built.Count)]);
    }

    private static Scene BuiltTriangleScene(Random r, int i)
    {
        double unit = Unit(r, 12);
        double[] c = Coarse(r, unit), d = Coarse(r, unit), e = Coarse(r, unit);
        string flat = "";
        if (i % 12 == 0) { e = Along(c, d, Pick(r, Weights)); flat = ", collinear corners"; }
        else if (i % 23 == 1) { e = d; flat = ", two equal corners"; }
        (string where, double[] x) = Target(r, c, d, e);
        double[] a, b;
        string how;
        switch (r.Next(6))
        {
            case 0 or 1:
                {
                    // Across the plane through the target, or stopping at it or short of it.
                    double[] w = Coarse(r, unit);
                    a = Add(x, Scale(w, -Pick(r, [0, 0.25, 1, 2])));
                    b = Add(x, Scale(w, Pick(r, [0, 0.5, 1, -0.5])));
                    how = "across";
                    break;
                }
            case 2:
                {
                    // In the plane, through or from the target towards another plane point.
                    (_, double[] y) = Target(r, c, d, e);
                    a = Along(x, y, Pick(r, [-1, -0.5, 0]));
                    b = Along(x, y, Pick(r, [0, 0.5, 1, 2]));
                    how = "in the plane";
                    break;
                }
            case 3:
                {
                    // On the line of an edge: along it, overlapping, touching a corner, beyond it.
                    double[][] t = [c, d, e];
                    int k = r.Next(3);
                    double[] p = t[k], q = t[(k + 1) % 3];
                    a = Along(p, q, Pick(r, [-0.5, 0, 0.25, 1, 1.5]));
                    b = Along(p, q, Pick(r, [-1, 0, 0.5, 1, 2]));
                    how = "on an edge's line";
                    break;
                }
            case 4:
                a = b = x;
                how = "a point";
                break;
            default:
                a = x;
                b = Coarse(r, unit);
                how = "from the target";
                break;
        }
        TestPoint[] points = [.. new[] { a, b, c, d, e }.Select(p => Represent(r, p, unit))];
        return new($"{how} {where}{flat}", points);
    }

    // Implicit points with arbitrary t, exactly on an edge's line, at a corner or on a line through a target.
    private static Scene ImplicitTriangleScene(Random r, int i)
    {
        double unit = Unit(r, 8);
        TestPoint c = Pt(Coarse(r, unit)), d = Pt(Coarse(r, unit)), e = Pt(Coarse(r, unit));
        TestPoint far = Pt(Coarse(r, unit));
        double t = RandomT(r), t2 = RandomT(r);
        switch (i % 5)
        {
            case 0:
                return new("ends on an edge at an implicit point", [On(d, e, t), far, c, d, e]);
            case 1:
                return new("along an edge's line between implicit points", [On(d, e, t), On(d, e, t2), c, d, e]);
            case 2:
                {
                    // The implicit ends lie on a line through an edge point, a corner or an inner point.
                    (string where, double[] x) = Target(r, c.P0, d.P0, e.P0);
                    double[] w = Coarse(r, unit);
                    TestPoint p = Pt(Add(x, Scale(w, -1))), q = Pt(Add(x, w));
                    return new($"between implicit points across {where}", [On(p, q, r.NextDouble() * 0.5), On(p, q, 0.5 + r.NextDouble() * 0.5), c, d, e]);
                }
            case 3:
                {
                    // An implicit corner shared with the segment's end.
                    TestPoint corner = On(far, Pt(Coarse(r, unit)), t);
                    return new("ends at an implicit corner", [corner, Pt(Coarse(r, unit)), corner, d, e]);
                }
            default:
                {
                    // A triangle with an implicit corner on the line of another edge: a flat triangle.
                    TestPoint flat = On(c, d, t);
                    return new("against a flat triangle with an implicit corner", [On(c, d, t2), far, c, d, flat]);
                }
        }
    }

    // Full-mantissa points, with ends computed in doubles where an implicit point would be: a rounding
    // away from touching, which only exact arithmetic tells apart; half of them lie in the plane z = 0.
    private static Scene RoundedTriangleScene(Random r, int i)
    {
        double scale = Math.ScaleB(1, r.Next(-10, 11));
        bool flat = i % 2 == 0;
        TestPoint P() => flat ? RandomPoint(r, scale) with { P0 = [.. RandomPoint(r, scale).P0[..2], 0] } : RandomPoint(r, scale);
        TestPoint c = P(), d = P(), e = P(), far = P();
        switch (i % 3)
        {
            case 0:
                return new("ends a rounding from an edge", [Rounded(On(d, e, r.NextDouble())), far, c, d, e]);
            case 1:
                {
                    TestPoint x = Rounded(new TestPoint(Rounded(On(c, d, r.NextDouble())).P0, e.P0, r.NextDouble()));
                    return new("a point a rounding from the triangle", [x, far, c, d, e]);
                }
            default:
                {
                    // A line through a point near a corner or an edge, ends rounded.
                    TestPoint x = r.Next(2) == 0 ? c : Rounded(On(c, d, r.NextDouble()));
                    TestPoint p = Rounded(On(x, far, -1)), q = far;
                    return new("across a rounding from a corner or an edge", [Rounded(On(p, q, r.NextDouble() * 0.5)), Rounded(On(p, q, 0.5 + r.NextDouble() * 0.5)), c, d, e]);
                }
        }
    }

    private static Scene RoundedSegmentScene(Random r, int i)
    {
        double scale = Math.ScaleB(1, r.Next(-10, 11));
        TestPoint P() => RandomPoint(r, scale) with { P0 = [.. RandomPoint(r, scale).P0[..2], 0] };
        TestPoint c = P(), d = P(), far = P();
        TestPoint a = Rounded(On(c, d, i % 2 == 0 ? r.NextDouble() : RandomT(r)));
        TestPoint b = i % 4 < 2 ? far : Rounded(On(c, d, RandomT(r)));
        return new(i % 4 < 2 ? "from a rounding off the line" : "ends rounded onto the line", [a, b, c, d, P()]);
    }

    private static Scene BuiltSegmentScene(Random r, int i)
    {
        double unit = Unit(r, 12);
        double[] c = Coarse(r, unit), d = i % 25 == 0 ? c : Coarse(r, unit);
        double rho = Pick(r, [-0.5, 0, 0.25, 0.5, 1, 1.5]);
        double[] x = Along(c, d, rho), a, b;
        string how;
        if (r.Next(2) == 0)
        {
            double[] w = Coarse(r, unit);
            a = Add(x, Scale(w, -Pick(r, [0, 0.5, 1])));
            b = Add(x, Scale(w, Pick(r, [0, 0.5, 1, -0.5])));
            how = $"across at {rho}";
        }
        else
        {
            a = Along(c, d, Pick(r, Weights));
            b = Along(c, d, Pick(r, Weights));
            how = "collinear";
        }
        if (i % 25 == 0) how += ", equal ends";
        TestPoint[] points = [.. new[] { a, b, c, d, Coarse(r, unit) }.Select(p => Represent(r, p, unit))];
        return new(how, points);
    }

    private static Scene ImplicitSegmentScene(Random r, int i)
    {
        double unit = Unit(r, 8);
        TestPoint c = Pt(Coarse(r, unit)), d = Pt(Coarse(r, unit)), spare = Pt(Coarse(r, unit));
        double t = RandomT(r), t2 = RandomT(r);
        switch (i % 3)
        {
            case 0:
                return new("collinear implicit points", [On(c, d, t), On(d, c, t2), c, d, spare]);
            case 1:
                return new("one end an implicit point of the line", [On(c, d, t), Pt(Coarse(r, unit)), c, d, spare]);
            default:
                {
                    // Both ends implicit on a line through a point of c–d: coplanar, crossing or touching.
                    double[] x = Along(c.P0, d.P0, Pick(r, [0, 0.25, 0.5, 1, 1.5]));
                    double[] w = Coarse(r, unit);
                    TestPoint p = Pt(Add(x, Scale(w, -1))), q = Pt(Add(x, w));
                    double lo = Pick(r, [0, 0.5]) == 0 ? r.NextDouble() * 0.5 : 0.5;
                    return new("implicit ends across", [On(p, q, lo), On(p, q, 0.5 + r.NextDouble() * 0.5), c, d, spare]);
                }
        }
    }

    // A copy of the scene with one point moved by one ulp: an explicit coordinate, or an implicit
    // point's t or a coordinate of its first end.
    private static Scene Nudged(Random r, Scene s)
    {
        TestPoint[] p = (TestPoint[])s.P.Clone();
        int k = r.Next(p.Length), axis = r.Next(3), ulps = r.Next(2) == 0 ? 1 : -1;
        if (p[k].IsImplicit && p[k].T != 0 && r.Next(2) == 0)
        {
            p[k] = p[k] with { T = ulps > 0 ? Math.BitIncrement(p[k].T) : Math.BitDecrement(p[k].T) };
            return new($"{s.Kind}, point {k} t moved {ulps} ulp", p);
        }
        p[k] = p[k].Nudged(axis, ulps);
        return new($"{s.Kind}, point {k} axis {axis} moved {ulps} ulp", p);
    }

    // Mostly near 1, sometimes 2^40 to 2^60 away either way (coordinates stay far inside the accepted range).
    private static double Unit(Random r, int near) =>
        Math.ScaleB(1, r.Next(6) == 0 ? (r.Next(2) == 0 ? -1 : 1) * r.Next(40, 61) : r.Next(-near, near + 1));

    // A point of the triangle's plane: a corner, an edge point, an inner point or one outside.
    private static (string, double[]) Target(Random r, double[] c, double[] d, double[] e)
    {
        double[][] t = [c, d, e];
        int k = r.Next(3);
        switch (r.Next(4))
        {
            case 0: return ("at a corner", t[k]);
            case 1: return ("through an edge", Along(t[k], t[(k + 1) % 3], r.Next(1, 8) / 8.0));
            case 2:
                {
                    int u = r.Next(1, 7), v = r.Next(1, 8 - u);
                    return ("through the inside", Combine(c, d, e, (8 - u - v) / 8.0, u / 8.0, v / 8.0));
                }
            default:
                {
                    double u = Pick(r, Weights), v = Pick(r, Weights);
                    return ("through the plane", Combine(c, d, e, 1 - u - v, u, v));
                }
        }
    }

    // The exact point x, either explicit or implicit with a dyadic t (p0 + (k/8)·(p1 − p0) = x).
    private static TestPoint Represent(Random r, double[] x, double unit)
    {
        int kind = r.Next(4);
        if (kind < 2) return Pt(x);
        double[] w = Coarse(r, unit);
        if (kind == 2)
            return r.Next(2) == 0 ? new TestPoint(x, Add(x, w), 0) : new TestPoint(Add(x, w), x, 1);
        int k = r.Next(1, 8);
        return new TestPoint(Add(x, Scale(w, -k)), Add(x, Scale(w, 8 - k)), k / 8.0);
    }

    // The implicit point evaluated in doubles as p0·(1 − t) + p1·t, the way a construction would.
    private static TestPoint Rounded(TestPoint p) => p.P1 is not double[] q
        ? p
        : TestPoint.At(p.P0[0] * (1 - p.T) + q[0] * p.T, p.P0[1] * (1 - p.T) + q[1] * p.T, p.P0[2] * (1 - p.T) + q[2] * p.T);

    private static TestPoint[] Points(int n, Func<TestPoint> make) => [.. Enumerable.Range(0, n).Select(_ => make())];

    private static TestPoint Pt(double[] p) => new(p);

    private static TestPoint RandomPoint(Random r, double scale) =>
        TestPoint.At((r.NextDouble() * 2 - 1) * scale, (r.NextDouble() * 2 - 1) * scale, (r.NextDouble() * 2 - 1) * scale);

    // Mostly inside (0, 1), sometimes beyond the ends.
    private static double RandomT(Random r) => r.Next(4) == 0 ? r.NextDouble() * 2 - 0.5 : r.NextDouble();

    private static double[] Coarse(Random r, double unit) =>
        [r.Next(-(1 << 20), 1 << 20) * unit, r.Next(-(1 << 20), 1 << 20) * unit, r.Next(-(1 << 20), 1 << 20) * unit];

    private static double Pick(Random r, double[] values) => values[r.Next(values.Length)];

    private static double[] Add(double[] p, double[] q) => [p[0] + q[0], p[1] + q[1], p[2] + q[2]];

    private static double[] Scale(double[] p, double s) => [p[0] * s, p[1] * s, p[2] * s];

    private static double[] Along(double[] p, double[] q, double s) =>
        [p[0] + s * (q[0] - p[0]), p[1] + s * (q[1] - p[1]), p[2] + s * (q[2] - p[2])];

    private static double[] Combine(double[] p, double[] q, double[] o, double wp, double wq, double wo) =>
        [wp * p[0] + wq * q[0] + wo * o[0], wp * p[1] + wq * q[1] + wo * o[1], wp * p[2] + wq * q[2] + wo * o[2]];
}
