using Shardwork.Internal.CDT;
using Shardwork.Internal.Collections;

namespace Shardwork.Tests.Internal.CDT;

public class SegmentTableTests
{
    // Segment recovery replaced a slot-ordered map of segments by this table on the promise of the same
    // order: a split there removes the key and adds both halves, the first taking the vacated slot.
    // Random splits of a chain of segments must keep the order, the lookups and the slots of both.
    [Theory]
    [InlineData(1, 5, 40)]
    [InlineData(2, 60, 400)]
    [InlineData(3, 1, 30)]
    public void Splits_KeepTheOrderOfTheSlotMap(int seed, int segmentCount, int splits)
    {
        var random = new Random(seed);
        var table = new SegmentTable();
        var map = new SlotMap<(int, int), int>();
        table.Clear(4);
        for (int a = 4; a < 4 + segmentCount; a++)
        {
            table.Add(a, a + 1);
            map.Add((a, a + 1), -1);
        }

        int next = 5 + segmentCount;
        for (int k = 0; k < splits; k++)
        {
            int i = random.Next(table.Count);
            var (p0, p1) = table[i];
            if (random.Next(3) == 0)
            {
                // A segment found in some slot.
                table.SetSlot(i, k);
                map[(p0, p1)] = k;
                continue;
            }
            int s = next++;
            table.Split(i, s);
            map.Remove((p0, p1));
            map.Add((p0, s), -1);
            map.Add((p1, s), -1);
            Assert.Equal(-1, table.IndexOf(p0, p1));
        }

        Assert.Equal(map.Select(e => (e.Key, e.Value)), Enumerable.Range(0, table.Count).Select(i => (table[i], table.Slot(i))));
        for (int i = 0; i < table.Count; i++)
        {
            var (a, b) = table[i];
            Assert.Equal(i, table.IndexOf(a, b));
            Assert.Equal(-1, table.IndexOf(b, a));
        }
    }

    [Fact]
    public void Clear_ForgetsEverySegment()
    {
        var table = new SegmentTable();
        table.Clear(8);
        table.Add(4, 7);
        table.Split(0, 9);
        table.Clear(8);
        Assert.Equal(0, table.Count);
        Assert.Equal(-1, table.IndexOf(4, 9));
        Assert.Equal(-1, table.IndexOf(7, 9));
        Assert.Equal(0, table.Add(5, 6));
        Assert.Equal(0, table.IndexOf(5, 6));
    }
}
