/*
 * Checks a tetrahedralization once it is built and gives tests reflective access to the kernel's
 * non-public methods. AssertSound runs the structural check, then the volume check, then the
 * empty-sphere check. Volumes are computed from coordinates scaled to integers, so they compare
 * without a tolerance, while the sphere check relies on the library's own InCircumsphere
 * predicate.
 */
using System.Numerics;
using System.Reflection;
using Shardwork.Internal;
using Shardwork.Internal.CDT;

namespace Shardwork.Tests.Internal.CDT;

/// <summary>Independent checks of a finished tetrahedralization, in exact integer arithmetic.</summary>
internal static class TetrahedralizationOracle
{
    // Every float, and so every coordinate made from an engine vector, is a multiple of 2^-149.
    private const int FloatScale = 149;

    /// <summary>
    /// A slot takes four entries, and -1 in the first marks it as free. The sequence is lazy, so
    /// copy it before changing dt.
    /// </summary>
    public static IEnumerable<int> LiveSlots(DelaunayTetrahedralization dt)
    {
        for (int t = 0; t < dt.tetrahedrons.Count / 4; t++)
        {
            if (dt.tetrahedrons[4 * t] != -1)
                yield return t;
        }
    }

    /// <summary>Six times the signed volume of slot t, scaled by 2^(3·149).</summary>
    public static BigInteger SixVolume(DelaunayTetrahedralization dt, int t)
    {
        Int4 p = dt.GetTetrahedronPoints(t);
        return SixVolume(dt.points[p.int0].ToPoint3D(), dt.points[p.int1].ToPoint3D(), dt.points[p.int2].ToPoint3D(), dt.points[p.int3].ToPoint3D());
    }

    public static BigInteger SixVolume(Point3D a, Point3D b, Point3D c, Point3D d)
    {
        BigInteger[] A = Exact(a), B = Exact(b), C = Exact(c), D = Exact(d);
        BigInteger ax = A[0] - D[0], ay = A[1] - D[1], az = A[2] - D[2];
        BigInteger bx = B[0] - D[0], by = B[1] - D[1], bz = B[2] - D[2];
        BigInteger cx = C[0] - D[0], cy = C[1] - D[1], cz = C[2] - D[2];
        // Determinant of the edge vectors from d: a, b, c at (1, 0, 0), (0, 1, 0), (0, 0, 1) with
        // d at the origin give +1 before scaling, and swapping two points flips the sign.
        return ax * (by * cz - bz * cy) + bx * (cy * az - cz * ay) + cx * (ay * bz - az * by);
    }

    /// <summary>Asserts that the live tetrahedra exactly fill the bounding tetrahedron and are all positive.</summary>
    public static void AssertFillsBoundingTetrahedron(DelaunayTetrahedralization dt)
    {
        BigInteger sum = BigInteger.Zero;
        foreach (int t in LiveSlots(dt))
        {
            BigInteger v = SixVolume(dt, t);
            // Without the sign check an inverted tetrahedron could cancel an overlap and the sum
            // would still match.
            Assert.True(v.Sign > 0, $"slot {t} has volume sign {v.Sign}");
            sum += v;
        }
        BigInteger bounding = SixVolume(dt.points[0].ToPoint3D(), dt.points[1].ToPoint3D(), dt.points[2].ToPoint3D(), dt.points[3].ToPoint3D());
        Assert.Equal(bounding, sum);
    }

    /// <summary>Asserts that no point lies strictly inside the circumsphere of any live tetrahedron.</summary>
    public static void AssertEmptySpheres(DelaunayTetrahedralization dt)
    {
        foreach (int t in LiveSlots(dt))
        {
            Int4 p = dt.GetTetrahedronPoints(t);
            IPointLocation a = dt.points[p.int0], b = dt.points[p.int1], c = dt.points[p.int2], d = dt.points[p.int3];
            for (int q = 0; q < dt.points.Count; q++)
            {
                // A slot's own corners lie on its sphere and are skipped; other points exactly on
                // it are allowed, since only POSITIVE fails.
                if (!p.Contains(q))
                    Assert.True(PointComputation.InCircumsphere(a, b, c, d, dt.points[q]) != Sign.POSITIVE, $"point {q} lies inside the sphere of slot {t} {p}");
            }
        }
    }

    public static void AssertSound(DelaunayTetrahedralization dt)
    {
        Assert.Empty(dt.FindStructuralFaults());
        AssertFillsBoundingTetrahedron(dt);
        AssertEmptySpheres(dt);
    }

    /// <summary>Calls a non-public member of the kernel.</summary>
    public static object? Call(DelaunayTetrahedralization dt, string name, params object[] args)
    {
        // The overload is looked up by the runtime types of the arguments, so a null argument
        // throws here.
        Type[] types = args.Select(a => a.GetType()).ToArray();
        MethodInfo method = typeof(DelaunayTetrahedralization).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Instance, types)
            ?? throw new MissingMethodException(nameof(DelaunayTetrahedralization), name);
        try
        {
            return method.Invoke(dt, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Rethrows the method's own exception with its stack trace, so a test sees it instead
            // of the reflection wrapper.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }

    private static BigInteger[] Exact(Point3D p) => [Exact(p.x), Exact(p.y), Exact(p.z)];

    /// <summary>
    /// The shared scale of 2^149 keeps differences between coordinates meaningful: 0.5 becomes
    /// 2^148.
    /// </summary>
    private static BigInteger Exact(double v) => Dyadic.From(v).Scaled(FloatScale);
}
