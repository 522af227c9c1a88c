namespace Wingfire.Game;

/// <summary>The action state of an <see cref="Entity"/>.</summary>
public enum EntityState
{
    Idle = 0,
    Move = 1,
    Attack = 2,
    Special = 3,
    Death = 4,
}
