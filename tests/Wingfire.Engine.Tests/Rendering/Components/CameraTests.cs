/*
 * Checks the camera component: which camera counts as the main one, what a copy shares with its
 * original, and how the view follows the object's pose and the screen size. Every test opens a
 * RenderFixture first and creates its cameras inside it. The cases for choosing the main camera
 * are written as short strings that the test turns into cameras. Projection is checked against
 * hand-computed pixels, with the pose now coming from transforms.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Rendering;
using static Wingfire.Engine.Tests.Rendering.Components.RenderFixture;

namespace Wingfire.Engine.Tests.Rendering.Components;

public class CameraTests
{
    // Each camera: its name, then "*" when tagged "MainCamera", "-" when the component is disabled and
    // "!" when its object is inactive.
    [Theory]
    [InlineData("A B*", "B")]
    [InlineData("A B", "A")]
    [InlineData("A* B*", "A")]
    [InlineData("A*- B", "B")]
    [InlineData("A*! B C*", "C")]
    [InlineData("A- B!", null)]
    [InlineData("", null)]
    public void TheMainCameraIsTheFirstEnabledTaggedOneElseTheFirstEnabled(string cameras, string? expected)
    {
        using var fixture = new RenderFixture();
        // Dropping empty entries makes the empty string create no cameras at all, for which the
        // main camera is null.
        foreach (var entry in cameras.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Strips the marks to get the name. In "A*! B C*", A is tagged but inactive and B is
            // enabled but untagged, so C wins although it comes last.
            var camera = AddCamera(entry.TrimEnd('*', '-', '!'), entry.Contains('*') ? Camera.MainCameraTag : null);
            if (entry.Contains('-')) camera.Enabled = false;
            if (entry.Contains('!')) camera.GameObject.SetActive(false);
        }

        Assert.Equal(expected, Camera.Main?.Name);
    }

    [Fact]
    public void TheMainCameraFollowsTagsAndDestruction()
    {
        using var fixture = new RenderFixture();
        var first = AddCamera("first");
        var second = AddCamera("second");
        Assert.Same(first, Camera.Main);

        // The tag changes after both cameras exist, so the choice has to follow the current tags
        // and not those at creation.
        second.Tag = Camera.MainCameraTag;
        Assert.Same(second, Camera.Main);

        // With the tagged camera gone, the choice falls back to the first enabled one.
        EngineObject.DestroyImmediate(second.GameObject);
        Assert.Same(first, Camera.Main);
    }

    [Fact]
    public void ACopiedCameraKeepsItsSettingsButNotItsView()
    {
        using var fixture = new RenderFixture();
        var original = AddCamera("original");
        original.FieldOfView = 40f;
        original.FarClipPlane = 5000f;
        var copy = EngineObject.Instantiate(original, new Vector3(0f, 100f, 0f), Quaternion.Identity);

        Assert.Equal((40f, 5000f), (copy.FieldOfView, copy.FarClipPlane));
        // The settings are copied, but each camera owns its view; with a shared one, placing the
        // copy at height 100 would also move the original's view.
        Assert.NotSame(original.View, copy.View);
        Assert.Equal(new Vector3(0f, 100f, 0f), copy.View.Position);
        Assert.Equal(Vector3.Zero, original.View.Position);
    }

    // 90° vertical view on the fixture's 200 × 100 screen: at depth d the view spans ±d vertically and ±2d across.
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Projections => new()
    {
        { new(0, 0, -10), Vector3.Zero, new(0, 0, 0), new(100, 50, 10) },
        { new(0, 0, -10), Vector3.Zero, new(10, 0, 0), new(150, 50, 10) },
        { new(0, 0, -10), Vector3.Zero, new(0, -10, 0), new(100, 0, 10) },
        // Turned right by 90°: looking along +x, world −z is on the right of the image.
        { Vector3.Zero, new(0, 90, 0), new(10, 0, -10), new(150, 50, 10) },
        // Pitched down by 90°: looking straight down, world +z is at the top of the image.
        { new(0, 10, 0), new(90, 0, 0), new(0, 0, 5), new(100, 75, 10) },
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void WorldToScreenPointProjectsThroughTheObjectsPose(Vector3 position, Vector3 euler, Vector3 world, Vector3 expected)
    {
        using var fixture = new RenderFixture();
        var camera = AddCamera("Camera", position: position);
        // The angles are degrees, with pitch in X and yaw in Y. In the pitched case the camera is
        // 10 above the origin and looks down, so a point 5 along +z lands at 50 + 50·5/10 = 75.
        camera.Transform.Rotation = Rotation.Euler(euler);
        camera.FieldOfView = 90f;

        var screen = camera.WorldToScreenPoint(world);

        // A small distance is allowed because rotating by 90° leaves rounding errors in single
        // precision.
        Assert.True(Vector3.Distance(expected, screen) < 1e-3f, $"Expected {expected}, got {screen}.");
    }

    [Fact]
    public void TheViewFollowsAParentAndTheScreenSize()
    {
        using var fixture = new RenderFixture();
        var rig = new GameObject("rig");
        rig.Transform.Position = new Vector3(0f, 0f, -10f);
        // The camera has no offset of its own, so its pose is the rig's and the origin lies
        // straight ahead at depth 10.
        var camera = new GameObject("Camera", rig.Transform).AddComponent<Camera>();
        camera.FieldOfView = 90f;
        Assert.Equal(new Vector3(100f, 50f, 10f), camera.WorldToScreenPoint(Vector3.Zero));

        rig.Transform.Position = new Vector3(-10f, 0f, -10f);
        // No frame runs between moving the rig and this call, so the planes have to be brought up
        // to date on request.
        var planes = camera.CalculateFrustumPlanes();
        Assert.Equal((200, 100), (camera.PixelWidth, camera.PixelHeight));
        // The component and its view have to give the same planes, whichever of the two is asked.
        Assert.Equal(camera.View.CalculateFrustumPlanes(), planes);
        // The world origin is now 10 to the right at depth 10, inside the ±20 across of the view.
        Assert.All(planes, p => Assert.True(Vector3.Dot(p.Normal, Vector3.Zero) + p.D >= 0f));
        Assert.Equal(new Vector3(150f, 50f, 10f), camera.WorldToScreenPoint(Vector3.Zero));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(float.NaN)]
    public void AFieldOfViewOutsideTheOpenRangeIsRefused(float degrees)
    {
        using var fixture = new RenderFixture();
        var camera = AddCamera("Camera");
        // The limits 0 and 180 are themselves invalid, and NaN is refused along with them.
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = degrees);
    }
}
