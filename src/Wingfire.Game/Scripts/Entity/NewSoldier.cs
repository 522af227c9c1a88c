using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Randomness;

namespace Wingfire.Game;

/// <summary>
/// Infantry of a ground squad: decides once every 20 frames from a random phase, fires whenever its target is in
/// range, closes in or chases as ordered, and turns itself toward what it looks at each physics step.
/// </summary>
public class NewSoldier : NewEntity
{
    internal int _counter;
    internal int _maxCounter = 20;

    protected override void OnStart() => _counter = Rng.Range(0, _maxCounter);

    protected override void AdditionalInit() { }

    public override void Move(Vector3 target)
    {
        isMoving = true;
        if (!isAttack) lookTarget = moveTarget;
        GroundUnit.WalkTo(this, navMeshAgent, target);
    }

    public override void StopMove()
    {
        isMovingToAttackTarget = false;
        isMoving = false;
        GroundUnit.Halt(this, navMeshAgent);
    }

    public override void Attack()
    {
        lookTarget = attackTarget;
        isAttack = true;
    }

    public override void StopAttack()
    {
        isAttack = false;
        lookTarget = isMoving ? moveTarget : null;
    }

    public override void MoveToAttackTarget()
    {
        lookTarget = attackTarget;
        isMovingToAttackTarget = true;
        GroundUnit.WalkTo(this, navMeshAgent, attackTarget!.Transform.Position);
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
        GroundUnit.ShowDamage(unitFeedbackPlayer, damage, player);

    protected override void Death(bool player)
    {
        entityController?.UnitDeath(this, player);
        float worth = GroundUnit.Worth(scorePoint);
        if (CompareTag("Enemies"))
        {
            BattleFieldScore.score += worth * (player ? BattleFieldScore.playerModifer : 1);
            GlobalScore.soldierCount++;
        }
        else
        {
            BattleFieldScore.score -= worth;
        }
        Destroy(GameObject);
    }

    protected override void OnFrame()
    {
        if (++_counter < _maxCounter) return;
        _counter = 0;
        Decide();
    }

    protected override void OnPhysicsStep()
    {
        if (!lookTarget.Exists())
        {
            lookTarget = moveTarget;
            if (!lookTarget.Exists()) return;
        }
        Transform.Rotation = Rotation.TurnToward(Transform.Rotation, Transform.Position, lookTarget!.Transform.Position, rotateSpeed);
    }

    private void Decide()
    {
        if (isAttack) DecideAttack();

        if (isChaining)
        {
            moveTarget = attackTarget;
            if (moveTarget.Exists())
            {
                float d = GroundUnit.Distance(this, moveTarget!);
                if (d > maxChainDistance)
                {
                    if (!isMoving) Move(moveTarget!);
                }
                else if (d < minChainDistance)
                {
                    StopMove();
                }
            }
        }

        if (isMoving && moveTarget.Exists() && GroundUnit.Distance(this, moveTarget!) < 1) StopMove();
        if (!isMoving && !isMovingToAttackTarget) GroundUnit.Agent(this, navMeshAgent).Enabled = false;
    }

    private void DecideAttack()
    {
        if (!attackTarget.Exists() || !attackTarget!.ActiveInHierarchy)
        {
            TakeNearest();
            return;
        }
        float d = GroundUnit.Distance(this, attackTarget);
        if (d <= attackDistance)
        {
            if (isMovingToAttackTarget && !isMoving) StopMove();
            lookTarget = attackTarget;
            if (weapon.Exists()) weapon!.Shoot(attackTarget.Transform.Position, false);
        }
        else if (!cheinAttackTarget)
        {
            TakeNearest();
            lookTarget = moveTarget;
        }
        else if (isMoving)
        {
            // Walking orders come first; the chase waits until the unit has arrived.
        }
        else if (isChaining)
        {
            if (d < attackDistance + maxChainDistance) MoveToAttackTarget();
        }
        else
        {
            TakeNearest();
            if (attackTarget.Exists()) MoveToAttackTarget();
        }
    }

    private void TakeNearest() => attackTarget = entityController?.GetNearAttackTarget(GameObject);
}
