/*
 * Checks PackedKeyMap by running it beside a Dictionary over the same random keys, and checks that
 * it refuses duplicate and negative keys.
 */
using Shardwork.Internal.CV;

namespace Shardwork.Tests.Internal.CV;

/// <summary>The fills' packed-key map answers as a dictionary does, through growth and emptying.</summary>
public class PackedKeyMapTests
{
    [Fact]
    public void LookupsAndAdds_AgreeWithADictionary_ThroughGrowthAndClearing()
    {
        var random = new Random(3);
        // Starts small so that thousands of keys force it to grow; the same instance is used again
        // after each Clear.
        var map = new PackedKeyMap(capacity: 4);
        var reference = new Dictionary<long, int>();
        for (int round = 0; round < 3; round++)
        {
            // Packed keys like the fills': close together, some far apart, and zero.
            for (int k = 0; k < 5000; k++)
            {
                // The cast makes the product a long; it stays below 2^51 and is never negative, as
                // the map requires.
                long key = random.Next(4) == 0 ? (long)random.Next() * random.Next(1, 1 << 20) : random.Next(20000);
                Assert.Equal(reference.TryGetValue(key, out int expected), map.TryGetValue(key, out int value));
                if (reference.ContainsKey(key))
                    Assert.Equal(expected, value);
                else
                {
                    // The stored values run from -2500 to 2499, so negative values and zero must
                    // come back intact too.
                    reference.Add(key, k - 2500);
                    map.Add(key, k - 2500);
                }
            }
            Assert.Equal(reference.Count, map.Count);
            map.Clear();
            reference.Clear();
            Assert.False(map.TryGetValue(0, out _));
        }
    }

    [Fact]
    public void AKeyAddedTwiceOrANegativeKey_IsRefused()
    {
        var map = new PackedKeyMap();
        map.Add(7, 1);

        Assert.Throws<ArgumentException>(() => map.Add(7, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => map.Add(-1, 0));
        // The refused second Add must not have replaced the first value.
        Assert.True(map.TryGetValue(7, out int value) && value == 1);
    }
}
