/*
 * Checks the renderer end to end by judging captured pixels rather than draw calls. A test usually
 * builds a RenderFrame, passes it through session.Invoke to DrawAndCapture, then asks the same
 * camera where a world point lands and reads that pixel through At. Expected colours are ranges or
 * channel differences wherever lighting or blending takes part, and exact values only for opaque
 * interface fills. The window and renderer are reached only inside session.Invoke, and the session
 * is shared by the tests of the class.
 */
using System.Numerics;
using Wingfire.Engine.Rendering;
using Wingfire.Platform;
using Wingfire.Rendering;
using Wingfire.Tests.Platform;
using Color = Wingfire.Engine.Rendering.Color;

namespace Wingfire.Tests.Rendering;

/// <summary>Draws real frames in a window (a private Xvfb where no display is set) and reads them back.</summary>
public sealed class SceneRendererTests(WindowSession session) : IClassFixture<WindowSession>
{
    /// <summary>
    /// Each box colour is dominated by one channel, so a pixel can be told apart by channel
    /// differences even after shading has darkened it.
    /// </summary>
    private static readonly Material Red = new("red", Color.Red);
    private static readonly Material Green = new("green", Color.Green);
    private static readonly Material Blue = new("blue", Color.Blue);
    private static readonly Material Ground = new("ground", new Color(0.55f, 0.5f, 0.4f));

    private static readonly Vector3 RedAt = new(3, 0, 0);
    private static readonly Vector3 GreenAt = new(0, 3, 0);
    private static readonly Vector3 BlueAt = new(0, 0, 3);

    // Red on +x, green on +y, blue on +z, seen from behind the origin looking along +z.
    private static RenderFrame AxesScene()
    {
        // The fog colour doubles as the expected sky: 0.53, 0.72 and 0.9 times 255 give about
        // (135, 184, 230), the background that the interface test blends over. Changing it shifts
        // the ranges asserted there.
        var frame = new RenderFrame
        {
            Camera = new CameraView { Position = new Vector3(0, 2, -8), PixelWidth = WindowSession.Width, PixelHeight = WindowSession.Height },
            Fog = new Fog(true, new Color(0.53f, 0.72f, 0.9f), 30f, 60f),
        };
        // The three boxes share one mesh instance, and it must stay the first item added: the
        // upload test takes it from Items[0] and counts on a single change costing a single
        // upload.
        var box = MeshBuilder.Box(new Vector3(1.5f, 1.5f, 1.5f));
        frame.Add(box, Matrix4x4.CreateTranslation(RedAt), Red);
        frame.Add(box, Matrix4x4.CreateTranslation(GreenAt), Green);
        frame.Add(box, Matrix4x4.CreateTranslation(BlueAt), Blue);
        frame.Add(MeshBuilder.Plane(40, 40, 4, 4), Matrix4x4.CreateTranslation(0, -1, 0), Ground);
        frame.Add(MeshBuilder.IcoSphere(0.8f, 2, color: Color.White), Matrix4x4.CreateTranslation(-3, 0, 1), Ground);
        return frame;
    }

    /// <summary>
    /// Call this inside session.Invoke. The capture comes after the overlay and before EndFrame, so
    /// the image holds the finished scene with any interface drawing on top; without an overlay it
    /// holds the scene alone.
    /// </summary>
    private static ScreenImage DrawAndCapture(HostWindow window, SceneRenderer renderer, RenderFrame frame, Action? overlay = null)
    {
        window.BeginFrame();
        renderer.Draw(frame);
        overlay?.Invoke();
        var image = ScreenCapture.Capture();
        window.EndFrame();
        return image;
    }

    /// <summary>
    /// Screen points count y up from the bottom while image rows count down from the top, hence the
    /// flip: in an image 360 high, y 0 reads row 359 and y 359 reads row 0. Fractions are cut off,
    /// and the point must lie inside the image.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) At(ScreenImage image, Vector3 screen) =>
        image.Pixel((int)screen.X, image.Height - 1 - (int)screen.Y);

    [WindowFact]
    public void TheWorldIsDrawnUnmirroredWhereTheCameraProjectsIt()
    {
        var frame = AxesScene();
        var image = session.Invoke((window, renderer) => DrawAndCapture(window, renderer, frame));

        Assert.Equal((WindowSession.Width, WindowSession.Height), (image.Width, image.Height));
        var camera = frame.Camera;
        var red = camera.WorldToScreenPoint(RedAt);
        var green = camera.WorldToScreenPoint(GreenAt);
        var blue = camera.WorldToScreenPoint(BlueAt);
        Assert.True(red.X > image.Width / 2f, "+x must be on the right");
        Assert.True(green.Y > blue.Y, "+y must be up");

        // A box's centre is hidden inside it, but it projects onto the pixel where a visible face
        // covers it. The margin of 60 over both other channels tolerates shading yet rejects sky
        // and ground.
        var (r, g, b, _) = At(image, red);
        Assert.True(r > 100 && r > g + 60 && r > b + 60, $"red box pixel is {(r, g, b)}");
        (r, g, b, _) = At(image, green);
        Assert.True(g > 100 && g > r + 60 && g > b + 60, $"green box pixel is {(r, g, b)}");
        (r, g, b, _) = At(image, blue);
        Assert.True(b > 100 && b > r + 60 && b > g + 60, $"blue box pixel is {(r, g, b)}");

        // Where a mirrored image would have put the red box there is none.
        (r, g, b, _) = At(image, red with { X = image.Width - red.X });
        // The ground-coloured sphere stands about here. Its colour is roughly (140, 128, 102) at
        // full light, so red leads green by only about 12 and cannot pass for the red box.
        Assert.False(r > g + 60 && r > b + 60, $"mirrored position is red {(r, g, b)}");

        // Packs each pixel's four bytes into one int to count different colours. Four flat
        // materials and a sky would give about five, so more than 20 shows that shading varies
        // across the frame.
        var distinct = new HashSet<int>();
        for (var i = 0; i < image.Rgba.Length; i += 4)
            distinct.Add(BitConverter.ToInt32(image.Rgba, i));
        Assert.True(distinct.Count > 20, $"only {distinct.Count} colours");
    }

    [WindowFact]
    public void LightShadesFacesByTheirTurnToTheSun()
    {
        var frame = new RenderFrame
        {
            Camera = new CameraView { Position = new Vector3(-4, 4, -6), PixelWidth = WindowSession.Width, PixelHeight = WindowSession.Height },
            Light = new DirectionalLight(new Vector3(0, -1, 0), Color.White, new Color(0.2f, 0.2f, 0.2f)),
        };
        frame.Camera.LookAt(Vector3.Zero, Vector3.UnitY);
        frame.Add(MeshBuilder.Box(new Vector3(2, 2, 2)), Matrix4x4.Identity, new Material("white", Color.White));

        var image = session.Invoke((window, renderer) => DrawAndCapture(window, renderer, frame));

        // The top face takes the full light, the front face only the ambient.
        var top = At(image, frame.Camera.WorldToScreenPoint(new Vector3(0, 1, 0)));
        // This face is at right angles to the light, leaving the 0.2 ambient: 0.2 times 255 is 51,
        // inside the range of 40 to 62.
        var front = At(image, frame.Camera.WorldToScreenPoint(new Vector3(0, 0, -1)));
        Assert.InRange((int)top.R, 240, 255);
        Assert.InRange((int)front.R, 40, 62);
    }

    [WindowFact]
    public void MeshesAreUploadedOnceAndAgainOnlyWhenChanged()
    {
        var frame = AxesScene();
        var box = frame.Items[0].Mesh;
        // Only differences between counts are compared, so uploads made earlier in the shared
        // session do not matter. The second draw must add none; SetColors on the one shared box
        // mesh must add exactly one.
        var (first, again, changed) = session.Invoke((window, renderer) =>
        {
            DrawAndCapture(window, renderer, frame);
            var first = renderer.UploadCount;
            DrawAndCapture(window, renderer, frame);
            var again = renderer.UploadCount;
            box.SetColors(Enumerable.Repeat(Color.White, box.VertexCount).ToArray());
            DrawAndCapture(window, renderer, frame);
            return (first, again, renderer.UploadCount);
        });

        Assert.Equal(first, again);
        Assert.Equal(first + 1, changed);
    }

    [WindowFact]
    public void AMeshBeyondSixteenBitIndicesIsDrawnWhole()
    {
        // 72,000 vertices: two chunks. Each half of the field has its own colour; both must show.
        var terrain = MeshBuilder.Terrain((_, _) => 0f, 40, 40, 120, 100, (centre, _) => centre.Z < 0 ? Color.Red : Color.Green);
        var frame = new RenderFrame
        {
            Camera = new CameraView { Position = new Vector3(0, 30, -0.01f), PixelWidth = WindowSession.Width, PixelHeight = WindowSession.Height },
            Light = new DirectionalLight(-Vector3.UnitY, Color.White, Color.Black),
        };
        // The view is almost straight down, so UnitY would be nearly parallel to it and useless as
        // the up direction.
        frame.Camera.LookAt(Vector3.Zero, Vector3.UnitZ);
        frame.Add(terrain, Matrix4x4.Identity, new Material("field", Color.White));

        var image = session.Invoke((window, renderer) => DrawAndCapture(window, renderer, frame));

        var near = At(image, frame.Camera.WorldToScreenPoint(new Vector3(5, 0, -10)));
        var far = At(image, frame.Camera.WorldToScreenPoint(new Vector3(-5, 0, 10)));
        Assert.True(near.R > 200 && near.G < 50, $"near half {near}");
        Assert.True(far.G > 200 && far.R < 50, $"far half {far}");
    }

    [WindowFact]
    public void InterfaceDrawingUsesABottomLeftOrigin()
    {
        var frame = AxesScene();
        var image = session.Invoke((window, renderer) => DrawAndCapture(window, renderer, frame, () =>
        {
            Screen2D.FillRect(0, 0, 40, 30, Color.Red);
            Screen2D.FillRect(600, 330, 40, 30, Color.Blue.WithAlpha(0.5f));
            Screen2D.FillCircle(new Vector2(320, 180), 10, Color.Green);
            Screen2D.DrawText("Wingfire", 100, 300, 20, Color.Black);
        }));

        Assert.Equal((255, 0, 0), Rgb(image.Pixel(5, WindowSession.Height - 5)));
        Assert.Equal((0, 255, 0), Rgb(image.Pixel(320, 180)));
        // Half of each layer gives blue (255 + 230) / 2, about 242, and red (0 + 135) / 2, about
        // 67.
        var blended = image.Pixel(WindowSession.Width - 5, 5); // half blue over the sky (135, 184, 230)
        Assert.InRange((int)blended.B, 236, 248);
        Assert.InRange((int)blended.R, 60, 74);
        // With a height of 360, rows 40 to 59 are bottom-up y 319 to 300, the band that text of
        // size 20 placed at y 300 fills upwards.
        var dark = 0;
        for (var y = 40; y < 60; y++)
        {
            for (var x = 100; x < 200; x++)
                dark += image.Pixel(x, y).R < 40 ? 1 : 0;
        }
        Assert.True(dark > 50, "the text left no dark pixels");
    }

    [WindowFact]
    public void ARequestedScreenshotIsSavedAsPng()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wingfire-shot-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "nested", "scene.png");
        try
        {
            var frame = AxesScene();
            session.Invoke((window, renderer) =>
            {
                // The request precedes the frame it should record. The file is read as soon as
                // Invoke returns, so saving must be complete by then, and it must also create the
                // missing nested folders.
                window.RequestScreenshot(path);
                window.BeginFrame();
                renderer.Draw(frame);
                window.EndFrame();
            });

            var bytes = File.ReadAllBytes(path);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        }
        finally
        {
            // A failed save may leave no folder, and deleting a missing one would throw and hide
            // the real failure.
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    private static (int, int, int) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);
}
