using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>A unit's weapon; its firing belongs to the weapons.</summary>
public abstract partial class Weapon : Component
{
}
