using Wingfire.Engine.Core;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;

namespace Wingfire.Game;

/// <summary>
/// One aircraft of the shop: its model, colours, weapons and stats. A parameter asset: shared, never copied,
/// alive for the whole application. Of the stats only the damage modifier reaches a level.
/// </summary>
public sealed class PlayerAirplaneVariant
{
    public PlayerAirplaneVariant(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    /// <summary>The asset's name.</summary>
    public string Name { get; }

    public float price;

    /// <summary>Price of each colour, by colour index.</summary>
    public List<float> colorPrice = new();

    /// <summary>Speed stat.</summary>
    public float moveSpeed;

    /// <summary>Gunner-mode speed stat.</summary>
    public float autoPilotSpeed;

    /// <summary>Durability stat.</summary>
    public float maxHealth;

    /// <summary>Turn stat.</summary>
    public float rotateMod;

    /// <summary>Blast radius modifier (1 … 3).</summary>
    [Range(1, 3)] public float explosionRadiusModifer = 1;

    /// <summary>Damage modifier (1 … 2): the level's weapons deal their damage times this.</summary>
    [Range(1, 2)] public float damageMod = 1;

    /// <summary>The model template.</summary>
    public PlayerModel? model;

    /// <summary>Renderers of the model's direct children, last child first; filled by <see cref="SetMeshes"/>.</summary>
    public List<MeshRenderer?> meshesNeedChangeMaterial = new();

    /// <summary>One material per colour, by colour index.</summary>
    public List<Material> materials = new();

    /// <summary>Colour swatches, by colour index.</summary>
    public List<Sprite> materialIcons = new();

    /// <summary>Material of the shop's preview while the aircraft is not bought.</summary>
    public Material? lockedMaterial;

    /// <summary>Preview scale.</summary>
    public float menuScaleModifer = 1;

    /// <summary>Pilot-mode weapon template.</summary>
    public Weapon? defaultModeWeapon;

    /// <summary>First gunner-mode weapon template.</summary>
    public Weapon? turretGunWeapon;

    /// <summary>Second gunner-mode weapon template.</summary>
    public Weapon? secondTurreGunWeapon;

    /// <summary>The colour chosen in the shop; kept in memory only, so every start of the game begins at 0.</summary>
    public int selectColorIndex;

    public float GetMoveSpeed() => moveSpeed;
    public float GetDurabilty() => maxHealth;
    public float GetExplosionRadiusMod() => explosionRadiusModifer;
    public float GetDamageMod() => damageMod;
    public float GetMenuScaleModifer() => menuScaleModifer;
    public int GetSelectedColorIndex() => selectColorIndex;
    public Material? GetLockedMaterial() => lockedMaterial;
    public List<Material> GetMaterials() => materials;
    public PlayerModel? GetPlayerModel() => model;
    public Weapon? GetDefaultWeapon() => defaultModeWeapon;
    public Weapon? GetTurretGun() => turretGunWeapon;
    public Weapon? GetTurretSecondGun() => secondTurreGunWeapon;
    public float GetPrice() => price;

    public void SetColor(int i) => selectColorIndex = i;

    public float GetColorPrice(int i) => colorPrice[i];

    /// <summary>The swatch at <paramref name="index"/>, or none outside the list.</summary>
    public Sprite? GetMaterialIconAt(int index) =>
        index >= 0 && index < materialIcons.Count ? materialIcons[index] : null;

    /// <summary>
    /// Inspector operation: lists the mesh renderer of each direct child of the model, from the last child to
    /// the first, with an empty entry for a child without one.
    /// </summary>
    [PanelButton]
    public void SetMeshes()
    {
        var renderers = new List<MeshRenderer?>();
        if (model.Exists())
        {
            var root = model!.Transform;
            for (int i = root.ChildCount - 1; i >= 0; i--)
                renderers.Add(root.GetChild(i).GameObject.GetComponent<MeshRenderer>());
        }
        meshesNeedChangeMaterial = renderers;
    }
}
