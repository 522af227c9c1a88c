using System.Numerics;
using Wingfire.Content.Interface;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Scenes;
using Wingfire.Game;

namespace Wingfire.Content.Scenes;

/// <summary>
/// "MainMenu", at build index 1: the airfield under its circling camera as a backdrop, the title, the coin
/// balance, one button that switches between the chapter map and the aircraft shop, and the settings.
/// </summary>
public static class MainMenuScene
{
    public const string Name = LevelEnd.MainMenuScene;

    private static readonly Color Gold = Color.FromHex("#f2c14e");

    public static void Build(Scene scene)
    {
        SandboxScene.Build(scene);

        // The shop starts first, while its group is still shown: every opening grants its aircraft and checks
        // the chosen colours before anything can start a level.
        var shop = ShopUi.Build();

        var canvas = Ui.Canvas("Menu Canvas");
        var root = canvas.Transform;
        var levelMenu = ChapterMapUi.Build(root);

        var core = canvas.GameObject.AddComponent<MainMenuCore>();
        core.levelGroup = levelMenu.GameObject;
        core.airplaneGroup = shop.Transform.Parent!.GameObject;
        core._switchButton = SwitchButton(root);

        Title(root);
        Coins(root);
        MainMenuSettings.Build(root);
    }

    private static void Title(Transform root)
    {
        var topLeft = new Vector2(0, 1);
        Ui.Image("Title Backing", root, topLeft, new Vector2(190, -52), new Vector2(340, 86), Ui.PanelColor, Ui.Rounded);
        Ui.Label("Title", root, topLeft, new Vector2(190, -42), new Vector2(340, 60), "WINGFIRE", 54f);
        Ui.Label("Tagline", root, topLeft, new Vector2(190, -82), new Vector2(340, 24), "air combat", 18f, color: Ui.FillColor);
    }

    private static void Coins(Transform root)
    {
        var topRight = new Vector2(1, 1);
        var panel = Ui.Image("Coins", root, topRight, new Vector2(-210, -50), new Vector2(190, 60), Ui.PanelColor, Ui.Rounded);
        Ui.Image("Coin Icon", panel.Transform, new Vector2(0.5f), new Vector2(-60, 0), new Vector2(38, 38), Gold, MenuIcons.Coin).RaycastTarget = false;
        var label = Ui.Label("Coin Balance", panel.Transform, new Vector2(0.5f), new Vector2(42, 0), new Vector2(110, 50), "0", 32f, TextAlignment.MiddleLeft, Gold);
        panel.GameObject.AddComponent<MoneyGroup>()._moneyText = label;
    }

    /// <summary>The plane while the map shows (press for the shop), the map while the shop shows.</summary>
    private static MainMenuCore.ButtonMap SwitchButton(Transform root)
    {
        var button = Ui.Button("Switch Button", root, new Vector2(0, 0), new Vector2(100, 70), new Vector2(130, 92), "", Ui.TrackColor);
        var icon = Ui.Image("Switch Icon", button.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(60, 60), Ui.Ink, MenuIcons.Plane);
        icon.RaycastTarget = false;
        return new MainMenuCore.ButtonMap { Button = button, Image = icon, OnSprite = MenuIcons.Plane, OffSprite = MenuIcons.Map };
    }
}
