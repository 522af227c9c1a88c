/*
 * Plays through the aircraft shop by clicking its buttons, then checks ownership, money, paint and
 * which buttons show. The constructor loads a one-scene build whose callback runs Build and stores
 * the result in _shop, so nothing may touch _shop before that load. The aircraft variants are
 * static and shared by the tests, while the engine and the shop are new for each. Purchases are
 * read back through PlayerData, Prefs and the shop's ownership queries.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Storage;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.MainMenu;

/// <summary>The shop over three aircraft of three colours each (durability 100, 150, 200), opened on a fresh store.</summary>
public sealed class AirplaneChangeMenuTests : IDisposable
{
    /// <summary>
    /// Must stay above Variants: static initialisers run in textual order, and Variant reads this
    /// field. Swapped, the variants would get a null locked material.
    /// </summary>
    private static readonly Material LockedPaint = new("Locked", Color.FromHex("#202020"));
    private static readonly List<PlayerAirplaneVariant> Variants = [Variant("A", 100), Variant("B", 150), Variant("C", 200)];

    private readonly GameEngine _engine;
    private AirplaneChangeMenu _shop = null!;

    public AirplaneChangeMenuTests()
    {
        // The chosen colour is kept on the shared variant objects, so a choice made by one test
        // would otherwise carry over into the next.
        foreach (var variant in Variants) variant.selectColorIndex = 0;
        _engine = new GameEngine(new BuildList().Add("MainMenu", _ => _shop = Build()));
        _engine.Runtime.LoadScene(0);
        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Makes a model template with a renderer on the root and another on a child wing. Materials
    /// and icons are added in step, so one colour index fits both lists.
    /// </summary>
    private static PlayerAirplaneVariant Variant(string name, float durability)
    {
        var root = GameObject.CreateTemplate(name + " Model");
        root.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
        root.AddComponent<MeshRenderer>();
        var wing = new GameObject("Wing", root.Transform);
        wing.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
        wing.AddComponent<MeshRenderer>();
        var variant = new PlayerAirplaneVariant(name) { model = root.AddComponent<PlayerModel>(), maxHealth = durability, lockedMaterial = LockedPaint };
        foreach (var colour in new[] { "Red", "Blue", "Sand" })
        {
            variant.materials.Add(new Material(name + " " + colour, Color.White));
            variant.materialIcons.Add(Sprite.FromShape(name + " " + colour, SpriteShape.Rectangle));
        }
        return variant;
    }

    /// <summary>
    /// Wires by hand the references the shop needs: stage, stat bars, buttons and three colour
    /// buttons. It runs as the scene loads, and the shop is complete before the first step.
    /// </summary>
    private static AirplaneChangeMenu Build()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>().Transform;
        var shop = canvas.GameObject.AddComponent<AirplaneChangeMenu>();
        shop.variants = Variants;
        shop.playerModelPosition = new GameObject("Stage");
        var stats = canvas.GameObject.AddComponent<AirplaneStats>();
        // With 7 sectors on a width of 70, one sector is 10 wide, which the durability test relies
        // on.
        stats._imageMaxSize = 70;
        stats._numberOfSecotrs = 7;
        (stats._powerImage, stats._durabiltyImage, stats._speedImage) = (Image("Power", canvas), Image("Durability", canvas), Image("Speed", canvas));
        shop.airplaneStats = stats;
        shop.nextButton = Button("Next", canvas);
        shop.previousButton = Button("Previous", canvas);
        shop.buyButton = Button("Buy", canvas);
        shop._buyButtonText = RectTransform.Create("Price", canvas, default, default, default).GameObject.AddComponent<TextLabel>();
        shop.selectChooseButton = Button("Select", canvas);
        for (int c = 0; c < 3; c++)
        {
            var button = Button("Colour " + c, canvas);
            var colour = button.GameObject.AddComponent<ColorSelectionButton>();
            colour.Button = button;
            colour._normalSize = new Vector2(40, 40);
            colour._selectSize = new Vector2(50, 50);
            colour._lockedImage = Image("Lock", button.Transform);
            colour._selectedImage = Image("Mark", button.Transform);
            // A for loop has one variable shared by its closures. Without this copy every colour
            // button would pass 3, the value left when the loop ends.
            int index = c;
            button.OnClick.AddListener(() => shop.ChangeAirplaneColor(index));
            shop.modelMaterialButtons.Add(colour);
        }
        return shop;
    }

    private static Image Image(string name, Transform parent) =>
        RectTransform.Create(name, parent, default, default, new Vector2(10, 10)).GameObject.AddComponent<Image>();

    private static Button Button(string name, Transform parent)
    {
        var image = Image(name, parent);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Looks up the model afresh on each read, because changing page replaces it. Only the root's
    /// renderer is checked, not the wing's.
    /// </summary>
    private Material? Paint => _shop.playerModel!.GetComponent<MeshRenderer>()!.SharedMaterial;

    private bool Shown(Button button) => button.GameObject.ActiveSelf;

    private List<bool> ColourButtons => _shop.modelMaterialButtons.Select(b => b.GameObject.ActiveSelf).ToList();

    private List<bool> ColourLocks => _shop.modelMaterialButtons.Select(b => b._lockedImage!.GameObject.ActiveSelf).ToList();

    [Fact]
    public void The_first_opening_owns_the_first_aircraft_in_its_first_colour_with_nothing_to_buy_or_select()
    {
        Assert.Equal(1, Prefs.GetInt("Unlocked Airplane0"));
        Assert.Equal(1, Prefs.GetInt("Unlocked Airplane Color00"));
        Assert.Same(Variants[0].materials[0], Paint);
        Assert.Equal([true, true, true], ColourButtons);
        // False means no lock is shown, so only the first colour is owned.
        Assert.Equal([false, true, true], ColourLocks);
        Assert.True(_shop.modelMaterialButtons[0]._selectedImage!.GameObject.ActiveSelf);
        Assert.False(Shown(_shop.buyButton!));
        Assert.False(Shown(_shop.selectChooseButton!));
        Assert.Equal(Layers.UI, _shop.playerModel!.Layer);
    }

    [Fact]
    public void A_locked_aircraft_shows_dark_without_colours_and_the_pages_wrap()
    {
        _shop.nextButton!.Click();
        Assert.Same(LockedPaint, Paint);
        Assert.Equal([false, false, false], ColourButtons);
        Assert.Equal("250", _shop._buyButtonText!.Text);
        Assert.True(Shown(_shop.buyButton!));

        // From page 1, two steps back go to 0 and then wrap to 2; one step forward wraps to 0
        // again.
        _shop.previousButton!.Click();
        _shop.previousButton.Click();
        Assert.Equal(2, _shop.selectionPage);
        _shop.nextButton.Click();
        Assert.Equal(0, _shop.selectionPage);
        // After four page changes the stage holds a single model, so each earlier one was removed.
        Assert.Single(_shop.playerModelPosition!.Transform.Children);
    }

    [Theory]
    [InlineData(249, false, 249)]
    [InlineData(250, true, 0)]
    [InlineData(600, true, 350)]
    public void An_aircraft_costs_250_and_comes_with_its_first_colour(int coins, bool bought, int left)
    {
        PlayerData.Money = coins;
        _shop.nextButton!.Click();
        _shop.buyButton!.Click();

        Assert.Equal(bought, AirplaneChangeMenu.IsOwned(1));
        Assert.Equal(bought, AirplaneChangeMenu.IsColorOwned(1, 0));
        Assert.Equal(left, PlayerData.Money);
        Assert.Equal(bought, Shown(_shop.selectChooseButton!));
        Assert.Same(bought ? Variants[1].materials[0] : LockedPaint, Paint);

        // A stray second press, with the buy button already hidden, charges nothing.
        _shop.buyButton.OnClick.Invoke();
        // The 600 row matters most here: the 350 left would cover another 250, so the refusal
        // comes from ownership and not from lack of money.
        Assert.Equal(left, PlayerData.Money);
    }

    [Fact]
    public void A_colour_is_previewed_bought_for_50_and_chosen_only_when_pressed_again()
    {
        PlayerData.Money = 100;
        _shop.modelMaterialButtons[2].Button!.Click();
        // The first press changes only the paint on show; the variant's stored colour stays at 0
        // until the colour is owned and pressed again.
        Assert.Same(Variants[0].materials[2], Paint);
        Assert.Equal("50", _shop._buyButtonText!.Text);
        Assert.Equal(0, Variants[0].selectColorIndex);

        _shop.buyButton!.Click();
        Assert.Equal(50, PlayerData.Money);
        Assert.Equal([false, true, false], ColourLocks);
        Assert.Equal(0, Variants[0].selectColorIndex);
        // The 50 coins left would pay for the colour a second time, so an unchanged balance shows
        // that an owned colour is not charged again.
        _shop.buyButton.OnClick.Invoke();
        Assert.Equal(50, PlayerData.Money);

        _shop.modelMaterialButtons[2].Button!.Click();
        Assert.Equal(2, Variants[0].selectColorIndex);
        // 3 and -1 lie just past either end of the three colours, and both must leave the preview
        // as it was.
        _shop.ChangeAirplaneColor(3);
        _shop.ChangeAirplaneColor(-1);
        Assert.Equal(2, _shop.selectColor);
        Assert.Same(Variants[0].materials[2], Paint);
    }

    [Fact]
    public void Selecting_saves_the_aircraft_with_the_colour_shown()
    {
        PlayerData.Money = 300;
        _shop.nextButton!.Click();
        _shop.buyButton!.Click();
        _shop.selectChooseButton!.Click();

        Assert.Equal(1, Prefs.GetInt("Selected Airplane Variant"));
        Assert.False(Shown(_shop.selectChooseButton));
        _shop.previousButton!.Click();
        // The first aircraft is still owned but no longer the selected one, so its page offers the
        // select button again.
        Assert.True(Shown(_shop.selectChooseButton));
    }

    [Fact]
    public void Clearing_the_saved_data_shows_the_cleared_shop_at_once()
    {
        PlayerData.Money = 100;
        _shop.modelMaterialButtons[1].Button!.Click();
        _shop.buyButton!.Click();
        // Pressing the colour again after buying it makes it the chosen one, which gives the
        // clearing below a stored index of 1 to undo.
        _shop.modelMaterialButtons[1].Button!.Click();
        Assert.Equal(1, Variants[0].selectColorIndex);

        // Clearing must reach beyond the saved keys: the chosen colour held in memory returns to
        // 0, the first aircraft is granted again and the open page is redrawn.
        _shop.ClearPrefs();

        Assert.Equal(0, PlayerData.Money);
        Assert.True(AirplaneChangeMenu.IsOwned(0));
        Assert.Equal(0, Variants[0].selectColorIndex);
        Assert.Same(Variants[0].materials[0], Paint);
        Assert.Equal([false, true, true], ColourLocks);
        Assert.False(Shown(_shop.buyButton));
    }

    [Fact]
    public void The_preview_spins_its_degrees_per_physics_step_and_keeps_its_tilt()
    {
        float heading = _shop.playerModel!.Transform.EulerAngles.Y;
        // The turn is tied to physics steps, whose number need not equal the ten frames run, so
        // the expected angle uses the difference in the engine's own count.
        long steps = _engine.PhysicsSteps;
        _engine.RunFrames(10);

        float turned = (_engine.PhysicsSteps - steps) * _shop.rotateSpeed;
        Assert.Equal((heading + turned) % 360, _shop.playerModel.Transform.EulerAngles.Y, 2);
        // 340 degrees is a tilt of -20 expressed in the 0 to 360 range.
        Assert.Equal(340, _shop.playerModel.Transform.EulerAngles.X, 2);
    }

    [Theory]
    [InlineData(100, 100, 200, 1)]
    [InlineData(150, 100, 200, 4)]
    [InlineData(200, 100, 200, 7)]
    [InlineData(120, 120, 120, 1)]
    [InlineData(300, 100, 200, 7)]
    public void Stat_bars_fill_one_to_seven_sectors(float value, float min, float max, int sectors)
    {
        Assert.Equal(sectors, AirplaneStats.Sectors(value, min, max));
    }

    [Fact]
    public void The_durability_bar_of_each_page_is_sized_against_every_aircraft()
    {
        var bar = _shop.airplaneStats!._durabiltyImage!.RectTransform;
        var widths = new List<float>();
        // The click sits in the loop's step, so each width is read before the page turns.
        for (int page = 0; page < 3; page++, _shop.nextButton!.Click())
            widths.Add(bar.SizeDelta.X);
        // Durabilities of 100, 150 and 200 fill 1, 4 and 7 sectors of width 10.
        Assert.Equal([10f, 40f, 70f], widths);
    }
}
