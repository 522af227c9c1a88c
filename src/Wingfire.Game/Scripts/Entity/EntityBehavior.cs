using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Editor;

namespace Wingfire.Game;

/// <summary>
/// A squad controller of the current unit family: spawns its units from one template at its spawn points, keeps
/// their number topped up while its budget lasts, tags them with its side (its object's tag), offers them to the
/// enemy squads as attack targets, hands out move and attack targets and learns of their deaths.
/// </summary>
/// <remarks>
/// Entries whose objects no longer exist (turrets never report their death) stay in the lists, so
/// the top-up keeps counting them, but no search or order ever picks or moves them.
/// </remarks>
public abstract partial class EntityBehavior : Component
{
    internal bool multipleSpawnOnStart;
    internal bool spawnMaxCountUnitOnStart;
    internal int spawnUnitsCountOnStart;
    internal bool attackOnSpawn;
    internal bool moveOnSpawn;
    protected internal List<Transform> spawnPoints = new();
    protected internal bool infinitySpawn;
    protected internal int totalUnitsCount;
    protected internal int maxUnitsCount;
    protected internal float respawnSoldierCooldownTime;
    internal NewEntity? unitPrefab;
    internal EntityConfig? unitConfig;
    protected internal bool chainAttackTarget;
    protected internal bool randomizeAttackRange;
    protected internal float minAttackRange;
    protected internal float maxAttackRange;
    protected internal List<GameObject> moveTargets = new();
    protected internal List<GameObject> attackTargets = new();

    /// <summary>Raised when the player killed one of the squad's units.</summary>
    public event Action? playerKillUnit;

    protected internal List<NewEntity> units = new();
    protected internal bool cooldown;
    protected internal int spawnPointsIndex;
    protected internal int moveIndex;
    protected internal bool init;

    /// <summary>The enemy squads: the list object given to <see cref="Init(List{EntityBehavior})"/>, shared.</summary>
    protected internal List<EntityBehavior>? enemyBehavior;

    /// <summary>Starts the squad against the given enemy squads (the list is kept, not copied).</summary>
    public void Init(List<EntityBehavior> enemyBehavior)
    {
        this.enemyBehavior = enemyBehavior;
        Init();
    }

    /// <summary>
    /// Starts the squad: the start wave when one is due (only the first time), the endless budget, then the
    /// top-up and the orders.
    /// </summary>
    [PanelButton("Squad")]
    public virtual void Init()
    {
        if (multipleSpawnOnStart)
        {
            int wave = spawnMaxCountUnitOnStart ? maxUnitsCount : spawnUnitsCountOnStart;
            for (int i = 0; i < wave; i++) SpawnUnits();
            multipleSpawnOnStart = false;
        }
        if (infinitySpawn) totalUnitsCount = 1;
        init = true;
    }

    /// <summary>Orders every unit to its next move target.</summary>
    public abstract void Move();

    /// <summary>Orders every unit to attack its nearest target.</summary>
    public abstract void Attack();

    /// <summary>Appends a squad to the enemy list given by <see cref="Init(List{EntityBehavior})"/>.</summary>
    public void AddNewEnemyBehavior(EntityBehavior newEnemyBehavior)
    {
        if (enemyBehavior is null)
        {
            Debug.LogError($"Squad \"{Name}\" has no enemy list to add \"{newEnemyBehavior.Name}\" to: start it with Init(list) first.");
            return;
        }
        enemyBehavior.Add(newEnemyBehavior);
    }

    /// <summary>Stops the top-up and the orders for good; the units carry on.</summary>
    public void Deactivate() => init = false;

    /// <summary>The squad is active: it tops up and obeys orders.</summary>
    public bool IsActive => init;

    /// <summary>The squad's units in spawn order (the list itself).</summary>
    public List<NewEntity> GetUnitsList() => units;

    /// <summary>The spawns the budget still allows; below 0 once refused spawns have lowered it.</summary>
    public int GetTotalUnitCountStatus() => totalUnitsCount;

    /// <summary>Replaces the move targets with the given list object; the next target index stays.</summary>
    public void SetMoveTargets(List<GameObject> targets) => moveTargets = targets;

    /// <summary>Replaces the attack targets with the given list object.</summary>
    public void SetAttackTargets(List<GameObject> targets) => attackTargets = targets;

    /// <summary>Every unit, in list order, gets the next move target.</summary>
    protected void MoveAll()
    {
        if (!init || !HasMoveTargets()) return;
        foreach (var unit in units)
        {
            if (!unit.Exists()) continue;
            MoveToNextTarget(unit);
        }
    }

    /// <summary>Every unit, in list order, attacks its nearest target, chasing it as the squad says.</summary>
    protected void AttackAll()
    {
        if (!init) return;
        foreach (var unit in units)
        {
            if (!unit.Exists()) continue;
            // None is allowed: the unit looks for a target of its own at its next decision.
            unit.Attack(chainAttackTarget, GetNearAttackTarget(unit.GameObject)!);
        }
    }

    /// <summary>Runs <paramref name="order"/> on every unit in list order while the squad is active.</summary>
    protected void OrderAll(Action<NewEntity> order)
    {
        if (!init) return;
        foreach (var unit in units)
            if (unit.Exists()) order(unit);
    }

    /// <summary>Sends the unit to the move target at <see cref="moveIndex"/> and advances the index.</summary>
    private void MoveToNextTarget(NewEntity unit)
    {
        // A shorter list from SetMoveTargets starts again from its first entry.
        if (moveIndex >= moveTargets.Count) moveIndex = 0;
        unit.Move(moveTargets[moveIndex]);
        NextMoveIndex();
    }

    protected void NextMoveIndex()
    {
        moveIndex++;
        if (moveIndex >= moveTargets.Count) moveIndex = 0;
    }

    private protected bool HasMoveTargets()
    {
        if (moveTargets is { Count: > 0 }) return true;
        Debug.LogError($"Squad \"{Name}\" has no move targets; the move order is skipped.");
        return false;
    }
}
