/*
 * Runs the level for a moment, pauses it through its own button, draws the result in the shared
 * window and checks two pixels against the interface's colours. The points to check come from the
 * live layout rectangles rather than fixed coordinates, so they follow the panel if it moves.
 * Layout uses a bottom-left origin and the captured image a top-left one; AssertShows converts
 * between them.
 */
using Wingfire.Content;
using Wingfire.Content.Interface;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Storage;
using Wingfire.Host;
using Wingfire.Rendering;
using Wingfire.Tests.Platform;
using Button = Wingfire.Engine.Interface.Button;

namespace Wingfire.Tests.Host;

/// <summary>"Level 0 1" paused, drawn in a real window: the panel and its buttons over the frozen level.</summary>
public sealed class PausePanelScreenshotTests(WindowSession session) : IClassFixture<WindowSession>, IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wingfire-pause-shot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Prefs.Close();
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [WindowFact]
    public void The_paused_level_shows_the_panel_with_its_buttons()
    {
        Prefs.Open(_folder);
        using var host = new HostSession(new HostOptions { Scene = Level01.SceneName, Width = WindowSession.Width, Height = WindowSession.Height },
            ContentBuild.CreateBuildList(), null, _ => new HeadlessAudioBackend());
        // Twenty steps are about 0.67 s of play before the pause.
        for (var i = 0; i < 20; i++)
            host.Step(1f / 30f);
        var scene = host.Runtime.ActiveScene;
        scene.FindComponents<Button>().Single(b => b.Name == "Pause Button").Click();
        // The click needs one more step before the rectangles, the frame and the draw list are
        // read, so that they describe the paused level.
        host.Step(1f / 30f);

        // Single makes a missing or duplicated name fail here rather than sample the wrong place.
        RectTransform Rect(string name) => scene.FindComponents<RectTransform>().Single(r => r.Name == name);
        var resume = Rect("Pause Resume").ScreenRect.Center;
        var title = Rect("Pause Title").ScreenRect.Center;
        var panel = Rect("Pause Panel").ScreenRect;
        var frame = host.Collector.Frame;
        var list = InterfaceSystem.Of(host.Runtime).DrawList;
        // Invoke blocks until the drawing is done, so the host cannot step while the window's
        // thread reads its frame and draw list.
        var image = session.Invoke((window, renderer) =>
        {
            using var overlay = new InterfaceRenderer();
            frame.Camera.PixelWidth = WindowSession.Width;
            frame.Camera.PixelHeight = WindowSession.Height;
            window.BeginFrame();
            renderer.Draw(frame);
            overlay.Draw(list);
            var shot = Wingfire.Platform.ScreenCapture.Capture();
            window.EndFrame();
            return shot;
        });

        // The button is checked as opaque: with alpha 1 the background term vanishes and only the
        // tolerance of 6 either way remains.
        AssertShows(image, resume.X + 20, resume.Y, Ui.ButtonColor, 1f);
        // Beside the title the panel's dark backing covers whatever sky or ground lies beneath.
        AssertShows(image, panel.X + panel.Width * 0.15f, title.Y, Ui.SolidPanelColor, Ui.SolidPanelColor.A);
    }

    private static void AssertShows(Wingfire.Platform.ScreenImage image, float x, float y, Color color, float alpha)
    {
        // Flips the row: in an image 360 high, y = 0 is row 359.
        var (r, g, b, _) = image.Pixel((int)x, image.Height - 1 - (int)y);
        foreach (var (channel, wanted) in new[] { (r, color.R), (g, color.G), (b, color.B) })
        {
            // The unknown background can add between nothing and (1 − alpha) of full brightness.
            // With a wanted value of 0.1 and alpha 0.8, the accepted range is 14.4 to 77.4.
            float low = 255 * wanted * alpha - 6, high = 255 * (wanted * alpha + 1 - alpha) + 6;
            Assert.True(channel >= low && channel <= high, $"The pixel at ({x}, {y}) is ({r}, {g}, {b}); {color} should show there.");
        }
    }
}
