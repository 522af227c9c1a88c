/*
 * Plays the scene through simulated touches and checks what the player would see or hear. The
 * constructor fixes the screen size, loads the scene, runs one frame and keeps the controller,
 * through which the tests reach the buttons, stick, slider and marker. Touch hands over one touch
 * and advances one frame, and Tap builds a full press and release from it. Input therefore moves
 * in step with the runtime, and further waiting is done with RunFrames.
 */
using System.Numerics;
using Wingfire.Content.Components;
using Wingfire.Content.Scenes;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;

namespace Wingfire.Content.Tests.Scenes;

/// <summary>The Playground played headless with touches, as a player would use it.</summary>
public sealed class PlaygroundSceneTests : IDisposable
{
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    private readonly ManualInputSource _input = new();
    private readonly EngineRuntime _runtime;
    private readonly PlaygroundController _controller;

    public PlaygroundSceneTests()
    {
        _input.State.ScreenWidth = 1280;
        _input.State.ScreenHeight = 720;
        _runtime = new EngineRuntime(new EngineOptions { BuildList = ContentBuild.CreateBuildList(), InputSource = _input, RandomSeed = 5 });
        _runtime.AddSystem(new RenderFrameCollector(_runtime));
        _runtime.LoadScene(PlaygroundScene.Name);
        // The scene gets one frame before the controller is looked up; the tests use its controls
        // without waiting any further.
        _runtime.Step();
        _controller = _runtime.ActiveScene.FindComponent<PlaygroundController>()!;
    }

    public void Dispose()
    {
        _runtime.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Each call runs exactly one frame, so every phase is seen by the runtime before the next one
    /// replaces it.
    /// </summary>
    private void Touch(Vector2 at, TouchPhase phase, Vector2 delta = default)
    {
        _input.SetTouches(new Touch(0, at, delta, phase));
        _runtime.Step();
    }

    /// <summary>
    /// Takes three frames: press, release and one with no touch, so that the next tap starts from
    /// an empty touch list. The control needs an Image on its own object, whose centre is where the
    /// finger lands.
    /// </summary>
    private void Tap(Selectable control)
    {
        var at = control.GetComponent<Image>()!.RectTransform.ScreenRect.Center;
        Touch(at, TouchPhase.Began);
        Touch(at, TouchPhase.Ended);
        _input.SetTouches();
        _runtime.Step();
    }

    [Fact]
    public void ClickingTheButtonCountsOnTheLabel()
    {
        Tap(_controller.counterButton!);
        Tap(_controller.counterButton!);

        Assert.Equal("Clicks: 2", _controller.counterLabel!.Text);
        // The draw list is checked as well as the label, because a changed text could still fail
        // to reach the screen.
        Assert.Contains(InterfaceSystem.Of(_runtime).DrawList.Commands, c => c.Text == "Clicks: 2");
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ADroppedBoxFallsAndComesToRestOnTheGround()
    {
        Tap(_controller.boxButton!);
        var box = Assert.Single(_controller.Boxes);
        var start = box.Transform.Position.Y;

        _runtime.RunFrames(150); // 5 s
        var rest = box.Transform.Position.Y;
        _runtime.RunFrames(15);

        Assert.True(start > 5f, $"dropped from {start}");
        // A unit cube on the ground: its centre between half an edge and half a diagonal above the top.
        Assert.InRange(rest, PlaygroundScene.GroundTop + 0.45f, PlaygroundScene.GroundTop + 0.9f);
        // Half a second later the height must agree to two decimals, which tells a box at rest
        // from one that was only passing through the range above.
        Assert.Equal(rest, box.Transform.Position.Y, 2);
    }

    [Fact]
    public void DraggingTheStickFliesTheMarker()
    {
        var stick = _controller.stick!;
        var centre = stick.GetComponent<Image>()!.RectTransform.ScreenRect.Center;
        var before = _controller.marker!.Position;

        Touch(centre, TouchPhase.Began);
        Touch(centre + new Vector2(80f, 0f), TouchPhase.Moved, new Vector2(80f, 0f));
        // The finger is held still with a zero delta, so the marker has to keep flying on the
        // stick's held value and not on finger movement.
        for (var i = 0; i < 20; i++) Touch(centre + new Vector2(80f, 0f), TouchPhase.Stationary);
        Touch(centre + new Vector2(80f, 0f), TouchPhase.Ended);
        _input.SetTouches();
        _runtime.Step();

        Assert.True(_controller.marker.Position.X > before.X + 2f, $"marker at {_controller.marker.Position}");
        // Letting go must bring the stick back to zero.
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Fact]
    public void TheSliderSetsTheMusicLevelInDecibels()
    {
        var track = _controller.musicSlider!.GetComponent<Image>()!.RectTransform.ScreenRect;
        // Aims a tenth of the way along the track: with a left edge at 100 and a width of 300, the
        // touch lands at x = 130.
        var at = new Vector2(track.X + track.Width * 0.1f, track.Center.Y);
        Touch(at, TouchPhase.Began);
        Touch(at, TouchPhase.Ended);

        var value = _controller.musicSlider.Value;
        Assert.InRange(value, 0.05f, 0.15f);
        Assert.True(AudioSystem.Of(_runtime).Mixer.GetFloat(AudioMixer.MusicParameter, out var db));
        // The level is worked out from the slider's actual value, not from the 0.1 aimed at. A
        // value of 0.1 gives 30 * -1 = -30 dB, and a value of 1 gives 0 dB.
        Assert.Equal(30f * MathF.Log10(value), db, 3);
    }

    [Fact]
    public void TheExplosionButtonSetsOffAnEffectThatRemovesItself()
    {
        Tap(_controller.explodeButton!);
        // Single throws unless exactly one explosion is running, so a tap that set off two would
        // fail here.
        var explosion = _runtime.GetSystem<EffectsSystem>()!.Effects.Single(e => e.Name == "Explosion");
        Assert.True(explosion.ParticleCount > 0);

        // At 30 frames a second this is 3 s, by which time the effect must have left the system's
        // list.
        _runtime.RunFrames(90);
        Assert.DoesNotContain(_runtime.GetSystem<EffectsSystem>()!.Effects, e => e.Name == "Explosion");
    }
}
