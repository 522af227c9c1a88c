using System.Numerics;
using Wingfire.DeveloperPanel;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Runtime;

namespace Wingfire.Tests.DeveloperPanel;

/// <summary>Which presses the panel keeps from the game; no window needed, so it runs where no display exists.</summary>
public sealed class PanelInputSourceTests
{
    private const int H = 360;

    private static PanelPointer Click(float x, float y) => new(new Vector2(x, y), true, true, true, true, 0f);

    [Fact]
    public void TheGameLosesTheMouseWhileItIsOverThePanelOrAPressBeganThere()
    {
        using var runtime = new EngineRuntime(new EngineOptions());
        var panel = new DevPanel(runtime);
        var manual = new ManualInputSource();
        var input = new PanelInputSource(manual) { Panel = panel };
        var frame = new InputFrame();
        manual.State.MouseButtons[0] = true;

        panel.BeginFrame(false, Click(100, 100), H);
        input.Capture(frame);
        Assert.True(frame.MouseButtons[0], "a closed panel takes nothing");

        panel.Open();
        panel.BeginFrame(false, Click(100, 100), H);
        frame = new InputFrame();
        input.Capture(frame);
        Assert.False(frame.MouseButtons[0]);

        // Dragged out of the panel, the press stays the panel's; a press begun over the game stays the game's.
        panel.BeginFrame(false, new PanelPointer(new Vector2(600, 100), true, false, true, false, 0f), H);
        Assert.True(panel.OwnsMouse);
        panel.BeginFrame(false, Click(600, 100), H);
        Assert.False(panel.OwnsMouse);
        panel.BeginFrame(false, new PanelPointer(new Vector2(100, 100), true, false, true, false, 0f), H);
        Assert.False(panel.OwnsMouse);
        frame = new InputFrame();
        input.Capture(frame);
        Assert.True(frame.MouseButtons[0]);
    }
}
