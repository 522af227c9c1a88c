using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Game;

namespace Wingfire.Content.Interface;

/// <summary>The frame-rate readout of the developer scenes: a small label in the top-right corner of its own canvas.</summary>
public static class FpsLabel
{
    public const string ObjectName = "FPS Counter";

    /// <summary>Builds the readout; <paramref name="shown"/> false leaves it for the developer panel to switch on.</summary>
    public static FpsCounter Build(bool shown = true)
    {
        var canvas = Ui.Canvas(ObjectName);
        canvas.SortOrder = 100; // over every game canvas
        var corner = new Vector2(1, 1);
        Ui.Image("FPS Backing", canvas.Transform, corner, new Vector2(-60, -22), new Vector2(100, 32), Ui.PanelColor, Ui.Rounded).RaycastTarget = false;
        var label = Ui.Label("FPS", canvas.Transform, corner, new Vector2(-60, -22), new Vector2(100, 32), "", 20f);
        var counter = label.GameObject.AddComponent<FpsCounter>();
        canvas.GameObject.SetActive(shown);
        return counter;
    }
}
