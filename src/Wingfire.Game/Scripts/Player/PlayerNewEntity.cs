using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>
/// Makes the player's aircraft a target of the current unit family: it sits on the aircraft's damage collider
/// and passes every hit on to <see cref="Player.TakeDamage"/>. It is never initialised, so its own health only
/// falls, and once it has reached 0 every further hit also moves the battle score.
/// </summary>
public sealed class PlayerNewEntity : NewEntity
{
    /// <summary>The aircraft's state.</summary>
    public Player? player;

    public PlayerNewEntity() => scoresEveryLethalHit = true;

    public override void AdditionalTakeDamageEffect(float damage, bool player) => this.player!.TakeDamage(damage, player);

    protected override void AdditionalInit() { }

    public override void Move(Vector3 target) { }

    public override void StopMove() { }

    public override void Attack() { }

    public override void StopAttack() { }

    public override void MoveToAttackTarget() { }

    public override void Chain(GameObject target) { }

    public override void Chain() { }

    public override void StopChain() { }

    protected override void Death(bool player) { }
}
