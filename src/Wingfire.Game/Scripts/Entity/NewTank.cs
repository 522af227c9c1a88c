using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Physics.Components;

namespace Wingfire.Game;

/// <summary>
/// A tank of a ground squad, or a warship when it carries a second weapon: decides every frame, fires only along
/// a clear line of fire, turns its hull (unless its agent does) and its turret each physics step, and counts as
/// arrived within 2 units of its move target.
/// </summary>
public class NewTank : GroundEntity
{
    internal GameObject? tankTower;
    internal GameObject? tankTowerLookTarget;
    internal GameObject? additionalTower;
    internal Weapon? additionalWeapon;

    /// <summary>A tank with a second weapon is a warship.</summary>
    public bool IsWarship => additionalWeapon.Exists();

    public override void Attack()
    {
        tankTowerLookTarget = attackTarget;
        isAttack = true;
    }

    public override void MoveToAttackTarget()
    {
        tankTowerLookTarget = attackTarget;
        isMovingToAttackTarget = true;
        WalkTo(attackTarget!.Transform.Position);
    }

    // The base tags only the main weapon; an untagged second gun's rounds would burst on the warship itself
    // and hurt both sides.
    protected override void AdditionalInit()
    {
        if (additionalWeapon.Exists()) additionalWeapon!.GameObject.Tag = Tag;
    }

    protected override void CountEnemyDeath()
    {
        if (IsWarship) GlobalScore.warshipCount++;
        else GlobalScore.tankCount++;
    }

    protected override void OnFrame()
    {
        if (isAttack) DecideAttack();

        if (isChaining) KeepChaseDistance();

        if (isMoving && moveTarget.Exists() && DistanceTo(moveTarget!) < 2) StopMove();
        if (navMeshAgent.Exists() && !isMoving && !isMovingToAttackTarget) navMeshAgent!.Enabled = false;
    }

    protected override void OnPhysicsStep()
    {
        if (!lookTarget.Exists())
        {
            lookTarget = moveTarget;
            if (!lookTarget.Exists()) return;
        }
        if (!navMeshRotate)
            Transform.Rotation = Rotation.TurnToward(Transform.Rotation, Transform.Position, lookTarget!.Transform.Position, rotateSpeed);
        if (!tankTowerLookTarget.Exists() || !tankTower.Exists()) return;

        var tower = tankTower!.Transform;
        tower.Rotation = Rotation.TurnToward(tower.Rotation, tower.Position, tankTowerLookTarget!.Transform.Position, rotateSpeed);
        if (!additionalTower.Exists()) return;
        // The second turret faces away from the main one; its weapon aims its projectiles itself.
        var second = additionalTower!.Transform;
        var away = second.Position + (second.Position - tower.Position);
        second.Rotation = Rotation.TurnToward(second.Rotation, second.Position, away, rotateSpeed);
    }

    private void DecideAttack()
    {
        if (!attackTarget.Exists() || !attackTarget!.ActiveInHierarchy)
        {
            TakeNearest();
            return;
        }
        float d = DistanceTo(attackTarget);
        if (d > attackDistance)
        {
            if (!cheinAttackTarget)
            {
                TakeNearest();
                lookTarget = moveTarget;
            }
            else if (!isMoving && !isMovingToAttackTarget)
            {
                if (!isChaining || d < attackDistance + maxChainDistance) MoveToAttackTarget();
            }
            return;
        }

        if (isMovingToAttackTarget && !isMoving) StopMove();
        var target = attackTarget.Transform.Position;
        var direction = target - Transform.Position;
        if (d > 0 && Physics.Raycast(Transform.Position, direction, out var hit, attackDistance, Physics.AllLayers))
        {
            if (hit.GameObject == attackTarget)
            {
                tankTowerLookTarget = attackTarget;
                if (weapon.Exists()) weapon!.Shoot(target, false);
                if (additionalWeapon.Exists()) additionalWeapon!.Shoot(target, false);
            }
            else
            {
                lookTarget = moveTarget;
                TakeNearest();
            }
        }
        else
        {
            TakeNearest();
        }
    }
}
