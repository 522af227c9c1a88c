using System.Numerics;
using Wingfire.Content.Missions;
using Wingfire.Engine.Core;
using Wingfire.Engine.Scenes;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>
/// "Level 0 3", the train: a supply train stands on its track across the autumn plains at dusk; destroy it car
/// by car from the locomotive back, under the fire of the flak wagons' escort along the line.
/// </summary>
public sealed class Level03 : ISceneDefinition
{
    public const string SceneName = "Level 0 3";

    /// <summary>The locomotive and its wagons.</summary>
    public const int Cars = 5;

    public string Name => SceneName;

    public static List<string> TaskTexts() =>
        ["Destroy the locomotive", .. Enumerable.Range(1, Cars - 1).Select(i => $"Destroy wagon {i}")];

    public void Build(Scene scene)
    {
        var site = LevelKit.Open(scene, LevelLook.Dusk);
        var height = site.Height;
        var ui = site.Mission;

        var train = MissionTargets.Train("Supply Train", height, new Vector2(-220, -160), 60, Cars);
        foreach (var car in train)
            ui.AddPointer(car, site.Player.Transform, site.Camera);

        AntiAir.Squad("Track Flak", Tags.enemies,
            LevelKit.OnGround(height, -150, -60), LevelKit.OnGround(height, -60, -150), LevelKit.OnGround(height, 40, -20),
            LevelKit.OnGround(height, 110, 20));
        AntiAir.Emplacement("Station Gun", LevelKit.OnGround(height, 180, 120), site.Player);
        AntiAir.Emplacement("Bridge Gun", LevelKit.OnGround(height, -320, -260), site.Player);

        OldGuardBattle.Add("Old Guard Front", -75, 225, height);

        var mission = new GameObject("Mission").AddComponent<DestroyTrainMission>();
        mission._timeLimit = 300;
        mission._maxTimeLimit = 480;
        mission._destructableObjects = train;
        mission._taskTexts = TaskTexts();
        mission._taskText = ui.TaskLine;
        mission._taskTextScript = ui.Banner;
        mission._healthFillArea = ui.TargetHealth;
        mission._levelEnd = ui.End;
        ui.TargetHealthArea.SetActive(true);
    }
}
