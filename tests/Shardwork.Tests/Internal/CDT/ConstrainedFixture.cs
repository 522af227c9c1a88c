/*
 * Gives tests a way into DelaunayTetrahedralization's fields by reflection, and measures its
 * tetrahedra in integers so that no rounding can hide a fault. Exact turns a point into scaled
 * BigInteger coordinates, the vector helpers combine them into six times a signed volume, and
 * AssertFills sums these over the live slots. Explicit and implicit points end up in the same
 * unit, so they can be mixed within one tetrahedron.
 */
using System.Numerics;
using System.Reflection;
using Shardwork.Internal;
using Shardwork.Internal.CDT;

namespace Shardwork.Tests.Internal.CDT;

/// <summary>Access to the constrained phases' state, and exact measures that accept Steiner points.</summary>
internal static class ConstrainedFixture
{
    // A double is a multiple of 2^-1074, and a Steiner point's coordinate p0 + t·(p1 − p0) of 2^-2148.
    private const int Scale = 2148;

    /// <summary>
    /// Returns the kernel after the plain Delaunay run only; a test that needs the constrained
    /// phases has to run them itself.
    /// </summary>
    public static DelaunayTetrahedralization Kernel(params Vector3[] input)
    {
        var dt = new DelaunayTetrahedralization();
        dt.DelaunayTetrahedralize(input.ToList());
        return dt;
    }

    /// <summary>
    /// The name is looked up at run time, so renaming a field in the kernel compiles and then fails
    /// here with MissingFieldException. T must fit the field's type, or the cast throws.
    /// </summary>
    public static T Field<T>(DelaunayTetrahedralization dt, string name) =>
        (T)(typeof(DelaunayTetrahedralization).GetField(name, BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Public)
            ?? throw new MissingFieldException(nameof(DelaunayTetrahedralization), name)).GetValue(dt)!;

    public static void SetField(DelaunayTetrahedralization dt, string name, object value) =>
        (typeof(DelaunayTetrahedralization).GetField(name, BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Public)
            ?? throw new MissingFieldException(nameof(DelaunayTetrahedralization), name)).SetValue(dt, value);

    /// <summary>The triangles of every planar face of the last constrained run.</summary>
    public static List<List<int>> Faces(DelaunayTetrahedralization dt)
    {
        var faces = Field<InputFaceTable>(dt, "inputFaces");
        return Enumerable.Range(0, faces.Count).Select(f => faces.Triangles(f).ToArray().ToList()).ToList();
    }

    /// <summary>
    /// Matches by exact equality after conversion to Vector3 and returns the first hit. Implicit
    /// points are skipped, so a Steiner point stored that way cannot be found by its position.
    /// </summary>
    public static int IndexOf(DelaunayTetrahedralization dt, Vector3 v)
    {
        int i = dt.points.FindIndex(p => p is Point3D e && e.ToVector3() == v);
        Assert.True(i >= 0, $"{v} is not a point of the kernel");
        return i;
    }

    /// <summary>The point sets of the live slots, each as a sorted key.</summary>
    public static HashSet<string> LiveKeys(DelaunayTetrahedralization dt) =>
        TetrahedralizationOracle.LiveSlots(dt).Select(t => Key(dt.GetTetrahedronPoints(t))).ToHashSet();

    /// <summary>
    /// Sorting makes the key independent of the order of the corners: (7, 2, 9, 4) and (2, 4, 7, 9)
    /// both give "2,4,7,9". Orientation is therefore lost.
    /// </summary>
    public static string Key(Int4 p) => string.Join(",", new[] { p.int0, p.int1, p.int2, p.int3 }.Order());

    /// <summary>Whether some live slot has the three points as a facet.</summary>
    public static int SlotsWithFacet(DelaunayTetrahedralization dt, int a, int b, int c) =>
        TetrahedralizationOracle.LiveSlots(dt).Count(t => dt.HasPoint(t, a) && dt.HasPoint(t, b) && dt.HasPoint(t, c));

    /// <summary>
    /// Returns the coordinates multiplied by 2^2148 as whole numbers, for finite input.
    /// </summary>
    public static BigInteger[] Exact(IPointLocation p)
    {
        if (p is Point3D e)
            return [Exact(e.x, Scale), Exact(e.y, Scale), Exact(e.z, Scale)];
        var q = (Point3DImplicit)p;
        // Factors are scaled by 2^1074 each, so a product of two carries the full 2^2148.
        const int half = Scale / 2;
        BigInteger t = Exact(q.t, half);
        BigInteger[] r = new BigInteger[3];
        for (int i = 0; i < 3; i++)
        {
            BigInteger a = Exact(q.p0.GetAxis(i), half), b = Exact(q.p1.GetAxis(i), half);
            // The lone term a needs the second factor 2^1074 by shifting. For p0 = 1, p1 = 3 and t
            // = 0.5, both terms are 2^2148, and their sum stands for the coordinate 2.
            r[i] = (a << half) + t * (b - a);
        }
        return r;
    }

    /// <summary>Six times the signed volume, in units of 2^(-3·Scale).</summary>
    public static BigInteger ExactSixVolume(DelaunayTetrahedralization dt, int t)
    {
        Int4 p = dt.GetTetrahedronPoints(t);
        return ExactSixVolume(Exact(dt.points[p.int0]), Exact(dt.points[p.int1]), Exact(dt.points[p.int2]), Exact(dt.points[p.int3]));
    }

    /// <summary>
    /// Computes (a - d) · ((b - d) × (c - d)). With d at the origin and a, b, c one unit along x, y
    /// and z the sign is positive; swapping two points negates it, and coplanar points give exactly
    /// zero.
    /// </summary>
    public static BigInteger ExactSixVolume(BigInteger[] a, BigInteger[] b, BigInteger[] c, BigInteger[] d)
    {
        BigInteger[] u = Sub(a, d), v = Sub(b, d), w = Sub(c, d);
        return Dot(u, Cross(v, w));
    }

    public static BigInteger[] Sub(BigInteger[] a, BigInteger[] b) => [a[0] - b[0], a[1] - b[1], a[2] - b[2]];

    public static BigInteger[] Cross(BigInteger[] a, BigInteger[] b) =>
        [a[1] * b[2] - a[2] * b[1], a[2] * b[0] - a[0] * b[2], a[0] * b[1] - a[1] * b[0]];

    public static BigInteger Dot(BigInteger[] a, BigInteger[] b) => a[0] * b[0] + a[1] * b[1] + a[2] * b[2];

    /// <summary>Asserts a sound store whose live slots are positive and fill the bounding tetrahedron exactly.</summary>
    public static void AssertFills(DelaunayTetrahedralization dt)
    {
        // The structure is checked first, since volumes read from a broken store would mean
        // little.
        Assert.Empty(dt.FindStructuralFaults());
        BigInteger sum = BigInteger.Zero;
        foreach (int t in TetrahedralizationOracle.LiveSlots(dt))
        {
            BigInteger v = ExactSixVolume(dt, t);
            // Zero fails too, so flat tetrahedra are refused along with inverted ones.
            Assert.True(v.Sign > 0, $"slot {t} {dt.GetTetrahedronPoints(t)} has volume sign {v.Sign}");
            sum += v;
        }
        // Points 0 to 3 are the corners of the bounding tetrahedron. With every slot positive, a
        // gap alone would make the sum too small and an overlap alone too large; integers allow
        // the comparison without a tolerance.
        Assert.Equal(ExactSixVolume(Exact(dt.points[0]), Exact(dt.points[1]), Exact(dt.points[2]), Exact(dt.points[3])), sum);
    }

    /// <summary>
    /// The scale must be at least 1074 for every finite double to come out whole; the callers pass
    /// 1074 or 2148.
    /// </summary>
    private static BigInteger Exact(double v, int scale) => Dyadic.From(v).Scaled(scale);
}
