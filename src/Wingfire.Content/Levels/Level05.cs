/*
 * Builds the snowfield level in one pass: the shared level kit first, then a ground battle, flak,
 * a beacon and the mission that ties them together. The kit's result supplies the ground height
 * function, the player and the mission screen that later steps use, so it has to be opened before
 * anything else. The battle's enemy squads double as the mission's kill goals, so the battle must
 * exist before the goals are made.
 */
using System.Numerics;
using Wingfire.Content.Missions;
using Wingfire.Content.Models;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Scenes;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>
/// "Level 0 5", the checkpoint targets, the game's last level: over the snowfields a beacon marks each
/// checkpoint in turn; at each, kill the enemy units it asks for (infantry, then armour). It pays no coins.
/// </summary>
public sealed class Level05 : ISceneDefinition
{
    public const string SceneName = "Level 0 5";

    public const int SoldierKills = 8;
    public const int TankKills = 2;

    /// <summary>
    /// Shared by the beacon's column and the sign above it; unlit, so scene lighting does not dim
    /// either.
    /// </summary>
    private static readonly Material Beacon = new("Checkpoint beacon", Color.FromHex("#7fe3ff"), unlit: true);

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        var site = LevelKit.Open(scene, LevelLook.Winter, lastMission: true);
        var height = site.Height;
        var ui = site.Mission;
        var battle = LevelKit.Battle(scene, "Snowfield Battle", new Vector2(-120, 320), height);
        // The battle's own ground height, used below for the two checkpoints on the field in place
        // of a terrain sample at each point.
        float field = battle.Forces.GroundHeight;

        AntiAir.Squad("Snowfield Flak", Tags.enemies,
            LevelKit.OnGround(height, -320, 300), LevelKit.OnGround(height, 80, 420), LevelKit.OnGround(height, -120, 520));
        AntiAir.Emplacement("Ridge Gun", LevelKit.OnGround(height, 360, 80), site.Player);

        var beacon = new GameObject("Checkpoint Beacon");
        // Centred at 80, half its height of 160, so the column's foot rests at the beacon object's
        // origin; the sign hangs 25 above its top.
        Parts.Add(beacon.Transform, "Column", Parts.Cylinder, Beacon, new Vector3(0, 80, 0), new Vector3(8, 160, 8));
        Billboards.Diamond("Beacon Sign", beacon.Transform, new Vector3(0, 185, 0), 36, Beacon);
        var mission = new GameObject("Mission").AddComponent<DestroyMission>();
        mission.player = site.Player;
        mission.levelEnd = ui.End;
        mission.checkpointEffect = beacon;
        // Start, the enemy infantry's end of the field, the enemy armour's, and home.
        mission.checkpoints.Add(Checkpoint("Checkpoint Start", LevelKit.OnGround(height, 0, -500)));
        mission.checkpoints.Add(Checkpoint("Checkpoint Infantry", new Vector3(-160, field, 420)));
        mission.checkpoints.Add(Checkpoint("Checkpoint Armour", new Vector3(-60, field, 430)));
        mission.checkpoints.Add(Checkpoint("Checkpoint Home", LevelKit.OnGround(height, 0, -500)));
        // Each goal points at a live squad of the battle above, so the units to kill are the ones
        // already fighting there.
        mission.targets.Add(Goal("Goal Infantry", DestroyMissionObjectType.soldier, battle.Forces.EnemySoldiers, SoldierKills));
        mission.targets.Add(Goal("Goal Armour", DestroyMissionObjectType.tank, battle.Forces.EnemyTanks, TankKills));

        var start = new GameObject("Checkpoint Mission Start").AddComponent<CheckpointMissionStart>();
        start.mission = mission;
        start.banner = ui.Banner;
        ui.TaskLine.Text = CheckpointMissionStart.Task;
    }

    /// <summary>
    /// Uses the position as given, so the caller must supply the ground height.
    /// </summary>
    private static Transform Checkpoint(string name, Vector3 position)
    {
        var point = new GameObject(name);
        point.Transform.Position = position;
        return point.Transform;
    }

    private static DestroyMissionTarget Goal(string name, DestroyMissionObjectType type, EntityBehavior squad, int count)
    {
        var goal = new GameObject(name).AddComponent<DestroyMissionTarget>();
        goal.type = type;
        goal.targetBehavior = squad;
        goal.count = count;
        return goal;
    }
}
