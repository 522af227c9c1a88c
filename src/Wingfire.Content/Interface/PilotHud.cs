using System.Numerics;
using Wingfire.Content.Interface;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;
using Wingfire.Game;

namespace Wingfire.Content.Interface;

/// <summary>
/// The pilot's screen, a canvas named "HUD" laid out for 1280 × 720 and scaled with the screen: the stick
/// bottom-left (its handle's local position is the input, within ±<see cref="StickRange"/>), the hull icons
/// top-left, the repair button with its cooldown fill on the right, the full-screen hit overlay beneath the
/// controls and the death screen with its respawn button above everything.
/// </summary>
/// <remarks>
/// The bottom-right corner (<see cref="WeaponArea"/>) is left free for the weapons' controls: they go on
/// <see cref="Controls"/> through <see cref="Attach"/>, so the death screen still covers them.
/// </remarks>
public sealed partial class PilotHud
{
    /// <summary>Reach of the stick's handle from its centre in canvas units; with the default turn rate it gives 30° a second.</summary>
    public const float StickRange = 60;

    /// <summary>Canvas units from the bottom-right corner kept free of the HUD's own elements (width, height).</summary>
    public static readonly Vector2 WeaponArea = new(440, 280);

    /// <summary>The screen size the layout is drawn for; other screens scale it, balancing width and height.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    private static readonly Vector2 BottomLeft = new(0, 0), BottomRight = new(1, 0), TopLeft = new(0, 1), Middle = new(0.5f);

    /// <summary>The handle, nearly opaque: the brightest thing in the corner, where the thumb is.</summary>
    public static readonly Color StickHandleColor = new(0.86f, 0.94f, 1f, 0.9f);

    /// <summary>The lit segments of the high-health icon.</summary>
    public static readonly Color HighHealthColor = new(0.36f, 0.9f, 0.46f);

    // The disc is dark and see-through so the ground stays readable beneath it; a dark rim outlines it and the
    // labels sit on dark backings, so that both still read over snow and pale skies.
    private static readonly Color StickColor = new(0.16f, 0.2f, 0.28f, 0.5f);
    private static readonly Color OutlineColor = new(0.06f, 0.08f, 0.12f, 0.8f);
    private static readonly Color StickRingColor = new(1f, 1f, 1f, 0.55f);
    private static readonly Color RepairColor = new(0.2f, 0.68f, 0.42f, 0.92f);
    // The hit feedback sets only the alpha.
    private static readonly Color HitColor = new(0.3f, 0.02f, 0.02f, 0f);
    private static readonly Color EmptySegment = new(1f, 1f, 1f, 0.18f);

    public PilotHud()
    {
        Canvas = Ui.Canvas("HUD");
        Canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        Canvas.ReferenceResolution = ReferenceResolution;
        Canvas.MatchWidthOrHeight = 0.5f;
        Root = Canvas.GameObject;

        HitOverlay = BuildHitOverlay();
        Controls = RectTransform.Create("Controls", Root.Transform, Middle, Vector2.Zero, Vector2.Zero);
        Controls.Stretch();
        (HighIcon, MiddleIcon, LowIcon) = BuildHealth();
        (Stick, StickHandle) = BuildStick();
        (RepairButton, RepairCooldown) = BuildRepair();
        (DeathScreen, RespawnButton) = BuildDeathScreen();
        DeathScreen.SetActive(false);
    }

    /// <summary>The "HUD" object: the canvas's object.</summary>
    public GameObject Root { get; }

    /// <summary>The screen canvas every HUD element lies on.</summary>
    public Canvas Canvas { get; }

    /// <summary>The full-screen layer holding the controls and icons, above the hit overlay and beneath the death screen.</summary>
    public RectTransform Controls { get; }

    public OnScreenStick Stick { get; }

    /// <summary>The stick's handle, the object <see cref="MoveInput.joystick"/> reads.</summary>
    public GameObject StickHandle { get; }

    public Button RepairButton { get; }

    /// <summary>Radial fill over the repair button: full when a repair has just been used, empty when ready.</summary>
    public Image RepairCooldown { get; }

    public GameObject HighIcon { get; }
    public GameObject MiddleIcon { get; }
    public GameObject LowIcon { get; }

    /// <summary>Full-screen image whose alpha the hit feedback drives; it lets touches through.</summary>
    public Image HitOverlay { get; }

    /// <summary>Shown a while after the aircraft is shot down; it blocks the controls beneath.</summary>
    public GameObject DeathScreen { get; }

    public Button RespawnButton { get; }

    /// <summary>
    /// A new interface object on <see cref="Controls"/> with point anchors at <paramref name="anchor"/> (fractions
    /// of the screen), drawn above the HUD's own controls and beneath the death screen.
    /// </summary>
    public RectTransform Attach(string name, Vector2 anchor, Vector2 anchoredPosition, Vector2 size) =>
        RectTransform.Create(name, Controls.Transform, anchor, anchoredPosition, size);

    /// <summary>Gives the aircraft its stick, icons, repair button, hit overlay and death screen, and binds the buttons.</summary>
    public void WireTo(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var input = player.GetComponent<MoveInput>()
            ?? throw new InvalidOperationException($"\"{player.Name}\" has no {nameof(MoveInput)} for the stick.");
        input.joystick = StickHandle;

        player.hightHealhIco = HighIcon;
        player.midHealhIco = MiddleIcon;
        player.lowHealhIco = LowIcon;
        player.repairButton = RepairButton;
        player.repairCD = RepairCooldown;
        player.hitFeedback = HitOverlay;
        player.objectsActiveOnDeath.Add(DeathScreen);

        RepairButton.OnClick.AddListener(player.Repair);
        RespawnButton.OnClick.AddListener(player.Respawn);
    }

    private Image BuildHitOverlay()
    {
        var overlay = Shape("Hit Overlay", Root.Transform, Middle, Vector2.Zero, Vector2.Zero, HitColor, null, catchesPointers: false);
        overlay.RectTransform.Stretch();
        return overlay;
    }

    private (GameObject High, GameObject Middle, GameObject Low) BuildHealth()
    {
        var panel = Shape("Health", Controls.Transform, TopLeft, new Vector2(150, -50), new Vector2(252, 60), Ui.PanelColor.WithAlpha(0.55f), Ui.Rounded, catchesPointers: false);
        Ui.Label("Health Label", panel.Transform, Middle, new Vector2(-84, 0), new Vector2(70, 40), "HULL", 22);

        var high = HealthIcon(panel.Transform, "Health High", 3, HighHealthColor);
        var middle = HealthIcon(panel.Transform, "Health Middle", 2, new Color(1f, 0.76f, 0.22f));
        var low = HealthIcon(panel.Transform, "Health Low", 1, new Color(1f, 0.3f, 0.24f));
        return (high, middle, low);
    }

    /// <summary>Three segments, the first <paramref name="filled"/> lit: one icon per health band, shown one at a time.</summary>
    private static GameObject HealthIcon(Transform panel, string name, int filled, Color color)
    {
        var icon = RectTransform.Create(name, panel, Middle, new Vector2(38, 0), new Vector2(156, 32));
        for (int i = 0; i < 3; i++)
            Shape($"Segment {i + 1}", icon.Transform, Middle, new Vector2(-52 + 52 * i, 0), new Vector2(46, 28),
                i < filled ? color : EmptySegment, Ui.Rounded, catchesPointers: false);
        return icon.GameObject;
    }

    private (OnScreenStick Stick, GameObject Handle) BuildStick()
    {
        var size = new Vector2(220, 220);
        var background = Shape("Stick", Controls.Transform, BottomLeft, new Vector2(180, 170), size, StickColor, Ui.Disc, catchesPointers: true);
        Shape("Stick Rim", background.Transform, Middle, Vector2.Zero, size + new Vector2(12), OutlineColor, Ui.RingSprite, catchesPointers: false);
        Shape("Stick Ring", background.Transform, Middle, Vector2.Zero, size, StickRingColor, Ui.RingSprite, catchesPointers: false);
        var handle = Shape("Stick Handle", background.Transform, Middle, Vector2.Zero, new Vector2(96, 96), StickHandleColor, Ui.Disc, catchesPointers: false);

        var stick = background.GameObject.AddComponent<OnScreenStick>();
        stick.Handle = handle.RectTransform;
        stick.Radius = StickRange;
        return (stick, handle.GameObject);
    }

    private (Button Button, Image Cooldown) BuildRepair()
    {
        // Right edge, just above the corner kept for the weapons.
        var size = new Vector2(108, 108);
        var image = Shape("Repair Button", Controls.Transform, BottomRight, new Vector2(-96, WeaponArea.Y + 100), size, RepairColor, Ui.Disc, catchesPointers: true);
        var button = image.GameObject.AddComponent<Button>();
        // Dimmed clearly while the hull is too sound to repair.
        button.DisabledColor = new Color(0.55f, 0.55f, 0.55f, 0.45f);

        var t = image.Transform;
        Shape("Repair Cross V", t, Middle, Vector2.Zero, new Vector2(18, 58), Ui.Ink, null, catchesPointers: false);
        Shape("Repair Cross H", t, Middle, Vector2.Zero, new Vector2(58, 18), Ui.Ink, null, catchesPointers: false);
        var cooldown = Shape("Repair Cooldown", t, Middle, Vector2.Zero, size, new Color(0.02f, 0.03f, 0.05f, 0.62f), Ui.Disc, catchesPointers: false);
        cooldown.FillMethod = FillMethod.Radial360;
        cooldown.FillOrigin = FillOrigin.Top;
        cooldown.FillClockwise = true;
        cooldown.FillAmount = 0; // ready: nothing covered until the first repair

        Shape("Repair Label Backing", t, Middle, new Vector2(0, -72), new Vector2(104, 28), OutlineColor, Ui.Rounded, catchesPointers: false);
        Ui.Label("Repair Label", t, Middle, new Vector2(0, -72), new Vector2(140, 26), "REPAIR", 18);
        return (button, cooldown);
    }

    private (GameObject Screen, Button Respawn) BuildDeathScreen()
    {
        // Catches every touch so the dead aircraft's controls cannot be worked through it.
        var screen = Shape("Death Screen", Root.Transform, Middle, Vector2.Zero, Vector2.Zero, new Color(0.02f, 0.03f, 0.06f, 0.62f), null, catchesPointers: true);
        screen.RectTransform.Stretch();
        Ui.Label("Death Title", screen.Transform, Middle, new Vector2(0, 80), new Vector2(800, 90), "SHOT DOWN", 72, color: new Color(1f, 0.36f, 0.3f));

        var button = Ui.Button("Respawn Button", screen.Transform, Middle, new Vector2(0, -50), new Vector2(280, 80), "RESPAWN");
        button.GetComponentInChildren<TextLabel>()!.FontSize = 32;
        return (screen.GameObject, button);
    }

    private static Image Shape(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite, bool catchesPointers)
    {
        var image = Ui.Image(name, parent, anchor, position, size, color, sprite);
        image.RaycastTarget = catchesPointers;
        return image;
    }
}
