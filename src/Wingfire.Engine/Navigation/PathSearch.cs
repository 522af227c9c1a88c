namespace Wingfire.Engine.Navigation;

/// <summary>
/// A* over the grid's cells with reusable buffers: a search allocates nothing once the buffers have grown.
/// Eight neighbours (diagonals only past two walkable sides), octile distance as the heuristic, ties broken
/// toward the goal so open ground expands few cells.
/// </summary>
internal sealed class PathSearch
{
    private const float Diagonal = 1.41421356f;

    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _stamp;    // search number that last touched the cell
    private readonly bool[] _closed;
    private readonly List<Node> _heap = new();
    private int _search;

    public PathSearch(int cells)
    {
        _cost = new float[cells];
        _parent = new int[cells];
        _stamp = new int[cells];
        _closed = new bool[cells];
    }

    private readonly record struct Node(float Total, float Heuristic, int Cell);

    /// <summary>Cells expanded by the last search (for benchmarks and tests).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Finds the cheapest cell path; writes it start-to-goal into <paramref name="cells"/>. False when unreachable.</summary>
    public bool Find(WalkableArea area, int start, int goal, List<int> cells)
    {
        cells.Clear();
        if (++_search == int.MaxValue)
        {
            Array.Clear(_stamp);
            _search = 1;
        }
        _heap.Clear();
        var width = area.Width;
        var gx = goal % width;
        var gz = goal / width;
        Touch(start, 0f, -1);
        Push(new Node(Heuristic(start % width, start / width, gx, gz), 0f, start));
        LastExpanded = 0;

        while (_heap.Count > 0)
        {
            var node = Pop();
            var cell = node.Cell;
            if (_closed[cell])
                continue;
            _closed[cell] = true;
            LastExpanded++;
            if (cell == goal)
            {
                for (var c = goal; c >= 0; c = _parent[c])
                    cells.Add(c);
                cells.Reverse();
                return true;
            }
            var x = cell % width;
            var z = cell / width;
            var g = _cost[cell];
            var west = area.IsWalkableCell(x - 1, z);
            var east = area.IsWalkableCell(x + 1, z);
            var south = area.IsWalkableCell(x, z - 1);
            var north = area.IsWalkableCell(x, z + 1);
            if (west) Relax(cell, cell - 1, x - 1, z, g + 1f);
            if (east) Relax(cell, cell + 1, x + 1, z, g + 1f);
            if (south) Relax(cell, cell - width, x, z - 1, g + 1f);
            if (north) Relax(cell, cell + width, x, z + 1, g + 1f);
            if (west && south && area.IsWalkableCell(x - 1, z - 1)) Relax(cell, cell - 1 - width, x - 1, z - 1, g + Diagonal);
            if (east && south && area.IsWalkableCell(x + 1, z - 1)) Relax(cell, cell + 1 - width, x + 1, z - 1, g + Diagonal);
            if (west && north && area.IsWalkableCell(x - 1, z + 1)) Relax(cell, cell - 1 + width, x - 1, z + 1, g + Diagonal);
            if (east && north && area.IsWalkableCell(x + 1, z + 1)) Relax(cell, cell + 1 + width, x + 1, z + 1, g + Diagonal);
        }
        return false;

        void Relax(int from, int next, int nx, int nz, float cost)
        {
            if (_stamp[next] == _search && (_closed[next] || _cost[next] <= cost))
                return;
            Touch(next, cost, from);
            var h = Heuristic(nx, nz, gx, gz);
            Push(new Node(cost + h, h, next));
        }
    }

    private void Touch(int cell, float cost, int parent)
    {
        if (_stamp[cell] != _search)
        {
            _stamp[cell] = _search;
            _closed[cell] = false;
        }
        _cost[cell] = cost;
        _parent[cell] = parent;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    private static bool Before(in Node a, in Node b) =>
        a.Total < b.Total || (a.Total == b.Total && (a.Heuristic < b.Heuristic || (a.Heuristic == b.Heuristic && a.Cell < b.Cell)));

    private void Push(Node node)
    {
        _heap.Add(node);
        var i = _heap.Count - 1;
        while (i > 0)
        {
            var up = (i - 1) / 2;
            if (!Before(node, _heap[up]))
                break;
            _heap[i] = _heap[up];
            i = up;
        }
        _heap[i] = node;
    }

    private Node Pop()
    {
        var top = _heap[0];
        var last = _heap[^1];
        _heap.RemoveAt(_heap.Count - 1);
        var count = _heap.Count;
        if (count == 0)
            return top;
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= count)
                break;
            if (child + 1 < count && Before(_heap[child + 1], _heap[child]))
                child++;
            if (!Before(_heap[child], last))
                break;
            _heap[i] = _heap[child];
            i = child;
        }
        _heap[i] = last;
        return top;
    }
}
