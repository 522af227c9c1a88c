using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Navigation;

namespace Wingfire.Game;

/// <summary>
/// What soldiers and tanks share: walking on their navigation agent, the chase orders, the floating damage number
/// and the score of their death. Each kind keeps its own aiming and decisions.
/// </summary>
public abstract class GroundEntity : NewEntity
{
    protected override void AdditionalInit() { }

    public override void Move(Vector3 target)
    {
        isMoving = true;
        if (!isAttack) lookTarget = moveTarget;
        WalkTo(target);
    }

    public override void StopMove()
    {
        isMovingToAttackTarget = false;
        isMoving = false;
        var walker = Agent;
        walker.SetDestination(Transform.Position);
        walker.Enabled = false;
    }

    public override void StopAttack()
    {
        isAttack = false;
        lookTarget = isMoving ? moveTarget : null;
    }

    public override void Chain(GameObject target)
    {
        moveTarget = target;
        isChaining = true;
    }

    public override void Chain()
    {
        moveTarget = attackTarget;
        isChaining = true;
    }

    public override void StopChain() => isChaining = false;

    public override void AdditionalTakeDamageEffect(float damage, bool player) =>
        EntityRules.ShowDamage(unitFeedbackPlayer, damage, player);

    protected override void Death(bool player)
    {
        entityController?.UnitDeath(this, player);
        float worth = EntityRules.Worth(scorePoint);
        if (CompareTag("Enemies"))
        {
            BattleFieldScore.score += worth * (player ? BattleFieldScore.playerModifer : 1);
            CountEnemyDeath();
        }
        else
        {
            BattleFieldScore.score -= worth;
        }
        Destroy(GameObject);
    }

    /// <summary>Adds an enemy of this kind to the level's kill counts.</summary>
    protected abstract void CountEnemyDeath();

    /// <summary>The unit's agent; a clear error when the unit was not set up to walk (its move type is not navMesh).</summary>
    protected NavigationAgent Agent =>
        navMeshAgent.Exists()
            ? navMeshAgent!
            : throw new InvalidOperationException(
                $"Ground unit \"{Name}\" has no navigation agent: it needs move type navMesh and an agent on its object.");

    /// <summary>Enables the agent and sends it to <paramref name="destination"/>.</summary>
    protected void WalkTo(Vector3 destination)
    {
        var walker = Agent;
        walker.Enabled = true;
        walker.SetDestination(destination);
    }

    /// <summary>A chasing unit walks after its move target beyond the chase limit and stops inside the chase distance.</summary>
    protected void KeepChaseDistance()
    {
        if (!moveTarget.Exists()) return;
        float d = DistanceTo(moveTarget);
        if (d > maxChainDistance)
        {
            if (!isMoving) Move(moveTarget);
        }
        else if (d < minChainDistance)
        {
            StopMove();
        }
    }

    protected float DistanceTo(GameObject target) => Vector3.Distance(Transform.Position, target.Transform.Position);

    protected void TakeNearest() => attackTarget = entityController?.GetNearAttackTarget(GameObject);
}
