using System.Collections;
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Randomness;
using Wingfire.Engine.Routines;

namespace Wingfire.Game;

/// <summary>
/// Older tank: drives by navigation agent to a position of its side on a random battleground and holds it (moving
/// on after a while when told to), choosing a new target before every shot (an enemy tank in range or, by chance,
/// an opposing rally point), with its turret turned toward it. Smoke, then fire, show as it weakens.
/// </summary>
public class Tank : Entity
{
    [NotCopied] public NavigationAgent? agent;

    /// <summary>Shown where the tank dies.</summary>
    public GameObject? explosionEffect;

    public GameObject? tankTower;

    /// <summary>Percentage chance (0 … 100) of choosing an enemy tank over a rally point.</summary>
    public float chanceAttackTank;

    /// <summary>Range for enemy tanks and for keeping a target.</summary>
    public float attackDistance;

    public bool changeBattleGrounds;
    public float timeToChangeBattlegrounds;

    /// <summary>Bound of the random arrival radius.</summary>
    public float movePointRange;

    public List<Battleground> battlegrounds = new();

    /// <summary>The opposing side's tank registry, taken at each target choice.</summary>
    public List<Tank> enemiesTank = new();

    public float healthPercentFromSmoke;
    public GameObject? smokePrefab;
    public Transform? smokePos;
    public float healthPercentFromFire;
    public Transform? firePos;
    public GameObject? firePrefab;

    public TankSpawner? spawner;

    [NotCopied] public GameObject? smoke;
    [NotCopied] public GameObject? fire;
    [NotCopied] public Battleground? currentBattlegrounds;
    [NotCopied] public GameObject? tankAttackTarget;
    [NotCopied] public Routine? attackCoroutine;
    [NotCopied] public Routine? towerRotate;

    /// <summary>Turret turn, degrees per physics step.</summary>
    public float rotateSpeed = 6;

    public bool tankOnBattleground;

    public void Init(TankSpawner spawner) => this.spawner = spawner;

    public void ChangeBattlegroundsList(List<Battleground> targetBattlegrounds) => battlegrounds = targetBattlegrounds;

    public void ChangeMoveBattleGroundSettings(bool changeBattleGround, float timeToChange)
    {
        changeBattleGrounds = changeBattleGround;
        timeToChangeBattlegrounds = timeToChange;
    }

    protected override void OnStart()
    {
        agent = GetComponent<NavigationAgent>();
        (GameObject.Tag == Tags.allies ? EntityList.alliesTank : EntityList.enemiesTank).Add(this);
        hp = maxHP;
    }

    protected override void OnPhysicsStep()
    {
        if (attackCoroutine is null)
            attackCoroutine = StartRoutine(Attack());
        if (!death && currentAction is null && !tankOnBattleground && state == EntityState.Move)
            currentAction = StartRoutine(Move());

        if (hp <= maxHP / 100f * healthPercentFromSmoke && !smoke.Exists() && !fire.Exists() && smokePrefab.Exists())
            smoke = Instantiate(smokePrefab!, smokePos ?? Transform);
        if (hp <= maxHP / 100f * healthPercentFromFire && !fire.Exists() && firePrefab.Exists())
        {
            fire = Instantiate(firePrefab!, firePos ?? Transform);
            if (smoke.Exists()) Destroy(smoke);
        }
    }

    protected override void ForceChangeAction()
    {
    }

    protected override IEnumerator Move()
    {
        if (agent.Exists()) agent!.Enabled = true;
        var battleground = OlderRules.Pick(battlegrounds.Where(b => b.Exists()).ToList());
        currentBattlegrounds = battleground;
        var position = battleground is null ? null : OlderRules.Pick(battleground.GetTankPositions(GameObject.Tag).Where(p => p.Exists()).ToList());
        // Nowhere to drive: the tank stands where it is and fights from there.
        if (position is null || !agent.Exists())
        {
            tankOnBattleground = true;
            yield break;
        }
        moveTarget = position.Position;
        agent!.SetDestination(moveTarget);

        var radius = Rng.Range(0, (int)movePointRange);
        // The agent stops at its stopping distance, so the radius is never below it; and its destination is
        // projected onto the walkable area, so coming to rest at the end of the path counts as arrival too.
        var arrival = MathF.Max(radius, MathF.Max(agent.StoppingDistance, 1f)) + RestTolerance;
        yield return Wait.PhysicsStep;
        while (GroundDistance(Transform.Position, moveTarget) > arrival && !PathEnded())
            yield return Wait.PhysicsStep;

        agent.SetDestination(Transform.Position);
        StartRoutine(TimeOnBattleground());
    }

    // Far from the origin the agent comes to rest a rounding error beyond its stopping distance.
    private const float RestTolerance = 0.01f;

    private bool PathEnded() =>
        agent!.IsOnWalkableArea && (!agent.HasPath || agent.RemainingDistance <= agent.StoppingDistance + RestTolerance);

    private static float GroundDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private IEnumerator TimeOnBattleground()
    {
        tankOnBattleground = true;
        if (!changeBattleGrounds) yield break;
        yield return Wait.Seconds(timeToChangeBattlegrounds);
        tankOnBattleground = false;
        ChangeAction(EntityState.Move, true);
    }

    protected override IEnumerator Attack()
    {
        if (!OlderRules.InPlay(tankAttackTarget) || Vector3.Distance(tankAttackTarget!.Transform.Position, Transform.Position) > attackDistance)
            SetAttackTarget();
        if (!OlderRules.InPlay(tankAttackTarget))
        {
            yield return Wait.PhysicsStep;
        }
        else
        {
            StopRoutine(towerRotate);
            towerRotate = StartRoutine(TowerRotate(tankAttackTarget!));
            if (weapon.Exists()) weapon!.Shoot(tankAttackTarget!.Transform.Position, false);
            while (weapon.Exists() && weapon!.cooldown)
                yield return Wait.PhysicsStep;
            yield return Wait.PhysicsStep;
        }
        tankAttackTarget = null;
        attackCoroutine = StartRoutine(Attack());
    }

    private void SetAttackTarget()
    {
        enemiesTank = GameObject.Tag == Tags.allies ? EntityList.enemiesTank : EntityList.alliesTank;
        var position = Transform.Position;
        var inRange = enemiesTank.Where(t => OlderRules.InPlay(t) && Vector3.Distance(position, t.Transform.Position) <= attackDistance).ToList();

        SoldierPoint? point = null;
        if (tankOnBattleground && currentBattlegrounds.Exists())
        {
            var opposing = currentBattlegrounds!.GetSoldierSpawner(GameObject.Tag);
            if (opposing.Exists())
                point = OlderRules.Pick(opposing!.soldierPoints.Where(OlderRules.InPlay).ToList());
        }

        GameObject? choice;
        if (point is not null && inRange.Count > 0)
            choice = OlderRules.Chance(chanceAttackTank) ? OlderRules.Pick(inRange)!.GameObject : point.GameObject;
        else if (point is not null)
            choice = point.GameObject;
        else
            choice = OlderRules.Pick(inRange)?.GameObject;
        tankAttackTarget = choice;
    }

    private IEnumerator TowerRotate(GameObject target)
    {
        while (target.Exists() && tankTower.Exists())
        {
            tankTower!.Transform.Rotation = Rotation.TurnToward(tankTower.Transform.Rotation, Transform.Position, target.Transform.Position, rotateSpeed);
            yield return Wait.PhysicsStep;
        }
    }

    public override void TakeDamage(float damage, bool playerDamaga) => LoseHitPoints(damage, playerDamaga);

    public override void TakeExplosionDamage(float damage, Vector3 explosionCenter, float explosionForce, bool playerDamage) =>
        LoseHitPoints(damage, playerDamage);

    protected override void Death(bool playerDeath)
    {
        if (death) return;
        death = true;
        if (explosionEffect.Exists())
            Instantiate(explosionEffect!, Transform.Position, Quaternion.Identity);
        (GameObject.Tag == Tags.allies ? EntityList.alliesTank : EntityList.enemiesTank).Remove(this);
        OlderRules.ScoreDeath(GameObject.Tag, scorePoint, playerDeath);
        if (spawner.Exists()) spawner!.TankDestroy(this);
        Destroy(GameObject);
    }
}
