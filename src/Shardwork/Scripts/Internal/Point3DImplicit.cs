using System.Globalization;

namespace Shardwork.Internal;

/// <summary>
/// The point p0·(1 − t) + p1·t on the segment from p0 to p1, kept symbolically so that every
/// predicate on it is exact. The ends are shared, not copied.
/// </summary>
public class Point3DImplicit : IEquatable<Point3DImplicit>, IPointLocation
{
    public Point3D p0;
    public Point3D p1;
    public double t;

    public Point3DImplicit(Point3D p0, Point3D p1, double t)
    {
        this.p0 = p0;
        this.p1 = p1;
        this.t = t;
    }

    /// <summary>Same ends (by <see cref="Point3D.Equals(Point3D)"/>) and the same t, or reversed ends and t = 1 − other.t.</summary>
    public bool Equals(Point3DImplicit? other) =>
        other is not null
        && ((p0.Equals(other.p0) && p1.Equals(other.p1) && t == other.t)
            || (p0.Equals(other.p1) && p1.Equals(other.p0) && t == 1 - other.t));

    public int GetAxisCount() => 3;

    /// <summary>Always throws: code that reads coordinates by axis works on explicit points only.</summary>
    public double GetAxis(int n) =>
        throw new NotSupportedException("An implicit point has no stored coordinates; use ToPoint3D.");

    /// <summary>Coordinate <paramref name="n"/> of p0.</summary>
    public double GetFirstAxis(int n) => p0.GetAxis(n);

    /// <summary>Coordinate <paramref name="n"/> of p1.</summary>
    public double GetSecondAxis(int n) => p1.GetAxis(n);

    /// <summary>A new explicit point (p0 · (1 − t)) + (p1 · t), rounded.</summary>
    public Point3D ToPoint3D() => (p0 * (1 - t)) + (p1 * t);

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "{0}->{1}, {2}", p0, p1, t);
}
