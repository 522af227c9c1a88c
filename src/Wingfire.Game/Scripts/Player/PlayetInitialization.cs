using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Storage;

namespace Wingfire.Game;

/// <summary>
/// Builds the aircraft chosen in the shop when a level starts: its model under the aircraft's root, painted in
/// the chosen colour and handed to the flight, mode and player components, and its three weapons, whose
/// damage it multiplies by the aircraft's damage modifier, handed to the fire control.
/// </summary>
public sealed class PlayetInitialization : Component
{
    /// <summary>Every aircraft, in the shop's order.</summary>
    public List<PlayerAirplaneVariant> variants = new();

    /// <summary>The aircraft built for this level.</summary>
    public PlayerAirplaneVariant? currentVariant;

    public WeaponController? weaponController;
    public MoveControll? moveControll;
    public ForwardMove? forwardMove;

    /// <summary>Muzzle of the first turret weapon.</summary>
    public Transform? turretgunpoint;

    public Player? player;

    /// <summary>First muzzle of the second turret weapon.</summary>
    public Transform? turretSecondWeaponGunpoint1;

    /// <summary>Second muzzle of the second turret weapon.</summary>
    public Transform? turretSecondWeaponGunpoint2;

    public SwitchMode? switchMode;

    protected override void OnStart()
    {
        if (variants.Count == 0)
        {
            Debug.LogError($"\"{Name}\" has no aircraft variants to build.");
            return;
        }
        int index = Prefs.GetInt(SaveNames.selectedAirplaneVariant, 0);
        if (index < 0 || index >= variants.Count)
        {
            // A saved choice the scene's list does not hold must still leave the player an aircraft.
            Debug.LogError($"Saved aircraft variant {index} is not among the {variants.Count} variants of \"{Name}\"; variant 0 is built.");
            index = 0;
        }
        currentVariant = variants[index];
        Init();
    }

    /// <summary>Builds the aircraft from <see cref="currentVariant"/>: model, colour, hand-over, weapons.</summary>
    public void Init()
    {
        var variant = currentVariant ?? throw new InvalidOperationException($"\"{Name}\" has no aircraft variant to build.");
        var template = variant.model ?? throw new InvalidOperationException($"Aircraft variant \"{variant.Name}\" has no model.");

        var playerModel = Instantiate(template, Transform);
        var model = playerModel.GameObject;
        SetPlayerModelMaterial(model, ChosenMaterial(variant));

        moveControll!.Init(model);
        forwardMove!.Init(model);
        switchMode!.Init(model);
        player!.Init(model);
        WeaponInit(playerModel);
    }

    private static Material ChosenMaterial(PlayerAirplaneVariant variant)
    {
        int index = variant.selectColorIndex;
        if (index >= 0 && index < variant.materials.Count) return variant.materials[index];
        throw new InvalidOperationException(
            $"Aircraft variant \"{variant.Name}\" has no colour {index}; it has {variant.materials.Count}.");
    }

    /// <summary>Paints the model's own renderer and those of its direct children, last child first; deeper parts keep theirs.</summary>
    private static void SetPlayerModelMaterial(GameObject playerModel, Material material)
    {
        var renderers = new List<MeshRenderer>();
        if (playerModel.GetComponent<MeshRenderer>() is { } own) renderers.Add(own);
        var root = playerModel.Transform;
        for (int i = root.ChildCount - 1; i >= 0; i--)
            if (root.GetChild(i).GameObject.GetComponent<MeshRenderer>() is { } renderer) renderers.Add(renderer);
        foreach (var renderer in renderers) renderer.Material = material;
    }

    private void WeaponInit(PlayerModel playerModel)
    {
        var variant = currentVariant!;
        var pilotGun = CreateWeapon(variant.defaultModeWeapon, "pilot", variant);
        pilotGun.SetGunpoint(playerModel.gunpoint1!);
        pilotGun.SetSecondGunpoint(playerModel.gunpoint2!);

        var turretGun = CreateWeapon(variant.turretGunWeapon, "first turret", variant);
        turretGun.SetGunpoint(turretgunpoint!);

        var secondTurretGun = CreateWeapon(variant.secondTurreGunWeapon, "second turret", variant);
        secondTurretGun.SetGunpoint(turretSecondWeaponGunpoint1!);
        secondTurretGun.SetSecondGunpoint(turretSecondWeaponGunpoint2!);

        weaponController!.Init([pilotGun], [turretGun, secondTurretGun]);
    }

    /// <summary>A level copy of a weapon template under the aircraft, on the aircraft's side, its damage modified once.</summary>
    private Weapon CreateWeapon(Weapon? template, string role, PlayerAirplaneVariant variant)
    {
        if (template is null)
            throw new InvalidOperationException($"Aircraft variant \"{variant.Name}\" has no {role} weapon.");
        var weapon = Instantiate(template, Transform);
        weapon.SetDamageMod(variant.damageMod);
        weapon.GameObject.Tag = Tag;
        return weapon;
    }
}
