using Wingfire.Engine.Editor;

namespace Wingfire.Game;

/// <summary>The squad of soldiers and tanks; a mission starts it with its enemy squads.</summary>
public class GroundUnitsBehavior : EntityBehavior
{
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

    /// <summary>Every unit chases its attack target.</summary>
    [PanelButton("Orders")]
    public void Chain() => OrderAll(static unit => unit.Chain());

    /// <summary>Every unit stops chasing.</summary>
    [PanelButton("Orders")]
    public void StopChaing() => OrderAll(static unit => unit.StopChain());
}
