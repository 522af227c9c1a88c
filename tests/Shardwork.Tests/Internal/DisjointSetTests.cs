/*
 * Pins down DisjointSet, a union-find structure whose values must be registered with MakeSet
 * before they can be joined or searched. Union hangs the first value's root under the second's,
 * FindSet returns the root and shortens the path on the way, and GetAllDisjointSet lists groups
 * and members in MakeSet order, whatever the order of unions.
 */
using Shardwork.Internal;

namespace Shardwork.Tests.Internal;

public class DisjointSetTests
{
    /// <summary>
    /// Asserting each MakeSet means a repeated value in the arguments fails the test at once.
    /// </summary>
    private static DisjointSet<int> Make(params int[] values)
    {
        var set = new DisjointSet<int>(EqualityComparer<int>.Default);
        foreach (int v in values)
            Assert.True(set.MakeSet(v));
        return set;
    }

    [Fact]
    public void Unions_JoinIntoOneGroupInMakeSetOrder()
    {
        var set = Make(1, 2, 3, 4);
        set.Union(1, 2);
        set.Union(3, 4);
        set.Union(2, 4);
        Assert.Equal([[1, 2, 3, 4]], set.GetAllDisjointSet());
        Assert.True(set.SameSet(1, 3));
    }

    [Fact]
    public void Groups_ComeInOrderOfTheirFirstMember()
    {
        var set = Make(5, 6, 7);
        // The root of the second argument wins, so 5 represents the group.
        set.Union(7, 5);
        Assert.Equal([[5, 7], [6]], set.GetAllDisjointSet());
        Assert.Equal(5, set.FindSet(7));
        Assert.False(set.SameSet(5, 6));
    }

    [Fact]
    public void MakeSet_OfExistingValue_ReturnsFalseAndChangesNothing()
    {
        var set = Make(1, 2);
        set.Union(1, 2);
        Assert.False(set.MakeSet(1));
        Assert.Equal([[1, 2]], set.GetAllDisjointSet());
        // Joining values already in one group still returns true and must leave 2 as the root.
        Assert.True(set.Union(2, 1));
        Assert.Equal(2, set.FindSet(1));
    }

    [Fact]
    public void UnknownValue_IsKeyNotFound()
    {
        var set = Make(1);
        Assert.Throws<KeyNotFoundException>(() => set.FindSet(2));
        Assert.Throws<KeyNotFoundException>(() => set.Union(1, 2));
        Assert.Throws<KeyNotFoundException>(() => set.SameSet(2, 1));
    }

    [Fact]
    public void Search_SplitsTheChain()
    {
        var set = Make(1, 2, 3, 4, 5);
        set.Union(1, 2);
        set.Union(2, 3);
        set.Union(3, 4);
        set.Union(4, 5);
        // Each union searched from a fresh root, so the chain 1 → 2 → 3 → 4 → 5 is intact.
        Assert.Equal(4, set.DepthOf(1));
        // The search points each visited node at its grandparent: 1 → 3, 2 → 4, 3 → 5. From 1 the
        // path is now 1 → 3 → 5, and from 2 it is 2 → 4 → 5; the next search takes 1 straight to
        // 5.
        Assert.Equal(5, set.FindSet(1));
        Assert.Equal(2, set.DepthOf(1));
        Assert.Equal(2, set.DepthOf(2));
        Assert.Equal(5, set.FindSet(1));
        Assert.Equal(1, set.DepthOf(1));
    }

    [Fact]
    public void Comparer_DecidesWhichValuesShareANode()
    {
        var set = new DisjointSet<string>(StringComparer.OrdinalIgnoreCase);
        Assert.True(set.MakeSet("a"));
        Assert.False(set.MakeSet("A"));
        set.MakeSet("b");
        // Lookups ignore case, yet the groups show the spellings first registered.
        set.Union("B", "A");
        Assert.Equal([["a", "b"]], set.GetAllDisjointSet());
    }

    [Fact]
    public void Clear_ForgetsEverySet()
    {
        var set = Make(1, 2);
        set.Clear();
        Assert.Empty(set.GetAllDisjointSet());
        Assert.True(set.MakeSet(1));
    }
}
