/*
 * Each test builds a small canvas, has it drawn over a black scene and probes single pixels on
 * either side of an expected edge. DrawInterface does the common work: it makes a runtime, lets
 * the test fill the canvas, builds the draw list and renders it in the window shared through
 * WindowSession. Add places an image by its corner and At reads a pixel, both counting y from the
 * bottom, so the numbers in a test can be compared directly.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;
using Wingfire.Platform;
using Wingfire.Rendering;
using Wingfire.Tests.Platform;
using Color = Wingfire.Engine.Rendering.Color;
using Image = Wingfire.Engine.Interface.Image;

namespace Wingfire.Tests.Rendering;

/// <summary>Draws interface draw lists in a real window and reads the pixels back (y counted from the bottom).</summary>
public sealed class InterfaceRendererTests(WindowSession session) : IClassFixture<WindowSession>
{
    /// <summary>
    /// Black adds nothing to a blend and makes any uncovered pixel read (0, 0, 0).
    /// </summary>
    private static readonly Color Sky = Color.Black;

    private ScreenImage DrawInterface(Action<Transform> build)
    {
        // The runtime has to exist before the canvas: the new objects are never handed to it, yet
        // the draw list is built from it.
        using var runtime = new EngineRuntime(new EngineOptions { ScreenWidth = WindowSession.Width, ScreenHeight = WindowSession.Height });
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        // One canvas unit is one screen pixel in this mode, so the coordinates in the tests are
        // pixel positions.
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        build(canvas.Transform);
        var list = InterfaceSystem.Of(runtime).BuildDrawList();
        // Drawing happens on the session's thread, which owns the OpenGL context. The overlay is
        // therefore created and disposed inside this callback too.
        return session.Invoke((window, renderer) =>
        {
            using var overlay = new InterfaceRenderer();
            window.BeginFrame();
            // The scene goes first because the interface lies over it, and the capture is taken
            // before EndFrame finishes the frame.
            renderer.Draw(new RenderFrame { SkyColor = Sky });
            overlay.Draw(list);
            var image = Wingfire.Platform.ScreenCapture.Capture();
            window.EndFrame();
            return image;
        });
    }

    /// <summary>An image whose rectangle's bottom-left corner is at (x, y) screen pixels.</summary>
    private static Image Add(Transform canvas, float x, float y, float width, float height, Color color, Sprite? sprite = null)
    {
        // The position given is the rectangle's centre, so half the size is added: a corner at
        // (60, 10) with size 100 × 50 gives (110, 35).
        var rect = RectTransform.Create("image", canvas, Vector2.Zero, new Vector2(x + width / 2, y + height / 2), new Vector2(width, height));
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    private static (int R, int G, int B) At(ScreenImage image, int x, int y)
    {
        // The captured image counts rows from the top; in 360 rows, y = 30 is row 329.
        var p = image.Pixel(x, image.Height - 1 - y);
        return (p.R, p.G, p.B);
    }

    [WindowFact]
    public void ImagesAreDrawnInListOrderWithColourAlphaAndLinearFills()
    {
        var image = DrawInterface(canvas =>
        {
            Add(canvas, 10, 10, 100, 50, Color.Red);
            Add(canvas, 60, 10, 100, 50, Color.Blue.WithAlpha(0.5f)); // over the red's right half
            var bar = Add(canvas, 10, 100, 200, 20, Color.Green);
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = 0.25f;
            var column = Add(canvas, 300, 100, 20, 100, Color.White);
            column.FillMethod = FillMethod.Vertical;
            column.FillOrigin = FillOrigin.Top;
            column.FillAmount = 0.5f;
        });

        Assert.Equal((255, 0, 0), At(image, 30, 30));
        var blended = At(image, 80, 30);
        // Half red and half blue give about 127 each, and the range leaves room for rounding.
        Assert.InRange(blended.R, 120, 135);
        Assert.InRange(blended.B, 120, 135);
        // A quarter of the 200-pixel bar ends at x = 60, between the probes at 50 and 70. The
        // column keeps its upper half, from y = 150, so 180 is lit and 120 is not.
        Assert.Equal((0, 255, 0), At(image, 50, 110));
        Assert.Equal((0, 0, 0), At(image, 70, 110));
        Assert.Equal((255, 255, 255), At(image, 310, 180));
        Assert.Equal((0, 0, 0), At(image, 310, 120));
    }

    [WindowFact]
    public void ShapesAndRadialFillsCoverTheirPart()
    {
        var image = DrawInterface(canvas =>
        {
            Add(canvas, 10, 10, 100, 100, Color.White, Sprite.FromShape("disc", SpriteShape.Circle));
            var dial = Add(canvas, 150, 10, 100, 100, Color.White);
            dial.FillMethod = FillMethod.Radial360;
            dial.FillOrigin = FillOrigin.Top;
            dial.FillAmount = 0.25f; // clockwise from the top: the upper-right quarter
            Add(canvas, 300, 10, 100, 100, Color.White, Sprite.FromShape("up", SpriteShape.TriangleUp));
            Add(canvas, 450, 10, 100, 100, Color.White, Sprite.FromShape("ring", SpriteShape.Ring));
        });

        Assert.Equal((255, 255, 255), At(image, 60, 60));
        Assert.Equal((0, 0, 0), At(image, 13, 13)); // a disc leaves the corners
        // The dial's centre is (200, 60), so these three probes fall in its upper-right,
        // upper-left and lower-right quarters; only the first is filled.
        Assert.Equal((255, 255, 255), At(image, 230, 90));
        Assert.Equal((0, 0, 0), At(image, 170, 90));
        Assert.Equal((0, 0, 0), At(image, 230, 30));
        // The triangle is wide near its base, and its box is empty at the upper-left corner.
        Assert.Equal((255, 255, 255), At(image, 350, 20));
        Assert.Equal((0, 0, 0), At(image, 310, 100));
        Assert.Equal((255, 255, 255), At(image, 500, 13));
        Assert.Equal((0, 0, 0), At(image, 500, 60)); // the ring's hole
    }

    [WindowFact]
    public void PixelSpritesAreTexturedRightWayUp()
    {
        // 2 × 2: red, green on the top row; blue, white below.
        var sprite = Sprite.FromPixels("quad", 2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255]);
        var image = DrawInterface(canvas => Add(canvas, 100, 100, 200, 200, Color.White, sprite));

        // Both probes lie 10 pixels inside opposite corners. Drawn upside down, the sprite would
        // show blue and green there instead of red and white.
        var topLeft = At(image, 110, 290);
        var bottomRight = At(image, 290, 110);
        Assert.True(topLeft.R > 200 && topLeft.G < 60 && topLeft.B < 60, $"top left {topLeft}");
        Assert.True(bottomRight is { R: > 200, G: > 200, B: > 200 }, $"bottom right {bottomRight}");
    }

    [WindowFact]
    public void TextIsSplitIntoLinesAndAlignedInItsRectangle()
    {
        var image = DrawInterface(canvas =>
        {
            var rect = RectTransform.Create("label", canvas, Vector2.Zero, new Vector2(320, 180), new Vector2(600, 300));
            var label = rect.GameObject.AddComponent<TextLabel>();
            label.Text = "TOP\nSECOND";
            label.FontSize = 30;
            label.Alignment = TextAlignment.UpperRight;
            label.Color = Color.Yellow;
        });

        // Upper right of a rectangle from (20, 30) to (620, 330): two lines of 30 pixels below its top.
        int Lit(int x0, int x1, int y0, int y1)
        {
            // Counts the pixels with strong red, which yellow has and the black sky lacks. The
            // upper bounds are exclusive, so neighbouring bands share no row.
            var lit = 0;
            for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                lit += At(image, x, y).R > 150 ? 1 : 0;
            return lit;
        }
        Assert.True(Lit(500, 620, 300, 330) > 50, "first line");
        Assert.True(Lit(400, 620, 270, 300) > 50, "second line");
        // The left part must stay empty, which proves the right alignment. The last check stops at
        // y = 260, ten pixels short of the second line's lower edge at 270.
        Assert.Equal(0, Lit(20, 380, 30, 330));
        Assert.Equal(0, Lit(20, 620, 30, 260));
    }
}
