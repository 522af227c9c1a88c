using System.Collections;
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Randomness;
using Wingfire.Engine.Routines;

namespace Wingfire.Game;

public abstract partial class EntityBehavior
{
    private Routine? _cooldownRoutine;
    [NotCopied] private readonly List<GameObject> _offer = new();

    /// <summary>
    /// One spawn: the budget is lowered first and refuses once it falls below 0; otherwise a unit appears at the
    /// next spawn point with the squad's tag, config and attack range, is offered to the enemy squads, and gets
    /// its first orders as the squad is set to give them.
    /// </summary>
    [PanelButton("Squad")]
    public void SpawnUnits()
    {
        if (!CanSpawn()) return;
        if (!infinitySpawn)
        {
            totalUnitsCount -= 1;
            if (totalUnitsCount < 0) return;
        }

        var point = spawnPoints[spawnPointsIndex].Position;
        var unit = Instantiate(unitPrefab!, point, Quaternion.Identity);
        units.Add(unit);
        unit.GameObject.Tag = Tag;
        if (unitConfig is not null)
            unit.Init(this, unitConfig);
        else
            unit.Init(this);
        if (randomizeAttackRange) unit.attackDistance = Rng.Range(minAttackRange, maxAttackRange);

        OfferUnitsToEnemies();

        if (attackOnSpawn)
            // None is allowed: the unit looks for a target of its own at its next decision.
            unit.Attack(chainAttackTarget, GetNearAttackTarget(unit.GameObject)!);
        if (moveOnSpawn && HasMoveTargets())
            MoveToNextTarget(unit);

        spawnPointsIndex++;
        if (spawnPointsIndex >= spawnPoints.Count) spawnPointsIndex = 0;
    }

    /// <summary>Pauses the top-up for <see cref="respawnSoldierCooldownTime"/> seconds of scaled time.</summary>
    protected IEnumerator SpawnCooldown()
    {
        cooldown = true;
        yield return Wait.Seconds(respawnSoldierCooldownTime);
        cooldown = false;
    }

    /// <summary>
    /// The top-up: one spawn, then a pause, while the squad is short of units. The pause follows a refused spawn
    /// too, so an exhausted squad lowers its budget by one per pause.
    /// </summary>
    protected override void OnFrame()
    {
        if (cooldown || units.Count >= maxUnitsCount || multipleSpawnOnStart || !init) return;
        SpawnUnits();
        _cooldownRoutine = StartRoutine(SpawnCooldown());
    }

    // The pause's routine ends when the object goes inactive; the flag it left set would stop the top-up for good.
    protected override void OnEnabled()
    {
        if (_cooldownRoutine is { IsRunning: false }) cooldown = false;
    }

    private void OfferUnitsToEnemies()
    {
        if (enemyBehavior is null) return;
        // Nobody keeps the offer past the call, so one buffer serves every spawn.
        var offer = _offer;
        offer.Clear();
        foreach (var unit in units)
            if (unit.Exists()) offer.Add(unit.GameObject);
        foreach (var enemy in enemyBehavior)
            if (enemy.Exists()) enemy.AddNewAttackTarget(offer);
        offer.Clear();
    }

    private bool CanSpawn()
    {
        if (unitPrefab is null)
        {
            Debug.LogError($"Squad \"{Name}\" has no unit template; the spawn is skipped.");
            return false;
        }
        if (spawnPoints is not { Count: > 0 })
        {
            Debug.LogError($"Squad \"{Name}\" has no spawn points; the spawn is skipped.");
            return false;
        }
        return true;
    }
}
