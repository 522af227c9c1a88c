namespace Shardwork.Internal.CV;

/// <summary>
/// The (cell, item) pairs a fill has queued, items being surface faces or tetrahedra: per cell its items in
/// the order they were first queued, and a mark per pair, so that the fills' many repeated offers cost an
/// array read. Kept from one calculation to the next.
/// </summary>
internal sealed class QueuedPairs
{
    private readonly List<List<int>> items = new();
    private bool[] marks = [];
    private int cells;
    private int itemsPerCell;

    /// <summary>Empties every cell's items, for cells 0 to <paramref name="cellCount"/> − 1 and items 0 to
    /// <paramref name="itemCount"/> − 1.</summary>
    public void Reset(int cellCount, int itemCount)
    {
        int size = cellCount * itemCount;
        if (marks.Length < size)
            marks = new bool[size];
        else
            Array.Clear(marks, 0, Math.Max(size, cells * itemsPerCell));
        cells = cellCount;
        itemsPerCell = itemCount;
        for (int c = 0; c < cellCount; c++)
        {
            if (c < items.Count)
                items[c].Clear();
            else
                items.Add(new List<int>());
        }
    }

    /// <summary>Adds the pair; false, and nothing changes, when it is already there.</summary>
    public bool Add(int cell, int item)
    {
        ref bool mark = ref marks[cell * itemsPerCell + item];
        if (mark)
            return false;
        mark = true;
        items[cell].Add(item);
        return true;
    }

    /// <summary>The cell's items in the order they were first added.</summary>
    public List<int> Of(int cell) => items[cell];
}
