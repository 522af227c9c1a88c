using System.Numerics;
using Raylib_cs;
using Wingfire.Content;
using Wingfire.Content.Interface;
using Wingfire.Host;
using Wingfire.Tests.Platform;

namespace Wingfire.Tests.Host;

/// <summary>"Level 0 1" in a real window: the aircraft and the HUD over it in the saved frame.</summary>
public sealed class Level01ScreenshotTests : IDisposable
{
    private const int Width = 1280, Height = 720;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wingfire-level01-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [WindowFact]
    public void TheFrameShowsTheAircraftAndTheHud()
    {
        TestDisplay.Ensure();
        var path = Path.Combine(_folder, "level01.png");
        var exit = GameHost.Run(["--scene", Level01.SceneName, "--frames", "90", "--size", $"{Width}x{Height}",
            "--screenshot", path, "--data", _folder], new StringWriter(), new StringWriter());
        Assert.Equal(GameHost.ExitOk, exit);

        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((Width, Height), (image.Width, image.Height));

            // The stick's handle sits at rest over the stick's centre (reference layout, scale 1).
            AssertShows(image, new Vector2(180, 170), PilotHud.StickHandleColor);
            // The full hull: the first of the three segments of the high icon, top-left.
            AssertShows(image, new Vector2(150 + 38 - 52, Height - 50), PilotHud.HighHealthColor);

            // The aircraft flies ahead of the pilot's camera: dark paint near the middle, where sky and grass are bright.
            int dark = 0;
            for (int y = Height / 2 - 60; y < Height / 2 + 140; y += 2)
                for (int x = Width / 2 - 120; x < Width / 2 + 120; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.R + c.G + c.B < 3 * 110) dark++;
                }
            Assert.True(dark > 100, $"Only {dark} dark pixels near the middle: the aircraft is not in view.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The pixel at a point of the screen (bottom-left origin) shows the colour blended over anything.</summary>
    private static void AssertShows(Image image, Vector2 point, Engine.Rendering.Color color)
    {
        var pixel = Raylib.GetImageColor(image, (int)point.X, Height - 1 - (int)point.Y);
        float a = color.A;
        foreach (var (channel, wanted) in new[] { (pixel.R, color.R), (pixel.G, color.G), (pixel.B, color.B) })
        {
            // Whatever lies beneath adds at most (1 − alpha) of full brightness.
            float low = 255 * wanted * a - 6, high = 255 * (wanted * a + 1 - a) + 6;
            Assert.True(channel >= low && channel <= high,
                $"The pixel at {point} is ({pixel.R}, {pixel.G}, {pixel.B}); {color} should show there.");
        }
    }
}
