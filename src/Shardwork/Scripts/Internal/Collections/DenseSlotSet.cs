namespace Shardwork.Internal.Collections;

/// <summary>
/// A <see cref="SlotSet{T}"/> of small non-negative ints: the same slots, so the same iteration order
/// and the same <see cref="First"/>, but kept in arrays indexed by the element instead of a hash table.
/// A new element takes the most recently vacated slot when one is free, otherwise the next slot at the
/// end; removing the last element starts again from the first slot.
/// </summary>
/// <remarks>
/// The flip loop of an insertion adds and removes a few dozen tetrahedron slots per point, millions per
/// run; an array read instead of a hash and a bucket chain is most of what those calls cost. Memory
/// grows with the largest element, which for slot numbers is the store's own size.
/// </remarks>
public sealed class DenseSlotSet
{
    // Per element its slot, -1 when absent; elements past the end are absent.
    private int[] _slotOf = [];
    // Per slot its element, -1 when vacated.
    private int[] _elementAt = new int[16];
    // Vacated slots below _slotCount, the most recent on top.
    private int[] _vacated = new int[16];
    private int _vacatedCount;
    private int _slotCount;
    private int _count;
    // No slot below this one is occupied.
    private int _firstHint;

    /// <summary>Number of elements.</summary>
    public int Count => _count;

    /// <summary>The element in the lowest occupied slot.</summary>
    /// <exception cref="InvalidOperationException">The set is empty.</exception>
    public int First
    {
        get
        {
            if (_count == 0)
                throw new InvalidOperationException("The set is empty.");
            while (_elementAt[_firstHint] < 0)
                _firstHint++;
            return _elementAt[_firstHint];
        }
    }

    public bool Contains(int item) => (uint)item < (uint)_slotOf.Length && _slotOf[item] >= 0;

    /// <summary>Adds an element; false, and nothing changes, when it is already present.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="item"/> is negative.</exception>
    public bool Add(int item)
    {
        if ((uint)item >= (uint)_slotOf.Length)
            GrowElements(item);
        else if (_slotOf[item] >= 0)
            return false;

        int slot;
        if (_vacatedCount > 0)
        {
            slot = _vacated[--_vacatedCount];
        }
        else
        {
            if (_slotCount == _elementAt.Length)
            {
                Array.Resize(ref _elementAt, 2 * _elementAt.Length);
                Array.Resize(ref _vacated, _elementAt.Length);
            }
            slot = _slotCount++;
        }
        _elementAt[slot] = item;
        _slotOf[item] = slot;
        _count++;
        if (slot < _firstHint)
            _firstHint = slot;
        return true;
    }

    /// <summary>Removes an element, vacating its slot; removing the last one restarts from the first slot.</summary>
    public bool Remove(int item)
    {
        if ((uint)item >= (uint)_slotOf.Length)
            return false;
        int slot = _slotOf[item];
        if (slot < 0)
            return false;
        _slotOf[item] = -1;
        _elementAt[slot] = -1;
        if (--_count == 0)
        {
            _slotCount = 0;
            _vacatedCount = 0;
            _firstHint = 0;
            return true;
        }
        _vacated[_vacatedCount++] = slot;
        return true;
    }

    /// <summary>Empties every slot: the next element takes the first one.</summary>
    public void Clear()
    {
        for (int s = 0; s < _slotCount; s++)
        {
            int e = _elementAt[s];
            if (e >= 0)
            {
                _slotOf[e] = -1;
                _elementAt[s] = -1;
            }
        }
        _slotCount = 0;
        _vacatedCount = 0;
        _count = 0;
        _firstHint = 0;
    }

    private void GrowElements(int item)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(item);
        int old = _slotOf.Length;
        Array.Resize(ref _slotOf, Math.Max(item + 1, Math.Max(64, 2 * old)));
        Array.Fill(_slotOf, -1, old, _slotOf.Length - old);
    }
}
