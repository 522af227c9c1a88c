using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Timing;

namespace Wingfire.Game;

/// <summary>
/// Desktop control: the mouse aims the turret camera, "z" switches the mode, "x" and "c" hold the two fire
/// flags. Keys are read as held, so holding "z" switches again each time a glide has ended.
/// </summary>
public sealed class PCControll : Component
{
    /// <summary>Desktop control is in use.</summary>
    public bool active;

    /// <summary>Mouse sensitivity.</summary>
    public float sens;

    /// <summary>Touch controls hidden while desktop control is in use.</summary>
    public List<GameObject> uiElements = new();

    /// <summary>Latest mouse movement × sensitivity × frame time.</summary>
    public Vector3 moveVector;

    /// <summary>Mouse position of the previous frame.</summary>
    public Vector3 mouseBuffer;

    public MoveControll? moveControll;
    public TurretControll? turretControll;
    public WeaponController? weaponController;
    public SwitchMode? switchMode;

    protected override void OnStart()
    {
        moveControll = GetComponent<MoveControll>();
        turretControll = GetComponent<TurretControll>();
        weaponController = GetComponent<WeaponController>();
        switchMode = GetComponent<SwitchMode>();
        if (!active) return;
        if (turretControll.Exists()) turretControll!.pcControll = true;
        foreach (var element in uiElements)
            if (element.Exists()) element.SetActive(false);
    }

    protected override void OnLateFrame()
    {
        if (!active) return;
        var mouse = new Vector3(Input.MousePosition, 0);
        Vector3 d = (mouse - mouseBuffer) * (sens * Time.DeltaTime);
        mouseBuffer = mouse;
        moveVector = d;
        if (turretControll.Exists()) turretControll!.moveVector = d;

        if (switchMode.Exists() && switchMode!.swithcMode) return;
        if (Input.GetKey("z")) switchMode?.Switch();
        if (weaponController.Exists())
        {
            weaponController!.shoot = Input.GetKey("x");
            weaponController.secondShoot = Input.GetKey("c");
        }
    }
}
