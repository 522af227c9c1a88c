using Wingfire.Engine.Core;
using Wingfire.Game;

namespace Wingfire.Content.Missions;

/// <summary>
/// Sets a checkpoint mission going as its scene must: every goal starts counting for the mission, the mission
/// leaves its start checkpoint for the first goal's, and the banner names the task.
/// </summary>
public sealed class CheckpointMissionStart : Component
{
    public const string Task = "Clear the checkpoints";

    public DestroyMission? mission;
    public TaskText? banner;

    protected override void OnStart()
    {
        foreach (var goal in mission!.targets) goal.Init(mission);
        mission.Next();
        banner?.Show(Task);
    }
}
