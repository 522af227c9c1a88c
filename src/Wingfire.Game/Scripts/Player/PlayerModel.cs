using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>Marks the two forward gun points on the root of an aircraft model template.</summary>
public sealed class PlayerModel : Component
{
    /// <summary>First muzzle of the pilot-mode weapon.</summary>
    public Transform? gunpoint1;

    /// <summary>Second muzzle of the pilot-mode weapon.</summary>
    public Transform? gunpoint2;

    public Transform? GetDefaultGunPoint1() => gunpoint1;

    public Transform? GetDefaultGunPoint2() => gunpoint2;
}
