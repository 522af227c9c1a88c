namespace Shardwork.Internal;

/// <summary>
/// Order-free equality of index triples: x equals y when every value of x occurs among the values of y.
/// For triples of distinct values that is equality of the value sets; with repeats it is not symmetric
/// ((1, 1, 2) equals (1, 2, 3), not the reverse).
/// </summary>
public class Tuple3IntComparator : IEqualityComparer<(int, int, int)>
{
    // Containment is tested directly: the same answer as filling and draining a scratch set, without the
    // set, so the comparer allocates nothing and may run on any number of threads.
    public bool Equals((int, int, int) x, (int, int, int) y) =>
        Occurs(x.Item1, y) && Occurs(x.Item2, y) && Occurs(x.Item3, y);

    /// <summary>Item1 XOR Item2 XOR Item3, so triples that are equal as sets hash alike.</summary>
    public int GetHashCode((int, int, int) obj) => obj.Item1 ^ obj.Item2 ^ obj.Item3;

    private static bool Occurs(int value, (int, int, int) t) => value == t.Item1 || value == t.Item2 || value == t.Item3;
}
