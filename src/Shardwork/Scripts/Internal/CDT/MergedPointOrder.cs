using System.Numerics;

namespace Shardwork.Internal.CDT;

/// <summary>
/// The merge of the plain entry: the input vectors as an ordered set built with
/// <see cref="Vector3Comparator"/> holds them, in its order.
/// </summary>
/// <remarks>
/// When no two distinct vectors lie within the comparator's tolerance, it never calls two of them
/// equal and orders them by x, then y, then z, so the set holds exactly the distinct vectors in that
/// order, which a sort of the coordinates finds far faster. Any nearly coincident pair, or a sweep that
/// finds too many close x values to settle it quickly, hands the input to the ordered set, whose result
/// within a dense cluster depends on its comparisons.
/// </remarks>
internal static class MergedPointOrder
{
    // The reach per axis of a pair the comparator may call equal: its 1e-4 with room for its float rounding.
    private const double Reach = 1.25e-4;

    /// <summary>The vectors that the ordered set keeps, in its order; every coordinate must be finite.</summary>
    public static List<Vector3> Of(List<Vector3> input) => TrySort(input) ?? Ordered(input);

    // One addition at a time in list order: the set's constructor from a list sorts it first, which a
    // comparator that is not transitive answers differently.
    private static List<Vector3> Ordered(List<Vector3> input)
    {
        var set = new SortedSet<Vector3>(new Vector3Comparator());
        foreach (Vector3 v in input)
            set.Add(v);
        return [.. set];
    }

    private static List<Vector3>? TrySort(List<Vector3> input)
    {
        int n = input.Count;
        var keys = new ulong[n];
        var order = new int[n];
        for (int i = 0; i < n; i++)
        {
            keys[i] = (ulong)Key(input[i].X) << 32 | Key(input[i].Y);
            order[i] = i;
        }
        Array.Sort(keys, order);

        var sorted = new List<Vector3>(n);
        long budget = 8L * n + 1024;
        for (int i = 0; i < n; i++)
        {
            // Equal x and y: the rare run is put in z order by insertion, equal vectors in list order,
            // so the first of them is kept as the set keeps it.
            int end = i + 1;
            while (end < n && keys[end] == keys[i])
                end++;
            for (int k = i + 1; k < end; k++)
            {
                int o = order[k], m = k - 1;
                for (; m >= i && After(input, order[m], o); m--)
                    order[m + 1] = order[m];
                order[m + 1] = o;
            }
            for (int k = i; k < end; k++)
            {
                Vector3 v = input[order[k]];
                if (sorted.Count > 0 && Same(sorted[^1], v))
                    continue;
                sorted.Add(v);
            }
            i = end - 1;
        }

        // Where each run of equal x, and of equal x and y, ends: within a run y (z) ascends, so past reach
        // in y (z) the rest of the run is out of reach too, which keeps the sweep short on lattices.
        var xRunEnd = new int[sorted.Count];
        var yRunEnd = new int[sorted.Count];
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            bool sameX = i + 1 < sorted.Count && sorted[i + 1].X == sorted[i].X;
            xRunEnd[i] = sameX ? xRunEnd[i + 1] : i + 1;
            yRunEnd[i] = sameX && sorted[i + 1].Y == sorted[i].Y ? yRunEnd[i + 1] : i + 1;
        }

        // Sorted by x, so a close pair lies within a window of x values.
        for (int i = 0; i < sorted.Count; i++)
        {
            Vector3 a = sorted[i];
            for (int j = i + 1; j < sorted.Count && sorted[j].X - (double)a.X < Reach;)
            {
                if (--budget < 0)
                    return null;
                Vector3 b = sorted[j];
                if (b.X == a.X && b.Y - (double)a.Y >= Reach)
                {
                    j = xRunEnd[j];
                    continue;
                }
                if (b.X == a.X && b.Y == a.Y && b.Z - (double)a.Z >= Reach)
                {
                    j = yRunEnd[j];
                    continue;
                }
                if (Math.Abs((double)b.Y - a.Y) < Reach && Math.Abs((double)b.Z - a.Z) < Reach)
                    return null;
                j++;
            }
        }
        return sorted;
    }

    private static bool After(List<Vector3> input, int a, int b)
    {
        uint za = Key(input[a].Z), zb = Key(input[b].Z);
        return za > zb || (za == zb && a > b);
    }

    private static bool Same(Vector3 a, Vector3 b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;

    // Ascending with the float order; 0 and −0 are one value, as the comparator's tests see them.
    private static uint Key(float value)
    {
        uint bits = BitConverter.SingleToUInt32Bits(value == 0 ? 0f : value);
        return (bits & 0x8000_0000) != 0 ? ~bits : bits | 0x8000_0000;
    }
}
