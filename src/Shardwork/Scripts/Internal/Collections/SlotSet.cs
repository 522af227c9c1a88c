using System.Collections;
using System.Runtime.CompilerServices;

namespace Shardwork.Internal.Collections;

/// <summary>
/// A hash set whose iteration order is fixed by its slots, so results built from it are reproducible:
/// every element occupies a slot; a new element takes the most recently vacated slot when one is free,
/// otherwise the next slot at the end; iteration visits the occupied slots from the first; clearing
/// empties all slots; and when the last element is removed the set starts again from the first slot.
/// <see cref="First"/> is the first element in that order.
/// </summary>
/// <remarks>
/// <see cref="HashSet{T}"/> agrees except for the restart: once emptied by removals it keeps reusing
/// its freed slots, last-freed-first, so it cannot stand in for this type.
/// </remarks>
public sealed class SlotSet<T> : IReadOnlyCollection<T> where T : notnull
{
    private struct Entry
    {
        public uint hash;
        // Occupied: the next slot of the bucket chain, -1 at its end. Free: FreeListStart - next free slot.
        public int next;
        public T value;
    }

    private const int FreeListStart = -3;

    private readonly IEqualityComparer<T>? _comparer;
    private int[] _buckets;
    private Entry[] _entries;
    private int _shift;
    private int _slotCount;
    private int _freeList = -1;
    private int _freeCount;
    // No slot below this one is occupied, so finding the first element rarely scans.
    private int _firstHint;
    private int _version;

    /// <param name="comparer">Element equality; null for the default one.</param>
    /// <param name="capacity">Slots to reserve before the first growth.</param>
    public SlotSet(IEqualityComparer<T>? comparer = null, int capacity = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        // The default comparer of a value type is left null so that the JIT can inline its calls.
        if (comparer is not null && !(typeof(T).IsValueType && ReferenceEquals(comparer, EqualityComparer<T>.Default)))
            _comparer = comparer;
        else if (!typeof(T).IsValueType)
            _comparer = EqualityComparer<T>.Default;

        int size = SlotHashing.TableSize(capacity);
        _buckets = new int[size];
        _entries = new Entry[size];
        _shift = SlotHashing.Shift(size);
    }

    /// <summary>Number of elements.</summary>
    public int Count => _slotCount - _freeCount;

    /// <summary>The element in the lowest occupied slot.</summary>
    /// <exception cref="InvalidOperationException">The set is empty.</exception>
    public T First
    {
        get
        {
            if (Count == 0)
                throw new InvalidOperationException("The set is empty.");
            Entry[] entries = _entries;
            while (entries[_firstHint].next < -1)
                _firstHint++;
            return entries[_firstHint].value;
        }
    }

    /// <summary>Adds an element; false, and nothing changes, when it is already present.</summary>
    public bool Add(T item)
    {
        uint hash = Hash(item);
        int b = SlotHashing.Bucket(hash, _shift);
        Entry[] entries = _entries;
        for (int i = _buckets[b] - 1; i >= 0; i = entries[i].next)
        {
            if (entries[i].hash == hash && ItemEquals(entries[i].value, item))
                return false;
        }

        int index;
        if (_freeCount > 0)
        {
            index = _freeList;
            _freeList = FreeListStart - entries[index].next;
            _freeCount--;
            if (index < _firstHint)
                _firstHint = index;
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
        entry.value = item;
        entry.next = _buckets[b] - 1;
        _buckets[b] = index + 1;
        _version++;
        return true;
    }

    public bool Contains(T item)
    {
        uint hash = Hash(item);
        Entry[] entries = _entries;
        for (int i = _buckets[SlotHashing.Bucket(hash, _shift)] - 1; i >= 0; i = entries[i].next)
        {
            if (entries[i].hash == hash && ItemEquals(entries[i].value, item))
                return true;
        }
        return false;
    }

    /// <summary>Removes an element, vacating its slot; removing the last one restarts from the first slot.</summary>
    public bool Remove(T item)
    {
        uint hash = Hash(item);
        ref int bucket = ref _buckets[SlotHashing.Bucket(hash, _shift)];
        Entry[] entries = _entries;
        int last = -1;
        for (int i = bucket - 1; i >= 0; last = i, i = entries[i].next)
        {
            ref Entry entry = ref entries[i];
            if (entry.hash != hash || !ItemEquals(entry.value, item))
                continue;

            if (last < 0)
                bucket = entry.next + 1;
            else
                entries[last].next = entry.next;

            if (RuntimeHelpers.IsReferenceOrContainsReferences<T>())
                entry.value = default!;
            _version++;

            if (Count == 1)
            {
                // Every chain is empty and every freed value already cleared: forgetting the slots is all
                // a restart takes.
                _slotCount = 0;
                _freeList = -1;
                _freeCount = 0;
                _firstHint = 0;
                return true;
            }

            entry.next = FreeListStart - _freeList;
            _freeList = i;
            _freeCount++;
            return true;
        }
        return false;
    }

    /// <summary>Empties every slot: the next element takes the first one.</summary>
    public void Clear()
    {
        if (_slotCount == 0)
            return;
        Array.Clear(_buckets);
        Array.Clear(_entries, 0, _slotCount);
        _slotCount = 0;
        _freeList = -1;
        _freeCount = 0;
        _firstHint = 0;
        _version++;
    }

    /// <summary>Visits the elements in slot order.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private uint Hash(T item)
    {
        if (item is null)
            throw new ArgumentNullException(nameof(item));
        return (uint)(typeof(T).IsValueType && _comparer is null
            ? EqualityComparer<T>.Default.GetHashCode(item)
            : _comparer!.GetHashCode(item));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool ItemEquals(T a, T b) =>
        typeof(T).IsValueType && _comparer is null ? EqualityComparer<T>.Default.Equals(a, b) : _comparer!.Equals(a, b);

    /// <summary>Walks the occupied slots from the first; throws if the set changes meanwhile.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly SlotSet<T> _set;
        private readonly int _version;
        private int _index;
        private T _current;

        internal Enumerator(SlotSet<T> set)
        {
            _set = set;
            _version = set._version;
            _index = 0;
            _current = default!;
        }

        public readonly T Current => _current;

        readonly object IEnumerator.Current => _current;

        public bool MoveNext()
        {
            if (_version != _set._version)
                throw new InvalidOperationException("The set changed during its enumeration.");
            while (_index < _set._slotCount)
            {
                ref Entry entry = ref _set._entries[_index++];
                if (entry.next >= -1)
                {
                    _current = entry.value;
                    return true;
                }
            }
            _current = default!;
            return false;
        }

        public void Reset()
        {
            if (_version != _set._version)
                throw new InvalidOperationException("The set changed during its enumeration.");
            _index = 0;
            _current = default!;
        }

        public readonly void Dispose()
        {
        }
    }
}
