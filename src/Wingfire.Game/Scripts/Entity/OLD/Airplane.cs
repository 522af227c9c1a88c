/*
 * Runs one aircraft as a two-state machine in which OnPhysicsStep does the flying and a timer
 * routine decides when the state flips. An empty currentAction tells OnPhysicsStep to set up the
 * phase named by state: it picks a target and starts ChangeState, which waits out the phase,
 * clears currentAction and writes the next state. Steering follows target in both phases, so
 * choosing a checkpoint or an aircraft is what sets the course. SecondWeaponShoot runs beside this
 * from OnStart and restarts itself. OnStart and Death keep the aircraft's entry in its side's
 * EntityList.
 */
using System.Collections;
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Randomness;
using Wingfire.Engine.Routines;
using Wingfire.Engine.Timing;

namespace Wingfire.Game;

/// <summary>
/// Older AI aircraft: flies forward all the time, alternating a patrol phase toward random checkpoints with an
/// attack phase on an aircraft of the other side (or, for the enemy side, by chance the player's aircraft), and
/// fires its second weapon at opposing rally points on its own timer. Any trigger contact but a wall destroys it.
/// </summary>
public class Airplane : Entity
{
    /// <summary>Flying speed in the patrol phase, units per second.</summary>
    public float speed;

    /// <summary>Flying speed in every other state, units per second.</summary>
    public float speedOnAttack = 8;

    /// <summary>
    /// Seconds an attack phase lasts before ChangeState returns to patrol; losing the target ends
    /// it sooner.
    /// </summary>
    public float attackTime;
    public float moveTime;
    public float attackDelay = 1;

    /// <summary>Turn rate, degrees per second.</summary>
    public float rotateSpeed = 1;

    public List<GameObject> checkpoints = new();

    /// <summary>Percentage chance (0 … 100) that an enemy aircraft attacks the player.</summary>
    public float chanceAttackPlayer;

    public GameObject? explosionPrefab;

    /// <summary>
    /// A checkpoint while patrolling, an aircraft while attacking; the steering does not
    /// distinguish them.
    /// </summary>
    [NotCopied] public GameObject? target;

    /// <summary>
    /// Candidates for the second weapon; while empty, the list is taken from EntityList before each
    /// shot.
    /// </summary>
    public List<Battleground> battlegrounds = new();

    public Weapon? secondWeapon;
    public float maxRocketCooldown;
    public float minRocketCooldown;

    /// <summary>
    /// Keeps the caller's list itself, so later changes to that list also change the patrol.
    /// </summary>
    public void SetMovePoint(List<GameObject> movePoint) => checkpoints = movePoint;

    protected override void OnStart()
    {
        hp = maxHP;
        (GameObject.Tag == Tags.allies ? EntityList.alliesAirplane : EntityList.enemiesAirplane).Add(this);
        state = EntityState.Move;
        StartRoutine(SecondWeaponShoot());
    }

    protected override void OnPhysicsStep()
    {
        var v = state == EntityState.Move ? speed : speedOnAttack;
        // Scaled by the step time: at speed 8, a step of 0.02 s moves it 0.16 units. Moving comes
        // before turning, so the turn starts from the new position.
        Transform.Position += Transform.Forward * v * Time.DeltaTime;
        if (target.Exists())
            Transform.Rotation = Rotation.TurnToward(Transform.Rotation, Transform.Position, target!.Transform.Position, rotateSpeed * Time.DeltaTime);

        // No phase timer is running, so the current state has yet to get its target and timer.
        if (currentAction is null)
        {
            if (state == EntityState.Attack)
            {
                SetAttackTarget();
                StartRoutine(Attack());
                currentAction = StartRoutine(ChangeState());
            }
            else if (state == EntityState.Move)
            {
                SetRandomMoveTarget();
                currentAction = StartRoutine(ChangeState());
            }
        }

        // Also catches an attack phase that has just found nobody, which becomes patrol within the
        // same step. The running timer is not stopped, so currentAction stays set until it
        // expires.
        if (!target.Exists())
        {
            state = EntityState.Move;
            SetRandomMoveTarget();
        }
        if (state == EntityState.Move)
        {
            // Within 3 units counts as arrived. The next draw is random too and may return the
            // same checkpoint.
            if (target.Exists() && Vector3.Distance(Transform.Position, target!.Transform.Position) < 3)
                SetRandomMoveTarget();
            return;
        }
        if (state == EntityState.Attack && target.Exists() && weapon.Exists())
            weapon!.Shoot(target!.Transform.Position, false);
    }

    /// <summary>The patrol target: a random checkpoint (none without checkpoints: the aircraft holds its course).</summary>
    private new void SetRandomMoveTarget() => target = OlderRules.Pick(checkpoints.Where(c => c.Exists()).ToList());

    private IEnumerator ChangeState()
    {
        // The branch is chosen once, before the wait; a state change during the wait does not
        // redirect it.
        switch (state)
        {
            case EntityState.Move:
                yield return Wait.Seconds(moveTime);
                // Cleared together with the state change, with no yield between, so the next
                // physics step sees both and sets up the new phase.
                currentAction = null;
                state = EntityState.Attack;
                break;
            case EntityState.Attack:
                yield return Wait.Seconds(attackTime);
                currentAction = null;
                state = EntityState.Move;
                break;
            default:
                currentAction = null;
                break;
        }
    }

    protected override void ForceChangeAction()
    {
    }

    /// <summary>The patrol phase's timer; nothing starts it.</summary>
    protected override IEnumerator Move()
    {
        yield return Wait.Seconds(moveTime);
    }

    protected override IEnumerator Attack()
    {
        yield return Wait.Seconds(attackDelay);
        // Leaving the attack state ends this loop, so the routine needs no explicit stop.
        while (state == EntityState.Attack)
        {
            if (target.Exists() && weapon.Exists())
                weapon!.Shoot(target!.Transform.Position, false);
            yield return Wait.PhysicsStep;
        }
    }

    private void SetAttackTarget()
    {
        var allies = OlderRules.Live(EntityList.alliesAirplane);
        var enemies = OlderRules.Live(EntityList.enemiesAirplane);
        if (GameObject.Tag == Tags.enemies)
        {
            var player = EntityList.player;
            // With a chance of 30, about 30 in 100 attack phases go for the player; without living
            // allied aircraft, each does. A dead or missing player leaves the farthest ally, or
            // null if there is none.
            if ((OlderRules.Chance(chanceAttackPlayer) || allies.Count == 0) && player.Exists() && !player!.death)
            {
                target = player.GameObject;
                return;
            }
            target = Farthest(allies)?.GameObject;
            return;
        }
        target = Farthest(enemies)?.GameObject;
    }

    // The farthest, not the nearest: a strictly larger distance replaces, so the first of equally far ones wins.
    private Airplane? Farthest(List<Airplane> aircraft)
    {
        Airplane? best = null;
        // Lowest possible start, so even an aircraft at distance 0 is accepted as the first
        // candidate.
        var bestDistance = float.MinValue;
        foreach (var other in aircraft)
        {
            if (other == this) continue;
            var distance = Vector3.Distance(Transform.Position, other.Transform.Position);
            if (distance > bestDistance)
            {
                bestDistance = distance;
                best = other;
            }
        }
        return best;
    }

    private IEnumerator SecondWeaponShoot()
    {
        yield return Wait.Seconds(Rng.Range(minRocketCooldown, maxRocketCooldown));
        if (battlegrounds.Count == 0) battlegrounds = EntityList.battlegrounds;

        Battleground? nearest = null;
        var best = float.MaxValue;
        foreach (var battleground in battlegrounds)
        {
            if (!battleground.Exists()) continue;
            var distance = Vector3.Distance(Transform.Position, battleground.Transform.Position);
            if (distance < best)
            {
                best = distance;
                nearest = battleground;
            }
        }
        // Without a battleground, spawner or live point the shot is skipped, but the routine still
        // restarts below.
        var spawner = nearest?.GetEnemySpawner(GameObject.Tag);
        var point = spawner.Exists() ? OlderRules.Pick(spawner!.soldierPoints.Where(p => p.Exists()).ToList()) : null;
        if (point is not null && secondWeapon.Exists())
            secondWeapon!.Shoot(point.Transform.Position, false);
        // A new routine each round draws a new random wait, so the intervals vary between the two
        // cooldowns.
        StartRoutine(SecondWeaponShoot());
    }

    protected override void OnTriggerEntered(Component other)
    {
        if (death || other.GameObject.Layer == LayerList.invisWall) return;
        // A collision skips hit points and gives the player no credit for the kill.
        Death(false);
    }

    public override void TakeDamage(float damage, bool playerDamaga) => LoseHitPoints(damage, playerDamaga);

    public override void TakeExplosionDamage(float damage, Vector3 explosionCenter, float explosionForce, bool playerDamage) =>
        LoseHitPoints(damage, playerDamage);

    protected override void Death(bool playerDeath)
    {
        if (death) return;
        // Set before the effects, so a second contact or hit before the object is gone neither
        // scores nor explodes again.
        death = true;
        if (explosionPrefab.Exists())
            Instantiate(explosionPrefab!, Transform.Position, Quaternion.Identity);
        (GameObject.Tag == Tags.allies ? EntityList.alliesAirplane : EntityList.enemiesAirplane).Remove(this);
        OlderRules.ScoreDeath(GameObject.Tag, scorePoint, playerDeath);
        Destroy(GameObject);
    }
}
