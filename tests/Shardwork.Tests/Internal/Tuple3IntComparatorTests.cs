/*
 * Checks the comparer for triples of ints, which asks whether each value of the first occurs in
 * the second, whatever the order, and hashes by XOR so that permutations get the same hash.
 */
using Shardwork.Internal;

namespace Shardwork.Tests.Internal;

public class Tuple3IntComparatorTests
{
    private readonly Tuple3IntComparator _comparer = new();

    /// <summary>
    /// In the other direction (1, 2, 3) is not contained in (1, 1, 2), because 3 is missing.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 3, 1, 2, true)]
    [InlineData(1, 2, 3, 2, 1, 3, true)]
    [InlineData(1, 2, 3, 1, 2, 4, false)]
    [InlineData(1, 1, 2, 1, 2, 3, true)] // repeats make it one-sided
    [InlineData(1, 2, 3, 1, 1, 2, false)]
    public void Equals_IsContainmentOfTheFirstInTheSecond(int x1, int x2, int x3, int y1, int y2, int y3, bool expected) =>
        Assert.Equal(expected, _comparer.Equals((x1, x2, x3), (y1, y2, y3)));

    [Fact]
    public void GetHashCode_IsXorOfValues()
    {
        Assert.Equal(0, _comparer.GetHashCode((1, 2, 3)));
        Assert.Equal(5 ^ 9 ^ 12, _comparer.GetHashCode((12, 5, 9)));
    }

    [Fact]
    public void KeysAHashSetByTriangle()
    {
        var set = new HashSet<(int, int, int)>(_comparer) { (4, 5, 6) };
        // The lookup finds the rotated triple only because its hash and Equals both agree with the
        // stored one.
        Assert.Contains((6, 4, 5), set);
        Assert.DoesNotContain((4, 5, 7), set);
    }
}
