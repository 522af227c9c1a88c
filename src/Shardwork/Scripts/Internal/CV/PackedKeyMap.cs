namespace Shardwork.Internal.CV;

/// <summary>
/// A map from non-negative 64-bit keys (indices packed into one number) to ints, by open addressing with
/// linear probing over one array of entries, so that a lookup mostly reads a single place in memory.
/// The fills' caches are looked up a hundred thousand times in a calculation; nothing iterates them.
/// </summary>
internal sealed class PackedKeyMap
{
    private struct Entry
    {
        public long key;
        public int value;
    }

    private const long Empty = -1;

    private Entry[] entries;
    private int mask;

    public PackedKeyMap(int capacity = 1024)
    {
        int size = 16;
        while (size < 2 * capacity)
            size *= 2;
        entries = new Entry[size];
        mask = size - 1;
        Clear();
    }

    public int Count { get; private set; }

    /// <summary>Empties the map; its room stays.</summary>
    public void Clear()
    {
        Array.Fill(entries, new Entry { key = Empty });
        Count = 0;
    }

    public bool TryGetValue(long key, out int value)
    {
        for (int i = Slot(key); ; i = (i + 1) & mask)
        {
            ref Entry e = ref entries[i];
            if (e.key == key)
            {
                value = e.value;
                return true;
            }
            if (e.key == Empty)
            {
                value = 0;
                return false;
            }
        }
    }

    /// <summary>Adds a key that is not in the map.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A negative key.</exception>
    /// <exception cref="ArgumentException">The key is already in the map.</exception>
    public void Add(long key, int value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(key);
        if (2 * (Count + 1) > entries.Length)
            Grow();
        int i = Slot(key);
        while (entries[i].key != Empty)
        {
            if (entries[i].key == key)
                throw new ArgumentException($"The key {key} is already in the map.", nameof(key));
            i = (i + 1) & mask;
        }
        entries[i] = new Entry { key = key, value = value };
        Count++;
    }

    // Fibonacci hashing: packed indices differ in their low digits, which the multiplication spreads.
    private int Slot(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> 32) & mask;

    private void Grow()
    {
        Entry[] old = entries;
        entries = new Entry[2 * old.Length];
        mask = entries.Length - 1;
        Array.Fill(entries, new Entry { key = Empty });
        foreach (Entry e in old)
        {
            if (e.key == Empty)
                continue;
            int i = Slot(e.key);
            while (entries[i].key != Empty)
                i = (i + 1) & mask;
            entries[i] = e;
        }
    }
}
