/*
 * Checks the two point types: Point3D, with three stored coordinates, and Point3DImplicit, which
 * stores two ends and a parameter and is evaluated only by ToPoint3D. Covered are the axis
 * exchange with Vector3, text form, tolerant equality, axis access and arithmetic.
 */
using System.Numerics;
using Shardwork.Internal;

namespace Shardwork.Tests.Internal;

public class PointTypesTests
{
    [Fact]
    public void EngineVectorsExchangeTheirSecondAndThirdAxes()
    {
        var p = new Point3D(new Vector3(1, 2, 3));
        Assert.Equal((1.0, 3.0, 2.0), (p.x, p.y, p.z));
        // Converting back exchanges the axes again, so a round trip restores the vector.
        Assert.Equal(new Vector3(1, 2, 3), p.ToVector3());
    }

    [Fact]
    public void TextShowsFourDecimals()
    {
        Assert.Equal("1.0000, 2.0000, 3.0000", new Point3D(1, 2, 3).ToString());
        Assert.Equal("1.0000, 2.0000, 3.0000->0.0000, 0.0000, 0.0000, 0.25",
            new Point3DImplicit(new Point3D(1, 2, 3), new Point3D(0, 0, 0), 0.25).ToString());
    }

    [Theory]
    [InlineData(1e-7, true)]
    [InlineData(2e-7, false)]
    [InlineData(-1e-7, true)]
    public void ExplicitEqualityToleratesTenToTheMinusSeven(double dx, bool equal)
    {
        // A difference of exactly 1e-7 still counts as equal. Such equality is not transitive: 0
        // equals 1e-7 and 1e-7 equals 2e-7, but 0 does not equal 2e-7.
        Assert.Equal(equal, new Point3D(0, 0, 0).Equals(new Point3D(dx, 0, 0)));
        Assert.Equal(equal, new Point3D(0, 0, 0).Equals(new Point3D(0, 0, dx)));
    }

    [Fact]
    public void ImplicitEqualityAcceptsTheReversedSegment()
    {
        Point3D a = new(0, 0, 0), b = new(1, 2, 3);
        // A quarter of the way from a to b is three quarters of the way from b to a; with 0.25
        // both ways the points differ.
        Assert.True(new Point3DImplicit(a, b, 0.25).Equals(new Point3DImplicit(b, a, 0.75)));
        Assert.True(new Point3DImplicit(a, b, 0.25).Equals(new Point3DImplicit(a, b, 0.25)));
        Assert.False(new Point3DImplicit(a, b, 0.25).Equals(new Point3DImplicit(b, a, 0.25)));
    }

    [Fact]
    public void AxesOfEachKind()
    {
        var p = new Point3D(4, 5, 6);
        Assert.Equal(3, p.GetAxisCount());
        Assert.Equal(6, p.GetAxis(2));
        Assert.Same(p, p.ToPoint3D());
        Assert.ThrowsAny<Exception>(() => p.GetAxis(3));
        var q = new Point3DImplicit(p, new Point3D(0, 0, 0), 0.5);
        Assert.Equal(3, q.GetAxisCount());
        // An implicit point has no single stored coordinate to return, so its ends are read
        // through GetFirstAxis and GetSecondAxis instead.
        Assert.ThrowsAny<Exception>(() => q.GetAxis(0));
        Assert.Equal(5, q.GetFirstAxis(1));
        Assert.Equal(0, q.GetSecondAxis(1));
        Assert.ThrowsAny<Exception>(() => q.GetFirstAxis(-1));
        Point3D mid = q.ToPoint3D();
        Assert.Equal((2.0, 2.5, 3.0), (mid.x, mid.y, mid.z));
    }

    [Fact]
    public void ArithmeticReturnsNewPointsAndNormalizeWorksInPlace()
    {
        Point3D a = new(1, 2, 3), b = new(4, 5, 6);
        Assert.Equal((5.0, 7.0, 9.0), ((a + b).x, (a + b).y, (a + b).z));
        Assert.Equal((4.0, 10.0, 18.0), ((a * b).x, (a * b).y, (a * b).z));
        Assert.Equal(32, Point3D.Dot(a, b));
        // (2·6 − 3·5, 3·4 − 1·6, 1·5 − 2·4) gives (−3, 6, −3).
        Point3D c = Point3D.Cross(a, b);
        Assert.Equal((-3.0, 6.0, -3.0), (c.x, c.y, c.z));
        Assert.Equal(14, Point3D.SquareMagnitude(a));
        var n = new Point3D(3, 0, 4);
        // Divides by the length 5 and overwrites n itself, so a caller that still needs the old
        // vector must keep its own copy.
        n.Normalize();
        Assert.Equal((0.6, 0.0, 0.8), (n.x, n.y, n.z));
        Assert.Equal((1.0, 2.0, 3.0), (a.x, a.y, a.z));
    }
}
