/*
 * Drives a CameraController through a real EngineRuntime with scripted input and measures how its
 * transform changes over one frame. The constructor builds the scene and runs a first frame
 * without input; each test then sets keys or mouse, steps 0.1 seconds and compares with the state
 * before. With moveSpeed 10, one such step moves the camera one unit along an axis.
 */
using System.Numerics;
using Shardwork.Examples;
using Wingfire.Engine.Core;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;

namespace Shardwork.Tests.Examples;

public sealed class CameraControllerTests : IDisposable
{
    private readonly ManualInputSource _input = new();
    private readonly EngineRuntime _runtime;
    private readonly CameraController _camera;

    public CameraControllerTests()
    {
        _runtime = new EngineRuntime(new EngineOptions { BuildList = new BuildList(), InputSource = _input, RandomSeed = 1 });
        _camera = new GameObject("Camera").AddComponent<CameraController>();
        _camera.moveSpeed = 10f;
        _camera.rotateSpeed = 100f;
        // Turned to face +x, so its own axes differ from the world's.
        _camera.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        // A frame passes before any measurement, so the tests start from a camera that has already
        // been through one step.
        _runtime.Step(0.1f);
    }

    /// <summary>
    /// xUnit creates a new instance for each test case, so each runtime is disposed before keys
    /// held in it can affect another case.
    /// </summary>
    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0f, 0f, 1f)]
    [InlineData(new[] { KeyCode.D }, 0f, 0f, -1f)]
    [InlineData(new[] { KeyCode.S, KeyCode.W }, -1f, 0f, 0f)]
    [InlineData(new[] { KeyCode.W }, 1f, 0f, 0f)]
    [InlineData(new[] { KeyCode.Q, KeyCode.E }, 0f, -1f, 0f)]
    [InlineData(new[] { KeyCode.E, KeyCode.W }, 1f, 1f, 0f)]
    public void Keys_MoveAlongItsOwnAxes_TheFirstKeyOfAPairWinning(KeyCode[] held, float x, float y, float z)
    {
        foreach (var key in held)
            _input.Press(key);
        var before = _camera.Transform.Position;

        _runtime.Step(0.1f);

        var moved = _camera.Transform.Position - before;
        // Facing +x, forward is +x and right is -z. A with D gives z = 1 because A wins, while E
        // with W gives (1, 1, 0): different pairs add up without being normalised.
        Assert.Equal(new Vector3(x, y, z).X, moved.X, 4);
        Assert.Equal(new Vector3(x, y, z).Y, moved.Y, 4);
        Assert.Equal(new Vector3(x, y, z).Z, moved.Z, 4);
    }

    [Fact]
    public void Mouse_TurnsOnlyWhileTheRightButtonIsHeld_AtMostTenDegreesAFrame()
    {
        var start = _camera.Transform.Rotation;
        _input.MoveMouse(new Vector2(5000f, 0f));
        _runtime.Step(0.1f);
        // The button is not down yet, so even a huge mouse movement must leave the rotation alone.
        Assert.Equal(0f, Rotation.Angle(start, _camera.Transform.Rotation), 3);

        _input.Press(KeyCode.Mouse1);
        _input.MoveMouse(new Vector2(10000f, 0f));
        _runtime.Step(0.1f);

        Assert.Equal(10f, Rotation.Angle(start, _camera.Transform.Rotation), 2);
        // Angle has no sign, so the yaw is checked as well: 90 + 10 = 100 shows that moving the
        // mouse right turns the camera toward greater yaw.
        Assert.Equal(100f, _camera.Transform.EulerAngles.Y, 2);
        Assert.True(Input.CursorLocked);
    }
}
