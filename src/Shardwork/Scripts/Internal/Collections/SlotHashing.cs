using System.Numerics;
using System.Runtime.CompilerServices;

namespace Shardwork.Internal.Collections;

/// <summary>Table sizing and bucket selection shared by the slot-ordered collections.</summary>
internal static class SlotHashing
{
    private const int MinSize = 4;

    /// <summary>A power of two at least <paramref name="capacity"/> and at least 4.</summary>
    public static int TableSize(int capacity) =>
        capacity <= MinSize ? MinSize : (int)BitOperations.RoundUpToPowerOf2((uint)capacity);

    public static int Shift(int size) => 32 - BitOperations.Log2((uint)size);

    // Fibonacci hashing spreads the identity hashes of small ints (slot and point indices) over the table.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Bucket(uint hash, int shift) => (int)((hash * 0x9E3779B9u) >> shift);
}
