using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Timing;

namespace Wingfire.Game;

/// <summary>
/// An aircraft of an air squad: flies forward at its speed each frame, turning toward its attack target, move
/// target or the next waypoint of its squad's cycle; while attacking it fires at the nearest flying unit of the
/// other side in range and bombs the nearest ground squad's first unit with its second weapon. It is an air
/// target in <see cref="AirUnitList"/> from <see cref="NewEntity.Init(EntityBehavior?)"/> until its death.
/// </summary>
/// <remarks>
/// Unlike the player's aircraft it moves per frame, so speed and turn rate scale by the frame time. Without a
/// point to fly to (no squad, no waypoints, a waypoint gone) it holds its course.
/// </remarks>
public class NewAirplane : NewEntity
{
    /// <summary>Distance to the point flown to that counts as arrived.</summary>
    public const float ArrivalDistance = 5;

    internal Weapon? addiTionalWeapon;
    private AirUnitBehavior? airUnitBehavior;
    private Vector3 movePosition;
    private int moveIndex;

    /// <summary>Index of the waypoint flown to next in the squad's cycle.</summary>
    public int MoveIndex => moveIndex;

    /// <summary>The point the aircraft flew toward in the last frame.</summary>
    public Vector3 MovePosition => movePosition;

    /// <summary>Attacking: firing at air targets in range and bombing ground targets.</summary>
    public bool IsAttacking => isAttack;

    protected override void AdditionalInit()
    {
        airUnitBehavior = entityController as AirUnitBehavior;
        if (entityController is not null && airUnitBehavior is null)
            Debug.LogError($"Aircraft \"{Name}\" was spawned by \"{entityController.Name}\", which is not an air squad; it holds its course.");
        // The base tags only the main weapon; bombs of the wrong side would hit the aircraft's own ground units.
        if (addiTionalWeapon.Exists()) addiTionalWeapon!.GameObject.Tag = Tag;
        AirUnitList.AddUnit(GameObject);
    }

    protected override void OnFrame()
    {
        Fly(Time.DeltaTime);
        if (isAttack) AttackStep();
    }

    private void Fly(float dt)
    {
        bool hasPoint = ChooseMovePosition();
        Transform.Position += Transform.Forward * (moveSpeed * dt);
        if (!hasPoint) return;
        var position = Transform.Position;
        Transform.Rotation = Rotation.TurnToward(Transform.Rotation, position, movePosition, rotateSpeed * dt);
        if (Vector3.Distance(position, movePosition) < ArrivalDistance) Arrive();
    }

    /// <summary>
    /// The attack target while closing in on it, else the move target while ordered to move, else the current
    /// waypoint. A target that is gone ends its flight mode, so the aircraft falls back to the waypoints.
    /// </summary>
    private bool ChooseMovePosition()
    {
        if (isMovingToAttackTarget)
        {
            if (attackTarget.Exists()) return Aim(attackTarget!.Transform.Position);
            isMovingToAttackTarget = false;
        }
        if (isMoving)
        {
            if (moveTarget.Exists()) return Aim(moveTarget!.Transform.Position);
            isMoving = false;
        }
        var cycle = airUnitBehavior.Exists() ? airUnitBehavior!.AirplaneMoveCicle : null;
        if (cycle is not { Count: > 0 }) return false;
        // The cycle may have been shortened since the index was set.
        if (moveIndex >= cycle.Count) moveIndex = 0;
        var waypoint = cycle[moveIndex];
        return waypoint.Exists() && Aim(waypoint.Position);
    }

    private bool Aim(Vector3 point)
    {
        movePosition = point;
        return true;
    }

    // Every arrival moves on to the next waypoint, so a cycle is flown in order and wraps at its end.
    private void Arrive()
    {
        isMoving = false;
        isMovingToAttackTarget = false;
        moveIndex++;
        int count = airUnitBehavior.Exists() ? airUnitBehavior!.AirplaneMoveCicle.Count : 0;
        if (moveIndex > count - 1) moveIndex = 0;
    }

    private void AttackStep()
    {
        var squad = airUnitBehavior.Exists() ? airUnitBehavior : null;
        if (!attackTarget.Exists()) attackTarget = squad?.GetNearAttackTarget(GameObject, true);
        if (attackTarget.Exists())
        {
            var target = attackTarget!.Transform.Position;
            if (Vector3.Distance(Transform.Position, target) <= attackDistance)
            {
                if (weapon.Exists()) weapon!.Shoot(target, false);
            }
            else
            {
                attackTarget = squad?.GetNearAttackTarget(GameObject, true);
            }
        }

        if (!addiTionalWeapon.Exists() || squad is null) return;
        var ground = squad.GetGroundTarget(GameObject);
        if (ground is not null) addiTionalWeapon!.Shoot(ground.Transform.Position, false);
    }

    /// <summary>
    /// Leaves the air lists and its squad (which then replaces it and hears of the player's kill), scores, and
    /// is destroyed at the end of the frame.
    /// </summary>
    protected override void Death(bool player)
    {
        AirUnitList.RemoveUnit(GameObject);
        if (entityController.Exists()) entityController!.UnitDeath(this, player);
        float worth = EntityRules.Worth(scorePoint);
        if (CompareTag("Enemies"))
        {
            BattleFieldScore.score += worth * (player ? BattleFieldScore.playerModifer : 1);
            GlobalScore.airplaneCount++;
        }
        else
        {
            BattleFieldScore.score -= worth;
        }
        Destroy(GameObject);
    }

    public override void AdditionalTakeDamageEffect(float damage, bool player) =>
        EntityRules.ShowDamage(unitFeedbackPlayer, damage, player);

    /// <summary>Only the flag: the flight step follows the move target itself.</summary>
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
}
