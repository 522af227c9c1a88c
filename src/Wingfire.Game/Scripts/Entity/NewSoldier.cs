using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Randomness;

namespace Wingfire.Game;

/// <summary>
/// Infantry of a ground squad: decides once every 20 frames from a random phase, fires whenever its target is in
/// range, closes in or chases as ordered, and turns itself toward what it looks at each physics step.
/// </summary>
public class NewSoldier : GroundEntity
{
    internal int _counter;
    internal int _maxCounter = 20;

    protected override void OnStart() => _counter = Rng.Range(0, _maxCounter);

    public override void Attack()
    {
        lookTarget = attackTarget;
        isAttack = true;
    }

    public override void MoveToAttackTarget()
    {
        lookTarget = attackTarget;
        isMovingToAttackTarget = true;
        WalkTo(attackTarget!.Transform.Position);
    }

    protected override void CountEnemyDeath() => GlobalScore.soldierCount++;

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
            KeepChaseDistance();
        }

        if (isMoving && moveTarget.Exists() && DistanceTo(moveTarget!) < 1) StopMove();
        if (!isMoving && !isMovingToAttackTarget) Agent.Enabled = false;
    }

    private void DecideAttack()
    {
        if (!attackTarget.Exists() || !attackTarget!.ActiveInHierarchy)
        {
            TakeNearest();
            return;
        }
        float d = DistanceTo(attackTarget);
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
}
