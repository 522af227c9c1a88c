namespace Wingfire.Game;

/// <summary>The squad of stationary turrets; it starts itself.</summary>
public class TurretBehavior : EntityBehavior
{
    protected override void OnStart() => Init();

    /// <inheritdoc />
    public override void Move() => MoveAll();

    /// <inheritdoc />
    public override void Attack() => AttackAll();

    /// <summary>Every unit stops attacking.</summary>
    public void StopAttack() => OrderAll(static unit => unit.StopAttack());

    /// <summary>Every unit stops walking.</summary>
    public void StopMove() => OrderAll(static unit => unit.StopMove());
}
