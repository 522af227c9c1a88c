using System.Numerics;
using Wingfire.Content.Interface;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>
/// The touch fire controls in the HUD's weapons corner (<see cref="PilotHud.WeaponArea"/>), on a canvas of their
/// own scaled like the HUD's: the round hold-to-fire button at the bottom right and, to its left, the second
/// weapon's button with the rocket reload fill over it. The second button belongs to gunner mode and starts
/// hidden; the fill is shown by the launcher while it reloads.
/// </summary>
public sealed class FireControls
{
    /// <summary>Diameters of the two buttons in canvas units.</summary>
    public const float FireSize = 156, SecondSize = 112;

    private static readonly Vector2 BottomRight = new(1, 0), Middle = new(0.5f);

    private static readonly Sprite Triangle = Sprite.FromShape("Triangle Up", SpriteShape.TriangleUp);

    private static readonly Color FireColour = new(0.86f, 0.24f, 0.18f, 0.9f);
    private static readonly Color SecondColour = new(0.93f, 0.56f, 0.14f, 0.9f);
    private static readonly Color RimColour = new(1f, 1f, 1f, 0.4f);
    // As the repair cooldown: the part still reloading is covered.
    private static readonly Color ReloadColour = new(0.02f, 0.03f, 0.05f, 0.62f);

    public FireControls(WeaponController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        Canvas = Ui.Canvas("Fire Controls");
        Canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        Canvas.ReferenceResolution = PilotHud.ReferenceResolution;
        Canvas.MatchWidthOrHeight = 0.5f;
        // Beneath the HUD, so its death screen covers these too and its hit flash tints them.
        Canvas.SortOrder = -1;

        FireButton = HoldButton("Fire Button", new Vector2(-128, 132), FireSize, FireColour, "FIRE", controller, 1);
        Crosshair(FireButton.Transform, FireSize);
        SecondButton = HoldButton("Rocket Button", new Vector2(-316, 110), SecondSize, SecondColour, "ROCKET", controller, 2);
        RocketIcon(SecondButton.Transform, SecondSize);

        ReloadFill = Shape("Rocket Reload", SecondButton.Transform, Vector2.Zero, new Vector2(SecondSize), ReloadColour, Ui.Disc);
        ReloadFill.FillMethod = FillMethod.Radial360;
        ReloadFill.FillOrigin = FillOrigin.Top;
        ReloadFill.FillClockwise = true;
        ReloadFill.GameObject.SetActive(false);

        SecondButton.GameObject.SetActive(false);
    }

    public Canvas Canvas { get; }

    /// <summary>Holds the main fire flag.</summary>
    public Button FireButton { get; }

    /// <summary>Holds the second fire flag; shown in gunner mode.</summary>
    public Button SecondButton { get; }

    /// <summary>The fire control's rocket reload indicator: the part of the rocket button still reloading.</summary>
    public Image ReloadFill { get; }

    private Button HoldButton(string name, Vector2 fromBottomRight, float size, Color colour, string text,
        WeaponController controller, int flag)
    {
        var image = Ui.Image(name, Canvas.Transform, BottomRight, fromBottomRight, new Vector2(size), colour, Ui.Disc);
        var button = image.GameObject.AddComponent<Button>();
        button.DisabledColor = new Color(0.55f, 0.55f, 0.55f, 0.45f);
        var shooting = image.GameObject.AddComponent<ShootinButton>();
        shooting.weaponController = controller;
        shooting.weapon = flag;

        Shape(name + " Rim", image.Transform, Vector2.Zero, new Vector2(size * 0.94f), RimColour, Ui.RingSprite);
        // Beneath the button, as the repair button's caption.
        Ui.Label(name + " Label", image.Transform, Middle, new Vector2(0, -size / 2 - 14), new Vector2(size + 40, 26), text, 18);
        return button;
    }

    // A gun sight: a ring with four ticks pointing at its centre and a dot in it.
    private static void Crosshair(Transform button, float size)
    {
        float ring = size * 0.46f, tick = size * 0.16f, width = size * 0.05f, reach = ring / 2 + tick * 0.1f;
        Shape("Sight Ring", button, Vector2.Zero, new Vector2(ring), Ui.Ink, Ui.RingSprite);
        Shape("Sight Dot", button, Vector2.Zero, new Vector2(width * 1.6f), Ui.Ink, Ui.Disc);
        Shape("Sight Top", button, new Vector2(0, reach), new Vector2(width, tick), Ui.Ink, null);
        Shape("Sight Bottom", button, new Vector2(0, -reach), new Vector2(width, tick), Ui.Ink, null);
        Shape("Sight Left", button, new Vector2(-reach, 0), new Vector2(tick, width), Ui.Ink, null);
        Shape("Sight Right", button, new Vector2(reach, 0), new Vector2(tick, width), Ui.Ink, null);
    }

    // An upright rocket: nose cone, body and fins.
    private static void RocketIcon(Transform button, float size)
    {
        float body = size * 0.14f, length = size * 0.34f;
        Shape("Rocket Nose", button, new Vector2(0, length / 2 + body * 0.6f), new Vector2(body, body * 1.2f), Ui.Ink, Triangle);
        Shape("Rocket Body", button, Vector2.Zero, new Vector2(body, length), Ui.Ink, null);
        Shape("Rocket Fins", button, new Vector2(0, -length / 2 + body * 0.5f), new Vector2(body * 2.6f, body), Ui.Ink, Triangle);
    }

    private static Image Shape(string name, Transform parent, Vector2 position, Vector2 size, Color colour, Sprite? sprite)
    {
        var image = Ui.Image(name, parent, Middle, position, size, colour, sprite);
        image.RaycastTarget = false;
        return image;
    }
}
