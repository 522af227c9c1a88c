using System.Numerics;

namespace Shardwork.Internal;

/// <summary>
/// An explicit point of three doubles in the library's axes: the engine's y and z are exchanged.
/// Points are shared by reference; the operators return new points and only <see cref="Normalize"/>
/// changes a point.
/// </summary>
public class Point3D : IEquatable<Point3D>, IPointLocation
{
    public double x;
    public double y;
    public double z;

    public Point3D(double x, double y, double z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>The engine vector v as (v.X, v.Z, v.Y).</summary>
    public Point3D(Vector3 v)
        : this(v.X, v.Z, v.Y)
    {
    }

    public override string ToString() => $"{x.ToString("F4")}, {y.ToString("F4")}, {z.ToString("F4")}";

    /// <summary>Equal within <see cref="Constant.EPSILON_D"/> on every axis (inclusive).</summary>
    public bool Equals(Point3D? other) =>
        other is not null
        && Math.Abs(x - other.x) <= Constant.EPSILON_D
        && Math.Abs(y - other.y) <= Constant.EPSILON_D
        && Math.Abs(z - other.z) <= Constant.EPSILON_D;

    public int GetAxisCount() => 3;

    public double GetAxis(int n) => n switch
    {
        0 => x,
        1 => y,
        2 => z,
        _ => throw new ArgumentOutOfRangeException(nameof(n), n, "Axis must be 0, 1 or 2."),
    };

    /// <summary>The point itself.</summary>
    public Point3D ToPoint3D() => this;

    /// <summary>The engine vector (x, z, y), narrowed to floats.</summary>
    public Vector3 ToVector3() => new((float)x, (float)z, (float)y);

    public static Point3D operator +(Point3D a, Point3D b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static Point3D operator -(Point3D a, Point3D b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static Point3D operator *(Point3D a, double b) => new(a.x * b, a.y * b, a.z * b);

    public static Point3D operator /(Point3D a, double b) => new(a.x / b, a.y / b, a.z / b);

    /// <summary>Componentwise product.</summary>
    public static Point3D operator *(Point3D a, Point3D b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    public static double Dot(Point3D a, Point3D b) => a.x * b.x + a.y * b.y + a.z * b.z;

    public static Point3D Cross(Point3D a, Point3D b) =>
        new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);

    public static double SquareMagnitude(Point3D a) => a.x * a.x + a.y * a.y + a.z * a.z;

    public static double Magnitude(Point3D a) => Math.Sqrt(SquareMagnitude(a));

    /// <summary>Scales the point to unit length in place; a zero vector becomes NaN.</summary>
    public void Normalize()
    {
        double m = Magnitude(this);
        x /= m;
        y /= m;
        z /= m;
    }
}
