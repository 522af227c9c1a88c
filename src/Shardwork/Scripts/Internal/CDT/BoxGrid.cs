using System.Buffers;

namespace Shardwork.Internal.CDT;

/// <summary>
/// A uniform grid over axis-aligned boxes that finds every pair of boxes that meet (touching counts)
/// once, in a fixed order: each pair comes from the one cell that holds the lower corner of the two
/// boxes' overlap. Cells are about the size of a typical box, and grow when large boxes would fill
/// too many of them. Its arrays are pooled; dispose of it to hand them back.
/// </summary>
internal sealed class BoxGrid : IDisposable
{
    // Cell entries allowed per box before the cells grow.
    private const int EntriesPerBox = 16;

    // Counting the entries into every cell costs a pass over the cells: worth it up to this many per entry.
    private const int CellsPerEntryForCounting = 4;

    private readonly double[] boxes;
    private readonly double minX, minY, minZ, cell;
    private readonly long nx, ny, nz;
    // Per box, the numbers of the cells that hold its lower and its upper corner: lower x, y, z, upper x, y, z.
    private readonly int[] cellRanges;
    // The boxes in each cell, cell after cell, and where each occupied cell's run starts (one start more at
    // the end).
    private readonly int[] members;
    private readonly int[] runStarts;
    private int runCount;
    // Per entry of members, the axes (bits 1, 2, 4 for x, y, z) on which its box starts in that entry's cell.
    private readonly byte[] lowerHere;
    private const int AllAxes = 7;

    /// <param name="boxes">Six values per box: the lower x, y, z, then the upper x, y, z.</param>
    /// <param name="count">The number of boxes.</param>
    /// <param name="bounds">The box of all boxes, in the same layout.</param>
    /// <param name="typicalSize">A typical box's largest extent.</param>
    public BoxGrid(double[] boxes, int count, ReadOnlySpan<double> bounds, double typicalSize)
    {
        this.boxes = boxes;
        minX = bounds[0];
        minY = bounds[1];
        minZ = bounds[2];
        double extent = Math.Max(bounds[3] - bounds[0], Math.Max(bounds[4] - bounds[1], bounds[5] - bounds[2]));
        // Not finer than a million cells along the longest axis, so the cell numbers stay small.
        cell = Math.Max(typicalSize, extent / 1e6);
        if (!(cell > 0))
            cell = 1;

        cellRanges = ArrayPool<int>.Shared.Rent(6 * count);
        long entries;
        while (true)
        {
            nx = CellsAlong(bounds[3] - bounds[0]);
            ny = CellsAlong(bounds[4] - bounds[1]);
            nz = CellsAlong(bounds[5] - bounds[2]);
            entries = FillCellRanges(count);
            if (entries <= (long)EntriesPerBox * count)
                break;
            cell *= 2;
        }

        members = ArrayPool<int>.Shared.Rent((int)entries);
        lowerHere = ArrayPool<byte>.Shared.Rent((int)entries);
        runStarts = ArrayPool<int>.Shared.Rent((int)entries + 1);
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
    public bool AnyOverlappingPair<TTest>(ref TTest test) where TTest : struct, IPairTest
    {
        // In locals, so the calls in the loop do not make the fields be read again.
        int[] members = this.members, runStarts = this.runStarts;
        byte[] lowerHere = this.lowerHere;
        double[] boxes = this.boxes;
        for (int r = 0; r < runCount; r++)
        {
            int end = runStarts[r + 1];
            for (int u = runStarts[r]; u < end; u++)
            {
                int a = members[u];
                int aLower = lowerHere[u];
                double a0 = boxes[6 * a], a1 = boxes[6 * a + 1], a2 = boxes[6 * a + 2];
                double a3 = boxes[6 * a + 3], a4 = boxes[6 * a + 4], a5 = boxes[6 * a + 5];
                for (int v = u + 1; v < end; v++)
                {
                    // Each pair from the one cell that holds the lower corner of the boxes' overlap: on every
                    // axis, one of the two boxes starts in this cell.
                    if ((aLower | lowerHere[v]) != AllAxes)
                        continue;
                    int b = members[v];
                    if (a3 < boxes[6 * b] || boxes[6 * b + 3] < a0 || a4 < boxes[6 * b + 1] || boxes[6 * b + 4] < a1
                        || a5 < boxes[6 * b + 2] || boxes[6 * b + 5] < a2)
                        continue;
                    if (a < b ? test.Holds(a, b) : test.Holds(b, a))
                        return true;
                }
            }
        }
        return false;
    }

    /// <summary>A test of a pair of boxes, by number, the lower first.</summary>
    public interface IPairTest
    {
        bool Holds(int i, int j);
    }

    public void Dispose()
    {
        ArrayPool<int>.Shared.Return(cellRanges);
        ArrayPool<int>.Shared.Return(members);
        ArrayPool<byte>.Shared.Return(lowerHere);
        ArrayPool<int>.Shared.Return(runStarts);
    }

    private void FillByCounting(int count, int cells)
    {
        int[] starts = ArrayPool<int>.Shared.Rent(cells + 1);
        Array.Clear(starts, 0, cells + 1);
        int strideY = (int)nx, strideZ = (int)(nx * ny);
        for (int b = 0; b < count; b++)
        {
            var (x0, x1, y0, y1, z0, z1) = CellRange(b);
            for (int z = z0; z <= z1; z++)
                for (int y = y0; y <= y1; y++)
                {
                    int row = strideY * y + strideZ * z + 1;
                    for (int x = x0; x <= x1; x++)
                        starts[row + x]++;
                }
        }
        // Without a branch per cell: most cells of a surface's grid are empty, some not, in no order.
        for (int c = 0; c < cells; c++)
        {
            int here = starts[c + 1];
            runStarts[runCount] = starts[c];
            runCount += here > 0 ? 1 : 0;
            starts[c + 1] = here + starts[c];
        }
        runStarts[runCount] = starts[cells];
        for (int b = 0; b < count; b++)
        {
            var (x0, x1, y0, y1, z0, z1) = CellRange(b);
            for (int z = z0; z <= z1; z++)
                for (int y = y0; y <= y1; y++)
                {
                    int row = strideY * y + strideZ * z;
                    byte lowerYZ = (byte)((y == y0 ? 2 : 0) | (z == z0 ? 4 : 0));
                    for (int x = x0; x <= x1; x++)
                    {
                        int e = starts[row + x]++;
                        members[e] = b;
                        lowerHere[e] = (byte)(lowerYZ | (x == x0 ? 1 : 0));
                    }
                }
        }
        ArrayPool<int>.Shared.Return(starts);
    }

    private void FillBySorting(int count, long entries)
    {
        long[] keys = ArrayPool<long>.Shared.Rent((int)entries);
        int e = 0;
        for (int b = 0; b < count; b++)
        {
            var (x0, x1, y0, y1, z0, z1) = CellRange(b);
            for (long z = z0; z <= z1; z++)
                for (long y = y0; y <= y1; y++)
                    for (long x = x0; x <= x1; x++)
                    {
                        keys[e] = Key(x, y, z);
                        members[e++] = b;
                    }
        }
        Array.Sort(keys, members, 0, e);
        long cx = 0, cy = 0, cz = 0;
        for (int u = 0; u < e; u++)
        {
            if (u == 0 || keys[u] != keys[u - 1])
            {
                runStarts[runCount++] = u;
                long key = keys[u];
                (cx, cy, cz) = (key % nx, key / nx % ny, key / (nx * ny));
            }
            int b = members[u];
            lowerHere[u] = (byte)((cellRanges[6 * b] == cx ? 1 : 0) | (cellRanges[6 * b + 1] == cy ? 2 : 0) | (cellRanges[6 * b + 2] == cz ? 4 : 0));
        }
        runStarts[runCount] = e;
        ArrayPool<long>.Shared.Return(keys);
    }

    // The cells box b spans, from its lower to its upper corner's, on each axis.
    private (int X0, int X1, int Y0, int Y1, int Z0, int Z1) CellRange(int b) =>
        (cellRanges[6 * b], cellRanges[6 * b + 3], cellRanges[6 * b + 1], cellRanges[6 * b + 4], cellRanges[6 * b + 2], cellRanges[6 * b + 5]);

    // The cell ranges of every box for the current cell size, and the entries they make (stopping early
    // past the limit, when the cells must grow anyway).
    private long FillCellRanges(int count)
    {
        double perCell = 1 / cell;
        long entries = 0;
        for (int b = 0; b < count && entries <= (long)EntriesPerBox * count; b++)
        {
            int x0 = CellOf(boxes[6 * b], minX, nx, perCell), x1 = CellOf(boxes[6 * b + 3], minX, nx, perCell);
            int y0 = CellOf(boxes[6 * b + 1], minY, ny, perCell), y1 = CellOf(boxes[6 * b + 4], minY, ny, perCell);
            int z0 = CellOf(boxes[6 * b + 2], minZ, nz, perCell), z1 = CellOf(boxes[6 * b + 5], minZ, nz, perCell);
            cellRanges[6 * b] = x0;
            cellRanges[6 * b + 1] = y0;
            cellRanges[6 * b + 2] = z0;
            cellRanges[6 * b + 3] = x1;
            cellRanges[6 * b + 4] = y1;
            cellRanges[6 * b + 5] = z1;
            entries += (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        }
        return entries;
    }

    private long CellsAlong(double length) => Math.Max(1, (long)(length / cell) + 1);

    // Monotone in the value, which the pairs' lower corners rely on.
    private static int CellOf(double value, double min, long cells, double perCell) => (int)Math.Clamp((long)((value - min) * perCell), 0, cells - 1);

    private long Key(long x, long y, long z) => x + nx * (y + ny * z);
}
