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
/// A ground battle for a level: a level field of churned earth laid on the relief, with bunkers, rocks and trees
/// to fight around and the walkable area over it, and an allied and an enemy force (a soldier squad and a tank
/// squad each) that spawn at opposite ends and advance on each other.
/// </summary>
public static partial class GroundBattle
{
    /// <summary>Side of the square field.</summary>
    public const float Size = 240;

    /// <summary>What <see cref="Add"/> built.</summary>
    public sealed record Forces(
        GroundUnitsBehavior AlliedSoldiers, GroundUnitsBehavior AlliedTanks,
        GroundUnitsBehavior EnemySoldiers, GroundUnitsBehavior EnemyTanks,
        BattleGroundMission Mission, float GroundHeight);

    /// <summary>
    /// Builds the battle centred on <paramref name="centre"/> (x, z) over ground whose height <paramref name="relief"/>
    /// gives; the field lies just above the highest point beneath it, so on level ground (as the level's relief
    /// makes there) it sits on the ground, and on rolling ground earth banks carry it. Adds the projectile pools
    /// when the scene has none, and the <see cref="BattleGroundMission"/> that sets the squads going.
    /// </summary>
    public static Forces Add(Scene scene, Vector2 centre, Func<float, float, float> relief)
    {
        float height = HighestGround(centre, relief) + Lift;
        var origin = new Vector3(centre.X, height, centre.Y);
        var field = new GameObject("Battlefield");
        field.Transform.Position = origin;
        Ground(field.Transform, height - LowestGround(centre, relief) + 4);
        Cover(field.Transform);
        Trees(field.Transform, origin, relief);

        // The enemy fields a little more infantry, so that left alone the battle holds or slowly turns against
        // the allies (within about a hundred points in ten minutes), and the player's kills decide it.
        var alliedSoldiers = Squad("Allied Soldiers", Tags.allies, field.Transform, UnitTemplates.Soldier(true), UnitConfigs.Soldier, -1, max: 8, pause: 6);
        var alliedTanks = Squad("Allied Tanks", Tags.allies, field.Transform, UnitTemplates.Tank(true), UnitConfigs.Tank, -1, max: 2, pause: 20);
        var enemySoldiers = Squad("Enemy Soldiers", Tags.enemies, field.Transform, UnitTemplates.Soldier(false), UnitConfigs.Soldier, 1, max: 10, pause: 6);
        var enemyTanks = Squad("Enemy Tanks", Tags.enemies, field.Transform, UnitTemplates.Tank(false), UnitConfigs.Tank, 1, max: 2, pause: 20);

        var mission = new GameObject("Battle Ground Mission", field.Transform).AddComponent<BattleGroundMission>();
        mission.alliesBehaviors.AddRange([alliedSoldiers, alliedTanks]);
        mission.enemiesBehaviors.AddRange([enemySoldiers, enemyTanks]);

        Munitions.EnsurePools(scene);
        return new Forces(alliedSoldiers, alliedTanks, enemySoldiers, enemyTanks, mission, height);
    }

    /// <summary>A ground squad at one end of the field (<paramref name="end"/> −1 south, +1 north) that advances to the other.</summary>
    private static GroundUnitsBehavior Squad(string name, string tag, Transform field, NewEntity template, EntityConfig config,
        int end, int max, float pause)
    {
        var squad = new GameObject(name, field) { Tag = tag }.AddComponent<GroundUnitsBehavior>();
        squad.Transform.LocalPosition = new Vector3(0, 0, end * 100);
        squad.unitPrefab = template;
        squad.unitConfig = config;
        squad.maxUnitsCount = max;
        // Neither side runs dry: the battle holds while the player is away, and the goals that count the
        // enemy's units stay reachable however long the level has run.
        squad.infinitySpawn = true;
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
}
