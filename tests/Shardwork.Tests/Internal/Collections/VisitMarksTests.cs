using Shardwork.Internal.Collections;

namespace Shardwork.Tests.Internal.Collections;

public class VisitMarksTests
{
    // Emptying only moves to a new mark, so nothing added before a clear may count afterwards, however
    // far the set grew; -1, the "no neighbour" slot, is a member like any other.
    [Fact]
    public void ClearForgetsEveryMember_AndTheSetGrowsOnDemand()
    {
        var set = new VisitMarks();
        Assert.True(set.Add(-1));
        Assert.False(set.Add(-1));
        Assert.True(set.Add(5000));
        Assert.False(set.Add(5000));
        set.Clear();
        Assert.True(set.Add(5000));
        Assert.True(set.Add(-1));
        Assert.True(set.Add(3));
        Assert.False(set.Add(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => set.Add(-2));
    }
}
