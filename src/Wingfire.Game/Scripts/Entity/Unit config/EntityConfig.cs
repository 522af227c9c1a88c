namespace Wingfire.Game;

/// <summary>Unit parameters that a squad applies to every unit it spawns; shared, never copied.</summary>
public class EntityConfig
{
    protected internal float maxHealth;
    protected internal float moveSpeed;
    protected internal float attackRange;
    protected internal float rotateSpeed;
    protected internal float maxChainDistance;
    protected internal float minChainDistance;

    /// <summary>Not read by any unit.</summary>
    protected internal float weaponDamage;

    public float GetMaxHealth() => maxHealth;

    public float GetMoveSpeed() => moveSpeed;

    public float GetAttackRange() => attackRange;

    public float GetRotateSpeed() => rotateSpeed;

    public float GetMaxChainDistance() => maxChainDistance;

    public float GetMinChainDistance() => minChainDistance;
}
