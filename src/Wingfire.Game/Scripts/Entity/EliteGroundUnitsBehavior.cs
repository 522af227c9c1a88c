namespace Wingfire.Game;

/// <summary>A squad kind that spawns and tops up like any other but takes no orders.</summary>
public class EliteGroundUnitsBehavior : EntityBehavior
{
    /// <exception cref="NotImplementedException">Always: this kind has no move order.</exception>
    public override void Move() => throw new NotImplementedException();

    /// <exception cref="NotImplementedException">Always: this kind has no attack order.</exception>
    public override void Attack() => throw new NotImplementedException();
}
