using System.Numerics;

namespace Wingfire.Engine.Physics;

/// <summary>
/// The convex hull of a solid point set as outward triangles (quickhull, in doubles). A point within the
/// tolerance of the hull built so far counts as inside, so the points of a flat face or a straight edge that are
/// not its corners drop out, and the hull stays within the tolerance of the set's own.
/// </summary>
internal static partial class ConvexHull
{
    /// <summary>
    /// How far a point may lie outside the hull's faces and still count as on them, relative to the set's extent or
    /// its distance from the origin, whichever is larger (float coordinates are rounded relative to the latter).
    /// </summary>
    private const float RelativeTolerance = 1e-6f;

    /// <summary>A direction unlikely to be square to an edge of anything made by hand: it picks one of tied points.</summary>
    private static readonly Double3 TieBreak = new(0.8164965809, 0.4553418012, 0.3550206195);

    /// <summary>
    /// How many dimensions a set spans (0 point, 1 line, 2 plane, 3 solid, each flat within a ten-thousandth of
    /// its extent), with the directions it lacks (the plane's normal for rank 2, two normals of the line for
    /// rank 1) and, for a solid, four corners spanning it and the hull's tolerance.
    /// </summary>
    public readonly record struct Spanned(int Rank, float Extent, Vector3 AxisA, Vector3 AxisB, (int, int, int, int) Seed, double Tolerance);

    /// <summary>How many dimensions <paramref name="points"/> span; see <see cref="Spanned"/>.</summary>
    public static Spanned Span(ReadOnlySpan<Vector3> points)
    {
        float largest = 0f;
        foreach (var p in points)
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))));
        float tie = RelativeTolerance * largest;

        int i0 = Farthest(points, p => TieBreak.Dot(new Double3(p)), tie, out _);
        var p0 = points[i0];
        int i1 = Farthest(points, p => Vector3.Distance(p, p0), tie, out float extent);
        var p1 = points[i1];
        double tolerance = RelativeTolerance * (double)MathF.Max(extent, largest);
        // Well above the hull's tolerance, so that a solid's seed tetrahedron is never flat to the hull.
        float flat = MathF.Max(MathF.Max(1e-4f * extent, 1e-6f), 10f * (float)tolerance);
        if (extent <= flat)
            return new Spanned(0, extent, Vector3.UnitX, Vector3.UnitY, default, tolerance);

        var lineDirection = (p1 - p0) / extent;
        int i2 = Farthest(points, p => Vector3.Cross(p - p0, lineDirection).Length(), tie, out float fromLine);
        if (fromLine <= flat)
        {
            var normalA = Vector3.Normalize(Vector3.Cross(lineDirection, MathF.Abs(lineDirection.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
            return new Spanned(1, extent, normalA, Vector3.Cross(lineDirection, normalA), default, tolerance);
        }

        var planeNormal = Vector3.Normalize(Vector3.Cross(p1 - p0, points[i2] - p0));
        int i3 = Farthest(points, p => MathF.Abs(Vector3.Dot(p - p0, planeNormal)), tie, out float fromPlane);
        return fromPlane <= flat
            ? new Spanned(2, extent, planeNormal, Vector3.Zero, default, tolerance)
            : new Spanned(3, extent, Vector3.Zero, Vector3.Zero, (i0, i1, i2, i3), tolerance);
    }

    /// <summary>The hull of a solid set (<see cref="Spanned.Rank"/> 3) at its own tolerance; see the overload.</summary>
    public static int[]? TryBuild(ReadOnlySpan<Vector3> points, in Spanned span)
    {
        if (span.Rank != 3)
            throw new ArgumentException("Only a solid set has a hull with volume.", nameof(span));
        return TryBuild(points, span.Seed, span.Tolerance);
    }

    /// <summary>
    /// Builds the hull from the tetrahedron <paramref name="start"/>, whose corners must lie farther than
    /// <paramref name="tolerance"/> from each other's planes.
    /// </summary>
    /// <returns>
    /// Indices into <paramref name="points"/>, three per triangle, counter-clockwise seen from outside; none when
    /// rounding made the hull's surface fold (the caller then keeps the whole set).
    /// </returns>
    public static int[]? TryBuild(ReadOnlySpan<Vector3> points, (int A, int B, int C, int D) start, double tolerance)
    {
        var p = new Double3[points.Length];
        for (int i = 0; i < p.Length; i++)
            p[i] = new Double3(points[i]);
        return new Builder(p, tolerance).Run(start);
    }

    /// <summary>The point that measures most; of those within <paramref name="tie"/> of it, the one farthest along the tie-break.</summary>
    private static int Farthest(ReadOnlySpan<Vector3> points, Func<Vector3, double> measure, float tie, out float best)
    {
        double most = double.NegativeInfinity;
        int result = 0;
        for (int i = 0; i < points.Length; i++)
        {
            double m = measure(points[i]);
            if (m > most + tie || m > most - tie && TieBreak.Dot(new Double3(points[i])) > TieBreak.Dot(new Double3(points[result])))
            {
                most = m;
                result = i;
            }
        }
        best = (float)most;
        return result;
    }

    private readonly record struct Double3(double X, double Y, double Z)
    {
        public Double3(Vector3 v) : this(v.X, v.Y, v.Z)
        {
        }

        public static Double3 operator +(Double3 a, Double3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
        public static Double3 operator -(Double3 a, Double3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
        public static Double3 operator *(Double3 a, double s) => new(a.X * s, a.Y * s, a.Z * s);
        public double Dot(in Double3 b) => X * b.X + Y * b.Y + Z * b.Z;
        public Double3 Cross(in Double3 b) => new(Y * b.Z - Z * b.Y, Z * b.X - X * b.Z, X * b.Y - Y * b.X);
    }
}
