using System.Collections.Concurrent;
using System.Numerics;
using Wingfire.Content.Components;
using Wingfire.Content.Interface;
using Wingfire.Content.Units;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Scenes;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>What every level scene holds, built by <see cref="LevelKit.Open"/>.</summary>
public sealed record LevelSite(Player Player, Camera Camera, PilotHud Hud, LevelWeapons Weapons, MissionUi Mission,
    LevelBorder Border, Func<float, float, float> Height);

/// <summary>
/// The shared make-up of a level: walled ground in the level's look, the border, the respawn points, the
/// player's aircraft with its HUD, chase camera and weapons, the mission screen with the level end, and the
/// rehearsal of the level's breakables at the end of its first frame. Levels add their mission, targets and units on top.
/// </summary>
public static class LevelKit
{
    /// <summary>Half the side of the walled square.</summary>
    public const float WallDistance = 1100;

    /// <summary>Height of the point the border turns a straying aircraft back toward: that of the respawn points.</summary>
    public const float BorderHeight = 170;

    private static readonly ConcurrentDictionary<LevelLook, Lazy<Mesh>> Terrains = new();

    /// <summary>The ground of <paramref name="look"/>, built once for the application.</summary>
    public static Mesh Terrain(LevelLook look) =>
        Terrains.GetOrAdd(look, l => new Lazy<Mesh>(() =>
            MeshBuilder.Terrain(l.Height, 2 * WallDistance + 400, 2 * WallDistance + 400, 96, 96, l.Colour))).Value;

    /// <summary>The gunner-mode circuit: a hexagon round the middle, above the hills, well inside the border.</summary>
    public static readonly Vector3[] AutopilotCircuit =
    [
        new(0, 180, -450), new(390, 190, -225), new(390, 200, 225),
        new(0, 185, 450), new(-390, 175, 225), new(-390, 190, -225),
    ];

    /// <summary>Builds what every level holds in <paramref name="scene"/>.</summary>
    /// <param name="lastMission">The game's last level: its result panel leads home.</param>
    /// <param name="circuit">The autopilot's checkpoints in gunner mode; <see cref="AutopilotCircuit"/> by default.</param>
    public static LevelSite Open(Scene scene, LevelLook look, bool lastMission = false, IReadOnlyList<Vector3>? circuit = null)
    {
        var environment = SceneEnvironment.Of(scene);
        environment.SkyColor = look.Sky;
        environment.Fog = look.Haze;

        var mesh = Terrain(look);
        var ground = new GameObject("Terrain");
        ground.AddComponent<MeshFilter>().Mesh = mesh;
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material("Ground", Color.White);
        ground.AddComponent<MeshCollider>().Mesh = mesh;

        PlayArea.AddWalls(WallDistance, height: 500);
        var border = Border();

        var respawnPoints = new List<Transform>
        {
            Point("Respawn South", new Vector3(0, 160, -700), 0),
            Point("Respawn West", new Vector3(-700, 180, 0), 90),
            Point("Respawn North", new Vector3(0, 170, 700), 180),
        };

        var hud = new PilotHud();
        var player = PlayerAircraft.Build(hud, respawnPoints);
        border.player = player.GetComponent<MoveControll>();

        var view = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = view.AddComponent<Camera>();
        // Far enough that the haze, not the clip plane, hides the distance.
        camera.FarClipPlane = look.Haze.End + 300f;

        var weapons = LevelWeapons.Add(player, view);
        AircraftModes.Add(player, hud, camera, weapons, circuit ?? AutopilotCircuit);
        var mission = new MissionUi(lastMission, StarScores.For(scene.Name));
        DeveloperTools.Add();
        new GameObject("Breakables Warm-Up").AddComponent<BreakablesWarmUp>();
        return new LevelSite(player, camera, hud, weapons, mission, border, look.Height);
    }

    /// <summary>A ground battle of a level: its forces (with the mission that starts them) and the object that holds both.</summary>
    public sealed record Battlefield(GroundBattle.Forces Forces, GameObject Squads);

    /// <summary>
    /// A ground battle whose squads and their <see cref="BattleGroundMission"/> sit under
    /// <see cref="Battlefield.Squads"/>, so a level can hold a battle back (that object inactive) while its ground
    /// stays walkable.
    /// </summary>
    public static Battlefield Battle(Scene scene, string name, Vector2 centre, Func<float, float, float> height)
    {
        var forces = GroundBattle.Add(scene, centre, height);
        var mission = forces.Mission;
        var squads = new GameObject(name, mission.Transform.Parent);
        mission.Transform.SetParent(squads.Transform);
        foreach (var squad in mission.alliesBehaviors.Concat(mission.enemiesBehaviors))
            squad.Transform.SetParent(squads.Transform);
        return new Battlefield(forces, squads);
    }

    /// <summary>A point on the ground of <paramref name="height"/> at (x, z), raised by <paramref name="lift"/>.</summary>
    public static Vector3 OnGround(Func<float, float, float> height, float x, float z, float lift = 0) => new(x, height(x, z) + lift, z);

    private static LevelBorder Border()
    {
        var border = new GameObject("Level Border").AddComponent<LevelBorder>();
        // At flying height: the turn back aims at the border's point, and one on the ground dives the aircraft in.
        border.Transform.Position = new Vector3(0, BorderHeight, 0);
        border.maxDistance = 900;
        border.distanceFromSignale = 750;
        border.rotateSpeed = 2;
        var marker = new GameObject("Border Marker", border.Transform);
        marker.Transform.Position = new Vector3(0, 40, 0);
        marker.AddComponent<MeshFilter>().Mesh = MeshBuilder.Cylinder(6, 80);
        border.signalMat = marker.AddComponent<MeshRenderer>();
        border.signalMat.SharedMaterial = new Material("Border Marker", Color.White, unlit: true);
        border.minColorAlfa = new Color(1f, 0.85f, 0.2f, 0.15f);
        border.maxColorAlfa = new Color(1f, 0.15f, 0.1f, 0.6f);
        return border;
    }

    private static Transform Point(string name, Vector3 position, float heading)
    {
        var point = new GameObject(name);
        point.Transform.Position = position;
        point.Transform.Rotation = Rotation.Euler(0, heading, 0);
        return point.Transform;
    }
}
