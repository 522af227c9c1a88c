namespace Wingfire.Game;

/// <summary>The kind of mission a scene's <see cref="EntryPoint"/> names.</summary>
public enum GameMode
{
    battlefield = 0,
    caravan = 1,
    baseAttack = 2,
}
