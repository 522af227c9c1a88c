/*
 * Tests the developer panel by drawing it in the session's window and feeding it made-up pointer
 * and key states. DrawFrame renders one frame with such a state and returns the picture, while the
 * tests call BeginFrame between frames to let the panel act on what was clicked. Checks look
 * either at the pixels or at the component the panel edits. Click positions are worked out from
 * the panel's row heights, so a change of its layout must be followed here.
 */
using System.Numerics;
using Wingfire.Content;
using Wingfire.Content.Scenes;
using Wingfire.DeveloperPanel;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;
using Wingfire.Host;
using Wingfire.Platform;
using Wingfire.Rendering;
using Wingfire.Tests.Platform;

namespace Wingfire.Tests.DeveloperPanel;

/// <summary>The panel drawn in a real window (a private Xvfb where no display is set) and clicked through its pointer.</summary>
public sealed class DevPanelTests(WindowSession session) : IClassFixture<WindowSession>
{
    private const int H = WindowSession.Height;

    /// <summary>
    /// The order of the fields is the order of the inspector rows that the click test counts on:
    /// count, presses, title, then the button. A field added or moved shifts those rows.
    /// </summary>
    private sealed class Counter : Component
    {
        /// <summary>
        /// Starts one below the upper limit, so a few steps up are enough to reach it and press
        /// against it.
        /// </summary>
        [Range(0, 5)] public int count = 4;

        public int presses;

        public string title = "old";

        [PanelButton]
        public void Press() => presses++;
    }

    private static ScreenImage DrawFrame(HostWindow window, SceneRenderer renderer, RenderFrame frame, DevPanel panel, PanelPointer pointer, string? savePath = null, PanelKeys? keys = null)
    {
        frame.Camera.PixelWidth = WindowSession.Width;
        frame.Camera.PixelHeight = WindowSession.Height;
        window.BeginFrame();
        renderer.Draw(frame);
        panel.Draw(pointer, keys ?? PanelKeys.None, H);
        // The picture is taken after the panel has been drawn over the scene and before EndFrame
        // presents the frame, while the drawn pixels can still be read.
        var image = Wingfire.Platform.ScreenCapture.Capture();
        if (savePath is not null)
            Wingfire.Platform.ScreenCapture.SavePng(savePath);
        window.EndFrame();
        return image;
    }

    private static PanelPointer Click(float x, float y) => new(new Vector2(x, y), true, true, true, true, 0f);

    /// <summary>
    /// The right and bottom edges are excluded and alpha is ignored. A plain filled area counts as
    /// 1, so a higher count shows that text or controls were drawn.
    /// </summary>
    private static int DistinctColours(ScreenImage image, int x0, int y0, int x1, int y1)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                colours.Add((r, g, b));
            }
        return colours.Count;
    }

    [WindowFact]
    public void F1OpensThePanelOverTheSandboxAndItDrawsTheTreeAndInspector()
    {
        using var host = new HostSession(new HostOptions { Scene = SandboxScene.Name }, ContentBuild.CreateBuildList(), null, _ => new HeadlessAudioBackend());
        host.Step(1 / 30f);
        var panel = new DevPanel(host.Runtime);
        panel.BeginFrame(togglePressed: true, PanelPointer.None, H);
        Assert.True(panel.IsOpen);
        // Picks a root object with at least one component, so the inspector has something to list.
        var chosen = host.Runtime.ActiveScene.RootObjects.First(o => o.Components.Count > 0);
        panel.Select(chosen);
        host.Step(1 / 30f);

        var image = session.Invoke((window, renderer) => DrawFrame(window, renderer, host.Collector.Frame, panel, PanelPointer.None,
            Path.Combine(Path.GetTempPath(), "wingfire-devpanel.png")));

        var tree = DistinctColours(image, 0, 30, DevPanel.Width, 150);
        var inspector = DistinctColours(image, 0, 165, DevPanel.Width, H);
        Assert.True(tree > 3, $"the tree area holds {tree} colours");
        Assert.True(inspector > 3, $"the inspector area holds {inspector} colours");
        // Samples two pixels above the bottom edge in the middle of the panel, below the listed
        // rows, where the dark background should show.
        var (r, g, b, _) = image.Pixel(DevPanel.Width / 2, H - 2);
        Assert.True(r < 60 && g < 60 && b < 70, $"the panel's background is {(r, g, b)}");

        panel.BeginFrame(togglePressed: true, PanelPointer.None, H);
        Assert.False(panel.IsOpen);
    }

    [WindowFact]
    public void ClicksChooseInTheTreeStepNumbersWithinTheirRangeAndPressButtons()
    {
        var build = new BuildList().Add("panel", _ => new GameObject("counter").AddComponent<Counter>());
        using var runtime = new EngineRuntime(new EngineOptions { BuildList = build });
        runtime.LoadScene(0);
        runtime.Step();
        var counter = runtime.ActiveScene.RootObjects[0].GetComponent<Counter>()!;
        var panel = new DevPanel(runtime);
        panel.Open();
        var frame = new RenderFrame();

        // The first tree row, then between frames the choice takes effect.
        session.Invoke((window, renderer) => DrawFrame(window, renderer, frame, panel, Click(100, 34)));
        panel.BeginFrame(false, PanelPointer.None, H);
        Assert.Same(counter.GameObject, panel.Selected);

        // Inspector rows: object line, "Transform" and its three fields, then the component's title and fields.
        var firstField = 22 + MathF.Floor((H - 22) * 0.4f) + 2 + 6 + 22 + 22 + 3 * 18 + 4 + 22;
        // The sum comes to DevPanel.Width − 18, which falls on the plus button at the right end of
        // the value column.
        var plusX = 6 + 150 + (DevPanel.Width - 12 - 150 - 4) - 8;
        for (var i = 0; i < 3; i++)
        {
            // Adding 8 to the row's top lands near the middle of a row 18 high.
            session.Invoke((window, renderer) => DrawFrame(window, renderer, frame, panel, Click(plusX, firstField + 8)));
            panel.BeginFrame(false, PanelPointer.None, H);
        }
        // The first click takes count from 4 to 5, and the range holds it there for the other two.
        Assert.Equal(5, counter.count);

        // The third field takes typing once clicked, and keeps the keys from the game until Enter.
        var titleRow = firstField + 2 * 18 + 8;
        // Title is the third field, so its row starts two rows of 18 below the first.
        session.Invoke((window, renderer) => DrawFrame(window, renderer, frame, panel, Click(250, titleRow)));
        Assert.True(panel.OwnsKeyboard);
        session.Invoke((window, renderer) => DrawFrame(window, renderer, frame, panel, PanelPointer.None, keys: new PanelKeys("abc", true, true, false)));
        panel.BeginFrame(false, PanelPointer.None, H);
        // All keys came in one frame. The text is added first, giving "oldabc", then one character
        // is removed, leaving "oldab", and the entry ends, which frees the keyboard.
        Assert.Equal("oldab", counter.title);
        Assert.False(panel.OwnsKeyboard);

        // The default tab's button follows the fields.
        session.Invoke((window, renderer) => DrawFrame(window, renderer, frame, panel, Click(200, firstField + 3 * 18 + 8)));
        panel.BeginFrame(false, PanelPointer.None, H);
        Assert.Equal(1, counter.presses);
    }
}
