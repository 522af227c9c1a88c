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

    /// <summary>
    /// Empties every older-family registry. The lists are static, so a level that did not replace them would
    /// otherwise keep the previous level's destroyed units as targets.
    /// </summary>
    public static void ResetOlderFamily()
    {
        alliesTank = new List<Tank>();
        enemiesTank = new List<Tank>();
        alliesAirplane = new List<Airplane>();
        enemiesAirplane = new List<Airplane>();
        battlegrounds = new List<Battleground>();
    }
}
