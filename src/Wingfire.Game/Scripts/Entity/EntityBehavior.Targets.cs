using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Game;

public abstract partial class EntityBehavior
{
    /// <summary>Offers each target in order (<see cref="AddNewAttackTarget(GameObject)"/>).</summary>
    public void AddNewAttackTarget(List<GameObject> targets)
    {
        foreach (var target in targets) AddNewAttackTarget(target);
    }

    /// <summary>Appends the target unless it is already listed.</summary>
    public void AddNewAttackTarget(GameObject target)
    {
        if (!attackTargets.Contains(target)) attackTargets.Add(target);
    }

    /// <summary>Removes the target when it is listed.</summary>
    public void RemoveAttackTarget(GameObject target) => attackTargets.Remove(target);

    /// <summary>
    /// The nearest of this squad's attack targets to <paramref name="entity"/>; the first of equally near ones
    /// wins. None when no listed target exists.
    /// </summary>
    public GameObject? GetNearAttackTarget(GameObject entity) => Nearest(entity.Transform.Position, attackTargets);

    /// <summary>
    /// With <paramref name="canAttackFlyintTarget"/>, the nearest flying unit of the other side in
    /// <see cref="AirUnitList"/> (allied aircraft for an entity tagged "Enemies", enemy aircraft for any other
    /// tag); otherwise the nearest of this squad's attack targets.
    /// </summary>
    public GameObject? GetNearAttackTarget(GameObject entity, bool canAttackFlyintTarget)
    {
        if (!canAttackFlyintTarget) return GetNearAttackTarget(entity);
        var list = entity.CompareTag("Enemies") ? AirUnitList.alliesUnits : AirUnitList.enemiesUnits;
        return Nearest(entity.Transform.Position, list);
    }

    /// <summary>
    /// A soldier's, tank's or aircraft's death: it leaves the squad and the enemy squads' target lists, and a
    /// kill by the player raises <see cref="playerKillUnit"/>.
    /// </summary>
    public void UnitDeath(NewEntity unit, bool player)
    {
        units.Remove(unit);
        if (enemyBehavior is not null)
            foreach (var enemy in enemyBehavior)
                if (enemy.Exists()) enemy.RemoveAttackTarget(unit.GameObject);
        if (player) playerKillUnit?.Invoke();
    }

    /// <summary>The object of the first unit in <see cref="units"/> that still exists, or none.</summary>
    internal GameObject? FirstLivingUnit()
    {
        foreach (var unit in units)
            if (unit.Exists()) return unit.GameObject;
        return null;
    }

    /// <summary>The first strictly nearest existing object of <paramref name="candidates"/>.</summary>
    private static GameObject? Nearest(Vector3 from, List<GameObject> candidates)
    {
        GameObject? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var candidate in candidates)
        {
            if (!candidate.Exists()) continue;
            float d = Vector3.Distance(from, candidate.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = candidate;
            }
        }
        return best;
    }
}
