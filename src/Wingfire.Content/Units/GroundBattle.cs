using System.Numerics;
using Wingfire.Content.Models;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Scenes;
using Wingfire.Game;

namespace Wingfire.Content.Units;

/// <summary>
/// A ground battle for a level: a flat earthwork plateau raised over the relief with bunkers and rocks to fight
/// around, the walkable area over it, and an allied and an enemy force (a soldier squad and a tank squad each)
/// that spawn at opposite ends and advance on each other.
/// </summary>
public static class GroundBattle
{
    /// <summary>Side of the square plateau.</summary>
    public const float Size = 240;

    private static readonly Material Earth = new("Battlefield earth", Color.FromHex("#9c8a63"));
    private static readonly Material EarthSide = new("Earthwork", Color.FromHex("#7d6b4a"));

    /// <summary>What <see cref="Add"/> built.</summary>
    public sealed record Forces(
        GroundUnitsBehavior AlliedSoldiers, GroundUnitsBehavior AlliedTanks,
        GroundUnitsBehavior EnemySoldiers, GroundUnitsBehavior EnemyTanks,
        GroundBattleStarter Starter, float GroundHeight);

    /// <summary>
    /// Builds the battle centred on <paramref name="centre"/> (x, z) over ground whose height <paramref name="relief"/>
    /// gives; the plateau stands just above the highest point beneath it. Adds the projectile pools when the scene
    /// has none, and a starter that sets the squads going (the scene's mission takes that role once it has one).
    /// </summary>
    public static Forces Add(Scene scene, Vector2 centre, Func<float, float, float> relief)
    {
        float height = HighestGround(centre, relief) + 0.5f;
        var origin = new Vector3(centre.X, height, centre.Y);
        var field = new GameObject("Battlefield");
        field.Transform.Position = origin;
        Plateau(field.Transform, height - LowestGround(centre, relief) + 4);
        Cover(field.Transform);

        var alliedSoldiers = Squad("Allied Soldiers", Tags.allies, field.Transform, UnitTemplates.Soldier(true), UnitConfigs.Soldier, -1, max: 14, total: 60, pause: 3);
        var alliedTanks = Squad("Allied Tanks", Tags.allies, field.Transform, UnitTemplates.Tank(true), UnitConfigs.Tank, -1, max: 4, total: 12, pause: 12);
        var enemySoldiers = Squad("Enemy Soldiers", Tags.enemies, field.Transform, UnitTemplates.Soldier(false), UnitConfigs.Soldier, 1, max: 16, total: 70, pause: 3);
        var enemyTanks = Squad("Enemy Tanks", Tags.enemies, field.Transform, UnitTemplates.Tank(false), UnitConfigs.Tank, 1, max: 5, total: 14, pause: 12);

        var starter = new GameObject("Ground Battle Starter", field.Transform).AddComponent<GroundBattleStarter>();
        starter.allies.AddRange([alliedSoldiers, alliedTanks]);
        starter.enemies.AddRange([enemySoldiers, enemyTanks]);

        Munitions.EnsurePools(scene);
        return new Forces(alliedSoldiers, alliedTanks, enemySoldiers, enemyTanks, starter, height);
    }

    // A flat top that agents walk, with sloping earth walls down into the relief. The collider lies a hair below
    // the drawn and walked surface, so rays cast at a unit's feet skim over it rather than graze it.
    private static void Plateau(Transform field, float depth)
    {
        var top = MeshBuilder.Plane(Size, Size, 8, 8);
        var surface = new GameObject("Battlefield Ground", field);
        surface.AddComponent<MeshFilter>().Mesh = top;
        surface.AddComponent<MeshRenderer>().SharedMaterial = Earth;
        surface.AddComponent<NavigationGround>().Mesh = top;

        var body = new GameObject("Battlefield Body", field);
        body.Transform.LocalPosition = new Vector3(0, -0.05f - depth / 2, 0);
        body.AddComponent<BoxCollider>().Size = new Vector3(Size, depth, Size);
        Parts.Add(field, "Earthwork", Parts.Box, EarthSide, new Vector3(0, -0.06f - depth / 2, 0), new Vector3(Size + 0.02f, depth, Size + 0.02f));
    }

    // Bunkers across the middle, rocks scattered on both halves: cover that blocks walkers and lines of fire.
    private static void Cover(Transform field)
    {
        (float X, float Z, float Heading)[] bunkers = [(-55, 0, 10), (0, 12, -5), (60, -8, 20), (-20, -35, 70), (30, 40, -60)];
        foreach (var (x, z, heading) in bunkers)
            Obstacle(field, "Bunker", new Vector3(x, 0, z), heading, new Vector3(9, 3, 4), Palette.Concrete, Parts.Box);
        (float X, float Z, float S)[] rocks = [(-90, 50, 5), (-70, -60, 4), (85, 55, 6), (95, -45, 4), (-10, 70, 3), (15, -72, 5), (-100, -10, 3), (100, 15, 4)];
        foreach (var (x, z, s) in rocks)
            Obstacle(field, "Rock", new Vector3(x, 0, z), x * 7, new Vector3(s, s * 0.7f, s), Palette.Stone, Parts.Octagon);
    }

    private static void Obstacle(Transform field, string name, Vector3 at, float heading, Vector3 size, Material material, Mesh mesh)
    {
        var root = new GameObject(name, field);
        root.Transform.LocalPosition = at + new Vector3(0, size.Y / 2, 0);
        root.Transform.LocalRotation = Rotation.Euler(0, heading, 0);
        root.AddComponent<BoxCollider>().Size = size;
        root.AddComponent<NavigationObstacle>().Size = size;
        Parts.Add(root.Transform, name + " Body", mesh, material, Vector3.Zero, size);
    }

    /// <summary>A ground squad at one end of the field (<paramref name="end"/> −1 south, +1 north) that advances to the other.</summary>
    private static GroundUnitsBehavior Squad(string name, string tag, Transform field, NewEntity template, EntityConfig config,
        int end, int max, int total, float pause)
    {
        var squad = new GameObject(name, field) { Tag = tag }.AddComponent<GroundUnitsBehavior>();
        squad.Transform.LocalPosition = new Vector3(0, 0, end * 100);
        squad.unitPrefab = template;
        squad.unitConfig = config;
        squad.maxUnitsCount = max;
        squad.totalUnitsCount = total;
        squad.respawnSoldierCooldownTime = pause;
        squad.multipleSpawnOnStart = true;
        squad.spawnMaxCountUnitOnStart = false;
        squad.spawnUnitsCountOnStart = max / 2;
        squad.attackOnSpawn = true;
        squad.moveOnSpawn = true;
        squad.chainAttackTarget = true;
        squad.randomizeAttackRange = true;
        squad.minAttackRange = config.GetAttackRange() * 0.8f;
        squad.maxAttackRange = config.GetAttackRange();
        for (int i = 0; i < 4; i++)
            squad.spawnPoints.Add(Point(name + " Spawn " + i, field, new Vector3(-45 + 30 * i, 0, end * 108)));
        for (int i = 0; i < 3; i++)
            squad.moveTargets.Add(Point(name + " Objective " + i, field, new Vector3(-60 + 60 * i, 0, -end * 70)).GameObject);
        return squad;
    }

    private static Transform Point(string name, Transform field, Vector3 local)
    {
        var point = new GameObject(name, field);
        point.Transform.LocalPosition = local;
        return point.Transform;
    }

    private static float HighestGround(Vector2 centre, Func<float, float, float> relief) => Sample(centre, relief, MathF.Max, float.MinValue);

    private static float LowestGround(Vector2 centre, Func<float, float, float> relief) => Sample(centre, relief, MathF.Min, float.MaxValue);

    private static float Sample(Vector2 centre, Func<float, float, float> relief, Func<float, float, float> pick, float start)
    {
        float result = start;
        const int steps = 48;
        for (int i = 0; i <= steps; i++)
        for (int j = 0; j <= steps; j++)
            result = pick(result, relief(centre.X + Size * (i / (float)steps - 0.5f), centre.Y + Size * (j / (float)steps - 0.5f)));
        return result;
    }
}
