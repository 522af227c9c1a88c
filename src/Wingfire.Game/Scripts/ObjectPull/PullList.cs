using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>The take and store rules that the three pools share.</summary>
internal static class PullList
{
    /// <summary>
    /// The most a pool keeps. Rounds that turrets and rocket guns make for themselves join the pool of their kind
    /// at their first hit, so without a bound a long fight stores every round ever fired; beyond the largest
    /// burst a level needs, a returned object is destroyed instead.
    /// </summary>
    public const int MaxStored = 256;

    /// <summary>Stores an object that was just deactivated, or destroys it when the pool is full.</summary>
    public static void Store<T>(List<T> stored, GameObject pool, T item, GameObject itemObject)
    {
        if (stored.Count >= MaxStored)
        {
            EngineObject.Destroy(itemObject);
            return;
        }
        stored.Add(item);
        Park(pool, itemObject);
    }

    /// <summary>
    /// Removes the oldest stored entry, activates it and detaches it from the pool. Entries destroyed while
    /// stored are dropped on the way, so one lost object cannot stop the pool from reusing the rest.
    /// </summary>
    public static bool TryTake<T>(List<T> stored, Func<T, GameObject> objectOf, out T taken) where T : EngineObject
    {
        int dead = 0;
        while (dead < stored.Count && !IsAlive(objectOf, stored[dead])) dead++;
        if (dead > 0) stored.RemoveRange(0, dead);
        if (stored.Count == 0)
        {
            taken = null!;
            return false;
        }
        taken = stored[0];
        stored.RemoveAt(0);
        var gameObject = objectOf(taken);
        gameObject.SetActive(true);
        gameObject.Transform.SetParent(null);
        return true;
    }

    /// <summary>Parks an object in the pool: inactive, under the pool's object, at the world origin.</summary>
    public static void Park(GameObject pool, GameObject item)
    {
        item.Transform.SetParent(pool.Transform);
        item.Transform.Position = System.Numerics.Vector3.Zero;
    }

    private static bool IsAlive<T>(Func<T, GameObject> objectOf, T entry) where T : EngineObject =>
        entry.Exists() && objectOf(entry).Exists();
}
