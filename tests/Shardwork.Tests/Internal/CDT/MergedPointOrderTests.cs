using System.Numerics;
using Shardwork.Internal;
using Shardwork.Internal.CDT;

namespace Shardwork.Tests.Internal.CDT;

public class MergedPointOrderTests
{
    // The definition: an ordered set with the merging comparer, filled one vector at a time in list order.
    private static List<Vector3> Definition(List<Vector3> input)
    {
        var set = new SortedSet<Vector3>(new Vector3Comparator());
        foreach (Vector3 v in input)
            set.Add(v);
        return [.. set];
    }

    private static List<Vector3> Random(int seed, int count, float extent)
    {
        var random = new Random(seed);
        return Enumerable.Range(0, count)
            .Select(_ => new Vector3(Next(random), Next(random), Next(random)))
            .ToList();

        float Next(Random r) => (float)((r.NextDouble() * 2 - 1) * extent);
    }

    public static TheoryData<string, List<Vector3>> Inputs => new()
    {
        { "random", Random(1, 5000, 200f) },
        { "exact repeats", [.. Random(2, 300, 50f), .. Random(2, 300, 50f), new(1, 2, 3), new(1, 2, 3)] },
        { "signed zeros", [new(-0f, 5, 0), new(0f, 1, 0), new(0f, 5, -0f), new(-0f, 1, 2), new(0f, 1, -0f), new(-0f, 5, -0f)] },
        { "equal x and y", [.. Enumerable.Range(0, 40).Select(i => new Vector3(3, -1, (i * 17 % 40) - 20f)), new(3, -2, 0), new(2.5f, 9, 9)] },
        { "lattice", [.. from i in Enumerable.Range(0, 12) from j in Enumerable.Range(0, 12) from k in Enumerable.Range(0, 12) select new Vector3(k, j, i) * 2f] },
        // Distinct x values all within the tolerance of each other: too many to settle by the sweep.
        { "close x values", [.. Enumerable.Range(0, 3000).Select(i => new Vector3(i * 1e-8f, i * 0.01f, (i % 7) * 0.5f))] },
        { "one near pair", [.. Random(3, 2000, 100f), new(10, 10, 10), new(10, 10.00005f, 10)] },
        // Within 1e-4 of its neighbours but not of the cluster's far end: the set's comparisons decide.
        { "dense cluster", [.. Enumerable.Range(0, 30).Select(i => new Vector3(i * 4e-5f, (i % 3) * 3e-5f, 0)), .. Random(4, 200, 1f)] },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void KeepsWhatTheOrderedSetKeeps_InItsOrder(string name, List<Vector3> input)
    {
        _ = name;
        List<Vector3> expected = Definition(input);
        List<Vector3> merged = MergedPointOrder.Of(input);
        Assert.Equal(expected.Count, merged.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            // Bit for bit: a signed zero must come out as the set kept it.
            Assert.Equal(BitConverter.SingleToUInt32Bits(expected[i].X), BitConverter.SingleToUInt32Bits(merged[i].X));
            Assert.Equal(BitConverter.SingleToUInt32Bits(expected[i].Y), BitConverter.SingleToUInt32Bits(merged[i].Y));
            Assert.Equal(BitConverter.SingleToUInt32Bits(expected[i].Z), BitConverter.SingleToUInt32Bits(merged[i].Z));
        }
    }
}
