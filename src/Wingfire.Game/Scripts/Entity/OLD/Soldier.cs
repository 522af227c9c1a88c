using System.Collections;
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Routines;
using Wingfire.Engine.Timing;

namespace Wingfire.Game;

/// <summary>
/// Older infantry: walks to a spot beside its rally point, fires bursts at the nearest living soldier of the
/// opposing point while that one lives, is pushed and stunned by explosions, and despawns some time after death.
/// </summary>
public class Soldier : Entity
{
    /// <summary>Shots in one attack round.</summary>
    public int attackInAQueae = 3;

    /// <summary>Seconds of pause after a round.</summary>
    public float attackCooldown = 3;

    /// <summary>Walking speed, units per second.</summary>
    public float speed;

    /// <summary>Units per second at which an explosion pushes the soldier.</summary>
    public float explosionPullSpeed = 10;

    /// <summary>Seconds the soldier stays still after a push.</summary>
    public float explosionStunTime;

    /// <summary>Seconds from death until the soldier's object is destroyed.</summary>
    public float deathDespawnTime;

    [NotCopied] public CharacterController? characterController;

    /// <summary>Distance to the walk target at which the soldier stops and attacks.</summary>
    internal const float ArrivalDistance = 2;

    public void Init(SoldierPoint point, string tag)
    {
        soldierPoint = point;
        GameObject.Tag = tag;
        SetRandomMoveTarget();
    }

    protected override void OnStart()
    {
        base.OnStart();
        characterController = GetComponent<CharacterController>();
    }

    protected override void ForceChangeAction()
    {
    }

    protected override IEnumerator Move()
    {
        while (Vector3.Distance(Transform.Position, moveTarget) > ArrivalDistance)
        {
            Face(moveTarget);
            if (characterController.Exists())
                characterController!.SimpleMove(Transform.Forward * speed);
            yield return Wait.PhysicsStep;
        }
        ChangeAction(EntityState.Attack, true);
    }

    protected override IEnumerator Attack()
    {
        SetNearAttackTarget();
        if (weapon.Exists() && OlderRules.InPlay(attackTarget))
        {
            for (int i = 0; i < attackInAQueae && OlderRules.InPlay(attackTarget); i++)
            {
                Face(attackTarget!.Transform.Position);
                weapon!.Shoot(attackTarget.Transform.Position, false);
                while (weapon.cooldown)
                    yield return Wait.PhysicsStep;
            }
        }
        yield return Wait.Seconds(attackCooldown);
        SetRandomMoveTarget();
        ChangeAction(OlderRules.InPlay(attackTarget) && !attackTarget!.death ? EntityState.Attack : EntityState.Move, true);
    }

    public override void TakeDamage(float damage, bool playerDamaga)
    {
        if (death) return;
        hp -= damage;
        if (hp > 0) return;
        Death(playerDamaga);
        StopCurrentAction();
    }

    public override void TakeExplosionDamage(float damage, Vector3 explosionCenter, float explosionForce, bool playerDamage)
    {
        state = EntityState.Special;
        StopCurrentAction();
        if (!death)
        {
            hp -= damage;
            if (hp <= 0) Death(playerDamage);
        }
        currentAction = StartRoutine(ExplosionEffect(explosionCenter, explosionForce));
    }

    protected override void Death(bool playerDeath)
    {
        if (death) return;
        death = true;
        if (soldierPoint.Exists()) soldierPoint!.RemoveSoldier(this);
        OlderRules.ScoreDeath(GameObject.Tag, scorePoint, playerDeath);
        StartRoutine(DeathCoroutine());
    }

    private void StopCurrentAction()
    {
        ForceChangeAction();
        StopRoutine(currentAction);
        currentAction = null;
    }

    private IEnumerator DeathCoroutine()
    {
        yield return Wait.Seconds(deathDespawnTime);
        Destroy(GameObject);
    }

    private IEnumerator ExplosionEffect(Vector3 explosionCenter, float explosionForce)
    {
        var away = Transform.Position - explosionCenter;
        // An explosion at the soldier's own position has no direction to push in.
        if (away.LengthSquared() > 1e-12f)
        {
            var push = Transform.Position + explosionForce * Vector3.Normalize(away);
            push.Y = Transform.Position.Y;
            var pullTime = 0f;
            while (Vector3.Distance(Transform.Position, push) > 1 && pullTime < 1)
            {
                pullTime += Time.DeltaTime;
                var toward = push - Transform.Position;
                Transform.Position += Vector3.Normalize(toward) * explosionPullSpeed * Time.DeltaTime;
                yield return Wait.PhysicsStep;
            }
        }
        yield return Wait.Seconds(explosionStunTime);
        ChangeAction(EntityState.Move, true);
    }

    // Turns about the vertical only, so a target a little above or below does not tip the soldier over.
    private void Face(Vector3 point)
    {
        var flat = new Vector3(point.X, Transform.Position.Y, point.Z);
        if (Vector3.DistanceSquared(flat, Transform.Position) > 1e-8f)
            Transform.LookAt(flat, Vector3.UnitY);
    }
}
