namespace Wingfire.Game;

/// <summary>The squad of soldiers and tanks; a mission starts it with its enemy squads.</summary>
public class GroundUnitsBehavior : EntityBehavior
{
    /// <inheritdoc />
    public override void Move() => MoveAll();

    /// <inheritdoc />
    public override void Attack() => AttackAll();

    /// <summary>Every unit stops attacking.</summary>
    public void StopAttack() => OrderAll(static unit => unit.StopAttack());

    /// <summary>Every unit stops walking.</summary>
    public void StopMove() => OrderAll(static unit => unit.StopMove());

    /// <summary>Every unit chases its attack target.</summary>
    public void Chain() => OrderAll(static unit => unit.Chain());

    /// <summary>Every unit stops chasing.</summary>
    public void StopChaing() => OrderAll(static unit => unit.StopChain());
}
