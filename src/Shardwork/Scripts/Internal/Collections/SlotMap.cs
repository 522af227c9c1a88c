using System.Collections;

namespace Shardwork.Internal.Collections;

/// <summary>
/// A hash map whose iteration order is fixed by its slots, so results built from it are reproducible:
/// every entry occupies a slot; a new key takes the most recently vacated slot when one is free, otherwise
/// the next slot at the end; iteration visits the occupied slots from the first; assigning to an existing
/// key keeps its slot; <see cref="Clear"/> empties all slots. Removing the last entry does not restart the
/// slots (that is <see cref="SlotSet{T}"/>'s rule alone).
/// </summary>
/// <remarks>
/// <see cref="Dictionary{TKey, TValue}"/> follows exactly these rules (its free list is last-freed-first,
/// its enumerator walks the entry array), as the conformance tests verify, provided nobody calls its
/// <c>TrimExcess</c>, which compacts the entries. Either may therefore serve where the order matters; this
/// type states the contract in the code instead of relying on an implementation detail.
/// </remarks>
public sealed class SlotMap<TKey, TValue> : IReadOnlyCollection<KeyValuePair<TKey, TValue>> where TKey : notnull
{
    private SlotTable<TKey, TValue> _table;

    /// <param name="comparer">Key equality; null for the default one.</param>
    /// <param name="capacity">Slots to reserve before the first growth.</param>
    public SlotMap(IEqualityComparer<TKey>? comparer = null, int capacity = 0) => _table = new(comparer, capacity);

    /// <summary>Number of entries.</summary>
    public int Count => _table.Count;

    /// <summary>The value of <paramref name="key"/>; setting an existing key keeps its slot.</summary>
    /// <exception cref="KeyNotFoundException">Reading a key that is not present.</exception>
    public TValue this[TKey key]
    {
        get
        {
            int i = _table.FindSlot(key);
            if (i < 0)
                throw new KeyNotFoundException($"The key '{key}' is not in the map.");
            return _table.EntryAt(i).value;
        }
        set => _table.Insert(key, value, overwrite: true);
    }

    /// <summary>Adds a new key.</summary>
    /// <exception cref="ArgumentException">The key is already present.</exception>
    public void Add(TKey key, TValue value)
    {
        if (_table.Insert(key, value, overwrite: false) < 0)
            throw new ArgumentException($"The key '{key}' is already in the map.", nameof(key));
    }

    /// <summary>Adds a new key; false, and nothing changes, when it is already present.</summary>
    public bool TryAdd(TKey key, TValue value) => _table.Insert(key, value, overwrite: false) >= 0;

    public bool ContainsKey(TKey key) => _table.FindSlot(key) >= 0;

    public bool TryGetValue(TKey key, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out TValue value)
    {
        int i = _table.FindSlot(key);
        if (i < 0)
        {
            value = default;
            return false;
        }
        value = _table.EntryAt(i).value;
        return true;
    }

    /// <summary>Removes a key, vacating its slot for the next new key.</summary>
    public bool Remove(TKey key) => _table.Remove(key, restartWhenEmptied: false, out _);

    /// <summary>Removes a key and returns its value.</summary>
    public bool Remove(TKey key, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out TValue value) =>
        _table.Remove(key, restartWhenEmptied: false, out value);

    /// <summary>Empties every slot: the next key takes the first one.</summary>
    public void Clear() => _table.Clear();

    /// <summary>Visits the entries in slot order.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the occupied slots from the first; throws if the map changes meanwhile.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<TKey, TValue>>
    {
        private readonly SlotMap<TKey, TValue> _map;
        private readonly int _version;
        private int _index;
        private KeyValuePair<TKey, TValue> _current;

        internal Enumerator(SlotMap<TKey, TValue> map)
        {
            _map = map;
            _version = map._table.Version;
            _index = 0;
            _current = default;
        }

        public readonly KeyValuePair<TKey, TValue> Current => _current;

        readonly object IEnumerator.Current => _current;

        public bool MoveNext()
        {
            int slot = _map._table.NextOccupied(_index, _version);
            if (slot < 0)
            {
                _index = _map._table.SlotCount;
                _current = default;
                return false;
            }
            ref SlotTable<TKey, TValue>.Entry entry = ref _map._table.EntryAt(slot);
            _current = new KeyValuePair<TKey, TValue>(entry.key, entry.value);
            _index = slot + 1;
            return true;
        }

        public void Reset()
        {
            _map._table.NextOccupied(0, _version);
            _index = 0;
            _current = default;
        }

        public readonly void Dispose()
        {
        }
    }
}
