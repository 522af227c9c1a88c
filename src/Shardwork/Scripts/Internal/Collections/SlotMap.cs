using System.Collections;
using System.Runtime.CompilerServices;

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
    private struct Entry
    {
        public uint hash;
        // Occupied: the next slot of the bucket chain, -1 at its end. Free: FreeListStart - next free slot.
        public int next;
        public TKey key;
        public TValue value;
    }

    private const int FreeListStart = -3;

    private readonly IEqualityComparer<TKey>? _comparer;
    private int[] _buckets;
    private Entry[] _entries;
    private int _shift;
    private int _slotCount;
    private int _freeList = -1;
    private int _freeCount;
    private int _version;

    /// <param name="comparer">Key equality; null for the default one.</param>
    /// <param name="capacity">Slots to reserve before the first growth.</param>
    public SlotMap(IEqualityComparer<TKey>? comparer = null, int capacity = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        // The default comparer of a value type is left null so that the JIT can inline its calls.
        if (comparer is not null && !(typeof(TKey).IsValueType && ReferenceEquals(comparer, EqualityComparer<TKey>.Default)))
            _comparer = comparer;
        else if (!typeof(TKey).IsValueType)
            _comparer = EqualityComparer<TKey>.Default;

        int size = SlotHashing.TableSize(capacity);
        _buckets = new int[size];
        _entries = new Entry[size];
        _shift = SlotHashing.Shift(size);
    }

    /// <summary>Number of entries.</summary>
    public int Count => _slotCount - _freeCount;

    /// <summary>The value of <paramref name="key"/>; setting an existing key keeps its slot.</summary>
    /// <exception cref="KeyNotFoundException">Reading a key that is not present.</exception>
    public TValue this[TKey key]
    {
        get
        {
            int i = FindSlot(key);
            if (i < 0)
                throw new KeyNotFoundException($"The key '{key}' is not in the map.");
            return _entries[i].value;
        }
        set => Insert(key, value, overwrite: true);
    }

    /// <summary>Adds a new key.</summary>
    /// <exception cref="ArgumentException">The key is already present.</exception>
    public void Add(TKey key, TValue value)
    {
        if (!Insert(key, value, overwrite: false))
            throw new ArgumentException($"The key '{key}' is already in the map.", nameof(key));
    }

    /// <summary>Adds a new key; false, and nothing changes, when it is already present.</summary>
    public bool TryAdd(TKey key, TValue value) => Insert(key, value, overwrite: false);

    public bool ContainsKey(TKey key) => FindSlot(key) >= 0;

    public bool TryGetValue(TKey key, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out TValue value)
    {
        int i = FindSlot(key);
        if (i < 0)
        {
            value = default;
            return false;
        }
        value = _entries[i].value;
        return true;
    }

    /// <summary>Removes a key, vacating its slot for the next new key.</summary>
    public bool Remove(TKey key) => Remove(key, out _);

    /// <summary>Removes a key and returns its value.</summary>
    public bool Remove(TKey key, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out TValue value)
    {
        uint hash = Hash(key);
        ref int bucket = ref _buckets[SlotHashing.Bucket(hash, _shift)];
        Entry[] entries = _entries;
        int last = -1;
        for (int i = bucket - 1; i >= 0; last = i, i = entries[i].next)
        {
            ref Entry entry = ref entries[i];
            if (entry.hash != hash || !KeyEquals(entry.key, key))
                continue;

            if (last < 0)
                bucket = entry.next + 1;
            else
                entries[last].next = entry.next;

            value = entry.value;
            entry.next = FreeListStart - _freeList;
            if (RuntimeHelpers.IsReferenceOrContainsReferences<TKey>())
                entry.key = default!;
            if (RuntimeHelpers.IsReferenceOrContainsReferences<TValue>())
                entry.value = default!;
            _freeList = i;
            _freeCount++;
            _version++;
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>Empties every slot: the next key takes the first one.</summary>
    public void Clear()
    {
        if (_slotCount == 0)
            return;
        Array.Clear(_buckets);
        Array.Clear(_entries, 0, _slotCount);
        _slotCount = 0;
        _freeList = -1;
        _freeCount = 0;
        _version++;
    }

    /// <summary>Visits the entries in slot order.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private bool Insert(TKey key, TValue value, bool overwrite)
    {
        uint hash = Hash(key);
        int b = SlotHashing.Bucket(hash, _shift);
        Entry[] entries = _entries;
        for (int i = _buckets[b] - 1; i >= 0; i = entries[i].next)
        {
            if (entries[i].hash == hash && KeyEquals(entries[i].key, key))
            {
                if (!overwrite)
                    return false;
                entries[i].value = value;
                return true;
            }
        }

        int index;
        if (_freeCount > 0)
        {
            index = _freeList;
            _freeList = FreeListStart - entries[index].next;
            _freeCount--;
        }
        else
        {
            if (_slotCount == entries.Length)
            {
                Grow();
                entries = _entries;
                b = SlotHashing.Bucket(hash, _shift);
            }
            index = _slotCount++;
        }

        ref Entry entry = ref entries[index];
        entry.hash = hash;
        entry.key = key;
        entry.value = value;
        entry.next = _buckets[b] - 1;
        _buckets[b] = index + 1;
        _version++;
        return true;
    }

    // Called only when every slot is occupied, so all entries are rehashed and no free list survives.
    private void Grow()
    {
        int size = _entries.Length * 2;
        var entries = new Entry[size];
        Array.Copy(_entries, entries, _slotCount);
        var buckets = new int[size];
        int shift = SlotHashing.Shift(size);
        for (int i = 0; i < _slotCount; i++)
        {
            ref int bucket = ref buckets[SlotHashing.Bucket(entries[i].hash, shift)];
            entries[i].next = bucket - 1;
            bucket = i + 1;
        }
        _entries = entries;
        _buckets = buckets;
        _shift = shift;
    }

    private int FindSlot(TKey key)
    {
        uint hash = Hash(key);
        Entry[] entries = _entries;
        for (int i = _buckets[SlotHashing.Bucket(hash, _shift)] - 1; i >= 0; i = entries[i].next)
        {
            if (entries[i].hash == hash && KeyEquals(entries[i].key, key))
                return i;
        }
        return -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private uint Hash(TKey key)
    {
        if (key is null)
            throw new ArgumentNullException(nameof(key));
        return (uint)(typeof(TKey).IsValueType && _comparer is null
            ? EqualityComparer<TKey>.Default.GetHashCode(key)
            : _comparer!.GetHashCode(key));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool KeyEquals(TKey a, TKey b) =>
        typeof(TKey).IsValueType && _comparer is null ? EqualityComparer<TKey>.Default.Equals(a, b) : _comparer!.Equals(a, b);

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
            _version = map._version;
            _index = 0;
            _current = default;
        }

        public readonly KeyValuePair<TKey, TValue> Current => _current;

        readonly object IEnumerator.Current => _current;

        public bool MoveNext()
        {
            if (_version != _map._version)
                throw new InvalidOperationException("The map changed during its enumeration.");
            while (_index < _map._slotCount)
            {
                ref Entry entry = ref _map._entries[_index++];
                if (entry.next >= -1)
                {
                    _current = new KeyValuePair<TKey, TValue>(entry.key, entry.value);
                    return true;
                }
            }
            _current = default;
            return false;
        }

        public void Reset()
        {
            if (_version != _map._version)
                throw new InvalidOperationException("The map changed during its enumeration.");
            _index = 0;
            _current = default;
        }

        public readonly void Dispose()
        {
        }
    }
}
