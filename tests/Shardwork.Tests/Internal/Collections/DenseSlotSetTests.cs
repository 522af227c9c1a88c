using Shardwork.Internal.Collections;
using static Shardwork.Tests.Internal.Collections.SlotOrderScript;

namespace Shardwork.Tests.Internal.Collections;

public class DenseSlotSetTests
{
    // The kernel swapped its hashed work set for this one on the promise of the same order: every answer
    // of a random script, and the order in which draining it by First gives the elements, must agree.
    [Theory]
    [InlineData(1, 8)]
    [InlineData(2, 40)]
    [InlineData(3, 300)]
    [InlineData(5, 3)]
    public void AgreesWithSlotSet(int seed, int keyRange)
    {
        var dense = new DenseSlotSet();
        var hashed = new SlotSet<int>();
        foreach (var (op, key) in Generate(seed, 3000, keyRange))
        {
            switch (op)
            {
                case Op.Add or Op.Assign: Assert.Equal(hashed.Add(key), dense.Add(key)); break;
                case Op.Remove: Assert.Equal(hashed.Remove(key), dense.Remove(key)); break;
                case Op.Clear: hashed.Clear(); dense.Clear(); break;
            }
            Assert.Equal(hashed.Count, dense.Count);
            Assert.Equal(hashed.Contains(key), dense.Contains(key));
            if (hashed.Count > 0)
                Assert.Equal(hashed.First, dense.First);
        }

        var drained = new List<int>();
        while (dense.Count > 0)
        {
            drained.Add(dense.First);
            dense.Remove(dense.First);
        }
        Assert.Equal(hashed.ToList(), drained);
    }

    [Fact]
    public void EmptySetAndNegativeElement_AreRefused()
    {
        var set = new DenseSlotSet();
        Assert.Throws<InvalidOperationException>(() => set.First);
        Assert.Throws<ArgumentOutOfRangeException>(() => set.Add(-1));
        Assert.False(set.Remove(-1));
        Assert.False(set.Contains(-1));
    }
}
