/*
 * Steps a host with silent audio through the main menu, draws it in the shared window before and
 * after the switch button is clicked, and compares the two captures. The host is stepped on the
 * test's own thread, while drawing is handed to the window session's thread. Both checks sample
 * the same 160 by 80 pixel block at the middle of the screen, every second pixel each way, which
 * gives 80 × 40 = 3200 samples.
 */
using Wingfire.Content;
using Wingfire.Content.Scenes;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Storage;
using Wingfire.Host;
using Wingfire.Platform;
using Wingfire.Rendering;
using Wingfire.Tests.Platform;

namespace Wingfire.Tests.Host;

/// <summary>"MainMenu" drawn in a real window: the chapter map, then the shop page with its preview in the open middle.</summary>
public sealed class MainMenuScreenshotTests(WindowSession session) : IClassFixture<WindowSession>, IDisposable
{
    private const int W = WindowSession.Width, H = WindowSession.Height;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wingfire-menu-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Preferences are process-wide, so they are closed for the next test, and before their folder
    /// is deleted.
    /// </summary>
    public void Dispose()
    {
        Prefs.Close();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Draws the host's latest frame, with the interface after the scene so that it lies on top.
    /// The overlay is created inside the callback because its OpenGL resources belong to the
    /// window's thread. The capture and the PNG are both taken before EndFrame, while the drawn
    /// frame is still current.
    /// </summary>
    private ScreenImage Draw(HostSession host, string file) => session.Invoke((window, renderer) =>
    {
        using var overlay = new InterfaceRenderer();
        var frame = host.Collector.Frame;
        frame.Camera.PixelWidth = W;
        frame.Camera.PixelHeight = H;
        window.BeginFrame();
        renderer.Draw(frame);
        overlay.Draw(host.Runtime.GetSystem<InterfaceSystem>()?.DrawList);
        var image = ScreenCapture.Capture();
        ScreenCapture.SavePng(Path.Combine(_folder, file));
        window.EndFrame();
        return image;
    });

    /// <summary>How many pixels of the middle of the screen are close to the map's paper.</summary>
    private static int PaperPixels(ScreenImage image)
    {
        int paper = 0;
        for (int y = H / 2 - 40; y < H / 2 + 40; y += 2)
            for (int x = W / 2 - 80; x < W / 2 + 80; x += 2)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                // The gap between red and blue demands a warm tint: (230, 215, 180) counts, while
                // pure white, with a gap of 0, does not.
                if (r > 200 && g > 190 && b > 150 && r - b > 25) paper++;
            }
        return paper;
    }

    [WindowFact]
    public void TheMapShowsItsPaperAndTheShopShowsTheAircraftThroughTheOpenMiddle()
    {
        Prefs.Open(_folder);
        var input = new ManualInputSource();
        input.State.ScreenWidth = W;
        input.State.ScreenHeight = H;
        using var host = new HostSession(new HostOptions { Scene = MainMenuScene.Name, Width = W, Height = H }, ContentBuild.CreateBuildList(),
            input, _ => new HeadlessAudioBackend());
        // Forty steps of 1/30 s give the menu about 1.3 s of game time before it is captured.
        for (int i = 0; i < 40; i++) host.Step(1 / 30f);
        var map = Draw(host, "menu-map.png");

        host.Runtime.ActiveScene.FindComponents<Button>().Single(b => b.Name == "Switch Button").Click();
        for (int i = 0; i < 40; i++) host.Step(1 / 30f);
        var shop = Draw(host, "menu-shop.png");

        Assert.True(PaperPixels(map) > 1000, $"Only {PaperPixels(map)} paper pixels in the map's middle.");
        Assert.True(PaperPixels(shop) == 0, $"The shop's middle shows {PaperPixels(shop)} paper pixels.");
        int changed = 0;
        for (int y = H / 2 - 40; y < H / 2 + 40; y += 2)
            for (int x = W / 2 - 80; x < W / 2 + 80; x += 2)
                if (map.Pixel(x, y) != shop.Pixel(x, y)) changed++;
        // More than 2000 of the 3200 samples, about 62%, must differ, so a small change such as a
        // moved label is not enough.
        Assert.True(changed > 2000, $"Only {changed} pixels of the middle changed from the map to the shop.");
        Assert.True(File.Exists(Path.Combine(_folder, "menu-map.png")));
    }
}
