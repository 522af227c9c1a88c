/*
 * Checks the sandbox scene through what it logs, what it sends to be drawn and the shape of its
 * land. The constructor loads the scene with a RenderFrameCollector added, and tests that read the
 * collected frame or camera first run a step to fill them. The camera test goes on stepping and
 * compares each position with SandboxLand's height function, which the last test samples directly.
 */
using System.Numerics;
using Wingfire.Content.Components;
using Wingfire.Content.Scenes;
using Wingfire.Content.Terrain;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;

namespace Wingfire.Content.Tests.Scenes;

public sealed class SandboxSceneTests : IDisposable
{
    /// <summary>
    /// Declared before the runtime because field initialisers run in order, so the capture is there
    /// when the runtime is built.
    /// </summary>
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    private readonly EngineRuntime _runtime = new(new EngineOptions { BuildList = ContentBuild.CreateBuildList(), RandomSeed = 1 });
    private readonly RenderFrameCollector _collector;

    public SandboxSceneTests()
    {
        _collector = new RenderFrameCollector(_runtime);
        _runtime.AddSystem(_collector);
        _runtime.LoadScene(SandboxScene.Name);
    }

    public void Dispose()
    {
        _runtime.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void ItRunsSixtyFramesWithoutAWarningOrAnError()
    {
        _runtime.RunFrames(60);

        Assert.Equal(SandboxScene.Name, _runtime.ActiveScene.Name);
        // Entries of every level but Information fail the test, not only warnings and errors.
        Assert.DoesNotContain(_log.Entries, e => e.Level != LogLevel.Information);
    }

    [Fact]
    public void EveryRendererDrawsAMeshWithTrianglesAndHasAMaterial()
    {
        _runtime.Step();
        // Inactive objects are included on purpose: a hidden renderer would be counted here but
        // not drawn, and the comparison with the frame's items would fail.
        var renderers = _runtime.ActiveScene.FindComponents<MeshRenderer>(includeInactive: true);

        Assert.True(renderers.Count > 100, $"Only {renderers.Count} renderers.");
        Assert.All(renderers, r =>
        {
            // The pattern also fails when the mesh is null.
            Assert.True(r.Mesh is { VertexCount: > 0, IndexCount: > 0 }, $"{r} has no mesh to draw.");
            Assert.NotEmpty(r.SharedMaterials);
        });
        // Everything in the scene is drawn (nothing is hidden or disabled).
        Assert.Equal(renderers.Count, _collector.Frame.Items.Count);
    }

    [Fact]
    public void TheFrameHasTheScenesSkyFogAndSun()
    {
        _runtime.Step();
        var frame = _collector.Frame;

        Assert.Equal("Main Camera", _collector.Camera?.Name);
        Assert.True(frame.Fog.Enabled);
        Assert.True(frame.Fog.End < frame.Camera.FarClipPlane, "The fog hides the far plane's edge.");
        Assert.True(frame.Light.Direction.Y < -0.5f, "The sun shines from high up.");
        // A newly made frame supplies the default sky colour, so a difference shows that the scene
        // set its own.
        Assert.NotEqual(new RenderFrame().SkyColor, frame.SkyColor);
    }

    [Fact]
    public void AllRoundItsCircleTheCameraStaysAboveTheHillsAndKeepsTheAirfieldInView()
    {
        _runtime.Step();
        var camera = _collector.Camera!;
        var orbit = camera.GetComponent<OrbitCamera>()!;
        // Dividing by the frame time cancels it out: at 1/30 s a frame this is 300 degrees a
        // second, which is 10 a frame. The 36 frames below then make one full circle.
        orbit.degreesPerSecond = 10f / _runtime.DefaultFrameDelta; // ten degrees a frame

        for (var frame = 0; frame < 36; frame++)
        {
            _runtime.Step();
            var position = camera.Transform.Position;
            var clearance = position.Y - SandboxLand.Height(position.X, position.Z);
            Assert.True(clearance > 15f, $"At {position} the camera is {clearance} above the ground.");
            // Z has to be checked along with X and Y, since a point behind the camera can still
            // project to a place within the screen's bounds.
            var airfield = camera.WorldToScreenPoint(orbit.center);
            Assert.True(airfield.Z > 0f && airfield.X > 0f && airfield.X < camera.PixelWidth && airfield.Y > 0f && airfield.Y < camera.PixelHeight,
                $"From {position} the airfield is at {airfield} on screen.");
        }
    }

    [Fact]
    public void TheAirfieldIsFlatAndTheLakeBedLiesUnderTheWater()
    {
        foreach (var (x, z) in new[] { (0f, -130f), (0f, 130f), (80f, -20f), (58f, 70f), (-20f, 60f) })
            Assert.Equal(0f, SandboxLand.Height(x, z), 3);
        // LakeCenter is a point on the ground plane, so its Y is passed as the land's z.
        Assert.True(SandboxLand.Height(SandboxLand.LakeCenter.X, SandboxLand.LakeCenter.Y) < SandboxLand.WaterLevel - 3f);
    }
}
