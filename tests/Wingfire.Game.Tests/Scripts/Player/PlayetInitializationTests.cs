/*
 * Checks how the set-up component turns a list of aircraft variants into a complete aircraft
 * during its first engine step. Variant builds the model and weapon templates, and Aircraft wires
 * the component to a test rig without starting it. The step then picks a variant, copies and
 * paints its model, hands the copy to the flight, mode and player components, and builds three
 * weapons from their templates. Saved indices, colours and tags therefore have to be set before
 * that step, and the results are read after it.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Storage;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Player;

public class PlayetInitializationTests : IDisposable
{
    private readonly GameEngine _engine = new();
    /// <summary>
    /// Shared by all the template renderers, so a part that still shows "Base" after the step was
    /// not painted.
    /// </summary>
    private readonly Material _base = new("Base", Color.White);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// A variant whose model has a renderer on its root, three direct children (the middle one without a
    /// renderer) and a grandchild with a renderer, gun points, weapon templates of damage 10, 4 and 20, and
    /// three colours.
    /// </summary>
    private PlayerAirplaneVariant Variant(string name, float damageMod = 1.5f)
    {
        var root = GameObject.CreateTemplate(name + " Model");
        Renderer(root);
        var model = root.AddComponent<PlayerModel>();
        var wing = new GameObject("Wing", root.Transform);
        Renderer(wing);
        // The order of creation matters: the root's direct children become Wing, Gun Point L,
        // Tail, which puts the one without a renderer in the middle. Gun Point R hangs under the
        // wing and so is not a direct child.
        model.gunpoint1 = new GameObject("Gun Point L", root.Transform).Transform;
        var tail = new GameObject("Tail", root.Transform);
        Renderer(tail);
        Renderer(new GameObject("Tail Light", tail.Transform));
        model.gunpoint2 = new GameObject("Gun Point R", wing.Transform).Transform;

        // The position in materials is the colour index the tests pass to SetColor: 0 is Red, 1 is
        // Blue, 2 is Sand.
        return new PlayerAirplaneVariant(name)
        {
            damageMod = damageMod,
            model = model,
            materials = [new("Red", Color.FromHex("#c03030")), new("Blue", Color.FromHex("#3050c0")), new("Sand", Color.FromHex("#d0b080"))],
            defaultModeWeapon = WeaponTemplate(name + " Wing Guns", 10),
            turretGunWeapon = WeaponTemplate(name + " Turret Gun", 4),
            secondTurreGunWeapon = WeaponTemplate(name + " Rockets", 20),
        };
    }

    private void Renderer(GameObject part)
    {
        part.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
        part.AddComponent<MeshRenderer>().SharedMaterial = _base;
    }

    private static RecordingWeapon WeaponTemplate(string name, float damage)
    {
        var weapon = GameObject.CreateTemplate(name).AddComponent<RecordingWeapon>();
        weapon.damage = damage;
        return weapon;
    }

    /// <summary>The aircraft of a level with its set-up, not started.</summary>
    private (GunnerRig Rig, PlayetInitialization Setup) Aircraft(params PlayerAirplaneVariant[] variants)
    {
        var rig = new GunnerRig();
        // The component sits on the aircraft's root, so what it builds ends up among the root's
        // children. Its fields can still be filled in after this line because it does not run
        // until the first step.
        var setup = rig.Aircraft.Root.AddComponent<PlayetInitialization>();
        setup.variants.AddRange(variants);
        setup.weaponController = rig.Weapons;
        setup.moveControll = rig.Aircraft.Controll;
        setup.forwardMove = rig.Aircraft.Forward;
        setup.player = rig.Aircraft.Player;
        setup.switchMode = rig.Mode;
        setup.turretgunpoint = Muzzle(rig, "Turret Muzzle");
        setup.turretSecondWeaponGunpoint1 = Muzzle(rig, "Rocket Rail L");
        setup.turretSecondWeaponGunpoint2 = Muzzle(rig, "Rocket Rail R");
        return (rig, setup);
    }

    /// <summary>
    /// These muzzles become children of the root before the set-up runs, so they come ahead of the
    /// built model and weapons in the child list.
    /// </summary>
    private static Transform Muzzle(GunnerRig rig, string name) => new GameObject(name, rig.Aircraft.Root.Transform).Transform;

    private static GameObject BuiltModel(PlayetInitialization setup) =>
        setup.GetComponentInChildren<PlayerModel>()!.GameObject;

    [Fact]
    public void AFreshInstallationBuildsTheFirstVariantInItsFirstColour()
    {
        // No index is saved and no colour is chosen, so both fall back to 0: the first variant, in
        // Red.
        var (_, setup) = Aircraft(Variant("First"), Variant("Second"));
        _engine.Step();
        Assert.Same(setup.variants[0], setup.currentVariant);
        var model = BuiltModel(setup);
        Assert.Equal("First Model", model.Name);
        Assert.Same(setup.Transform, model.Transform.Parent);
        Assert.Equal("Red", model.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
    }

    [Fact]
    public void TheSavedVariantAndTheColourChosenInMemoryAreBuilt()
    {
        var second = Variant("Second");
        // The two choices come from different places: the variant index from the preferences, the
        // colour from the variant object itself. Both must be in place before the step that reads
        // them.
        Prefs.SetInt(SaveNames.selectedAirplaneVariant, 1);
        second.SetColor(2);
        var (_, setup) = Aircraft(Variant("First"), second);
        _engine.Step();
        Assert.Same(second, setup.currentVariant);
        Assert.Equal("Sand", BuiltModel(setup).GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
        Assert.Equal(2, second.GetSelectedColorIndex());
    }

    /// <summary>
    /// Two variants make 0 and 1 the valid indices, so 2 is the first value past the end and -1 the
    /// first before the start. A bad index must not stop the set-up: it is reported with its number
    /// and index 0 is used.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void ASavedVariantOutsideTheListLogsAnErrorAndBuildsTheFirst(int saved)
    {
        Prefs.SetInt(SaveNames.selectedAirplaneVariant, saved);
        var (_, setup) = Aircraft(Variant("First"), Variant("Second"));
        _engine.Step();
        Assert.Same(setup.variants[0], setup.currentVariant);
        Assert.Contains(_engine.Errors, e => e.Contains($"variant {saved}"));
        Assert.Equal("First Model", BuiltModel(setup).Name);
    }

    [Fact]
    public void TheModelGoesToTheFlightModeAndPlayerComponentsAndTheSpeedIsSet()
    {
        var (rig, setup) = Aircraft(Variant("First"));
        // With speed at 0 and defaultSpeed at 3, a speed of 3 after the step can only have been
        // taken from the default during it.
        rig.Aircraft.Forward.speed = 0;
        rig.Aircraft.Forward.defaultSpeed = 3;
        _engine.Step();
        var model = BuiltModel(setup);
        Assert.Same(model, rig.Aircraft.Controll.model);
        Assert.Same(model, rig.Aircraft.Forward.model);
        Assert.Same(model, rig.Mode.model);
        Assert.Equal(3, rig.Aircraft.Forward.speed);
        // The list may already hold other objects, so only its last entry is compared: the set-up
        // appends the model.
        Assert.Equal(model, rig.Aircraft.Player.objectInactiveOnDeath[^1]);

        // With protect off, the death hides the built model, which shows that the list entry is
        // acted on and not merely stored.
        rig.Aircraft.Player.protect = false;
        rig.Aircraft.Player.PlayerDeath();
        Assert.False(model.ActiveSelf);
    }

    [Fact]
    public void TheThreeWeaponsAreCopiesWithModifiedDamageTheAircraftsSideAndTheirMuzzles()
    {
        var variant = Variant("First", damageMod: 1.5f);
        var (rig, setup) = Aircraft(variant);
        // Tagged before the step, because the weapons copy the side the aircraft has when the
        // set-up runs.
        rig.Aircraft.Root.Tag = "Enemies";
        _engine.Step();

        var model = setup.GetComponentInChildren<PlayerModel>()!;
        // Single also checks that exactly one pilot weapon was added.
        var pilot = rig.Weapons.defaultWeapons.Single();
        var (turret, rockets) = (rig.Weapons.turretWeapons[0], rig.Weapons.turretWeapons[1]);
        Assert.Equal(2, rig.Weapons.turretWeapons.Count);
        // Template damage times damageMod: 10 × 1.5 = 15, 4 × 1.5 = 6 and 20 × 1.5 = 30.
        Assert.Equal((15f, 6f, 30f), (pilot.damage, turret.damage, rockets.damage));
        // The modifier must touch only the copies. If it were written to the templates, each
        // further aircraft built from the variant would multiply the damage again.
        Assert.Equal((10f, 4f, 20f), (variant.defaultModeWeapon!.damage, variant.turretGunWeapon!.damage, variant.secondTurreGunWeapon!.damage));

        Assert.All([pilot, turret, rockets], w =>
        {
            Assert.Equal("Enemies", w.Tag);
            Assert.Same(setup.Transform, w.Transform.Parent);
            Assert.Same(rig.Weapons, w.weaponController);
            Assert.False(w.GameObject.IsTemplate);
        });
        Assert.Same(pilot, rig.Weapons.currentWeapon);
        // The model here is the built copy, so the pilot's weapon must fire from the copy's gun
        // points and not from those of the template, which does not fly.
        Assert.Equal((model.gunpoint1, model.gunpoint2), (pilot.gunpoint, pilot.secondGunpoint));
        Assert.Same(setup.turretgunpoint, turret.gunpoint);
        Assert.Equal((setup.turretSecondWeaponGunpoint1, setup.turretSecondWeaponGunpoint2), (rockets.gunpoint, rockets.secondGunpoint));
        // Built in order: the model first, then the pilot's weapon and the two turret weapons.
        var children = setup.Transform.Children.ToList();
        // Only the last four children are compared, since the muzzles and whatever else the rig
        // put on the root come before them.
        Assert.Equal([model.Transform, pilot.Transform, turret.Transform, rockets.Transform], children[^4..]);
    }

    [Fact]
    public void PaintingReachesTheModelAndItsDirectChildrenOnly()
    {
        var (_, setup) = Aircraft(Variant("First"));
        setup.variants[0].SetColor(1);
        _engine.Step();
        var model = BuiltModel(setup).Transform;

        // An empty path stands for the model's root; other paths are looked up from it, so
        // "Tail/Tail Light" reaches the grandchild.
        string MaterialOf(string path) => (path == "" ? model : model.Find(path)!).GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Name;
        Assert.Equal("Blue", MaterialOf(""));
        Assert.Equal("Blue", MaterialOf("Wing"));
        Assert.Equal("Blue", MaterialOf("Tail"));
        // Painting goes one level deep. A part that should change colour has to be the root or one
        // of its direct children.
        Assert.Equal("Base", MaterialOf("Tail/Tail Light"));
        // The template keeps its own.
        Assert.Equal("Base", setup.variants[0].model!.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
    }

    /// <summary>
    /// The children are Wing, Gun Point L, Tail, so the list reads Tail, null, Wing. A child
    /// without a renderer keeps its place as null, which code walking the list must allow for; the
    /// root's own renderer and the grandchild's are left out.
    /// </summary>
    [Fact]
    public void SetMeshesListsTheDirectChildrensRenderersLastChildFirst()
    {
        var variant = Variant("First");
        variant.SetMeshes();
        var children = variant.model!.Transform;
        Assert.Equal(
            [children.Find("Tail")!.GameObject.GetComponent<MeshRenderer>(), null, children.Find("Wing")!.GameObject.GetComponent<MeshRenderer>()],
            variant.meshesNeedChangeMaterial);
    }

    [Fact]
    public void TheColourChoiceIsNotSavedAndSwatchesOutsideTheListAreNone()
    {
        var variant = Variant("First");
        variant.materialIcons.Add(Engine.Interface.Sprite.FromShape("Red swatch", Engine.Interface.SpriteShape.Circle));
        variant.SetColor(2);
        Assert.Equal(2, variant.GetSelectedColorIndex());
        // An empty store shows that SetColor keeps the choice in the variant object alone, so it
        // is not there after a restart.
        Assert.Equal(0, Prefs.Store.Count);
        Assert.NotNull(variant.GetMaterialIconAt(0));
        // Index 1 is a valid colour but has no icon, because only one was added. Icons are checked
        // against their own list, not against materials.
        Assert.Null(variant.GetMaterialIconAt(1));
        Assert.Null(variant.GetMaterialIconAt(-1));
    }
}
