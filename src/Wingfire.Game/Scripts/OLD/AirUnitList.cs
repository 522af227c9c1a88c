using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>
/// The flying units that the current unit family fights and targets. The side names are absolute:
/// everything not tagged "Allies" is filed as an enemy.
/// </summary>
public static class AirUnitList
{
    // Empty lists before the first Init, so a scene without a player's aircraft cannot fail here.
    public static List<GameObject> enemiesUnits = new();
    public static List<GameObject> alliesUnits = new();

    public static void Init()
    {
        enemiesUnits = new List<GameObject>();
        alliesUnits = new List<GameObject>();
    }

    public static void AddUnit(GameObject newUnit) => ListFor(newUnit).Add(newUnit);

    /// <summary>Removes the first occurrence from the list that the unit's current tag selects.</summary>
    public static void RemoveUnit(GameObject unit) => ListFor(unit).Remove(unit);

    public static List<GameObject> GetEnemiesList() => enemiesUnits;

    public static List<GameObject> GetAlliesList() => alliesUnits;

    private static List<GameObject> ListFor(GameObject unit) =>
        unit.CompareTag("Allies") ? alliesUnits : enemiesUnits;
}
