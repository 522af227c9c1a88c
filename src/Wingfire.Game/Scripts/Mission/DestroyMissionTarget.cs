using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>One goal of a checkpoint mission: the player's kills among a squad's units; done, it moves the mission on.</summary>
public class DestroyMissionTarget : Component
{
    internal DestroyMissionObjectType type;
    internal EntityBehavior? targetBehavior;
    internal int count;
    internal DestroyMission? destroyMission;
    internal int unitCounter;

    // Counting since Init and not yet complete; a goal completes once, whatever its count.
    private bool _counting;

    public int UnitCounter => unitCounter;

    /// <summary>Starts the goal for <paramref name="mission"/>: the squad's kills by the player count from now on.</summary>
    public void Init(DestroyMission mission)
    {
        destroyMission = mission;
        if (_counting) return;
        targetBehavior!.playerKillUnit += CountKill;
        _counting = true;
    }

    /// <summary>Completes the goal: the mission's next checkpoint, and no more counting.</summary>
    public void MissionComplete()
    {
        destroyMission!.checkpointIndex++;
        unitCounter = 0;
        if (targetBehavior.Exists()) targetBehavior!.playerKillUnit -= CountKill;
        _counting = false;
    }

    protected override void OnFrame()
    {
        if (_counting && unitCounter >= count) MissionComplete();
    }

    private void CountKill() => unitCounter++;
}
