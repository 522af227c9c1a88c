/*
 * Puts a sign and a main camera into an empty scene, steps the engine and compares the direction
 * the sign faces. The bool of each theory picks the component: RotateToCamera turns the sign's
 * forward away from the camera, LookAtPlayer toward it.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Utility;

/// <summary>The billboard and the look-at component, each frame toward a moving camera, and without one.</summary>
public sealed class RotateToCameraTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private static Camera MainCamera(Vector3 at)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = at;
        return camera;
    }

    /// <summary>
    /// The position is set before the component is added, so the component never sees the sign at
    /// the origin first.
    /// </summary>
    private static Transform Sign<T>(Vector3 at) where T : Component, new()
    {
        var sign = new GameObject("Sign");
        sign.Transform.Position = at;
        sign.AddComponent<T>();
        return sign.Transform;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_frame_the_object_turns_upright_with_its_forward_away_from_or_toward_the_camera(bool billboard)
    {
        // Same height as the sign and 40 behind it, so away from the camera is +z and toward it is
        // -z.
        var camera = MainCamera(new Vector3(0, 10, -40));
        var sign = billboard ? Sign<RotateToCamera>(new Vector3(0, 10, 0)) : Sign<LookAtPlayer>(new Vector3(0, 10, 0));
        _engine.Step();
        Assert.Equal(billboard ? Vector3.UnitZ : -Vector3.UnitZ, sign.Forward, new VectorComparer());

        // Moved after the first turn to show that the sign follows each frame; away from x = 30 is
        // now -x.
        camera.Transform.Position = new Vector3(30, 10, 0);
        _engine.Step();
        Assert.Equal(billboard ? -Vector3.UnitX : Vector3.UnitX, sign.Forward, new VectorComparer());
        Assert.Equal(Vector3.UnitY, sign.Up, new VectorComparer());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_camera_the_object_stays_as_it_is_and_nothing_is_logged(bool billboard)
    {
        var camera = MainCamera(new Vector3(0, 10, -40));
        var sign = billboard ? Sign<RotateToCamera>(Vector3.Zero) : Sign<LookAtPlayer>(Vector3.Zero);
        _engine.Step();
        // Taken while the camera still exists, as the attitude to be kept once it is gone.
        var facing = sign.Rotation;

        EngineObject.Destroy(camera.GameObject);
        _engine.RunFrames(3);
        Assert.Equal(facing, sign.Rotation);

        // A scene that never had a camera.
        var alone = billboard ? Sign<RotateToCamera>(Vector3.One) : Sign<LookAtPlayer>(Vector3.One);
        _engine.RunFrames(3);
        Assert.Equal(Quaternion.Identity, alone.Rotation);
        Assert.Empty(_engine.Errors);
    }

    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Allows for float rounding in the rotations: vectors less than 0.0001 apart count as
        /// equal.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors equal within the tolerance must share a hash code, which a constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
