using System.Collections;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Routines;
using Wingfire.Engine.Timing;

namespace Wingfire.Game;

/// <summary>
/// The aircraft's two modes: pilot (the stick steers, the camera sits behind) and gunner (the autopilot flies,
/// the model is hidden, the camera sits at the turret). A switch glides the camera between the two places
/// while the on-screen controls are swapped; the time spent alive in each mode is kept for the level end.
/// </summary>
public sealed class SwitchMode : Component
{
    /// <summary>The main camera.</summary>
    public Camera? cam;

    /// <summary>Camera place in pilot mode; it moves with the aircraft.</summary>
    public Transform? defaultCameraPosition;

    /// <summary>Camera place in gunner mode.</summary>
    public Transform? turretCameraPosition;

    /// <summary>Seconds of the camera glide.</summary>
    public float cameraMoveTime = 1;

    /// <summary>Controls hidden while a switch runs.</summary>
    public List<GameObject> uiEllements = new();

    /// <summary>Gunner-mode controls.</summary>
    public List<GameObject> turretElements = new();

    /// <summary>Pilot-mode controls.</summary>
    public List<GameObject> defaultElemtnts = new();

    /// <summary>The aircraft's model, given by the level-start set-up.</summary>
    public GameObject? model;

    /// <summary>The fire button of the second turret weapon.</summary>
    public GameObject? RocketButton;

    public AutoPilot? autoPilot;
    public MoveControll? moveControll;
    public MoveInput? moveInput;
    public ForwardMove? forwardMove;
    public TurretControll? turretControll;
    public WeaponController? weaponController;
    public PCControll? controlPc;

    /// <summary>Seconds of scaled time spent alive in pilot mode.</summary>
    public float timeInPilotMode;

    /// <summary>Seconds of scaled time spent alive in gunner mode.</summary>
    public float timeInGunnerMode;

    /// <summary>Gunner mode.</summary>
    public bool turretMode { get; private set; }

    /// <summary>A camera glide (a switch) is running.</summary>
    public bool swithcMode { get; private set; }

    private static bool PlayerDead => EntityList.player is { death: true };

    public void Init(GameObject model) => this.model = model;

    /// <summary>
    /// Toggles the mode. It tests neither a running glide nor death: a second call during a glide starts a
    /// second glide, and each glide ends in the mode that holds when it ends.
    /// </summary>
    public void Switch()
    {
        if (weaponController.Exists()) weaponController!.shoot = false;
        if (turretMode)
        {
            if (!PlayerDead)
            {
                SetActive(model, true);
                SetActive(RocketButton, false);
            }
            turretMode = false;
            StartRoutine(CameraGlide());
            if (turretControll.Exists()) turretControll!.active = false;
            SetAllActive(turretElements, false);
        }
        else
        {
            turretMode = true;
            moveControll?.Activate(false);
            forwardMove?.Autopilot(true);
            StartRoutine(CameraGlide());
            SetAllActive(defaultElemtnts, false);
        }
    }

    protected override void OnStart()
    {
        autoPilot = GetComponent<AutoPilot>();
        moveControll = GetComponent<MoveControll>();
        moveInput = GetComponent<MoveInput>();
        forwardMove = GetComponent<ForwardMove>();
        turretControll = GetComponent<TurretControll>();
        weaponController = GetComponent<WeaponController>();
        controlPc = GetComponent<PCControll>();
    }

    protected override void OnPhysicsStep()
    {
        if (PlayerDead)
        {
            if (!turretMode) return;
            Switch();
            SetActive(RocketButton, false);
            return;
        }
        if (!cam.Exists()) return;
        Transform view = cam!.Transform;
        if (swithcMode)
        {
            view.Rotation = Transform.Rotation;
        }
        else if (turretMode)
        {
            if (turretCameraPosition.Exists()) view.Position = turretCameraPosition!.Position;
        }
        else if (defaultCameraPosition.Exists())
        {
            view.Position = defaultCameraPosition!.Position;
            view.Rotation = Transform.Rotation;
        }
    }

    protected override void OnFrame()
    {
        if (PlayerDead) return;
        if (turretMode) timeInGunnerMode += Time.DeltaTime;
        else timeInPilotMode += Time.DeltaTime;
    }

    /// <summary>
    /// Glides the camera to the place of the mode set now, reading that place anew each step since it moves
    /// with the aircraft, then hands control to the mode that holds when the glide ends.
    /// </summary>
    private IEnumerator CameraGlide()
    {
        SetAllActive(uiEllements, false);
        swithcMode = true;
        float elapsed = 0;
        Transform? view = cam.Exists() ? cam!.Transform : null;
        var start = view?.Position ?? Transform.Position;
        while (elapsed < cameraMoveTime)
        {
            var place = turretMode ? turretCameraPosition : defaultCameraPosition;
            elapsed += Time.DeltaTime;
            if (view is not null && place.Exists())
                view.Position = start + (place!.Position - start) * Math.Clamp(elapsed / cameraMoveTime, 0, 1);
            yield return Wait.PhysicsStep;
        }

        bool alive = !PlayerDead;
        if (turretMode) ArriveInGunnerMode(alive);
        else ArriveInPilotMode(alive);
        if (alive) SetAllActive(uiEllements, true);
        swithcMode = false;
    }

    private void ArriveInGunnerMode(bool alive)
    {
        SetActive(model, false);
        weaponController?.TurretMod(true);
        moveInput?.ResetPosition();
        autoPilot?.Active(true);
        if (turretControll.Exists()) turretControll!.active = true;
        if (!alive) return;
        SetAllActive(turretElements, true);
        SetActive(RocketButton, true);
    }

    private void ArriveInPilotMode(bool alive)
    {
        weaponController?.TurretMod(false);
        if (autoPilot.Exists())
        {
            autoPilot!.active = false;
            autoPilot.StopAllRoutines();
        }
        if (moveControll.Exists()) moveControll!.active = true;
        moveInput?.ResetPosition();
        forwardMove?.Autopilot(false);
        if (alive) SetAllActive(defaultElemtnts, true);
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target.Exists()) target!.SetActive(active);
    }

    private static void SetAllActive(List<GameObject> objects, bool active)
    {
        foreach (var o in objects) SetActive(o, active);
    }
}
