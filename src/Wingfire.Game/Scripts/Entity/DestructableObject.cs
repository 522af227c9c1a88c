using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;

namespace Wingfire.Game;

/// <summary>
/// A marked mission target (a train car, a marked object): takes hits like every unit, shows its health on the
/// mission's bar and its pointer when it becomes current, and runs the mission's callback when it dies. It
/// neither moves nor attacks and adds no death score of its own.
/// </summary>
public class DestructableObject : NewEntity
{
    private Action? _callbackOnDestroy;
    internal Image? healthBar;
    internal EnemyPointer? _enemyPointer;
    internal GameObject? _targetArrow;

    public void AddHealthBar(Image bar) => healthBar = bar;

    public void DestroyAction(Action callback) => _callbackOnDestroy = callback;

    /// <summary>Marks this target as the current one: its on-screen pointer and its marker object.</summary>
    public void ShowEnemyPointer()
    {
        if (_enemyPointer.Exists()) _enemyPointer!.Enabled = true;
        if (_targetArrow.Exists()) _targetArrow!.SetActive(true);
    }

    protected override void OnPhysicsStep()
    {
        if (healthBar.Exists()) healthBar!.FillAmount = currentHealth / maxHealth;
    }

    protected override void Death(bool player)
    {
        _callbackOnDestroy?.Invoke();
        if (healthBar.Exists()) healthBar!.FillAmount = 0;
        Destroy(GameObject);
    }

    public override void AdditionalTakeDamageEffect(float damage, bool player) =>
        EntityRules.ShowDamage(unitFeedbackPlayer, damage, player);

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
