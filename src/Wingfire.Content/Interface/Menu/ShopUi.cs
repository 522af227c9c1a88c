/*
 * Builds the aircraft shop's objects and fills in the fields of AirplaneChangeMenu, which runs the
 * shop from then on. Build makes the group, canvas and preview stage, adds the shop component, and
 * then has Stats, Offers and ColorButtons create their parts and store them in the shop.
 * PreviewStage keeps the stage in front of the camera, while the canvas leaves the middle free for
 * it. Constants shared between the drawing code and the components keep the two in step.
 */
using System.Numerics;
using Wingfire.Content.Components;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;
using Wingfire.Game;

namespace Wingfire.Content.Interface;

/// <summary>
/// The main menu's aircraft group, the shop: its own canvas round an open middle, where the spinning preview
/// shows through from the stage in front of the camera. The stats stand on the left, buy and select on the
/// right, the arrows beside the preview and the colour buttons under it.
/// </summary>
public static class ShopUi
{
    private static readonly Vector2 Middle = new(0.5f);
    private static readonly Color Gold = Color.FromHex("#f2c14e");
    private static readonly Color SelectGreen = Color.FromHex("#4f9d5a");

    /// <summary>Full width of a stat bar and the sectors across it.</summary>
    public const float BarWidth = 210;
    public const int BarSectors = 7;

    /// <summary>The size the preview model is multiplied by, over the stage's own scale.</summary>
    public const float ModelSize = 15;
    /// <summary>
    /// ModelSize is multiplied on top of this, so a model on the stage ends up at 15 * 0.05 = 0.75
    /// times its own size.
    /// </summary>
    private const float StageScale = 0.05f;

    /// <summary>Builds the group (a root object holding the canvas and the preview stage) and returns its shop.</summary>
    public static AirplaneChangeMenu Build()
    {
        var group = new GameObject("Aircraft Group");
        var canvas = Ui.Canvas("Shop Canvas");
        canvas.SortOrder = 5;
        // Canvas and stage share this parent, so switching the group on or off takes both with it.
        // Passing false keeps the canvas's local values as they are instead of recomputing them to
        // hold its world position.
        canvas.Transform.SetParent(group.Transform, worldPositionStays: false);
        var root = canvas.Transform;

        var stage = new GameObject("Preview Stage", group.Transform);
        stage.Transform.LocalScale = new Vector3(StageScale);
        // Replaces the component's default offset: slightly above the camera's line of sight and
        // 13 ahead, in the camera's own axes.
        stage.AddComponent<PreviewStage>().offset = new Vector3(0, 0.4f, 13);

        var shop = canvas.GameObject.AddComponent<AirplaneChangeMenu>();
        // ToList gives the shop a list of its own, so adding or removing entries there leaves
        // AircraftVariants.All as it was.
        shop.variants = AircraftVariants.All.ToList();
        shop.playerModelPosition = stage;
        shop.playerModelSizeMod = ModelSize;
        shop.selectionPage = 0;

        shop._airplaneNameText = Ui.Label("Aircraft Name", root, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(600, 60), "", 46f);
        shop.airplaneStats = Stats(root);
        shop.previousButton = Arrow("Previous Aircraft", root, new Vector2(-290, 0), SpriteShape.TriangleLeft);
        shop.nextButton = Arrow("Next Aircraft", root, new Vector2(290, 0), SpriteShape.TriangleRight);
        Offers(root, shop);
        ColorButtons(root, shop);
        return shop;
    }

    private static AirplaneStats Stats(Transform root)
    {
        var panel = Ui.Image("Stats Panel", root, new Vector2(0, 0.5f), new Vector2(200, 0), new Vector2(320, 250), Ui.PanelColor, Ui.Rounded);
        var stats = panel.GameObject.AddComponent<AirplaneStats>();
        // The width and sector count come from the constants that Bar draws with; separate numbers
        // here would let the stat values drift from the sector lines.
        stats._imageMaxSize = BarWidth;
        stats._numberOfSecotrs = BarSectors;
        stats._powerImage = Bar(panel.Transform, "Power", 70);
        stats._durabiltyImage = Bar(panel.Transform, "Durability", 0);
        stats._speedImage = Bar(panel.Transform, "Speed", -70);
        return stats;
    }

    /// <summary>A captioned bar: a track of the full width with the sectors drawn on it, filled from the left.</summary>
    private static Image Bar(Transform panel, string caption, float y)
    {
        Ui.Label(caption + " Caption", panel, Middle, new Vector2(-5, y + 22), new Vector2(BarWidth, 26), caption.ToUpperInvariant(), 18f, TextAlignment.MiddleLeft);
        var track = Ui.Image(caption + " Track", panel, Middle, new Vector2(0, y - 6), new Vector2(BarWidth, 20), Ui.TrackColor);
        var bar = Ui.Image(caption + " Bar", track.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(BarWidth, 20), Ui.FillColor);
        // With the pivot on the left edge, which is anchored to the track's left end, a change of
        // width moves only the right end. A centred pivot would push half of the bar out of the
        // track.
        bar.RectTransform.Pivot = new Vector2(0, 0.5f);
        bar.RaycastTarget = false;
        // Starts at 1 and stops before BarSectors, so lines fall only between sectors: 210 / 7 =
        // 30 apart, at 30, 60 and so on up to 180, with none at either end.
        for (int i = 1; i < BarSectors; i++)
            Ui.Image("Sector Line", track.Transform, new Vector2(0, 0.5f), new Vector2(i * BarWidth / BarSectors, 0), new Vector2(3, 20), Ui.PanelColor).RaycastTarget = false;
        return bar;
    }

    private static void Offers(Transform root, AirplaneChangeMenu shop)
    {
        var anchor = new Vector2(1, 0.5f);
        shop.buyButton = Ui.Button("Buy Button", root, anchor, new Vector2(-200, 10), new Vector2(240, 80), "");
        var price = shop.buyButton.GetComponentInChildren<TextLabel>()!;
        price.FontSize = 36f;
        // Moves the price right of centre to make room for the coin at -62.
        price.RectTransform.AnchoredPosition = new Vector2(22, 0);
        shop._buyButtonText = price;
        Ui.Image("Coin Icon", shop.buyButton.Transform, Middle, new Vector2(-62, 0), new Vector2(40, 40), Gold, MenuIcons.Coin).RaycastTarget = false;
        // The caption stands above the button's top edge but is its child, so it disappears along
        // with the button.
        Ui.Label("Buy Caption", shop.buyButton.Transform, Middle, new Vector2(0, 56), new Vector2(240, 28), "BUY", 20f);

        shop.selectChooseButton = Ui.Button("Select Button", root, anchor, new Vector2(-200, -90), new Vector2(240, 70), "SELECT", SelectGreen);
    }

    private static void ColorButtons(Transform root, AirplaneChangeMenu shop)
    {
        // Makes enough swatches for the variant with the most materials. Max throws if there are
        // no variants, so the list must hold at least one.
        int colours = AircraftVariants.All.Max(v => v.materials.Count);
        var normal = new Vector2(54, 54);
        var selected = new Vector2(66, 66);
        for (int c = 0; c < colours; c++)
        {
            // Centres the row whatever the count: three colours stand at -92, 0 and 92, four at
            // -138, -46, 46 and 138. Dividing by 2f matters, since whole-number division would put
            // an even count off centre. The step of 92 also leaves 8 between neighbouring 84-wide
            // marks.
            var at = new Vector2((c - (colours - 1) / 2f) * 92, 95);
            var swatch = Ui.Image($"Colour {c}", root, new Vector2(0.5f, 0), at, normal, Color.White, Ui.Rounded);
            var button = swatch.GameObject.AddComponent<Button>();
            var mark = Ui.Image("Selected Mark", swatch.Transform, Middle, Vector2.Zero, new Vector2(84, 84), Gold, Ui.RingSprite);
            mark.RaycastTarget = false;
            var locked = Ui.Image("Lock", swatch.Transform, Middle, Vector2.Zero, new Vector2(30, 30), Ui.Ink, MenuIcons.Lock);
            locked.RaycastTarget = false;

            var colourButton = swatch.GameObject.AddComponent<ColorSelectionButton>();
            colourButton.Button = button;
            colourButton._normalSize = normal;
            colourButton._selectSize = selected;
            colourButton._lockedImage = locked;
            colourButton._selectedImage = mark;
            // The handler needs a copy of its own. A for loop has one variable for all its rounds,
            // so capturing c would make every swatch pass the final count, 3 with three colours,
            // instead of its own index.
            int index = c;
            button.OnClick.AddListener(() => shop.ChangeAirplaneColor(index));
            // Added in rising colour order, the same order as the indices the click handlers pass.
            shop.modelMaterialButtons.Add(colourButton);
        }
    }

    private static Button Arrow(string name, Transform parent, Vector2 at, SpriteShape shape)
    {
        var button = Ui.Button(name, parent, Middle, at, new Vector2(64, 96), "");
        // Puts the triangle in place of the button's usual background. The lookup relies on
        // Ui.Button placing its Image on the button's own object.
        button.GetComponent<Image>()!.Sprite = Sprite.FromShape(name, shape);
        return button;
    }
}
