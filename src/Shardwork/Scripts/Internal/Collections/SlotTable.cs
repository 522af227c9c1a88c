using System.Numerics;
using System.Runtime.CompilerServices;

namespace Shardwork.Internal.Collections;

/// <summary>
/// The slot mechanics that <see cref="SlotMap{TKey, TValue}"/> and <see cref="SlotSet{T}"/> share: entries
/// in slots, a bucket chain per hash, vacated slots reused last-vacated-first, iteration by slot. A
/// mutable struct held in a field of its owner, so that every call works on the one copy.
/// </summary>
internal struct SlotTable<TKey, TValue> where TKey : notnull
{
    public struct Entry
    {
        public uint hash;
        // Occupied: the next slot of the bucket chain, -1 at its end. Free: FreeListStart - next free slot.
        public int next;
        public TKey key;
        public TValue value;
    }

    private const int FreeListStart = -3;
    private const int MinSize = 4;

    private readonly IEqualityComparer<TKey>? _comparer;
    private int[] _buckets;
    private Entry[] _entries;
    private int _shift;
    private int _slotCount;
    private int _freeList;
    private int _freeCount;
    private int _version;

    public SlotTable(IEqualityComparer<TKey>? comparer, int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        // The default comparer of a value type is left null so that the JIT can inline its calls.
        if (comparer is not null && !(typeof(TKey).IsValueType && ReferenceEquals(comparer, EqualityComparer<TKey>.Default)))
            _comparer = comparer;
        else if (!typeof(TKey).IsValueType)
            _comparer = EqualityComparer<TKey>.Default;

        int size = capacity <= MinSize ? MinSize : (int)BitOperations.RoundUpToPowerOf2((uint)capacity);
        _buckets = new int[size];
        _entries = new Entry[size];
        _shift = Shift(size);
        _freeList = -1;
    }

    public readonly int Count => _slotCount - _freeCount;

    /// <summary>Slots in use or vacated: iteration looks at the slots below this.</summary>
    public readonly int SlotCount => _slotCount;

    /// <summary>Changes with every change of the contents, so that enumerators can tell.</summary>
    public readonly int Version => _version;

    public readonly bool IsOccupied(int slot) => _entries[slot].next >= -1;

    public readonly ref Entry EntryAt(int slot) => ref _entries[slot];

    /// <summary>The slot of <paramref name="key"/>, or -1.</summary>
    public readonly int FindSlot(TKey key)
    {
        uint hash = Hash(key);
        Entry[] entries = _entries;
        for (int i = _buckets[Bucket(hash, _shift)] - 1; i >= 0; i = entries[i].next)
        {
            if (entries[i].hash == hash && KeyEquals(entries[i].key, key))
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Puts a new key into the most recently vacated slot, or the next one at the end, and returns that
    /// slot. A key already present keeps its slot, gets <paramref name="value"/> when
    /// <paramref name="overwrite"/> is set, and the result is -1.
    /// </summary>
    public int Insert(TKey key, TValue value, bool overwrite)
    {
        uint hash = Hash(key);
        int b = Bucket(hash, _shift);
        Entry[] entries = _entries;
        for (int i = _buckets[b] - 1; i >= 0; i = entries[i].next)
        {
            if (entries[i].hash == hash && KeyEquals(entries[i].key, key))
            {
                if (overwrite)
                    entries[i].value = value;
                return -1;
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
                b = Bucket(hash, _shift);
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
        return index;
    }

    /// <summary>
    /// Removes a key, vacating its slot for the next new key; with <paramref name="restartWhenEmptied"/>
    /// removing the last entry forgets every slot instead, so the next key takes the first one.
    /// </summary>
    public bool Remove(TKey key, bool restartWhenEmptied, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out TValue value)
    {
        uint hash = Hash(key);
        ref int bucket = ref _buckets[Bucket(hash, _shift)];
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
            if (RuntimeHelpers.IsReferenceOrContainsReferences<TKey>())
                entry.key = default!;
            if (RuntimeHelpers.IsReferenceOrContainsReferences<TValue>())
                entry.value = default!;
            _version++;

            if (restartWhenEmptied && Count == 1)
            {
                // Every chain is empty and every freed entry already cleared: forgetting the slots is all
                // a restart takes.
                _slotCount = 0;
                _freeList = -1;
                _freeCount = 0;
                return true;
            }

            entry.next = FreeListStart - _freeList;
            _freeList = i;
            _freeCount++;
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
        // The kernel's scratch sets grow large once (a search over every tetrahedron) and then serve
        // thousands of small searches, each starting with a clear: zero only the chains in use, since
        // every non-empty bucket heads at a slot below _slotCount.
        if (_slotCount < _buckets.Length / 8)
        {
            for (int i = 0; i < _slotCount; i++)
                _buckets[Bucket(_entries[i].hash, _shift)] = 0;
        }
        else
        {
            Array.Clear(_buckets);
        }
        Array.Clear(_entries, 0, _slotCount);
        _slotCount = 0;
        _freeList = -1;
        _freeCount = 0;
        _version++;
    }

    /// <summary>The next occupied slot at or after <paramref name="slot"/>, or -1 past the last one.</summary>
    /// <exception cref="InvalidOperationException">The contents changed since <paramref name="version"/>.</exception>
    public readonly int NextOccupied(int slot, int version)
    {
        if (version != _version)
            throw new InvalidOperationException("The collection changed during its enumeration.");
        Entry[] entries = _entries;
        for (; slot < _slotCount; slot++)
        {
            if (entries[slot].next >= -1)
                return slot;
        }
        return -1;
    }

    // Called only when every slot is occupied, so all entries are rehashed and no free list survives.
    private void Grow()
    {
        int size = _entries.Length * 2;
        var entries = new Entry[size];
        Array.Copy(_entries, entries, _slotCount);
        var buckets = new int[size];
        int shift = Shift(size);
        for (int i = 0; i < _slotCount; i++)
        {
            ref int bucket = ref buckets[Bucket(entries[i].hash, shift)];
            entries[i].next = bucket - 1;
            bucket = i + 1;
        }
        _entries = entries;
        _buckets = buckets;
        _shift = shift;
    }

    private static int Shift(int size) => 32 - BitOperations.Log2((uint)size);

    // Fibonacci hashing spreads the identity hashes of small ints (slot and point indices) over the table.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Bucket(uint hash, int shift) => (int)((hash * 0x9E3779B9u) >> shift);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly uint Hash(TKey key)
    {
        if (key is null)
            throw new ArgumentNullException(nameof(key));
        return (uint)(typeof(TKey).IsValueType && _comparer is null
            ? EqualityComparer<TKey>.Default.GetHashCode(key)
            : _comparer!.GetHashCode(key));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly bool KeyEquals(TKey a, TKey b) =>
        typeof(TKey).IsValueType && _comparer is null ? EqualityComparer<TKey>.Default.Equals(a, b) : _comparer!.Equals(a, b);
}
