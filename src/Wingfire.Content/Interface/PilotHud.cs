using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>
/// The pilot's screen: the stick (its handle's local position is the input, within ±<see cref="StickRange"/>),
/// the repair button with its cooldown fill, three health icons, the hit overlay and the death screen with its
/// respawn button. Laid out in screen pixels from the bottom-left corner of a 1280 × 720 reference.
/// </summary>
public sealed class PilotHud
{
    /// <summary>Reach of the stick's handle from its centre; with the default turn rate it gives 30° a second.</summary>
    public const float StickRange = 60;

    public PilotHud()
    {
        Root = new GameObject("HUD") { Layer = 5 };
        StickBase = Element("Stick", new Vector3(170, 170, 0));
        StickHandle = Element("Stick Handle", Vector3.Zero, StickBase);
        RepairButton = Element("Repair Button", new Vector3(1130, 170, 0));
        RepairCooldown = Element("Repair Cooldown", Vector3.Zero, RepairButton);
        HighIcon = Element("Health High", new Vector3(60, 660, 0));
        MiddleIcon = Element("Health Middle", new Vector3(60, 660, 0));
        LowIcon = Element("Health Low", new Vector3(60, 660, 0));
        HitOverlay = Element("Hit Overlay", new Vector3(640, 360, 0));
        DeathScreen = Element("Death Screen", new Vector3(640, 360, 0));
        RespawnButton = Element("Respawn Button", new Vector3(0, -80, 0), DeathScreen);
        DeathScreen.SetActive(false);
    }

    public GameObject Root { get; }
    public GameObject StickBase { get; }
    public GameObject StickHandle { get; }
    public GameObject RepairButton { get; }
    public GameObject RepairCooldown { get; }
    public GameObject HighIcon { get; }
    public GameObject MiddleIcon { get; }
    public GameObject LowIcon { get; }
    public GameObject HitOverlay { get; }
    public GameObject DeathScreen { get; }
    public GameObject RespawnButton { get; }

    /// <summary>Gives the aircraft its icons and death screen.</summary>
    public void WireTo(Player player)
    {
        player.hightHealhIco = HighIcon;
        player.midHealhIco = MiddleIcon;
        player.lowHealhIco = LowIcon;
        player.objectsActiveOnDeath.Add(DeathScreen);
    }

    private GameObject Element(string name, Vector3 position, GameObject? parent = null)
    {
        var element = new GameObject(name, (parent ?? Root).Transform) { Layer = 5 };
        element.Transform.LocalPosition = position;
        return element;
    }
}
