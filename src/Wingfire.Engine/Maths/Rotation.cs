using System.Numerics;

namespace Wingfire.Engine.Maths;

/// <summary>
/// Rotation helpers in the world convention: left-handed, x right, y up, z forward.
/// Euler angles are degrees, applied roll (z) first, then pitch (x), then heading (y);
/// a positive pitch turns the forward axis down, a positive heading turns it toward +x.
/// </summary>
public static class Rotation
{
    /// <summary>Dots above this count as the same rotation for <see cref="RotateTowards"/>.</summary>
    public const float SameRotationDot = 0.999999f;

    private const double DegToRad = Math.PI / 180.0;
    private const double RadToDeg = 180.0 / Math.PI;

    /// <summary>The rotation of the given Euler angles in degrees (x pitch, y heading, z roll).</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        // q = heading * pitch * roll, so roll is applied first.
        double hx = x * DegToRad * 0.5, hy = y * DegToRad * 0.5, hz = z * DegToRad * 0.5;
        double sx = Math.Sin(hx), cx = Math.Cos(hx);
        double sy = Math.Sin(hy), cy = Math.Cos(hy);
        double sz = Math.Sin(hz), cz = Math.Cos(hz);
        return new Quaternion(
            (float)(cy * sx * cz + sy * cx * sz),
            (float)(sy * cx * cz - cy * sx * sz),
            (float)(cy * cx * sz - sy * sx * cz),
            (float)(cy * cx * cz + sy * sx * sz));
    }

    /// <inheritdoc cref="Euler(float, float, float)"/>
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The Euler angles in degrees of a rotation, each in 0 … 360.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        double n = x * x + y * y + z * z + w * w;
        if (n <= 0) return Vector3.Zero;
        double s = 2.0 / n;
        // Rotated forward, right and up axes (only the entries that the angles need).
        double fx = s * (x * z + w * y), fy = s * (y * z - w * x), fz = 1 - s * (x * x + y * y);
        double ry = s * (x * y + w * z), uy = 1 - s * (x * x + z * z);
        double rx = 1 - s * (y * y + z * z), rz = s * (x * z - w * y);

        double pitch = Math.Asin(Math.Clamp(-fy, -1.0, 1.0));
        double heading, roll;
        if (Math.Abs(fy) < 0.9999995)
        {
            heading = Math.Atan2(fx, fz);
            roll = Math.Atan2(ry, uy);
        }
        else
        {
            // Looking straight up or down: heading and roll share one axis; put it all in heading.
            roll = 0;
            heading = Math.Atan2(-rz, rx);
        }

        return new Vector3(Wrap360(pitch * RadToDeg), Wrap360(heading * RadToDeg), Wrap360(roll * RadToDeg));
    }

    /// <summary>An angle in degrees brought into 0 … 360 (360 itself reads 0).</summary>
    public static float Wrap360(double degrees)
    {
        double a = degrees % 360.0;
        if (a < 0) a += 360.0;
        float f = (float)a;
        return f >= 360f ? 0f : f;
    }

    /// <summary>An angle in degrees brought into −180 … 180.</summary>
    public static float WrapSigned180(float degrees)
    {
        float a = Wrap360(degrees);
        return a > 180f ? a - 360f : a;
    }

    /// <summary>
    /// The rotation whose forward axis is <paramref name="forward"/> and whose up axis leans toward
    /// <paramref name="up"/>. A zero forward gives the identity; an up parallel to forward gives the
    /// shortest turn of the z axis onto forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        float lengthSquared = forward.LengthSquared();
        if (lengthSquared < 1e-20f || !float.IsFinite(lengthSquared)) return Quaternion.Identity;
        Vector3 f = forward / MathF.Sqrt(lengthSquared);
        Vector3 r = Vector3.Cross(up, f);
        float rLength = r.Length();
        if (rLength < 1e-6f) return FromToRotation(Vector3.UnitZ, f);
        r /= rLength;
        Vector3 u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    /// <summary><see cref="LookRotation(Vector3, Vector3)"/> with the world's up axis.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = VectorMath.NormalizedOrZero(from), b = VectorMath.NormalizedOrZero(to);
        if (a == Vector3.Zero || b == Vector3.Zero) return Quaternion.Identity;
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            // Opposite directions: half a turn about any axis perpendicular to a.
            Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1 + d));
    }

    /// <summary>The rotation that maps x, y, z onto the given orthonormal right, up and forward axes.</summary>
    public static Quaternion FromBasis(Vector3 right, Vector3 up, Vector3 forward)
    {
        // Matrix columns are the images of the axes: m[row][col].
        double m00 = right.X, m01 = up.X, m02 = forward.X;
        double m10 = right.Y, m11 = up.Y, m12 = forward.Y;
        double m20 = right.Z, m21 = up.Z, m22 = forward.Z;
        double trace = m00 + m11 + m22;
        double x, y, z, w;
        if (trace > 0)
        {
            double s = Math.Sqrt(trace + 1.0) * 2;
            w = 0.25 * s; x = (m21 - m12) / s; y = (m02 - m20) / s; z = (m10 - m01) / s;
        }
        else if (m00 > m11 && m00 > m22)
        {
            double s = Math.Sqrt(1.0 + m00 - m11 - m22) * 2;
            w = (m21 - m12) / s; x = 0.25 * s; y = (m01 + m10) / s; z = (m02 + m20) / s;
        }
        else if (m11 > m22)
        {
            double s = Math.Sqrt(1.0 + m11 - m00 - m22) * 2;
            w = (m02 - m20) / s; x = (m01 + m10) / s; y = 0.25 * s; z = (m12 + m21) / s;
        }
        else
        {
            double s = Math.Sqrt(1.0 + m22 - m00 - m11) * 2;
            w = (m10 - m01) / s; x = (m02 + m20) / s; y = (m12 + m21) / s; z = 0.25 * s;
        }
        return Quaternion.Normalize(new Quaternion((float)x, (float)y, (float)z, (float)w));
    }

    /// <summary>The rotation of <paramref name="degrees"/> about <paramref name="axis"/> (normalised here).</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        Vector3 n = VectorMath.NormalizedOrZero(axis);
        if (n == Vector3.Zero) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(n, (float)(degrees * DegToRad));
    }

    /// <summary>Spherical interpolation along the shorter arc, t clamped to 0 … 1.</summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float t) =>
        SlerpUnclamped(from, to, Math.Clamp(t, 0f, 1f));

    /// <summary>Spherical interpolation along the shorter arc; t outside 0 … 1 extrapolates.</summary>
    public static Quaternion SlerpUnclamped(Quaternion from, Quaternion to, float t)
    {
        Quaternion a = Quaternion.Normalize(from), b = Quaternion.Normalize(to);
        double dot = Quaternion.Dot(a, b);
        if (dot < 0)
        {
            b = Quaternion.Negate(b);
            dot = -dot;
        }
        double wa, wb;
        if (dot > 0.9999995)
        {
            // Nearly the same: the arc is a line, and sin(θ) would vanish.
            wa = 1 - t;
            wb = t;
        }
        else
        {
            double theta = Math.Acos(Math.Min(dot, 1.0));
            double sin = Math.Sin(theta);
            wa = Math.Sin((1 - t) * theta) / sin;
            wb = Math.Sin(t * theta) / sin;
        }
        var q = new Quaternion(
            (float)(wa * a.X + wb * b.X), (float)(wa * a.Y + wb * b.Y),
            (float)(wa * a.Z + wb * b.Z), (float)(wa * a.W + wb * b.W));
        return Quaternion.Normalize(q);
    }

    /// <summary>
    /// The angle in degrees between two unit rotations: 2 × acos(min(|dot|, 1)), evaluated as
    /// 2 × atan2(|sin|, |cos|) in doubles so that near-equal rotations do not read a float's acos noise.
    /// </summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // d = conjugate(a) * b; its w is the dot of a and b and its x, y, z have length sin(angle / 2).
        double ax = -a.X, ay = -a.Y, az = -a.Z, aw = a.W;
        double bx = b.X, by = b.Y, bz = b.Z, bw = b.W;
        double dx = aw * bx + bw * ax + (ay * bz - az * by);
        double dy = aw * by + bw * ay + (az * bx - ax * bz);
        double dz = aw * bz + bw * az + (ax * by - ay * bx);
        double dw = aw * bw - (ax * bx + ay * by + az * bz);
        double sin = Math.Sqrt(dx * dx + dy * dy + dz * dz);
        return (float)(2.0 * Math.Atan2(sin, Math.Abs(dw)) * RadToDeg);
    }

    /// <summary>
    /// Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.
    /// When the two are the same within <see cref="SameRotationDot"/> (or the angle is 0) the result is
    /// <paramref name="to"/> itself; otherwise the slerp by min(1, maxDegrees ÷ angle).
    /// </summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Abs(Quaternion.Dot(from, to));
        float angle = Angle(from, to);
        if (dot > SameRotationDot || angle == 0f) return to;
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>
    /// The turn-toward rule: the rotation at <paramref name="position"/> looking at <paramref name="point"/>
    /// with the world's up axis, approached from <paramref name="current"/> by at most
    /// <paramref name="maxDegrees"/>.
    /// </summary>
    public static Quaternion TurnToward(Quaternion current, Vector3 position, Vector3 point, float maxDegrees) =>
        RotateTowards(current, LookRotation(point - position, Vector3.UnitY), maxDegrees);

    /// <summary>The direction <paramref name="v"/> turned by <paramref name="rotation"/>.</summary>
    public static Vector3 Rotate(this Quaternion rotation, Vector3 v) => Vector3.Transform(v, rotation);

    /// <summary>The rotated forward (z) axis.</summary>
    public static Vector3 Forward(this Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>The rotated right (x) axis.</summary>
    public static Vector3 Right(this Quaternion rotation) => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>The rotated up (y) axis.</summary>
    public static Vector3 Up(this Quaternion rotation) => Vector3.Transform(Vector3.UnitY, rotation);
}
