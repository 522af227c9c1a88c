/*
 * On physics steps outside the cooldown, one tank is made if the list of living ones has room, and
 * the cooldown starts again. Each tank gets its side, battlegrounds and moving-on settings before
 * it is told to drive. A dying tank calls TankDestroy, which frees its place.
 */
using System.Collections;
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Routines;

namespace Wingfire.Game;

/// <summary>Keeps up to a number of older tanks of its side alive, made round-robin over its spawn points; its tag is its side.</summary>
public class TankSpawner : Component
{
    public List<Transform> tankSpawnPoints = new();
    public Tank? tankPrefab;

    /// <summary>Tanks of this spawner alive at once.</summary>
    public float tankMaxCount;

    public float spawnCooldown;
    public bool startOnCooldown;
    public List<Battleground> battlegrounds = new();
    public bool tankChangeBattlegrounds;
    public float timeToChangeBattleground;
    public bool cooldown;
    public int spawnPointIndex;
    public List<Tank> tankOnCurrentBattleGround = new();

    public void TankDestroy(Tank tank) => tankOnCurrentBattleGround.Remove(tank);

    protected override void OnStart()
    {
        // Tanks add themselves to this registry in their own OnStart, so it must be replaced
        // before the side's first tank starts.
        if (GameObject.Tag == Tags.allies) EntityList.alliesTank = new List<Tank>();
        else EntityList.enemiesTank = new List<Tank>();
        if (startOnCooldown) StartRoutine(Cooldown());
    }

    protected override void OnPhysicsStep()
    {
        if (cooldown) return;
        OlderRules.Live(tankOnCurrentBattleGround);
        if (tankMaxCount < tankOnCurrentBattleGround.Count + 1) return;
        // A failed attempt starts no cooldown, so creation is tried again on the next physics
        // step.
        if (!CreateTank()) return;
        StartRoutine(Cooldown());
    }

    private bool CreateTank()
    {
        if (!tankPrefab.Exists() || tankSpawnPoints.Count == 0) return false;
        // The index is public and the list can shrink, so a stale index restarts at the first
        // point.
        if (spawnPointIndex >= tankSpawnPoints.Count) spawnPointIndex = 0;
        var point = tankSpawnPoints[spawnPointIndex];
        spawnPointIndex = (spawnPointIndex + 1) % tankSpawnPoints.Count;
        var tank = Instantiate(tankPrefab!, point.Exists() ? point.Position : Transform.Position, Quaternion.Identity);
        tank.GameObject.Tag = GameObject.Tag;
        tankOnCurrentBattleGround.Add(tank);
        tank.Init(this);
        // The list itself is handed over, so later changes to its entries also reach tanks already
        // driving.
        tank.ChangeBattlegroundsList(battlegrounds);
        tank.ChangeMoveBattleGroundSettings(tankChangeBattlegrounds, timeToChangeBattleground);
        tank.ChangeAction(EntityState.Move, true);
        return true;
    }

    private IEnumerator Cooldown()
    {
        cooldown = true;
        yield return Wait.Seconds(spawnCooldown);
        cooldown = false;
    }
}
