/*
 * Checks where the pointer component puts its marker for a target on or off the screen, and how
 * long that marker lives. The constructor sets an 800 by 600 screen and places the aircraft at the
 * origin, straight ahead of the camera, so it projects to the centre (400, 300). Each test moves
 * or changes the target, steps a frame so that the component can create and place the marker, and
 * then reads the marker's centre.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts;

public sealed class EnemyPointerTests : IDisposable
{
    private readonly GameEngine _engine = new();
    private readonly EnemyPointer _pointer;
    private readonly GameObject _canvas;
    private readonly Camera _camera;
    private readonly GameObject _player;

    public EnemyPointerTests()
    {
        _engine.Input.State.ScreenWidth = 800;
        _engine.Input.State.ScreenHeight = 600;
        // A camera 10 units behind the aircraft, both looking along +z: 60° high, 80° wide on this screen.
        _camera = new GameObject("Camera").AddComponent<Camera>();
        _camera.FieldOfView = 60;
        _camera.Transform.Position = new Vector3(0, 0, -10);
        _player = new GameObject("Aircraft");

        _canvas = new GameObject("Canvas");
        _canvas.AddComponent<Canvas>();
        var marker = GameObject.CreateTemplate("Marker");
        RectTransform.Of(marker);
        marker.AddComponent<Image>();

        _pointer = new GameObject("Target").AddComponent<EnemyPointer>();
        _pointer.pointerPrefab = marker;
        _pointer.canvas = _canvas;
        _pointer.playerTransform = _player.Transform;
        _pointer.cam = _camera;
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Can be read only after a step with the component enabled, since pointer is null until then.
    /// </summary>
    private Vector2 Marker => _pointer.pointer!.GetComponent<RectTransform>()!.ScreenRect.Center;

    [Fact]
    public void A_target_in_view_carries_the_marker_on_its_screen_position()
    {
        // The target is 50 units in front of the camera, well inside the view, and lands near
        // (452, 331).
        _pointer.Transform.Position = new Vector3(5, 3, 40);
        _engine.Step();

        var expected = _camera.WorldToScreenPoint(_pointer.Transform.Position);
        Assert.Same(_canvas.Transform, _pointer.pointer!.Transform.Parent);
        Assert.Equal(expected.X, Marker.X, 2);
        Assert.Equal(expected.Y, Marker.Y, 2);
    }

    [Theory]
    [InlineData(100f, 0f, 10f, 800f, 300f)] // off to the right: on the right edge, level with the aircraft
    [InlineData(-100f, 0f, 10f, 0f, 300f)]
    [InlineData(0f, 100f, 10f, 400f, 600f)] // above: on the top edge
    public void A_target_outside_the_view_puts_the_marker_on_the_edge_where_the_line_leaves(float x, float y, float z, float screenX, float screenY)
    {
        _pointer.Transform.Position = new Vector3(x, y, z);
        _engine.Step();

        Assert.Equal(screenX, Marker.X, 1);
        Assert.Equal(screenY, Marker.Y, 1);
    }

    [Fact]
    public void The_marker_goes_with_its_target()
    {
        _engine.Step();
        // The reference is taken before the target is destroyed. It stays non-null afterwards, so
        // Exists is what tells that the object is gone.
        var marker = _pointer.pointer!;
        EngineObject.Destroy(_pointer.GameObject);
        _engine.Step();
        Assert.False(marker.Exists());
    }

    [Fact]
    public void A_disabled_pointer_makes_no_marker_until_it_is_enabled()
    {
        // Switched off before the first step, so the component has had no chance to make a marker.
        _pointer.Enabled = false;
        _engine.Step();
        Assert.Null(_pointer.pointer);
        _pointer.Enabled = true;
        _engine.Step();
        Assert.True(_pointer.pointer.Exists());
    }
}
