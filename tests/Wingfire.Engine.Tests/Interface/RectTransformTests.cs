/*
 * Checks how canvases scale to the screen and how anchors, pivots and sizes become pixel
 * rectangles. Canvas scale comes from comparing the screen with the 1280×720 reference, or from a
 * fixed factor. RectTransform then lays an element out in canvas units, and ScreenRect gives the
 * result in pixels. The anchored position and the transform's position describe the same place, so
 * the tests write one and read the other, also after the screen is resized.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;

namespace Wingfire.Engine.Tests.Interface;

public class RectTransformTests
{
    /// <summary>
    /// 2560×720 has the ratios 2 and 1; halfway between their logarithms is 2^0.5 ≈ 1.414, where a
    /// plain average would give 1.5. With 640 the ratios 0.5 and 1 give 2^-0.5 ≈ 0.707, so halving
    /// and doubling balance out.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 720, 0.5f, 1.41421356f)]
    [InlineData(640, 720, 0.5f, 0.70710678f)]
    public void ScaleWithScreenSizeBlendsWidthAndHeightInLogSpace(int width, int height, float match, float expected)
    {
        using var ui = new InterfaceFixture(width, height);
        ui.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, ui.Canvas.Scale, 5);
        // The canvas size is the screen divided by the scale, so it departs from 1280×720 when the
        // shape of the screen differs.
        Assert.Equal(new Vector2(width, height) / expected, ui.Canvas.Rect.Size);
    }

    [Fact]
    public void ConstantPixelSizeUsesTheScaleFactor()
    {
        using var ui = new InterfaceFixture(1920, 1080);
        ui.Canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        ui.Canvas.ScaleFactor = 2f;
        Assert.Equal(2f, ui.Canvas.Scale);
        // 1920 / 2 = 960 and 1080 / 2 = 540: the reference resolution plays no part in this mode.
        Assert.Equal(new Vector2(960f, 540f), ui.Canvas.Rect.Size);
    }

    /// <summary>
    /// First row: the anchor is the corner (1920, 1080), the offset moves it 10 × 1.5 = 15 pixels
    /// in to (1905, 1065), and the pivot (1, 1) puts the 150 × 75 rectangle to its lower left, at
    /// (1755, 990). In the stretched row the size is added to the anchored span: (1280 - 40) × 1.5
    /// = 1860.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchored position, size delta → screen rect on 1920×1080 (scale 1.5, canvas 1280×720)
    [InlineData(1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 1755f, 990f, 150f, 75f)]
    [InlineData(0f, 0f, 0f, 0f, 20f, 30f, 100f, 50f, 30f, 45f, 150f, 75f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 810f, 465f, 300f, 150f)]
    // Stretched over the whole width, 20 units in from each side, 40 high at the bottom.
    [InlineData(0f, 1f, 0.5f, 0f, 0f, 0f, -40f, 40f, 30f, 0f, 1860f, 60f)]
    public void AnchorsPivotAndSizeGiveTheScreenRectangle(
        float anchorMinX, float anchorMaxX, float pivotX, float pivotY, float x, float y, float sizeX, float sizeY,
        float expectedX, float expectedY, float expectedWidth, float expectedHeight)
    {
        using var ui = new InterfaceFixture(1920, 1080);
        var rect = RectTransform.Create("element", ui.Canvas.Transform, new Vector2(0.5f), Vector2.Zero, Vector2.One);
        // The rows give the horizontal anchors alone: a point anchor uses the same value
        // vertically, and the stretched row is pinned to the bottom.
        float anchorY = anchorMinX == anchorMaxX ? anchorMinX : 0f;
        rect.SetAnchors(new Vector2(anchorMinX, anchorY), new Vector2(anchorMaxX, anchorY));
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(sizeX, sizeY);

        var screen = rect.ScreenRect;
        Assert.Equal(expectedX, screen.X, 3);
        Assert.Equal(expectedY, screen.Y, 3);
        Assert.Equal(expectedWidth, screen.Width, 3);
        Assert.Equal(expectedHeight, screen.Height, 3);
    }

    [Fact]
    public void ResizingTheScreenKeepsTheAnchoredPositionAndMovesTheTransform()
    {
        using var ui = new InterfaceFixture();
        var corner = RectTransform.Create("corner", ui.Canvas.Transform, Vector2.One, new Vector2(-60f, -60f), new Vector2(100f, 100f));
        // Local positions count from the canvas centre, so the corner is at (640, 360), and 60
        // units in gives (580, 300).
        Assert.Equal(new Vector3(580f, 300f, 0f), corner.Transform.LocalPosition);

        ui.Input.State.ScreenWidth = 1600; // wider: match 0.5 gives scale √1.25, the canvas grows wider than 1280
        ui.Runtime.Step();
        ui.System.BuildDrawList();

        Assert.Equal(new Vector2(-60f, -60f), corner.AnchoredPosition);
        var screen = corner.ScreenRect;
        float scale = ui.Canvas.Scale;
        // The element's centre is 60 units from the corner and its half size is 50, which leaves a
        // gap of 10 units, or 10 × scale pixels, at any screen width.
        Assert.Equal(1600f - 10f * scale, screen.X + screen.Width, 2);
        Assert.Equal(720f - 10f * scale, screen.Y + screen.Height, 2);
    }

    [Fact]
    public void APositionWrittenThroughTheTransformBecomesTheAnchoredPosition()
    {
        using var ui = new InterfaceFixture();
        var rect = RectTransform.Create("marker", ui.Canvas.Transform, Vector2.Zero, new Vector2(10f, 10f), new Vector2(20f, 20f));

        rect.Transform.Position = new Vector3(300f, 200f, 0f); // a screen point: world space under a canvas is pixels
        Assert.Equal(new Vector2(300f, 200f), rect.AnchoredPosition);

        // A new frame and layout must keep the written position and not put back the (10, 10) from
        // creation.
        ui.Runtime.Step();
        ui.System.BuildDrawList();
        Assert.Equal(new Vector2(300f, 200f), rect.ScreenRect.Center);
    }

    [Fact]
    public void ACopyOfATemplateIsLaidOutByItsAnchorsUnderItsNewParent()
    {
        using var ui = new InterfaceFixture();
        var template = GameObject.CreateTemplate("pointer");
        var rect = template.AddComponent<RectTransform>();
        // Set while the template has no canvas above it, so the values must be kept until a copy
        // gets a parent to be laid out in.
        rect.SetAnchors(Vector2.Zero);
        rect.AnchoredPosition = new Vector2(50f, 40f);
        rect.SizeDelta = new Vector2(20f, 20f);

        var copy = EngineObject.Instantiate(template, ui.Canvas.Transform).GetComponent<RectTransform>()!;

        Assert.Equal(new Vector2(50f, 40f), copy.AnchoredPosition);
        // Anchored to the lower left corner at scale 1, so canvas units and screen pixels agree.
        Assert.Equal(new Vector2(50f, 40f), copy.ScreenRect.Center);
    }

    [Fact]
    public void BadAnchorsAreRefused()
    {
        using var ui = new InterfaceFixture();
        var rect = RectTransform.Create("element", ui.Canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.One);
        // Anchors are fractions of the parent from 0 to 1. A NaN position is refused at the
        // setter, since it would spread into every rectangle computed from it.
        Assert.Throws<ArgumentOutOfRangeException>(() => rect.AnchorMin = new Vector2(1.5f, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => rect.AnchoredPosition = new Vector2(float.NaN, 0f));
    }
}
