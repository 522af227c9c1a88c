using Raylib_cs;
using Wingfire.DeveloperPanel;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Scenes;
using Wingfire.Platform;
using Wingfire.Rendering;

namespace Wingfire.Host;

/// <summary>
/// The frame loop in the desktop window: Raylib input, the device's sound (or none, with a warning), the scene
/// and then the interface drawn in each frame's render beat, paced to the game's target frame rate. Ends when the window closes or
/// after the asked number of frames; the last frame is saved when a screenshot was asked for.
/// </summary>
internal static class WindowLoop
{
    // A longer frame (a hitch, a dragged window) is run as this long, so the game never leaps.
    private const float LongestFrame = 0.1f;

    public static int Run(HostOptions options, BuildList buildList)
    {
        HostWindow window;
        try
        {
            window = HostWindow.Open(new HostWindowOptions { Width = options.Width, Height = options.Height });
        }
        catch (InvalidOperationException e)
        {
            Debug.LogError($"{e.Message} Run with --headless for a run without a window.");
            return GameHost.ExitFailure;
        }

        using (window)
        {
            Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
            using var renderer = new SceneRenderer();
            using var overlay = new InterfaceRenderer();
            var input = new RaylibInputSource();
            var panelInput = new PanelInputSource(input);
            using var session = new HostSession(options, buildList, panelInput, static library => RaylibAudioBackend.OpenOrFallBack(library.All));
            var panel = panelInput.Panel = new DevPanel(session.Runtime);
            var presenter = new Presenter(window, renderer, overlay, session, panel);
            session.Collector.FrameCollected += presenter.Draw;

            var frameRate = 0;
            var frames = 0L;
            while (true)
            {
                var closing = window.ShouldClose;
                var last = closing || frames + 1 == options.Frames;
                if (last && options.ScreenshotPath is { } path)
                    presenter.FinalScreenshot = path;
                if (closing && options.ScreenshotPath is null)
                    break;

                if (session.TargetFrameRate != frameRate)
                {
                    frameRate = session.TargetFrameRate;
                    HostWindow.SetTargetFrameRate(frameRate);
                }
                panel.BeginFrame(Raylib.IsKeyPressed(DevPanel.ToggleKey), PanelPointer.Read(), Raylib.GetScreenHeight());
                input.ApplyCursorLock(session.Runtime.Input.CursorLocked && !panel.IsOpen);
                session.Step(FrameTime(frameRate));
                frames++;
                if (last)
                    break;
            }
            Debug.Log($"Window run ended after {frames} frames.");
        }
        return GameHost.ExitOk;
    }

    private static float FrameTime(int frameRate)
    {
        var measured = Raylib.GetFrameTime();
        return measured > 0f && float.IsFinite(measured) ? MathF.Min(measured, LongestFrame) : 1f / frameRate;
    }

    /// <summary>Draws each collected frame in the window, the interface and the developer panel over it, and saves the screenshots asked for during it.</summary>
    private sealed class Presenter(HostWindow window, SceneRenderer renderer, InterfaceRenderer overlay, HostSession session, DevPanel panel)
    {
        /// <summary>The host's own screenshot, taken of the next frame drawn.</summary>
        public string? FinalScreenshot { get; set; }

        public void Draw(RenderFrame frame)
        {
            // The drawable may be larger than the window on a dense display; the image must fill it unstretched.
            frame.Camera.PixelWidth = Math.Max(1, window.Width);
            frame.Camera.PixelHeight = Math.Max(1, window.Height);
            window.BeginFrame();
            try
            {
                renderer.Draw(frame);
                overlay.Draw(session.Runtime.GetSystem<InterfaceSystem>()?.DrawList);
                panel.Draw(PanelPointer.Read(), PanelKeys.Read(), Raylib.GetScreenHeight());
                SaveScreenshots();
            }
            finally
            {
                window.EndFrame();
            }
        }

        private void SaveScreenshots()
        {
            var requests = session.Runtime.ScreenshotRequests;
            if (FinalScreenshot is { } own)
            {
                requests.Add(Path.GetFullPath(own));
                FinalScreenshot = null;
            }
            foreach (var path in requests)
            {
                if (Wingfire.Platform.ScreenCapture.SavePng(path))
                    Debug.Log($"Screenshot saved to \"{Path.GetFullPath(path)}\".");
            }
            requests.Clear();
        }
    }
}
