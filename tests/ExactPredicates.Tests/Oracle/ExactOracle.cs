namespace ExactPredicates.Tests.Oracle;

/// <summary>The predicates' determinants evaluated with unbounded integers, straight from their definitions.</summary>
public static class ExactOracle
{
    private static Dyadic[] Row(TestPoint p, TestPoint origin) =>
        [p.Exact(0) - origin.Exact(0), p.Exact(1) - origin.Exact(1), p.Exact(2) - origin.Exact(2)];

    /// <summary>Sign of det[a − d; b − d; c − d].</summary>
    public static int Orient(TestPoint a, TestPoint b, TestPoint c, TestPoint d) =>
        Determinant([Row(a, d), Row(b, d), Row(c, d)]).Sign;

    /// <summary>Sign of the determinant with rows (q − p, |q − p|²).</summary>
    public static int InSphere(TestPoint a, TestPoint b, TestPoint c, TestPoint d, TestPoint p)
    {
        Dyadic[][] rows = new Dyadic[4][];
        TestPoint[] q = [a, b, c, d];
        for (int i = 0; i < 4; i++)
        {
            Dyadic[] r = Row(q[i], p);
            rows[i] = [r[0], r[1], r[2], r[0] * r[0] + r[1] * r[1] + r[2] * r[2]];
        }
        return Determinant(rows).Sign;
    }

    /// <summary>Sign of (a − c)·(b − c).</summary>
    public static int Dot(TestPoint a, TestPoint b, TestPoint c)
    {
        Dyadic[] u = Row(a, c), v = Row(b, c);
        return (u[0] * v[0] + u[1] * v[1] + u[2] * v[2]).Sign;
    }

    // Laplace expansion along the first row.
    private static Dyadic Determinant(Dyadic[][] m)
    {
        int n = m.Length;
        if (n == 1) return m[0][0];
        Dyadic sum = default;
        for (int col = 0; col < n; col++)
        {
            Dyadic[][] minor = new Dyadic[n - 1][];
            for (int r = 1; r < n; r++)
                minor[r - 1] = m[r].Where((_, c) => c != col).ToArray();
            Dyadic term = m[0][col] * Determinant(minor);
            sum = col % 2 == 0 ? sum + term : sum - term;
        }
        return sum;
    }
}
