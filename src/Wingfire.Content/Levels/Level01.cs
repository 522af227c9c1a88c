using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Scenes;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>
/// "Level 0 1": a valley between hills, closed by invisible walls, with the border at its centre, respawn
/// points at its edge facing in, the player's aircraft (the one chosen in the shop) with its HUD, weapons, fire
/// buttons, pilot and gunner modes and the gunner's autopilot circuit, and enemy armoured cars to shoot.
/// </summary>
public sealed class Level01 : ISceneDefinition
{
    public const string SceneName = "Level 0 1";

    /// <summary>Half the side of the walled square.</summary>
    public const float WallDistance = 1100;

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        var ground = new GameObject("Terrain");
        ground.AddComponent<MeshFilter>().Mesh = TerrainMesh;
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material("Ground", Color.White);
        ground.AddComponent<MeshCollider>().Mesh = TerrainMesh;

        PlayArea.AddWalls(WallDistance, height: 500);
        var border = new GameObject("Level Border").AddComponent<LevelBorder>();
        border.maxDistance = 900;
        border.distanceFromSignale = 750;
        border.rotateSpeed = 2;
        var marker = new GameObject("Border Marker", border.Transform);
        marker.Transform.LocalPosition = new Vector3(0, 40, 0);
        marker.AddComponent<MeshFilter>().Mesh = MeshBuilder.Cylinder(6, 80);
        border.signalMat = marker.AddComponent<MeshRenderer>();
        border.signalMat.SharedMaterial = new Material("Border Marker", Color.White, unlit: true);
        border.minColorAlfa = new Color(1f, 0.85f, 0.2f, 0.15f);
        border.maxColorAlfa = new Color(1f, 0.15f, 0.1f, 0.6f);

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

        var weapons = LevelWeapons.Add(player, view);
        AircraftModes.Add(player, hud, camera, weapons, AutopilotCircuit);
        TargetRange.Place(Relief.Height, (0, 120, 180), (-140, 60, 90), (150, 20, 270), (-60, -180, 20), (220, -160, 300), (40, 300, 200));
        Units.GroundBattle.Add(scene, new Vector2(140, -360), Relief.Height);
    }

    /// <summary>The gunner-mode circuit: a hexagon round the targets, above the hills, well inside the border.</summary>
    public static readonly Vector3[] AutopilotCircuit =
    [
        new(0, 180, -450), new(390, 190, -225), new(390, 200, 225),
        new(0, 185, 450), new(-390, 175, 225), new(-390, 190, -225),
    ];

    private static readonly Lazy<Mesh> _terrain = new(() =>
        MeshBuilder.Terrain(Relief.Height, 2 * WallDistance + 400, 2 * WallDistance + 400, 96, 96, Relief.Colour));

    /// <summary>The ground, built once for the application.</summary>
    public static Mesh TerrainMesh => _terrain.Value;

    private static Transform Point(string name, Vector3 position, float heading)
    {
        var point = new GameObject(name);
        point.Transform.Position = position;
        point.Transform.Rotation = Rotation.Euler(0, heading, 0);
        return point.Transform;
    }
}
