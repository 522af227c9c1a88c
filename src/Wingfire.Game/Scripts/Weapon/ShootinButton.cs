using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;

namespace Wingfire.Game;

/// <summary>
/// A hold-to-fire touch button: pressing sets a fire flag of the fire control, releasing clears it. It is
/// interactable only while the player is alive.
/// </summary>
public class ShootinButton : Component, IPointerDownHandler, IPointerUpHandler
{
    private const int MainFlag = 1;
    private const int SecondFlag = 2;

    internal WeaponController? weaponController;

    /// <summary>1: the main fire flag; 2: the second; anything else does nothing.</summary>
    internal int weapon;

    private Button? button;

    protected override void OnStart() => button = GetComponent<Button>();

    public virtual void OnPointerDown(PointerEventData eventData) => SetFlag(true);

    public virtual void OnPointerUp(PointerEventData eventData) => SetFlag(false);

    protected override void OnPhysicsStep()
    {
        if (button.Exists()) button.Interactable = EntityList.player is not { death: true };
    }

    private void SetFlag(bool held)
    {
        if (weapon == MainFlag) weaponController!.shoot = held;
        else if (weapon == SecondFlag) weaponController!.secondShoot = held;
    }
}
