using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>
/// The touch fire controls, on a canvas of their own laid out for 1280 × 720: the main hold-to-fire button at
/// the right, above it the second weapon's button with the rocket reload fill on it. The second button belongs
/// to gunner mode and starts hidden; the fill is shown by the launcher while it reloads.
/// </summary>
public sealed class FireControls
{
    private static readonly Color ButtonColour = new(0.85f, 0.2f, 0.15f, 0.75f);
    private static readonly Color SecondColour = new(0.95f, 0.55f, 0.1f, 0.75f);
    private static readonly Color FillColour = new(1f, 1f, 1f, 0.45f);

    public FireControls(WeaponController controller)
    {
        Canvas = new GameObject("Fire Controls").AddComponent<Canvas>();
        Canvas.SortOrder = 1;
        FireButton = HoldButton("Fire Button", new Vector2(-290, 160), 170, ButtonColour, "FIRE", controller, 1);
        SecondButton = HoldButton("Rocket Button", new Vector2(-290, 350), 130, SecondColour, "ROCKET", controller, 2);

        var fill = RectTransform.Create("Rocket Reload", SecondButton.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(130));
        ReloadFill = fill.GameObject.AddComponent<Image>();
        ReloadFill.Color = FillColour;
        ReloadFill.FillMethod = FillMethod.Radial360;
        ReloadFill.RaycastTarget = false;
        fill.GameObject.SetActive(false);

        SecondButton.GameObject.SetActive(false);
    }

    public Canvas Canvas { get; }

    /// <summary>Holds the main fire flag.</summary>
    public Button FireButton { get; }

    /// <summary>Holds the second fire flag; shown in gunner mode.</summary>
    public Button SecondButton { get; }

    /// <summary>The fire control's rocket reload indicator.</summary>
    public Image ReloadFill { get; }

    private Button HoldButton(string name, Vector2 fromBottomRight, float size, Color colour, string text,
        WeaponController controller, int flag)
    {
        var rect = RectTransform.Create(name, Canvas.Transform, new Vector2(1, 0), fromBottomRight, new Vector2(size));
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = colour;
        var button = rect.GameObject.AddComponent<Button>();
        var shooting = rect.GameObject.AddComponent<ShootinButton>();
        shooting.weaponController = controller;
        shooting.weapon = flag;

        var label = RectTransform.Create(name + " Label", rect.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(size, 40))
            .GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = 28;
        label.Color = Color.White;
        return button;
    }
}
