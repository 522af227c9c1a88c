using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Physics.Components;

namespace Wingfire.Game;

/// <summary>
/// The fire control of the player's aircraft: the pilot's and the gunner's weapon sets, the two held fire
/// flags, and each physics step the aim along the view camera and the shots of the held weapons.
/// Fields are internal so that the game's input and mode components can write the flags.
/// </summary>
public class WeaponController : Component
{
    private const float AimDistance = 1000;
    private const float SkyDistance = 100000;
    // The aircraft's colliders the aim may look past, and how far inside one it looks on from.
    private const int MaxOwnColliders = 8;
    private const float OwnColliderSkin = 0.01f;

    /// <summary>The view camera's object: the aim ray starts at its position along its forward axis.</summary>
    internal GameObject? cam;

    /// <summary>The reload fill a rocket launcher without its own uses.</summary>
    internal Image? rocketReloadImage;

    /// <summary>Gunner set: entry 0 fires with the main flag, entry 1 with the second.</summary>
    internal List<Weapon> turretWeapons = new();

    /// <summary>Pilot set: entry 0 is the pilot's gun.</summary>
    internal List<Weapon> defaultWeapons = new();

    internal Weapon? currentWeapon;
    internal Weapon? secondWeapon;
    internal bool turretMod;

    /// <summary>Main fire flag, held.</summary>
    internal bool shoot;

    /// <summary>Second fire flag, held.</summary>
    internal bool secondShoot;

    /// <summary>Wires both sets once at level start; the aircraft starts in pilot mode.</summary>
    /// <exception cref="ArgumentException">A pilot set without a weapon or a gunner set of fewer than two.</exception>
    public void Init(List<Weapon> deafaultweapons, List<Weapon> turretWeapons)
    {
        ArgumentNullException.ThrowIfNull(deafaultweapons);
        ArgumentNullException.ThrowIfNull(turretWeapons);
        if (deafaultweapons.Count < 1)
            throw new ArgumentException("The pilot's weapon set needs at least one weapon.", nameof(deafaultweapons));
        if (turretWeapons.Count < 2)
            throw new ArgumentException("The gunner's weapon set needs two weapons.", nameof(turretWeapons));
        defaultWeapons = deafaultweapons;
        this.turretWeapons = turretWeapons;
        currentWeapon = defaultWeapons[0];
        foreach (var weapon in defaultWeapons) weapon.Init(this);
        foreach (var weapon in this.turretWeapons) weapon.Init(this);
    }

    /// <summary>Switches between the gunner's two weapons and the pilot's gun; the fire flags are left alone.</summary>
    public void TurretMod(bool active)
    {
        if (active)
        {
            currentWeapon = turretWeapons[0];
            secondWeapon = turretWeapons[1];
            turretMod = true;
        }
        else
        {
            secondWeapon = null;
            currentWeapon = defaultWeapons[0];
            turretMod = false;
        }
    }

    public void Shoot() => shoot = true;

    public void StopShoot() => shoot = false;

    public void SecondShoot() => secondShoot = true;

    public void StopSecondShoot() => secondShoot = false;

    /// <summary>Picks the main weapon from the current mode's set; an index the set does not hold is logged.</summary>
    public void SwitchWapon(int index)
    {
        var set = turretMod ? turretWeapons : defaultWeapons;
        if (index < 0 || index >= set.Count)
        {
            Debug.LogError((turretMod
                ? "Miss Weapon index in turretWeapon. index  "
                : "Miss Weapon index in defaultWeapon. index  ") + index);
            return;
        }
        currentWeapon = set[index];
    }

    public Image? GetReloadImage() => rocketReloadImage;

    protected override void OnPhysicsStep()
    {
        if (EntityList.player is { death: true })
        {
            shoot = false;
            return;
        }
        if (shoot && currentWeapon.Exists()) currentWeapon.Shoot(AimPoint(), true);
        if (secondShoot && secondWeapon.Exists()) secondWeapon.Shoot(AimPoint(), true);
    }

    /// <summary>
    /// Where the camera looks: the first collider within reach that is not part of the aircraft (its own object
    /// or any object under it), or, over empty sky, a point far along the view direction taken from the world
    /// origin. The gunner's camera looks down across the aircraft's own damage collider, so the ray looks on
    /// past each of the aircraft's colliders it meets.
    /// </summary>
    private Vector3 AimPoint()
    {
        var view = (cam ?? throw new InvalidOperationException($"The fire control on \"{Name}\" has no camera to aim with.")).Transform;
        Vector3 forward = view.Forward;
        Vector3 from = view.Position;
        float left = AimDistance;
        for (int look = 0; look < MaxOwnColliders && left > 0; look++)
        {
            if (!Physics.Raycast(from, forward, out var hit, left, Physics.AllLayers)) break;
            if (!IsOwn(hit.Collider.GameObject)) return hit.Point;
            // A ray that starts inside a collider passes it over, so looking on from just inside goes past it.
            float past = hit.Distance + OwnColliderSkin;
            from += forward * past;
            left -= past;
        }
        return forward * SkyDistance;
    }

    private bool IsOwn(GameObject hit) => hit.Transform.IsChildOf(Transform);
}
