using System.Numerics;
using Wingfire.Content.Interface;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>
/// The aircraft's two modes and its level-start set-up, as a level holds them: the camera places of both modes,
/// the gunner's muzzles, the mode switch button and the gunner's crosshair, the autopilot's circuit, desktop
/// control, and <see cref="PlayetInitialization"/> building the aircraft chosen from <see cref="AircraftVariants"/>.
/// </summary>
public static class AircraftModes
{
    /// <summary>Where the pilot's camera sits, behind and above the aircraft.</summary>
    public static readonly Vector3 PilotView = new(0, 3, -16);

    /// <summary>Where the gunner's camera sits: in the turret over the wing root.</summary>
    public static readonly Vector3 TurretView = new(0, 1.5f, 0.2f);

    /// <summary>Degrees a second the autopilot turns: tight enough to round every corner of a level's circuit.</summary>
    public const float AutopilotTurnRate = 60;

    private static readonly Color CrosshairColor = Color.FromHex("#f4f1e8").WithAlpha(0.85f);
    private static readonly Color CrosshairRimColor = Color.FromHex("#10141c").WithAlpha(0.7f);
    private static readonly Color ModeButtonColor = Color.FromHex("#2f6f8f").WithAlpha(0.9f);

    /// <summary>
    /// Adds the modes, the set-up and desktop control to the aircraft of the scene being built. The fire
    /// control and its buttons come from <paramref name="weapons"/>; <paramref name="circuit"/> lists the
    /// autopilot's checkpoints in flying order.
    /// </summary>
    public static SwitchMode Add(Player player, PilotHud hud, Camera camera, LevelWeapons weapons, IReadOnlyList<Vector3> circuit)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(weapons);
        if (circuit.Count < 2) throw new ArgumentException("The autopilot's circuit needs at least two checkpoints.", nameof(circuit));
        var root = player.GameObject;

        var turret = root.AddComponent<TurretControll>();
        turret.cam = camera.GameObject;
        turret.rotateModifer = 0.15f;
        // As far down as the turret goes: the circuit flies 175 to 200 over the ground.
        turret.maxAngleDown = 120;
        root.AddComponent<TurretInput>().screenSpaceInput = 0.5f;

        var autopilot = root.AddComponent<AutoPilot>();
        autopilot.rotateSpeed = AutopilotTurnRate;
        for (int i = 0; i < circuit.Count; i++)
            autopilot.checkpoints.Add(new GameObject($"Checkpoint {i + 1}") { Transform = { Position = circuit[i] } }.Transform);

        var modeButton = Ui.Button("Mode Button", hud.Controls.Transform, new Vector2(1, 1), new Vector2(-130, -60),
            new Vector2(210, 64), "SWITCH VIEW", ModeButtonColor);
        var (crosshair, dragHint) = Crosshair(hud);

        var mode = root.AddComponent<SwitchMode>();
        mode.cam = camera;
        mode.defaultCameraPosition = Point(root, "Pilot Camera Point", PilotView);
        mode.turretCameraPosition = Point(root, "Turret Camera Point", TurretView);
        mode.cameraMoveTime = 0.8f;
        mode.uiEllements.Add(modeButton.GameObject);
        mode.defaultElemtnts.Add(hud.Stick.GameObject);
        mode.turretElements.Add(crosshair);
        mode.RocketButton = weapons.Controls.SecondButton.GameObject;
        modeButton.OnClick.AddListener(mode.Switch);

        // Shown again on respawn: a death in gunner mode leaves them hidden otherwise.
        player.objectInactiveOnDeath.Add(hud.Stick.GameObject);
        player.objectInactiveOnDeath.Add(modeButton.GameObject);

        // Desktop control writes both fire flags every frame, so the touch fire buttons would do nothing.
        var desktop = root.AddComponent<PCControll>();
        desktop.active = true;
        desktop.sens = 20;
        desktop.uiElements.Add(weapons.Controls.Canvas.GameObject);
        // The mouse aims without a drag; the hint stays hidden inside the crosshair that gunner mode shows.
        desktop.uiElements.Add(dragHint);

        var setup = root.AddComponent<PlayetInitialization>();
        setup.variants.AddRange(AircraftVariants.All);
        setup.weaponController = weapons.Controller;
        setup.moveControll = root.GetComponent<MoveControll>();
        setup.forwardMove = root.GetComponent<ForwardMove>();
        setup.player = player;
        setup.switchMode = mode;
        setup.turretgunpoint = Point(root, "Turret Muzzle", new Vector3(0, 1.1f, 0.9f));
        setup.turretSecondWeaponGunpoint1 = Point(root, "Rocket Rail L", new Vector3(-1.5f, -0.5f, 0.3f));
        setup.turretSecondWeaponGunpoint2 = Point(root, "Rocket Rail R", new Vector3(1.5f, -0.5f, 0.3f));
        // The mounted rockets hang under the rails, outside the model: hidden with it while the aircraft is dead.
        player.objectInactiveOnDeath.Add(setup.turretSecondWeaponGunpoint1.GameObject);
        player.objectInactiveOnDeath.Add(setup.turretSecondWeaponGunpoint2.GameObject);
        return mode;
    }

    /// <summary>A ring with a dot at the centre of the screen, where the turret's aim ray goes, and the touch hint under it.</summary>
    private static (GameObject Crosshair, GameObject DragHint) Crosshair(PilotHud hud)
    {
        var ring = Ui.Image("Turret Crosshair", hud.Controls.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(56), CrosshairColor, Ui.RingSprite);
        ring.RaycastTarget = false;
        // A dark rim round the pale ring keeps it in sight over snow and bright sky.
        var rim = Ui.Image("Crosshair Rim", ring.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(64), CrosshairRimColor, Ui.RingSprite);
        rim.RaycastTarget = false;
        var dot = Ui.Image("Crosshair Dot", ring.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(8), CrosshairColor, Ui.Disc);
        dot.RaycastTarget = false;
        var hint = Ui.Label("Aim Hint", ring.Transform, new Vector2(0.5f), new Vector2(0, -60), new Vector2(360, 30),
            "DRAG ON THE LEFT TO AIM", 18f, color: CrosshairColor);
        hint.RaycastTarget = false;
        ring.GameObject.SetActive(false);
        return (ring.GameObject, hint.GameObject);
    }

    private static Transform Point(GameObject root, string name, Vector3 localPosition)
    {
        var point = new GameObject(name, root.Transform);
        point.Transform.LocalPosition = localPosition;
        return point.Transform;
    }
}
