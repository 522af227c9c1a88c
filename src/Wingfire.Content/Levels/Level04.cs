using System.Numerics;
using Wingfire.Content.Missions;
using Wingfire.Content.Units;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Scenes;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>
/// "Level 0 4", the caravan: a supply truck with its escort drives along a canyon road through four enemy stops;
/// at each the defenders wake as the truck arrives and the caravan moves on once they are spent (the second stop
/// also on a timer), while ambushes wait on the road between. Enemy fighters and bombers hunt the caravan and
/// the player, allied fighters fly escort; enemy flak guards the last stops and allied flak the depot the
/// caravan leaves. Clearing the last stop wins.
/// </summary>
public sealed partial class Level04 : ISceneDefinition
{
    public const string SceneName = "Level 0 4";

    public string Name => SceneName;

    /// <summary>The gunner-mode circuit: a loop round the whole road, above the mesas.</summary>
    public static readonly Vector3[] GunnerCircuit = AirWing.Circuit(new Vector2(-45, -70), 500, 360, 185, 10, 6, counterClockwise: true);

    /// <summary>Middle of the road's course, (x, z), round which the air squads fly.</summary>
    private static readonly Vector2 RouteCentre = new(-45, -70);

    public void Build(Scene scene)
    {
        // The road is long: a coarser grid keeps the bake and the paths quick, and units still fit the road.
        NavigationSystem.Current.BakeSettings = new NavBakeSettings { CellSize = 1.5f };
        var site = LevelKit.Open(scene, Canyon, circuit: GunnerCircuit);
        var height = site.Height;
        LayRoad();
        var caravan = AddCaravan(site);

        AntiAir.Squad("Canyon Flak", Tags.enemies,
            LevelKit.OnGround(height, 150, 110), LevelKit.OnGround(height, 260, 20), LevelKit.OnGround(height, 470, 230));
        AntiAir.Emplacement("Mesa Gun", LevelKit.OnGround(height, -60, -90), site.Player);
        // The depot the caravan sets out from keeps its own guns against the enemy's aircraft.
        AntiAir.Squad("Depot Flak", Tags.allies, LevelKit.OnGround(height, -575, -400), LevelKit.OnGround(height, -500, -470));

        AirWing.Squad(scene, new AirWing.Plan("Enemy Fighters", Tags.enemies, AirUnitTemplates.Fighter(false),
            Max: 2, Total: 8, Pause: 25, [new(700, 260, 600), new(800, 240, -200)],
            AirWing.Circuit(RouteCentre, 520, 380, 175, 20, 6)));
        AirWing.Squad(scene, new AirWing.Plan("Enemy Bombers", Tags.enemies, AirUnitTemplates.Bomber(false),
            Max: 1, Total: 3, Pause: 50, [new(750, 230, 700)],
            AirWing.Circuit(RouteCentre, 320, 260, 150, 10, 4, startDegrees: 30)),
            caravan.Soldiers, caravan.Tanks);
        AirWing.Squad(scene, new AirWing.Plan("Allied Fighters", Tags.allies, AirUnitTemplates.Fighter(true),
            Max: 2, Total: 6, Pause: 30, [new(-800, 220, -700)],
            AirWing.Circuit(RouteCentre, 420, 300, 195, 15, 5, counterClockwise: true)));
    }
}
