using System.Numerics;
using Wingfire.Content.Missions;
using Wingfire.Engine.Core;
using Wingfire.Engine.Scenes;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>
/// "Level 0 2", the object mission in dry uplands: win the western ground battle, then destroy the radar
/// station that directs the enemy, then the fuel depot in the east, where a second battle breaks out. Each
/// target has its marker, its on-screen pointer and the target health bar while it is current.
/// </summary>
public sealed class Level02 : ISceneDefinition
{
    public const string SceneName = "Level 0 2";

    public static readonly string[] TaskTexts = ["Win the ground battle", "Destroy the radar station", "Destroy the fuel depot"];

    /// <summary>Battle score that ends the first stage; the player's kills count ten times.</summary>
    public const float ScoreTarget = 50;

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        var site = LevelKit.Open(scene, LevelLook.Uplands);
        var height = site.Height;
        var ui = site.Mission;

        var west = LevelKit.Battle(scene, "West Battle", new Vector2(-260, 250), height);
        var east = LevelKit.Battle(scene, "East Battle", new Vector2(330, -280), height);
        east.Squads.SetActive(false);

        var radar = MissionTargets.Radar("Radar Station", LevelKit.OnGround(height, -470, 420), 30);
        var depot = MissionTargets.FuelDepot("Fuel Depot", LevelKit.OnGround(height, 560, -330), -20);
        foreach (var target in new[] { radar, depot })
            ui.AddPointer(target, site.Player.Transform, site.Camera);

        AntiAir.Squad("Radar Flak", Tags.enemies,
            LevelKit.OnGround(height, -440, 470), LevelKit.OnGround(height, -520, 380), LevelKit.OnGround(height, -420, 360));
        AntiAir.Squad("Depot Flak", Tags.enemies,
            LevelKit.OnGround(height, 600, -280), LevelKit.OnGround(height, 520, -390));
        AntiAir.Emplacement("Ridge Gun", LevelKit.OnGround(height, 60, 420), site.Player);
        AntiAir.Emplacement("Pass Gun", LevelKit.OnGround(height, 120, -560), site.Player);
        // Over the middle, where every way between the targets crosses.
        AntiAir.Emplacement("Hill Gun", LevelKit.OnGround(height, -60, 40), site.Player);

        var mission = new GameObject("Mission").AddComponent<ObjectDestroyMission>();
        mission._timeLimit = 360;
        mission._maxTimeLimit = 540;
        mission._taskTextScript = ui.Banner;
        mission._taskText = ui.TaskLine;
        mission._taskTexts = TaskTexts.ToList();
        mission._destructableObjects = [radar, depot];
        mission.levelEnd = ui.End;
        mission._scoreArea = ui.ScoreArea;
        mission._scoreIndicator = ui.BalanceBar;
        mission._maxScore = ScoreTarget;
        mission._scoreModiferOnPlayerKill = 10;
        mission._healthFillArea = ui.TargetHealth;
        mission._targetHealthArea = ui.TargetHealthArea;
        mission._oldBattleField = west.Squads;
        mission._newBattleField = east.Squads;
    }
}
