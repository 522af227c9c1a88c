using Wingfire.Engine.Editor;

namespace Wingfire.Game;

/// <summary>The squad of stationary turrets; it starts itself.</summary>
public class TurretBehavior : EntityBehavior
{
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
}
