using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>
/// Every aircraft the player can fly, in the shop's order: the one registry that the level-start set-up and
/// the shop share, so a saved choice means the same aircraft in both. Built once for the application.
/// </summary>
public static class AircraftVariants
{
    private static readonly Lazy<IReadOnlyList<PlayerAirplaneVariant>> _all = new(() =>
    [
        Variant("Kestrel", VariantModels.Kestrel(), AircraftWeapons.WingGuns, price: 0,
            moveSpeed: 1.2f, autoPilotSpeed: 0.9f, maxHealth: 100, rotateMod: 1f, damageMod: 1f, menuScale: 1f,
            ("Olive", "#5f6b3a"), ("Sky Grey", "#9aa6b2"), ("Desert", "#c9a46a"), ("Crimson", "#9c2f2f")),
        Variant("Marauder", VariantModels.Marauder(), AircraftWeapons.NoseCannons, price: 800,
            moveSpeed: 1f, autoPilotSpeed: 0.8f, maxHealth: 160, rotateMod: 0.7f, damageMod: 1.5f, menuScale: 0.85f,
            ("Navy", "#34507a"), ("Gunmetal", "#55595f"), ("Jungle", "#3f5f36"), ("Ivory", "#e4dcc6")),
        Variant("Lancer", VariantModels.Lancer(), AircraftWeapons.RapidGuns, price: 1500,
            moveSpeed: 1.5f, autoPilotSpeed: 1f, maxHealth: 80, rotateMod: 1.3f, damageMod: 1.25f, menuScale: 0.95f,
            ("Silver", "#c3c8ce"), ("Racing Yellow", "#e3b53a"), ("Arctic", "#e8eef4"), ("Midnight", "#232a3a")),
    ]);

    private static readonly Material Locked = new("Locked Aircraft", Color.FromHex("#2a2d33"));

    /// <summary>Every variant, in the shop's order; the index is what "Selected Airplane Variant" saves.</summary>
    public static IReadOnlyList<PlayerAirplaneVariant> All => _all.Value;

    /// <summary>What each further colour costs in the shop; the first colour comes with the aircraft.</summary>
    private static readonly float[] ColourPrices = [0, 150, 250, 400];

    private static PlayerAirplaneVariant Variant(string name, PlayerModel model, Weapon pilotWeapon, float price,
        float moveSpeed, float autoPilotSpeed, float maxHealth, float rotateMod, float damageMod, float menuScale,
        params (string Name, string Hex)[] colours)
    {
        var variant = new PlayerAirplaneVariant(name)
        {
            price = price,
            moveSpeed = moveSpeed,
            autoPilotSpeed = autoPilotSpeed,
            maxHealth = maxHealth,
            rotateMod = rotateMod,
            explosionRadiusModifer = 1,
            damageMod = damageMod,
            model = model,
            lockedMaterial = Locked,
            menuScaleModifer = menuScale,
            defaultModeWeapon = pilotWeapon,
            turretGunWeapon = AircraftWeapons.TurretGun,
            secondTurreGunWeapon = AircraftWeapons.RocketLauncher,
        };
        for (int i = 0; i < colours.Length; i++)
        {
            var colour = Color.FromHex(colours[i].Hex);
            variant.materials.Add(new Material($"{name} {colours[i].Name}", colour));
            variant.materialIcons.Add(Swatch($"{name} {colours[i].Name} Swatch", colour));
            variant.colorPrice.Add(ColourPrices[Math.Min(i, ColourPrices.Length - 1)]);
        }
        variant.SetMeshes();
        return variant;
    }

    /// <summary>A small square of one colour for the shop's colour buttons.</summary>
    private static Sprite Swatch(string name, Color colour)
    {
        const int Size = 8;
        var pixels = new byte[Size * Size * 4];
        byte r = ToByte(colour.R), g = ToByte(colour.G), b = ToByte(colour.B);
        for (int i = 0; i < pixels.Length; i += 4)
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, 255);
        return Sprite.FromPixels(name, Size, Size, pixels);
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255), 0, 255);
}
