namespace Wingfire.Game;

/// <summary>Kill and damage statistics; written by units and the player, read by nothing.</summary>
public static class GlobalScore
{
    public static int soldierCount;
    public static int tankCount;
    public static int airplaneCount;
    public static int turreCount;
    public static int warshipCount;
    public static float playerTakeDamage;
    public static float playerDealDamage;
    public static int score;
}
