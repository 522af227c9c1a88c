using System.Numerics;
using Wingfire.Content.Missions;
using Wingfire.Content.Models;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Scenes;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>
/// "Level 0 1", the battle: a green valley between hills where an allied and an enemy ground force fight; the
/// level is won when the battle score reaches its target. Enemy flak guards the enemy's end of the field, two
/// stand-alone guns watch the valley, and practice targets stand along the approach.
/// </summary>
public sealed class Level01 : ISceneDefinition
{
    public const string SceneName = "Level 0 1";

    /// <summary>Battle score that wins the level.</summary>
    public const float ScoreTarget = 80;

    /// <summary>Half the side of the walled square.</summary>
    public const float WallDistance = LevelKit.WallDistance;

    public string Name => SceneName;

    /// <summary>The ground, built once for the application.</summary>
    public static Mesh TerrainMesh => LevelKit.Terrain(LevelLook.Valley);

    /// <summary>The gunner-mode circuit: a hexagon round the targets.</summary>
    public static IReadOnlyList<Vector3> AutopilotCircuit => LevelKit.AutopilotCircuit;

    public void Build(Scene scene)
    {
        var site = LevelKit.Open(scene, LevelLook.Valley);
        var height = site.Height;
        TargetRange.Place(height, (0, 120, 180), (-140, 60, 90), (150, 20, 270), (-60, -180, 20), (220, -160, 300), (40, 300, 200));
        LevelKit.Battle(scene, "Valley Battle", Relief.BattleCentre, height);
        Breakables.Huts(height, (20, -250, 15), (265, -250, -30), (30, -470, 80), (270, -480, 40));
        ValleySkies.Add(scene);

        AntiAir.Squad("Enemy Flak", Tags.enemies,
            LevelKit.OnGround(height, 300, -250), LevelKit.OnGround(height, -20, -200), LevelKit.OnGround(height, 330, -430));
        AntiAir.Emplacement("Valley Gun East", LevelKit.OnGround(height, 450, 120), site.Player);
        AntiAir.Emplacement("Valley Gun West", LevelKit.OnGround(height, -420, -320), site.Player);

        var ui = site.Mission;
        ui.ScoreArea.SetActive(true);
        var mission = new GameObject("Mission").AddComponent<BattleFieldLevelComplete>();
        mission.scoreIndicator = ui.BalanceBar;
        mission.maxScore = ScoreTarget;
        mission.scoreModiferOnPlayerKill = 2;
        mission.levelEnd = ui.End;
        mission._timeLimit = 300;
        mission._maxTimeLimit = 420;
        mission._taskText = ui.Banner;
        ui.TaskLine.Text = "Kill the enemies";
    }
}
