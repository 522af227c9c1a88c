using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>A gathering point of older soldiers; its behaviour belongs to the older unit family.</summary>
public partial class SoldierPoint : Component
{
}
