/*
 * Checks the matrix conversions between the engine's coordinates and those handed to raylib, using
 * numbers alone, without a window. Points, world, view and projection must be mirrored together,
 * since the tests require the combined chain to reproduce the camera's own result.
 */
using System.Numerics;
using Wingfire.Engine.Rendering;
using Wingfire.Rendering;

namespace Wingfire.Tests.Rendering;

public class WorldMirrorTests
{
    [Fact]
    public void TheMirroredChainGivesTheCameraOwnClipCoordinates()
    {
        var camera = new CameraView { Position = new Vector3(3, 4, -9), PixelWidth = 640, PixelHeight = 360 };
        camera.LookAt(new Vector3(1, 0, 5), Vector3.UnitY);
        var world = Matrix4x4.CreateScale(2, 1, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.4f, -0.2f, 0.9f) * Matrix4x4.CreateTranslation(5, 1, 7);
        var local = new Vector3(0.3f, -0.7f, 0.2f);

        // Clip coordinates are compared before the divide by W, so depth and W must match too.
        // Uneven scale and a turn about three axes keep errors from cancelling by symmetry.
        var expected = Vector4.Transform(new Vector4(local, 1), world * camera.ViewProjectionMatrix);
        var mirrored = Vector4.Transform(new Vector4(WorldMirror.Point(local), 1),
            WorldMirror.Transform(world) * WorldMirror.Transform(camera.ViewMatrix) * WorldMirror.Projection(camera.ProjectionMatrix));

        Assert.Equal(expected.X, mirrored.X, 1e-4f);
        Assert.Equal(expected.Y, mirrored.Y, 1e-4f);
        Assert.Equal(expected.Z, mirrored.Z, 1e-4f);
        Assert.Equal(expected.W, mirrored.W, 1e-4f);
    }

    [Fact]
    public void TheMirroredViewLooksDownNegativeZAsRaylibExpects()
    {
        var camera = new CameraView { Position = new Vector3(0, 2, -8) };
        // The point is level with the camera and 8 units in front, hence z of -8.
        var ahead = Vector3.Transform(WorldMirror.Point(new Vector3(0, 2, 0)), WorldMirror.Transform(camera.ViewMatrix));
        Assert.Equal(new Vector3(0, 0, -8), ahead);
    }

    [Fact]
    public void RaylibMatricesCarryTheTranslationInTheLastColumn()
    {
        var raylib = WorldMirror.ToRaylib(Matrix4x4.CreateTranslation(1, 2, 3));
        // System.Numerics keeps translation in M41 to M43, so finding it in M14 to M34 proves the
        // transpose.
        Assert.Equal(new Vector4(1, 2, 3, 1), new Vector4(raylib.M14, raylib.M24, raylib.M34, raylib.M44));
    }
}
