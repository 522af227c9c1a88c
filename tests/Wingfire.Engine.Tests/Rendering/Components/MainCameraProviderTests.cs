/*
 * Checks that the interface layer sees the scene through the main camera component.
 * MainCamera.View has to return the view of the currently chosen camera, or null if there is none.
 * The second test follows this through a whole frame, comparing the place where a world label is
 * drawn with the camera's own projection of its point.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;
using static Wingfire.Engine.Tests.Rendering.Components.RenderFixture;

namespace Wingfire.Engine.Tests.Rendering.Components;

public class MainCameraProviderTests
{
    [Fact]
    public void TheInterfacesMainCameraIsTheMainCameraComponentsView()
    {
        using var fixture = new RenderFixture();
        Assert.Null(MainCamera.View);

        var first = AddCamera("first");
        var tagged = AddCamera("tagged", Camera.MainCameraTag, new Vector3(0f, 5f, 0f));
        Assert.Same(tagged.View, MainCamera.View);
        Assert.Equal(new Vector3(0f, 5f, 0f), MainCamera.View!.Position);

        // Disabling the tagged camera hands over to the first one; destroying that leaves only a
        // disabled camera, so the view becomes null.
        tagged.Enabled = false;
        Assert.Same(first.View, MainCamera.View);
        EngineObject.DestroyImmediate(first.GameObject);
        Assert.Null(MainCamera.View);
    }

    [Fact]
    public void AWorldLabelIsDrawnWhereTheSceneCameraProjectsItsPoint()
    {
        using var fixture = new RenderFixture();
        var camera = AddCamera("camera", Camera.MainCameraTag, new Vector3(0f, 0f, -10f));
        var marker = new GameObject("marker");
        marker.Transform.Position = new Vector3(2f, 1f, 0f);
        var label = marker.AddComponent<WorldLabel>();
        label.Text = "+25";
        var behind = new GameObject("behind");
        // The camera stands at z = -10 and looks along +z, so this label is behind it and must
        // produce no draw command.
        behind.Transform.Position = new Vector3(0f, 0f, -20f);
        behind.AddComponent<WorldLabel>().Text = "hidden";

        // The labels reach the draw list during a frame, so one has to run before the commands are
        // read.
        fixture.Runtime.Step();
        var commands = InterfaceSystem.Of(fixture.Runtime).DrawList.Commands;

        var text = Assert.Single(commands);
        Assert.Equal("+25", text.Text);
        var expected = camera.WorldToScreenPoint(marker.Transform.Position);
        Assert.Equal(expected.X, text.Rect.Center.X, 3);
        Assert.Equal(expected.Y, text.Rect.Center.Y, 3);
        // The point is right of and above the view axis, so a label simply placed at the screen
        // centre (100, 50) would fail.
        Assert.True(text.Rect.Center.X > 100f && text.Rect.Center.Y > 50f, "right of and above the screen centre");
    }
}
