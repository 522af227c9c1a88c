/*
 * Checks the list comparer, which calls two lists equal when their counts match and each value of
 * the first occurs in the second, so order and multiplicity are ignored.
 */
using Shardwork.Internal;

namespace Shardwork.Tests.Internal;

public class ListIntComparatorTests
{
    private readonly ListIntComparator _comparer = new();

    /// <summary>
    /// Repeats make the relation one-sided: [1, 1, 2] equals [1, 2, 3], but swapped, 3 would be
    /// missing.
    /// </summary>
    public static TheoryData<int[], int[], bool> Cases => new()
    {
        { [4, 7, 9], [9, 4, 7], true },
        { [4, 7], [4, 7, 7], false },
        { [], [], true },
        { [1, 2, 3], [1, 2, 4], false },
        { [1, 1, 2], [1, 2, 3], true },
        // Long lists take the scratch-set path.
        { Enumerable.Range(0, 40).ToArray(), Enumerable.Range(0, 40).Reverse().ToArray(), true },
        { Enumerable.Range(0, 40).ToArray(), Enumerable.Range(1, 40).ToArray(), false },
        { [.. Enumerable.Repeat(3, 20), 5], [.. Enumerable.Repeat(5, 20), 3], true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Equals_SameCountAndContainment(int[] l1, int[] l2, bool expected) =>
        Assert.Equal(expected, _comparer.Equals([.. l1], [.. l2]));

    [Fact]
    public void GetHashCode_IsXorOfValuesFromZero()
    {
        Assert.Equal(0, _comparer.GetHashCode([]));
        // 4 ^ 7 is 3 and 3 ^ 9 is 10, in whatever order the values come.
        Assert.Equal(4 ^ 7 ^ 9, _comparer.GetHashCode([9, 7, 4]));
    }
}
