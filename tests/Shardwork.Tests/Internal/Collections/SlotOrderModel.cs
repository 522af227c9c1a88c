namespace Shardwork.Tests.Internal.Collections;

/// <summary>The iteration-order rules written as plainly as possible, as the oracle of the conformance tests.</summary>
internal sealed class SlotOrderModel<TKey, TValue>(IEqualityComparer<TKey> comparer, bool restartWhenEmptied)
{
    private readonly List<(bool Occupied, TKey Key, TValue Value)> _slots = [];
    private readonly Stack<int> _vacated = new();

    public int Count => _slots.Count(s => s.Occupied);

    public IEnumerable<KeyValuePair<TKey, TValue>> Entries =>
        _slots.Where(s => s.Occupied).Select(s => KeyValuePair.Create(s.Key, s.Value));

    public bool Set(TKey key, TValue value, bool overwrite)
    {
        int at = IndexOf(key);
        if (at >= 0)
        {
            if (overwrite)
                _slots[at] = (true, _slots[at].Key, value);
            return false;
        }
        if (_vacated.Count > 0)
            _slots[_vacated.Pop()] = (true, key, value);
        else
            _slots.Add((true, key, value));
        return true;
    }

    public bool Remove(TKey key)
    {
        int at = IndexOf(key);
        if (at < 0)
            return false;
        _slots[at] = default;
        _vacated.Push(at);
        if (restartWhenEmptied && Count == 0)
            Clear();
        return true;
    }

    public void Clear()
    {
        _slots.Clear();
        _vacated.Clear();
    }

    private int IndexOf(TKey key) => _slots.FindIndex(s => s.Occupied && comparer.Equals(s.Key, key));
}

/// <summary>A random script of additions, assignments, removals and clears over a small key range.</summary>
internal static class SlotOrderScript
{
    public enum Op { Add, Assign, Remove, Clear }

    public static IEnumerable<(Op Op, int Key)> Generate(int seed, int length, int keyRange)
    {
        var random = new Random(seed);
        for (int i = 0; i < length; i++)
        {
            int roll = random.Next(100);
            Op op = roll switch { < 45 => Op.Add, < 60 => Op.Assign, < 99 => Op.Remove, _ => Op.Clear };
            yield return (op, random.Next(keyRange));
        }
    }
}

/// <summary>Hashes every key into one of a few buckets so that chains get long.</summary>
internal sealed class CollidingComparer : IEqualityComparer<int>
{
    public bool Equals(int x, int y) => x == y;

    public int GetHashCode(int obj) => obj % 3;
}
