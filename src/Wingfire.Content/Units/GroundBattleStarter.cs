using Wingfire.Engine.Core;
using Wingfire.Game;

namespace Wingfire.Content.Units;

/// <summary>
/// Starts a level's ground squads as its battle mission will: each side's squads with the other side's squads as
/// their enemies, then their move order. Stands in for the mission where a level has none yet.
/// </summary>
public sealed class GroundBattleStarter : Component
{
    public List<EntityBehavior> allies = new();
    public List<EntityBehavior> enemies = new();

    protected override void OnStart()
    {
        foreach (var squad in allies) squad.Init(enemies);
        foreach (var squad in enemies) squad.Init(allies);
        foreach (var squad in allies) squad.Move();
        foreach (var squad in enemies) squad.Move();
    }
}
