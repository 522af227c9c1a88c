namespace Wingfire.Game;

/// <summary>Registries of the older unit family, the battlegrounds and the current player's aircraft.</summary>
public static class EntityList
{
    public static List<Tank> alliesTank = new();
    public static List<Tank> enemiesTank = new();
    public static List<Airplane> alliesAirplane = new();
    public static List<Airplane> enemiesAirplane = new();
    public static List<Battleground> battlegrounds = new();
    public static Player? player;
}
