/*
 * Checks the hulls ConvexHull.TryBuild makes from clouds of points by testing the returned index
 * list as a surface, not by comparing it with stored triangles. Both tests hand their result to
 * AssertClosedAndConvex, which pairs up the edges, then counts them, then measures the points
 * against the faces. That geometry runs in double, so the check adds little rounding of its own to
 * the float input.
 */
using System.Numerics;
using Wingfire.Engine.Physics;

namespace Wingfire.Engine.Tests.Physics;

public class ConvexHullTests
{
    [Theory]
    [MemberData(nameof(HullPointSets.Names), MemberType = typeof(HullPointSets))]
    public void Hull_IsAClosedOutwardSurfaceAroundEveryPoint(string set)
    {
        var (points, corners) = HullPointSets.All[set];
        var span = ConvexHull.Span(points);

        var triangles = ConvexHull.TryBuild(points, span);

        Assert.NotNull(triangles);
        AssertClosedAndConvex(points, triangles, 2 * span.Tolerance);
        // A cut box of 9 cells has 601 points but 8 corners, so this fails if points inside a flat
        // face or edge become hull vertices.
        if (corners >= 0)
            Assert.Equal(corners, triangles.Distinct().Count());
    }

    [Fact]
    public void WithoutTolerance_RoundedFlatFacesNeverYieldAFoldedSurface()
    {
        // The turned box's face points lie off their planes by rounding, on both sides, so some pinch the horizon.
        var points = HullPointSets.CutBox(new Vector3(2, 1, 3), 9, Quaternion.CreateFromYawPitchRoll(0.3f, 0.7f, 0.2f), Vector3.Zero);

        var triangles = ConvexHull.TryBuild(points, ConvexHull.Span(points).Seed, 0);

        // With zero tolerance, giving up with null is an accepted result; a surface that is
        // returned must still hold.
        if (triangles is not null)
            AssertClosedAndConvex(points, triangles, 1e-9);
    }

    /// <summary>Every edge is shared by exactly two triangles that run it in opposite directions, the surface is a sphere, and no point lies outside any face.</summary>
    private static void AssertClosedAndConvex(Vector3[] points, int[] triangles, double slack)
    {
        var edges = new HashSet<(int, int)>();
        for (int t = 0; t < triangles.Length; t += 3)
            for (int k = 0; k < 3; k++)
                Assert.True(edges.Add((triangles[t + k], triangles[t + (k + 1) % 3])), "an edge runs twice the same way");
        foreach (var (a, b) in edges)
            Assert.Contains((b, a), edges);
        int vertices = triangles.Distinct().Count(), faces = triangles.Length / 3;
        // Euler's formula for a sphere. The set holds both directions of an edge, hence the
        // halving: a cube gives 8 - 36 / 2 + 12 = 2.
        Assert.Equal(2, vertices - edges.Count / 2 + faces);

        for (int t = 0; t < triangles.Length; t += 3)
        {
            var (a, b, c) = (Double(points[triangles[t]]), Double(points[triangles[t + 1]]), Double(points[triangles[t + 2]]));
            var normal = Cross(Sub(b, a), Sub(c, a));
            double length = Math.Sqrt(Dot(normal, normal));
            // Dividing by the length below turns the dot product into a distance, so a triangle
            // without area has to fail first.
            Assert.True(length > 0, "a triangle has no area");
            foreach (var p in points)
                Assert.True(Dot(normal, Sub(Double(p), a)) / length <= slack, $"{p} lies outside a face");
        }
    }

    private static (double X, double Y, double Z) Double(Vector3 v) => (v.X, v.Y, v.Z);
    private static (double X, double Y, double Z) Sub((double X, double Y, double Z) a, (double X, double Y, double Z) b) => (a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    private static double Dot((double X, double Y, double Z) a, (double X, double Y, double Z) b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;
    private static (double X, double Y, double Z) Cross((double X, double Y, double Z) a, (double X, double Y, double Z) b) =>
        (a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);
}
