/*
 * Holds SlotMap to the iteration-order rules written out in SlotOrderModel. A seeded script of
 * adds, assigns, removes and clears drives the map and the model together, and their entries, in
 * order, and counts are compared after each step. Dictionary runs through the same scripts, which
 * ties the model itself to the framework's observable order. Hand-traced tests then cover slot
 * reuse, caller comparers and exceptions. Map and model must share one comparer, or they would
 * disagree on which keys are equal.
 */
using Shardwork.Internal.Collections;
using static Shardwork.Tests.Internal.Collections.SlotOrderScript;

namespace Shardwork.Tests.Internal.Collections;

public class SlotMapTests
{
    /// <summary>
    /// Seed, key range and whether hashes collide. A narrow range such as 8 makes duplicate adds
    /// and full emptying frequent, while a wide one lets the table grow; colliding runs squeeze the
    /// keys into three hash values.
    /// </summary>
    public static TheoryData<int, int, bool> Scripts => new()
    {
        { 1, 8, false },
        { 2, 40, false },
        { 3, 300, false },
        { 4, 12, true },
        { 5, 200, true },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void FollowsTheSlotRules(int seed, int keyRange, bool colliding)
    {
        IEqualityComparer<int> comparer = colliding ? new CollidingComparer() : EqualityComparer<int>.Default;
        var map = new SlotMap<int, int>(comparer);
        // With false, removing the last key keeps the stack of vacated slots, so later adds still
        // fill them in reverse order; only Clear starts again at slot 0.
        var model = new SlotOrderModel<int, int>(comparer, restartWhenEmptied: false);
        int step = 0;
        foreach (var (op, key) in Generate(seed, 3000, keyRange))
        {
            // The step number serves as the value, so a stale or misplaced value differs from the
            // expected one even when the key is right.
            Apply(op, key, step++, model, map);
            Assert.Equal(model.Entries, map);
            Assert.Equal(model.Count, map.Count);
        }
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void DictionaryFollowsTheSameRules(int seed, int keyRange, bool colliding)
    {
        IEqualityComparer<int> comparer = colliding ? new CollidingComparer() : EqualityComparer<int>.Default;
        var dictionary = new Dictionary<int, int>(comparer);
        var model = new SlotOrderModel<int, int>(comparer, restartWhenEmptied: false);
        int step = 0;
        foreach (var (op, key) in Generate(seed, 3000, keyRange))
        {
            int value = step++;
            switch (op)
            {
                case Op.Add: Assert.Equal(model.Set(key, value, false), dictionary.TryAdd(key, value)); break;
                // Set returns false for an overwrite, but the indexer has no result to compare it
                // with, so only the entries check below covers this case.
                case Op.Assign: model.Set(key, value, true); dictionary[key] = value; break;
                case Op.Remove: Assert.Equal(model.Remove(key), dictionary.Remove(key)); break;
                case Op.Clear: model.Clear(); dictionary.Clear(); break;
            }
            Assert.Equal(model.Entries, dictionary);
        }
    }

    [Fact]
    public void VacatedSlots_AreReusedLastVacatedFirst_AndEmptyingDoesNotRestart()
    {
        var map = new SlotMap<int, string>();
        for (int k = 1; k <= 4; k++)
            map.Add(k, $"v{k}");
        map.Remove(2);
        map.Remove(4);
        map.Add(5, "v5"); // takes 4's slot
        map.Add(6, "v6"); // takes 2's slot
        map.Add(7, "v7"); // appended
        map[1] = "w1";    // keeps its slot
        Assert.Equal([1, 6, 3, 5, 7], map.Select(e => e.Key));
        Assert.Equal("w1", map[1]);

        // Keys 1, 6, 3, 5, 7 sit in slots 0 to 4 and are vacated in that order. Key 8 therefore
        // takes slot 4 and key 9 slot 3, which puts 9 first in iteration.
        foreach (int k in new[] { 1, 6, 3, 5, 7 })
            map.Remove(k);
        map.Add(8, "v8");
        map.Add(9, "v9");
        Assert.Equal([9, 8], map.Select(e => e.Key));

        // Clear also forgets the vacated slots, so 10 and 11 fill slots 0 and 1.
        map.Clear();
        map.Add(10, "v10");
        map.Add(11, "v11");
        Assert.Equal([10, 11], map.Select(e => e.Key));
    }

    [Fact]
    public void CallerComparer_DecidesKeyEquality()
    {
        var map = new SlotMap<string, int>(StringComparer.OrdinalIgnoreCase) { { "Alpha", 1 } };
        Assert.False(map.TryAdd("ALPHA", 2));
        // Assigning through an equal key replaces the value but keeps the stored spelling "Alpha".
        map["alpha"] = 3;
        Assert.Equal([KeyValuePair.Create("Alpha", 3)], map);
        Assert.True(map.Remove("aLpHa"));
        Assert.Empty(map);
    }

    [Fact]
    public void Errors()
    {
        var map = new SlotMap<int, int> { { 1, 1 } };
        Assert.Throws<ArgumentException>(() => map.Add(1, 2));
        Assert.Throws<KeyNotFoundException>(() => map[2]);
        // Needs the entry with key 1 still in the map; over an empty map the loop body would not
        // run.
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var _ in map)
                map.Add(3, 3);
        });
        Assert.Throws<ArgumentNullException>(() => new SlotMap<string, int>().Add(null!, 0));
    }

    private static void Apply(Op op, int key, int value, SlotOrderModel<int, int> model, SlotMap<int, int> map)
    {
        switch (op)
        {
            case Op.Add: Assert.Equal(model.Set(key, value, false), map.TryAdd(key, value)); break;
            case Op.Assign: model.Set(key, value, true); map[key] = value; break;
            case Op.Remove:
                // The key must be absent afterwards whether or not it was there before, so
                // ContainsKey is checked for both outcomes.
                bool expected = model.Remove(key);
                Assert.Equal(expected, map.Remove(key));
                Assert.False(map.ContainsKey(key));
                break;
            case Op.Clear: model.Clear(); map.Clear(); break;
        }
    }
}
