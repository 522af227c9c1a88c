namespace Shardwork.Internal.CDT;

/// <summary>
/// A uniform grid over axis-aligned boxes that finds every pair of boxes that meet (touching counts)
/// once, in a fixed order: each pair comes from the one cell that holds the lower corner of the two
/// boxes' overlap. Cells are about the size of a typical box, and grow when large boxes would fill
/// too many of them.
/// </summary>
internal sealed class BoxGrid
{
    // Cell entries allowed per box before the cells grow.
    private const int EntriesPerBox = 16;

    // Counting the entries into every cell costs a pass over the cells: worth it up to this many per entry.
    private const int CellsPerEntryForCounting = 4;

    private readonly double[] boxes;
    private readonly double minX, minY, minZ, cell;
    private readonly long nx, ny, nz;
    // Per box, the numbers of the cell that holds its lower corner.
    private readonly int[] lowCells;
    // The boxes in each cell, cell after cell, and where each occupied cell's run starts (one more at the end).
    private readonly int[] members;
    private readonly List<int> runStarts = [];
    private readonly List<long> runKeys = [];

    /// <param name="boxes">Six values per box: the lower x, y, z, then the upper x, y, z.</param>
    /// <param name="bounds">The box of all boxes, in the same layout.</param>
    /// <param name="typicalSize">A typical box's largest extent.</param>
    public BoxGrid(double[] boxes, ReadOnlySpan<double> bounds, double typicalSize)
    {
        this.boxes = boxes;
        int count = boxes.Length / 6;
        minX = bounds[0];
        minY = bounds[1];
        minZ = bounds[2];
        double extent = Math.Max(bounds[3] - bounds[0], Math.Max(bounds[4] - bounds[1], bounds[5] - bounds[2]));
        // Not finer than a million cells along the longest axis, so the cell numbers stay small.
        cell = Math.Max(typicalSize, extent / 1e6);
        if (!(cell > 0))
            cell = 1;

        long entries;
        while (true)
        {
            nx = CellsAlong(bounds[3] - bounds[0]);
            ny = CellsAlong(bounds[4] - bounds[1]);
            nz = CellsAlong(bounds[5] - bounds[2]);
            entries = 0;
            for (int b = 0; b < count && entries <= (long)EntriesPerBox * count; b++)
                entries += Span(b, 0) * Span(b, 1) * Span(b, 2);
            if (entries <= (long)EntriesPerBox * count)
                break;
            cell *= 2;
        }

        lowCells = new int[3 * count];
        for (int b = 0; b < count; b++)
        {
            lowCells[3 * b] = (int)CellOf(boxes[6 * b], minX, nx);
            lowCells[3 * b + 1] = (int)CellOf(boxes[6 * b + 1], minY, ny);
            lowCells[3 * b + 2] = (int)CellOf(boxes[6 * b + 2], minZ, nz);
        }
        members = new int[entries];
        long cells = nx * ny * nz;
        if (cells <= Math.Max(1 << 20, CellsPerEntryForCounting * entries))
            FillByCounting(count, (int)cells);
        else
            FillBySorting(count, entries);
    }

    /// <summary>
    /// Whether <paramref name="test"/> holds for some pair (i, j), i &lt; j, of boxes that meet; it is asked
    /// of every such pair once, until it holds.
    /// </summary>
    public bool AnyOverlappingPair(Func<int, int, bool> test)
    {
        for (int r = 0; r < runKeys.Count; r++)
        {
            long key = runKeys[r];
            int end = runStarts[r + 1];
            for (int u = runStarts[r]; u < end; u++)
            {
                int a = members[u];
                for (int v = u + 1; v < end; v++)
                {
                    int b = members[v];
                    // Each pair from the one cell that holds the lower corner of the boxes' overlap.
                    if (OverlapCornerKey(a, b) != key || !Meet(a, b))
                        continue;
                    if (a < b ? test(a, b) : test(b, a))
                        return true;
                }
            }
        }
        return false;
    }

    private void FillByCounting(int count, int cells)
    {
        var starts = new int[cells + 1];
        ForEachEntry(count, (key, _) => starts[key + 1]++);
        for (int c = 0; c < cells; c++)
        {
            if (starts[c + 1] > 0)
            {
                runKeys.Add(c);
                runStarts.Add(starts[c]);
            }
            starts[c + 1] += starts[c];
        }
        runStarts.Add(starts[cells]);
        ForEachEntry(count, (key, b) => members[starts[key]++] = b);
    }

    private void FillBySorting(int count, long entries)
    {
        var keys = new long[entries];
        int e = 0;
        ForEachEntry(count, (key, b) =>
        {
            keys[e] = key;
            members[e++] = b;
        });
        Array.Sort(keys, members);
        for (int start = 0; start < keys.Length; start++)
        {
            if (start == 0 || keys[start] != keys[start - 1])
            {
                runKeys.Add(keys[start]);
                runStarts.Add(start);
            }
        }
        runStarts.Add(keys.Length);
    }

    // Every (cell, box) entry, box by box.
    private void ForEachEntry(int count, Action<long, int> entry)
    {
        for (int b = 0; b < count; b++)
        {
            long x0 = lowCells[3 * b], x1 = CellOf(boxes[6 * b + 3], minX, nx);
            long y0 = lowCells[3 * b + 1], y1 = CellOf(boxes[6 * b + 4], minY, ny);
            long z0 = lowCells[3 * b + 2], z1 = CellOf(boxes[6 * b + 5], minZ, nz);
            for (long z = z0; z <= z1; z++)
                for (long y = y0; y <= y1; y++)
                    for (long x = x0; x <= x1; x++)
                        entry(Key(x, y, z), b);
        }
    }

    private long CellsAlong(double length) => Math.Max(1, (long)(length / cell) + 1);

    private long CellOf(double value, double min, long cells) => Math.Clamp((long)((value - min) / cell), 0, cells - 1);

    private long Span(int b, int axis)
    {
        double min = axis == 0 ? minX : axis == 1 ? minY : minZ;
        long cells = axis == 0 ? nx : axis == 1 ? ny : nz;
        return CellOf(boxes[6 * b + axis + 3], min, cells) - CellOf(boxes[6 * b + axis], min, cells) + 1;
    }

    private long Key(long x, long y, long z) => x + nx * (y + ny * z);

    private bool Meet(int i, int j)
    {
        ReadOnlySpan<double> a = boxes.AsSpan(6 * i, 6), b = boxes.AsSpan(6 * j, 6);
        return !(a[3] < b[0] || b[3] < a[0] || a[4] < b[1] || b[4] < a[1] || a[5] < b[2] || b[5] < a[2]);
    }

    // The cell of a monotone function's maximum is the maximum of the cells.
    private long OverlapCornerKey(int i, int j) =>
        Key(Math.Max(lowCells[3 * i], lowCells[3 * j]), Math.Max(lowCells[3 * i + 1], lowCells[3 * j + 1]),
            Math.Max(lowCells[3 * i + 2], lowCells[3 * j + 2]));
}
