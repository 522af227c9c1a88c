using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>A squad controller of the current unit family; its behaviour belongs to the squads.</summary>
public abstract partial class EntityBehavior : Component
{
}
