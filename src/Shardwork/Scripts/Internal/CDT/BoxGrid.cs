namespace Shardwork.Internal.CDT;

/// <summary>
/// A uniform grid over axis-aligned boxes that lists every pair of boxes that meet (touching counts)
/// once, in a fixed order: each pair comes from the one cell that holds the lower corner of the two
/// boxes' overlap. Cells are about the size of a typical box, and grow when large boxes would fill
/// too many of them.
/// </summary>
internal sealed class BoxGrid
{
    // Cell entries allowed per box before the cells grow.
    private const int EntriesPerBox = 16;

    private readonly double[] boxes;
    private readonly double minX, minY, minZ, cell;
    private readonly long nx, ny, nz;
    private readonly long[] keys;
    private readonly int[] members;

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

        while (true)
        {
            nx = CellsAlong(bounds[3] - bounds[0]);
            ny = CellsAlong(bounds[4] - bounds[1]);
            nz = CellsAlong(bounds[5] - bounds[2]);
            long entries = 0;
            for (int b = 0; b < count && entries <= (long)EntriesPerBox * count; b++)
                entries += Span(b, 0) * Span(b, 1) * Span(b, 2);
            if (entries <= (long)EntriesPerBox * count)
            {
                keys = new long[entries];
                members = new int[entries];
                break;
            }
            cell *= 2;
        }

        int e = 0;
        for (int b = 0; b < count; b++)
        {
            long x0 = CellOf(boxes[6 * b], minX, nx), x1 = CellOf(boxes[6 * b + 3], minX, nx);
            long y0 = CellOf(boxes[6 * b + 1], minY, ny), y1 = CellOf(boxes[6 * b + 4], minY, ny);
            long z0 = CellOf(boxes[6 * b + 2], minZ, nz), z1 = CellOf(boxes[6 * b + 5], minZ, nz);
            for (long z = z0; z <= z1; z++)
                for (long y = y0; y <= y1; y++)
                    for (long x = x0; x <= x1; x++)
                    {
                        keys[e] = Key(x, y, z);
                        members[e++] = b;
                    }
        }
        Array.Sort(keys, members);
    }

    /// <summary>Every pair (i, j), i &lt; j, of boxes that meet, once.</summary>
    public IEnumerable<(int, int)> OverlappingPairs()
    {
        for (int start = 0; start < keys.Length;)
        {
            int end = start + 1;
            while (end < keys.Length && keys[end] == keys[start])
                end++;
            for (int u = start; u < end; u++)
            {
                for (int v = u + 1; v < end; v++)
                {
                    int i = Math.Min(members[u], members[v]), j = Math.Max(members[u], members[v]);
                    if (Meet(i, j) && OverlapCornerKey(i, j) == keys[start])
                        yield return (i, j);
                }
            }
            start = end;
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

    private long OverlapCornerKey(int i, int j) =>
        Key(CellOf(Math.Max(boxes[6 * i], boxes[6 * j]), minX, nx),
            CellOf(Math.Max(boxes[6 * i + 1], boxes[6 * j + 1]), minY, ny),
            CellOf(Math.Max(boxes[6 * i + 2], boxes[6 * j + 2]), minZ, nz));
}
