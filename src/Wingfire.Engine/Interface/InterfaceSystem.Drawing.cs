/*
 * Builds the frame's drawing commands from two sources: the registered world labels, placed
 * through the main camera, and the canvas elements that CollectElements lays out. One list
 * instance is cleared and refilled on each build, so a caller holding it sees its contents change.
 * Rebuilding also refreshes the elements and tints that pointer hit tests read.
 */
using Wingfire.Engine.Rendering;

namespace Wingfire.Engine.Interface;

public sealed partial class InterfaceSystem
{
    private readonly InterfaceDrawList _drawList = new();
    private readonly List<(WorldLabel Label, ScreenRect Box, float Scale, float Depth)> _placed = new();

    /// <summary>This frame's draw list, made on the first request of the frame (the host asks when it renders).</summary>
    public InterfaceDrawList DrawList
    {
        get
        {
            long frame = _runtime.Clock.FrameCount;
            // Changes made after the first request of a frame do not show until the next frame,
            // unless BuildDrawList is called directly.
            if (_drawList.Frame != frame) BuildDrawList();
            return _drawList;
        }
    }

    /// <summary>Makes the draw list anew from the current state of the labels and canvases.</summary>
    public InterfaceDrawList BuildDrawList()
    {
        var list = _drawList;
        list.Clear();
        list.Frame = _runtime.Clock.FrameCount;
        int width = _runtime.Input.ScreenWidth, height = _runtime.Input.ScreenHeight;
        list.ScreenWidth = width;
        list.ScreenHeight = height;

        AddWorldLabels(list, width, height);

        CollectElements();
        // The elements were just collected, so a hit test can reuse them until pointer dispatch
        // marks them stale again.
        _elementsStale = false;
        foreach (var e in _elements)
        {
            var color = e.Graphic.Color;
            // Tints are complete only after the whole walk, so they are applied here and not while
            // elements are collected.
            if (_tints.TryGetValue(e.Graphic, out var tint)) color *= tint;
            switch (e.Graphic)
            {
                case Image image:
                    var fill = image.Fill;
                    if (!fill.IsEmpty) list.Add(InterfaceDrawCommand.Image(e.Rect, color, image.Sprite, fill));
                    break;
                case TextLabel label when label.Text.Length > 0:
                    // The font size follows the object's scale: size 20 at a pixel scale of 1.5 is
                    // drawn at 30.
                    list.Add(InterfaceDrawCommand.Label(e.Rect, color, label.Text, label.FontSize * e.PixelScale, label.Alignment));
                    break;
            }
        }
        return list;
    }

    private void AddWorldLabels(InterfaceDrawList list, int width, int height)
    {
        if (_labels.Count == 0 || MainCamera.Of(_runtime) is not { } camera) return;
        _placed.Clear();
        foreach (var label in _labels)
        {
            if (!label.IsActiveAndEnabled || label.Alpha <= 0f) continue;
            if (label.TryPlace(camera, width, height, out var box, out var scale, out var depth))
                _placed.Add((label, box, scale, depth));
        }
        // Farthest first, so nearer labels cover farther ones; equal depths keep their enabling order.
        var ordered = _placed.OrderByDescending(p => p.Depth);
        foreach (var (label, box, scale, _) in ordered)
        {
            // The sprite goes in before the text so that the text lands on top; the label's alpha
            // multiplies both colours, so 0.5 over a sprite alpha of 0.8 gives 0.4.
            if (label.Sprite is { } sprite)
                list.Add(InterfaceDrawCommand.Image(box, label.SpriteColor * new Color(1f, 1f, 1f, label.Alpha), sprite, ImageFill.Full));
            if (label.Text.Length > 0)
                list.Add(InterfaceDrawCommand.Label(box, label.TextColor * new Color(1f, 1f, 1f, label.Alpha), label.Text,
                    label.FontSize * scale, TextAlignment.MiddleCenter));
        }
    }
}
