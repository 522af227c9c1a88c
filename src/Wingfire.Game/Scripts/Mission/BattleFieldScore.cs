namespace Wingfire.Game;

/// <summary>The running battle score of a level; in memory only, carried over between levels unless reset.</summary>
public static class BattleFieldScore
{
    public static float score;
    public static float maxScore;
    public static float playerModifer;

    /// <summary>Projectile objects in use or stored.</summary>
    public static float bulletCount;
}
