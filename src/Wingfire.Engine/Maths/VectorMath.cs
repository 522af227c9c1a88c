using System.Numerics;

namespace Wingfire.Engine.Maths;

/// <summary>Small vector helpers that System.Numerics leaves out.</summary>
public static class VectorMath
{
    /// <summary>The unit vector along v, or zero for a (near) zero vector instead of NaNs.</summary>
    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        float lengthSquared = v.LengthSquared();
        return lengthSquared > 1e-20f && float.IsFinite(lengthSquared) ? v / MathF.Sqrt(lengthSquared) : Vector3.Zero;
    }

    /// <inheritdoc cref="NormalizedOrZero(Vector3)"/>
    public static Vector2 NormalizedOrZero(Vector2 v)
    {
        float lengthSquared = v.LengthSquared();
        return lengthSquared > 1e-20f && float.IsFinite(lengthSquared) ? v / MathF.Sqrt(lengthSquared) : Vector2.Zero;
    }

    /// <summary>The unsigned angle in degrees between two directions (0 when either is zero).</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        Vector3 a = NormalizedOrZero(from), b = NormalizedOrZero(to);
        if (a == Vector3.Zero || b == Vector3.Zero) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * (180f / MathF.PI);
    }

    /// <summary>v without its component along the plane normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        Vector3 n = NormalizedOrZero(planeNormal);
        return v - n * Vector3.Dot(v, n);
    }

    /// <summary>v shortened to at most <paramref name="maxLength"/>.</summary>
    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float lengthSquared = v.LengthSquared();
        if (lengthSquared <= maxLength * maxLength) return v;
        return v * (maxLength / MathF.Sqrt(lengthSquared));
    }

    /// <summary>current moved toward target by at most <paramref name="maxDistance"/>.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 d = target - current;
        float distance = d.Length();
        if (distance <= maxDistance || distance == 0f) return target;
        return current + d / distance * maxDistance;
    }

    /// <summary>Component-wise product.</summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    /// <summary>Component-wise quotient, with 0 where the divisor is 0.</summary>
    public static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);
}
