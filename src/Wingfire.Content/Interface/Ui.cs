/*
 * Creates the interface elements that the pause panel, the settings rows and the pilot's HUD are
 * put together from, with a shared palette and set of sprites. Each builder makes a new object
 * under the given parent, adds its components and returns the main one for the caller to adjust or
 * wire. Image is the base: buttons, sliders and sticks start from one and put their component on
 * that image's object, with decorations as children. Nothing is kept between calls except the
 * static colours and sprites.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;

namespace Wingfire.Content.Interface;

/// <summary>Builders for the content's interface elements, in canvas units on a 1280 × 720 reference canvas.</summary>
public static class Ui
{
    public static readonly Color Ink = Color.FromHex("#f4f1e8");
    /// <summary>
    /// Static fields initialise in textual order, so this has to stay above SolidPanelColor, which
    /// is derived from it and would otherwise start from a default Color.
    /// </summary>
    public static readonly Color PanelColor = Color.FromHex("#1d2633").WithAlpha(0.78f);

    /// <summary>For panels of controls that must read over anything behind them.</summary>
    public static readonly Color SolidPanelColor = PanelColor.WithAlpha(0.94f);
    public static readonly Color ButtonColor = Color.FromHex("#d9822b");
    public static readonly Color TrackColor = Color.FromHex("#3b4656");
    public static readonly Color FillColor = Color.FromHex("#6cc3d5");

    public static readonly Sprite Rounded = Sprite.FromShape("Rounded", SpriteShape.RoundedRectangle);
    public static readonly Sprite Disc = Sprite.FromShape("Disc", SpriteShape.Circle);
    public static readonly Sprite RingSprite = Sprite.FromShape("Ring", SpriteShape.Ring);

    /// <summary>A screen canvas scaling with the screen from 1280 × 720.</summary>
    public static Canvas Canvas(string name = "Canvas")
    {
        var canvas = new GameObject(name) { Layer = Layers.UI }.AddComponent<Canvas>();
        // Only the reference size is set here; PilotHud sets the scale mode and the width-height
        // balance itself on the canvas it receives.
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        return canvas;
    }

    /// <summary>An image with point anchors at <paramref name="anchor"/>, its centre <paramref name="position"/> from them.</summary>
    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var image = RectTransform.Create(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A label filling its own rectangle.</summary>
    public static TextLabel Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text,
        float fontSize = 24f, TextAlignment alignment = TextAlignment.MiddleCenter, Color? color = null)
    {
        var label = RectTransform.Create(name, parent, anchor, position, size).GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        // A Color cannot be a constant default argument, so null stands for the usual ink.
        label.Color = color ?? Ink;
        return label;
    }

    /// <summary>A rounded button with a centred caption.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color? color = null)
    {
        var image = Image(name, parent, anchor, position, size, color ?? ButtonColor, Rounded);
        var button = image.GameObject.AddComponent<Button>();
        var label = Label("Caption", image.Transform, new Vector2(0.5f), Vector2.Zero, size, caption, 22f);
        // Stretching makes the caption follow the button's rectangle, replacing the fixed size it
        // was created with.
        label.RectTransform.Stretch();
        return button;
    }

    /// <summary>A horizontal slider: a track, a fill and a round handle.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float value)
    {
        var track = Image(name, parent, anchor, position, size, TrackColor, Rounded);
        var fillArea = RectTransform.Create("Fill Area", track.Transform, new Vector2(0.5f), Vector2.Zero, size);
        fillArea.Stretch();
        var fill = Image("Fill", fillArea.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, FillColor, Rounded);
        // The fill lies over the track, so it must not take the pointer from the object that
        // carries the slider.
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch();
        var handleArea = RectTransform.Create("Handle Area", track.Transform, new Vector2(0.5f), Vector2.Zero, size);
        handleArea.Stretch();
        var handle = Image("Handle", handleArea.Transform, Vector2.Zero, Vector2.Zero, new Vector2(size.Y + 12f, 0f), Ink, Disc);
        // For a track 16 high this gives a width of 28 and a height delta of 12; where the anchors
        // span the track's height, that adds up to 28 as well, keeping the disc round.
        handle.RectTransform.SizeDelta = new Vector2(size.Y + 12f, 12f);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // The starting value comes after both rectangles are assigned, and is set without
        // notifying so that building a slider does not count as a change by the player.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>An on-screen stick: a ring with a disc handle.</summary>
    public static OnScreenStick Stick(string name, Transform parent, Vector2 anchor, Vector2 position, float diameter)
    {
        var background = Image(name, parent, anchor, position, new Vector2(diameter), Ink.WithAlpha(0.55f), RingSprite);
        var handle = Image("Handle", background.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(diameter * 0.42f), Ink.WithAlpha(0.85f), Disc);
        // Touches on the handle must reach the background, which holds the stick component.
        handle.RaycastTarget = false;
        var stick = background.GameObject.AddComponent<OnScreenStick>();
        stick.Handle = handle.RectTransform;
        // The handle's centre may travel to the ring's edge: a diameter of 200 gives a reach of
        // 100 and a handle 84 wide, which then overhangs the ring by 42.
        stick.Radius = diameter * 0.5f;
        return stick;
    }
}
