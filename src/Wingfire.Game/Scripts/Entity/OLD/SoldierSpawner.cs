/*
 * Each frame outside the cooldown, one soldier is created if the rally points have room. It is
 * tied to its point and listed there before it is told to walk. On death a soldier leaves that
 * list, which reopens a place.
 */
using System.Collections;
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Routines;

namespace Wingfire.Game;

/// <summary>Creates older soldiers from a template and sends each to its least-filled rally point; its tag is its side.</summary>
public class SoldierSpawner : Component
{
    public Soldier? soldierPrefab;

    public List<SoldierPoint> soldierPoints = new();

    /// <summary>Soldiers allowed per rally point.</summary>
    public int soldierMaxCountInPoint = 6;

    /// <summary>Seconds between spawns.</summary>
    public float spawnCooldown = 5;

    public bool cooldown;

    public List<SoldierPoint> GetPoints() => soldierPoints;

    public List<SoldierPoint> GetSoldierPoints() => soldierPoints;

    protected override void OnFrame() => SoldierSpawn();

    private void SoldierSpawn()
    {
        if (cooldown || !soldierPrefab.Exists()) return;
        var points = soldierPoints.Where(p => p.Exists()).ToList();
        var total = points.Sum(p => p.soldiers.Count);
        // Capacity is pooled: two points at 6 each allow a spawn while the total is 11 or less.
        // With no existing point it is 0, so this also returns before points[0] is read.
        if (total + 1 > soldierMaxCountInPoint * points.Count) return;

        var soldier = Instantiate(soldierPrefab!, Transform.Position, Quaternion.Identity);
        var point = points[0];
        foreach (var candidate in points)
        {
            // Strictly fewer, so ties keep the earlier point: counts 3, 2, 2 pick the second.
            if (candidate.soldiers.Count < point.soldiers.Count)
                point = candidate;
        }
        soldier.Init(point, GameObject.Tag);
        point.AddSoldier(soldier);
        soldier.ChangeAction(EntityState.Move, true);
        StartRoutine(Cooldown());
    }

    private IEnumerator Cooldown()
    {
        cooldown = true;
        yield return Wait.Seconds(spawnCooldown);
        cooldown = false;
    }
}
