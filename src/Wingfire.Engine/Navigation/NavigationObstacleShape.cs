namespace Wingfire.Engine.Navigation;

/// <summary>The outline a <see cref="NavigationObstacle"/> cuts out of the walkable area.</summary>
public enum NavigationObstacleShape
{
    /// <summary>A box of <see cref="NavigationObstacle.Size"/>, turned with the object.</summary>
    Box,

    /// <summary>An upright cylinder of <see cref="NavigationObstacle.Radius"/>.</summary>
    Cylinder,
}
