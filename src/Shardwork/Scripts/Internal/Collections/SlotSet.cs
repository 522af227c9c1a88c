using System.Collections;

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
    // A set's entries carry no value; the empty one costs a byte of padding per slot.
    private struct None;

    private SlotTable<T, None> _table;
    // No slot below this one is occupied, so finding the first element rarely scans.
    private int _firstHint;

    /// <param name="comparer">Element equality; null for the default one.</param>
    /// <param name="capacity">Slots to reserve before the first growth.</param>
    public SlotSet(IEqualityComparer<T>? comparer = null, int capacity = 0) => _table = new(comparer, capacity);

    /// <summary>Number of elements.</summary>
    public int Count => _table.Count;

    /// <summary>The element in the lowest occupied slot.</summary>
    /// <exception cref="InvalidOperationException">The set is empty.</exception>
    public T First
    {
        get
        {
            if (Count == 0)
                throw new InvalidOperationException("The set is empty.");
            while (!_table.IsOccupied(_firstHint))
                _firstHint++;
            return _table.EntryAt(_firstHint).key;
        }
    }

    /// <summary>Adds an element; false, and nothing changes, when it is already present.</summary>
    public bool Add(T item)
    {
        int slot = _table.Insert(item, default, overwrite: false);
        if (slot < 0)
            return false;
        if (slot < _firstHint)
            _firstHint = slot;
        return true;
    }

    public bool Contains(T item) => _table.FindSlot(item) >= 0;

    /// <summary>Removes an element, vacating its slot; removing the last one restarts from the first slot.</summary>
    public bool Remove(T item)
    {
        if (!_table.Remove(item, restartWhenEmptied: true, out _))
            return false;
        if (_table.Count == 0)
            _firstHint = 0;
        return true;
    }

    /// <summary>Empties every slot: the next element takes the first one.</summary>
    public void Clear()
    {
        _table.Clear();
        _firstHint = 0;
    }

    /// <summary>Visits the elements in slot order.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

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
            _version = set._table.Version;
            _index = 0;
            _current = default!;
        }

        public readonly T Current => _current;

        readonly object IEnumerator.Current => _current;

        public bool MoveNext()
        {
            int slot = _set._table.NextOccupied(_index, _version);
            if (slot < 0)
            {
                _index = _set._table.SlotCount;
                _current = default!;
                return false;
            }
            _current = _set._table.EntryAt(slot).key;
            _index = slot + 1;
            return true;
        }

        public void Reset()
        {
            _set._table.NextOccupied(0, _version);
            _index = 0;
            _current = default!;
        }

        public readonly void Dispose()
        {
        }
    }
}
