/*
 * Checks the vector comparer, which returns 0 for points less than about 1e-4 apart and otherwise
 * orders by x, then y, then z. A SortedSet built on it therefore merges near points.
 */
using System.Numerics;
using Shardwork.Internal;

namespace Shardwork.Tests.Internal;

public class Vector3ComparatorTests
{
    private readonly Vector3Comparator _comparer = new();

    /// <summary>
    /// Nearness is judged by distance, not axis by axis: offsets of 6e-5 and 7e-5 are about 9.2e-5
    /// apart and merge.
    /// </summary>
    public static TheoryData<Vector3, Vector3, int> Cases => new()
    {
        { new(0, 0, 0), new(5e-5f, 0, 0), 0 },
        { new(0, 0, 0), new(2e-4f, 0, 0), -1 },
        { new(2e-4f, 0, 0), new(0, 0, 0), 1 },
        { new(1, 0, 5), new(1, 2, 0), -1 },
        { new(1, 2, 1), new(1, 2, 0), 1 },
        { new(3, 3, 3), new(3, 3, 3), 0 },
        // 7e-5 on each axis: under 1e-4 per axis, about 1.2e-4 apart, so not merged.
        { new(0, 0, 0), new(7e-5f, 7e-5f, 7e-5f), -1 },
        // The z term counts in full: 0.6e-4 and 0.9e-4 are 1.08e-4 apart.
        { new(0, 0, 0), new(0, 6e-5f, 9e-5f), -1 },
        { new(0, 0, 0), new(0, 6e-5f, 7e-5f), 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Compare(Vector3 a, Vector3 b, int expected) => Assert.Equal(expected, _comparer.Compare(a, b));

    [Fact]
    public void Compare_NaNVector_Throws()
    {
        // NaN is neither less than, equal to nor greater than any number, so it has no place in
        // the order and must be refused on either side.
        var nan = new Vector3(float.NaN, float.NaN, float.NaN);
        Assert.Throws<ArgumentException>(() => _comparer.Compare(nan, Vector3.One));
        Assert.Throws<ArgumentException>(() => _comparer.Compare(Vector3.Zero, nan));
    }

    [Fact]
    public void SortedSet_MergesNearPointsAndOrdersByAxes()
    {
        // (1, 0, 5e-5) compares equal to (1, 0, 0), which is already in the set, so the first one
        // added is kept.
        var set = new SortedSet<Vector3>(_comparer)
        {
            new(1, 0, 0), new(0, 5, 0), new(0, 1, 2), new(1, 0, 5e-5f), new(0, 1, 1),
        };
        Vector3[] expected = [new(0, 1, 1), new(0, 1, 2), new(0, 5, 0), new(1, 0, 0)];
        Assert.Equal(expected, set);
    }
}
