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
        StopCounting();
    }

    protected override void OnFrame()
    {
        if (_counting && unitCounter >= count) MissionComplete();
    }

    // The squad outlives a goal taken out of the scene; its event must not keep the goal counting.
    protected override void OnDestroyed() => StopCounting();

    private void StopCounting()
    {
        if (_counting && targetBehavior is not null) targetBehavior.playerKillUnit -= CountKill;
        _counting = false;
    }

    private void CountKill() => unitCounter++;
}
