using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Randomness;

namespace Wingfire.Game;

/// <summary>The operations the older unit family adds to every unit: rally point, walk target and nearest enemy.</summary>
public abstract partial class Entity
{
    public void SetNewSoldierPoint(SoldierPoint soldierPoint) => this.soldierPoint = soldierPoint;

    public void SetMoveTarget(Vector3 target) => moveTarget = target;

    /// <summary>The older vehicles' and aircraft's damage: hit points fall, and the first fall to 0 or below is death.</summary>
    protected void LoseHitPoints(float damage, bool player)
    {
        if (death) return;
        hp -= damage;
        if (hp <= 0) Death(player);
    }

    /// <summary>
    /// A spot beside the rally point, on its +x, +z side, stopped short by an invisible wall in the way.
    /// Without a rally point the unit stays where it is.
    /// </summary>
    protected void SetRandomMoveTarget()
    {
        if (!soldierPoint.Exists())
        {
            moveTarget = Transform.Position;
            return;
        }
        var p = soldierPoint!.Transform.Position;
        var target = new Vector3(p.X + Rng.Range(minRandomMoveRange, maxRandomMoveRange), p.Y, p.Z + Rng.Range(minRandomMoveRange, maxRandomMoveRange));
        var from = Transform.Position;
        var distance = Vector3.Distance(from, target);
        var direction = distance > 1e-5f ? (target - from) / distance : Vector3.Zero;
        var wall = Layers.NameToLayer("InvisWall");
        if (direction != Vector3.Zero && wall >= 0
            && Physics.Raycast(from, direction, out var hit, 1.1f * distance, Layers.Mask(wall)))
        {
            target.X = hit.Point.X;
            target.Z = hit.Point.Z;
        }
        moveTarget = target;
    }

    /// <summary>The nearest living unit of the opposing rally point; the first of equally near ones wins.</summary>
    protected void SetNearAttackTarget()
    {
        attackTarget = null;
        var enemies = soldierPoint.Exists() && soldierPoint!.enemySoldierPoint.Exists() ? soldierPoint.enemySoldierPoint!.entity : null;
        if (enemies is null) return;
        var best = float.MaxValue;
        var position = Transform.Position;
        foreach (var unit in enemies)
        {
            if (!OlderRules.InPlay(unit) || unit.death) continue;
            var distance = Vector3.Distance(position, unit.Transform.Position);
            if (distance < best)
            {
                best = distance;
                attackTarget = unit;
            }
        }
    }
}
