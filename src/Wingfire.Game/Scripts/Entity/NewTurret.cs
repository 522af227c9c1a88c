using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>
/// An anti-air turret of a turret squad: fires at the nearest flying unit of the other side within its attack
/// distance, aiming ahead of it (<see cref="NewEntity.LeadPoint"/>), and does not turn. Its death only scores: it stays, keeps firing and scores again on every further hit.
/// </summary>
public class NewTurret : NewEntity
{
    public NewTurret() => scoresEveryLethalHit = true;

    protected override void OnFrame()
    {
        if (!isAttack) return;
        if (!attackTarget.Exists())
        {
            attackTarget = Squad().GetNearAttackTarget(GameObject, true);
            if (!attackTarget.Exists()) return;
        }
        SightTarget(attackTarget!);
        if (Vector3.Distance(Transform.Position, attackTarget!.Transform.Position) <= attackDistance)
            weapon!.Shoot(LeadPoint(attackTarget), false);
        else
            attackTarget = Squad().GetNearAttackTarget(GameObject, true);
    }

    // The air search reads only the shared air lists, so a squad whose object is gone still serves it.
    private EntityBehavior Squad() =>
        entityController
        ?? throw new InvalidOperationException($"Turret \"{Name}\" has no squad to find air targets: turrets are spawned by a turret squad.");

    protected override void Death(bool player)
    {
        float worth = EntityRules.Worth(scorePoint);
        if (CompareTag("Enemies"))
        {
            BattleFieldScore.score += worth * (player ? BattleFieldScore.playerModifer : 1);
            GlobalScore.turreCount++;
        }
        else
        {
            BattleFieldScore.score -= worth;
        }
    }

    protected override void AdditionalInit() { }

    // The movement orders are only stored: a turret has no movement.
    public override void Move(Vector3 target)
    {
        isMovingToAttackTarget = false;
        isMoving = true;
    }

    public override void StopMove() => isMoving = false;

    public override void Attack() => isAttack = true;

    public override void StopAttack() => isAttack = false;

    public override void MoveToAttackTarget()
    {
        isMovingToAttackTarget = true;
        isMoving = false;
    }

    public override void Chain(GameObject target)
    {
        moveTarget = target;
        isChaining = true;
    }

    public override void Chain() { }

    public override void StopChain() => isChaining = false;

    public override void AdditionalTakeDamageEffect(float damage, bool player) { }
}
