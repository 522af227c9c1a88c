/*
 * Pins down the rotation conventions: angles in degrees, +z forward, +y up, roll before pitch
 * before heading, and angles read back from 0 up to 360. Many checks judge a rotation by what it
 * does to a vector or by the angle to another one, because different Euler triples, and q and −q,
 * can stand for the same rotation. AssertClose compares vectors by distance; single numbers use
 * xunit's rounding to a number of decimals.
 */
using System.Numerics;
using Wingfire.Engine.Maths;

namespace Wingfire.Engine.Tests.Maths;

public class RotationTests
{
    private const float Tolerance = 1e-5f;

    [Theory]
    // heading 90: forward (0,0,1) turns to +x
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    // positive pitch turns forward down
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(30, 0, 0, 0, 0, 1, 0, -0.5f, 0.8660254f)]
    // positive roll turns up toward −x
    [InlineData(0, 0, 90, 0, 1, 0, -1, 0, 0)]
    // roll is applied first, then pitch, then heading: right (1,0,0) → roll 90 → up → pitch 90 → forward → heading 90 → +x
    [InlineData(90, 90, 90, 1, 0, 0, 1, 0, 0)]
    // forward under pitch 45 then heading 90: (0,0,1) → (0,−s,s) → (s,−s,0)
    [InlineData(45, 90, 0, 0, 0, 1, 0.70710678f, -0.70710678f, 0)]
    public void EulerTurnsAxesAsTheConventionSays(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), Rotation.Euler(x, y, z));
        AssertClose(new Vector3(ex, ey, ez), turned);
    }

    /// <summary>
    /// Pitch stays within 90 degrees of level in these rows (300 is −60). Beyond that the same
    /// rotation also has a triple with a smaller pitch, so the input need not be what is read back.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 350)]
    [InlineData(300, 45, 10)]
    [InlineData(0, 359, 0)]
    public void EulerReadsBackInZeroTo360(float x, float y, float z)
    {
        var angles = Rotation.ToEuler(Rotation.Euler(x, y, z));
        Assert.Equal(x, angles.X, 3);
        Assert.Equal(y, angles.Y, 3);
        Assert.Equal(z, angles.Z, 3);
    }

    [Theory]
    [InlineData(-30, 0, 0, 330, 0, 0)]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(0, 450, -10, 0, 90, 350)]
    public void NegativeAndLargeAnglesReadBackWrapped(float x, float y, float z, float ex, float ey, float ez)
    {
        var angles = Rotation.ToEuler(Rotation.Euler(x, y, z));
        AssertClose(new Vector3(ex, ey, ez), angles, 1e-3f);
    }

    [Fact]
    public void StraightDownReadsAsPitch90WithTheTurnInHeading()
    {
        var q = Rotation.Euler(90, 30, 0);
        var angles = Rotation.ToEuler(q);
        Assert.Equal(90f, angles.X, 2);
        // At pitch 90, heading and roll turn about the same vertical axis, so their split is not
        // unique. The check rebuilds the rotation from the angles and compares where both send the
        // x axis.
        AssertClose(Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitX, Rotation.Euler(angles)), 1e-3f);
    }

    [Fact]
    public void CompositionAppliesTheRightHandFactorFirst()
    {
        // Heading after pitch must equal Euler(pitch, heading, 0).
        var composed = Rotation.Euler(0, 90, 0) * Rotation.Euler(30, 0, 0);
        // Pitch first sends forward to (0, −0.5, 0.866) and heading then to (0.866, −0.5, 0); in
        // the other order forward would end on +x.
        Assert.True(Rotation.Angle(composed, Rotation.Euler(30, 90, 0)) < 1e-3f);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, -1, 1)]
    [InlineData(-3, 2, -5)]
    public void LookRotationPointsForwardAndKeepsUpUpright(float x, float y, float z)
    {
        var forward = Vector3.Normalize(new Vector3(x, y, z));
        var q = Rotation.LookRotation(forward, Vector3.UnitY);
        AssertClose(forward, q.Forward());
        Assert.Equal(0f, q.Right().Y, 5); // no roll
        // A level right axis also fits an upside-down pose, which this rules out.
        Assert.True(q.Up().Y > 0);
    }

    [Fact]
    public void LookRotationHandlesZeroAndVerticalForward()
    {
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero));
        AssertClose(-Vector3.UnitY, Rotation.LookRotation(-Vector3.UnitY).Forward());
    }

    [Fact]
    public void AngleBetweenRotations()
    {
        Assert.Equal(90f, Rotation.Angle(Quaternion.Identity, Rotation.Euler(0, 90, 0)), 3);
        // q and −q are the same rotation.
        Assert.Equal(0f, Rotation.Angle(Rotation.Euler(10, 20, 30), Quaternion.Negate(Rotation.Euler(10, 20, 30))), 3);
        Assert.Equal(1f, Rotation.Angle(Rotation.Euler(10, 20, 30), Rotation.Euler(10, 20, 30) * Rotation.Euler(0, 0, 1)), 3);
    }

    [Theory]
    [InlineData(90, 30, 30)]
    [InlineData(90, 200, 90)]
    [InlineData(10, 2.5, 2.5)]
    public void RotateTowardsTurnsByAtMostTheStep(float target, float step, float expectedHeading)
    {
        // Starting from identity and turning about y only, the heading read back is the angle
        // turned: the smaller of step and target.
        var result = Rotation.RotateTowards(Quaternion.Identity, Rotation.Euler(0, target, 0), step);
        Assert.Equal(expectedHeading, Rotation.ToEuler(result).Y, 3);
    }

    [Fact]
    public void RotateTowardsReturnsTheTargetItselfWithinTheTolerance()
    {
        var target = Rotation.Euler(0, 0.1f, 0); // |dot| = cos(0.05°) > 0.999999
        Assert.Equal(target, Rotation.RotateTowards(Quaternion.Identity, target, 0.0001f));
        var same = Rotation.Euler(10, 20, 30);
        // A zero step between equal rotations must not yield NaN, which would fail this exact
        // comparison.
        Assert.Equal(same, Rotation.RotateTowards(same, same, 0));
    }

    [Fact]
    public void TurnTowardLooksFromThePositionToThePointWithWorldUp()
    {
        // The point lies at (10, 0, 0) from the position, which is heading 90. Taking the point
        // itself as a direction would end near 84.8 after the second step.
        var result = Rotation.TurnToward(Quaternion.Identity, new Vector3(1, 0, 1), new Vector3(11, 0, 1), 45);
        Assert.Equal(45f, Rotation.ToEuler(result).Y, 3);
        result = Rotation.TurnToward(result, new Vector3(1, 0, 1), new Vector3(11, 0, 1), 45);
        Assert.Equal(90f, Rotation.ToEuler(result).Y, 3);
    }

    [Fact]
    public void SlerpClampsAndTakesTheShortArc()
    {
        var a = Rotation.Euler(0, 10, 0);
        var b = Rotation.Euler(0, 350, 0);
        // The short arc from 10 to 350 passes through 0; the long one would be at 180 halfway.
        Assert.Equal(0f, Rotation.ToEuler(Rotation.Slerp(a, b, 0.5f)).Y, 2);
        // A factor of 2 stops at b; unclamped it would run on to 330.
        Assert.Equal(350f, Rotation.ToEuler(Rotation.Slerp(a, b, 2f)).Y, 2);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
