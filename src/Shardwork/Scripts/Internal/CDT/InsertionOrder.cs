namespace Shardwork.Internal.CDT;

/// <summary>
/// A biased randomised insertion order: the points are shuffled, cut into rounds that double in size
/// (the last holds half of them), and each round is sorted along a Hilbert curve. Consecutive points are
/// near each other, so a walk from the last new tetrahedron is short, while the rounds keep the
/// tetrahedra of the early insertions well shaped. The order only decides the speed: under the index-based
/// tie-break the Delaunay tetrahedralization of the points is unique. The shuffle has a fixed seed, so the
/// same input gives the same order.
/// </summary>
internal static class InsertionOrder
{
    // Rounds smaller than this are not split further: sorting tiny rounds gains nothing.
    private const int SmallestRound = 64;

    // Bits per axis of the curve's grid; 2^16 cells per axis separate far more points than a run holds.
    private const int CurveBits = 16;

    /// <summary>
    /// The point indices first to first + count − 1 in insertion order; <paramref name="coordinates"/>
    /// holds x, y, z of point i at 3i to 3i + 2.
    /// </summary>
    public static int[] Of(ReadOnlySpan<double> coordinates, int first, int count)
    {
        var order = new int[count];
        for (int i = 0; i < count; i++)
            order[i] = first + i;
        if (count <= 2)
            return order;

        ulong state = 0x9E3779B97F4A7C15UL ^ (ulong)count;
        for (int i = count - 1; i > 0; i--)
        {
            int j = (int)(Next(ref state) % (ulong)(i + 1));
            (order[i], order[j]) = (order[j], order[i]);
        }

        double minX = double.MaxValue, minY = double.MaxValue, minZ = double.MaxValue;
        double maxX = double.MinValue, maxY = double.MinValue, maxZ = double.MinValue;
        for (int i = 0; i < count; i++)
        {
            int p = 3 * (first + i);
            minX = Math.Min(minX, coordinates[p]);
            maxX = Math.Max(maxX, coordinates[p]);
            minY = Math.Min(minY, coordinates[p + 1]);
            maxY = Math.Max(maxY, coordinates[p + 1]);
            minZ = Math.Min(minZ, coordinates[p + 2]);
            maxZ = Math.Max(maxZ, coordinates[p + 2]);
        }
        double extent = Math.Max(maxX - minX, Math.Max(maxY - minY, maxZ - minZ));
        double scale = extent > 0 ? ((1 << CurveBits) - 1) / extent : 0;

        var keys = new ulong[count];
        for (int i = 0; i < count; i++)
        {
            int p = 3 * order[i];
            keys[i] = HilbertIndex(Cell(coordinates[p], minX, scale), Cell(coordinates[p + 1], minY, scale),
                Cell(coordinates[p + 2], minZ, scale));
        }

        int end = count;
        while (end > 0)
        {
            int start = end > 2 * SmallestRound ? end / 2 : 0;
            Array.Sort(keys, order, start, end - start);
            end = start;
        }
        return order;
    }

    private static uint Cell(double value, double min, double scale) =>
        (uint)Math.Clamp((value - min) * scale, 0, (1 << CurveBits) - 1);

    // SplitMix64: small, fast and the same on every platform.
    private static ulong Next(ref ulong state)
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>The position of the cell (x, y, z) along the 3D Hilbert curve over the 2^16-cell grid.</summary>
    /// <remarks>Skilling's transform of the axes to the curve's transposed index, then its bits interleaved.</remarks>
    internal static ulong HilbertIndex(uint x, uint y, uint z)
    {
        const uint top = 1u << (CurveBits - 1);
        for (uint q = top; q > 1; q >>= 1)
        {
            uint p = q - 1;
            if ((x & q) != 0) x ^= p;
            if ((y & q) != 0) x ^= p;
            else { uint t = (x ^ y) & p; x ^= t; y ^= t; }
            if ((z & q) != 0) x ^= p;
            else { uint t = (x ^ z) & p; x ^= t; z ^= t; }
        }

        y ^= x;
        z ^= y;
        uint flip = 0;
        for (uint q = top; q > 1; q >>= 1)
        {
            if ((z & q) != 0)
                flip ^= q - 1;
        }
        x ^= flip;
        y ^= flip;
        z ^= flip;

        ulong index = 0;
        for (int b = CurveBits - 1; b >= 0; b--)
            index = (index << 3) | ((x >> b) & 1) << 2 | ((y >> b) & 1) << 1 | ((z >> b) & 1);
        return index;
    }
}
