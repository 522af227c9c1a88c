namespace Wingfire.Game;

/// <summary>Kinds of attack; no unit reads it.</summary>
public enum AttackType
{
    weapon = 0,
    entity = 1,
}
