using System.Runtime.CompilerServices;
using ExactPredicates.Arithmetic;

namespace ExactPredicates;

/// <summary>
/// One point of a query: an explicit point (X, Y, Z) or the implicit point
/// (X, Y, Z) + T·((X1, Y1, Z1) − (X, Y, Z)), with its filter approximation.
/// </summary>
internal struct PointRecord
{
    private const double U = 1.1102230246251565e-16;

    /// <summary>Longest exact coordinate: p0 + t·(p1 − p0) is at most five components.</summary>
    public const int MaxCoordinateLength = 5;

    public double X, Y, Z;
    public double X1, Y1, Z1;
    public double T;
    public bool IsImplicit;

    // Filter view of an implicit point: approximate coordinates and bounds on their error.
    public double Ax, Ay, Az;
    public double Ex, Ey, Ez;

    /// <summary>Largest of the approximation's error bounds Ex, Ey, Ez; 0 for an explicit point.</summary>
    public double Radius;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void SetExplicit(double x, double y, double z)
    {
        X = x; Y = y; Z = z;
        IsImplicit = false;
        Radius = 0;
    }

    public void SetImplicit(double x0, double y0, double z0, double x1, double y1, double z1, double t)
    {
        X = x0; Y = y0; Z = z0;
        X1 = x1; Y1 = y1; Z1 = z1;
        T = t;
        IsImplicit = true;
        Approximate(x0, x1, t, out Ax, out Ex);
        Approximate(y0, y1, t, out Ay, out Ey);
        Approximate(z0, z1, t, out Az, out Ez);
        Radius = Math.Max(Ex, Math.Max(Ey, Ez));
    }

    /// <summary>The filter's approximate coordinates: exact for an explicit point.</summary>
    public readonly double ApproxX
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => IsImplicit ? Ax : X;
    }

    /// <inheritdoc cref="ApproxX"/>
    public readonly double ApproxY
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => IsImplicit ? Ay : Y;
    }

    /// <inheritdoc cref="ApproxX"/>
    public readonly double ApproxZ
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => IsImplicit ? Az : Z;
    }

    // p0 + t·(p1 − p0) in doubles with a bound on its error, by the same rules as Bounded.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Approximate(double p0, double p1, double t, out double value, out double error)
    {
        double d = p1 - p0;
        double ed = U * Math.Abs(d) + double.Epsilon;
        double m = t * d;
        double em = Math.Abs(t) * ed + U * Math.Abs(m) + double.Epsilon;
        value = p0 + m;
        error = (em + U * Math.Abs(value) + double.Epsilon) * (1 + 8 * U);
    }

    public readonly Bounded Coordinate(int axis) => !IsImplicit
        ? new Bounded(axis switch { 0 => X, 1 => Y, _ => Z }, 0)
        : axis switch
        {
            0 => new Bounded(Ax, Ex),
            1 => new Bounded(Ay, Ey),
            _ => new Bounded(Az, Ez),
        };

    public readonly double Approximation(int axis) => !IsImplicit
        ? axis switch { 0 => X, 1 => Y, _ => Z }
        : axis switch { 0 => Ax, 1 => Ay, _ => Az };

    /// <summary>Writes the exact coordinate of one axis as an expansion at <paramref name="into"/> (five slots); returns its length.</summary>
    public readonly unsafe int WriteExact(int axis, double* into)
    {
        double p0 = axis switch { 0 => X, 1 => Y, _ => Z };
        if (!IsImplicit)
        {
            into[0] = p0;
            return p0 == 0 ? 0 : 1;
        }
        double p1 = axis switch { 0 => X1, 1 => Y1, _ => Z1 };
        return Expansion.Implicit(p0, p1, T, into);
    }
}
