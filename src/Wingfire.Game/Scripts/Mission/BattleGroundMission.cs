using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>Starts the battle of a scene: each side's squads against the other side's, then on the move.</summary>
public class BattleGroundMission : Component
{
    internal List<EntityBehavior> alliesBehaviors = new();
    internal List<EntityBehavior> enemiesBehaviors = new();

    protected override void OnStart()
    {
        // The squads keep these list objects themselves, so a squad added later is seen by the other side.
        foreach (var squad in alliesBehaviors)
        {
            squad.Init(enemiesBehaviors);
            squad.Move();
        }
        foreach (var squad in enemiesBehaviors)
        {
            squad.Init(alliesBehaviors);
            squad.Move();
        }
    }
}
