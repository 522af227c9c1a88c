using Wingfire.Engine.Core;
using Wingfire.Engine.Randomness;

namespace Wingfire.Game;

/// <summary>The draws and score rules the older unit family shares.</summary>
internal static class OlderRules
{
    /// <summary>A uniform pick over the whole list; none when it is empty.</summary>
    public static T? Pick<T>(IReadOnlyList<T>? items) where T : class =>
        items is { Count: > 0 } ? items[Rng.Range(0, items.Count)] : null;

    /// <summary>A percentage chance: 0 never, 100 (or more) always.</summary>
    public static bool Chance(float percent) => percent >= Rng.Range(1, 101);

    /// <summary>The battle score of a death: allied losses lower it, enemy losses raise it, the player's kills by the modifier.</summary>
    public static void ScoreDeath(string tag, float scorePoint, bool player)
    {
        if (tag == Tags.allies)
            BattleFieldScore.score -= scorePoint;
        else
            BattleFieldScore.score += scorePoint * (player ? BattleFieldScore.playerModifer : 1f);
    }

    /// <summary>Whether a ground unit may use a target: it exists and is active in the scene.</summary>
    public static bool InPlay(GameObject? target) => target.Exists() && target!.ActiveInHierarchy;

    /// <summary>Whether a ground unit may use a target: it exists and is active in the scene.</summary>
    public static bool InPlay(Component? target) => target.Exists() && target!.GameObject.ActiveInHierarchy;

    /// <summary>The list without entries whose objects are gone, in place.</summary>
    public static List<T> Live<T>(List<T> list) where T : Component
    {
        list.RemoveAll(static c => !c.Exists());
        return list;
    }
}
