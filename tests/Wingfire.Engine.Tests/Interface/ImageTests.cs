/*
 * Covers the geometry and the value rules of filled images, and the pixel checks of sprites.
 * FillAmount and FillOrigin are tested on an image in a running interface, since the setters
 * correct or refuse values. The shapes themselves come from ImageFill, which is given a rectangle
 * and returns either a linear part with texture coordinates or a fan of points, so those tests
 * need no engine. In these rectangles y grows upwards, so the top edge has the larger y.
 */
using System.Numerics;
using Wingfire.Engine.Interface;

namespace Wingfire.Engine.Tests.Interface;

public class ImageTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void FillAmountIsClampedAndNotANumberIsEmpty(float value, float expected)
    {
        using var ui = new InterfaceFixture();
        var image = ui.AddImage("bar", Vector2.Zero, new Vector2(100f, 10f));
        // NaN needs handling of its own, because an ordinary clamp passes it through.
        image.FillAmount = value;
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void AFillOriginMustSuitTheFillMethod()
    {
        using var ui = new InterfaceFixture();
        var image = ui.AddImage("bar", Vector2.Zero, new Vector2(100f, 10f));
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = FillOrigin.Right;
        Assert.Throws<ArgumentOutOfRangeException>(() => image.FillOrigin = FillOrigin.Top);

        // Changing the method corrects an unsuitable origin silently, whereas assigning an
        // unsuitable origin throws.
        image.FillMethod = FillMethod.Vertical; // Right does not suit: falls back to Bottom
        Assert.Equal(FillOrigin.Bottom, image.FillOrigin);
    }

    /// <summary>
    /// A quarter of a 100 × 10 rectangle: from the right it starts at 100 - 25 = 75 with u from
    /// 0.75 to 1, and from the top at 10 - 2.5 = 7.5 with v from 0.75 to 1. Cutting the texture
    /// coordinates along with the rectangle keeps the picture from being squeezed.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 0f, 25f, 10f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 75f, 0f, 25f, 10f, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0f, 7.5f, 100f, 2.5f, 0f, 0.75f, 1f, 1f)]
    public void LinearFillsDrawTheFilledPartWithItsTextureCoordinates(FillMethod method, FillOrigin origin,
        float x, float y, float w, float h, float u0, float v0, float u1, float v1)
    {
        var fill = new ImageFill(method, origin, 0.25f, true);
        Assert.True(fill.TryGetLinearPart(new ScreenRect(0f, 0f, 100f, 10f), out var part, out var uvMin, out var uvMax));
        Assert.Equal(new ScreenRect(x, y, w, h), part);
        Assert.Equal(new Vector2(u0, v0), uvMin);
        Assert.Equal(new Vector2(u1, v1), uvMax);
    }

    [Fact]
    public void ARadialQuarterFromTheTopClockwiseFansOverTheTopRightCorner()
    {
        var fill = new ImageFill(FillMethod.Radial360, FillOrigin.Top, 0.25f, Clockwise: true);
        var fan = new List<Vector2>();
        fill.GetRadialFan(new ScreenRect(0f, 0f, 200f, 100f), fan);

        // The centre, the start at the middle of the top edge, the corner passed on the way, and
        // the end at the middle of the right edge after 90 degrees.
        Vector2[] expected = [new(100f, 50f), new(100f, 100f), new(200f, 100f), new(200f, 50f)];
        Assert.Equal(expected.Length, fan.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, fan[i].X, 3);
            Assert.Equal(expected[i].Y, fan[i].Y, 3);
        }
    }

    [Fact]
    public void AFullRadialFillPassesAllFourCornersAndAnEmptyOneDrawsNothing()
    {
        var fan = new List<Vector2>();
        new ImageFill(FillMethod.Radial360, FillOrigin.Bottom, 1f, Clockwise: false).GetRadialFan(new ScreenRect(0f, 0f, 10f, 10f), fan);
        Assert.Equal(1 + 1 + 4 + 1, fan.Count); // centre, start, four corners, end
        // A whole turn ends where it started, which closes the fan.
        Assert.Equal(fan[1].X, fan[^1].X, 3);
        Assert.Equal(fan[1].Y, fan[^1].Y, 3);

        // The list still holds seven points from the full fill, so an empty fill must clear it and
        // not merely add nothing.
        new ImageFill(FillMethod.Radial360, FillOrigin.Bottom, 0f, true).GetRadialFan(new ScreenRect(0f, 0f, 10f, 10f), fan);
        Assert.Empty(fan);
    }

    [Fact]
    public void SpritesCheckTheirPixels()
    {
        // Four bytes per pixel: 2 × 2 needs 16, so 15 is one short, while the 2 × 1 sprite below
        // takes exactly 8.
        Assert.Throws<ArgumentException>(() => Sprite.FromPixels("icon", 2, 2, new byte[15]));
        var sprite = Sprite.FromPixels("icon", 2, 1, [1, 2, 3, 4, 5, 6, 7, 8]);
        Assert.Equal(8, sprite.Pixels.Length);
        Assert.False(Sprite.FromShape("dot", SpriteShape.Circle).HasPixels);
    }
}
