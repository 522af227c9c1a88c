/*
 * Finds the cheapest cell route for WalkableArea.TryFindPath. Find opens the start cell, then
 * repeatedly takes the best open cell with PopMin and offers its neighbours to Relax, which opens
 * a new cell or lowers the cost of one still in the heap. Before supplies the order that SiftUp
 * and PopMin keep. The arrays are indexed by cell and survive between searches, with stamps
 * telling current entries from stale ones, so one instance can run one search at a time.
 */
namespace Wingfire.Engine.Navigation;

/// <summary>
/// A* over the grid's cells with reusable buffers: a search allocates nothing. Eight neighbours (diagonals
/// only past two walkable sides), octile distance as the heuristic, ties broken toward the goal so open
/// ground expands few cells. The open set is an indexed binary heap with decrease-key, so each cell sits in
/// it at most once.
/// </summary>
internal sealed class PathSearch
{
    private const float Diagonal = 1.41421356f;

    private readonly float[] _cost;
    private readonly float[] _heuristic;
    private readonly int[] _parent;
    private readonly int[] _stamp;     // search number that last touched the cell
    private readonly int[] _heapSlot;  // position in the heap while open; -1 once closed
    private readonly int[] _heap;
    private int _heapCount;
    private int _search;

    /// <summary>
    /// The number of cells must cover each index of the area searched. A cell enters the heap once
    /// per search, so that length is enough for the heap too.
    /// </summary>
    public PathSearch(int cells)
    {
        _cost = new float[cells];
        _heuristic = new float[cells];
        _parent = new int[cells];
        _stamp = new int[cells];
        _heapSlot = new int[cells];
        _heap = new int[cells];
    }

    /// <summary>Cells expanded by the last search.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Finds the cheapest cell path; writes it start-to-goal into <paramref name="cells"/>. False when unreachable.</summary>
    public bool Find(WalkableArea area, int start, int goal, List<int> cells)
    {
        cells.Clear();
        // Raising the search number makes every old stamp stale without clearing the arrays. Zero
        // is never a search number, since new or cleared stamps hold 0; at the int limit the
        // stamps are wiped and counting restarts at 1.
        if (++_search == int.MaxValue)
        {
            Array.Clear(_stamp);
            _search = 1;
        }
        _heapCount = 0;
        var width = area.Width;
        var gx = goal % width;
        var gz = goal / width;
        Open(start, start % width, start / width, gx, gz, 0f, -1);
        var expanded = 0;

        while (_heapCount > 0)
        {
            var cell = PopMin();
            expanded++;
            // Tested when the goal is popped, not when it is first reached, because a cheaper way
            // in may still turn up while it waits in the heap.
            if (cell == goal)
            {
                LastExpanded = expanded;
                // Parents lead from goal to start, whose parent is -1 and ends the walk; the list
                // is then reversed.
                for (var c = goal; c >= 0; c = _parent[c])
                    cells.Add(c);
                cells.Reverse();
                return true;
            }
            var x = cell % width;
            var z = cell / width;
            var g = _cost[cell];
            // Walkability is tested by x and z before an index is formed: at x = 0, cell - 1 would
            // be the last cell of the row before.
            var west = area.IsWalkableCell(x - 1, z);
            var east = area.IsWalkableCell(x + 1, z);
            var south = area.IsWalkableCell(x, z - 1);
            var north = area.IsWalkableCell(x, z + 1);
            if (west) Relax(cell - 1, x - 1, z, g + 1f);
            if (east) Relax(cell + 1, x + 1, z, g + 1f);
            if (south) Relax(cell - width, x, z - 1, g + 1f);
            if (north) Relax(cell + width, x, z + 1, g + 1f);
            if (west && south && area.IsWalkableCell(x - 1, z - 1)) Relax(cell - 1 - width, x - 1, z - 1, g + Diagonal);
            if (east && south && area.IsWalkableCell(x + 1, z - 1)) Relax(cell + 1 - width, x + 1, z - 1, g + Diagonal);
            if (west && north && area.IsWalkableCell(x - 1, z + 1)) Relax(cell - 1 + width, x - 1, z + 1, g + Diagonal);
            if (east && north && area.IsWalkableCell(x + 1, z + 1)) Relax(cell + 1 + width, x + 1, z + 1, g + Diagonal);

            void Relax(int next, int nx, int nz, float cost)
            {
                if (_stamp[next] != _search)
                {
                    Open(next, nx, nz, gx, gz, cost, cell);
                    return;
                }
                var slot = _heapSlot[next];
                if (slot < 0 || _cost[next] <= cost)
                    return; // closed (the heuristic is consistent) or no better
                // Cost must be stored before sifting, because Before reads it. A lower cost can
                // only move the cell toward the root, so sifting up is enough.
                _cost[next] = cost;
                _parent[next] = cell;
                SiftUp(slot);
            }
        }
        LastExpanded = expanded;
        return false;
    }

    private void Open(int cell, int x, int z, int gx, int gz, float cost, int parent)
    {
        _stamp[cell] = _search;
        _cost[cell] = cost;
        _parent[cell] = parent;
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        // Octile distance: 3 cells across and 1 along give 3 + 0.414 = 3.414, the cost of one
        // diagonal and two straight steps.
        _heuristic[cell] = Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
        _heap[_heapCount] = cell;
        _heapSlot[cell] = _heapCount;
        SiftUp(_heapCount++);
    }

    private bool Before(int a, int b)
    {
        var fa = _cost[a] + _heuristic[a];
        var fb = _cost[b] + _heuristic[b];
        if (fa != fb)
            return fa < fb;
        var ha = _heuristic[a];
        var hb = _heuristic[b];
        // The cell index settles the last tie, so equal searches expand cells in the same order.
        return ha != hb ? ha < hb : a < b;
    }

    /// <summary>
    /// Moves parents down into the gap and writes the cell once at the end. Slot 5 has its parent
    /// at slot 2.
    /// </summary>
    private void SiftUp(int slot)
    {
        var cell = _heap[slot];
        while (slot > 0)
        {
            var up = (slot - 1) >> 1;
            var parent = _heap[up];
            if (!Before(cell, parent))
                break;
            _heap[slot] = parent;
            _heapSlot[parent] = slot;
            slot = up;
        }
        _heap[slot] = cell;
        _heapSlot[cell] = slot;
    }

    private int PopMin()
    {
        var top = _heap[0];
        _heapSlot[top] = -1;
        var last = _heap[--_heapCount];
        // When the popped cell was the last one, going on would write it back into slot 0 and undo
        // its closed mark.
        if (_heapCount == 0)
            return top;
        var slot = 0;
        while (true)
        {
            var child = 2 * slot + 1;
            if (child >= _heapCount)
                break;
            // Picks the better of the two children, so the one moved up stays ahead of its
            // sibling.
            if (child + 1 < _heapCount && Before(_heap[child + 1], _heap[child]))
                child++;
            if (!Before(_heap[child], last))
                break;
            _heap[slot] = _heap[child];
            _heapSlot[_heap[slot]] = slot;
            slot = child;
        }
        _heap[slot] = last;
        _heapSlot[last] = slot;
        return top;
    }
}
