using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;

namespace Wingfire.Game;

/// <summary>Holds a group of buttons and the grid that lays them out, for the scene that builds them; it does nothing itself.</summary>
public sealed class CanvasGroupScaler : Component
{
    public List<Button> buttons = new();
    public GridLayoutGroup? gridLayout;
}
