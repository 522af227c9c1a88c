/*
 * Holds SlotSet to the same slot rules as SlotMap, with one difference: removing the last element
 * makes the set start again from slot 0. Seeded scripts drive the set beside a SlotOrderModel
 * built with restartWhenEmptied, comparing order, Count, First and Contains after each step. The
 * other tests trace slot reuse by hand, contrast the restart with HashSet, and check that clearing
 * a table that grew large leaves nothing findable.
 */
using Shardwork.Internal.Collections;
using static Shardwork.Tests.Internal.Collections.SlotOrderScript;

namespace Shardwork.Tests.Internal.Collections;

public class SlotSetTests
{
    /// <summary>
    /// The last case draws from three keys only, so the set empties often and the restart rule is
    /// hit again and again.
    /// </summary>
    [Theory]
    [InlineData(1, 8, false)]
    [InlineData(2, 40, false)]
    [InlineData(3, 300, false)]
    [InlineData(4, 12, true)]
    [InlineData(5, 3, false)]
    public void FollowsTheSlotRules(int seed, int keyRange, bool colliding)
    {
        IEqualityComparer<int> comparer = colliding ? new CollidingComparer() : EqualityComparer<int>.Default;
        var set = new SlotSet<int>(comparer);
        var model = new SlotOrderModel<int, int>(comparer, restartWhenEmptied: true);
        foreach (var (op, key) in Generate(seed, 3000, keyRange))
        {
            switch (op)
            {
                // A set has no value to assign, so both operations become Add; overwrite stays
                // false to match, and a duplicate must return false on both sides.
                case Op.Add or Op.Assign: Assert.Equal(model.Set(key, 0, false), set.Add(key)); break;
                case Op.Remove: Assert.Equal(model.Remove(key), set.Remove(key)); break;
                case Op.Clear: model.Clear(); set.Clear(); break;
            }
            var expected = model.Entries.Select(e => e.Key).ToList();
            Assert.Equal(expected, set);
            Assert.Equal(expected.Count, set.Count);
            // First throws on an empty set, so it is read only when the model holds an entry.
            if (expected.Count > 0)
                Assert.Equal(expected[0], set.First);
            Assert.Equal(expected.Contains(key), set.Contains(key));
        }
    }

    // A set that grew large and is then cleared after every few additions, as the kernel's search
    // scratch is: no chain of an earlier round may survive a clear.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClearsOfALargeTable_LeaveNoStaleEntries(bool colliding)
    {
        IEqualityComparer<int> comparer = colliding ? new CollidingComparer() : EqualityComparer<int>.Default;
        var set = new SlotSet<int>(comparer);
        for (int k = 0; k < 2000; k++)
            set.Add(k);
        for (int round = 0; round < 50; round++)
        {
            set.Clear();
            // The three keys differ in each of the 50 rounds, for example 5, 1015 and 40 in round
            // 5, so each Add must return true.
            int[] keys = [round, 3 * round + 1000, 7 * round + 5];
            foreach (int k in keys)
                Assert.True(set.Add(k));
            Assert.Equal(keys.Distinct(), set);
            // This key and the next probed one were both in the first fill of 0 to 1999 and are
            // not among this round's keys, so only a leftover chain could find them.
            Assert.False(set.Contains(round + 1));
            Assert.False(set.Contains(1999 - round));
        }
    }

    [Fact]
    public void EmptiedSet_StartsAgainFromTheFirstSlot_UnlikeHashSet()
    {
        var set = new SlotSet<int>();
        var hashSet = new HashSet<int>();
        foreach (int k in new[] { 1, 2, 3 })
        {
            set.Add(k);
            hashSet.Add(k);
        }
        set.Remove(2);
        set.Add(4); // takes 2's slot
        Assert.Equal([1, 4, 3], set);

        foreach (int k in new[] { 1, 4, 3 })
            set.Remove(k);
        // HashSet vacates slots 0, 1, 2 and reuses the last first: 5 goes to slot 2 and 6 to slot
        // 1, giving 6, 5. SlotSet has restarted, so 5 and 6 take slots 0 and 1.
        foreach (int k in new[] { 1, 2, 3 })
            hashSet.Remove(k);
        foreach (int k in new[] { 5, 6 })
        {
            set.Add(k);
            hashSet.Add(k);
        }
        Assert.Equal([5, 6], set);
        Assert.Equal([6, 5], hashSet);
    }

    [Fact]
    public void First_FollowsSlotOrderNotInsertionOrder()
    {
        var set = new SlotSet<int>();
        foreach (int k in new[] { 10, 20, 30 })
            set.Add(k);
        // Slot 0 is now vacant, so First has to pass over it to reach 20 in slot 1.
        set.Remove(10);
        Assert.Equal(20, set.First);
        set.Add(40); // takes slot 0
        Assert.Equal(40, set.First);
        Assert.Throws<InvalidOperationException>(() => new SlotSet<int>().First);
    }

    [Fact]
    public void CallerComparer_DecidesEquality()
    {
        var set = new SlotSet<string>(StringComparer.OrdinalIgnoreCase) { };
        Assert.True(set.Add("x"));
        Assert.False(set.Add("X"));
        Assert.True(set.Contains("X"));
        Assert.True(set.Remove("X"));
        Assert.Empty(set);
    }
}
