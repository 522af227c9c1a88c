using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;

namespace Wingfire.Game.Tests.TestSupport;

/// <summary>
/// <see cref="AircraftRig"/> with everything both modes need: the fire control with recording weapons (one pilot
/// gun, two turret weapons), the mode switch with its camera places and control lists, the turret camera,
/// the touch sampler, the autopilot and desktop control (off unless a test turns it on before the first frame).
/// </summary>
public sealed class GunnerRig
{
    public GunnerRig()
    {
        Aircraft = new AircraftRig();
        var root = Aircraft.Root;
        Weapons = root.AddComponent<WeaponController>();
        Mode = root.AddComponent<SwitchMode>();
        Turret = root.AddComponent<TurretControll>();
        Touch = root.AddComponent<TurretInput>();
        Pilot = root.AddComponent<AutoPilot>();
        Desktop = root.AddComponent<PCControll>();

        Camera = new GameObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag }.AddComponent<Camera>();
        Weapons.cam = Camera.GameObject;
        Turret.cam = Camera.GameObject;
        Turret.rotateModifer = 0.1f;
        Mode.cam = Camera;
        Mode.defaultCameraPosition = Place("Pilot View", new Vector3(0, 3, -12));
        Mode.turretCameraPosition = Place("Turret View", new Vector3(0, 1.5f, 0));
        Mode.cameraMoveTime = 0.2f; // ten physics steps
        Mode.Init(Aircraft.Model);

        PilotGun = Gun("Pilot Gun");
        TurretGun = Gun("Turret Gun");
        RocketGun = Gun("Rocket Gun");
        Weapons.Init([PilotGun], [TurretGun, RocketGun]);

        SwitchButton = new GameObject("Switch Button");
        Stick = new GameObject("Stick");
        Crosshair = new GameObject("Crosshair");
        Crosshair.SetActive(false);
        RocketButton = new GameObject("Rocket Button");
        RocketButton.SetActive(false);
        Mode.uiEllements.Add(SwitchButton);
        Mode.defaultElemtnts.Add(Stick);
        Mode.turretElements.Add(Crosshair);
        Mode.RocketButton = RocketButton;
    }

    public AircraftRig Aircraft { get; }
    public WeaponController Weapons { get; }
    public SwitchMode Mode { get; }
    public TurretControll Turret { get; }
    public TurretInput Touch { get; }
    public AutoPilot Pilot { get; }
    public PCControll Desktop { get; }
    public Camera Camera { get; }
    public RecordingWeapon PilotGun { get; }
    public RecordingWeapon TurretGun { get; }
    public RecordingWeapon RocketGun { get; }
    public GameObject SwitchButton { get; }
    public GameObject Stick { get; }
    public GameObject Crosshair { get; }
    public GameObject RocketButton { get; }

    /// <summary>
    /// Frames (one physics step each) after which a glide started between frames has surely ended: its last
    /// share may need one step more than the exact quotient, as the elapsed time is summed in floats.
    /// </summary>
    public int GlideSteps => (int)MathF.Round(Mode.cameraMoveTime / 0.02f) + 1;

    /// <summary>Ends the spawn protection, with the aircraft held still.</summary>
    public void Settle(GameEngine engine)
    {
        Aircraft.Forward.defaultSpeed = 0;
        Aircraft.Forward.autoPilotSpeed = 0;
        Aircraft.Forward.speed = 0;
        Aircraft.Settle(engine);
    }

    /// <summary>Switches and runs the whole glide.</summary>
    public void SwitchAndGlide(GameEngine engine)
    {
        Mode.Switch();
        engine.RunFrames(GlideSteps);
    }

    private Transform Place(string name, Vector3 local)
    {
        var place = new GameObject(name, Aircraft.Root.Transform);
        place.Transform.LocalPosition = local;
        return place.Transform;
    }

    private RecordingWeapon Gun(string name) =>
        new GameObject(name, Aircraft.Root.Transform).AddComponent<RecordingWeapon>();
}
