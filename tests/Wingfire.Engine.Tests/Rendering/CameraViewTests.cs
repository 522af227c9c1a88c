/*
 * Checks the camera's projection from world to screen, the ray back from a screen point, LookAt
 * and the frustum planes. Most expected values are worked out by hand for a simple 90° camera on a
 * 200 × 100 screen, built by Camera. Screen points carry pixels in X and Y, with Y growing
 * upwards, and the depth along the view axis in Z. One test ties projection and planes together by
 * comparing their verdicts on many random points.
 */
using System.Numerics;
using Wingfire.Engine.Rendering;

namespace Wingfire.Engine.Tests.Rendering;

public class CameraViewTests
{
    // 90° vertical view, 200 × 100 pixels: at depth d the view spans ±d vertically and ±2d horizontally.
    private static CameraView Camera(Vector3 position = default, Quaternion? rotation = null) => new()
    {
        Position = position,
        Rotation = rotation ?? Quaternion.Identity,
        FieldOfView = 90f,
        NearClipPlane = 1f,
        FarClipPlane = 100f,
        PixelWidth = 200,
        PixelHeight = 100,
    };

    /// <summary>
    /// Turns about the Y axis; a positive angle swings the view from +z towards +x.
    /// </summary>
    private static Quaternion Heading(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>
    /// Half the width, 100 pixels, covers 2d and half the height, 50 pixels, covers d, so a point
    /// lands at 100 + 50·x/d and 50 + 50·y/d. For (-20, -5, 10) that is 100 - 100 = 0 and 50 - 25 =
    /// 25. For the moved camera, the offset (4, 0, 8) gives 100 + 50·4/8 = 125.
    /// </summary>
    public static TheoryData<Vector3, Quaternion, Vector3, Vector3> Projections => new()
    {
        // Looking along +z from the origin.
        { Vector3.Zero, Quaternion.Identity, new(0, 0, 10), new(100, 50, 10) },
        { Vector3.Zero, Quaternion.Identity, new(10, 0, 10), new(150, 50, 10) },   // +x is to the right
        { Vector3.Zero, Quaternion.Identity, new(0, 10, 10), new(100, 100, 10) },  // +y is up, to the top edge
        { Vector3.Zero, Quaternion.Identity, new(-20, -5, 10), new(0, 25, 10) },
        // Moved back and up: depth is measured along the view axis.
        { new(0, 2, -8), Quaternion.Identity, new(4, 2, 0), new(125, 50, 8) },
        // Turned 90° to the right: now looking along +x, with −z on the right.
        { Vector3.Zero, Heading(90), new(10, 0, 0), new(100, 50, 10) },
        { Vector3.Zero, Heading(90), new(10, 0, -5), new(125, 50, 10) },
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void WorldToScreenPointMatchesHandComputedPixels(Vector3 position, Quaternion rotation, Vector3 world, Vector3 expected)
    {
        var screen = Camera(position, rotation).WorldToScreenPoint(world);
        Assert.Equal(expected, screen, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void APointBehindTheCameraHasNegativeDepth()
    {
        Assert.True(Camera().WorldToScreenPoint(new Vector3(1, 1, -5)).Z < 0f);
    }

    [Fact]
    public void ScreenPointToRayRunsBackThroughTheProjectedPoint()
    {
        var camera = Camera(new Vector3(3, 5, -7));
        // Aiming at an off-axis target tilts the camera, so the round trip also exercises its
        // rotation.
        camera.LookAt(new Vector3(0, 1, 4), Vector3.UnitY);
        var world = new Vector3(2, -1, 9);

        var screen = camera.WorldToScreenPoint(world);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // The ray starts on the near plane. The distance is measured along the view axis, so it
        // equals NearClipPlane even for points away from the screen centre.
        Assert.Equal(camera.NearClipPlane, Vector3.Dot(ray.Origin - camera.Position, camera.Forward), 1e-4f);
        // Projects the world point onto the ray. If the point on the ray at that distance is the
        // world point itself, the ray passes through it.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.Equal(world, ray.GetPoint(along), new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void LookAtPointsForwardAtTheTargetWithUpKeptUp()
    {
        var camera = Camera(new Vector3(0, 2, -8));
        camera.LookAt(Vector3.Zero, Vector3.UnitY);

        Assert.Equal(Vector3.Normalize(new Vector3(0, -2, 8)), camera.Forward, new Vector3Comparer(1e-6f));
        // Looking towards +z without any sideways turn leaves the right-hand direction on +x.
        Assert.Equal(Vector3.UnitX, camera.Right, new Vector3Comparer(1e-6f));
        Assert.True(camera.Up.Y > 0.9f);
        // The target is at the screen centre, and its depth is the whole distance: √(2² + 8²) =
        // √68.
        Assert.Equal(new Vector3(100, 50, MathF.Sqrt(68)), camera.WorldToScreenPoint(Vector3.Zero), new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void FrustumPlanesOfAnAxisCameraAreTheHandComputedOnes()
    {
        // The order is left, right, bottom, top, near, far. The normals point into the view, so a
        // point is inside a plane when dot(normal, point) + D is not negative.
        var planes = Camera().CalculateFrustumPlanes();
        // Scales the side normals to length one: (1, 0, 2) has length √5 and (0, 1, 1) has length
        // √2.
        var s5 = 1f / MathF.Sqrt(5f);
        var s2 = 1f / MathF.Sqrt(2f);
        Plane[] expected =
        [
            new(s5, 0, 2 * s5, 0),  // left: x ≥ −2z
            new(-s5, 0, 2 * s5, 0), // right: x ≤ 2z
            new(0, s2, s2, 0),      // bottom: y ≥ −z
            new(0, -s2, s2, 0),     // top
            new(0, 0, 1, -1),       // near: z ≥ 1
            new(0, 0, -1, 100),     // far: z ≤ 100
        ];
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal(expected[i].Normal, planes[i].Normal, new Vector3Comparer(1e-4f));
            Assert.Equal(expected[i].D, planes[i].D, 1e-2f);
        }
    }

    [Fact]
    public void APointIsInsideEveryPlaneExactlyWhenItIsOnScreenWithinTheClipRange()
    {
        var camera = Camera(new Vector3(10, 20, 30), Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f));
        var planes = camera.CalculateFrustumPlanes();
        var random = new Random(3);
        for (var i = 0; i < 2000; i++)
        {
            // Offsets reach 150 each way along each axis, so the points fall in view, behind the
            // camera, to the sides and beyond the far plane at 100.
            var p = camera.Position + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 300f;
            var s = camera.WorldToScreenPoint(p);
            // The depth test is needed as well as the pixel test, since a point behind the camera
            // can still project to pixels within the screen.
            var onScreen = s.Z >= 1f && s.Z <= 100f && s.X >= 0f && s.X <= 200f && s.Y >= 0f && s.Y <= 100f;
            var inside = planes.All(plane => Vector3.Dot(plane.Normal, p) + plane.D >= 0f);
            // The smallest distance in pixels to any screen edge. Points within 0.01 of an edge or
            // a clip plane are skipped, because rounding could tip the two calculations to
            // different sides.
            var margin = MathF.Min(MathF.Min(MathF.Abs(s.X), MathF.Abs(200 - s.X)), MathF.Min(MathF.Abs(s.Y), MathF.Abs(100 - s.Y)));
            if (margin > 0.01f && MathF.Abs(s.Z - 1f) > 0.01f && MathF.Abs(s.Z - 100f) > 0.01f)
                Assert.Equal(onScreen, inside);
        }
    }

    [Fact]
    public void ARayLeavingTheViewMeetsTheSidePlaneOnTheScreenEdge()
    {
        // The way a marker is kept on the border: intersect with the left plane and project.
        var camera = Camera(new Vector3(0, 0, 0));
        var left = camera.CalculateFrustumPlanes()[0];
        var origin = new Vector3(0, 1, 20);
        var direction = Vector3.Normalize(new Vector3(-1, 0, 0));

        // Solves dot(origin + t·direction, normal) + D = 0 for t. At depth 20 the left edge is at
        // x = -40, so a ray starting at x = 0 and going left meets it after 40.
        var t = (-Vector3.Dot(origin, left.Normal) - left.D) / Vector3.Dot(direction, left.Normal);
        var screen = camera.WorldToScreenPoint(origin + direction * t);

        Assert.Equal(40f, t, 1e-3f);
        Assert.Equal(0f, screen.X, 1e-3f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(float.NaN)]
    public void ABadFieldOfViewIsRefused(float degrees)
    {
        // Both ends of the range are excluded, and NaN is refused too; the exception comes from
        // the property in the initializer.
        Assert.Throws<ArgumentOutOfRangeException>(() => new CameraView { FieldOfView = degrees });
    }
}
