namespace ExactPredicates;

/// <summary>The process-wide point stack of the current query and the exact coordinates computed for it.</summary>
internal static class QueryPoints
{
    public const int Capacity = 5;

    public static readonly PointRecord[] Points = new PointRecord[Capacity];
    public static int Count;

    private const int Stride = PointRecord.MaxCoordinateLength;
    private static readonly double[] s_exact = new double[Capacity * 3 * Stride];
    private static readonly int[] s_exactLength = new int[Capacity * 3];

    /// <summary>Exact coordinate <paramref name="axis"/> of point <paramref name="index"/> as an expansion.</summary>
    public static ReadOnlySpan<double> Exact(int index, int axis)
    {
        ref PointRecord p = ref Points[index];
        if (!p.HasExact)
        {
            for (int k = 0; k < 3; k++)
            {
                int slot = index * 3 + k;
                s_exactLength[slot] = p.WriteExact(k, s_exact.AsSpan(slot * Stride, Stride));
            }
            p.HasExact = true;
        }
        int at = index * 3 + axis;
        return new ReadOnlySpan<double>(s_exact, at * Stride, s_exactLength[at]);
    }
}
