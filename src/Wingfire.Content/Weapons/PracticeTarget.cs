using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>
/// A stationary unit of the current family that only takes fire: it readies itself when it starts, and at its
/// death leaves an explosion and is removed. The battle score moves through the family's damage rule.
/// </summary>
public sealed class PracticeTarget : NewEntity
{
    /// <summary>Full health, given when the target readies itself.</summary>
    public float health = 40;

    /// <summary>The explosion left where it dies.</summary>
    public GameObject? explosion;

    protected override void OnStart()
    {
        maxHealth = health;
        Init(null);
    }

    protected override void Death(bool player)
    {
        if (explosion.Exists()) Instantiate(explosion, Transform.Position, Quaternion.Identity).Transform.LocalScale = new Vector3(4);
        Destroy(GameObject);
    }

    public override void AdditionalTakeDamageEffect(float damage, bool player) { }

    protected override void AdditionalInit() { }

    public override void Move(Vector3 target) { }

    public override void StopMove() { }

    public override void Attack() { }

    public override void StopAttack() { }

    public override void MoveToAttackTarget() { }

    public override void Chain(GameObject target) { }

    public override void Chain() { }

    public override void StopChain() { }
}
