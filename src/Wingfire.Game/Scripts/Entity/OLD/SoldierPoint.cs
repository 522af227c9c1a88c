using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>One side's rally point of older soldiers, linked to the opposing side's point where its soldiers find targets.</summary>
public partial class SoldierPoint : Component
{
    public SoldierPoint? enemySoldierPoint;

    public List<Soldier> soldiers = new();

    /// <summary>The same soldiers as units; the opposing soldiers search it for targets.</summary>
    public List<Entity> entity = new();

    public SoldierPoint? GetEnemyPoint() => enemySoldierPoint;

    public List<Entity> GetEntityList() => entity;

    public List<Soldier> GetSoldierList() => soldiers;

    public void AddSoldier(Soldier newSoldier)
    {
        soldiers.Add(newSoldier);
        entity.Add(newSoldier);
    }

    public void RemoveSoldier(Soldier soldier)
    {
        soldiers.Remove(soldier);
        entity.Remove(soldier);
    }
}
