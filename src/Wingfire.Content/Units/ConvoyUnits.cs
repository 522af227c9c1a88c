using System.Numerics;
using Wingfire.Content.Models;
using Wingfire.Engine.Core;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Physics.Components;
using Wingfire.Game;
using static Wingfire.Content.Models.Parts;

namespace Wingfire.Content.Units;

/// <summary>
/// What a caravan level adds to the ground units: the supply truck that leads the caravan, and the parameters of
/// the caravan's escorts and of the stops' defenders. Built once for the application.
/// </summary>
public static class ConvoyUnits
{
    /// <summary>The lead truck: unarmed, driving at the pace the escorts keep.</summary>
    public static readonly EntityConfig Truck = new()
    {
        maxHealth = 400,
        moveSpeed = 7,
        attackRange = 0,
        rotateSpeed = 4,
        maxChainDistance = 0,
        minChainDistance = 0,
    };

    /// <summary>Escort infantry: riding with the truck, they keep its pace.</summary>
    public static readonly EntityConfig EscortSoldier = new()
    {
        maxHealth = 20,
        moveSpeed = 7,
        attackRange = 28,
        rotateSpeed = 6,
        maxChainDistance = 12,
        minChainDistance = 4,
    };

    /// <summary>Escort tanks: as the battle's tanks, but keeping the truck's pace.</summary>
    public static readonly EntityConfig EscortTank = new()
    {
        maxHealth = 70,
        moveSpeed = 7,
        attackRange = 45,
        rotateSpeed = 2,
        maxChainDistance = 18,
        minChainDistance = 8,
    };

    /// <summary>The stops' infantry: dug in, they hold their ground and shoot a little farther.</summary>
    public static readonly SoldierCaravanDefenderConfig Defender = new()
    {
        maxHealth = 24,
        moveSpeed = 3.5f,
        attackRange = 32,
        rotateSpeed = 6,
        maxChainDistance = 14,
        minChainDistance = 5,
    };

    private static readonly Lazy<NewTank> _truck = new(BuildTruck);

    /// <summary>The supply truck template: a tank of the current family with no weapon, so it never stops to fight.</summary>
    public static NewTank SupplyTruck => _truck.Value;

    private static NewTank BuildTruck()
    {
        var root = GameObject.CreateTemplate("Supply Truck");
        root.Layer = LayerList.entity;
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 1.4f, 0);
        box.Size = new Vector3(2.6f, 2.9f, 6.4f);
        root.AddComponent<NavigationAgent>().AngularSpeed = 120;
        var cab = new GameObject("Cab", root.Transform);
        Model(root.Transform, cab.Transform);
        var truck = root.AddComponent<NewTank>();
        truck.moveType = MoveType.navMesh;
        truck.scorePoint = 0;
        return truck;
    }

    // A lorry with a canvas-covered bed, a square cab with a roof hatch and six wheels; the origin on the ground.
    private static void Model(Transform root, Transform cab)
    {
        var c = SideColours.Allies;
        Add(root, "Chassis", Box, c.Dark, new(0, 0.95f, 0), new(2.2f, 0.4f, 6.2f));
        Add(root, "Bed", Box, c.Body, new(0, 1.45f, -1.1f), new(2.4f, 0.6f, 3.9f));
        Add(root, "Canvas", Box, Canvas, new(0, 2.35f, -1.1f), new(2.3f, 1.2f, 3.8f));
        Add(root, "Canvas Top", Cylinder, Canvas, new(0, 2.95f, -1.1f), new(2.3f, 3.8f, 0.7f), new(90, 0, 0));
        foreach (float z in (ReadOnlySpan<float>)[-2.3f, -1.1f, 2.1f])
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                Add(root, "Wheel", Cylinder, Palette.Tyre, new(side * 1.15f, 0.55f, z), new(1.1f, 0.4f, 1.1f), new(0, 0, 90));
        cab.LocalPosition = new Vector3(0, 0, 2.1f);
        Add(cab, "Cab Body", Box, c.Body, new(0, 1.85f, 0), new(2.3f, 1.5f, 1.7f));
        Add(cab, "Bonnet", Box, c.Body, new(0, 1.45f, 1.2f), new(2f, 0.75f, 0.9f));
        Add(cab, "Windscreen", Box, Palette.Glass, new(0, 2.1f, 0.86f), new(2f, 0.6f, 0.04f));
        Add(cab, "Roof Mark", Octagon, c.Accent, new(0, 2.62f, 0), new(0.9f, 0.04f, 0.9f));
    }

    private static readonly Engine.Rendering.Material Canvas = new("Truck canvas", Engine.Rendering.Color.FromHex("#b4ab86"));
}
