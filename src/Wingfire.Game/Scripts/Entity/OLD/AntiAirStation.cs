using System.Collections;
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Randomness;
using Wingfire.Engine.Routines;
using Wingfire.Engine.Timing;

namespace Wingfire.Game;

/// <summary>
/// Older anti-air: drives to its firing position, then cycles: choose a target (by chance the player's aircraft
/// for the enemy side, else the nearest aircraft of the other side), wait, fire every physics step for a time, pause.
/// </summary>
public class AntiAirStation : Entity
{
    /// <summary>Percentage chance (0 … 100) that an enemy station attacks the player.</summary>
    public float chanceAttackPlayer;

    /// <summary>Turn of the tower and of the driving station, degrees per physics step.</summary>
    public float rotateSpeed;

    public float attackDelay = 1.5f;
    public float attackCooldown = 3;

    /// <summary>Length of a firing window, seconds of physics-step time.</summary>
    public float attackTime = 6;

    /// <summary>Driving speed, units per second.</summary>
    public float moveSpeed = 5;

    public GameObject? tower;

    [NotCopied] public Transform? turretPos;

    /// <summary>Distance to the firing position at which the station snaps onto it.</summary>
    internal const float ArrivalDistance = 1;

    public void Init(Transform turretPos)
    {
        this.turretPos = turretPos;
        state = EntityState.Move;
    }

    protected override void OnPhysicsStep()
    {
        ActionStep();
        if (attackTarget.Exists() && state == EntityState.Attack && tower.Exists())
            tower!.Transform.Rotation = Rotation.TurnToward(tower.Transform.Rotation, Transform.Position, attackTarget!.Transform.Position, rotateSpeed);
    }

    protected override void ForceChangeAction()
    {
    }

    protected override IEnumerator Move()
    {
        if (!turretPos.Exists())
        {
            ChangeAction(EntityState.Attack, true);
            yield break;
        }
        while (Vector3.Distance(Transform.Position, turretPos!.Position) > ArrivalDistance)
        {
            var toward = Vector3.Normalize(turretPos.Position - Transform.Position);
            Transform.Position += toward * moveSpeed * Time.DeltaTime;
            Transform.Rotation = Rotation.TurnToward(Transform.Rotation, Transform.Position, turretPos.Position, rotateSpeed);
            yield return Wait.PhysicsStep;
        }
        Transform.Position = turretPos.Position;
        ChangeAction(EntityState.Attack, true);
    }

    protected override IEnumerator Attack()
    {
        SetAttackTarget();
        yield return Wait.Seconds(attackDelay);
        for (var t = 0f; t < attackTime; t += Time.DeltaTime)
        {
            if (attackTarget.Exists() && !attackTarget!.death && weapon.Exists())
                weapon!.Shoot(attackTarget.Transform.Position, false);
            yield return Wait.PhysicsStep;
        }
        yield return Wait.Seconds(attackCooldown);
        ChangeAction(EntityState.Attack, true);
    }

    private void SetAttackTarget()
    {
        List<Airplane> aircraft;
        if (GameObject.Tag == Tags.enemies)
        {
            if (OlderRules.Chance(chanceAttackPlayer) && EntityList.player.Exists())
            {
                attackTarget = EntityList.player;
                return;
            }
            aircraft = OlderRules.Live(EntityList.alliesAirplane);
        }
        else
        {
            aircraft = OlderRules.Live(EntityList.enemiesAirplane);
        }

        var best = float.MaxValue;
        foreach (var other in aircraft)
        {
            var distance = Vector3.Distance(Transform.Position, other.Transform.Position);
            if (distance < best)
            {
                best = distance;
                attackTarget = other;
            }
        }
    }

    public override void TakeDamage(float damage, bool playerDamaga) => LoseHitPoints(damage, playerDamaga);

    public override void TakeExplosionDamage(float damage, Vector3 explosionCenter, float explosionForce, bool playerDamage) =>
        LoseHitPoints(damage, playerDamage);

    protected override void Death(bool playerDeath)
    {
        if (death) return;
        StopAllRoutines();
        OlderRules.ScoreDeath(GameObject.Tag, scorePoint, playerDeath);
        death = true;
        Destroy(GameObject);
    }
}
