namespace Shardwork.Internal;

/// <summary>
/// Order-free equality of index lists: equal when the counts match and every value of the first list
/// occurs in the second. Not re-entrant: long lists share one process-wide scratch set.
/// </summary>
public class ListIntComparator : IEqualityComparer<List<int>>
{
    // Below this count a nested scan beats hashing and touches no shared state.
    private const int ScanLimit = 16;

    private static readonly HashSet<int> hashSet;

    static ListIntComparator()
    {
        hashSet = new HashSet<int>();
    }

    public bool Equals(List<int>? l1, List<int>? l2)
    {
        if (ReferenceEquals(l1, l2))
            return true;
        ArgumentNullException.ThrowIfNull(l1);
        ArgumentNullException.ThrowIfNull(l2);
        if (l1.Count != l2.Count)
            return false;

        if (l1.Count <= ScanLimit)
        {
            foreach (int value in l1)
            {
                if (!l2.Contains(value))
                    return false;
            }
            return true;
        }

        hashSet.Clear();
        foreach (int value in l1)
            hashSet.Add(value);
        foreach (int value in l2)
            hashSet.Remove(value);
        return hashSet.Count == 0;
    }

    /// <summary>The XOR of all values, 0 for an empty list.</summary>
    public int GetHashCode(List<int> obj)
    {
        int hash = 0;
        foreach (int value in obj)
            hash ^= value;
        return hash;
    }
}
