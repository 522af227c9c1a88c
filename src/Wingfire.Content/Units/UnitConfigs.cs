using Wingfire.Game;

namespace Wingfire.Content.Units;

/// <summary>The unit parameter assets the ground squads apply to what they spawn; shared for the application.</summary>
public static class UnitConfigs
{
    /// <summary>Infantry: light, quick to turn, short range; keeps 4 to 12 units from what it chases.</summary>
    public static readonly EntityConfig Soldier = new()
    {
        maxHealth = 20,
        moveSpeed = 4,
        attackRange = 28,
        rotateSpeed = 6,
        maxChainDistance = 12,
        minChainDistance = 4,
    };

    /// <summary>Tanks: heavy, slow to turn, long range; keeps 8 to 18 units from what it chases.</summary>
    public static readonly EntityConfig Tank = new()
    {
        maxHealth = 70,
        moveSpeed = 5,
        attackRange = 45,
        rotateSpeed = 2,
        maxChainDistance = 18,
        minChainDistance = 8,
    };
}
