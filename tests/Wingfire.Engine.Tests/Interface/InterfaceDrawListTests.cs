/*
 * Tests how the interface system turns canvases and their elements into an ordered list of draw
 * commands. Elements are built through InterfaceFixture and the list is asked for directly,
 * without stepping a frame. Parents come before their children, siblings follow their order, and
 * canvases follow their sort order, so later commands are painted on top. The tests also check the
 * final pixel rectangles, text sizes and colours that the commands carry.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;

namespace Wingfire.Engine.Tests.Interface;

public class InterfaceDrawListTests
{
    [Fact]
    public void ElementsAreDrawnInHierarchyOrderSkippingInactiveAndEmptyOnes()
    {
        using var ui = new InterfaceFixture();
        var back = ui.AddImage("back", Vector2.Zero, new Vector2(400f, 300f));
        var label = RectTransform.Create("title", back.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(300f, 40f))
            .GameObject.AddComponent<TextLabel>();
        label.Text = "Paused";
        label.Color = Color.Yellow;
        var hidden = ui.AddImage("hidden", Vector2.Zero, new Vector2(10f, 10f));
        hidden.GameObject.SetActive(false);
        var empty = ui.AddImage("empty bar", Vector2.Zero, new Vector2(10f, 10f));
        empty.FillMethod = FillMethod.Horizontal;
        // Active but with nothing to fill, so it must produce no command at all.
        empty.FillAmount = 0f;
        var front = ui.AddImage("front", Vector2.Zero, new Vector2(50f, 50f));
        front.Color = Color.Red.WithAlpha(0.5f);

        var commands = ui.System.BuildDrawList().Commands;

        // Five elements are made; the inactive image and the empty bar drop out, leaving the back,
        // its title and the front.
        Assert.Equal(3, commands.Count);
        Assert.Equal(InterfaceDrawKind.Image, commands[0].Kind);
        // 400 × 300 centred on (640, 360): the corner is at 640 - 200 = 440 and 360 - 150 = 210.
        Assert.Equal(new ScreenRect(440f, 210f, 400f, 300f), commands[0].Rect);
        Assert.Equal(("Paused", Color.Yellow), (commands[1].Text, commands[1].Color));
        Assert.Equal(Color.Red.WithAlpha(0.5f), commands[2].Color);
    }

    [Fact]
    public void TextSizeFollowsTheCanvasAndTransformScales()
    {
        using var ui = new InterfaceFixture(1920, 1080); // canvas scale 1.5
        var rect = RectTransform.Create("banner", ui.Canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 60f));
        var label = rect.GameObject.AddComponent<TextLabel>();
        label.Text = "Destroy the bridge";
        label.FontSize = 40f;
        rect.Transform.LocalScale = new Vector3(0.8f);

        var command = Assert.Single(ui.System.BuildDrawList().Commands);

        // 40 × 1.5 from the canvas × 0.8 from the transform = 48. Text must scale exactly as its
        // rectangle does, or it would no longer fit.
        Assert.Equal(48f, command.FontSize, 3);
        Assert.Equal(400f * 1.5f * 0.8f, command.Rect.Width, 3);
        Assert.Equal(new Vector2(960f, 540f), command.Rect.Center);
    }

    [Fact]
    public void AButtonThatCannotBeUsedTintsItsImage()
    {
        using var ui = new InterfaceFixture();
        var button = ui.AddButton("repair", Vector2.Zero, new Vector2(80f, 80f));
        button.Interactable = false;

        var command = Assert.Single(ui.System.BuildDrawList().Commands);

        // The image's own colour was left at its default, so the command shows the button's
        // disabled colour as it is.
        Assert.Equal(button.DisabledColor, command.Color);
    }

    [Fact]
    public void CanvasesAreDrawnBySortOrder()
    {
        using var ui = new InterfaceFixture();
        var overlay = new GameObject("Overlay").AddComponent<Canvas>();
        overlay.SortOrder = 10;
        // Created before the green image but drawn after it: the order of the canvases decides,
        // not the order in which the images were made.
        ui.AddImage("over", Vector2.Zero, new Vector2(10f, 10f), overlay.Transform).Color = Color.Blue;
        ui.AddImage("under", Vector2.Zero, new Vector2(10f, 10f)).Color = Color.Green;

        var commands = ui.System.BuildDrawList().Commands;

        Assert.Equal([Color.Green, Color.Blue], commands.Select(c => c.Color));
        // Both images cover the centre, and hit testing must pick the one drawn last, or taps
        // would reach what is hidden beneath.
        Assert.Equal(ui.System.ElementAt(InterfaceFixture.Screen(0f, 0f)), overlay.Transform.GetChild(0).GameObject);
    }
}
