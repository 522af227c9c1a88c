using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>The player's aircraft of the current level.</summary>
public partial class Player : Component
{
    /// <summary>The game-wide flag that the player is dead.</summary>
    public bool death;
}
