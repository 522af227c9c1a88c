using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;

namespace Wingfire.Game;

public partial class CaravanMission
{
    /// <summary>
    /// The set-up test: the first failing check writes its message at error level and fails the test; when all
    /// pass, "Caravan Test Complete" is written. It runs once; later calls give its first answer.
    /// </summary>
    public bool CaravanTest() => _testPassed ??= RunCaravanTest();

    private bool RunCaravanTest()
    {
        string? failure = FirstFailure();
        if (failure is not null)
        {
            Debug.LogError(failure);
            return false;
        }
        Debug.Log("Caravan Test Complete");
        return true;
    }

    private string? FirstFailure()
    {
        if (!soldiersBehavior.Exists()) return "Missing GroundUnitsBehavior: Caravan Soldier";
        if (!tankBehavior.Exists()) return "Missing GroundUnitsBehavior: Caravan Tank";
        if (!targetBehavior.Exists()) return "Missing GroundUnitsBehavior: Caravan target";
        if (!caravanGlobalPositions.Exists()) return "Missing caravanGlobalPositions";
        if (soldierCaravanPosition is not { Count: > 0 }) return "Missing Soldier in caravan position";
        if (tankCaravanPositions is not { Count: > 0 }) return "Missing Tank in caravan position";
        if (!targetCaravanPosition.Exists()) return "Missing target position in caravan position";
        if (caravanCheckpoints is not { Count: > 0 }) return "Missing Caravan Checkpoints";
        // Past these the mission addresses every stop and clears the last one; a gap would stop it mid-way.
        if (caravanCheckpoints.Any(c => !c.Exists())) return "Missing Caravan Checkpoint in the list";
        if (!caravanCheckpoints[^1].lastCheckpoint) return "Missing lastCheckpoint on the last Caravan Checkpoint";
        return null;
    }
}
