using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Feedbacks;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Randomness;

namespace Wingfire.Game;

/// <summary>
/// Base of the current unit family, the units that squads spawn and command. It owns the family's one damage
/// rule, <see cref="TakeDamage"/>. Fields the editor sets are protected internal so that scenes can set them.
/// </summary>
public abstract partial class NewEntity : Component
{
    protected internal float maxHealth;
    protected internal float currentHealth;
    protected internal float moveSpeed;
    protected internal float attackDistance;
    protected internal float rotateSpeed;
    protected internal float maxChainDistance;
    protected internal float minChainDistance;
    protected internal float scorePoint = 1;
    protected internal bool _isInvulnerable;
    protected internal Weapon? weapon;
    protected internal MoveType moveType = MoveType.checkpoints;
    protected internal bool navMeshRotate;
    protected FeedbackPlayer? unitFeedbackPlayer;
    protected internal EntityBehavior? entityController;
    protected bool isMoving;
    protected bool isAttack;
    protected bool isMovingToAttackTarget;
    protected bool isChaining;
    protected bool cheinAttackTarget;
    protected NavigationAgent? navMeshAgent;
    protected internal GameObject? attackTarget;
    protected GameObject? moveTarget;
    protected GameObject? lookTarget;

    /// <summary>
    /// Set by units that stay in the scene after their death and score again on every further hit (turrets,
    /// the player's aircraft); every other unit dies once and ignores the hits that land before it is gone.
    /// </summary>
    protected bool scoresEveryLethalHit;

    // The lethal hit has been taken; reset by Init.
    private bool _deathTaken;

    public MoveType MoveType => moveType;

    /// <summary>Health is at or below 0 after a lethal hit, and further hits are ignored.</summary>
    public bool IsDead => _deathTaken;

    /// <summary>The squad's set-up of a spawned unit: the config's parameters, then <see cref="Init(EntityBehavior?)"/>.</summary>
    public virtual void Init(EntityBehavior? entityController, EntityConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        maxHealth = config.maxHealth;
        moveSpeed = config.moveSpeed;
        attackDistance = config.attackRange;
        rotateSpeed = config.rotateSpeed;
        maxChainDistance = config.maxChainDistance;
        minChainDistance = config.minChainDistance;
        Init(entityController);
    }

    /// <summary>Makes the unit ready: navigation, the weapon's side, the squad, full health, then the subclass's set-up.</summary>
    public void Init(EntityBehavior? entityController)
    {
        if (moveType == MoveType.navMesh)
        {
            navMeshAgent = GetComponent<NavigationAgent>()
                ?? throw new InvalidOperationException($"\"{Name}\" moves by navigation mesh but has no navigation agent.");
            navMeshAgent.Speed = moveSpeed;
            if (!navMeshRotate) navMeshAgent.UpdateRotation = false;
        }
        if (weapon.Exists()) weapon!.GameObject.Tag = Tag;
        this.entityController = entityController;
        currentHealth = maxHealth;
        _deathTaken = false;
        unitFeedbackPlayer = GetComponent<FeedbackPlayer>();
        AdditionalInit();
    }

    protected abstract void AdditionalInit();

    public abstract void Move(Vector3 target);

    public abstract void StopMove();

    public abstract void Attack();

    public abstract void StopAttack();

    public abstract void MoveToAttackTarget();

    public abstract void Chain(GameObject target);

    public abstract void Chain();

    public abstract void StopChain();

    /// <summary>The subclass's reaction to a hit that was not ignored, lethal ones included.</summary>
    public abstract void AdditionalTakeDamageEffect(float damage, bool player);

    protected abstract void Death(bool player);

    public void SetInvulnerability(bool isInvulnerable) => _isInvulnerable = isInvulnerable;

    public void SetController(EntityBehavior? controller) => entityController = controller;

    /// <summary>A uniform attack distance between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    public void RandomizeAttackRange(float min, float max) => attackDistance = Rng.Range(min, max);

    public void Move() => Move(moveTarget!.Transform.Position);

    public void Move(GameObject target)
    {
        moveTarget = target;
        Move(target.Transform.Position);
    }

    public void Move(NewEntity target)
    {
        moveTarget = target.GameObject;
        Move(moveTarget.Transform.Position);
    }

    public void Attack(bool cheinAttackTarget, GameObject target)
    {
        this.cheinAttackTarget = cheinAttackTarget;
        attackTarget = target;
        Attack();
    }

    public void Attack(GameObject target)
    {
        attackTarget = target;
        Attack();
    }

    public void Attack(NewEntity target)
    {
        attackTarget = target.GameObject;
        Attack();
    }

    /// <summary>
    /// The family's damage rule: health falls; a lethal hit runs <see cref="Death"/> and moves the battle score
    /// by one against the unit's side; the player's damage is counted; the subclass reacts.
    /// </summary>
    public void TakeDamage(float damage, bool player)
    {
        if (_isInvulnerable) return;
        // A unit whose death removes it may still be hit before its object is gone.
        if (_deathTaken && !scoresEveryLethalHit) return;
        currentHealth -= damage;
        if (currentHealth <= 0)
        {
            _deathTaken = true;
            Death(player);
            BattleFieldScore.score += CompareTag("Allies") ? -1 : 1;
        }
        if (player) GlobalScore.playerDealDamage += damage;
        AdditionalTakeDamageEffect(damage, player);
    }
}
