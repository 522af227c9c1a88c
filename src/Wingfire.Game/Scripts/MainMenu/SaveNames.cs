/*
 * Keeps the key texts for saved progress in one place; a changed text no longer matches values
 * stored under the old one.
 */
namespace Wingfire.Game;

/// <summary>The texts of the saved-progress keys (coins and settings use their own texts).</summary>
public static class SaveNames
{
    public static string lastCompleteLevel = "Last Complete Level";
    /// <summary>
    /// The key text differs from the field's name: it speaks of the highest completed chapter.
    /// </summary>
    public static string currentChapter = "Max Complete Chapter";
    public static string maxCompleteLevel = "Max Complete Level Name";
    public static string unlockedAirplane = "Unlocked Airplane";
    public static string unlockedAirplaneColor = "Unlocked Airplane Color";
    public static string selectedAirplaneVariant = "Selected Airplane Variant";
    public static string airplaneSelectedPage = "Airplane Selected Page";
    public static string levelUnlockEffect = "Level unlock effect";
}
