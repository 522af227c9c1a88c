using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>Desktop control of the player's aircraft; its behaviour belongs to the desktop controls.</summary>
public partial class PCControll : Component
{
    /// <summary>Desktop control is in use.</summary>
    public bool active;

    /// <summary>Touch controls hidden while desktop control is in use.</summary>
    public List<GameObject> uiEllements = new();
}
