using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>Registered in <see cref="EntityList"/>; its behaviour belongs to the older unit family.</summary>
public partial class Airplane : Component
{
}
