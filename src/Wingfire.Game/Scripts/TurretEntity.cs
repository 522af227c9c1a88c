using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;

namespace Wingfire.Game;

/// <summary>
/// A stand-alone turret placed in a scene outside any squad: it sets itself up, fires at the player's aircraft
/// whenever that is active and in range, aiming ahead of it (<see cref="NewEntity.LeadPoint"/>; its hits count
/// as the player's), and turns toward what it aims at by its turn rate each frame, not scaled by time.
/// </summary>
public class TurretEntity : NewEntity
{
    internal GameObject? _player;

    protected override void OnStart()
    {
        Init((EntityBehavior?)null);
        attackTarget = _player;
        Attack(false, _player!);
    }

    protected override void OnFrame()
    {
        bool seen = isAttack && attackTarget.Exists() && attackTarget!.ActiveInHierarchy;
        if (seen) SightTarget(attackTarget!);
        if (seen && Vector3.Distance(Transform.Position, attackTarget!.Transform.Position) <= attackDistance)
        {
            lookTarget = attackTarget;
            weapon!.Shoot(LeadPoint(attackTarget), true);
        }
        if (!lookTarget.Exists())
        {
            lookTarget = moveTarget;
            if (!lookTarget.Exists()) return;
        }
        Transform.Rotation = Rotation.TurnToward(Transform.Rotation, Transform.Position, lookTarget!.Transform.Position, rotateSpeed);
    }

    protected override void Death(bool player)
    {
        float worth = EntityRules.Worth(scorePoint);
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

    public override void AdditionalTakeDamageEffect(float damage, bool player) =>
        EntityRules.ShowDamage(unitFeedbackPlayer, damage, player);

    protected override void AdditionalInit() { }

    public override void Attack()
    {
        lookTarget = attackTarget;
        isAttack = true;
    }

    public override void Move(Vector3 target) => throw Refused(nameof(Move));
    public override void StopMove() => throw Refused(nameof(StopMove));
    public override void StopAttack() => throw Refused(nameof(StopAttack));
    public override void MoveToAttackTarget() => throw Refused(nameof(MoveToAttackTarget));
    public override void Chain(GameObject target) => throw Refused(nameof(Chain));
    public override void Chain() => throw Refused(nameof(Chain));
    public override void StopChain() => throw Refused(nameof(StopChain));

    private NotImplementedException Refused(string order) =>
        new($"The stand-alone turret \"{Name}\" does not take the order {order}.");
}
