namespace Wingfire.Game;

/// <summary>The side tags: every unit, squad, weapon and projectile carries its side as its object's tag.</summary>
public static class Tags
{
    public static string allies = "Allies";
    public static string enemies = "Enemies";
}
