/*
 * Checks the small fixed-size tuples Int3, Int4, Int5 and Group4, which are read by index and,
 * except for Int3, written by index too. An index outside the range must throw and leave the
 * contents as they were. Contains, equality by content and copying on assignment are covered as
 * well.
 */
using Shardwork.Internal;

namespace Shardwork.Tests.Internal;

public class IndexTupleTests
{
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MinValue)]
    public void Int3_ReadOutsideRange_Throws(int index)
    {
        var t = new Int3(1, 2, 3);
        Assert.Throws<IndexOutOfRangeException>(() => t[index]);
    }

    [Fact]
    public void Int3_IndexerAndContains()
    {
        var t = new Int3(7, 8, 9);
        Assert.Equal([7, 8, 9], new[] { t[0], t[1], t[2] });
        Assert.True(t.Contains(8));
        Assert.False(t.Contains(0));
        // C# exposes an indexer as a property named "Item", so a null SetMethod proves by
        // reflection that Int3 cannot be written through it.
        Assert.Null(typeof(Int3).GetProperty("Item")!.SetMethod);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void Int4_OutsideRange_ThrowsAndLeavesTupleUnchanged(int index)
    {
        var t = new Int4(1, 2, 3, 4);
        Assert.Throws<IndexOutOfRangeException>(() => t[index]);
        // The lambda captures the variable t itself, not a copy, so a stray write would show in
        // the comparison below.
        Assert.Throws<IndexOutOfRangeException>(() => t[index] = 9);
        Assert.Equal(new Int4(1, 2, 3, 4), t);
    }

    [Fact]
    public void Int4_WritesByIndex()
    {
        var t = new Int4();
        for (int i = 0; i < 4; i++)
            t[i] = 10 + i;
        Assert.Equal(new Int4(10, 11, 12, 13), t);
        Assert.True(t.Contains(13));
        Assert.False(t.Contains(14));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void Int5_OutsideRange_ThrowsAndLeavesTupleUnchanged(int index)
    {
        var t = new Int5(1, 2, 3, 4, 5);
        Assert.Throws<IndexOutOfRangeException>(() => t[index] = 9);
        Assert.Throws<IndexOutOfRangeException>(() => t[index]);
        Assert.Equal(new Int5(1, 2, 3, 4, 5), t);
        // Index 4 is the last valid one; writing there shows that the range check does not stop
        // one short.
        t[4] = 0;
        Assert.Equal(new Int5(1, 2, 3, 4, 0), t);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void Group4_OutsideRange_ThrowsAndLeavesGroupUnchanged(int index)
    {
        var g = new Group4<string>("a", "b", "c", "d");
        Assert.Throws<IndexOutOfRangeException>(() => g[index] = "x");
        Assert.Throws<IndexOutOfRangeException>(() => g[index]);
        g[2] = "z";
        Assert.Equal(new Group4<string>("a", "b", "z", "d"), g);
    }

    [Fact]
    public void Tuples_AreCopiedOnAssignment()
    {
        var a = new Int4(1, 2, 3, 4);
        var b = a;
        // Assignment copied the fields, so this write reaches b alone; a reference type would show
        // 9 in a as well.
        b[0] = 9;
        Assert.Equal(1, a[0]);
    }
}
