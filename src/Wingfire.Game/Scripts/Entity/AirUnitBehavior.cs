using Wingfire.Engine.Core;
using Wingfire.Engine.Editor;

namespace Wingfire.Game;

/// <summary>
/// The squad of aircraft: it starts itself, holds the waypoint cycle its aircraft fly and the ground squads
/// whose units they bomb.
/// </summary>
public class AirUnitBehavior : EntityBehavior
{
    internal List<Transform> airplaneMoveCicle = new();
    internal List<EntityBehavior> groundTargets = new();

    /// <summary>The waypoint cycle that the squad's aircraft fly.</summary>
    public List<Transform> AirplaneMoveCicle => airplaneMoveCicle;

    /// <summary>The ground squads whose units the squad's aircraft bomb.</summary>
    public List<EntityBehavior> GroundTargets => groundTargets;

    protected override void OnStart() => Init();

    /// <inheritdoc />
    [PanelButton("Orders")]
    public override void Move() => MoveAll();

    /// <inheritdoc />
    [PanelButton("Orders")]
    public override void Attack() => AttackAll();

    /// <summary>Every unit stops attacking.</summary>
    [PanelButton("Orders")]
    public void StopAttack() => OrderAll(static unit => unit.StopAttack());

    /// <summary>Every unit stops walking.</summary>
    [PanelButton("Orders")]
    public void StopMove() => OrderAll(static unit => unit.StopMove());

    /// <summary>
    /// The first unit of the ground squad nearest <paramref name="entity"/> (measured to the squad's own object)
    /// among those that still have units; the first of equally near squads wins. None when no squad has units.
    /// </summary>
    public GameObject? GetGroundTarget(GameObject entity)
    {
        var from = entity.Transform.Position;
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var squad in groundTargets)
        {
            if (!squad.Exists()) continue;
            var first = squad.FirstLivingUnit();
            if (first is null) continue;
            float d = System.Numerics.Vector3.Distance(from, squad.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = first;
            }
        }
        return best;
    }
}
