/*
 * Provides a unit that logs squad orders instead of acting on them, and helpers that build a squad
 * able to spawn such units. A test creates the squad, sets its remaining values, lets it spawn
 * from the template and reads the counters through Units. Deaths are still passed back to the
 * squad, so its bookkeeping of losses runs.
 */
using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Game.Tests.TestSupport;

/// <summary>A unit that only records the orders its squad gives it.</summary>
public sealed class OrderedUnit : NewEntity
{
    public readonly List<GameObject> MovedTo = new();
    public int Attacks;
    public int StopAttacks;
    public int StopMoves;
    public int Chains;
    public int StopChains;

    public GameObject? AttackTarget => attackTarget;
    public bool ChasesTarget => cheinAttackTarget;
    public float AttackDistance => attackDistance;
    public EntityBehavior? Squad => entityController;

    protected override void AdditionalInit() { }
    /// <summary>
    /// Records the object held in moveTarget, not the position passed in, so a test can check which
    /// marker was ordered; moveTarget has to be set before the call, or a null is recorded.
    /// </summary>
    public override void Move(Vector3 target) => MovedTo.Add(moveTarget!);
    public override void StopMove() => StopMoves++;
    public override void Attack() => Attacks++;
    public override void StopAttack() => StopAttacks++;
    public override void MoveToAttackTarget() { }
    public override void Chain(GameObject target) => Chains++;
    /// <summary>
    /// Both overloads add to the same counter, so a test sees the number of chain orders but not
    /// their form.
    /// </summary>
    public override void Chain() => Chains++;
    public override void StopChain() => StopChains++;
    public override void AdditionalTakeDamageEffect(float damage, bool player) { }
    /// <summary>
    /// Needs an owning squad: a unit with no controller throws here when it dies.
    /// </summary>
    protected override void Death(bool player) => entityController!.UnitDeath(this, player);
}

/// <summary>Squads as a scene holds them: spawn points along x, a unit template, editor values set by the test.</summary>
public static class SquadKit
{
    public static T Squad<T>(string tag, params Vector3[] spawnPoints) where T : EntityBehavior, new()
    {
        var squad = new GameObject(tag + " squad") { Tag = tag }.AddComponent<T>();
        // With no points given, the squad gets a single spawn point at the origin, so the list is
        // never left empty.
        if (spawnPoints.Length == 0) spawnPoints = [Vector3.Zero];
        foreach (var p in spawnPoints)
        {
            var point = new GameObject("Spawn point");
            point.Transform.Position = p;
            squad.spawnPoints.Add(point.Transform);
        }
        squad.unitPrefab = GameObject.CreateTemplate("Unit").AddComponent<OrderedUnit>();
        return squad;
    }

    public static GameObject Marker(string name, Vector3 position, string tag = "Untagged")
    {
        var marker = new GameObject(name) { Tag = tag };
        marker.Transform.Position = position;
        return marker;
    }

    /// <summary>
    /// The cast is lazy and throws during enumeration if the squad holds a unit of another type.
    /// </summary>
    public static IEnumerable<OrderedUnit> Units(this EntityBehavior squad) => squad.GetUnitsList().Cast<OrderedUnit>();
}
