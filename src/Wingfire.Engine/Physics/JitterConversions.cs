/*
 * Copies vectors and quaternions component by component between the two maths libraries, and holds
 * the argument checks that bodies, colliders and characters run on poses and velocities before
 * storing them or handing them to the engine.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Wingfire.Engine.Physics;

/// <summary>Moves values between System.Numerics and Jitter2's single-precision maths types.</summary>
internal static class JitterConversions
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Passes q on as it is, without normalising it.
    /// </summary>
    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    public static bool IsFinite(this Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(this Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>A unit rotation from any finite, non-zero quaternion; callers' rotations drift off unit length.</summary>
    public static Quaternion NormalizedRotation(Quaternion q, string paramName)
    {
        float lengthSquared = q.LengthSquared();
        // NaN compares false with the threshold, so only the finiteness test catches it. The
        // threshold applies to the squared length, so lengths under 1e-6 are rejected, while (0,
        // 0, 0, 2) passes and becomes (0, 0, 0, 1).
        if (!q.IsFinite() || lengthSquared < 1e-12f)
            throw new ArgumentException("Rotation must be a finite, non-zero quaternion.", paramName);
        return Quaternion.Normalize(q);
    }

    /// <summary>
    /// Callers run this before they store the vector, so a NaN or infinite component throws under
    /// their own parameter name and leaves their state unchanged.
    /// </summary>
    public static void RequireFinite(Vector3 v, string paramName)
    {
        if (!v.IsFinite())
            throw new ArgumentException("Vector must be finite.", paramName);
    }
}
