using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;
using Wingfire.Game;

namespace Wingfire.Content;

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

    // The disc is dark and see-through so the ground stays readable beneath it.
    private static readonly Color StickColor = new(0.16f, 0.2f, 0.28f, 0.38f);
    private static readonly Color StickRingColor = new(1f, 1f, 1f, 0.55f);
    private static readonly Color RepairColor = new(0.2f, 0.68f, 0.42f, 0.92f);
    // The hit feedback sets only the alpha.
    private static readonly Color HitColor = new(0.3f, 0.02f, 0.02f, 0f);
    private static readonly Color Panel = new(0.06f, 0.08f, 0.12f, 0.5f);
    private static readonly Color Ink = new(1f, 1f, 1f, 0.92f);
    private static readonly Color EmptySegment = new(1f, 1f, 1f, 0.18f);

    public PilotHud()
    {
        Root = new GameObject("HUD") { Layer = Layers.UI };
        Canvas = Root.AddComponent<Canvas>();
        Canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        Canvas.ReferenceResolution = ReferenceResolution;
        Canvas.MatchWidthOrHeight = 0.5f;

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
        var rect = RectTransform.Create("Hit Overlay", Root.Transform, Middle, Vector2.Zero, Vector2.Zero);
        rect.Stretch();
        return Shape(rect, null, HitColor, catchesPointers: false);
    }

    private (GameObject High, GameObject Middle, GameObject Low) BuildHealth()
    {
        var panel = RectTransform.Create("Health", Controls.Transform, TopLeft, new Vector2(150, -50), new Vector2(252, 60));
        Shape(panel, SpriteShape.RoundedRectangle, Panel, catchesPointers: false);
        Label(panel, "Health Label", "HULL", new Vector2(-84, 0), new Vector2(70, 40), 22, Ink);

        var high = HealthIcon(panel, "Health High", 3, HighHealthColor);
        var middle = HealthIcon(panel, "Health Middle", 2, new Color(1f, 0.76f, 0.22f));
        var low = HealthIcon(panel, "Health Low", 1, new Color(1f, 0.3f, 0.24f));
        return (high, middle, low);
    }

    /// <summary>Three segments, the first <paramref name="filled"/> lit: one icon per health band, shown one at a time.</summary>
    private static GameObject HealthIcon(RectTransform panel, string name, int filled, Color color)
    {
        var icon = RectTransform.Create(name, panel.Transform, Middle, new Vector2(38, 0), new Vector2(156, 32));
        for (int i = 0; i < 3; i++)
        {
            var segment = RectTransform.Create($"Segment {i + 1}", icon.Transform, Middle, new Vector2(-52 + 52 * i, 0), new Vector2(46, 28));
            Shape(segment, SpriteShape.RoundedRectangle, i < filled ? color : EmptySegment, catchesPointers: false);
        }
        return icon.GameObject;
    }

    private (OnScreenStick Stick, GameObject Handle) BuildStick()
    {
        var background = RectTransform.Create("Stick", Controls.Transform, BottomLeft, new Vector2(180, 170), new Vector2(220, 220));
        Shape(background, SpriteShape.Circle, StickColor, catchesPointers: true);
        var ring = RectTransform.Create("Stick Ring", background.Transform, Middle, Vector2.Zero, new Vector2(220, 220));
        Shape(ring, SpriteShape.Ring, StickRingColor, catchesPointers: false);
        var handle = RectTransform.Create("Stick Handle", background.Transform, Middle, Vector2.Zero, new Vector2(96, 96));
        Shape(handle, SpriteShape.Circle, StickHandleColor, catchesPointers: false);

        var stick = background.GameObject.AddComponent<OnScreenStick>();
        stick.Handle = handle;
        stick.Radius = StickRange;
        return (stick, handle.GameObject);
    }

    private (Button Button, Image Cooldown) BuildRepair()
    {
        // Right edge, just above the corner kept for the weapons.
        var rect = RectTransform.Create("Repair Button", Controls.Transform, BottomRight, new Vector2(-96, WeaponArea.Y + 100), new Vector2(108, 108));
        Shape(rect, SpriteShape.Circle, RepairColor, catchesPointers: true);
        var button = rect.GameObject.AddComponent<Button>();
        // Dimmed clearly while the hull is too sound to repair.
        button.DisabledColor = new Color(0.55f, 0.55f, 0.55f, 0.45f);

        var crossUp = RectTransform.Create("Repair Cross V", rect.Transform, Middle, Vector2.Zero, new Vector2(18, 58));
        Shape(crossUp, SpriteShape.Rectangle, Ink, catchesPointers: false);
        var crossAcross = RectTransform.Create("Repair Cross H", rect.Transform, Middle, Vector2.Zero, new Vector2(58, 18));
        Shape(crossAcross, SpriteShape.Rectangle, Ink, catchesPointers: false);

        var fill = RectTransform.Create("Repair Cooldown", rect.Transform, Middle, Vector2.Zero, new Vector2(108, 108));
        var cooldown = Shape(fill, SpriteShape.Circle, new Color(0.02f, 0.03f, 0.05f, 0.62f), catchesPointers: false);
        cooldown.FillMethod = FillMethod.Radial360;
        cooldown.FillOrigin = FillOrigin.Top;
        cooldown.FillClockwise = true;
        cooldown.FillAmount = 0; // ready: nothing covered until the first repair

        Label(rect, "Repair Label", "REPAIR", new Vector2(0, -72), new Vector2(140, 26), 18, Ink);
        return (button, cooldown);
    }

    private (GameObject Screen, Button Respawn) BuildDeathScreen()
    {
        var screen = RectTransform.Create("Death Screen", Root.Transform, Middle, Vector2.Zero, Vector2.Zero);
        screen.Stretch();
        // Catches every touch so the dead aircraft's controls cannot be worked through it.
        Shape(screen, null, new Color(0.02f, 0.03f, 0.06f, 0.62f), catchesPointers: true);
        Label(screen, "Death Title", "SHOT DOWN", new Vector2(0, 80), new Vector2(800, 90), 72, new Color(1f, 0.36f, 0.3f));

        var rect = RectTransform.Create("Respawn Button", screen.Transform, Middle, new Vector2(0, -50), new Vector2(280, 80));
        Shape(rect, SpriteShape.RoundedRectangle, new Color(0.98f, 0.62f, 0.16f, 0.96f), catchesPointers: true);
        var button = rect.GameObject.AddComponent<Button>();
        Label(rect, "Respawn Label", "RESPAWN", Vector2.Zero, new Vector2(280, 80), 32, new Color(0.1f, 0.07f, 0.04f));
        return (screen.GameObject, button);
    }

    private static Image Shape(RectTransform rect, SpriteShape? shape, Color color, bool catchesPointers)
    {
        var image = rect.GameObject.AddComponent<Image>();
        if (shape is { } s) image.Sprite = Sprites.Get(s);
        image.Color = color;
        image.RaycastTarget = catchesPointers;
        return image;
    }

    private static TextLabel Label(RectTransform parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var rect = RectTransform.Create(name, parent.Transform, Middle, position, size);
        var label = rect.GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }

    /// <summary>One shared sprite per shape: sprites are assets, so the host caches each once.</summary>
    private static class Sprites
    {
        private static readonly Dictionary<SpriteShape, Sprite> _byShape = new();

        public static Sprite Get(SpriteShape shape)
        {
            lock (_byShape)
            {
                if (!_byShape.TryGetValue(shape, out var sprite))
                    _byShape.Add(shape, sprite = Sprite.FromShape($"HUD {shape}", shape));
                return sprite;
            }
        }
    }
}
